/*
 * Runs the summoning altar: it takes payment, draws prizes and keeps the guarantees. Each endpoint
 * settles its own price and then calls Draw, which checks for room, grants emblems and calls
 * DrawOne for each summon. DrawOne rolls on the rate table, but the pity counters in the player's
 * Altar, or a heroes-only draw, can turn the result into a hero. The Altar also holds the wish and
 * the daily offers, which Describe reports to the client.
 */
using Kestrova.LocalServer.Quests;
using static Kestrova.Rules.EconomyConstants;

namespace Kestrova.LocalServer.Economy;

/// <summary>Summons, with their two guarantees: a hero within ten draws, and the wished hero within fifty.</summary>
internal static class Summons
{
    private const double WishChance = 0.35;
    private const string Scroll = "SummoningScroll";
    private const string GuidedQuest = "Gacha";

    [Endpoint("/gacha.do")]
    public static object SummonOnce(Player player, Request request)
    {
        // Uses up the cheapest means first: the day's free draw, then a scroll, then crystal.
        var altar = player.State<Altar>();
        if (altar.FreeDraws.On(request.Today) == 0)
            altar.FreeDraws.Add(request.Today);
        else if (player.Inventory.CountOf(Scroll) > 0)
            player.Inventory.Take(Scroll);
        else
        {
            var price = GachaSingleCrystalFor(
                player.Profile.EffectiveVipLevel,
                altar.HalfPriceDraws.On(request.Today) > 0
            );
            player.Charge(crystal: price);
            // Adds 1 only if the price came out below the full one, so a full-price draw leaves
            // the day's discount unused.
            altar.HalfPriceDraws.Add(request.Today, price < GACHA_SINGLE_CRYSTAL ? 1 : 0);
        }
        return Draw(player, 1, heroesOnly: IsGuided(player, altar));
    }

    /// <summary>The tutorial's summon, "see who answers", is answered by a creature; only the first while it is open.</summary>
    private static bool IsGuided(Player player, Altar altar)
    {
        // Asking uses up the guided draw, so call this only when a draw follows.
        if (altar.HasDrawnGuided || player.State<QuestLog>().Completed.Contains(GuidedQuest))
            return false;
        altar.HasDrawnGuided = true;
        return true;
    }

    [Endpoint("/gacha10.do")]
    public static object SummonTen(Player player)
    {
        // Scrolls pay for all ten or for none: with nine, the full crystal price is charged and
        // the scrolls are kept.
        if (player.Inventory.CountOf(Scroll) >= 10)
            player.Inventory.Take(Scroll, 10);
        else
            player.Charge(crystal: GACHA_10X_CRYSTAL);
        return Draw(player, 10);
    }

    [Endpoint("/spiritGacha.do")]
    public static object SummonSpirit(Player player)
    {
        player.Inventory.Take("SpiritSummoningScroll");
        return Draw(player, 1, heroesOnly: true);
    }

    [Endpoint("/getGachaWishlistPool.do")]
    public static object WishPool(Player _) =>
        HeroDataStatic.Roster.FirstForms.Select(hero => new
        {
            heroDelegateId = CatalogueId.Of(hero.name),
            heroName = hero.name,
        });

    [Endpoint("/setGachaWishlist.do")]
    public static object SetWish(Player player, long heroDelegateId)
    {
        // An id of 0 clears the wish; any other that matches no first form is an error.
        var wish = HeroDataStatic.Roster.FirstForms.FirstOrDefault(hero => CatalogueId.Of(hero.name) == heroDelegateId);
        GameError.ThrowIf(wish is null && heroDelegateId != 0, ErrorCode.NoSuchHero);
        // DrawsWithoutWish is left alone, so draws already counted go towards the new wish.
        player.State<Altar>().Wish = wish?.name;
        return player.Details();
    }

    [Listener]
    public static void Describe(DescribingPlayer e)
    {
        var (altar, today) = (e.Player.State<Altar>(), e.Player.Request.Today);
        e.Details.With(
            new
            {
                // Despite their names, both flags say that today's offer has been used.
                hasFreeGachaToday = altar.FreeDraws.On(today),
                hasVipGachaHalfToday = altar.HalfPriceDraws.On(today),
                noHeroGachaCnt = altar.DrawsWithoutHero,
                gachaWishlistHeroId = altar.Wish is null ? 0 : CatalogueId.Of(altar.Wish),
                gachaWishlistHeroName = altar.Wish ?? "",
                gachaWishlistPity = altar.DrawsWithoutWish,
            }
        );
    }

    private static List<JsonNode> Draw(Player player, int count, bool heroesOnly = false)
    {
        player.Inventory.RequireRoom();
        player.Grant(new Reward(SpiritEmblem: count));
        player.Did(Deed.Summon, count);
        // The spread draws at once and in order, so each draw sees the counters that the one
        // before it left.
        return [.. Enumerable.Range(0, count).Select(_ => DrawOne(player, heroesOnly))];
    }

    private static JsonObject DrawOne(Player player, bool heroesOnly)
    {
        var (altar, chance) = (player.State<Altar>(), player.Request.Chance);
        var rate = Roll(chance);
        // Counted outside the condition below, whose short circuit would skip it on some draws.
        // Without a wish the counter stands still.
        var isWishDue = altar.Wish is not null && ++altar.DrawsWithoutWish >= GACHA_WISHLIST_HARD_PITY;
        if (
            ++altar.DrawsWithoutHero >= GUARANTEE_PITY_COUNT
            || heroesOnly
            || isWishDue
            || rate.LabelKey == "GachaRateHeroCard"
        )
        {
            // A due wish is certain. Otherwise it has its 0.35, plus its share of the open draw:
            // among 40 families that makes 0.35 + 0.65 / 40, about 0.366.
            var name =
                altar.Wish is { } wish && (isWishDue || chance.NextDouble() < WishChance) ? wish : Prizes.Hero(chance);
            altar.DrawsWithoutHero = 0;
            // Also catches a wished hero that came from the open draw, so any way of getting it
            // restarts the count.
            if (name == altar.Wish)
                altar.DrawsWithoutWish = 0;
            return player.Roster.ToWire(player.Roster.AddHero(name));
        }
        if (rate.LabelKey == "GachaRateTrainerCard")
            return player.Roster.AddTrainer(Prizes.Trainer(chance)).ToWire();
        // Order matters: a rate with a gear quality is gear whatever its label. In the last case
        // the rate's Picture serves as the item's name.
        var prize = rate switch
        {
            { GearQuality: { } quality } => Prizes.Gear(chance, quality),
            { LabelKey: "GachaRateTypeHeroCard" } => new ItemGrant($"MonsterCardOfType{Prizes.Type(chance)}"),
            { LabelKey: "GachaRateTypeStone" } => new ItemGrant(HeroTypes.Stones[Prizes.Type(chance)]),
            _ => new ItemGrant(rate.Picture),
        };
        return player.Inventory.Add(prize)[0].ToWire();
    }

    internal static SummonRate Roll(Random chance)
    {
        var roll = (decimal)chance.NextDouble() * 100;
        // Takes each percentage from the roll until it falls below zero. With rates of 5 and 15, a
        // roll of 12 leaves 7 and then -8, so the second row wins. The last row covers a table
        // that adds up to less than 100.
        return SummonRates.Table.FirstOrDefault(rate => (roll -= rate.Percent) < 0) ?? SummonRates.Table[^1];
    }

    internal sealed class Altar
    {
        public DailyCount FreeDraws = new();
        public DailyCount HalfPriceDraws = new();
        public int DrawsWithoutHero;
        public int DrawsWithoutWish;
        public string? Wish;
        public bool HasDrawnGuided;
    }
}
