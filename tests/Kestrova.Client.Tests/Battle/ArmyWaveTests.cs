using System.Text.Json.Nodes;
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

[Collection(nameof(ArmyWaveTests))]
public sealed class ArmyWaveTests
{
    [Fact]
    public void The_last_record_of_a_wave_waits_until_every_summon_and_explosion_has_ended()
    {
        var wave = new ArmyWave();
        var done = 0;
        wave.BeginSummon(1, Vector3.Zero);
        wave.Enter();
        wave.WaitAllDone(() => done++);
        wave.MarkAttackFinished(1);
        Assert.Equal(0, done);

        wave.Leave();
        Assert.Equal(1, done);

        // An end without a start counts for nothing: the next start is waited for again.
        wave.Leave();
        wave.Enter();
        wave.WaitAllDone(() => done++);
        Assert.Equal(1, done);
        wave.Leave();
        Assert.Equal(2, done);
    }

    [Fact]
    public void An_explosion_waits_for_its_summon_to_finish_attacking_and_not_for_one_that_never_rose()
    {
        var wave = new ArmyWave();
        List<long> exploded = [];
        wave.BeginSummon(7, Vector3.Zero);
        wave.WhenAttackFinished(7, () => exploded.Add(7));
        wave.WhenAttackFinished(8, () => exploded.Add(8));
        Assert.Equal([8], exploded);

        wave.MarkAttackFinished(7);
        wave.WhenAttackFinished(7, () => exploded.Add(-7));
        Assert.Equal([8, 7, -7], exploded);
    }

    [Fact]
    public void Summons_keep_their_distance_along_the_ground_from_the_spots_still_taken()
    {
        var wave = new ArmyWave();
        Assert.Equal(float.MaxValue, wave.MinDistanceToActiveSummons(Vector3.Zero));

        wave.BeginSummon(1, new Vector3(3, 5, 4));
        wave.BeginSummon(-1, new Vector3(1, 0, 0));
        Assert.Equal(0, wave.MinDistanceToActiveSummons(new Vector3(3, -2, 4)));
        Assert.Equal(5, wave.MinDistanceToActiveSummons(Vector3.Zero));

        var corpse = new SceneObject("Corpse");
        wave.Remember(1, corpse);
        Assert.Same(corpse, wave.Take(1));
        Assert.Null(wave.Take(1));
        Assert.Equal(float.MaxValue, wave.MinDistanceToActiveSummons(Vector3.Zero));
        corpse.DestroyNow();
    }

    [Fact]
    public void The_first_caster_attack_of_a_wave_waits_for_the_cast_to_end_beside_its_army_and_the_next_takes_its_turn()
    {
        var holder = new SceneObject("Battle");
        try
        {
            var combat = holder.Add<Combat>();
            var processor = holder.Add<CastBoneCurseBlastEventProcessor>();
            var following = new Queue<JsonNode>();
            var play = new EventPlay(combat, following, isNested: false, null);
            var record = JsonNode.Parse("""{"castableSkill":{"name":"BoneCurseBlast"}}""")!;
            var wave = ArmyWave.Of(combat);
            List<string> seen = [];
            CastReport? beside = null;
            void Attack() =>
                ArmyWave.CastBeside(
                    processor,
                    new CastContext(null, null, record, play),
                    new CastReport(() => seen.Add("hit"), () => seen.Add("replay goes on")),
                    (cast, report) =>
                    {
                        seen.Add(cast.Play == play ? "attack in turn" : "attack beside");
                        beside ??= report;
                    }
                );

            wave.BeginCasterCast(play);
            // With no summon still to come, the attack plays in its turn and leaves the wave to the next.
            Attack();
            Assert.Equal(["attack in turn"], seen);
            seen.Clear();
            beside = null;

            following.Enqueue(JsonNode.Parse("""{"castableSkill":{"name":"RisenWarriorBlast"}}""")!);
            Attack();
            Assert.Equal(["hit", "replay goes on"], seen);
            wave.WaitAllDone(() => seen.Add("wave done"));

            wave.MarkCasterCastFinished();
            Assert.Equal("attack beside", seen[^1]);
            beside!.Hit();
            Assert.Equal("attack beside", seen[^1]);
            beside.Complete();
            Assert.Equal("wave done", seen[^1]);

            seen.Clear();
            Attack();
            Assert.Equal(["attack in turn"], seen);
        }
        finally
        {
            holder.DestroyNow();
        }
    }
}
