/*
 * Runs whole duels through SkelvaneDuelSimulator.Fight and checks that the JSON result agrees with
 * itself and with the outcome beside it. A result is a list of batches, each holding event records
 * and a view of both units; Records flattens the events of all batches in order, and Id reads the
 * unit at either end of an event. The seeds are fixed, so a failing duel can be played again
 * exactly.
 */
using Kestrova.LocalServer.Editions.Skelvane.Duels;

namespace Kestrova.Server.Tests.Skelvane;

public sealed class DuelSimulatorTests
{
    private static IEnumerable<JsonObject> Records(JsonObject result) =>
        result["batchResults"]!.AsArray().SelectMany(batch => batch!["eventRecords"]!.AsArray()).Cast<JsonObject>();

    private static long Id(JsonNode? record, string key) => record![key]!["id"]!.GetValue<long>();

    /// <summary>
    /// The cases come from the keys of the ultimates table, so a hero added there is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<string> Heroes => [.. DuelUltimates.TABLE.Keys];

    [Theory]
    [MemberData(nameof(Heroes))]
    public void Every_hero_fights_a_whole_duel_whose_blows_land_when_their_shots_arrive(string hero)
    {
        var outcome = SkelvaneDuelSimulator.Fight(DuelSide.Of(hero, 2, 4), DuelSide.Of("Paladin", 2), seed: 5);
        var result = outcome.SimulationResult;
        var first = result["batchResults"]![0]!["units"]!.AsArray();
        Assert.Equal([hero, "Paladin"], first.Select(unit => unit!["name"]!.GetValue<string>()));

        var records = Records(result).ToList();
        // The ultimate's name is looked up in the shared rules, so the simulator has to use the
        // same name in its records, and the duel has to last long enough for one cast.
        Assert.Contains(
            records,
            record => record["castableSkill"]?["name"]?.GetValue<string>() == SkelvaneUltimateName(hero)
        );
        var blows = records
            .Where(record => record["name"]!.GetValue<string>() is "DamageEvent" or "DodgeEvent")
            .ToList();
        foreach (var shot in records.Where(record => record["name"]!.GetValue<string>() == "AutoAttackEvent"))
        {
            var landsAt = shot["firedAt"]!.GetValue<int>() + shot["flightMillis"]!.GetValue<int>();
            // A shot due at or after the end of the duel need not have a blow, so it is passed
            // over.
            if (landsAt >= outcome.LengthMs)
                continue;
            // A shot may be dodged as well as land, and the shooter may stand at either end of the
            // record that answers it, so both ends are accepted. The time must match to the
            // millisecond: fired at 1000 with a flight of 350, it needs a record at 1350.
            Assert.Contains(
                blows,
                blow =>
                    blow["firedAt"]!.GetValue<int>() == landsAt
                    && (Id(blow, "initiator") == Id(shot, "initiator") || Id(blow, "receiver") == Id(shot, "initiator"))
            );
        }
        Assert.All(
            records,
            record => Assert.InRange(record["firedAt"]!.GetValue<int>(), 0, SkelvaneDuelSimulator.LimitMs)
        );
    }

    [Fact]
    public void A_seed_gives_the_same_duel_and_the_loser_is_the_one_that_fell()
    {
        var once = SkelvaneDuelSimulator.Fight(DuelSide.Of("FrostMage", 4), DuelSide.Of("BloodWolf"), 9);
        var again = SkelvaneDuelSimulator.Fight(DuelSide.Of("FrostMage", 4), DuelSide.Of("BloodWolf"), 9);
        // Comparing the serialised text catches a difference in the order of events as well as in
        // their numbers.
        Assert.Equal(once.SimulationResult.ToJsonString(), again.SimulationResult.ToJsonString());

        // Single also fails on a second death or on none, so the duel must end with one fallen
        // unit. Winner is the index of the side, not a unit id: 1 when the first unit fell, 0 when
        // the second did.
        var death = Records(once.SimulationResult).Single(record => record["name"]!.GetValue<string>() == "DieEvent");
        var fallen = Id(death, "initiator");
        Assert.Equal(fallen == SkelvaneDuelSimulator.FirstUnitId ? 1 : 0, once.Winner);
        Assert.False(once.ByDecision);
        var lastBlow = Records(once.SimulationResult)
            .Last(record => record["name"]!.GetValue<string>() == "DamageEvent");
        Assert.True(lastBlow["damage"]!["isDead"]!.GetValue<bool>());
        Assert.Equal(0, lastBlow["receiverHealth"]!.GetValue<int>());
    }

    [Fact]
    public void Health_in_the_blows_agrees_with_the_snapshots()
    {
        var result = SkelvaneDuelSimulator
            .Fight(DuelSide.Of("VenomWizard", 1), DuelSide.Of("RoyalKnight", 1), 3)
            .SimulationResult;
        // The last health reported for each unit, kept from batch to batch, so a unit that was not
        // struck in a batch must still show its earlier value.
        var health = new Dictionary<long, int>();
        foreach (var batch in result["batchResults"]!.AsArray())
        {
            // The blows are read before the units because a batch's view shows the state after its
            // events; of several blows on one unit the last one counts.
            foreach (var record in batch!["eventRecords"]!.AsArray().Where(r => r!["receiverHealth"] is not null))
                health[Id(record, "receiver")] = record!["receiverHealth"]!.GetValue<int>();
            foreach (var unit in batch["units"]!.AsArray())
            {
                var id = unit!["id"]!.GetValue<long>();
                // A unit that no blow has reached yet has no known health and is not compared.
                if (health.TryGetValue(id, out var known))
                    Assert.Equal(known, unit["health"]!.GetValue<int>());
            }
        }
        // Makes sure that poison really struck in this duel, so that the agreement above is not
        // shown by other blows alone.
        Assert.Contains(
            Records(result),
            record =>
                record["damage"]?["damageType"]?.GetValue<int>() == 0
                && record["damageDealingName"]!.GetValue<string>() == "Poison"
        );
    }

    private static string SkelvaneUltimateName(string hero) =>
        Kestrova.Rules.Skelvane.SkelvaneUltimateNames.UltNameOf(hero);

    [Fact]
    public void Cards_and_items_act_as_the_shared_tables_say()
    {
        // Hero, foe and seed are the same in both duels; only the card and the item differ, so
        // poison seen in the armed duel alone comes from what the side carries and not from its
        // hero.
        var bare = SkelvaneDuelSimulator.Fight(DuelSide.Of("Paladin"), DuelSide.Of("Miser"), 4);
        var armed = SkelvaneDuelSimulator.Fight(
            new DuelSide("You", "Paladin", [("BasicPoison", 6)], new Dictionary<string, int>(), ["GoblinParts"]),
            DuelSide.Of("Miser"),
            4
        );
        // The shield is looked for in the first batch's view, on the first side's unit, so it has
        // to be there from the opening of the duel.
        var firstUnits = armed.SimulationResult["batchResults"]![0]!["units"]![0]!;
        Assert.Contains(firstUnits["buffList"]!.AsArray(), buff => buff!["name"]!.GetValue<string>() == "ShieldBuff");
        Assert.DoesNotContain(Records(bare.SimulationResult), IsPoisonFromPaladin);
        Assert.Contains(Records(armed.SimulationResult), IsPoisonFromPaladin);

        static bool IsPoisonFromPaladin(JsonObject record) =>
            record["name"]!.GetValue<string>() == "ApplyPoisonEvent"
            && Id(record, "initiator") == SkelvaneDuelSimulator.FirstUnitId;
    }
}
