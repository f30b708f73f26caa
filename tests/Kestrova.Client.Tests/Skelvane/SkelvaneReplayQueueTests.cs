/*
 * Feeds raw duel results through SkelvanePlayProcessor.BuildQueue and checks which records come
 * out, in what order and under which names. Queued parses the JSON and flattens each record to a
 * short string, so one list comparison covers order, kind, skill, time and snapshot ids together.
 * A record that still carries its firedAt key gets an extra suffix, so the expected lists also
 * require that the time has moved to the SkelvaneRecords.FiredAt key. The last test skips the
 * queue and calls SkelvaneRecords.Rewrite directly on a node, which it changes in place.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

[Collection(nameof(SkelvaneReplayQueueTests))]
public sealed class SkelvaneReplayQueueTests
{
    /// <summary>Each record of the queue as "name@time", a shot with its skill, a snapshot with its unit ids.</summary>
    private static List<string> Queued(string result) =>
        [
            .. SkelvanePlayProcessor
                .BuildQueue(JsonNode.Parse(result))
                .Select(record =>
                    record.Kind == SkelvaneRecords.SyncUnits
                        ? "sync " + string.Join(",", record["unsyncedUnits"]!.AsArray().Select(unit => unit!["id"]))
                        : (record["castableSkill"]?["name"]?.GetValue<string>() ?? record.Kind)
                            + (JsonParser.GetStr(record, SkelvaneRecords.SkillName) is { } skill ? $"({skill})" : "")
                            + (
                                JsonParser.HasKey(record, SkelvaneRecords.FiredAt)
                                    ? "@" + JsonParser.GetLong(record, SkelvaneRecords.FiredAt)
                                    : ""
                            )
                            + (JsonParser.HasKey(record, "firedAt") ? " still timed by round" : "")
                ),
        ];

    [Fact]
    public void A_duel_is_queued_in_server_order_batch_by_batch_each_snapshot_after_its_records_and_shots_renamed()
    {
        // The first batch has its 900 shot ahead of its 400 damage, so a queue sorted by time
        // would fail. The later batches cover null records with units, no units at all, and null
        // units: only a batch with units adds a snapshot.
        var queue = Queued(
            """
            {"batchResults":[
              {"eventRecords":[
                {"name":"AutoAttackEvent","firedAt":900,"castableSkill":{"name":"Bolt"}},
                {"name":"DamageEvent","firedAt":400},
                {"name":"CastProjectileOnTargetEvent","firedAt":950,"castableSkill":{}}],
               "units":[{"id":1},{"id":2}]},
              {"eventRecords":null,"units":[{"id":2}]},
              {"eventRecords":[{"name":"HealEvent","firedAt":1200},{"name":"DuelOpens"}]},
              {"eventRecords":[{"name":"CastSkillEvent","firedAt":1300,"castableSkill":{"name":"GnomeSniperUltimate"}}],"units":null}
            ]}
            """
        );

        // The heal at 1200 is the last record that shows, so the CastSkillEvent at 1300 is cut,
        // while DuelOpens stays because it has no time to compare. The empty brackets at 950 come
        // from a castableSkill without a name: the skill is then empty text, not absent.
        Assert.Equal(
            [
                "SkelvaneRangedAttack(Bolt)@900",
                "SkelvaneDamageEvent@400",
                "SkelvaneRangedAttack()@950",
                "sync 1,2",
                "sync 2",
                "SkelvaneHealEvent@1200",
                "DuelOpens",
            ],
            queue
        );
    }

    [Fact]
    public void Timed_records_after_the_last_one_that_shows_are_dropped_and_a_duel_that_shows_nothing_keeps_all()
    {
        // The cut-off is 2000 and only later times go: the dodge at exactly 2000 stays, 2001 and
        // 5000 are dropped. It reaches across batches, yet the untimed BuffExpired and both
        // snapshots survive it.
        Assert.Equal(
            ["DieEvent@2000", "DodgeEvent@2000", "sync 1", "BuffExpired", "sync 1"],
            Queued(
                """
                {"batchResults":[
                  {"eventRecords":[{"name":"DieEvent","firedAt":2000},{"name":"DodgeEvent","firedAt":2000},{"name":"BuffExpired","firedAt":2001}],"units":[{"id":1}]},
                  {"eventRecords":[{"name":"BuffExpired"},{"name":"ApplyBuffEvent","firedAt":5000}],"units":[{"id":1}]}
                ]}
                """
            )
        );
        // Neither kind here shows, so there is no cut-off and even the record at 5000 is kept.
        Assert.Equal(
            ["BuffExpired@50", "ApplyBuffEvent@5000"],
            Queued(
                """{"batchResults":[{"eventRecords":[{"name":"BuffExpired","firedAt":50},{"name":"ApplyBuffEvent","firedAt":5000}]}]}"""
            )
        );
    }

    /// <summary>
    /// Each case pairs the kind at 2000 with a BuffExpired at 2001. A kind that shows sets the
    /// cut-off and leaves one record; otherwise both remain.
    /// </summary>
    [Theory]
    [InlineData("AutoAttackEvent", true)]
    [InlineData("CastProjectileOnTargetEvent", true)]
    [InlineData("CastEffectOnTargetEvent", true)]
    [InlineData("DamageEvent", true)]
    [InlineData("DodgeEvent", true)]
    [InlineData("HealEvent", true)]
    [InlineData("ApplyStunEvent", true)]
    [InlineData("ApplyPoisonEvent", true)]
    [InlineData("DieEvent", true)]
    [InlineData("ReviveEvent", true)]
    [InlineData("CheatDeathEvent", true)]
    [InlineData("ApplyBuffEvent", false)]
    [InlineData("CastSkillEvent", false)]
    public void Only_the_kinds_that_show_end_the_duel_and_drop_what_is_timed_after_them(string kind, bool shows) =>
        Assert.Equal(
            shows ? 1 : 2,
            Queued(
                $$$"""{"batchResults":[{"eventRecords":[{"name":"{{{kind}}}","firedAt":2000},{"name":"BuffExpired","firedAt":2001}]}]}"""
            ).Count
        );

    [Fact]
    public void Rewriting_a_record_twice_changes_nothing_more()
    {
        // The time is given as text, "700", so the test also covers reading it back as the number
        // 700.
        var record = JsonNode
            .Parse("""{"name":"AutoAttackEvent","firedAt":"700","castableSkill":{"name":"Bolt"}}""")!
            .AsObject();
        SkelvaneRecords.Rewrite(record);
        var once = record.ToJsonString();
        SkelvaneRecords.Rewrite(record);

        Assert.Equal(once, record.ToJsonString());
        Assert.Equal(700, JsonParser.GetLong(record, SkelvaneRecords.FiredAt));
        Assert.Equal("Bolt", JsonParser.GetStr(record, SkelvaneRecords.SkillName));
    }
}
