namespace Kestrova.Bastrel.Battle;

// The war table brought up to date with the battle: the top bar (BastrelWarHeader), the action buttons and the
// summary card. It runs from the table's timer and after anything the display does that the table shows.
internal sealed partial class BastrelWarHud
{
    internal int hudFingerprint = -1;

    private void RefreshWarTable()
    {
        foreach (var button in (ReadOnlySpan<Button?>)[holdBtn, stanceBtn, syncBtn, itemsBtn, mercsBtn])
            BastrelWarActions.CenterWarAction(button);
        if (warClock is null)
            return;
        header.Refresh();
        if (enemyItemsLabel is not null)
            BastrelWarText.Show(enemyItemsLabel, host.IsWatchMode && !string.IsNullOrWhiteSpace(enemyItemsLabel.Text));
        RefreshWarSummary();
        // A watcher commands nothing: the command buttons give the field their room.
        foreach (var button in CommandButtons)
            if (button is not null)
                BastrelWarText.Show(button, !host.IsWatchMode);
        header.RefreshStatus();
        RefreshRulesStatus();
    }

    private Button?[] CommandButtons =>
        field ??= [warBuildToggle, holdBtn, stanceBtn, syncBtn, itemsBtn, mercsBtn, ultimateBtn, surrenderBtn];

    /// <summary>Only what is out of the ordinary: connecting, or a pause asked for or confirmed.</summary>
    private string WarStatusText() =>
        host.Offline ? ""
        : host.PauseRequested || host.BattlePaused ? BastrelWarText.Label(host.RulesStatusKey)
        : host.Connected ? ""
        : BastrelWarText.Label("BastrelConnecting");

    /// <summary>
    /// A fortress that falls leaves the field with the blow that felled it, so its bar empties here rather than keep
    /// the health it had before that blow.
    /// </summary>
    internal void EmptyFortBar(UnitView fortress) => header.EmptyFortBar(fortress);
}
