using Kestrova.LocalServer.Editions.Skelvane.Duels;

namespace Kestrova.Server.Tests.Skelvane;

/// <summary>The figures that the skill cards state are the ones a level 1 card plays in the duel.</summary>
public sealed class DuelCardFigureTests
{
    private const long First = SkelvaneDuelSimulator.FirstUnitId;
    private const long Second = First + 1;

    private static DuelSide Side(string hero, params (string Skill, int Level)[] cards) =>
        new("You", hero, cards, new Dictionary<string, int>(), []);

    private static DuelOutcome Fight(string card, int seed = 5) =>
        SkelvaneDuelSimulator.Fight(Side("Paladin", (card, 1)), DuelSide.Of("Paladin"), seed);

    private static IEnumerable<JsonNode> Batches(DuelOutcome outcome) =>
        outcome.SimulationResult["batchResults"]!.AsArray().OfType<JsonNode>();

    private static IEnumerable<JsonNode> Records(JsonNode batch) => batch["eventRecords"]!.AsArray().OfType<JsonNode>();

    private static JsonNode Unit(JsonNode batch, long id) =>
        batch["units"]!.AsArray().First(unit => unit!["id"]!.GetValue<long>() == id)!;

    private static int Stacks(JsonNode unit, string buff) =>
        unit["buffList"]!
            .AsArray()
            .Where(held => held!["name"]!.GetValue<string>() == buff)
            .Select(held => held!["chargeCnt"]?.GetValue<int>() ?? 1)
            .FirstOrDefault();

    private static bool IsCritOfFirst(JsonNode record) =>
        record["name"]!.GetValue<string>() == "DamageEvent"
        && record["initiator"]!["id"]!.GetValue<long>() == First
        && record["damageDealingName"]?.GetValue<string>() == "AutoAttack"
        && record["damage"]!["isCrit"]!.GetValue<bool>();

    /// <summary>Each card level grows the hero too, so the health is held against a side with another card.</summary>
    [Fact]
    public void Health_increase_adds_a_hundred_max_health()
    {
        var plain = Fight("HealOnCrit");
        var grown = Fight("HealthIncrease");

        Assert.Equal(
            100,
            Unit(Batches(grown).First(), First)["maxHealth"]!.GetValue<int>()
                - Unit(Batches(plain).First(), First)["maxHealth"]!.GetValue<int>()
        );
    }

    /// <summary>
    /// The first critical hits land before any of the status has worn off (it first decays a second after it came, or
    /// ticks 0.7 s after), so the view that closes their batch holds what each hit gave, times the hits.
    /// </summary>
    [Theory]
    [InlineData("HasteOnCrit", "Haste", First, 4)]
    [InlineData("PoisonOnCrit", "Poison", Second, 5)]
    public void A_critical_hit_gives_the_stacks_its_card_states(string card, string buff, long holder, int each)
    {
        var batch = Batches(Fight(card)).First(batch => Records(batch).Any(IsCritOfFirst));
        var crits = Records(batch).Count(IsCritOfFirst);

        Assert.Equal(each * crits, Stacks(Unit(batch, holder), buff));
    }

    [Fact]
    public void A_critical_hit_heals_twelve()
    {
        var heals = Batches(Fight("HealOnCrit"))
            .SelectMany(Records)
            .Where(record => record["healDealingName"]?.GetValue<string>() == "HealOnCrit")
            .Select(record => record["heal"]!["amount"]!.GetValue<int>())
            .ToList();

        Assert.NotEmpty(heals);
        Assert.All(heals, amount => Assert.Equal(12, amount));
    }
}
