/*
 * Exercises the bookkeeping that lets an army's attacks and explosions overlap while a battle's
 * replay waits for them. Most tests make an ArmyWave of their own and call its start, finish and
 * wait methods by hand, with callbacks that count or list what was let go. The two tests of
 * CastBeside take the wave from ArmyWave.Of instead, because that static method is given only a
 * cast and has to reach the same wave through the battle of its play. No frames are stepped:
 * callbacks run inside the call that releases them, so the order of calls and asserts is what is
 * being tested.
 */
using Kestrova.Kit.Battle;

namespace Kestrova.Client.Tests.Battle;

// No collection of its own: a summon's corpse and a battle are scene objects, which other tests list as they run.
public sealed class ArmyWaveTests
{
    [Fact]
    public void The_last_record_of_a_wave_waits_until_every_summon_and_explosion_has_ended()
    {
        var wave = new ArmyWave();
        var done = 0;
        // Two pieces of work are now open, the attack of summon 1 and one Enter. Finishing the
        // attack closes only the first, so the callback is still held.
        wave.BeginSummon(1, Vector3.Zero);
        wave.Enter();
        wave.WaitAllDone(() => done++);
        wave.MarkAttackFinished(1);
        Assert.Equal(0, done);

        wave.Leave();
        Assert.Equal(1, done);

        // An end without a start counts for nothing: the next start is waited for again.
        wave.Leave();
        // Had the surplus Leave taken a count down to -1, this Enter would only bring it back to
        // 0, and the wait below would run at once and make done 2 instead of 1.
        wave.Enter();
        wave.WaitAllDone(() => done++);
        Assert.Equal(1, done);
        wave.Leave();
        Assert.Equal(2, done);
    }

    [Fact]
    public void What_the_last_record_waits_for_can_start_more_work_that_is_waited_for_in_turn()
    {
        var wave = new ArmyWave();
        List<string> done = [];
        wave.Enter();
        // This callback runs inside the first Leave and registers another wait while the wave is
        // letting go of the old one. Its Enter has to come before that wait, or "second" would
        // find nothing open and run straight away.
        wave.WaitAllDone(() =>
        {
            done.Add("first");
            wave.Enter();
            wave.WaitAllDone(() => done.Add("second"));
        });

        wave.Leave();
        Assert.Equal(["first"], done);
        wave.Leave();
        Assert.Equal(["first", "second"], done);
    }

    [Theory]
    // A summon's attack or its explosion, by record name or by skill, is still to come; anything else is not.
    [InlineData("""{"name":"ArmyCorpseExplosionEvent"}""", true)]
    [InlineData("""{"name":"CastDamageOnTBSTargetEvent","castableSkill":{"name":"RisenWarriorBlast"}}""", true)]
    [InlineData("""{"name":"CastDamageOnTBSTargetEvent","castableSkill":{"name":"RisenMageCurse"}}""", true)]
    [InlineData("""{"name":"CastEffectEvent","castableSkill":{"name":"ArmyCorpseExplosion"}}""", true)]
    [InlineData("""{"name":"CastEffectEvent","castableSkill":{"name":"ArmyOfTheDead"}}""", false)]
    [InlineData("""{"name":"DamageEvent","damageDealingName":"RisenWarriorBlast"}""", false)]
    public void A_summon_segment_still_in_the_queue_is_one_that_a_summon_plays(string record, bool isSegment)
    {
        // The record under test stands second, behind a SyncUnits record, so the search has to
        // look past the head of the queue, and it has to manage with no battle. The DamageEvent
        // case carries a summon's skill name in damageDealingName, which does not count.
        var play = new EventPlay(
            (Combat?)null,
            new([JsonNode.Parse("""{"name":"SyncUnits"}""")!, JsonNode.Parse(record)!]),
            false,
            null
        );

        Assert.Equal(isSegment, ArmyWave.HasRemainingSummonSegments(play));
    }

    [Theory]
    // A summon rises only against a receiver and when the cast took place; a corpse goes off only when the record
    // names its summon, and unless it says that it was not fired.
    [InlineData("RisenWarriorBlast", """{"receiver":{"id":2},"isCastPossible":true}""", true)]
    [InlineData("RisenWarriorBlast", """{"receiver":{"id":2},"isCastPossible":false}""", false)]
    [InlineData("RisenWarriorBlast", """{"receiver":{"id":2}}""", false)]
    [InlineData("RisenWarriorBlast", """{"isCastPossible":true}""", false)]
    [InlineData("ArmyCorpseExplosion", """{"summonAttackId":3}""", true)]
    [InlineData("ArmyCorpseExplosion", """{"summonAttackId":3,"isFired":true}""", true)]
    [InlineData("ArmyCorpseExplosion", """{"summonAttackId":3,"isFired":false}""", false)]
    [InlineData("ArmyCorpseExplosion", """{"isFired":true}""", false)]
    public void A_segment_of_the_army_is_played_only_when_its_record_says_it_took_place(
        string processor,
        string record,
        bool isPlayed
    )
    {
        EventProcessor segment =
            processor == "RisenWarriorBlast"
                ? new CastRisenWarriorBlastEventProcessor()
                : new CastArmyCorpseExplosionEventProcessor();

        // The two flags have opposite defaults: a missing isCastPossible means no, while a missing
        // isFired means yes.
        Assert.Equal(isPlayed, segment.IsToProceedEventRecord(JsonNode.Parse(record)));
    }

    [Fact]
    public void An_explosion_waits_for_its_summon_to_finish_attacking_and_not_for_one_that_never_rose()
    {
        var wave = new ArmyWave();
        List<long> exploded = [];
        // Only summon 7 is begun. Number 8 is unknown to the wave, so its callback runs at once;
        // holding it would leave an explosion waiting for an attack that never comes.
        wave.BeginSummon(7, Vector3.Zero);
        wave.WhenAttackFinished(7, () => exploded.Add(7));
        wave.WhenAttackFinished(8, () => exploded.Add(8));
        Assert.Equal([8], exploded);

        wave.MarkAttackFinished(7);
        // Asking after the attack has finished runs the callback immediately, which is why -7
        // follows 7 without another mark.
        wave.WhenAttackFinished(7, () => exploded.Add(-7));
        Assert.Equal([8, 7, -7], exploded);
    }

    [Fact]
    public void Summons_keep_their_distance_along_the_ground_from_the_spots_still_taken()
    {
        var wave = new ArmyWave();
        // With no spot taken the distance is the largest float, so a check for a minimum distance
        // passes.
        Assert.Equal(float.MaxValue, wave.MinDistanceToActiveSummons(Vector3.Zero));

        wave.BeginSummon(1, new Vector3(3, 5, 4));
        wave.BeginSummon(-1, new Vector3(1, 0, 0));
        // Height is left out: the point is 7 below the first summon's spot, yet its distance is 0.
        Assert.Equal(0, wave.MinDistanceToActiveSummons(new Vector3(3, -2, 4)));
        // The 5 is the root of 3 x 3 + 4 x 4, from the first summon. The one begun with id -1
        // stands at (1, 0, 0) and would have given 1, so it holds no spot.
        Assert.Equal(5, wave.MinDistanceToActiveSummons(Vector3.Zero));

        var corpse = new SceneObject("Corpse");
        wave.Remember(1, corpse);
        // A corpse is handed over once, and by then its summon's spot is free again. The wave has
        // let go of it, so the test destroys it below.
        Assert.Same(corpse, wave.Take(1));
        Assert.Null(wave.Take(1));
        Assert.Equal(float.MaxValue, wave.MinDistanceToActiveSummons(Vector3.Zero));
        corpse.DestroyNow();
    }

    [Fact]
    public void The_first_attack_of_a_summoner_in_a_wave_runs_beside_its_army_once_the_call_has_ended()
    {
        // A segment like this left in the queue is what allows an attack to run beside the army;
        // with none there it takes its turn.
        const string Segment = """{"name":"CastDamageOnTBSTargetEvent","castableSkill":{"name":"RisenWarriorBlast"}}""";
        var battle = new Combat();
        var play = new EventPlay(battle, new([JsonNode.Parse(Segment)!]), false, null);
        var wave = ArmyWave.Of(battle);
        var strike = new CastBoneShardBlastEventProcessor();
        var cast = new CastContext(null, null, JsonNode.Parse("""{"name":"CastDamageOnTBSTargetEvent"}""")!, play);
        var spot = new Vector3(2, 0, 3);
        List<string> seen = [];
        List<CastReport> attacks = [];
        void CastAll(CastContext alone, CastReport report)
        {
            // A play other than the replay's shows that the attack was taken out of the queue's
            // order, and the count shows that it carries none of the replay's records along.
            seen.Add(alone.Play == play ? "in turn" : $"beside, {alone.Play.eventQueue.Count} records");
            attacks.Add(report);
        }

        // The summoner is still calling its army: the replay goes on, the attack waits, and its spot is kept clear.
        wave.BeginCasterCast(play);
        ArmyWave.CastBeside(strike, cast, new CastReport(null, () => seen.Add("replay goes on")), CastAll, spot);
        Assert.Equal(["replay goes on"], seen);
        // The spot is taken as soon as CastBeside is called, before the attack has begun. Looking
        // from one unit above it gives 0, as height does not count.
        Assert.Equal(0, wave.MinDistanceToActiveSummons(spot + Vector3.UnitY));
        var allDone = 0;
        wave.WaitAllDone(() => allDone++);

        wave.MarkCasterCastFinished();
        Assert.Equal(["replay goes on", "beside, 0 records"], seen);

        // The wave is done with it only once it has both struck and ended, whichever comes last.
        attacks[0].Complete();
        // attacks[0] is the report that CastBeside handed to CastAll, not the one passed in.
        // Completing it alone changes nothing: the wait is still held and the spot still taken
        // until Hit follows.
        Assert.Equal((0, 0f), (allDone, wave.MinDistanceToActiveSummons(spot)));
        attacks[0].Hit();
        Assert.Equal((1, float.MaxValue), (allDone, wave.MinDistanceToActiveSummons(spot)));

        // A second attack in the same wave takes its turn as usual.
        var turn = new CastReport(null, null);
        // The summon's record is still queued and the summoner's call is over, as before, so what
        // sends this attack in turn is that the wave has already had its one attack beside the
        // army. It gets the caller's own report, unchanged.
        ArmyWave.CastBeside(strike, cast, turn, CastAll, spot);
        Assert.Equal(["replay goes on", "beside, 0 records", "in turn"], seen);
        Assert.Same(turn, attacks[1]);
    }

    [Fact]
    public void An_attack_with_no_summon_still_to_come_takes_its_turn_and_leaves_the_wave_to_a_later_one()
    {
        var battle = new Combat();
        var play = new EventPlay(battle, new([JsonNode.Parse("""{"name":"DamageEvent"}""")!]), false, null);
        var wave = ArmyWave.Of(battle);
        var strike = new CastBoneShardBlastEventProcessor();
        var cast = new CastContext(null, null, JsonNode.Parse("""{"name":"CastDamageOnTBSTargetEvent"}""")!, play);
        List<bool> inTurn = [];
        void CastAll(CastContext used, CastReport report) => inTurn.Add(used.Play == play);

        // The summoner's call begins and ends before any attack, so an attack that may run beside
        // the army starts within CastBeside itself.
        wave.BeginCasterCast(play);
        wave.MarkCasterCastFinished();
        ArmyWave.CastBeside(strike, cast, new CastReport(null, null), CastAll);
        // Adding an explosion to the same queue is the only change between the two calls. The
        // second attack then runs beside the army, which shows that the first, taken in turn, did
        // not use up the wave's one chance.
        play.eventQueue.Enqueue(
            JsonNode.Parse("""{"name":"CastEffectEvent","castableSkill":{"name":"ArmyCorpseExplosion"}}""")!
        );
        ArmyWave.CastBeside(strike, cast, new CastReport(null, null), CastAll);
        Assert.Equal([true, false], inTurn);
    }
}
