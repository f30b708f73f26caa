/*
 * Exposes match state on the page without keeping a copy: reads and writes go straight to the war
 * model or to the clocks object. Frame intake changes those same objects, so a value read here
 * follows the last frame taken, and a value set here is seen by intake and the unit records too.
 * The collections and the two clock objects have no setter, so they can't be replaced through the
 * page.
 */
using Bastrel.Gen;

namespace Kestrova.Bastrel.Battle;

// The war's numbers and clocks under the names that the page's parts, its panels and its callers read them by; they
// live in the war model, which the frames feed.
public sealed partial class BastrelBattlePage
{
    internal int snapshotCount
    {
        get => war.snapshotCount;
        set => war.snapshotCount = value;
    }

    internal int deltaCount
    {
        get => war.deltaCount;
        set => war.deltaCount = value;
    }

    /// <summary>
    /// Unit owners are compared with this to tell the player's side from the enemy's. A snapshot
    /// can change it, and intake compares it before and after to decide on the owner rings.
    /// </summary>
    internal int myTeam
    {
        get => war.myTeam;
        set => war.myTeam = value;
    }

    /// <summary>
    /// A team can hold several seats, so the player's own barracks are counted by team and seat
    /// together.
    /// </summary>
    internal int mySeat
    {
        get => war.mySeat;
        set => war.mySeat = value;
    }

    internal int myGold
    {
        get => war.myGold;
        set => war.myGold = value;
    }

    internal int myLumber
    {
        get => war.myLumber;
        set => war.myLumber = value;
    }

    internal int myFood
    {
        get => war.myFood;
        set => war.myFood = value;
    }

    internal int foodCapBase
    {
        get => war.foodCapBase;
        set => war.foodCapBase = value;
    }

    internal int opponentGold
    {
        get => war.opponentGold;
        set => war.opponentGold = value;
    }

    internal int opponentLumber
    {
        get => war.opponentLumber;
        set => war.opponentLumber = value;
    }

    internal int opponentFood
    {
        get => war.opponentFood;
        set => war.opponentFood = value;
    }

    internal int ultimateReadyMask
    {
        get => war.ultimateReadyMask;
        set => war.ultimateReadyMask = value;
    }

    internal int ultimateCharges
    {
        get => war.ultimateCharges;
        set => war.ultimateCharges = value;
    }

    internal int ultimateMaxCharges
    {
        get => war.ultimateMaxCharges;
        set => war.ultimateMaxCharges = value;
    }

    internal int opsSelf
    {
        get => war.opsSelf;
        set => war.opsSelf = value;
    }

    internal int decisiveStacks
    {
        get => war.decisiveStacks;
        set => war.decisiveStacks = value;
    }

    internal int mercCd
    {
        get => war.mercCd;
        set => war.mercCd = value;
    }

    internal int myTeamItems
    {
        get => war.myTeamItems;
        set => war.myTeamItems = value;
    }

    internal int enemyTeamItems
    {
        get => war.enemyTeamItems;
        set => war.enemyTeamItems = value;
    }

    internal byte[] minimapSoldiers
    {
        get => war.minimapSoldiers;
        set => war.minimapSoldiers = value;
    }

    internal int focusBuffUnitId
    {
        get => war.focusBuffUnitId;
        set => war.focusBuffUnitId = value;
    }

    internal long matchMillis
    {
        get => war.matchMillis;
        set => war.matchMillis = value;
    }

    internal float matchMillisAt
    {
        get => war.matchMillisAt;
        set => war.matchMillisAt = value;
    }

    /// <summary>
    /// While this is false, newly made buildings appear without the spawn effect or the placing
    /// sound.
    /// </summary>
    internal bool initialSnapshotApplied
    {
        get => war.initialSnapshotApplied;
        set => war.initialSnapshotApplied = value;
    }

    /// <summary>
    /// Intake sets this from an ultimate's cue, turning millimetres into field units: 12500 becomes
    /// 12.5.
    /// </summary>
    internal Vector2? lastUltimateField
    {
        get => war.lastUltimateField;
        set => war.lastUltimateField = value;
    }

    /// <summary>
    /// Maps a seat to its team. The unit records write it as units report their seats, and a new or
    /// changed entry refreshes the owner rings.
    /// </summary>
    internal Dictionary<int, int> seatTeam => war.seatTeam;

    internal List<(int Type, int Stacks, int Expire)> focusBuffs => war.focusBuffs;

    internal Dictionary<int, TeamOverview> warTeamOverview => war.warTeamOverview;

    internal List<(int Seat, int CatalogId, int Damage, int Count)> battleStats => war.battleStats;

    internal float frameSeconds
    {
        get => clocks.frameSeconds;
        set => clocks.frameSeconds = value;
    }

    internal float lastFrameArrivedAt
    {
        get => clocks.lastFrameArrivedAt;
        set => clocks.lastFrameArrivedAt = value;
    }

    /// <summary>
    /// Stamps each soldier's motion sample. A moving soldier that repeats its point is sampled
    /// again only after the larger of 250 ms and 2.2 frames: 250 ms for 100 ms frames, 440 ms for
    /// 200 ms frames.
    /// </summary>
    internal double currentFrameServerMs
    {
        get => clocks.currentFrameServerMs;
        set => clocks.currentFrameServerMs = value;
    }

    /// <summary>
    /// Until this is true, unit updates skip motion sampling, as there is no server time to stamp
    /// the samples with.
    /// </summary>
    internal bool hasFrameServerMs
    {
        get => clocks.hasFrameServerMs;
        set => clocks.hasFrameServerMs = value;
    }

    internal UnitInterpClock unitClock => clocks.unitClock;

    internal BastrelProjectileClock projectileClock => clocks.projectileClock;
}
