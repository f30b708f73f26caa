using Kestrova.Client.Pages.Explore;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Pages.Explore;

namespace Kestrova.Client.Tests.Explore;

public class ValleyMeshTests
{
    [Fact]
    public void A_three_sided_prism_has_its_cap_and_wall()
    {
        var prism = ExploreMeshes.Prism(1, 1, 0.5f, 3);
        Assert.Equal(3 + 8, prism.Positions.Length);
        Assert.Equal((1 + 6) * 3, prism.Indices.Length);
        Assert.Equal(-0.15f, prism.Positions[4].Y);
    }

    // Three rings (0.9 to 1, 0.64 to 0.71 and 0.2 to 0.26 of the radius) and eight spokes from 0.25 to 0.91, each with
    // its own strength of glow.
    [Fact]
    public void A_rune_circle_is_three_rings_and_eight_spokes_each_glowing_its_own_strength()
    {
        var rune = ExploreMeshes.RuneCircle(2);
        var (positions, colors) = (rune.Positions, rune.Colors!);
        Assert.Equal(2 * (40 + 36 + 24) + 8 * 4, positions.Length);
        Assert.Equal(3 * 2 * (40 + 36 + 24) + 8 * 6, rune.Indices.Length);
        (int First, int Count, float Inner, float Outer, float Alpha)[] parts =
        [
            (0, 80, 1.8f, 2, 0.85f),
            (80, 72, 1.28f, 1.42f, 0.65f),
            (152, 48, 0.4f, 0.52f, 0.75f),
            (200, 32, 0.5f, 1.82f, 0.6f),
        ];
        foreach (var (first, count, inner, outer, alpha) in parts)
        {
            var reach = positions.Skip(first).Take(count).Select(p => new Vector2(p.X, p.Z).Length()).ToArray();
            Assert.Equal((inner, outer), (MathF.Round(reach.Min(), 2), MathF.Round(reach.Max(), 2)));
            Assert.All(colors.Skip(first).Take(count), c => Assert.Equal(new Color(1, 1, 1, alpha), c));
        }
        // The spokes stand every eighth of a turn, each 0.1 of the radius wide.
        var spokes = positions.Skip(200).Chunk(4).Select(q => (q[0] + q[1]) / 2).ToArray();
        Assert.Equal(
            Enumerable.Range(0, 8).Select(k => k * 45f),
            spokes.Select(p => MathF.Round((MathF.Atan2(p.Z, p.X) * 180 / MathF.PI + 360) % 360, 1))
        );
        Assert.Equal(0.1f, Vector3.Distance(positions[200], positions[201]), 3);
    }

    [Fact]
    public void The_ground_is_a_grid_of_161_by_161_on_the_stream_bed_height()
    {
        var ground = ExploreMeshes.Ground();
        Assert.Equal(161 * 161, ground.Positions.Length);
        Assert.Equal(153_600, ground.Indices.Length);
        Assert.All(ground.Normals.Where((_, i) => i % 997 == 0), normal => Assert.True(normal.Y > 0.8f));
    }

    [Fact]
    public void The_ground_tiles_hold_the_whole_grid_and_meet_it_at_their_edges()
    {
        var (ground, tiles) = (ExploreMeshes.Ground(), ExploreMeshes.GroundTiles());
        var points = ground.Positions.Select((point, i) => (point, ground.Normals[i], ground.Uvs[i])).ToHashSet();

        Assert.Equal(64, tiles.Length);
        Assert.Equal(ground.Indices.Length, tiles.Sum(tile => tile.Indices.Length));
        // Every point of a tile is the grid's own, normal and texture place included, so no seam shows between tiles.
        Assert.All(
            tiles,
            tile =>
                Assert.True(
                    tile.Positions.Select((point, i) => (point, tile.Normals[i], tile.Uvs[i])).All(points.Contains)
                )
        );
        Assert.Equal(new Vector3(-52.5f, 0, -52.5f), tiles[0].Bounds.Center with { Y = 0 });
    }

    [Fact]
    public void The_shadow_disc_fades_from_its_centre_to_a_clear_rim()
    {
        var disc = ExploreMeshes.ShadowDisc(24);
        Assert.Equal(49, disc.Positions.Length);
        Assert.Equal(0.55f, disc.Colors[0].A);
        Assert.Equal(0, disc.Colors[30].A);
    }

    [Fact]
    public void The_reticle_is_clear_beyond_its_rim_and_solid_at_its_centre()
    {
        var pixels = ExploreMarkerTextures.Paint(ExploreMarkerTextures.ReticleAt);
        Assert.Equal(0, pixels[0].A);
        Assert.True(pixels[128 * 256 + 128].A > 0.95f);
        // Along the middle row, the last pixel inside 0.99 of the rim is painted and the next is clear.
        var plain = ExploreMarkerTextures.Paint((_, _) => Color.White);
        Assert.Equal((1f, 0f), (plain[128 * 256 + 253].A, plain[128 * 256 + 254].A));
    }

    // Samples of the three pictures off their clamps: the reticle's inner ring, its cross and its glow; the ripple's
    // inner ring, spokes and soft band; the chevrons' thin ring on the diagonal, a chevron's arm and the clear middle.
    [Theory]
    [InlineData("reticle", 0.68f, 0, 0.72f, 0.9534f)]
    [InlineData("reticle", 0.1f, 0, 1, 0.7132f)]
    [InlineData("reticle", 0.75f, 0.1f, 0.7208f, 0.2612f)]
    [InlineData("ripple", 0.68f, 0, 0.784f, 0.8044f)]
    [InlineData("ripple", 0.8f, 0, 0.9979f, 1)]
    [InlineData("ripple", 0.5657f, 0.5657f, 0.9979f, 1)]
    [InlineData("ripple", 0, 0.6f, 0.7604f, 0.1254f)]
    [InlineData("chevron", 0.37f, 0.37f, 1, 0.5564f)]
    [InlineData("chevron", 0.6f, 0.07f, 1, 0.7839f)]
    [InlineData("chevron", 0.1f, 0, 0, 0)]
    public void The_marker_pictures_are_painted_from_their_rings(
        string picture,
        float u,
        float v,
        float grey,
        float alpha
    )
    {
        var pixel = picture switch
        {
            "reticle" => ExploreMarkerTextures.ReticleAt(u, v),
            "ripple" => ExploreMarkerTextures.RippleAt(u, v),
            _ => ExploreMarkerTextures.ChevronAt(u, v),
        };
        Assert.Equal(grey, pixel.R, 0.0005f);
        Assert.Equal(alpha, pixel.A, 0.0005f);
    }

    // A kept mesh is handed out again until it is destroyed, and then made anew.
    [Fact]
    public void A_cached_mesh_is_kept_by_its_key_and_made_again_once_destroyed()
    {
        var made = 0;
        Mesh Make()
        {
            made++;
            return ExploreMeshes.BuildFlatDecalQuadMesh();
        }
        var first = ValleyKit.CachedMesh("testCachedQuad", Make);
        Assert.Same(first, ValleyKit.CachedMesh("testCachedQuad", Make));
        first.DestroyNow();
        var again = ValleyKit.CachedMesh("testCachedQuad", Make);
        Assert.NotSame(first, again);
        Assert.Equal(2, made);
        again.DestroyNow();
    }

    // The box round a prop holds all of its drawn parts, hidden ones too, but neither its particles nor a part that
    // has no size; with nothing drawn it is an empty box where the prop stands.
    [Fact]
    public void A_props_box_holds_its_drawn_parts_but_not_its_particles_or_empty_ones()
    {
        var prop = new SceneObject("Prop") { Position = new Vector3(5, 0, 7) };
        Assert.Equal(new Bounds(new Vector3(5, 0, 7), Vector3.Zero), ValleyKit.RenderBounds(prop));

        new SceneObject("Low", prop) { LocalPosition = new Vector3(-1, 0.5f, 0) }.Add(
            new MeshRenderer { Mesh = Primitives.Cube }
        );
        new SceneObject("High", prop) { LocalPosition = new Vector3(1, 2.5f, 0), Active = false }.Add(
            new MeshRenderer { Mesh = Primitives.Cube }
        );
        new SceneObject("Flat", prop) { LocalPosition = new Vector3(0, 9, 0), LocalScale = Vector3.Zero }.Add(
            new MeshRenderer { Mesh = Primitives.Cube }
        );
        var sparks = new SceneObject("Sparks", prop) { LocalPosition = new Vector3(0, 6, 0) };
        sparks.Add(new Kestrova.Engine.Particles.ParticleEmitter()).Emit(5);
        sparks.Add(new Kestrova.Engine.Particles.ParticleRenderer());

        var box = ValleyKit.RenderBounds(prop);
        Assert.Equal((new Vector3(3.5f, 0, 6.5f), new Vector3(6.5f, 3, 7.5f)), (box.Min, box.Max));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    public void Tile_noise_meets_itself_across_the_edges(float v)
    {
        foreach (var f in new[] { 4f, 10f })
        {
            Assert.Equal(ExploreTextures.TileNoise(0, v, f), ExploreTextures.TileNoise(1, v, f), 4);
            Assert.Equal(ExploreTextures.TileNoise(v, 0, f), ExploreTextures.TileNoise(v, 1, f), 4);
        }
    }
}
