namespace Kestrova.Bastrel.Battle;

// The war table brought up to date with the battle: the top bar (BastrelWarHeader), the action buttons and the
// summary card. It runs from the table's timer and after anything the page does that the table shows.
public sealed partial class BastrelBattlePage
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
            Show(enemyItemsLabel, IsWatchMode && !string.IsNullOrWhiteSpace(enemyItemsLabel.Text));
        RefreshWarSummary();
        // A watcher commands nothing: the command buttons give the field their room.
        foreach (var button in CommandButtons)
            if (button is not null)
                Show(button, !IsWatchMode);
        header.RefreshStatus();
        RefreshRulesStatus();
    }

    private Button?[] CommandButtons =>
        field ??= [warBuildToggle, holdBtn, stanceBtn, syncBtn, itemsBtn, mercsBtn, ultimateBtn, surrenderBtn];

    /// <summary>Only what is out of the ordinary: connecting, or a pause asked for or confirmed.</summary>
    private string WarStatusText() =>
        fakeMode ? ""
        : pauseRequested || battlePaused ? Label(RulesStatusKey)
        : socket?.IsConnected == true ? ""
        : Label("BastrelConnecting");

    /// <summary>
    /// A fortress that falls leaves the field with the blow that felled it, so its bar empties here rather than keep
    /// the health it had before that blow.
    /// </summary>
    private void EmptyFortBar(UnitView fortress) => header.EmptyFortBar(fortress);

    /// <summary>The fortress bar's fill in percent; a fortress of no health at all shows an empty bar.</summary>
    public static float FortPercent(int health, int maxHealth) =>
        maxHealth < 1 ? 0 : Math.Clamp((float)health / maxHealth, 0, 1) * 100;

    /// <summary>Minutes and seconds from the match's milliseconds; past 99 minutes the minutes simply grow.</summary>
    public static string WarClock(long millis)
    {
        var seconds = (int)Math.Clamp(millis / 1000, 0, int.MaxValue);
        return seconds < 6000 ? Numbers.Clock(seconds) : $"{seconds / 60:00}:{seconds % 60:00}";
    }

    internal static void SetText(TextElement? text, string value)
    {
        if (text is not null && text.Text != value)
            text.Text = value;
    }
}
