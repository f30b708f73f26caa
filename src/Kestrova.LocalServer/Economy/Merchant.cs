/*
 * Keeps a daily shelf of offers for each player and sells from it. Load and Buy both go through
 * Today, which restocks the player's Shelf when the request's day differs from the stored one and
 * otherwise returns the same offers. Stock lists what a new shelf holds, drawing the random rows
 * through Prizes. Because the offers live in the player's state, what Buy takes from an offer's
 * stock stays taken for the rest of the day.
 */
using static Kestrova.Rules.EconomyConstants;

namespace Kestrova.LocalServer.Economy;

/// <summary>The itinerant merchant, whose shelf is stocked anew for each player every day.</summary>
internal static class Merchant
{
    private const int NotOnSale = 520;
    private const int SoldOut = 521;
    private const int UnitCardPrice = 100;

    /// <summary>
    /// Sent to the client as a number, Gold being 0, Crystal 1 and Emblem 2, so the order of the
    /// members is part of the protocol.
    /// </summary>
    private enum Currency
    {
        Gold,
        Crystal,
        Emblem,
    }

    [Endpoint("/loadUserMerchandises.do")]
    public static object Load(Player player, Request request) =>
        Today(player)
            .Select(offer => new
            {
                merchandiseId = offer.Id,
                merchandiseName = offer.Name,
                offer.Price,
                currencyType = (int)offer.Currency,
                offer.Stock,
                qualityLevel = ItemKinds.QualityOf(offer.Name),
                createdAtMilli = request.Today * 86_400_000L,
            });

    [Endpoint("/purchaseMerchandise.do")]
    public static object Buy(Player player, long merchandiseId)
    {
        // Ids contain the day, so one remembered from yesterday's shelf is no longer found after
        // the restock.
        var offer = Today(player).Find(offer => offer.Id == merchandiseId) ?? throw new GameError(NotOnSale);
        // Decrements first and tests after: a stock of 1 drops to 0 and sells, and the next
        // attempt reaches -1 and is refused.
        GameError.ThrowIf(--offer.Stock < 0, SoldOut);
        // Room is checked before the charge, so a full inventory costs the player nothing.
        player.Inventory.RequireRoom();
        player.Charge(
            gold: PriceIn(Currency.Gold),
            crystal: PriceIn(Currency.Crystal),
            spiritEmblem: PriceIn(Currency.Emblem)
        );
        player.Did(Deed.BuyMerchandise, subject: offer.Name);
        return player.Inventory.Add(offer.Name)[0].ToWire();

        // Gives the price for the offer's own currency and 0 for the others, so a single Charge
        // call serves all three.
        int PriceIn(Currency currency) => offer.Currency == currency ? offer.Price : 0;
    }

    private static List<Offer> Today(Player player)
    {
        var (shelf, request) = (player.State<Shelf>(), player.Request);
        if (shelf.Day != request.Today)
        {
            shelf.Day = request.Today;
            // The spread runs the lazy Stock iterator to its end here, so the random rows are
            // drawn once and then fixed for the day. An id is the day times 100 plus the row, so
            // day 20,000 and row 3 give 2,000,003; more than 100 rows would run into the next
            // day's ids.
            shelf.Offers =
            [
                .. Stock(request)
                    .Select(
                        (row, index) =>
                            new Offer
                            {
                                Id = request.Today * 100L + index,
                                Name = row.Name,
                                Currency = row.Currency,
                                Price = row.Price,
                                Stock = row.Stock,
                            }
                    ),
            ];
        }
        return shelf.Offers;
    }

    /// <summary>
    /// Twelve fixed rows come first, then the shards. The rows draw from one random source in turn,
    /// so moving a row changes what later ones draw.
    /// </summary>
    private static IEnumerable<(string Name, Currency Currency, int Price, int Stock)> Stock(Request request)
    {
        var chance = request.Chance;
        yield return (Prizes.Gear(chance, 1).Name, Currency.Gold, 8_000, 1);
        yield return (Prizes.Gear(chance, 2).Name, Currency.Gold, 25_000, 1);
        yield return (HeroTypes.Stones[Prizes.Type(chance)], Currency.Gold, 6_000, 10);
        yield return ("ExperienceCard10000", Currency.Gold, 5_000, 5);
        yield return ("ForgingScrapsCard", Currency.Gold, 10_000, 3);
        yield return (Prizes.Gear(chance, 3).Name, Currency.Crystal, 30, 1);
        yield return ("SummoningScroll", Currency.Crystal, 8, 3);
        yield return ("TomeOfRetraining", Currency.Crystal, 5, 5);
        yield return ("AfkCard", Currency.Crystal, 6, 2);
        yield return ($"MonsterCardOf{Prizes.Hero(chance)}", Currency.Emblem, UnitCardPrice, 1);
        yield return ($"TrainerCardOf{Prizes.Trainer(chance)}", Currency.Emblem, UnitCardPrice, 1);
        // Chosen by the day and not by chance, unlike the hero and trainer rows.
        yield return ($"{EggRotation.TypeOfDay(request.Today)}Egg", Currency.Emblem, 30, 2);
        // Each shard row is drawn on its own, so the same hero can fill two rows, each with its
        // own stock.
        for (var i = 0; i < UNIT_SHOP_HERO_SHARD_CNT; i++)
            yield return (
                $"MonsterShardOf{Prizes.Hero(chance)}",
                Currency.Emblem,
                UNIT_SHOP_SHARD_EMBLEM_PRICE,
                UNIT_SHOP_SHARD_STOCK
            );
        for (var i = 0; i < UNIT_SHOP_TRAINER_SHARD_CNT; i++)
            yield return (
                $"TrainerShardOf{Prizes.Trainer(chance)}",
                Currency.Emblem,
                UNIT_SHOP_SHARD_EMBLEM_PRICE,
                UNIT_SHOP_SHARD_STOCK
            );
    }

    private sealed class Offer
    {
        public long Id;
        public string Name = "";
        public Currency Currency;
        public int Price;
        public int Stock;
    }

    private sealed class Shelf
    {
        public int Day;
        public List<Offer> Offers = [];
    }
}
