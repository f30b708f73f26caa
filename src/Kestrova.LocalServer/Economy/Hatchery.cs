/*
 * Runs the egg slots: an egg of today's type goes in for gold and crystal, and comes out as a hero
 * or, when cancelled, as an egg again. Nests holds the occupied slots, and an egg keeps its type
 * and ready time from the moment it starts. Collect and Cancel both free the slot through TakeOut.
 * Describe gives the client the slots, the eggs owned, the coming types and the costs.
 */
namespace Kestrova.LocalServer.Economy;

/// <summary>Eggs of the day's type become heroes after three days in a slot.</summary>
internal static class Hatchery
{
    private const int SlotsFull = 444;
    private const int NotReady = 445;
    private const int NoSuchEgg = 446;

    private const long DayMilli = 86_400_000;
    private const int HatchDays = 3;
    private const int CrystalCost = 1;
    private const int GoldCost = 5000;
    private const int CalendarVipMin = 1;

    /// <summary>
    /// Remaining time is rounded up to whole seconds, so 1 ms left shows as 1 and 0 appears only
    /// once Collect would accept the egg. Tomorrow's type is shown to everyone; the two days after
    /// are blank below CalendarVipMin.
    /// </summary>
    [Endpoint("/getHatcheryType.do")]
    public static object Describe(Player player, Request request)
    {
        var (today, vip) = (request.Today, player.Profile.EffectiveVipLevel);
        return new
        {
            typeOfType = new { typeName = EggRotation.TypeOfDay(today), expireAtMilli = (today + 1) * DayMilli },
            slots = player
                .State<Nests>()
                .Eggs.Select(egg => new
                {
                    egg.RecordId,
                    egg.TypeName,
                    remainSeconds = Math.Max(0, (egg.ReadyAtMilli - request.NowMilli + 999) / 1000),
                }),
            eggCounts = EggRotation
                .EggRotationOrder.Select(type => new { typeName = type, cnt = player.Inventory.CountOf($"{type}Egg") })
                .Where(entry => entry.cnt > 0),
            upcomingTypes = Enumerable
                .Range(1, 3)
                .Select(days => days == 1 || vip >= CalendarVipMin ? EggRotation.TypeOfDay(today + days) : ""),
            calendarVipMin = CalendarVipMin,
            todayEggCount = player.Inventory.CountOf($"{EggRotation.TypeOfDay(today)}Egg"),
            slotCap = SlotCap(player),
            slotCapBase = VipTables.HatchSlots[0],
            hatchDays = HatchDays,
            hatchCrystalCost = CrystalCost,
            hatchGoldCost = GoldCost,
        };
    }

    /// <summary>
    /// The type comes from the server's day, not from the client, so eggs of other types must wait
    /// for their day. It is stored in the egg because the day's type may have changed by the time
    /// of collection.
    /// </summary>
    [Endpoint("/hatchEgg.do")]
    public static void Start(Player player, Request request)
    {
        var (nests, type) = (player.State<Nests>(), EggRotation.TypeOfDay(request.Today));
        GameError.ThrowIf(nests.Eggs.Count >= SlotCap(player), SlotsFull);
        player.Inventory.Take($"{type}Egg");
        player.Charge(gold: GoldCost, crystal: CrystalCost);
        nests.Eggs.Add(new Egg(++nests.LastId, type, request.NowMilli + HatchDays * DayMilli));
    }

    /// <summary>
    /// The hero is drawn at collection, from the type stored in the egg. The Hatch deed carries
    /// that type as its subject for listeners.
    /// </summary>
    [Endpoint("/collectHatchedEgg.do")]
    public static object Collect(Player player, Request request, long recordId)
    {
        var egg = TakeOut(player, recordId);
        GameError.ThrowIf(request.NowMilli < egg.ReadyAtMilli, NotReady);
        player.Did(Deed.Hatch, subject: egg.TypeName);
        return player.Roster.ToWire(player.Roster.AddHero(Prizes.Hero(request.Chance, egg.TypeName)));
    }

    /// <summary>
    /// Gives back the egg but not the gold and crystal. The ready time is not checked, so a
    /// finished egg can be cancelled too.
    /// </summary>
    [Endpoint("/cancelHatchEgg.do")]
    public static void Cancel(Player player, long recordId) =>
        player.Inventory.Add($"{TakeOut(player, recordId).TypeName}Egg");

    /// <summary>
    /// Levels above TopLevel use the last row of the table instead of running past its end.
    /// </summary>
    private static int SlotCap(Player player) =>
        VipTables.HatchSlots[Math.Min(player.Profile.EffectiveVipLevel, VipTables.TopLevel)];

    /// <summary>
    /// Removes the egg from its slot as well as returning it, so the caller must turn it into
    /// something. An unknown id throws NoSuchEgg.
    /// </summary>
    private static Egg TakeOut(Player player, long recordId)
    {
        var eggs = player.State<Nests>().Eggs;
        var egg = eggs.Find(egg => egg.RecordId == recordId) ?? throw new GameError(NoSuchEgg);
        eggs.Remove(egg);
        return egg;
    }

    private sealed record Egg(long RecordId, string TypeName, long ReadyAtMilli);

    private sealed class Nests
    {
        public List<Egg> Eggs = [];
        /// <summary>
        /// Raised before use, so ids start at 1 and are not used again after an egg leaves.
        /// </summary>
        public long LastId;
    }
}
