/*
 * Runs a MarovexBattleDriver through short replays and checks what stands on the board, when the
 * clock moves and what is left afterwards. Most tests write a replay as JSON, hand it to the
 * driver of a MarovexReplayBench and step frames by hand until a condition holds, then read the
 * driver's pieces, virtual clock and counts of fired cues. Time passes only as frames are stepped,
 * so the number and length of the steps are part of what is tested. The later tests need no
 * replay: they add a bare driver to a scene object, or call the driver's static functions for
 * warm-up names and track sampling with hand-built cues, tracks and pieces.
 */
using Kestrova.Engine.Animation;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Battle;
using Kestrova.Marovex;
using Kestrova.Skelvane;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>One replay's run from its start to its end or its stop, the clock it plays on and how it samples a track.</summary>
public sealed class MarovexPlaybackTests : ClientStateTest
{
    /// <summary>
    /// The null-forgiving mark only silences the compiler: malformed JSON throws here, before the
    /// driver sees it.
    /// </summary>
    private static JsonNode Record(string json) => JsonNode.Parse(json)!;

    /// <summary>
    /// Steps frames of a thirtieth of a second until the condition holds. The default of 600 frames
    /// is 20 seconds of game time, so a replay that hangs fails the test instead of blocking the
    /// run.
    /// </summary>
    private static void Until(Func<bool> condition, int frames = 600)
    {
        // The condition is read before each step, so one that already holds costs no frame, and
        // the caller sees the very first frame on which it came true.
        for (var frame = 0; frame < frames && !condition(); frame++)
            Frames.Step(1 / 30f);
        // Asked once more after the loop, because the last permitted step may be the one that made
        // it true.
        Assert.True(condition(), "What the replay waited for never came.");
    }

    /// <summary>
    /// Two units three cells apart, written without the enclosing brackets so that they can be
    /// spliced into any snapshot's "units" array. Using the same text in two snapshots gives a
    /// replay in which neither unit moves or loses health.
    /// </summary>
    private const string Axes = """
        {"id":1,"name":"axe","x":1.5,"y":1.5,"maxHealth":100,"health":100},
        {"id":2,"name":"axe","teamId":1,"x":1.5,"y":4.5,"maxHealth":100,"health":100}
        """;

    [Fact]
    public void A_unit_is_built_once_from_its_first_snapshot_and_one_that_comes_later_waits_hidden()
    {
        // The second snapshot calls unit 1 "lina", so the family check below fails if a later
        // snapshot is allowed to rebuild the piece. The one at 3000 keeps the replay running well
        // past the 600 that the test waits for.
        using var bench = new MarovexReplayBench();
        bench.Driver.Play(
            Record(
                """
                {"batches":[
                  {"time":0,"units":[{"id":1,"name":"axe","x":1.5,"y":1.5,"maxHealth":100,"health":100}]},
                  {"time":500,"units":[{"id":1,"name":"lina","x":1.5,"y":1.5,"health":100},
                    {"id":2,"name":"axe","x":3.5,"y":1.5,"maxHealth":100,"health":100}]},
                  {"time":3000,"units":[{"id":1,"x":1.5,"y":1.5,"health":100},{"id":2,"x":3.5,"y":1.5,"health":100}]}]}
                """
            ),
            null
        );
        // Into the intro hold: the board is set, and the clock has not started.
        Until(() => bench.Driver.Pieces.Count == 2);
        // Ten frames are a third of a second, which has to fit inside the intro hold for the clock
        // to read zero afterwards.
        for (var frame = 0; frame < 10; frame++)
            Frames.Step(1 / 30f);
        Assert.Equal(0, bench.Driver.ClockVirtual);

        // Both pieces exist already, though unit 2 first appears at 500: pieces are made up front
        // and only shown when their time comes.
        var (first, late) = (bench.Driver.Pieces[1], bench.Driver.Pieces[2]);
        Assert.Equal(MarovexSkins.FamilyOf("axe"), first.family);
        Assert.True(first.go.Active && first.hpBar!.Active);
        Assert.False(late.go.Active, "A unit that joins at 500 stood on the board from the start.");
        Assert.False(late.hpBar!.Active, "A unit that joins at 500 showed its bar from the start.");
        // 600 is three frames past the joining time of 500, so the check does not hang on the
        // exact frame of the change.
        Until(() => bench.Driver.ClockVirtual > 600);
        Assert.True(late.go.Active && late.hpBar.Active);
    }

    // A piece stands where its track begins, here where a blink at the start has moved it off its snapshot; a model
    // without a walk or a skill runs and casts instead; its clips' hit events have a receiver; and its blob shadow is
    // 0.95 across.
    [Fact]
    public void A_piece_stands_where_its_track_begins_and_runs_or_casts_where_its_model_has_no_walk_or_skill()
    {
        using var bench = new MarovexReplayBench();
        var holder = new SceneObject(HomeScene.UnitsName);
        // Set before Play, so that the model is dressed by the time the piece is built from it.
        // The state names leave out a walk and a skill on purpose, which forces the fallbacks
        // checked below.
        bench.Dress = template =>
            template.Add(
                new Animator
                {
                    Set = new AnimationSet(
                        [],
                        new[] { "Run", "Idle", "Attack", "Cast" }
                            .Select(name => new AnimationState(name, new Clip(name, 1, []), Loops: true))
                            .ToList()
                    ),
                }
            );
        try
        {
            bench.Driver.Play(
                Record(
                    """
                    {"batches":[
                      {"time":0,"units":[{"id":1,"name":"axe","x":1.5,"y":1.5,"maxHealth":100,"health":100}],
                       "eventRecords":[{"name":"ZavodBlinkEvent","firedAt":0,"unitId":1,"fromX":4.5,"fromY":2.5,"toX":5.5,"toY":2.5}]},
                      {"time":3000,"units":[{"id":1,"x":5.5,"y":2.5,"health":100}]}]}
                    """
                ),
                null
            );
            // Returns on the first frame that has the piece. The bar checks below count their two
            // frames from here, so a step added in between would break them.
            Until(() => bench.Driver.Pieces.Count == 1);

            var piece = bench.Driver.Pieces[1];
            // The snapshot puts the unit at 1.5, 1.5 and the blink takes it from 4.5, 2.5 to 5.5,
            // 2.5. The expected place is the blink's start, since the clock has not yet carried
            // the piece across.
            Assert.Equal(bench.Driver.UnitWorld(4.5, 2.5), piece.go.Position);
            Assert.Equal(("Run", "Cast", "Attack"), (piece.walkState, piece.skillState, piece.attackState));
            Assert.NotNull(piece.go.Get<DummyEventReceiver>());
            var shadow = piece.go.Children.Single(child => child.Name == "shadow");
            // Measured in world scale, so the scale of the model above the shadow counts towards
            // the 0.95.
            Assert.Equal(0.95f, shadow.WorldScale.X, 0.001f);
            // Its bar waits two frames, for the model's first pose, before it is placed and shown.
            Assert.False(piece.hpBar!.Active);
            Frames.Step(1 / 30f);
            Assert.False(piece.hpBar.Active);
            Frames.Step(1 / 30f);
            Assert.True(piece.hpBar.Active);
        }
        finally
        {
            // The replay is stopped while the holder still exists, and the holder goes last; both
            // happen even when a check fails.
            bench.Driver.Stop();
            holder.DestroyNow();
        }
    }

    /// <summary>
    /// The first snapshot is at 1000. With no blink the clock starts there, so one frame of 33.3 ms
    /// gives 1033.3 and the hits dated 100, 500 and 1000 are due together: three impacts. With a
    /// blink at 900, or at 1000 itself, it starts at 0, so the first frame reads 33.3 and the hit
    /// at 100 is still ahead: none.
    /// </summary>
    [Theory]
    [InlineData(0, 1033.3, 3)]
    [InlineData(900, 33.3, 0)]
    [InlineData(1000, 33.3, 0)]
    public void The_clock_starts_at_the_first_snapshot_unless_a_blink_comes_first(
        long blinkAt,
        double firstFrame,
        int impactsAtOnce
    )
    {
        using var bench = new MarovexReplayBench();
        // A blinkAt of 0 stands for no blink at all. The fragment ends in a comma because the
        // damage records follow it in the same array.
        var blink =
            blinkAt > 0
                ? $$"""{"name":"ZavodBlinkEvent","firedAt":{{blinkAt}},"unitId":1,"fromX":1.5,"fromY":1.5,"toX":2.5,"toY":1.5},"""
                : "";
        // Three dollar signs make holes of three braces, since the JSON itself closes nested
        // objects with two in a row.
        bench.Driver.Play(
            Record(
                $$$"""
                {"batches":[{"time":1000,"units":[{{{Axes}}}],"eventRecords":[{{{blink}}}
                  {"name":"DamageEvent","firedAt":100,"initiator":{"id":1},"receiver":{"id":2},"damage":{"amount":1}},
                  {"name":"DamageEvent","firedAt":500,"initiator":{"id":1},"receiver":{"id":2},"damage":{"amount":2}},
                  {"name":"DamageEvent","firedAt":1000,"initiator":{"id":1},"receiver":{"id":2},"damage":{"amount":3}}]},
                  {"time":4000,"units":[{{{Axes}}}]}]}
                """
            ),
            null
        );
        // The first playing frame is the first whose clock is off a whole second.
        Until(() => bench.Driver.ClockVirtual % 1000 > 1);

        Assert.Equal(firstFrame, bench.Driver.ClockVirtual, 0.5);
        Assert.Equal(impactsAtOnce, bench.Driver.firedKinds[CueImpact]);
    }

    [Fact]
    public void A_round_with_nothing_to_play_ends_after_the_intro_and_the_final_hold()
    {
        // Neither snapshot has units and both are at time 0, so the battle itself lasts nothing
        // and the elapsed time is the two holds alone.
        using var bench = new MarovexReplayBench();
        var done = false;
        var started = Clock.Time;
        bench.Driver.Play(Record("""{"batches":[{"time":0},{"time":0}]}"""), () => done = true);
        Until(() => done);

        // The allowance of 0.12 s is between three and four frames, for the steps spent on loading
        // and on passing from one stage to the next.
        Assert.Equal(IntroHoldSeconds + 0.6f, Clock.Time - started, 0.12f);
        Assert.Equal(0, bench.Driver.ClockVirtual);

        // Again, with the default effects in hand at once: nothing is waited for.
        (done, started) = (false, Clock.Time);
        // The same driver plays a second time, so this also checks that a finished replay leaves
        // it ready for another.
        bench.Driver.Play(Record("""{"batches":[{"time":0},{"time":0}]}"""), () => done = true);
        Until(() => done);
        Assert.Equal(IntroHoldSeconds + 0.6f, Clock.Time - started, 0.12f);
    }

    /// <summary>
    /// The last snapshot is at 2000 in each row. A hit at 2500 holds the end back to 2500, no
    /// record leaves it at 2000, and a wave cast at 1500 that flies for 1500 ms holds it back to
    /// 3000.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"DamageEvent","firedAt":2500,"receiver":{"id":2},"damage":{"amount":4}}""", 2500)]
    [InlineData("", 2000)]
    [InlineData(
        """{"name":"QueenWaveCastEvent","firedAt":1500,"initiator":{"id":1},"originX":1.5,"originY":1.5,"impactX":1.5,"impactY":6.5,"flightMillis":1500,"startRadius":1,"endRadius":2}""",
        3000
    )]
    public void A_replay_plays_on_past_its_last_snapshot_until_its_cues_and_waves_are_done(
        string record,
        double endsNoSooner
    )
    {
        using var bench = new MarovexReplayBench();
        var done = false;
        bench.Driver.Play(
            Record(
                $$"""
                {"batches":[{"time":0,"units":[{{Axes}}]},
                  {"time":2000,"units":[{{Axes}}],"eventRecords":[{{record}}]}]}
                """
            ),
            () => done = true
        );
        Until(() => done, frames: 2000);

        // The upper bound gives the replay about three frames to notice that it is done, so
        // lingering fails as well as ending early.
        Assert.InRange(bench.Driver.ClockVirtual, endsNoSooner, endsNoSooner + 100);
        // The sum over the kinds equals the number of cues, so ending the replay must not drop a
        // cue that has not fired.
        Assert.Equal(bench.Driver.Cues.Count, bench.Driver.firedKinds.Sum());
    }

    [Fact]
    public void Stopping_takes_every_piece_bar_shot_wave_and_retired_effect_off_the_board()
    {
        using var bench = new MarovexReplayBench();
        // Pieces and bars are hung under the object of this name, which lets the test look for
        // leftovers in one place.
        var holder = new SceneObject(HomeScene.UnitsName);
        try
        {
            var done = false;
            bench.Driver.Play(
                Record(
                    $$$"""
                    {"batches":[{"time":0,"units":[{{{Axes}}}]},
                      {"time":3000,"units":[{{{Axes}}}],"eventRecords":[
                        {"name":"CastProjectileOnTargetEvent","firedAt":200,"flightMillis":4000,"initiator":{"id":1},"receiver":{"id":2}},
                        {"name":"QueenWaveCastEvent","firedAt":200,"initiator":{"id":1},"originX":1.5,"originY":1.5,"impactX":1.5,"impactY":6.5,"flightMillis":4000,"startRadius":1,"endRadius":2}]}]}
                    """
                ),
                () => done = true
            );
            // The shot and the wave both start at 200 and fly for 4000 ms, so both are still under
            // way when the replay is stopped.
            Until(() => bench.Driver.ProjectilesInFlight > 0 && Scene.Find("QueenSonicWave") is not null);
            // Taken now, because the wave object can no longer be found after the stop and its
            // material has to be checked apart from it.
            var wave = Scene.Find("QueenSonicWave")!.Get<LineRenderer>()!.SharedMaterial!;
            var retired = new SceneObject("Retired");
            // A lifetime of 10 s is far longer than the single frame stepped before the check, so
            // only the stop can account for its going.
            bench.Driver.RetireEffect(retired, 10);
            var whirlwind = new SceneObject("MarovexBladeFury");
            bench.Driver.Pieces[1].bladeFury.go = whirlwind;
            // Without this, the empty check after the stop would pass even if nothing had ever
            // been put there.
            Assert.NotEmpty(holder.Children);

            bench.Driver.Stop();
            Assert.False(bench.Driver.IsPlaying);
            Frames.Step(1 / 30f);

            Assert.Empty(holder.Children);
            Assert.Empty(bench.Driver.Pieces);
            Assert.Equal(0, bench.Driver.ProjectilesInFlight);
            Assert.Null(Scene.Find("QueenSonicWave"));
            Assert.False(wave.IsAlive(), "The wave's own material outlived it.");
            Assert.False(retired.IsAlive(), "A retired effect outlived the replay.");
            Assert.False(whirlwind.IsAlive(), "A blade fury's whirlwind outlived the replay.");
            // Ten seconds, longer than the rest of this replay and its final hold would have
            // taken, so a callback that survived the stop would have come by then.
            for (var frame = 0; frame < 300; frame++)
                Frames.Step(1 / 30f);
            Assert.False(done, "A stopped replay still called back.");
        }
        finally
        {
            holder.DestroyNow();
        }
    }

    [Fact]
    public void A_driver_taken_off_the_board_lets_go_of_the_bars_shared_material()
    {
        // Disposed by hand halfway through, since taking the bench away during a replay is the
        // very thing under test.
        var bench = new MarovexReplayBench();
        bench.Driver.Play(
            Record($$"""{"batches":[{"time":0,"units":[{{Axes}}]},{"time":3000,"units":[{{Axes}}]}]}"""),
            null
        );
        Until(() => bench.Driver.Pieces.Count == 2 && bench.Driver.ClockVirtual > 0);
        // The material and the piece are fetched before the bench goes, as the driver's own list
        // cannot be relied on afterwards.
        var bar = bench.Driver.Pieces[1].hpFill!.Get<MeshRenderer>()!.SharedMaterial!;
        var piece = bench.Driver.Pieces[1].go;

        bench.Dispose();
        Frames.Step(1 / 30f);

        Assert.False(bar.IsAlive());
        Assert.False(piece.IsAlive(), "A piece outlived its driver.");
    }

    /// <summary>
    /// The time to removal is the lifetime less 0.28, but at least 0.05, plus the fade of 0.28. A
    /// lifetime of 0.1 would leave less than nothing to wait, so the floor gives 0.05 + 0.28 =
    /// 0.33, between 0.32 and 0.36. A lifetime of 1 gives 0.72 + 0.28 = 1, between 0.99 and 1.04.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.32f, 0.36f)]
    [InlineData(1f, 0.99f, 1.04f)]
    public void A_retired_shell_fades_out_over_its_last_028_seconds_and_waits_at_least_005(
        float lifetime,
        float stillThere,
        float gone
    )
    {
        var driver = new SceneObject("Driver").Add<MarovexBattleDriver>();
        var shell = new SceneObject("Shell");
        shell.Add(
            new MeshRenderer
            {
                Mesh = new Mesh { Positions = [Vector3.Zero, Vector3.One] },
                SharedMaterial = new Material(),
            }
        );
        shell.Add<ArmorUpSmoothFade>();

        driver.RetireEffect(shell, lifetime);
        // Steps of 10 ms, since the window between still there and gone is only 40 to 50 ms wide
        // and a frame of 33 ms could not place the end within it.
        for (var t = 0f; t < stillThere; t += 0.01f)
            Frames.Step(0.01f);
        Assert.True(shell.IsAlive(), $"Gone before {stillThere} s.");
        for (var t = stillThere; t < gone; t += 0.01f)
            Frames.Step(0.01f);
        Assert.False(shell.IsAlive(), $"Still there after {gone} s.");
    }

    [Fact]
    public void A_replay_object_is_out_of_sight_the_moment_it_is_let_go()
    {
        var effect = new SceneObject("Effect");

        // No frame is stepped before the check: the object has to be inactive at once, whenever
        // its destruction is carried out.
        DestroyReplayObject(effect);

        Assert.False(effect.Active);
    }

    [Fact]
    public void A_failed_effect_load_is_told_with_its_name_and_the_replay_goes_on()
    {
        using var bench = new MarovexReplayBench();
        // Named before Play, so the load fails when the replay asks for it. The log is expected to
        // give the effect's name, PinkHit, and not this address.
        bench.Missing.Add("VFX/Hit/Hit1");
        var done = false;
        var started = Clock.Time;
        bench.Driver.Play(
            Record($$"""{"batches":[{"time":0,"units":[{{Axes}}]},{"time":500,"units":[{{Axes}}]}]}"""),
            () => done = true
        );
        Until(() => done);

        Assert.Contains(Logged, entry => entry.Message == "Marovex replay VFX unavailable: PinkHit");
        // The hold, half a second of battle and the final hold: the failed load was not waited for.
        Assert.InRange(Clock.Time - started, 2f, 2.4f);
    }

    /// <summary>
    /// Each row pairs a cue with the effects it should warm, separated by spaces and in the order
    /// expected; the two defaults are left out. Some kinds depend on dealingName as well: an impact
    /// of AntiMageManaBreak wants SkelvaneHitArcane, while one of an unknown name wants nothing
    /// more.
    /// </summary>
    private static readonly (string Effects, Cue Cue)[] CueRows =
    [
        ("ShootObsidianOrange ToonPunchHit", new Cue { type = CueLaunch, dealingName = "SniperAssassinate" }),
        ("SkelvaneHitLightningOrange", new Cue { type = CueLaguna, dealingName = "LinaLagunaBlade" }),
        ("SkelvaneHitArcane", new Cue { type = CueMulticast }),
        ("SkelvaneHitFrost", new Cue { type = CueMana }),
        ("NatureHeal", new Cue { type = CueHeal, dealingName = "ZavodLifesteal" }),
        ("SkelvaneHitArcane", new Cue { type = CueImpact, dealingName = "AntiMageManaBreak" }),
        ("SkelvaneHitArcane", new Cue { type = CueImpact, dealingName = "QueenSonicWave" }),
        ("SkelvaneHitArcane", new Cue { type = CueBlink }),
        ("SkelvaneHitArcane", new Cue { type = CueBlight }),
        ("ResonantScreamRing", new Cue { type = CueAxeCall }),
        ("WaterHit", new Cue { type = CueSlardarCrush }),
        ("WhirlwindProjectile WindSlashFx", new Cue { type = CueBladeFury }),
        ("RocketProjectile SkelvaneHitExplosion", new Cue { type = CueLaunch, dealingName = "TinkerMissiles" }),
        ("SkelvaneHitExplosion", new Cue { type = CueBatteryAssault }),
        ("SkelvaneHitExplosion", new Cue { type = CueImpact, dealingName = "ClockwerkBatteryAssault" }),
        ("WaterHit", new Cue { type = CueTidehunterRavage }),
        ("WaterHit", new Cue { type = CueImpact, dealingName = "TidehunterRavage" }),
        ("SmokeAlacrityPuff", new Cue { type = CueJumpLand }),
        ("ShootShuriken ShurikenHit StunnedEffect", new Cue { type = CueLaunch, dealingName = "BountyShuriken" }),
        (
            "SkelvaneHitArcane SkelvaneHitExplosion NatureHeal SmokeAlacrityPuff ResonantScreamRing WaterHit",
            new Cue { type = CueSkillBurst, amount = SkillCatSummon }
        ),
        ("", new Cue { type = CueImpact, dealingName = "SomethingElse" }),
        ("", new Cue { type = CueSwing }),
    ];

    /// <summary>
    /// Rows are passed by index because xUnit can list and run each case separately when its
    /// argument is a plain number. A row added to the table is picked up without a change here.
    /// </summary>
    public static TheoryData<int> CueRowIndices() => [.. Enumerable.Range(0, CueRows.Length)];

    [Theory]
    [MemberData(nameof(CueRowIndices))]
    public void A_cue_warms_the_effects_it_will_show_after_the_default_shot_and_hit(int row)
    {
        var (effects, cue) = CueRows[row];

        var names = WarmUpNames([], [cue], []);

        // Order counts in this comparison. Dropping empty entries turns the "" of the last rows
        // into no effects, which leaves the two defaults alone.
        Assert.Equal(
            ["SkelvaneAutoProj", "PinkHit", .. effects.Split(' ', StringSplitOptions.RemoveEmptyEntries)],
            names
        );
    }

    [Fact]
    public void Statuses_warm_their_looks_in_the_tables_order_once_each()
    {
        // One expiry above zero anywhere in a list is enough to warm that status's look, as with 0
        // and 900; a list of zeros, like the chaos lists here, warms nothing.
        var track = new Track();
        track.chaosExpiry.AddRange([0, 0]);
        track.multicastExpiry.AddRange([0, 900]);
        track.stunExpiry.AddRange([5, 0]);
        var quiet = new Track();
        quiet.chaosExpiry.Add(0);

        Assert.Equal(
            ["SkelvaneAutoProj", "PinkHit", "PhoenixFeatherEffect", "StunnedEffect"],
            WarmUpNames([], [], [quiet, track])
        );
        // Chaos now has an expiry above zero, and its FrenziedEffect comes ahead of the looks
        // already wanted. The looks of statuses precede those of cues, and two landings add their
        // puff once.
        track.chaosExpiry[1] = 1;
        Assert.Equal(
            [
                "SkelvaneAutoProj",
                "PinkHit",
                "FrenziedEffect",
                "PhoenixFeatherEffect",
                "StunnedEffect",
                "SmokeAlacrityPuff",
            ],
            WarmUpNames([], [new Cue { type = CueJumpLand }, new Cue { type = CueJumpLand }], [track])
        );
        // Rows that name the same look load it once.
        Assert.Equal(
            [
                "SkelvaneAutoProj",
                "PinkHit",
                "SkelvaneHitArcane",
                "SkelvaneHitExplosion",
                "NatureHeal",
                "SmokeAlacrityPuff",
                "ResonantScreamRing",
                "WaterHit",
            ],
            WarmUpNames(
                [],
                [new Cue { type = CueBlink }, new Cue { type = CueBlight }, new Cue { type = CueSkillBurst }],
                []
            )
        );
    }

    [Fact]
    public void A_piece_warms_its_own_shot_and_its_ultimates_shot_or_else_its_ultimates_look()
    {
        var driver = new SceneObject("Driver").Add<MarovexBattleDriver>();
        // Builds a view without a replay; the family and the ultimate's name are what the expected
        // names below depend on.
        PieceView Piece(string family, string ult) =>
            new(driver, 1, nearSide: true, new SceneObject(family)) { family = family, ultName = ult };
        // These three lookups pin what the test rests on: the first ultimate has a shot, while the
        // second has no shot but does have a look. If the tables change, they fail here and not in
        // the comparisons below.
        Assert.True(SkelvaneProjectileVfx.TryGet("AxeBerserkerUltimate", out var shot));
        Assert.False(SkelvaneProjectileVfx.TryGet("ArchdruidUltimate", out _));
        Assert.True(SkelvaneUltimateVfx.TryGet("ArchdruidUltimate", out var look));

        Assert.Equal(
            ["SkelvaneAutoProj", "PinkHit", "SkelvaneProjHoly", "SkelvaneHitHoly", shot.projectile!, shot.hit!],
            WarmUpNames([Piece("Paladin", "AxeBerserkerUltimate")], [], [])
        );
        // With no shot to its ultimate, the piece warms the look's effect in place of the shot and
        // hit; its own shot and hit still come first.
        Assert.Equal(
            ["SkelvaneAutoProj", "PinkHit", "SkelvaneProjHoly", "SkelvaneHitHoly", look.vfx!],
            WarmUpNames([Piece("Paladin", "ArchdruidUltimate")], [], [])
        );
    }

    [Fact]
    public void A_track_is_sampled_along_a_curve_through_its_neighbours_that_never_reaches_across_a_warp()
    {
        // The two arrays run in parallel, one x for each time. A time given twice is a warp: the
        // unit is in two places at the same moment.
        static Track Keys(long[] times, float[] xs)
        {
            var track = new Track();
            track.times.AddRange(times);
            track.positions.AddRange(xs.Select(x => new Vector3(x, 0, 0)));
            return track;
        }

        // Between its neighbours, halfway along a 40 ms segment: tangents 1.5 and 2.5 a segment.
        var (at, speed) = SampleTrack(Keys([0, 40, 80, 120], [0, 1, 3, 6]), 60);
        // Midway on a cubic Hermite curve is the mean of the ends plus an eighth of the difference
        // of the tangents: (1 + 3) / 2 + (1.5 - 2.5) / 8 = 1.875.
        Assert.Equal(1.875f, at.X, 0.0001f);
        // The slope midway is 1.5 * (3 - 1) - (1.5 + 2.5) / 4 = 2 a segment, and a segment of 0.04
        // s makes that 50 a second.
        Assert.Equal(50f, speed.X, 0.01f);
        // Just after a warp the curve leans on nothing behind it, and just before one on nothing ahead.
        Assert.Equal(1.9375f, SampleTrack(Keys([0, 40, 40, 80, 120], [9, 9, 1, 3, 6]), 60).Position.X, 0.0001f);
        // At the warp's side the tangent is the segment's own rise of 2. Before the warp that
        // gives 2 + (1.5 - 2) / 8, and after it 2 + (2 - 2.5) / 8, both 1.9375.
        Assert.Equal(1.9375f, SampleTrack(Keys([0, 40, 80, 80, 120], [0, 1, 3, 9, 6]), 60).Position.X, 0.0001f);
        // A lone key stands still.
        Assert.Equal((new Vector3(3, 0, 0), Vector3.Zero), SampleTrack(Keys([200], [3]), 50));
    }

    [Fact]
    public void A_jump_moves_at_one_cell_per_128_ms_and_is_over_the_moment_it_lands()
    {
        var from = MarovexGeo.CellToWorld(0, 0);
        var to = MarovexGeo.CellToWorld(2, 0);
        var track = new Track();
        // Two cells at 128 ms each take 256 ms, so a jump that starts at 100 lands at 356. With an
        // arcDistance of 0 the point halfway is expected on the straight line.
        track.jumps.Add(
            new Jump
            {
                time = 100,
                landsAt = 356,
                from = from,
                to = to,
                distance = 2,
                arcDistance = 0,
            }
        );
        // The times of take-off and landing are doubled, which cuts the curve there as a warp
        // does, so the standing stretches do not bend towards the flight.
        track.times.AddRange([0, 100, 100, 356, 356, 1000]);
        track.positions.AddRange([from, from, from, to, to, to]);

        // 228 is 128 ms into the 256, exactly half. One cell per 128 ms is 7.8125 cells a second,
        // and (to - from) / 2 is one cell's step. At 356 itself the jump no longer counts, so the
        // speed is zero there.
        var (halfway, flight) = SampleTrack(track, 228);
        Assert.Equal(Vector3.Lerp(from, to, 0.5f), halfway);
        Assert.Equal((to - from) * 7.8125f / 2, flight);
        Assert.Equal((to, Vector3.Zero), SampleTrack(track, 356));
    }
}
