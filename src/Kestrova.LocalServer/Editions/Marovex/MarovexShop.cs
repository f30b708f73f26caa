/*
 * Deals hero cards from a pool that all seats of a match share. Cards leave the pool when they are
 * shown, not when they are bought, so each roll first returns the seat's old cards and then draws
 * by price odds and remaining copies. Copies come back through ReturnShop and Return.
 */
using Kestrova.Rules.Marovex;

namespace Kestrova.LocalServer.Editions.Marovex;

/// <summary>The shared pool of hero copies and the shop rolls drawn from it by each seat's level.</summary>
internal static class MarovexShop
{
    /// <summary>
    /// Indexed by price, so a hero of cost 1 has 29 copies and one of cost 5 has 10.
    /// </summary>
    private static readonly int[] CopiesByCost = [0, 29, 22, 18, 12, 10];

    public static Dictionary<string, int> FullPool() =>
        MarovexRoster.All.ToDictionary(hero => hero.Id, hero => CopiesByCost[hero.Cost], StringComparer.Ordinal);

    /// <summary>Puts the unbought cards back and draws five new ones.</summary>
    public static void Roll(MarovexMatch match, MarovexSeat seat)
    {
        ReturnShop(match, seat);
        var chance = match.NextChance();
        seat.Shop.Clear();
        seat.ShopOfferIds.Clear();
        for (var card = 0; card < MarovexEconomy.ShopSize; card++)
        {
            var hero = Draw(match, chance, seat.Level);
            if (hero is not null)
                match.Pool[hero] = match.Pool.GetValueOrDefault(hero) - 1;
            seat.Shop.Add(hero);
            // The modulo keeps the growing counter within a non-negative int.
            seat.ShopOfferIds.Add((int)(match.NextOfferId++ % int.MaxValue));
        }
    }

    public static void ReturnShop(MarovexMatch match, MarovexSeat seat)
    {
        foreach (var hero in seat.Shop)
        {
            if (hero is not null)
                Return(match, hero, 1);
        }
    }

    public static void Return(MarovexMatch match, string heroId, int copies) =>
        match.Pool[heroId] = match.Pool.GetValueOrDefault(heroId) + copies;

    private static string? Draw(MarovexMatch match, Random chance, int level)
    {
        var odds = MarovexEconomy.OddsAt(level);
        var roll = chance.Next(100);
        var cost = 1;
        // Walks the cumulative odds: with 70 and 30 for the first two prices, a roll of 85 passes
        // 70, stops below 100 and gives price 2.
        for (var sum = odds[0]; roll >= sum && cost < 5; sum += odds[cost], cost++) { }
        // A price whose copies are all taken falls back to a cheaper one.
        for (; cost >= 1; cost--)
        {
            var left = MarovexRoster.OfCost(cost).Where(hero => match.Pool.GetValueOrDefault(hero.Id) > 0).ToArray();
            var total = left.Sum(hero => match.Pool[hero.Id]);
            if (total == 0)
                continue;
            // Weights heroes by copies left: with 3 and 1 remaining, picks 0 to 2 take the first
            // and 3 the second.
            var pick = chance.Next(total);
            foreach (var hero in left)
            {
                pick -= match.Pool[hero.Id];
                if (pick < 0)
                    return hero.Id;
            }
        }
        // No copies remain at the rolled price or below, so the card stays empty.
        return null;
    }
}
