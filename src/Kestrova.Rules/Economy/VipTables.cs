/*
 * Lists VIP perks as parallel tables, plus one conversion of leftover value into days. Position is
 * the only link between a level and its perks, so each per-level table needs TopLevel + 1 entries
 * in level order. Nothing here clamps an index, so a level outside 0 to TopLevel throws on a
 * direct lookup. MilestoneDays is the exception, as its entries are days and not levels.
 */
namespace Kestrova.Rules;

/// <summary>What each VIP level gives, indexed by level from 0.</summary>
public static class VipTables
{
    /// <summary>
    /// Raising this means adding an entry to each per-level table here; LINEUP_VIP_EXTRA and the
    /// VIP stamina tables in EconomyConstants also end at level 5.
    /// </summary>
    public const int TopLevel = 5;
    /// <summary>
    /// CarriedDays prices a day at newPrice / 30 and drops any part of a day: a remaining value of
    /// 7 at a new price of 20 gives 10 days, from 10.5. A price of zero or less gives 0.
    /// </summary>
    public const int PeriodDays = 30;

    private const string Scroll = "SummoningScroll";
    private const string Spirit = "SpiritSummoningScroll";
    private const string Bag = "InventoryExpansionCard";
    private const string Stone1 = "AdvanceWildcard1";
    private const string Stone2 = "AdvanceWildcard2";
    private const string Stone3 = "AdvanceWildcard3";
    private const string Gold = "Gold5000";
    private const string Exp = "ExperienceCard10000";

    public static readonly int[] ClockinBonus = [0, 2, 4, 6, 10, 18];
    public static readonly int[] AfkRatePct = [0, 10, 20, 30, 40, 50];
    /// <summary>
    /// In hours, whereas EconomyConstants.AFK_CAP_MINUTES is in minutes; 12 * 60 = 720 keeps level
    /// 0 in step with it.
    /// </summary>
    public static readonly int[] AfkCapHours = [12, 14, 16, 18, 21, 24];
    public static readonly int[] SlotMinutes = [60, 55, 50, 45, 40, 30];
    public static readonly int[] HatchSlots = [10, 11, 12, 13, 14, 15];

    /// <summary>The days of a month's check-ins that earn the milestone items.</summary>
    public static readonly int[] MilestoneDays = [7, 14, 21, 25];

    /// <summary>
    /// The empty first row gives level 0 nothing and keeps the row index equal to the level.
    /// </summary>
    public static readonly (string Name, int Count)[][] MilestoneItems =
    [
        [],
        [(Scroll, 2), (Bag, 2)],
        [(Scroll, 3), (Bag, 2)],
        [(Scroll, 4), (Bag, 3), (Stone1, 1)],
        [(Scroll, 5), (Bag, 4), (Stone1, 2), (Stone2, 1)],
        [(Scroll, 6), (Bag, 5), (Spirit, 1), (Stone1, 2), (Stone2, 1), (Stone3, 1)],
    ];

    public static readonly (string Name, int Count)[][] FirstGiftItems =
    [
        [],
        [(Scroll, 5), (Bag, 2), (Gold, 5)],
        [(Scroll, 8), (Bag, 3), (Stone1, 1)],
        [(Spirit, 1), (Scroll, 10), (Bag, 4), (Stone1, 2)],
        [(Spirit, 2), (Scroll, 15), (Bag, 5), (Stone2, 1)],
        [(Spirit, 3), (Scroll, 20), (Bag, 6), (Stone3, 1)],
    ];

    /// <summary>
    /// Levels 3 and 4 hold equal rows; both must stay, or level 5 would shift out of place.
    /// </summary>
    public static readonly (string Name, int Count)[][] WeeklyItems =
    [
        [],
        [(Gold, 3), (Exp, 2)],
        [(Scroll, 1), (Gold, 3), (Exp, 2)],
        [(Scroll, 2), (Gold, 6), (Exp, 4)],
        [(Scroll, 2), (Gold, 6), (Exp, 4)],
        [(Scroll, 3), (Gold, 8), (Exp, 6)],
    ];

    /// <summary>The days that what is left of a running level is worth at a dearer one.</summary>
    public static int CarriedDays(float remainingValue, float newPrice) =>
        newPrice > 0 ? (int)(remainingValue * PeriodDays / newPrice) : 0;
}
