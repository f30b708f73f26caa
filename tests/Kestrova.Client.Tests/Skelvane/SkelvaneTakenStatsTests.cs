/*
 * Checks two rules for battle records: how damage taken is added up by source, and which heals are
 * worth playing. RecordTaken writes into a dictionary that the caller owns, so the tests pass one
 * in and read it afterwards. IsToProceedEventRecord only answers yes or no for a record.
 */
using System.Text.Json.Nodes;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

[Collection(nameof(SkelvaneTakenStatsTests))]
public sealed class SkelvaneTakenStatsTests
{
    // What a unit has taken is kept under the full source name, less what went past its health; shields do not count.
    [Theory]
    [InlineData("""{"damageDealingName":"Blizzard2","damage":{"amount":50,"absorbedAmount":30}}""", "Blizzard2", 50)]
    [InlineData(
        """{"damageDealingName":"BiteFreeCost","damage":{"amount":50,"exceedingAmount":20}}""",
        "BiteFreeCost",
        30
    )]
    [InlineData("""{"damage":{"amount":12}}""", "Other", 12)]
    [InlineData("""{"damageDealingName":"","damage":{"amount":7}}""", "Other", 7)]
    [InlineData("""{"damageDealingName":"Bite","damage":{"amount":40,"exceedingAmount":40}}""", null, 0)]
    [InlineData("""{"damageDealingName":"Bite","damage":{"absorbedAmount":40}}""", null, 0)]
    public void Taken_damage_is_kept_by_its_whole_source_name(string record, string? key, double taken)
    {
        // The earlier entry shows that recording leaves other sources alone. It is also the only
        // key expected when nothing is left to record: 40 dealt with 40 in excess makes 0, and no
        // entry is added. With 50 dealt and 20 in excess, 30 is kept, while 30 absorbed out of 50
        // still counts as 50.
        var bucket = new Dictionary<string, double> { ["Earlier"] = 1 };
        SkelvaneDamageEventProcessor.RecordTaken(bucket, JsonNode.Parse(record), "damage", "damageDealingName");
        if (key is null)
            Assert.Equal(["Earlier"], bucket.Keys);
        else
            Assert.Equal(taken, bucket[key]);
    }

    [Fact]
    public void Taken_damage_adds_to_what_the_source_dealt_before()
    {
        var bucket = new Dictionary<string, double>();
        var record = JsonNode.Parse("""{"damageDealingName":"Bite","damage":{"amount":25}}""");
        SkelvaneDamageEventProcessor.RecordTaken(bucket, record, "damage", "damageDealingName");
        SkelvaneDamageEventProcessor.RecordTaken(bucket, record, "damage", "damageDealingName");
        Assert.Equal(50, bucket["Bite"]);
    }
}

[Collection(nameof(SkelvaneHealRecordTests))]
public sealed class SkelvaneHealRecordTests
{
    /// <summary>
    /// The amount must stand under "heal" and be above 0; one at the top level is not read. A
    /// missing "isFired" does not stop the heal, but an explicit false does.
    /// </summary>
    [Theory]
    [InlineData("""{"heal":{"amount":500,"isCrit":true}}""", true)]
    [InlineData("""{"heal":{"amount":1},"isFired":true}""", true)]
    [InlineData("""{"heal":{"amount":0}}""", false)]
    [InlineData("""{"heal":{}}""", false)]
    [InlineData("""{"amount":40}""", false)]
    [InlineData("""{"heal":{"amount":40},"isFired":false}""", false)]
    public void Only_a_heal_that_restores_something_is_played(string record, bool played) =>
        Assert.Equal(played, new SkelvaneHealEventProcessor().IsToProceedEventRecord(JsonNode.Parse(record)));
}
