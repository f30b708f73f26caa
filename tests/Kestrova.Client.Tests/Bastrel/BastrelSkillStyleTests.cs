using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>The water wave, the earth spikes and the weapon styles, drawn into their three layers.</summary>
public sealed partial class BastrelSkillStyleTests : ClientStateTest
{
    private static readonly Vector3 From = new(1, 0, 2);

    // The sheet's most opaque corner at each moment of a wave's life: it rises in the first eighth of it.
    [Theory]
    [InlineData(1 / 16f, 0.5f)]
    [InlineData(1 / 8f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0, 0)]
    public void A_water_wave_rises_in_the_first_eighth_of_its_life(float t, float risen)
    {
        var full = Wave(0.5f, 1, 1).Sheet.colors.Max(color => color.A);

        Assert.Equal(risen * full, Wave(t, 1, 1).Sheet.colors.Max(color => color.A), 4);
        Assert.Equal(risen * full * 0.5f, Wave(t, 1, 0.5f).Sheet.colors.Max(color => color.A), 4);
    }

    [Theory]
    [InlineData(0.5f, 1, 1, 0.65f)]
    [InlineData(0.5f, 0, 0.15f, 0.65f)]
    [InlineData(0.9f, 0.4f, 0.4f, 1)]
    public void A_water_wave_is_a_sheet_of_its_width_whose_head_runs_to_the_end_and_whose_edges_lag(
        float t,
        float halfWidth,
        float width,
        float travel
    )
    {
        var (sheet, glow, _) = Wave(t, halfWidth, 1);

        // 25 by 8 corners, shared by the 24 by 7 cells of two triangles each, each joining neighbouring corners.
        Assert.Equal((200, 336), (sheet.VertexCount, sheet.TriangleCount));
        Assert.Equal(200, sheet.triangles.Distinct().Count());
        Assert.All(
            sheet.triangles.Chunk(3),
            corners =>
            {
                Assert.Equal(3, corners.Distinct().Count());
                Assert.All(corners, corner => Assert.InRange(corner, 0, 199));
                Assert.InRange(corners.Max(c => c % 25) - corners.Min(c => c % 25), 0, 1);
                Assert.InRange(corners.Max(c => c / 25) - corners.Min(c => c / 25), 0, 1);
            }
        );
        Assert.Equal(From.X - width, sheet.positions.Min(p => p.X), 4);
        Assert.Equal(From.X + width, sheet.positions.Max(p => p.X), 4);
        // The middle of the leading row stands 0.12 ahead of the head; the edges lie on the water, 0.2 behind it.
        var head = From.Z + 4 * travel;
        Assert.Equal(head + 0.12f, sheet.positions[7 * 25 + 12].Z, 3);
        Assert.Equal(head + 0.12f - 0.2f, sheet.positions[7 * 25].Z, 3);
        Assert.Equal(0.025f, sheet.positions[4 * 25].Y, 4);
        Assert.True(sheet.positions[5 * 25 + 12].Y > 0.3f);
        // 22 droplets on the crest and 8 foam puffs behind.
        Assert.Equal(60, glow.TriangleCount);
    }

    [Fact]
    public void A_wave_spikes_or_shots_shorter_than_a_hundredth_draw_nothing()
    {
        var wave = Drawn(page =>
            page.effects.skills.DrawWaterWave(Visual(3, From + new Vector3(0, 0, 0.009f)), 0.5f, 1)
        );
        var gun = Drawn(page => page.effects.skills.DrawGunTracer(Visual(7, From + new Vector3(0.009f, 0, 0)), 0, 0));
        var flame = Drawn(page => page.effects.skills.DrawFlameJet(Visual(8, From), 0.05f, 0.3f));

        Assert.All([wave, gun, flame], layers => Assert.Equal(0, layers.Triangles));
    }

    // n = ⌈2 × length⌉ spikes within 3 to 12, with a second small rock beside every even one.
    [Theory]
    [InlineData(0.4f, 0.5f, 3, 5)]
    [InlineData(3, 0.5f, 6, 9)]
    [InlineData(10, 0.5f, 12, 18)]
    [InlineData(3, 0.14f / 6, 0, 0)]
    [InlineData(3, 0.16f / 6, 1, 2)]
    [InlineData(3, 1, 0, 0)]
    [InlineData(float.PositiveInfinity, 0.5f, 3, 5)]
    public void Earth_spikes_rise_one_after_another_along_the_line_and_sink_at_the_end(
        float length,
        float t,
        int spikes,
        int rocks
    )
    {
        var (effects, _, stone) = Drawn(page =>
            page.effects.skills.DrawImpale(Visual(4, From + new Vector3(0, 0, length), halfWidth: 1), t, 1)
        );

        // Five faces a rock, on a shadow of two triangles; a glowing crack and a dust puff a spike.
        Assert.Equal(5 * rocks, stone.TriangleCount);
        Assert.Equal(2 * rocks + 4 * spikes, effects.TriangleCount);
    }

    // A flash of two crossed triangles and four lines a barrel while the shot is young; smoke after.
    [Theory]
    [InlineData(0, 1, 0.19f, 0)]
    [InlineData(0.5f, 1, 0.19f, 0)]
    [InlineData(1, 1, 0.26f, 0)]
    [InlineData(1.5f, 2, 0.19f, 0.075f)]
    [InlineData(2, 2, 0.19f, 0.075f)]
    public void A_gun_flashes_at_each_muzzle_sized_by_its_variant(float variant, int barrels, float flash, float offset)
    {
        var (effects, _, _) = Drawn(page =>
            page.effects.skills.DrawGunTracer(Visual(7, From + Vector3.UnitZ, variant), 0, 0)
        );

        Assert.Equal(barrels * 10, effects.TriangleCount);
        Assert.Equal(From.Z + flash, effects.positions.Max(p => p.Z), 4);
        Assert.Equal(From.X + offset, effects.positions[0].X, 4);
    }

    [Fact]
    public void A_gun_shot_past_its_flash_draws_only_its_four_puffs_of_smoke()
    {
        var (effects, glow, _) = Drawn(page =>
            page.effects.skills.DrawGunTracer(Visual(7, From + Vector3.UnitZ), 0.09f, 0.25f)
        );

        Assert.Equal((8, 0), (effects.TriangleCount, glow.TriangleCount));
        Assert.All(effects.positions, p => Assert.InRange(p.Z, From.Z, From.Z + 0.3f));
    }

    [Theory]
    [InlineData(3, 1.05f)]
    [InlineData(0.5f, 0.5f)]
    public void A_flame_jet_reaches_its_target_or_stops_at_its_length(float distance, float reach)
    {
        // Its core runs out to 0.85 of the reach in the first 0.06 s, and embers circle the end later on.
        var (core, _, _) = Drawn(page =>
            page.effects.skills.DrawFlameJet(Visual(8, From + new Vector3(0, 0, distance)), 0.06f, 0.1f)
        );
        var (_, embers, _) = Drawn(page =>
            page.effects.skills.DrawFlameJet(Visual(8, From + new Vector3(0, 0, distance)), 0.2f, 0.5f)
        );

        Assert.Equal(From.Z + 0.85f * reach, core.positions.Max(p => p.Z), 4);
        Assert.Equal(4, core.TriangleCount);
        Assert.All(embers.positions.TakeLast(3 * 6), p => Assert.Equal(From.Z + reach, p.Z, 4));
        // Fourteen flames and three embers; early on, only the four flames already out and no embers.
        Assert.Equal(2 * (14 + 3), embers.TriangleCount);
        var (_, early, _) = Drawn(page =>
            page.effects.skills.DrawFlameJet(Visual(8, From + new Vector3(0, 0, distance)), 0.05f, 0.1f)
        );
        Assert.Equal(2 * 4, early.TriangleCount);
    }

    // A rifle's strike of the usual 0.28 s: nothing for 0.03 s, then a flash, dust and sparks, then dust alone.
    [Theory]
    [InlineData(0.02f, 0, 0)]
    [InlineData(0.05f, 4, 2 * 2 + 2 * 6)]
    [InlineData(0.2f, 0, 2 * 4)]
    public void A_rifle_strike_flashes_and_sparks_a_moment_after_the_shot_and_its_dust_stays(
        float age,
        int flash,
        int dustAndSparks
    )
    {
        var (effects, glow, _) = Drawn(page =>
            page.effects.skills.DrawRifleImpact(
                Visual(9, From + new Vector3(0, 0, 3), seconds: 0.28f),
                age,
                age / 0.28f
            )
        );

        Assert.Equal((dustAndSparks, flash), (effects.TriangleCount, glow.TriangleCount));
    }

    // With a camera the strike is pulled 0.14 towards it: here it looks down at the target along (0, -0.6, 0.8).
    [Fact]
    public void A_rifle_impact_is_pulled_back_along_the_shot_and_towards_the_camera()
    {
        var units = new SceneObject("Units");
        var eye = new SceneObject("Eye") { Tag = Camera.MainTag, Position = new Vector3(1, 3, 1) };
        eye.LookAt(new Vector3(1, 0, 5));
        eye.Add(new Camera());
        try
        {
            var page = new BastrelBattlePage { unitRoot = units };
            Assert.True(page.effects.skills.EnsureSkillMesh());
            // A step takes the running camera to look from.
            page.effects.skills.Step();
            page.effects.skills.DrawRifleImpact(
                Visual(9, From + new Vector3(0, 0, 3), seconds: 0.28f),
                0.05f,
                0.05f / 0.28f
            );

            var glow = units.GetAllInChildren<SkillVisualLayer>().Single(layer => layer.Owner.Name == "glow");
            var flash = (glow.positions[0] + glow.positions[2]) / 2;
            Assert.True(Vector3.Distance(new Vector3(1, 0.134f, 4.778f), flash) < 1e-3f, $"the flash is at {flash}");
        }
        finally
        {
            eye.DestroyNow();
            units.DestroyNow();
        }
    }

    private static SkillVisual Visual(int style, Vector3 to, float halfWidth = 0, float seconds = 1) =>
        new()
        {
            style = style,
            from = From,
            to = to,
            seconds = seconds,
            halfWidth = halfWidth,
        };

    private static Layers Wave(float t, float halfWidth, float fade) =>
        Drawn(page => page.effects.skills.DrawWaterWave(Visual(3, From + new Vector3(0, 0, 4), halfWidth), t, fade));

    private static Layers Drawn(Action<BastrelBattlePage> draw)
    {
        var units = new SceneObject("Units");
        var page = new BastrelBattlePage { unitRoot = units };
        Assert.True(page.effects.skills.EnsureSkillMesh());
        draw(page);
        var layers = units.GetAllInChildren<SkillVisualLayer>().ToDictionary(layer => layer.Owner.Name);
        units.DestroyNow();
        return new(layers["effects"], layers["glow"], layers["rocks"]);
    }

    private sealed record Layers(SkillVisualLayer Sheet, SkillVisualLayer Glow, SkillVisualLayer Stone)
    {
        public int Triangles => Sheet.TriangleCount + Glow.TriangleCount + Stone.TriangleCount;
    }
}
