using Kestrova.LocalServer.Editions.Skelvane.Duels;
using static Kestrova.Server.Tests.Skelvane.DuelFighters;

namespace Kestrova.Server.Tests.Skelvane;

/// <summary>The heroes' talents and ultimates play as their hero cards state them.</summary>
public sealed class DuelHeroRuleTests
{
    private static List<JsonNode> Records(string hero, string foe, int seed, int levels = 0) =>
        [
            .. SkelvaneDuelSimulator.Fight(DuelSide.Of(hero, levels), DuelSide.Of(foe, levels), seed).SimulationResult[
                "batchResults"
            ]!
                .AsArray()
                .SelectMany(batch => batch!["eventRecords"]!.AsArray())
                .OfType<JsonNode>(),
        ];

    private static string Name(JsonNode record) => record["name"]!.GetValue<string>();

    private static int At(JsonNode record) => record["firedAt"]!.GetValue<int>();

    private static bool From(JsonNode record, long id) => record["initiator"]!["id"]!.GetValue<long>() == id;

    private static bool IsBlow(JsonNode record, string dealing) =>
        Name(record) == "DamageEvent"
        && From(record, First)
        && record["damageDealingName"]?.GetValue<string>() == dealing;

    private static bool IsCrit(JsonNode record) => record["damage"]!["isCrit"]!.GetValue<bool>();

    private static int Dealt(JsonNode record) =>
        record["damage"]!["amount"]!.GetValue<int>() + record["damage"]!["absorbedAmount"]!.GetValue<int>();

    /// <summary>Headshot: each critical auto attack stuns the foe as it lands, and nothing else of the hero does.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_ball_robot_s_critical_hits_stun(int seed)
    {
        var records = Records("GnomeSniper", "Paladin", seed);
        var crits = records
            .Where(r => IsBlow(r, "AutoAttack") && IsCrit(r) && !r["damage"]!["isDead"]!.GetValue<bool>())
            .Select(At)
            .ToList();
        var stuns = records.Where(r => Name(r) == "ApplyStunEvent" && From(r, First)).Select(At).ToList();

        Assert.NotEmpty(crits);
        Assert.Equal(crits, stuns);
    }

    /// <summary>
    /// Scatter Shot: six volleys of three pellets half a second apart, as the viewer draws them, physical, dealing
    /// forty for each volley, which is six times forty percent of the attack in all, give or take the rolls. The
    /// heroes are grown so that the whole numbers each pellet is cut to weigh little.
    /// </summary>
    [Fact]
    public void The_ball_robot_s_scatter_shot_fires_six_physical_volleys_of_forty()
    {
        var records = Records("GnomeSniper", "Paladin", 3, levels: 99);
        var cast = At(records.First(r => Name(r) == "CastEffectOnTargetEvent" && From(r, First)));
        var pellets = records
            .Where(r => IsBlow(r, "GnomeSniperUltimate") && At(r) > cast && At(r) <= cast + 3400)
            .ToList();
        var attack = new DuelUnit(First, DuelSide.Of("GnomeSniper", 99)).Attack;

        Assert.Equal(18, pellets.Count);
        Assert.All(
            pellets,
            pellet => Assert.Equal((int)DamageKind.Physical, pellet["damage"]!["damageType"]!.GetValue<int>())
        );
        Assert.Equal(
            [.. Enumerable.Range(0, 6).Select(volley => cast + 760 + volley * 500)],
            pellets.Select(At).Select(at => at - (at - cast - 760) % 500).Distinct()
        );
        Assert.InRange(pellets.Sum(Dealt), 6 * 0.4 * attack * 0.95, 6 * 0.4 * attack * 1.04);
    }

    /// <summary>The pew pew's talent: its critical hits strike for 1.6 + 0.4 times a blow, where another hero's strike for 1.6.</summary>
    [Theory]
    [InlineData("AxeBerserker", 2.0)]
    [InlineData("ShadowBlade", 1.6)]
    public void A_critical_hit_strikes_for_the_hero_s_multiplier(string hero, double multiplier)
    {
        var blows = Enumerable
            .Range(1, 6)
            .SelectMany(seed => Records(hero, "Tinker", seed))
            .Where(r => IsBlow(r, "AutoAttack"))
            .ToList();
        var crit = blows.Where(IsCrit).Average(Dealt);
        var plain = blows.Where(r => !IsCrit(r)).Average(Dealt);

        Assert.InRange(crit / plain, multiplier - 0.15, multiplier + 0.15);
    }
}
