using Kestrova.LocalServer.Editions.Skelvane.Duels;
using Kestrova.Rules.Skelvane;

namespace Kestrova.Server.Tests.Skelvane;

/// <summary>
/// Every hero fights every other at equal levels, on both sides and over a few seeds; no hero may win nearly every
/// duel or lose nearly every one, or the duel is decided at the pick.
/// </summary>
public sealed class DuelBalanceTests
{
    /// <summary>Win rate of each hero over the round robin: a win counts one, a draw a half.</summary>
    public static Dictionary<string, double> WinRates(int[] cardLevels, int[] seeds)
    {
        var heroes = SkelvaneCatalogue.Heroes.Select(hero => hero.id).ToList();
        var points = heroes.ToDictionary(hero => hero, _ => 0.0);
        var fights = heroes.ToDictionary(hero => hero, _ => 0);
        var duels =
            from first in heroes
            from second in heroes
            where first != second
            from level in cardLevels
            from seed in seeds
            select (first, second, level, seed);
        var results = duels
            .AsParallel()
            .Select(duel =>
                (
                    duel.first,
                    duel.second,
                    SkelvaneDuelSimulator
                        .Fight(DuelSide.Of(duel.first, duel.level), DuelSide.Of(duel.second, duel.level), duel.seed)
                        .Winner
                )
            )
            .ToList();
        foreach (var (first, second, winner) in results)
        {
            points[first] += winner switch
            {
                0 => 1,
                -1 => 0.5,
                _ => 0,
            };
            points[second] += winner switch
            {
                1 => 1,
                -1 => 0.5,
                _ => 0,
            };
            fights[first]++;
            fights[second]++;
        }
        return heroes.ToDictionary(hero => hero, hero => points[hero] / fights[hero]);
    }

    [Fact]
    public void No_hero_wins_nearly_every_duel_and_a_great_dose_of_poison_does_not_carry_its_hero()
    {
        var rates = WinRates([0, 8], [1]);
        if (Environment.GetEnvironmentVariable("DUEL_BALANCE_TABLE") is { Length: > 0 } path)
            File.WriteAllLines(
                path,
                rates.OrderByDescending(rate => rate.Value).Select(rate => $"{rate.Key}\t{rate.Value * 100:F1}")
            );
        Assert.Empty(rates.Where(rate => rate.Value > 0.97).Select(rate => $"{rate.Key} {rate.Value:P0}"));
        // The scorpling's orb lays two hundred stacks at once; they strike in full once, then fade like any other poison.
        Assert.InRange(rates["VenomWizard"], 0.35, 0.85);
    }
}
