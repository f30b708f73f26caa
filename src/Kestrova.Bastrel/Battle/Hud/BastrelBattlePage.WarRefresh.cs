namespace Kestrova.Bastrel.Battle;

// The war table brought up to date with the battle: the clock, both wallets and counters, the fortress bars and the
// sudden-death stacks. It runs from the table's timer and after anything the page does that the table shows.
public sealed partial class BastrelBattlePage
{
    internal int hudFingerprint = -1;

    private void RefreshWarTable()
    {
        foreach (var button in (ReadOnlySpan<Button?>)[holdBtn, stanceBtn, syncBtn, itemsBtn, mercsBtn])
            CenterWarAction(button);
        if (warClock is null)
            return;
        // The clock stops where the match ended rather than run on under the result.
        if (matchResult is null)
            SetText(warClock, WarClock(MatchMillisNow));
        UpdateHeaderStats();
        SetText(warFood, Numbers.Pair(myFood, FoodCap));
        SetText(goldLabel, Numbers.Of(myGold));
        SetText(lumberLabel, Numbers.Of(myLumber));
        if (decisiveLabel is not null)
        {
            Show(decisiveLabel, decisiveStacks >= 1);
            if (decisiveStacks >= 1)
                SetText(decisiveLabel, Label("BastrelDecisive") + " ×" + Numbers.Of(decisiveStacks));
        }
        if (enemyItemsLabel is not null)
            Show(enemyItemsLabel, IsWatchMode && !string.IsNullOrWhiteSpace(enemyItemsLabel.Text));
        RefreshFortBars();
        RefreshWarSummary();
        // A watcher commands nothing: the command buttons give the field their room.
        foreach (var button in CommandButtons)
            if (button is not null)
                Show(button, !IsWatchMode);
        SetText(statusLabel, WarStatusText());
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

    private void RefreshFortBars()
    {
        foreach (var view in views.Values)
        {
            if (view.typeId != 5)
                continue;
            ShowFortBar(view.owner == myTeam, view.health, view.maxHealth);
        }
    }

    private void ShowFortBar(bool mine, int health, int maxHealth)
    {
        var fill = mine ? warMyFill : warEnemyFill;
        if (fill is not null)
            fill.Style.Width = Length.Percent(FortPercent(health, maxHealth));
        SetText(mine ? warMyHp : warEnemyHp, Numbers.Of(health) + " / " + Numbers.Of(maxHealth));
    }

    /// <summary>
    /// A fortress that falls leaves the field with the blow that felled it, so its bar empties here rather than keep
    /// the health it had before that blow.
    /// </summary>
    private void EmptyFortBar(UnitView fortress)
    {
        if (fortress.typeId == 5)
            ShowFortBar(fortress.owner == myTeam, 0, fortress.maxHealth);
    }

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
