/*
 * Checks the rings and bursts drawn for skills against numbers written out for each skill. A test
 * builds its own replay bench, puts a fresh list into the effects' asked field, shows a skill and
 * reads back the recorded requests: key, point, scale, lifetime, tint and dust. Rings are line
 * renderers in the scene, so they are found by name, and their lifetime is tested by stepping
 * frames to just before the end and then past it. The last two tests send a cue through the
 * driver, where the dealing's name, the category and the piece ids decide what shows and where.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Marovex;
using static Kestrova.Marovex.MarovexBattleDriver;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>The standing skill visuals as the player sees them: each ring's colour, size and burst, and each skill's burst.</summary>
public sealed class MarovexSkillVisualTests : ClientStateTest
{
    /// <summary>
    /// Runs whole frames of a thirtieth of a second until the time is covered, so it can overrun by
    /// about a frame. Lifetime checks therefore keep 0.1 seconds, three frames, on either side of
    /// the end.
    /// </summary>
    private static void Play(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1 / 30f)
            Frames.Step(1 / 30f);
    }

    /// <summary>
    /// Fails with the ring's name when the object is absent, which reads better than a null
    /// reference further on. An object of that name must carry a line renderer.
    /// </summary>
    private static LineRenderer Line(string name) =>
        (Scene.Find(name) ?? throw new Xunit.Sdk.XunitException($"No {name} on the board.")).Get<LineRenderer>()!;

    /// <summary>
    /// Compares within 0.0001, because the values come out of float arithmetic, and names the
    /// quantity in the failure.
    /// </summary>
    private static void Near(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"{what}: {actual}, not {expected}");

    /// <summary>
    /// Goes channel by channel so that a failure says which one is off.
    /// </summary>
    private static void Colour(Color expected, Color actual)
    {
        Near(expected.R, actual.R, "red");
        Near(expected.G, actual.G, "green");
        Near(expected.B, actual.B, "blue");
        Near(expected.A, actual.A, "alpha");
    }

    /// <summary>
    /// Reading the first row: a ring 0.07 wide drawn 0.08 above the centre, with a WaterHit burst
    /// raised 0.1, scaled to 0.4 and lasting 0.6 seconds. That last number is also the time the
    /// ring itself stays.
    /// </summary>
    [Theory]
    [InlineData("Slardar", "SlardarCrushRing", 0.45f, 0.9f, 1f, 0.85f, 0.07f, 0.08f, "WaterHit", 0.1f, 0.4f, 0.6f)]
    [InlineData(
        "Whirling",
        "WhirlingDeathRing",
        1f,
        0.78f,
        0.25f,
        0.9f,
        0.08f,
        0.12f,
        "WindSlashFx",
        0.45f,
        0.85f,
        0.55f
    )]
    [InlineData(
        "Battery",
        "BatteryAssaultRing",
        1f,
        0.52f,
        0.18f,
        0.85f,
        0.06f,
        0.1f,
        "SkelvaneHitExplosion",
        0.35f,
        0.45f,
        0.65f
    )]
    [InlineData(
        "Tidehunter",
        "TidehunterRavageRing",
        0.25f,
        0.88f,
        0.65f,
        0.9f,
        0.09f,
        0.12f,
        "WaterHit",
        0.2f,
        0.7f,
        0.85f
    )]
    [InlineData(
        "Centaur",
        "CentaurDoubleEdgeRing",
        1f,
        0.35f,
        0.15f,
        0.9f,
        0.08f,
        0.12f,
        "SkelvaneHitExplosion",
        0.3f,
        0.55f,
        0.6f
    )]
    [InlineData(
        "Necrophos",
        "NecrophosDeathPulseRing",
        0.25f,
        0.95f,
        0.45f,
        0.85f,
        0.07f,
        0.12f,
        "NatureHeal",
        0.25f,
        0.5f,
        0.75f
    )]
    public void Each_ring_of_the_family_has_its_colour_width_height_burst_and_time(
        string skill,
        string ring,
        float r,
        float g,
        float b,
        float a,
        float width,
        float height,
        string burst,
        float lift,
        float scale,
        float seconds
    )
    {
        using var bench = new MarovexReplayBench();
        var effects = bench.Driver.Effects;
        // The effects add each request to this list. Starting from an empty one lets the
        // single-request check below cover this call alone.
        effects.asked = [];
        // The three coordinates differ and none is zero, so a swapped axis or a height taken from
        // the ground instead of the centre would show.
        var centre = new Vector3(1, 0.025f, 2);
        // Necrophos is the default arm. A new row whose skill has no arm here would show the
        // Necrophos pulse and then fail to find its own ring.
        Action<Vector3, float> show = skill switch
        {
            "Slardar" => effects.ShowSlardarCrush,
            "Whirling" => effects.ShowWhirlingDeath,
            "Battery" => effects.ShowBatteryAssault,
            "Tidehunter" => effects.ShowTidehunterRavage,
            "Centaur" => effects.ShowCentaurDoubleEdge,
            _ => effects.ShowNecrophosPulse,
        };

        show(centre, 1.5f);

        var line = Line(ring);
        Colour(new Color(r, g, b, a), line.SharedMaterial!.Color);
        Near(width, line.Width, "width");
        Assert.True(line.Loop);
        Assert.Equal(64, line.Points.Count);
        // The ring is drawn 1.15 times as wide as the radius asked for: 1.5 becomes 1.725. Point 0
        // lies at x 2.725, z 2, and point 16, a quarter turn on, at x 1, z 3.725. The line is a
        // loop, so the 64 points need no repeated last one.
        for (var i = 0; i < 64; i++)
        {
            var angle = 2 * MathF.PI * i / 64;
            var expected =
                centre + new Vector3(1.5f * 1.15f * MathF.Cos(angle), height, 1.5f * 1.15f * MathF.Sin(angle));
            Assert.True(Vector3.Distance(expected, line.Points[i]) < 1e-4f, $"point {i} at {line.Points[i]}");
        }
        // Exactly one burst may go with a ring; a second request fails here as well as none.
        var ask = Assert.Single(effects.asked);
        Assert.Equal(burst, ask.Key);
        Assert.True(Vector3.Distance(centre + Vector3.UnitY * lift, ask.Point) < 1e-4f, $"burst at {ask.Point}");
        Near(scale, ask.Scale, "burst scale");
        Near(seconds, ask.Lifetime, "burst seconds");
        // For a time of 0.6 seconds the ring must still be there at about 0.5 and be gone by about
        // 0.7.
        Play(seconds - 0.1f);
        Assert.NotNull(Scene.Find(ring));
        Play(0.2f);
        Assert.Null(Scene.Find(ring));
    }

    /// <summary>
    /// The dealing's name picks the look. The last row has an empty name and expects the same ring,
    /// burst and colour as EnigmaMidnightPulse, which is the look for a dealing without a name.
    /// </summary>
    [Theory]
    [InlineData(
        "FacelessVoidChronosphere",
        "FacelessVoidChronosphereRing",
        "SkelvaneHitArcaneBlast",
        0.35f,
        0.72f,
        1f,
        0.92f
    )]
    [InlineData("DisruptorStaticStorm", "DisruptorStaticStormRing", "SkelvaneHitLightning", 0.28f, 0.78f, 1f, 0.95f)]
    [InlineData("OracleRainOfDestiny", "OracleRainOfDestinyRing", "SkelvaneHitHolyBlast", 1f, 0.88f, 0.35f, 0.9f)]
    [InlineData("AlchemistChemicalRage", "AlchemistChemicalRageRing", "SkelvaneHitPoison", 0.32f, 0.95f, 0.25f, 0.9f)]
    [InlineData("EnigmaMidnightPulse", "EnigmaMidnightPulseRing", "SkelvaneHitShadowBlast", 0.55f, 0.25f, 0.95f, 0.9f)]
    [InlineData("", "EnigmaMidnightPulseRing", "SkelvaneHitShadowBlast", 0.55f, 0.25f, 0.95f, 0.9f)]
    public void Each_area_ultimate_rings_in_its_own_colour_with_its_own_burst(
        string dealing,
        string ring,
        string burst,
        float r,
        float g,
        float b,
        float a
    )
    {
        using var bench = new MarovexReplayBench();
        var effects = bench.Driver.Effects;
        effects.asked = [];
        var centre = new Vector3(1, 0.025f, 2);

        // Ten seconds is long enough for the burst to hit its cap, hence the fixed 1.2 seconds
        // expected below whatever the dealing.
        effects.ShowEnigmaMidnightPulse(centre, 2, 10_000, dealing);

        var line = Line(ring);
        Colour(new Color(r, g, b, a), line.SharedMaterial!.Color);
        Near(0.09f, line.Width, "width");
        Near(centre.Y + 0.08f, line.Points[0].Y, "height");
        // Point 16 of 64 is a quarter turn round. Both heights are zeroed so that the distance is
        // the flat radius alone, 2 * 1.15 = 2.3.
        Near(2 * 1.15f, Vector3.Distance(line.Points[16] with { Y = 0 }, centre with { Y = 0 }), "reach");
        var ask = Assert.Single(effects.asked);
        Assert.Equal((burst, 0.65f, 1.2f), (ask.Key, ask.Scale, ask.Lifetime));
        Assert.True(Vector3.Distance(centre + Vector3.UnitY * 0.25f, ask.Point) < 1e-4f);
    }

    /// <summary>
    /// The rows sit below, inside and above the bounds: 500 ms is raised to 1 second, 3000 ms stays
    /// at 3, and 9000 ms is cut to 6.
    /// </summary>
    [Theory]
    [InlineData(500, 1f)]
    [InlineData(3000, 3f)]
    [InlineData(9000, 6f)]
    public void An_area_ultimate_keeps_its_ring_between_one_and_six_seconds_and_its_burst_at_most_one_point_two(
        long millis,
        float seconds
    )
    {
        using var bench = new MarovexReplayBench();
        var effects = bench.Driver.Effects;
        effects.asked = [];

        effects.ShowEnigmaMidnightPulse(Vector3.Zero, 1, millis, "DisruptorStaticStorm");

        // The burst follows the bounded ring time, not the raw one, up to its own cap: 1 second
        // for the first row, 1.2 for the other two.
        Near(Math.Min(seconds, 1.2f), effects.asked[0].Lifetime, "burst seconds");
        Play(seconds - 0.1f);
        Assert.NotNull(Scene.Find("DisruptorStaticStormRing"));
        Play(0.2f);
        Assert.Null(Scene.Find("DisruptorStaticStormRing"));
    }

    /// <summary>
    /// The mark's time is held between 0.8 and 3 seconds: 200 ms gives 0.8, 2000 ms gives 2, and
    /// 10,000 ms gives 3. The scythe takes no duration and stays at 0.9 seconds in each row.
    /// </summary>
    [Theory]
    [InlineData(200, 0.8f)]
    [InlineData(2000, 2f)]
    [InlineData(10_000, 3f)]
    public void A_doom_mark_is_a_red_scream_ring_for_its_curse_within_bounds_and_the_scythe_a_flash(
        long millis,
        float seconds
    )
    {
        using var bench = new MarovexReplayBench();
        var effects = bench.Driver.Effects;
        effects.asked = [];
        var centre = new Vector3(1, 0, 2);

        effects.ShowDoomCurse(centre, millis);
        effects.ShowNecrophosScythe(centre);

        // Requests are recorded in the order of the calls, so the curse comes first.
        var (doom, scythe) = (effects.asked[0], effects.asked[1]);
        // The cast to a nullable colour gives both tuples the same type. The scythe's null below
        // means that no tint was asked for.
        Assert.Equal(
            ("ResonantScreamRing", 0.65f, (Color?)new Color(0.85f, 0.1f, 0.15f, 1)),
            (doom.Key, doom.Scale, doom.Tint)
        );
        Near(seconds, doom.Lifetime, "mark seconds");
        Assert.Equal(centre + Vector3.UnitY * 0.25f, doom.Point);
        Assert.Equal(
            ("SkelvaneHitArcane", 0.7f, 0.9f, (Color?)null),
            (scythe.Key, scythe.Scale, scythe.Lifetime, scythe.Tint)
        );
        Assert.Equal(centre + Vector3.UnitY * 0.55f, scythe.Point);
    }

    /// <summary>
    /// Rows with a plain number as category are decided by the event's name; the rows with a named
    /// category show what that category gives. Within SkillCatWaveImpact the name still counts, as
    /// TossCastEvent gets a scream ring where the other two get water. The last row differs from
    /// ShackleHitEvent only in its first letter and gets the arcane burst, so names are matched by
    /// case.
    /// </summary>
    [Theory]
    [InlineData("MetamorphosisCastEvent", 0, "SoulFlameEffect", 1f, 0.65f, 1f, false)]
    [InlineData("AcidSprayTickEvent", 0, "SkelvaneHitPoisonSmall", 0.35f, 0.42f, 0.55f, false)]
    [InlineData("BurnTickEvent", 0, "SkelvaneHitFire", 0.45f, 0.35f, 0.55f, false)]
    [InlineData("MacropyreTickEvent", 1, "SkelvaneHitFire", 0.45f, 0.35f, 0.55f, false)]
    [InlineData("PetrifyTriggerEvent", 0, "SkelvaneHitRock", 0.25f, 0.65f, 0.8f, false)]
    [InlineData("StoneGazeCastEvent", 2, "SkelvaneHitRock", 0.25f, 0.65f, 0.8f, false)]
    [InlineData("SirenSongCastEvent", 2, "WaterHit", 0.25f, 0.55f, 0.85f, false)]
    [InlineData("DragonFormCastEvent", 2, "SkelvaneHitExplosion", 1f, 0.6f, 0.8f, false)]
    [InlineData("PierceTheVeilCastEvent", 2, "SkelvaneHitGhostBlue", 1f, 0.55f, 0.8f, false)]
    [InlineData("HauntStrikeEvent", 0, "SkelvaneHitShadow", 1f, 0.45f, 0.65f, false)]
    [InlineData("PulseEvent", 0, "NatureHeal", 1f, 0.4f, 0.65f, false)]
    [InlineData("ScytheExecuteEvent", 0, "SkelvaneHitShadowBlast", 1f, 0.65f, 0.85f, false)]
    [InlineData("ThunderBoltStrikeEvent", 0, "SkelvaneHitLightningOrange", 1f, 0.55f, 0.7f, false)]
    [InlineData("UnleashCastEvent", 2, "SpeedUpEffect", 0.35f, 0.75f, 0.9f, false)]
    [InlineData("ShackleHitEvent", 0, "SkelvaneHitHoly", 1f, 0.5f, 0.7f, false)]
    [InlineData("AphoticShieldCastEvent", 2, "ArmorUpEffect", 0.45f, 0.75f, 1f, false)]
    [InlineData("RefractionCastEvent", 2, "ArmorUpEffect", 0.45f, 0.75f, 1f, false)]
    [InlineData("ColdEmbraceCastEvent", 2, "FrozenEffect", 0.25f, 0.55f, 1f, false)]
    [InlineData("DecayCastEvent", SkillCatExplosion, "SkelvaneHitExplosion", 1f, 0.55f, 0.7f, false)]
    [InlineData("LeechSeedCastEvent", SkillCatShieldHeal, "NatureHeal", 1f, 0.6f, 0.85f, false)]
    [InlineData("SpiritBearCastEvent", SkillCatSummon, "SmokeAlacrityPuff", 0f, 1.15f, 0.85f, true)]
    [InlineData("GhostshipCastEvent", SkillCatWaveImpact, "WaterHit", 0.25f, 0.45f, 0.75f, false)]
    [InlineData("WaveformCastEvent", SkillCatWaveImpact, "WaterHit", 0.25f, 0.45f, 0.75f, false)]
    [InlineData("TossCastEvent", SkillCatWaveImpact, "ResonantScreamRing", 0.25f, 0.65f, 0.75f, false)]
    [InlineData("HexCastEvent", SkillCatArcane, "SkelvaneHitArcane", 1f, 0.55f, 0.75f, false)]
    [InlineData("shackleHitEvent", 0, "SkelvaneHitArcane", 1f, 0.55f, 0.75f, false)]
    public void Each_skill_burst_has_its_effect_lift_size_and_time(
        string name,
        int category,
        string effect,
        float lift,
        float scale,
        float seconds,
        bool dust
    )
    {
        using var bench = new MarovexReplayBench();
        var effects = bench.Driver.Effects;
        effects.asked = [];
        var at = new Vector3(1, 0, 2);

        // With ranged set, the burst stands at the cue's own point and needs no piece; the
        // category travels in the amount field.
        bench.Driver.ExecuteCue(
            new Cue
            {
                type = CueSkillBurst,
                dealingName = name,
                amount = category,
                ranged = true,
                from = at,
                a = 40,
                b = 41,
            }
        );

        var ask = Assert.Single(effects.asked);
        Assert.Equal((effect, dust), (ask.Key, ask.Dust));
        Assert.True(Vector3.Distance(at + Vector3.UnitY * lift, ask.Point) < 1e-4f, $"burst at {ask.Point}");
        Near(scale, ask.Scale, "scale");
        Near(seconds, ask.Lifetime, "seconds");
    }

    /// <summary>
    /// Pieces 1 and 2 are on the board, while 98 and 99 name none. The target wins when it is
    /// there, the caller stands in for it, and a shownOn of 0 means that no burst may be asked for.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(1, 99, 1)]
    [InlineData(99, 98, 0)]
    public void A_burst_without_a_point_shows_on_its_target_else_on_its_caster_else_not_at_all(
        long caster,
        long target,
        long shownOn
    )
    {
        using var bench = new MarovexReplayBench();
        bench.StartTwoAxes();
        var effects = bench.Driver.Effects;
        effects.asked = [];

        // Ranged is left unset, so the point in the cue must be ignored. It is set far off at (9,
        // 9, 9) so that using it by mistake would show.
        bench.Driver.ExecuteCue(
            new Cue
            {
                type = CueSkillBurst,
                dealingName = "HexCastEvent",
                a = caster,
                b = target,
                from = new Vector3(9, 9, 9),
            }
        );

        // The burst stands one unit above the piece, the same lift that HexCastEvent has in the
        // table above.
        if (shownOn == 0)
            Assert.Empty(effects.asked);
        else
            Assert.Equal(bench.Driver.Pieces[shownOn].go.Position + Vector3.UnitY, Assert.Single(effects.asked).Point);
    }
}
