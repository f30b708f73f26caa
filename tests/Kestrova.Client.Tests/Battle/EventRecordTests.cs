/*
 * Tests the default record rules of EventProcessor, here as a component on a scene object: whether
 * a record is played, which following records it takes into a nested play, and which units stand
 * for the sides it touches. The first two tests build a processor, call it and destroy its object
 * at the end. The third calls a static method, so it needs only a battle with registered heroes
 * and a play that leads to them.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>What every processor asks of a record by default: is it played, what belongs to it, which sides it touches.</summary>
public sealed class EventRecordTests : ClientStateTest
{
    /// <summary>
    /// No isFired at all means played, while text that is neither true nor false, such as "maybe",
    /// counts as not fired. An avoidance flag must itself be true: isDodged set to false does not
    /// rescue a record that did not fire.
    /// </summary>
    [Theory]
    [InlineData("""{}""", true)]
    [InlineData("""{"isFired":false}""", false)]
    [InlineData("""{"isFired":true}""", true)]
    [InlineData("""{"isFired":1}""", true)]
    [InlineData("""{"isFired":"true"}""", true)]
    [InlineData("""{"isFired":"false"}""", false)]
    [InlineData("""{"isFired":0}""", false)]
    [InlineData("""{"isFired":"maybe"}""", false)]
    [InlineData("""{"isFired":false,"isDodged":true}""", true)]
    [InlineData("""{"isFired":false,"isMissed":1}""", true)]
    [InlineData("""{"isFired":false,"isParried":"true"}""", true)]
    [InlineData("""{"isFired":false,"isDodged":false}""", false)]
    [InlineData("null", false)]
    public void A_record_is_played_unless_it_did_not_take_place_and_was_not_avoided(string record, bool isPlayed)
    {
        var processor = new SceneObject("Plain").Add<EventProcessor>();
        Assert.Equal(isPlayed, processor.IsToProceedEventRecord(JsonNode.Parse(record)));
        processor.Owner.DestroyNow();
    }

    /// <summary>What follows a record belongs to it up to the next cast, story record or corpse explosion.</summary>
    [Theory]
    [InlineData("HealEvent DieEvent Cast DamageEvent", "HealEvent DieEvent", "Cast DamageEvent")]
    [InlineData("DamageEvent SyncUnits", "DamageEvent SyncUnits", "")]
    [InlineData("Story DamageEvent", "", "Story DamageEvent")]
    [InlineData("ArmyCorpseExplosion DamageEvent", "", "ArmyCorpseExplosion DamageEvent")]
    [InlineData("DamageEvent ArmyCorpseExplosion", "DamageEvent", "ArmyCorpseExplosion")]
    [InlineData("", "", "")]
    public void A_nested_play_takes_the_following_records_up_to_one_that_does_not_belong(
        string queue,
        string nested,
        string left
    )
    {
        var processor = new SceneObject("Plain").Add<EventProcessor>();
        // Cutting a nested play needs no battle, only the queue. An empty case string becomes an
        // empty queue rather than one record without a name.
        var play = new EventPlay(
            (Combat?)null,
            new Queue<JsonNode>(queue.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Record)),
            isNested: false,
            onComplete: null
        );

        var cut = processor.GenerateNestedEventPlay(play);

        // A null cut and an empty one both read as "", so these cases do not settle which of the
        // two comes back when nothing belongs.
        Assert.Equal(nested, cut is null ? "" : Names(cut.eventQueue));
        // The cut must remove what it takes from the outer queue, or the same records would be
        // played twice.
        Assert.Equal(left, Names(play.eventQueue));
        // A nested play must be marked as nested and carry no completion callback of its own.
        Assert.True(cut is null || cut is { isNested: true, onComplete: null });
        processor.Owner.DestroyNow();

        // Every record gets a name, casts and stories included, so that Names can list them all by
        // kind; what ends a run is the castableSkill, the isStory flag or the name
        // ArmyCorpseExplosion.
        static JsonNode Record(string name) =>
            name switch
            {
                "Cast" => new JsonObject
                {
                    ["name"] = "Cast",
                    ["castableSkill"] = new JsonObject { ["name"] = "Bite" },
                },
                "Story" => new JsonObject { ["name"] = "Story", ["isStory"] = true },
                _ => new JsonObject { ["name"] = name },
            };

        static string Names(IEnumerable<JsonNode> records) => string.Join(' ', records.Select(record => record.Kind));
    }

    /// <summary>
    /// One unit for each side that the listed receivers and then the excluded ones touch, the first met of each;
    /// with nobody listed, the receiver alone; ids that name nobody are passed over.
    /// </summary>
    [Theory]
    [InlineData("[11,12,1]", "[]", true, "11 1")]
    [InlineData("[11]", "[2,12]", true, "11 2")]
    [InlineData("[99]", "[]", true, "5")]
    [InlineData("[]", "[]", true, "5")]
    [InlineData("[]", "[]", false, "")]
    public void The_sides_that_a_record_touches_are_named_by_one_unit_each(
        string receivers,
        string excluded,
        bool hasReceiver,
        string units
    )
    {
        var battle = new SceneObject("Battle").Add<Combat>();
        // Heroes 1, 2 and 5 stand on one side, 11 and 12 on the other. Hero 5 is the receiver
        // handed in, and no case lists it, so a 5 in the result can only come from the fallback.
        foreach (var (id, isFacingCamera) in new[] { (1L, false), (2L, false), (5L, false), (11L, true), (12L, true) })
            battle.Register(new CombatHero(battle) { id = id, isFacingCamera = isFacingCamera });
        // Wraps each number as an object with an id, the shape in which a record lists its units:
        // [11] becomes [{"id":11}].
        JsonArray Ids(string ids) =>
            [
                .. JsonNode
                    .Parse(ids)!
                    .AsArray()
                    .Select(id => (JsonNode)new JsonObject { ["id"] = id!.GetValue<long>() }),
            ];
        var record = new JsonObject { ["receivers"] = Ids(receivers), ["excludedReceivers"] = Ids(excluded) };
        var play = new EventPlay(battle, [], isNested: false, onComplete: null);

        // Traced for receivers [11] and excluded [2,12]: 11 stands for the facing side, 2 for the
        // other, and 12 is passed over because its side already has a unit, giving "11 2". For
        // [99] nobody is found, so the receiver 5 is returned.
        var touched = EventProcessor.GetAffectedTeamReceivers(
            hasReceiver ? battle.GetHeroUnitById(5) : null,
            record,
            play
        );

        Assert.Equal(units, string.Join(' ', touched.Select(unit => unit.id)));
        battle.Owner.DestroyNow();
    }
}
