using Kestrova.LocalServer.Editions.Skelvane.Duels;
using static Kestrova.Server.Tests.Skelvane.DuelFighters;

namespace Kestrova.Server.Tests.Skelvane;

/// <summary>A frenzy keeps the rage that set it off, its cards act at each of their periods, and it ends in a heal.</summary>
public sealed class DuelFrenzyTests
{
    private static IEnumerable<JsonNode> Batches(DuelOutcome outcome) =>
        outcome.SimulationResult["batchResults"]!.AsArray().OfType<JsonNode>();

    private static IEnumerable<JsonNode> Records(DuelOutcome outcome) =>
        Batches(outcome).SelectMany(batch => batch["eventRecords"]!.AsArray().OfType<JsonNode>());

    private static JsonNode? Unit(JsonNode batch, long id) =>
        batch["units"]!.AsArray().FirstOrDefault(unit => unit!["id"]!.GetValue<long>() == id);

    private static int Stacks(JsonNode unit, string buff) =>
        unit["buffList"]!
            .AsArray()
            .Where(held => held!["name"]!.GetValue<string>() == buff)
            .Select(held => held!["chargeCnt"]?.GetValue<int>() ?? 1)
            .FirstOrDefault();

    /// <summary>
    /// With a full rage of 100 the frenzy's vulnerability lands every 0.6 s, three stacks a time; the poison that each
    /// landing sets off times it, and the rage stays at 100 until the frenzy ends.
    /// </summary>
    [Fact]
    public void The_frenzy_keeps_its_rage_and_lays_vulnerability_by_it_every_period()
    {
        var outcome = SkelvaneDuelSimulator.Fight(
            Side("Paladin", ("FrenzyVuln", 1), ("PoisonOnVuln", 1)),
            DuelSide.Of("Paladin"),
            seed: 3
        );

        var frenzied = Batches(outcome)
            .Select(batch => Unit(batch, First))
            .OfType<JsonNode>()
            .Where(unit => unit["frenzyRemainMillis"]?.GetValue<int>() > 0)
            .ToList();
        Assert.NotEmpty(frenzied);
        Assert.All(frenzied, unit => Assert.Equal(100, unit["rage"]!.GetValue<int>()));

        var poisoned = Records(outcome)
            .Where(record =>
                record["name"]!.GetValue<string>() == "ApplyPoisonEvent"
                && record["initiator"]!["id"]!.GetValue<long>() == First
            )
            .Select(record => record["firedAt"]!.GetValue<int>())
            .ToList();
        var gaps = poisoned.Zip(poisoned.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count(gap => gap == 600) >= 5, string.Join(",", gaps));

        // Between two views in which nothing struck the foe and it held no shield to cancel against, its vulnerability
        // only grows by whole landings.
        var plain = SkelvaneDuelSimulator.Fight(Side("Paladin", ("FrenzyVuln", 1)), DuelSide.Of("Paladin"), seed: 3);
        var growths = new List<int>();
        foreach (var (before, after) in Batches(plain).Zip(Batches(plain).Skip(1)))
        {
            var struck = after["eventRecords"]!
                .AsArray()
                .Any(record =>
                    record!["name"]!.GetValue<string>() == "DamageEvent"
                    && record["receiver"]!["id"]!.GetValue<long>() == Second
                );
            if (
                !struck
                && Unit(before, Second) is { } was
                && Unit(after, Second) is { } now
                && Stacks(was, "ShieldBuff") + Stacks(now, "ShieldBuff") == 0
            )
                growths.Add(Stacks(now, "Vulnerable") - Stacks(was, "Vulnerable"));
        }
        Assert.Contains(growths, growth => growth > 0);
        Assert.All(growths.Where(growth => growth > 0), growth => Assert.Equal(0, growth % 3));
    }

    /// <summary>The flame zealot's talent restores 40% of its rage when a frenzy ends: 40 after a full rage.</summary>
    [Fact]
    public void The_flame_zealot_heals_by_its_rage_when_its_frenzy_ends()
    {
        var heals = Enumerable
            .Range(0, 4)
            .SelectMany(seed => Records(SkelvaneDuelSimulator.Fight(Side("FlameZealot"), DuelSide.Of("Paladin"), seed)))
            .Where(record => record["healDealingName"]?.GetValue<string>() == "FlameZealotTalent")
            .Select(record => record["heal"]!["amount"]!.GetValue<int>())
            .ToList();

        Assert.NotEmpty(heals);
        Assert.All(heals, amount => Assert.Equal(40, amount));
    }

    /// <summary>
    /// Burning Wrath: a frenzy begins with a hundred rage beyond the full bar, and a blow that would kill in a frenzy
    /// is paid for with that rage, point for point, so the holder outlives a foe that kills it without the card.
    /// </summary>
    [Fact]
    public void Burning_wrath_banks_rage_in_a_frenzy_and_spends_it_on_a_lethal_blow()
    {
        var foe = DuelSide.Of("Paladin", 30);
        var outcome = SkelvaneDuelSimulator.Fight(
            Side("Paladin", ("BurningWrath", 1), ("FrenzyVuln", 1)),
            foe,
            seed: 3
        );

        var frenzied = Batches(outcome)
            .Select(batch => Unit(batch, First))
            .OfType<JsonNode>()
            .Where(unit => unit["frenzyRemainMillis"]?.GetValue<int>() > 0)
            .ToList();
        Assert.NotEmpty(frenzied);
        Assert.Equal(200, frenzied[0]["rage"]!.GetValue<int>());
        // Rage is neither gained nor spent otherwise in a frenzy: what falls was paid for a blow that would have killed.
        Assert.Contains(frenzied, unit => unit["rage"]!.GetValue<int>() < 200 && unit["health"]!.GetValue<int>() > 0);
    }
}
