/*
 * Checks how a ranged attack is timed, scaled, aimed, halted and sounded, and how a match result
 * becomes the queue of events to play. The plain calculations are called directly with numbers or
 * small JSON records. The rest build a little duel: a holder object carries a Combat, units are
 * registered with it, and a processor is given a record. Halts, the active replay, the audio
 * manager and the resource factory are shared by the whole process, so a test that replaces one of
 * them restores it, and holders are destroyed in a finally block.
 */
using System.Text.Json.Nodes;
using Kestrova.Kit.Assets;
using Kestrova.Kit.Battle;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Battle;

namespace Kestrova.Client.Tests.Skelvane;

public sealed class SkelvaneShotTests
{
    /// <summary>Stands for the viewer clearing its field, so that no earlier halt reaches the shots of a test.</summary>
    private sealed class ShotField : AbstractCombatPage
    {
        /// <summary>
        /// A halt counts only for the generation in which it was made, so raising the counter
        /// leaves earlier ones behind.
        /// </summary>
        public static void Clear() => BattlefieldGeneration++;
    }

    /// <summary>
    /// A flight of 1000 ms at speed 2 lasts 0.5 s; the wind-up of 0.2 s is divided by the speed
    /// too, so 0.1 s is spent winding up and 0.4 s flying. An auto attack starts from 0.125 s
    /// instead, which at speed 3 gives 0.0417 s. The row of 20 ms shows the lower limits: the whole
    /// is raised to 0.05 s, and the flying part stays at 0.05 s although the wind-up takes 0.025 s.
    /// </summary>
    [Theory]
    [InlineData(300, 1, false, 0.3f, 0.15f, 0.15f)]
    [InlineData(300, 1, true, 0.3f, 0.125f, 0.175f)]
    [InlineData(20, 1, false, 0.05f, 0.025f, 0.05f)]
    [InlineData(300, 3, false, 0.1f, 0.05f, 0.05f)]
    [InlineData(600, 3, true, 0.2f, 0.0417f, 0.1583f)]
    [InlineData(1000, 2, false, 0.5f, 0.1f, 0.4f)]
    public void A_shot_winds_up_for_a_fifth_of_a_second_at_most_half_its_flight_and_flies_the_rest(
        long flightMillis,
        float speed,
        bool auto,
        float flight,
        float windup,
        float flies
    )
    {
        var times = SkelvaneRangedAttackEventProcessor.ShotTimes(flightMillis, speed, auto);
        Assert.Equal((flight, windup, flies), (Round(times.l), Round(times.windup), Round(times.flightDuration)));

        // Quotients such as 0.125 / 3 have no exact float, so the times are compared to four
        // places.
        static float Round(float value) => MathF.Round(value, 4);
    }

    /// <summary>
    /// The rows fit the square root of the damage over 250, held between 1 and 2.5: 1440 / 250 is
    /// 5.76, whose root is 2.4, while 10000 would give about 6.3 and is cut to 2.5. Damage of 250
    /// or less, or none in the record, leaves the shot at its own size.
    /// </summary>
    [Theory]
    [InlineData("{}", 1)]
    [InlineData("""{"damageAmount":62}""", 1)]
    [InlineData("""{"damageAmount":250}""", 1)]
    [InlineData("""{"damageAmount":1440}""", 2.4f)]
    [InlineData("""{"damageAmount":1000}""", 2)]
    [InlineData("""{"damageAmount":10000}""", 2.5f)]
    public void A_heavier_blow_draws_a_damage_scaled_shot_larger_up_to_two_and_a_half_times(
        string record,
        float scale
    ) => Assert.Equal(scale, MathF.Round(SkelvaneRangedAttackEventProcessor.DamageScale(JsonNode.Parse(record)!), 3));

    [Fact]
    public void A_talent_sounds_and_plays_its_cast_once_a_shooter_within_eight_hundred_milliseconds()
    {
        var holder = new SceneObject("Duel");
        try
        {
            var memory = SkelvaneShotMemory.Of(holder.Add<Combat>());
            bool[] Casts(long unit, params long[] times) =>
                [.. times.Select(time => SkelvaneRangedAttackEventProcessor.CastGateOpens(memory, unit, time))];

            // The window runs from the last cast that was let through, and a refused one does not
            // extend it: 10,800 is exactly 800 ms after 10,000 and still refused, 10,801 opens the
            // gate although 10,800 was asked just before, and 11,000 then falls into the new
            // window.
            Assert.Equal([true, false, false, true, false], Casts(1, 10_000, 10_400, 10_800, 10_801, 11_000));
            // Another shooter has a window of its own, so its cast at 11,000 passes where the
            // first unit's was refused.
            Assert.Equal([true], Casts(2, 11_000));
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    /// <summary>
    /// The share is the part of the flight already over: with 200 ms to go of 450 it is 250 / 450,
    /// or 5/9. At 180 ms to go the share is 0.6, short of the last thirty percent, so a moved
    /// target is not followed; at 100 ms it is 7/9 and the shot turns to the target, unless that is
    /// dead.
    /// </summary>
    [Theory]
    [InlineData(200, false, false, false, 5 / 9f)]
    [InlineData(180, true, false, false, 0.6f)]
    [InlineData(100, true, false, true, 7 / 9f)]
    [InlineData(100, true, true, false, 7 / 9f)]
    [InlineData(100, false, false, false, 7 / 9f)]
    public void A_late_shot_starts_under_way_and_follows_a_moving_target_only_in_the_last_thirty_percent(
        long msToGo,
        bool targetMoves,
        bool targetDead,
        bool followed,
        float share
    )
    {
        // A halt left by another test could stop this shot, as it counts as launched at clock 0.
        ShotField.Clear();
        var holder = new SceneObject("Duel");
        var state = SkelvaneMatchState.Current;
        // The match state is shared, so the replay that was active is kept and put back at the
        // end.
        var wasActive = state.activeReplay;
        try
        {
            // A driver that has not run yet keeps its clock at 0, so the shot lands msToGo from now.
            var drive = holder.Add<SkelvanePlayProcessor>();
            state.activeReplay = drive;
            var combat = holder.Add<Combat>();
            var model = new SceneObject("9", holder) { Position = new Vector3(0, 0, 10) };
            var target = new CombatHero(combat)
            {
                id = 9,
                go = model,
                isDead = targetDead,
            };
            // With an offset of zero the aim is the model's own position, so the expected point
            // can be worked out without measuring a model.
            SkelvaneDuelUnits.Of(combat).CenterOffsetById[9] = Vector3.Zero;
            // Moves the model off the line to the fixed end point, so that following it and flying
            // on to the old place give different positions.
            if (targetMoves)
                model.Position = new Vector3(4.5f, 0, 10);
            var projectile = new SceneObject("Shot", holder);
            var (from, to) = (Vector3.Zero, new Vector3(0, 0, 10));

            var flight = SkelvaneRangedAttackEventProcessor.FlyByClock(
                projectile,
                drive,
                hitSlotMs: msToGo,
                flightMillis: 450,
                AbstractCombatPage.BattlefieldGeneration,
                target,
                keepPrefabRotation: false,
                from,
                to,
                Vector3.Zero,
                projYaw: 0,
                projSpin: Vector3.Zero,
                launchClockMs: 0
            );
            // The flight is stepped by hand, and this single step is enough to draw the shot at
            // the place that the clock gives.
            Assert.True(flight.MoveNext());

            var aim = followed ? model.Position : to;
            // The path is straight and evenly timed, so the position is the share of the way from
            // the start to the aim.
            var expected = from + (aim - from) * share;
            Assert.True(
                Vector3.Distance(expected, projectile.Position) < 0.001f,
                $"drawn at {projectile.Position}, not {expected}"
            );
        }
        finally
        {
            state.activeReplay = wasActive;
            holder.DestroyNow();
        }
    }

    /// <summary>
    /// A missing, zero or negative time counts as 300 ms, while a short but positive one such as 20
    /// is handed on as it is; ShotTimes is what raises it to its lower limit.
    /// </summary>
    [Theory]
    [InlineData("{}", 300)]
    [InlineData("""{"flightMillis":0}""", 300)]
    [InlineData("""{"flightMillis":-40}""", 300)]
    [InlineData("""{"flightMillis":20}""", 20)]
    [InlineData("""{"flightMillis":450}""", 450)]
    public void A_flight_of_no_length_flies_for_the_usual_time(string record, long expected) =>
        Assert.Equal(expected, SkelvaneRangedAttackEventProcessor.FlightMillisOf(JsonNode.Parse(record)!));

    [Fact]
    public void A_kill_and_only_a_kill_stops_the_shots_launched_by_then_and_those_still_aimed_at_the_fallen()
    {
        var generation = AbstractCombatPage.BattlefieldGeneration;
        Assert.False(SkelvaneRangedAttackEventProcessor.IsHalted(generation, 100, 7));

        SkelvaneRangedAttackEventProcessor.HaltProjectiles(fallenUnitId: 7, clockMs: 5000);

        // The arguments are the generation, the launch time and the target. After the kill of unit
        // 7 at 5000, a shot launched at 5000 or before is halted whatever its target, and a later
        // one only if it aims at unit 7. A shot of the next generation flies on in either case.
        Assert.True(SkelvaneRangedAttackEventProcessor.IsHalted(generation, 4000, 8));
        Assert.True(SkelvaneRangedAttackEventProcessor.IsHalted(generation, 5000, 8));
        Assert.False(SkelvaneRangedAttackEventProcessor.IsHalted(generation, 6000, 8));
        Assert.True(SkelvaneRangedAttackEventProcessor.IsHalted(generation, 6000, 7));
        Assert.False(SkelvaneRangedAttackEventProcessor.IsHalted(generation + 1, 4000, 7));

        // Every blow of a duel says whether it killed; only a killing blow stops shots, or none would ever land.
        var holder = new SceneObject("Duel");
        try
        {
            var combat = holder.Add<Combat>();
            combat.Register(new CombatHero(combat) { id = 8, go = new SceneObject("8", holder) });
            var play = new EventPlay(combat, null, isNested: false, null);
            var processor = holder.Add<SkelvaneDamageEventProcessor>();
            // The amount is 0 and the blow has no known name, so the two calls differ in the
            // isDead flag alone.
            void Blow(bool killing) =>
                processor.Process(
                    JsonNode.Parse(
                        $$$"""{"receiver":{"id":8},"damageDealingName":"NoSuchBlow","damage":{"amount":0,"isDead":{{{(killing ? "true" : "false")}}}}}"""
                    )!,
                    play,
                    null
                );

            // The harmless blow has to come first, because the halt made by a kill lasts and would
            // hide its result.
            Blow(killing: false);
            // A shot launched at 6000 and aimed at unit 8 is untouched by the halt made above,
            // which was for unit 7 at 5000, so only the blow can change this answer.
            Assert.False(SkelvaneRangedAttackEventProcessor.IsHalted(generation, 6000, 8));
            Blow(killing: true);
            Assert.True(SkelvaneRangedAttackEventProcessor.IsHalted(generation, 6000, 8));
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    [Theory]
    // A shooter with no model shoots nothing; one whose target is gone plays its attack and lets no shot fly.
    [InlineData(7, 8)]
    [InlineData(1, 9)]
    [InlineData(1, null)]
    public void A_shot_with_no_shooter_or_no_target_to_reach_completes_once_at_once(int shooter, int? target)
    {
        using var timers = new BattleTimers();
        var holder = new SceneObject("Duel");
        try
        {
            var combat = holder.Add<Combat>();
            combat.Register(new CombatHero(combat) { id = 1, go = new SceneObject("1", holder) });
            // Registered without a scene object, which makes it the shooter with no model. Unit 9
            // is not registered, so a shot at it has a target that cannot be found.
            combat.Register(new CombatHero(combat) { id = 7 });
            combat.Register(new CombatHero(combat) { id = 8, go = new SceneObject("8", holder) });
            var record = JsonNode.Parse(
                $$"""{"initiator":{"id":{{shooter}}},"skelvaneSkillName":"NoSuchShot","flightMillis":300,"damageAmount":5}"""
            )!;
            // A null target leaves the receiver out of the record altogether, which is a different
            // case from naming an unknown unit.
            if (target is { } id)
                record["receiver"] = new JsonObject { ["id"] = id };
            // Counts the calls instead of setting a flag, so that a second completion is noticed
            // too.
            var completed = 0;
            holder
                .Add<SkelvaneRangedAttackEventProcessor>()
                .Process(record, new EventPlay(combat, null, isNested: false, null), () => completed++);
            // A full second is longer than the flight of 300 ms, so a late completion or a shot
            // still launched would show by now.
            Frames.Step(1);

            Assert.Equal(1, completed);
            // The holder starts with the two models as its children; a further one would be a shot
            // that was made after all.
            Assert.DoesNotContain(holder.Children, child => child.Name is not ("1" or "8"));
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    /// <summary>A shot of the quiet kind flies without its cast sound and without the shooter's attack.</summary>
    [Theory]
    [InlineData("AxeBerserkerUltimate", "MusicMortalStrike", "Attack")]
    [InlineData("WarlordUltimate", "", "Idle")]
    [InlineData("HealingNova", "", "Idle")]
    public void A_shot_sounds_and_swings_unless_it_is_one_of_the_quiet_ones(string skill, string heard, string state)
    {
        using var timers = new BattleTimers();
        var holder = new SceneObject("Duel");
        // Both are shared by the process and replaced below, so they are kept for the finally
        // block.
        var (audio, factory) = (SingletonComponent.audioManager, Statik.resourceFactory);
        var sounds = new List<string>();
        void Heard(string clip, bool isMusic)
        {
            // Music is left out, so the list holds the sounds of the shot alone.
            if (!isMusic)
                sounds.Add(clip);
        }
        // The event is static: without the removal at the end this handler would go on hearing the
        // clips of later tests.
        AudioManager.Asked += Heard;
        try
        {
            Statik.resourceFactory ??= new Kestrova.Kit.Assets.ResourceFactory();
            SingletonComponent.audioManager = holder.Add<AudioManager>();
            SingletonComponent.audioManager.SetSoundOnOff(true);
            var combat = holder.Add<Combat>();
            var model = new SceneObject("1", holder);
            var animator = model.Add(new Kestrova.Engine.Animation.Animator());
            // The animations are empty and last a second; their names are what the processor picks
            // from and what the test reads back.
            animator.Set = new Kestrova.Engine.Animation.AnimationSet(
                ["Hub"],
                [
                    new("Idle", new Kestrova.Engine.Animation.Clip("Idle", 1, [])),
                    new("Attack", new Kestrova.Engine.Animation.Clip("Attack", 1, [])),
                    new("Cast", new Kestrova.Engine.Animation.Clip("Cast", 1, [])),
                ]
            );
            // Starting in Idle means that "Idle" at the end shows that no attack was played.
            animator.Play("Idle");
            combat.Register(new CombatHero(combat) { id = 1, go = model });
            combat.Register(new CombatHero(combat) { id = 8, go = new SceneObject("8", holder) });
            var record = JsonNode.Parse(
                $$"""{"initiator":{"id":1},"receiver":{"id":8},"skelvaneSkillName":"{{skill}}","flightMillis":300}"""
            )!;

            // No frame is stepped after this call, so the sound and the swing have to start within
            // Process itself.
            holder
                .Add<SkelvaneRangedAttackEventProcessor>()
                .Process(record, new EventPlay(combat, null, isNested: false, null), null);

            // With no sound the joined text is empty, which is what the quiet rows expect.
            Assert.Equal((heard, state), (string.Join(',', sounds), animator.Current?.Name));
        }
        finally
        {
            AudioManager.Asked -= Heard;
            (SingletonComponent.audioManager, Statik.resourceFactory) = (audio, factory);
            holder.DestroyNow();
        }
    }

    [Fact]
    public void Chain_shots_grow_within_one_duel_and_the_next_duel_starts_afresh_though_its_units_reuse_the_ids()
    {
        var holder = new SceneObject("Duels");
        try
        {
            var (first, second) = (holder.Add<Combat>(), holder.Add<Combat>());
            // Asks for one factor after another with the same key, so each answer depends on the
            // shots before it; rounding removes the float noise of adding tenths.
            float[] Chain(Combat duel, params long[] times) =>
                [
                    .. times.Select(time =>
                        MathF.Round(
                            SkelvaneRangedAttackEventProcessor.ChainFactor(
                                SkelvaneShotMemory.Of(duel),
                                "1|OgreMageUltimate",
                                JsonNode.Parse($$"""{"skelvaneFiredAtMs":{{time}}}""")!
                            ),
                            4
                        )
                    ),
                ];

            // A shot 500 ms after the last grows by a tenth, and one 1500 ms after it starts the
            // chain over at 1.
            Assert.Equal([1, 1.1f, 1], Chain(first, 1000, 1500, 3000));
            // The chain goes on from the shot at 3000 and stops growing at 1.4.
            Assert.Equal([1.1f, 1.2f, 1.3f, 1.4f, 1.4f], Chain(first, 3100, 3200, 3300, 3400, 3500));
            // The same key in another duel begins at 1, because the memory belongs to the Combat.
            Assert.Equal([1, 1.1f], Chain(second, 3600, 3700));
            // The first duel's chain is still at its top 300 ms after its last shot, so the second
            // duel's shots did not disturb it.
            Assert.Equal([1.4f], Chain(first, 3800));
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    [Fact]
    public void Shots_aim_at_the_centre_measured_in_their_own_duel_and_not_at_one_that_an_earlier_unit_of_the_id_had()
    {
        var holder = new SceneObject("Duels");
        try
        {
            var (first, second) = (holder.Add<Combat>(), holder.Add<Combat>());
            var model = new SceneObject("1", holder) { Position = new Vector3(2, 0, 0) };
            // Both units share the id and the model, so the duel they belong to is the one thing
            // that can make their centres differ.
            var (earlier, later) = (
                new CombatHero(first) { id = 1, go = model },
                new CombatHero(second) { id = 1, go = model }
            );
            // Measured for the first duel alone. Its unit is then aimed at (2, 0, 0) + (0, 1.5,
            // 0), while the second duel has no offset for id 1 and falls back on the centre of the
            // model.
            SkelvaneDuelUnits.Of(first).CenterOffsetById[1] = new Vector3(0, 1.5f, 0);

            Assert.Equal(new Vector3(2, 1.5f, 0), SkelvaneRangedAttackEventProcessor.AnchoredCenter(earlier));
            Assert.Equal(SkelvaneStatik.ModelCenter(model), SkelvaneRangedAttackEventProcessor.AnchoredCenter(later));
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    [Fact]
    public void The_queue_keeps_server_order_puts_each_snapshot_after_its_batch_and_drops_what_follows_the_last_thing_shown()
    {
        var result = JsonNode.Parse(
            """
            {"batchResults":[
              {"eventRecords":[{"name":"AutoAttackEvent","firedAt":5300,"castableSkill":{"name":"AutoAttack"}},
                               {"name":"DamageEvent","firedAt":12000}],"units":[{"id":1}]},
              {"units":[{"id":1}]},
              {"eventRecords":[{"name":"ApplyBuffEvent","firedAt":12500},{"name":"HealEvent"}]}
            ]}
            """
        );
        var queue = SkelvanePlayProcessor.BuildQueue(result).ToList();

        // Two snapshots stand in a row because the second batch has units and no events. The buff
        // at 12,500 comes after the last blow shown, at 12,000, and is dropped; the heal has no
        // time to judge by and stays.
        Assert.Equal(
            ["AutoAttackEvent", "SkelvaneDamageEvent", "SkelvaneSyncUnits", "SkelvaneSyncUnits", "SkelvaneHealEvent"],
            queue.Select(record => JsonParser.GetStr(record, "name"))
        );
        // The skill is renamed to choose the processor, its own name moves to skelvaneSkillName,
        // and the time moves from firedAt to skelvaneFiredAtMs.
        Assert.Equal("SkelvaneRangedAttack", JsonParser.GetStr(JsonParser.Get(queue[0], "castableSkill"), "name"));
        Assert.Equal("AutoAttack", JsonParser.GetStr(queue[0], "skelvaneSkillName"));
        Assert.Equal(5300, JsonParser.GetLong(queue[0], "skelvaneFiredAtMs"));
        Assert.False(JsonParser.HasKey(queue[0], "firedAt"));

        // A second build gives the same queue only if the first left the result untouched; records
        // renamed in place would come out differently here.
        var again = SkelvanePlayProcessor.BuildQueue(result).ToList();
        Assert.Equal(queue.Select(record => record.ToJsonString()), again.Select(record => record.ToJsonString()));
    }
}
