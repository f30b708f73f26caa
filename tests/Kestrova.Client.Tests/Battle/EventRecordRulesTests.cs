/*
 * Tests the rules that EventProcessor applies to a battle record before its effect is played:
 * whether it is shown, which later records it takes, which units stand for the sides it touches
 * and where those sides are. PlayOf turns a line of words into a queue of JSON records and Words
 * turns a queue back into such a line, so a test can compare what was taken with what is left. The
 * tests that need units add a Combat to the shared holder and register heroes with it, since
 * receivers are looked up there by id.
 */
using Kestrova.Engine.Ui;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

/// <summary>The envelope of a battle record as every processor reads it: whether it is shown, and what belongs to it.</summary>
public sealed class EventRecordRulesTests : IDisposable
{
    /// <summary>
    /// Carries the Combat of whichever test needs one, so that destroying it in Dispose takes the
    /// battle away even when an assertion fails.
    /// </summary>
    private readonly SceneObject holder = new("Battle");

    public void Dispose() => holder.DestroyNow();

    /// <summary>
    /// A missing isFired counts as fired, but an explicit null does not. Flags may come as
    /// booleans, numbers or strings, and one true isDodged, isMissed or isParried is enough to show
    /// a record that did not fire. The text "null" parses to a null node, which must be refused
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"DamageEvent"}""", true)]
    [InlineData("""{"name":"DamageEvent","isFired":false}""", false)]
    [InlineData("""{"name":"DamageEvent","isFired":false,"isDodged":true}""", true)]
    [InlineData("""{"name":"DamageEvent","isFired":"false","isMissed":1}""", true)]
    [InlineData("""{"name":"DamageEvent","isFired":0,"isParried":"true"}""", true)]
    [InlineData("""{"name":"DamageEvent","isFired":0,"isParried":false}""", false)]
    [InlineData("""{"name":"DamageEvent","isFired":1}""", true)]
    [InlineData("""{"name":"DamageEvent","isFired":"true"}""", true)]
    [InlineData("""{"name":"DamageEvent","isFired":"false"}""", false)]
    [InlineData("""{"name":"DamageEvent","isFired":0}""", false)]
    [InlineData("""{"name":"DamageEvent","isFired":null}""", false)]
    [InlineData("null", false)]
    public void A_record_is_shown_unless_it_did_not_fire_and_was_not_avoided(string record, bool isShown) =>
        Assert.Equal(isShown, new EventProcessor().IsToProceedEventRecord(JsonNode.Parse(record)));

    /// <summary>
    /// The record that ends the run stays in the queue along with all behind it: in the first case
    /// the cast of SkillX stops the taking, so the DamageEvent after it is left for that cast.
    /// SyncUnits does not end a run.
    /// </summary>
    [Theory]
    [InlineData("HealEvent DieEvent !SkillX DamageEvent", "HealEvent DieEvent", "!SkillX DamageEvent")]
    [InlineData("DamageEvent ? DamageEvent", "DamageEvent", "? DamageEvent")]
    [InlineData("? DamageEvent", "", "? DamageEvent")]
    [InlineData("ArmyCorpseExplosion DamageEvent", "", "ArmyCorpseExplosion DamageEvent")]
    [InlineData("SyncUnits DamageEvent", "SyncUnits DamageEvent", "")]
    public void The_records_after_one_belong_to_it_up_to_the_next_cast_or_story(
        string following,
        string nested,
        string left
    )
    {
        var play = PlayOf(following);
        // The call takes records out of the play's own queue, which is why both queues are
        // compared afterwards. A null result reads as no nested records and not nested, as
        // expected when the first record already ends the run.
        var taken = new EventProcessor().GenerateNestedEventPlay(play);
        Assert.Equal(
            (nested, left, nested != ""),
            (Words(taken?.eventQueue ?? []), Words(play.eventQueue), taken?.isNested ?? false)
        );
    }

    [Fact]
    public void An_effect_touches_one_unit_of_each_side_that_its_record_names()
    {
        var battle = holder.Add<Combat>();
        CombatHero Unit(long id, bool facing)
        {
            var hero = new CombatHero(battle) { id = id, isFacingCamera = facing };
            battle.Register(hero);
            return hero;
        }
        // Units 1 and 2 share the side that faces the camera and unit 3 stands on the other; id 9
        // is never registered.
        Unit(1, true);
        var b2 = Unit(2, true);
        Unit(3, false);
        var play = PlayOf("", battle);
        // Joins the ids in the order returned, so the order of the sides is checked as well as the
        // choice of unit.
        string Touched(string record, CombatHero? receiver) =>
            string.Join(
                ' ',
                EventProcessor.GetAffectedTeamReceivers(receiver, JsonNode.Parse(record), play).Select(hero => hero.id)
            );

        // Receivers are read before excluded ones, and the first known unit of a side speaks for
        // it. In the first case 1 is taken, 2 is on the same side, 9 is unknown and 3 adds the
        // other side, giving "1 3". The receiver passed in, unit 2, counts only when the record
        // names nobody, so the third case gives "3" alone.
        Assert.Equal(
            ["1 3", "3 2", "3", "2", ""],
            new[]
            {
                Touched("""{"receivers":[{"id":1},{"id":2},{"id":9},{"id":3}]}""", b2),
                Touched("""{"receivers":[{"id":3}],"excludedReceivers":[{"id":2},{"id":1}]}""", b2),
                Touched("""{"receivers":[{"id":9}],"excludedReceivers":[{"id":3}]}""", b2),
                Touched("""{}""", b2),
                Touched("""{}""", null),
            }
        );
    }

    // A hero's own side stands at its team's centre and the other side at the other's: team B faces the camera.
    [Fact]
    public void A_units_own_side_and_the_opposite_side_are_found_by_the_way_it_faces()
    {
        var battle = holder.Add<Combat>();
        // The second hero leaves isFacingCamera unset and is expected on team A's side.
        var (facing, away) = (new CombatHero(battle) { isFacingCamera = true }, new CombatHero(battle));
        Assert.Equal(
            (battle.teamBPosition, battle.teamAPosition, battle.teamAPosition, battle.teamBPosition),
            (
                EventProcessor.GenerateReceiverTeamPosition(facing),
                EventProcessor.GenerateOpponentTeamPosition(facing),
                EventProcessor.GenerateReceiverTeamPosition(away),
                EventProcessor.GenerateOpponentTeamPosition(away)
            )
        );
    }

    // A unit sync that comes next is applied at once and taken out of the play; any other record stays.
    [Fact]
    public void A_following_unit_sync_is_applied_at_once_and_no_other_record_is_taken()
    {
        using var bench = new Shell.RootBench();
        var battle = holder.Add<Combat>();
        var hero = new CombatHero(battle) { id = 7 };
        battle.Register(hero);
        battle.Play(null);
        var play = PlayOf("DamageEvent", battle);
        // With no sync at the head of the queue the call must leave it untouched.
        EventProcessor.ProcessNextSyncUnits(play);
        Assert.Equal("DamageEvent", Words(play.eventQueue));

        play.eventQueue.Clear();
        play.eventQueue.Enqueue(
            JsonNode.Parse("""{"name":"SyncUnits","unsyncedUnits":[{"id":7,"energy":35,"maxEnergy":100}]}""")!
        );
        // The record behind the sync shows that only the sync is removed: the hero's energy
        // becomes 35 and the DamageEvent is still queued.
        play.eventQueue.Enqueue(new JsonObject { ["name"] = "DamageEvent" });
        EventProcessor.ProcessNextSyncUnits(play);
        Assert.Equal((35, "DamageEvent"), (hero.energy, Words(play.eventQueue)));
        // An empty queue must be accepted without an exception.
        EventProcessor.ProcessNextSyncUnits(PlayOf("", battle));
    }

    /// <summary>
    /// Writes a cast as "!" and its skill, a story as "?" and anything else as its kind. The cast
    /// and story checks come first because the records that PlayOf builds for those two have no
    /// name to show.
    /// </summary>
    private static string Words(IEnumerable<JsonNode> records) =>
        string.Join(
            ' ',
            records.Select(record =>
                record.IsCast ? "!" + record.SkillName
                : record.IsStory ? "?"
                : record.Kind
            )
        );

    /// <summary>
    /// Reads the notation that Words writes: "!SkillX" becomes a castableSkill named SkillX, "?" a
    /// story record, and any other word a record of that name. An empty string gives an empty
    /// queue, because empty entries are dropped. The battle may be left out where no unit is looked
    /// up.
    /// </summary>
    private static EventPlay PlayOf(string words, Combat? battle = null) =>
        new(
            battle,
            new Queue<JsonNode>(
                words
                    .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(word =>
                        word switch
                        {
                            "?" => new JsonObject { ["isStory"] = true },
                            ['!', .. var skill] => new JsonObject
                            {
                                ["castableSkill"] = new JsonObject { ["name"] = skill },
                            },
                            _ => (JsonNode)new JsonObject { ["name"] = word },
                        }
                    )
            ),
            isNested: false,
            null
        );
}
