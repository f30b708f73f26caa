/*
 * Serves the academy's slots from a Tower state kept per player. A placement is recorded twice, as
 * the slot's HeroId and as the hero's AcademyLevel, and both must change together. LevelOf counts
 * only heroes whose AcademyLevel is null, so placed heroes never raise the level they are lent.
 * Place and Remove change a placement, and KeepLevelsInStep refreshes them all when the player
 * arrives.
 */
namespace Kestrova.LocalServer.Academy;

/// <summary>The academy, whose slots lift heroes to the level of the sixth best hero outside it.</summary>
internal static class Necromancy
{
    private const int AlreadyPlaced = 502;
    private const int SlotIsEmpty = 503;
    private const int DoesNotQualify = 505;
    private const int NoMoreSlots = 506;
    private const int SlotIsCooling = 507;
    /// <summary>
    /// Sent both for a number outside the list and for a slot that already holds a hero.
    /// </summary>
    private const int NoSuchSlot = 509;
    private const int SourceCount = 6;
    private const int MostSlots = 30;

    private static readonly TimeSpan Cooldown = TimeSpan.FromHours(24);

    [Endpoint("/getUserNecromancyDetails.do")]
    public static object Details(Player player)
    {
        // A player with fewer than six heroes has an academy of level 0: its free slots are shown, and none takes a
        // hero yet. That is an ordinary state, not a refusal.
        var (slots, level) = (player.State<Tower>().Slots, LevelOf(player));
        return new
        {
            necromancyLevel = level,
            unlockCost = PriceOfNext(slots),
            slots = slots.Select(
                (slot, index) =>
                    new
                    {
                        necromancyId = index + 1,
                        userId = player.Id,
                        sortNo = index + 1,
                        slot.HeroId,
                        slot.AvailableAtMilli,
                    }
            ),
        };
    }

    [Endpoint("/necromanceHeroAtNo.do")]
    public static int Place(Player player, Request request, int sortNo, long heroId)
    {
        var (slot, hero) = (SlotAt(player, sortNo), player.Roster.GetHero(heroId));
        GameError.ThrowIf(hero.AcademyLevel is not null, AlreadyPlaced);
        GameError.ThrowIf(slot.HeroId != 0, NoSuchSlot);
        GameError.ThrowIf(request.NowMilli < slot.AvailableAtMilli, SlotIsCooling);
        // Strictly lower means the hero is not one of the six sources, so placing it leaves the
        // academy's level as it was.
        GameError.ThrowUnless(hero.Level < LevelOf(player), DoesNotQualify);
        (slot.HeroId, hero.AcademyLevel) = (heroId, LevelOf(player));
        return hero.EffectiveLevel;
    }

    [Endpoint("/removeNecromancyHeroAtNo.do")]
    public static void Remove(Player player, Request request, int sortNo)
    {
        var slot = SlotAt(player, sortNo);
        GameError.ThrowIf(slot.HeroId == 0, SlotIsEmpty);
        // The hero is released first, while the slot still holds its id. The cooldown starts at
        // removal, not at placement.
        player.Roster.GetHero(slot.HeroId).AcademyLevel = null;
        (slot.HeroId, slot.AvailableAtMilli) = (0, request.NowMilli + (long)Cooldown.TotalMilliseconds);
    }

    [Endpoint("/unlockNecromancySlot.do")]
    public static void Unlock(Player player)
    {
        var slots = player.State<Tower>().Slots;
        GameError.ThrowIf(slots.Count >= MostSlots, NoMoreSlots);
        // The price depends on the number of slots, so it is worked out before the new one is
        // added.
        player.Charge(gold: PriceOfNext(slots));
        slots.Add(new Slot());
    }

    /// <summary>The placed heroes follow the sources as those are levelled, retrained or consumed.</summary>
    [Listener]
    public static void KeepLevelsInStep(PlayerArrived e)
    {
        // A player with no academy state yet gives an empty loop.
        foreach (var slot in e.Player.FindState<Tower>()?.Slots.Where(slot => slot.HeroId != 0) ?? [])
        {
            // Writing one hero's level cannot shift the next, as LevelOf skips them all. A slot
            // whose hero has left the roster is emptied without a cooldown.
            if (e.Player.Roster.Heroes.FirstOrDefault(hero => hero.Id == slot.HeroId) is { } placed)
                placed.AcademyLevel = LevelOf(e.Player);
            else
                slot.HeroId = 0;
        }
    }

    /// <summary>
    /// Levels 90, 80, 70, 60, 50, 40 and 30 give 40, the sixth. Fewer than six heroes outside give
    /// the default, 0.
    /// </summary>
    private static int LevelOf(Player player) =>
        player
            .Roster.Heroes.Where(hero => hero.AcademyLevel is null)
            .Select(hero => hero.Level)
            .OrderDescending()
            .ElementAtOrDefault(SourceCount - 1);

    /// <summary>
    /// Grows with the square of the next slot's number: with three slots, the fourth costs 16 times
    /// the base.
    /// </summary>
    private static int PriceOfNext(List<Slot> slots) =>
        EconomyConstants.NECROMANCY_SLOT_BASE * (slots.Count + 1) * (slots.Count + 1);

    /// <summary>
    /// Slot numbers start at 1. Zero, negative and too large numbers all find nothing and are
    /// refused.
    /// </summary>
    private static Slot SlotAt(Player player, int sortNo) =>
        player.State<Tower>().Slots.ElementAtOrDefault(sortNo - 1) ?? throw new GameError(NoSuchSlot);

    private sealed class Tower
    {
        public List<Slot> Slots = [new(), new(), new()];
    }

    private sealed record Slot
    {
        /// <summary>
        /// 0 means that the slot is empty.
        /// </summary>
        public long HeroId;
        public long AvailableAtMilli;
    }
}
