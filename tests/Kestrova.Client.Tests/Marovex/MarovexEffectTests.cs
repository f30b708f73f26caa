/*
 * Checks what the replay draws for a cue: which effect a shot or burst gets, where rings and aim
 * points lie, and how long a visual stays on the board. Tests that need the board open a
 * MarovexReplayBench, hand its driver a hand-made Cue, and then find the resulting scene object by
 * name. Lifetimes are measured by stepping the shared frame clock with Play, so the waits are
 * divided by the playback speed under test.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Marovex;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>The replay's travelling and standing visuals: shots, the scream's half ring, the skill rings and bursts.</summary>
public sealed class MarovexEffectTests : ClientStateTest
{
    /// <summary>
    /// Steps whole frames of 1/30 s until the sum reaches the wanted time, so a wait is rounded up:
    /// 0.65 s takes 20 frames, about 0.667 s. The margins in the lifetime tests have to be wider
    /// than one frame.
    /// </summary>
    private static void Play(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1 / 30f)
            Frames.Step(1 / 30f);
    }

    /// <summary>
    /// Throws with the object's name when it is missing, so a failed lookup reads as a missing
    /// visual and not as a null reference.
    /// </summary>
    private static LineRenderer Line(string name) =>
        (Scene.Find(name) ?? throw new Xunit.Sdk.XunitException($"No {name} on the board.")).Get<LineRenderer>()!;

    [Fact]
    public void A_shot_without_any_look_of_its_own_flies_the_default_and_a_named_one_keeps_its_table_row()
    {
        using var bench = new MarovexReplayBench();
        // The cue has neither a dealing name nor a shooter, which leaves the default look. It is
        // marked as an ultimate, so the 2.8 asserted below is the size for that case.
        var plain = bench.Driver.ChooseShotLook(new Cue { type = CueLaunch, ult = true }, shooter: null);
        var shuriken = bench.Driver.ChooseShotLook(
            new Cue { type = CueLaunch, dealingName = "BountyShuriken" },
            shooter: null
        );

        Assert.Equal(("SkelvaneAutoProj", "PinkHit"), (plain.projectile, plain.hit));
        Assert.Equal((2.8f, 0.7f, 1f), (plain.projScale, plain.hitScale, plain.hitLife), Close);
        Assert.Equal(("ShootShuriken", "ShurikenHit"), (shuriken.projectile, shuriken.hit));
        Assert.Equal(new Vector3(0, 0, 720), shuriken.spin);
        Assert.False(shuriken.beam || shuriken.keepPrefabRotation);

        // A hero's own auto-attack look is scaled up for the board, and once more for an ultimate.
        var paladin = new PieceView(bench.Driver, 1, nearSide: true, new SceneObject("Paladin")) { family = "Paladin" };
        var auto = bench.Driver.ChooseShotLook(new Cue { type = CueLaunch }, paladin);
        var ultimate = bench.Driver.ChooseShotLook(new Cue { type = CueLaunch, ult = true }, paladin);
        Assert.Equal(("SkelvaneProjHoly", "SkelvaneHitHoly"), (auto.projectile, auto.hit));
        Assert.Equal((0.8f, 0.672f, 0.8f), (auto.projScale, auto.hitScale, auto.hitLife), Close);
        // An ultimate's projectile is 1.4 times the hero's ordinary one: 0.8 × 1.4 = 1.12.
        Assert.Equal(1.12f, ultimate.projScale, 0.0001f);
    }

    [Theory]
    [InlineData(1f, 10_000)]
    [InlineData(2f, 10_000)]
    [InlineData(1f, 200)]
    public void A_doom_mark_stays_for_its_curse_but_no_less_than_a_moment_and_no_more_than_three_seconds(
        float speed,
        long curseMillis
    )
    {
        using var bench = new MarovexReplayBench();
        // A start point one whole ramp in the past puts the catch-up at full speed from the first
        // frame; float.MaxValue keeps it from ever starting.
        bench.Driver.catchupAfter = speed > 1 ? -CatchupRampSeconds : float.MaxValue;
        var units = """[{"id":2,"name":"axe","x":1.5,"y":1.5,"maxHealth":100,"health":100}]""";
        bench.Driver.Play(
            JsonNode.Parse($$"""{"batches":[{"time":0,"units":{{units}}},{"time":60000,"units":{{units}}}]}""")!,
            null
        );
        // Waits for the virtual clock to leave zero, because the cue below takes its times from
        // it. The limit of 300 frames, ten seconds, stops a replay that never starts from hanging
        // the test.
        for (var frame = 0; frame < 300 && bench.Driver.ClockVirtual <= 0; frame++)
            Frames.Step(1 / 30f);
        bench.Driver.ExecuteCue(
            new Cue
            {
                type = CueDoomCurse,
                b = 2,
                time = (long)bench.Driver.ClockVirtual,
                hitAt = (long)bench.Driver.ClockVirtual + curseMillis,
            }
        );

        const string Mark = "VFX/ResonantScreamRing (copy)";
        // The three cases give 3 s for a 10 s curse, 1.5 s for the same curse at double speed, and
        // 0.8 s for a curse of 0.2 s.
        var shown = Math.Clamp(curseMillis / 1000f, 0.8f, 3) / speed;
        // Looks about 0.15 s before the expected end and again about 0.15 s after it, which pins
        // the lifetime from both sides.
        Play(shown - 0.15f);
        Assert.NotNull(Scene.Find(Mark));
        Play(0.3f);
        Assert.Null(Scene.Find(Mark));
    }

    [Theory]
    [InlineData(0.2f, 2.55f)]
    [InlineData(1.2f, 2.6f)]
    public void Shots_aim_at_a_pieces_middle_and_over_a_flat_one_at_a_fixed_height(float height, float aimedAt)
    {
        using var bench = new MarovexReplayBench();
        var body = new SceneObject("Body") { Position = new Vector3(1, 2, 3) };
        // Two opposite corners are enough to give the mesh its height. With the body at Y 2, a
        // height of 1.2 puts the middle at 2 + 0.6 = 2.6, while the flat 0.2 gives 2.55 and not
        // its own middle of 2.1.
        body.Add(
            new MeshRenderer
            {
                Mesh = new Mesh { Positions = [new Vector3(-0.3f, 0, -0.3f), new Vector3(0.3f, height, 0.3f)] },
            }
        );
        var view = new PieceView(bench.Driver, 1, nearSide: true, body);

        var centre = MarovexPieceStepper.PieceCenter(view);

        Assert.Equal((1f, aimedAt, 3f), (centre.X, centre.Y, centre.Z), Close);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Skill_rings_lie_at_their_reach_and_leave_sooner_at_double_speed(float speed)
    {
        using var bench = new MarovexReplayBench();
        bench.Driver.catchupAfter = speed > 1 ? -CatchupRampSeconds : float.MaxValue;
        var centre = new Vector3(1, 0.025f, 2);
        bench.Driver.ExecuteCue(
            new Cue
            {
                type = CueTidehunterRavage,
                from = centre,
                endRadius = 2,
            }
        );
        // The pulse kind is shared by several area skills, and the ring is named after the dealing
        // name. The ten seconds asked for exceed the six-second cap checked at the end.
        bench.Driver.ExecuteCue(
            new Cue
            {
                type = CueEnigmaMidnightPulse,
                from = centre,
                startRadius = 1,
                time = 0,
                hitAt = 10_000,
                dealingName = "DisruptorStaticStorm",
            }
        );

        var ravage = Line("TidehunterRavageRing");
        // Kept in a local because the ring can no longer be found once it is gone, and its
        // material must be checked after that.
        var ravageMaterial = ravage.SharedMaterial!;
        Assert.True(ravage.Loop);
        Assert.Equal(64, ravage.Points.Count);
        Assert.Equal(0.09f, ravage.Width, 0.0001f);
        // Radii in a cue count board cells, so a reach of 2 is 2 × CellSize on the ground. Heights
        // are flattened first because the ring floats above its centre.
        Assert.All(
            ravage.Points,
            point =>
                Assert.Equal(
                    2 * MarovexGeo.CellSize,
                    Vector3.Distance(point with { Y = 0 }, centre with { Y = 0 }),
                    0.001f
                )
        );
        Assert.Equal(centre.Y + 0.12f, ravage.Points[0].Y, 0.0001f);
        Assert.NotNull(Scene.Find("DisruptorStaticStormRing"));

        // The scythe's flash lasts 0.9 s of play at speed 1.
        bench.Driver.Effects.asked = [];
        // The list of requested effects was emptied just before, so entry 0 is the scythe's flash
        // and not something the earlier cues asked for.
        bench.Driver.Effects.ShowNecrophosScythe(centre);
        Assert.Equal(0.9f / speed, bench.Driver.Effects.asked[0].Lifetime, 0.001f);

        // The ravage lasts 0.85 s of play at speed 1, and its ring's own material with it; the pulse keeps its ring
        // for six seconds at most.
        Play(0.9f / speed);
        Assert.Null(Scene.Find("TidehunterRavageRing"));
        Assert.False(ravageMaterial.IsAlive(), "The ring's material outlived it.");
        Assert.NotNull(Scene.Find("DisruptorStaticStormRing"));
        // Together with the wait above this makes 6.1 s of play, just past the six-second cap.
        Play(5.2f / speed);
        Assert.Null(Scene.Find("DisruptorStaticStormRing"));
    }

    [Fact]
    public void The_scream_is_a_half_ring_that_travels_widens_and_fades_until_its_end()
    {
        using var bench = new MarovexReplayBench();
        var driver = bench.Driver;
        var from = Vector3.Zero;
        var to = new Vector3(0, 0, 4);
        driver.ExecuteCue(
            new Cue
            {
                type = CueQueenWave,
                from = from,
                to = to,
                time = 0,
                hitAt = 1000,
                startRadius = 1,
                endRadius = 3,
            }
        );
        // The clock is set by hand to half of the flight: the centre is then halfway from Z 0 to Z
        // 4, and the radius halfway from 1 to 3 cells, which is 2.
        driver.ClockVirtual = 500;
        driver.Step(1 / 30f);

        var wave = Line("QueenSonicWave");
        var centre = new Vector3(0, 0.35f, 2);
        Assert.Equal(48, wave.Points.Count);
        Assert.All(
            wave.Points,
            point => Assert.Equal(2 * MarovexGeo.CellSize, Vector3.Distance(point, centre), 0.001f)
        );
        // The ring opens towards its travel: every point lies on the far side of its centre.
        Assert.All(wave.Points, point => Assert.True(point.Z >= centre.Z - 0.001f));
        Assert.Equal(1, wave.SharedMaterial!.Color.A, 0.0001f);

        driver.ClockVirtual = 900;
        driver.Step(1 / 30f);
        // With a tenth of the flight left the wave is at half its opacity, though it was still
        // fully opaque at the midpoint.
        Assert.Equal(0.5f, wave.SharedMaterial!.Color.A, 0.001f);

        driver.ClockVirtual = 1000;
        driver.Step(1 / 30f);
        Frames.Step(1 / 30f);
        Assert.Null(Scene.Find("QueenSonicWave"));
    }

    [Theory]
    [InlineData("PulseEvent", 0, "NatureHeal", 0.4f, false)]
    [InlineData("ShipCrashEvent", SkillCatWaveImpact, "WaterHit", 0.45f, false)]
    [InlineData("GustCastEvent", SkillCatWaveImpact, "ResonantScreamRing", 0.65f, false)]
    [InlineData("SummonWolvesCastEvent", SkillCatSummon, "SmokeAlacrityPuff", 1.15f, true)]
    [InlineData("", 9, "SkelvaneHitArcane", 0.55f, false)]
    public void A_skill_burst_is_chosen_by_its_event_name_before_its_category(
        string name,
        int category,
        string effect,
        float scale,
        bool dust
    )
    {
        // A burst cue carries its skill category in the amount field. The ship crash and the gust
        // share a category yet differ in effect, so the name must win; an empty name with category
        // 9 gets the fallback.
        var burst = BurstOf(new Cue { dealingName = name, amount = category });

        Assert.Equal((effect, dust), (burst.Effect, burst.Dust));
        Assert.Equal(scale, burst.Scale, 0.0001f);
    }

    /// <summary>
    /// Compares each part within 1e-4, since scales and positions come out of float arithmetic. No
    /// hash function is given, so it serves for equality only and cannot key a set or dictionary.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, float)> Close = EqualityComparer<(
        float,
        float,
        float
    )>.Create(
        (a, b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f
            && MathF.Abs(a.Item2 - b.Item2) < 1e-4f
            && MathF.Abs(a.Item3 - b.Item3) < 1e-4f
    );
}
