using Kestrova.Client.Pages.Developer.Showcase;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Showcase;

public class ShowcaseMeshTests
{
    /// <summary>Every triangle of a flat shape faces up, so none of them vanishes where back faces are culled.</summary>
    private static void FacesUp(Mesh mesh)
    {
        var (p, index) = (mesh.Positions, mesh.Indices);
        for (var t = 0; t < index.Length; t += 3)
        {
            var normal = Vector3.Cross(p[index[t + 1]] - p[index[t]], p[index[t + 2]] - p[index[t]]);
            Assert.True(normal.Y > 0, $"triangle {t / 3} faces down");
        }
    }

    // A shape is made once per key, whatever later asks for the key, and made anew once the last one was destroyed.
    [Fact]
    public void A_shape_is_made_once_per_key_and_again_once_it_was_destroyed()
    {
        var cache = new ShowcaseMeshCache();
        var first = cache.Get("disc|2", () => ShowcaseMeshes.BuildDisc(2, 40));

        Assert.Same(first, cache.Get("disc|2", () => ShowcaseMeshes.BuildDisc(2, 32)));
        first.DestroyNow();
        var again = cache.Get("disc|2", () => ShowcaseMeshes.BuildDisc(2, 32));

        Assert.NotSame(first, again);
        Assert.Equal(33, again.Positions.Length);
        Assert.Same(again, cache.Get("disc|2", () => ShowcaseMeshes.BuildDisc(2, 40)));
    }

    // Bolts, beams and numbers aim at a unit's chest, 0.55 of its height above its feet.
    [Fact]
    public void A_unit_s_chest_is_at_0_55_of_its_height() =>
        Assert.Equal(
            new Vector3(1, 1.1f + 0.4f, -2),
            ShowcaseMotion.ChestOf(
                new Unit
                {
                    tr = new SceneObject("Chest") { Position = new Vector3(1, 0.4f, -2) },
                    height = 2,
                }
            )
        );

    [Fact]
    public void Discs_cones_strips_rings_and_runes_all_wind_the_same_way()
    {
        FacesUp(ShowcaseMeshes.BuildDisc(2, 40));
        FacesUp(ShowcaseMeshes.BuildCone(6, 40, 28));
        FacesUp(ShowcaseMeshes.BuildRect(9, 1.1f));
        FacesUp(ShowcaseMeshes.BuildRing(6.9f, 7, 72));
        FacesUp(ShowcaseMeshes.BuildRuneCircleMesh(3));
    }

    [Fact]
    public void A_disc_fans_round_its_centre_and_closes_on_its_first_rim_point()
    {
        var disc = ShowcaseMeshes.BuildDisc(1, 4);
        Assert.Equal(5, disc.Positions.Length);
        Assert.Equal(12, disc.Indices.Length);
        Assert.Contains(1, disc.Indices[9..12]);
        Assert.DoesNotContain(5, disc.Indices);
    }

    // A lane's strip starts where the player stands and runs its length north, its half width to either side.
    [Fact]
    public void A_strip_runs_its_length_north_from_the_origin_its_half_width_each_side()
    {
        var strip = ShowcaseMeshes.BuildRect(9, 1.1f);
        Assert.Equal(
            [new Vector3(-1.1f, 0, 0), new Vector3(1.1f, 0, 0), new Vector3(1.1f, 0, 9), new Vector3(-1.1f, 0, 9)],
            strip.Positions
        );
        Assert.Equal([0, 3, 2, 0, 2, 1], strip.Indices);
    }

    [Fact]
    public void A_cone_of_forty_degrees_spans_eighty_centred_on_north()
    {
        var cone = ShowcaseMeshes.BuildCone(6, 40, 28);
        Assert.Equal(30, cone.Positions.Length);
        Assert.Equal(28 * 3, cone.Indices.Length);
        var (first, last) = (cone.Positions[1], cone.Positions[29]);
        Assert.Equal(-first.X, last.X, 4);
        Assert.Equal(50, MathF.Atan2(first.Z, first.X) * 180 / MathF.PI, 2);
    }

    [Theory]
    [InlineData(8, 26, 22)]
    [InlineData(12, 38, 34)]
    public void A_prism_has_its_cap_and_a_seamless_mantle(int sides, int vertices, int triangles)
    {
        var prism = ShowcaseMeshes.BuildPrismMesh(1, 1.2f, 0.5f, sides);
        Assert.Equal(vertices, prism.Positions.Length);
        Assert.Equal(triangles * 3, prism.Indices.Length);
        Assert.Equal(-0.25f, prism.Positions[^1].Y);
        Assert.Equal(4, prism.Uvs[^1].X);
        // The cap's first corner, mapped 0.22 per metre, then the mantle's first column from the top down.
        Assert.Equal(
            [(new Vector3(1, 0.5f, 0), new Vector2(0.22f, 0)), (new Vector3(1, 0.5f, 0), new Vector2(0, 1))],
            new[] { 0, sides }.Select(i => (prism.Positions[i], prism.Uvs[i]))
        );
        Assert.Equal(
            (new Vector3(1.2f, -0.25f, 0), new Vector2(0, 0)),
            (prism.Positions[sides + 1], prism.Uvs[sides + 1])
        );
        // The cap faces up and every face of the mantle faces out, wound as the flat shapes are.
        var (p, index) = (prism.Positions, prism.Indices);
        for (var t = 0; t < index.Length; t += 3)
        {
            var (a, b, c) = (p[index[t]], p[index[t + 1]], p[index[t + 2]]);
            var normal = Vector3.Cross(b - a, c - a);
            var middle = (a + b + c) / 3;
            var facing = t < 3 * (sides - 2) ? normal.Y : Vector3.Dot(normal, new Vector3(middle.X, 0, middle.Z));
            Assert.True(facing > 0, $"face {t / 3} of the prism faces inwards");
        }
    }

    [Fact]
    public void A_rune_circle_has_three_rings_and_eight_spokes_in_the_ground_plane()
    {
        var rune = ShowcaseMeshes.BuildRuneCircleMesh(2);
        Assert.Equal(256, rune.Positions.Length);
        Assert.Equal(240 * 3, rune.Indices.Length);
        Assert.All(rune.Positions, p => Assert.Equal(0, p.Y));
        // Each ring's inner and outer edge and its alpha: the rim, the middle band and the core; then the spokes.
        Assert.Equal(
            ["1.84 2 0.85", "1.32 1.44 0.65", "0.44 0.54 0.75"],
            new[] { 0, 96, 176 }.Select(i =>
                FormattableString.Invariant(
                    $"{MathF.Round(rune.Positions[i].Length(), 3)} {MathF.Round(rune.Positions[i + 1].Length(), 3)} {rune.Colors[i].A}"
                )
            )
        );
        // The spoke at angle 0 runs along +x from 0.26 to 0.93 of the radius, 0.05 of it wide.
        Assert.Equal(
            ["0.52 -0.05", "0.52 0.05", "1.86 0.05", "1.86 -0.05"],
            rune.Positions[224..228]
                .Select(p => FormattableString.Invariant($"{MathF.Round(p.X, 3)} {MathF.Round(p.Z, 3)}"))
        );
        Assert.All(rune.Colors[224..], c => Assert.Equal(new Color(1, 1, 1, 0.6f), c));
    }

    [Fact]
    public void A_shadow_disc_holds_a_dense_core_to_just_past_half_its_radius_then_fades_to_nothing()
    {
        var disc = ShowcaseMeshes.BuildShadowDisc(28);
        FacesUp(disc);
        Assert.Equal(57, disc.Positions.Length);
        Assert.Equal(3 * 28 * 3, disc.Indices.Length);
        Assert.Equal(0.55f, disc.Colors[0].A);
        Assert.Equal(0.55f, disc.Positions[1].Length(), 4);
        Assert.Equal(0.45f, disc.Colors[1].A);
        Assert.Equal(1, disc.Positions[29].Length(), 4);
        Assert.Equal(0, disc.Colors[29].A);
        Assert.All(disc.Colors, c => Assert.Equal(Color.White with { A = c.A }, c));
    }

    [Fact]
    public void A_skinned_body_with_an_empty_box_is_measured_by_its_mesh_at_its_scale()
    {
        var model = new SceneObject("Model") { Position = new Vector3(5, 0, 0) };
        try
        {
            var body = new SceneObject("Body", model)
            {
                LocalPosition = new Vector3(0, 1, 0),
                LocalScale = new Vector3(2, 3, 2),
            };
            body.Add(new SkinnedRenderer { Mesh = Primitives.Cube });
            var empty = new SceneObject("Empty", model) { LocalPosition = new Vector3(0, 40, 0) };
            empty.Add(new MeshRenderer());
            Assert.Equal(new Vector3(2, 3, 2), ShowcaseModels.ModelSize(model));
            var box = ShowcaseModels.RenderBounds(model);
            Assert.Equal(new Vector3(5, 1, 0), box.Center);
            Assert.Equal(new Vector3(2, 3, 2), box.Size);
        }
        finally
        {
            model.DestroyNow();
        }
    }
}
