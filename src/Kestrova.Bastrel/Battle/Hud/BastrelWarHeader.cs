using System.Globalization;
using static Kestrova.Bastrel.Battle.BastrelBattlePage;
using static Kestrova.Bastrel.Battle.BastrelWarArt;
using static Kestrova.Bastrel.Battle.BastrelWarHud;
using static Kestrova.Bastrel.Battle.BastrelWarText;

namespace Kestrova.Bastrel.Battle;

/// <summary>What the war table's top bar needs of the war page besides the war model.</summary>
internal interface IWarHeaderHost : IMinimapHost
{
    /// <summary>The match clock, in milliseconds.</summary>
    long MatchMillisNow { get; }
}

/// <summary>
/// The war table's top bar: each side's fortress bar, wallet and counters (income, ultimates left, buildings and
/// soldiers) and, in the middle, the match clock, the soldier total and the sudden-death stacks. A player sees the
/// other side's income only as a spectator, and its counts only once the opening fog has lifted. It keeps the bar's
/// labels and gauges.
/// </summary>
/// <param name="statusText">Only what is out of the ordinary: connecting, or a pause asked for or confirmed.</param>
internal sealed class BastrelWarHeader(
    IWarHeaderHost host,
    BastrelWar war,
    Dictionary<int, UnitView> views,
    Func<string> statusText
)
{
    private Element? myFill,
        enemyFill;
    private Label? opponentGold,
        opponentLumber,
        opponentFood,
        status;

    public Element? Top { get; private set; }

    public Label? MyHp { get; private set; }

    public Label? EnemyHp { get; private set; }

    public Label? Clock { get; private set; }

    public Label? Food { get; private set; }

    public Label? Total { get; private set; }

    public Label? Gold { get; private set; }

    public Label? Lumber { get; private set; }

    public Label? Decisive { get; private set; }

    public HeaderOverview? MyOverview { get; private set; }

    public HeaderOverview? EnemyOverview { get; private set; }

    /// <summary>The top bar, my side on the left and the other on the right.</summary>
    public Element Build(Element root)
    {
        var top = Top = WarElement(root, "cw-top");
        top.Pickable = false;
        BuildMyHeader(top);
        var center = WarElement(top, "cw-header-center");
        center.Pickable = false;
        Clock = WarLabel(center, "00:00", "cw-clock");
        Total = WarLabel(center, "", "cw-total");
        status = WarLabel(center, "", "cw-status");
        Decisive = ResourceLabel("bastrel-res-decisive");
        Decisive.Style.Display = Display.None;
        center.Add(Decisive);
        BuildEnemyHeader(top);
        UpdateHeaderStats();
        return top;
    }

    private void BuildMyHeader(Element top)
    {
        var header = WarElement(top, "cw-header-team");
        var fort = WarElement(header, "cw-fort");
        var track = WarElement(fort, "cw-fort-track");
        var resources = WarElement(fort, "cw-resources");
        (myFill, MyHp) = FortGauge(track);
        Gold = ResourceLabel("bastrel-res-gold");
        Lumber = ResourceLabel("bastrel-res-lumber");
        AddHeaderResource(resources, Gold, "Gold");
        AddHeaderResource(resources, Lumber, "Lumber");
        Food = AddHeaderResource(resources, new Label(), "Food");
        foreach (var element in (ReadOnlySpan<Element>)[fort, track, resources])
            element.Pickable = false;
        MyOverview = new HeaderOverview(header, mirrored: false);
    }

    private void BuildEnemyHeader(Element top)
    {
        var header = WarElement(top, "cw-header-team");
        header.AddClass("cw-header-team--enemy");
        var fort = WarElement(header, "cw-fort");
        var resources = WarElement(fort, "cw-resources");
        resources.Pickable = false;
        opponentFood = AddHeaderResource(resources, new Label(), "Food");
        opponentLumber = AddHeaderResource(resources, new Label(), "Lumber");
        opponentGold = AddHeaderResource(resources, new Label(), "Gold");
        fort.Pickable = false;
        fort.AddClass("cw-fort-enemy");
        var track = WarElement(fort, "cw-fort-track");
        track.Pickable = false;
        (enemyFill, EnemyHp) = FortGauge(track);
        EnemyOverview = new HeaderOverview(header, mirrored: true);
    }

    private static (Element Fill, Label Hp) FortGauge(Element track)
    {
        var groove = WarElement(track, "cw-fort-groove");
        groove.Pickable = false;
        var fill = WarElement(groove, "cw-fort-fill");
        fill.Pickable = false;
        return (fill, WarLabel(track, "—", "cw-fort-hp"));
    }

    private static Label ResourceLabel(string kind)
    {
        var label = new Label("") { Pickable = false };
        label.AddClass("bastrel-res");
        label.AddClass(kind);
        return label;
    }

    /// <summary>The clock, both wallets and counters, the fortress bars and the sudden-death stacks.</summary>
    public void Refresh()
    {
        if (Clock is null)
            return;
        // The clock stops where the match ended rather than run on under the result.
        if (war.matchResult is null)
            SetText(Clock, WarClock(host.MatchMillisNow));
        UpdateHeaderStats();
        SetText(Food, Numbers.Pair(war.myFood, war.FoodCap));
        SetText(Gold, Numbers.Of(war.myGold));
        SetText(Lumber, Numbers.Of(war.myLumber));
        if (Decisive is not null)
        {
            Show(Decisive, war.decisiveStacks >= 1);
            if (war.decisiveStacks >= 1)
                SetText(Decisive, Label("BastrelDecisive") + " ×" + Numbers.Of(war.decisiveStacks));
        }
        foreach (var view in views.Values)
            if (view.typeId == 5)
                ShowFortBar(view.owner == war.myTeam, view.health, view.maxHealth);
    }

    /// <summary>The line in the middle that tells of connecting or of a pause.</summary>
    public void RefreshStatus() => SetText(status, statusText());

    private void ShowFortBar(bool mine, int health, int maxHealth)
    {
        var fill = mine ? myFill : enemyFill;
        if (fill is not null)
            fill.Style.Width = Length.Percent(FortPercent(health, maxHealth));
        SetText(mine ? MyHp : EnemyHp, Numbers.Of(health) + " / " + Numbers.Of(maxHealth));
    }

    /// <summary>
    /// A fortress that falls leaves the field with the blow that felled it, so its bar empties here rather than keep
    /// the health it had before that blow.
    /// </summary>
    public void EmptyFortBar(UnitView fortress)
    {
        if (fortress.typeId == 5)
            ShowFortBar(fortress.owner == war.myTeam, 0, fortress.maxHealth);
    }

    /// <summary>Both headers' counters, the other side's wallet and the soldier total in the middle.</summary>
    public void UpdateHeaderStats()
    {
        var (mine, theirs) = UltimatesLeft();
        var myOverview = war.warTeamOverview.GetValueOrDefault(war.myTeam);
        var theirOverview = war.warTeamOverview.GetValueOrDefault(1 - war.myTeam);
        var watch = host.IsWatchMode;
        var known = war.snapshotCount >= 1;
        var counts = known && !host.OpeningFogActive;
        MyOverview?.Update(myOverview, mine, economyVisible: true, countsVisible: true);
        EnemyOverview?.Update(theirOverview, theirs, economyVisible: watch, countsVisible: counts);
        WalletCell(opponentGold, watch, known ? Numbers.Of(war.opponentGold) : Unknown);
        WalletCell(opponentLumber, watch, known ? Numbers.Of(war.opponentLumber) : Unknown);
        WalletCell(opponentFood, counts, Numbers.Of(war.opponentFood));
        if (Total is null)
            return;
        Show(Total, watch || counts);
        if (watch || counts)
            Total.Text = LabelWith(
                "BastrelHeaderTotalSoldiers",
                myOverview is not null && theirOverview is not null
                    ? ((long)myOverview.Soldiers + theirOverview.Soldiers).ToString(CultureInfo.InvariantCulture)
                    : Unknown
            );
    }

    /// <summary>Each side's ultimates left; -1 for both before the first snapshot.</summary>
    private (int Mine, int Theirs) UltimatesLeft()
    {
        if (war.snapshotCount < 1)
            return (-1, -1);
        var knownAllies = 0;
        foreach (var (seat, team) in war.seatTeam)
            if (seat is >= 0 and <= 30 && team == war.myTeam)
                knownAllies |= 1 << seat;
        int Of(int team) =>
            BastrelClientRules.TeamUltimatesRemaining(
                war.ultimateReadyMask,
                team,
                war.myTeam,
                war.mySeat,
                war.opsSelf,
                knownAllies
            );
        return (Of(war.myTeam), Of(1 - war.myTeam));
    }

    private static void WalletCell(Label? value, bool shown, string text)
    {
        if (value?.Parent is not { } cell)
            return;
        Show(cell, shown);
        if (shown && value.Text != text)
            value.Text = text;
    }
}
