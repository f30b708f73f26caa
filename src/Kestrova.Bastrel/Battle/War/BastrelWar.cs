using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The war as the server's frames tell it: which side and seat I play, both sides' gold, lumber, food and items, the
/// ultimates, the counters, the statistics, the team overview, the match clock and the war's other clocks, the units by
/// id and those still falling, how the war ended and which unit the player has selected. Plain data and the rules that
/// fold a snapshot or a delta into it; the unit records fill the units, and the page draws from it all.
/// </summary>
public sealed class BastrelWar
{
    /// <summary>How far the match clock may go back on a snapshot before it is another war.</summary>
    public const long LostWarMillis = 5000;

    /// <summary>The length of one of the server's war ticks; a delta's tick times this is its match clock.</summary>
    public const int TickMillis = 50;

    /// <summary>How far the clock runs on past the server's last frame while the next one is late.</summary>
    public const long MostLeadMillis = 1000;

    /// <summary>The winner while the war goes on.</summary>
    public const int NotEnded = -2;

    /// <summary>The units held now, by id.</summary>
    internal readonly Dictionary<int, UnitView> units = new(512);

    /// <summary>Units that left the records and still play their death.</summary>
    internal readonly List<UnitView> dying = new(128);

    /// <summary>The war's clocks, which the frames set.</summary>
    internal readonly BastrelWarClocks clocks = new();

    /// <summary>The words of the war's end; none while it goes on.</summary>
    internal string? matchResult;

    /// <summary>The side that won, -1 for a draw, <see cref="NotEnded"/> before the end.</summary>
    internal int matchWinner = NotEnded;

    /// <summary>
    /// Counts what moved the war: each frame taken from the server and each step of the offline demo, so that what
    /// shows the war can tell when to look at it again.
    /// </summary>
    internal int changes;

    /// <summary>The unit that the player has picked; 0 for none.</summary>
    internal int selectedUnitId;

    internal int snapshotCount,
        deltaCount;
    internal int myTeam,
        mySeat;
    internal readonly Dictionary<int, int> seatTeam = [];
    internal int myGold,
        myLumber,
        myFood,
        foodCapBase = 1;
    internal int opponentGold,
        opponentLumber,
        opponentFood;
    internal int ultimateReadyMask,
        ultimateCharges,
        ultimateMaxCharges;
    internal int opsSelf,
        decisiveStacks,
        mercCd,
        myTeamItems,
        enemyTeamItems;
    internal byte[] minimapSoldiers = [];
    internal int focusBuffUnitId;
    internal readonly List<(int Type, int Stacks, int Expire)> focusBuffs = new(16);
    internal readonly Dictionary<int, TeamOverview> warTeamOverview = [];
    internal readonly List<(int Seat, int CatalogId, int Damage, int Count)> battleStats = new(64);
    internal long matchMillis;
    internal float matchMillisAt;
    internal bool initialSnapshotApplied;

    /// <summary>What the clock showed when the last frame came: it never shows less, so a late frame cannot turn it back.</summary>
    internal long matchMillisShown;

    /// <summary>Where the last ultimate of either side fell, in field cells; none before the first.</summary>
    internal Vector2? lastUltimateField;

    /// <summary>How much food my side may hold: the base with my side's extra room.</summary>
    internal int FoodCap => BastrelClientRules.FoodCap(foodCapBase, opsSelf);

    /// <summary>
    /// The match clock: the last frame's, moved on by the battle time since but at most <see cref="MostLeadMillis"/>
    /// past it, and never less than it showed when that frame came; 0 before any snapshot.
    /// </summary>
    public long MatchMillisNow(float battleTime) =>
        initialSnapshotApplied
            ? Math.Max(
                matchMillisShown,
                matchMillis + Math.Min(MostLeadMillis, (long)(Math.Max(0, battleTime - matchMillisAt) * 1000))
            )
            : 0;

    private void SetClock(long millis, float battleTime, bool anotherWar)
    {
        matchMillisShown = anotherWar ? 0 : MatchMillisNow(battleTime);
        (matchMillis, matchMillisAt) = (millis, battleTime);
    }

    /// <summary>Back to the war before its first frame, its clocks with it; the units are the records' to let go.</summary>
    internal void Reset()
    {
        changes++;
        (matchResult, matchWinner, selectedUnitId) = (null, NotEnded, 0);
        clocks.Reset();
        (snapshotCount, deltaCount, myTeam, mySeat) = (0, 0, 0, 0);
        (myGold, myLumber, myFood, foodCapBase) = (0, 0, 0, 1);
        (opponentGold, opponentLumber, opponentFood) = (0, 0, 0);
        (ultimateReadyMask, ultimateCharges, ultimateMaxCharges) = (0, 0, 0);
        (opsSelf, decisiveStacks, mercCd, myTeamItems, enemyTeamItems) = (0, 0, 0, 0, 0);
        (matchMillis, matchMillisAt, initialSnapshotApplied, lastUltimateField) = (0, 0, false, null);
        matchMillisShown = 0;
        minimapSoldiers = [];
        focusBuffUnitId = 0;
        seatTeam.Clear();
        focusBuffs.Clear();
        warTeamOverview.Clear();
        battleStats.Clear();
    }

    /// <summary>
    /// Takes a snapshot's numbers, all of them anew, with the match clock standing at <paramref name="battleTime"/>.
    /// True when the clock went back by more than <see cref="LostWarMillis"/>: the server lost the war meanwhile and
    /// answers with another one from its start. The units are the page's to upsert before <see cref="EndSnapshot"/>.
    /// </summary>
    internal bool ApplySnapshot(Snapshot s, float battleTime)
    {
        snapshotCount++;
        myTeam = (int)s.MyTeam;
        mySeat = (int)s.MySeat;
        ApplyTeamOverview(s.TeamOverview, reset: true);
        var mine = myTeam != 0;
        (myGold, opponentGold) = mine ? ((int)s.Gold1, (int)s.Gold0) : ((int)s.Gold0, (int)s.Gold1);
        (myLumber, opponentLumber) = mine ? ((int)s.Lumber1, (int)s.Lumber0) : ((int)s.Lumber0, (int)s.Lumber1);
        (myFood, opponentFood) = mine ? ((int)s.Food1, (int)s.Food0) : ((int)s.Food0, (int)s.Food1);
        minimapSoldiers = s.Minimap.ToByteArray();
        ultimateReadyMask = (int)s.UltimateReady;
        decisiveStacks = (int)s.DecisiveStacks;
        foodCapBase = (int)s.FoodCap;
        var wentBack = initialSnapshotApplied && s.MatchMillis + LostWarMillis < MatchMillisNow(battleTime);
        SetClock(s.MatchMillis, battleTime, anotherWar: wentBack);
        opsSelf = (int)s.OpsSelf;
        NoteUltimateCharges();
        mercCd = (int)s.MercCd;
        (myTeamItems, enemyTeamItems) = mine ? ((int)s.Items1, (int)s.Items0) : ((int)s.Items0, (int)s.Items1);
        battleStats.Clear();
        foreach (var row in s.Stats)
            battleStats.Add(((int)row.Seat, (int)row.CatalogId, (int)row.Damage, (int)row.Count));
        return wentBack;
    }

    /// <summary>
    /// Marks the first snapshot taken once its units are in, so that the units of the first snapshot arrive silently
    /// and the match clock starts to run.
    /// </summary>
    internal void EndSnapshot() => initialSnapshotApplied = true;

    /// <summary>
    /// Folds in a delta's numbers: gold always, the rest only where the delta carries it. The units, shots and cues
    /// are the page's. A delta that carries its tick sets the match clock to the server's own at
    /// <paramref name="battleTime"/>, so that a server slowed by a busy machine does not leave the clock running ahead
    /// of the war; tick 0 means none.
    /// </summary>
    internal void ApplyDelta(DeltaFrame d, float battleTime)
    {
        deltaCount++;
        if (d.Tick != 0 && initialSnapshotApplied)
            SetClock((long)d.Tick * TickMillis, battleTime, anotherWar: false);
        ApplyTeamOverview(d.TeamOverview, reset: false);
        var mine = myTeam != 0;
        (myGold, opponentGold) = mine ? ((int)d.Gold1, (int)d.Gold0) : ((int)d.Gold0, (int)d.Gold1);
        if (d.HasLumber0)
            _ = mine ? opponentLumber = (int)d.Lumber0 : myLumber = (int)d.Lumber0;
        if (d.HasLumber1)
            _ = mine ? myLumber = (int)d.Lumber1 : opponentLumber = (int)d.Lumber1;
        if (d.HasFood0)
            _ = mine ? opponentFood = (int)d.Food0 : myFood = (int)d.Food0;
        if (d.HasFood1)
            _ = mine ? myFood = (int)d.Food1 : opponentFood = (int)d.Food1;
        if (d.HasUltimateReady)
            ultimateReadyMask = (int)d.UltimateReady;
        if (d.HasDecisiveStacks)
            decisiveStacks = (int)d.DecisiveStacks;
        if (d.HasMinimap)
            minimapSoldiers = d.Minimap.ToByteArray();
        if (d.HasOpsSelf)
            opsSelf = (int)d.OpsSelf;
        if (d.HasUltimateReady || d.HasOpsSelf)
            NoteUltimateCharges();
        mercCd = (int)d.MercCd;
        if (d.HasItems0)
            _ = mine ? enemyTeamItems = (int)d.Items0 : myTeamItems = (int)d.Items0;
        if (d.HasItems1)
            _ = mine ? myTeamItems = (int)d.Items1 : enemyTeamItems = (int)d.Items1;
    }

    /// <summary>The unit that the server reports buffs for, and those buffs, in place of the last delta's.</summary>
    internal void ApplyFocus(DeltaFrame d)
    {
        focusBuffUnitId = (int)d.FocusUnitId;
        focusBuffs.Clear();
        foreach (var buff in d.FocusBuffs)
            focusBuffs.Add(((int)buff.TypeId, (int)buff.Stacks, (int)buff.ExpireTick));
    }

    /// <summary>A snapshot's rows replace the overview; a delta's replace only the teams it names.</summary>
    internal void ApplyTeamOverview(IEnumerable<TeamOverview> rows, bool reset)
    {
        if (reset)
            warTeamOverview.Clear();
        foreach (var row in rows)
            warTeamOverview[(int)row.Team] = row;
    }

    /// <summary>The charges I may spend now; the most I have held this battle never goes down.</summary>
    private void NoteUltimateCharges()
    {
        ultimateCharges = BastrelClientRules.UltimateCharges(ultimateReadyMask, mySeat, opsSelf);
        ultimateMaxCharges = Math.Max(ultimateMaxCharges, ultimateCharges);
    }
}
