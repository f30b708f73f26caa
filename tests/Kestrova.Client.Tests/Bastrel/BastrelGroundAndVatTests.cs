/*
 * Checks two separate pieces of battle drawing: the tiling of ground meshes, and the rules by
 * which a BastrelVatAsset gives out clips and counts as drawable. The ground tests compare texture
 * coordinates with the size in world units, at four units a tile. The asset tests build small
 * assets in memory and change one part at a time.
 */
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelGroundAndVatTests
{
    [Fact]
    public void The_tile_copy_of_a_quad_eight_by_four_runs_its_texture_from_minus_one_to_one_across_and_half_that_in_depth()
    {
        var quad = new Mesh
        {
            Positions = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)],
            Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Indices = [0, 1, 2, 0, 2, 3],
        };

        // Half the width is 4 units, one tile, so U runs from -1 to 1; half the depth is 2, so V
        // runs from -0.5 to 0.5.
        var tiled = BastrelGround.TileMesh(quad, 8, 4);

        Assert.Equal("BastrelGroundTileMesh", tiled.Name);
        Assert.Equal([new(-1, -0.5f), new(1, -0.5f), new(1, 0.5f), new(-1, 0.5f)], tiled.Uvs);
        // The source quad must keep its own coordinates, because the tiled mesh is a copy.
        Assert.Equal(new Vector2(1, 1), quad.Uvs[2]);
    }

    [Fact]
    public void The_war_ground_repeats_its_tile_every_four_world_units()
    {
        var grid = BastrelGroundMesh.Build(20, 6);
        var ground = BastrelGround.TileMesh(grid, 20, 6);

        // Samples every 37th vertex, comparing to three decimals.
        for (var i = 0; i < ground.Positions.Length; i += 37)
            Assert.Equal(ground.Positions[i].X / 4, ground.Uvs[i].X, 3);
        Assert.Equal(BastrelGround.Queue, BastrelGround.Shader(null).Queue);
        // The ground shader is made anew on each call, while the overlay's is one shared instance.
        Assert.NotSame(BastrelGround.Shader(null), BastrelGround.Shader(null));
        Assert.Same(BastrelOverlay.Shader, BastrelOverlay.Shader);
    }

    /// <summary>
    /// The list holds two clips, so -1 and 2 lie just outside it on either side.
    /// </summary>
    public static TheoryData<int, bool, int> Clips =>
        new()
        {
            { -1, false, 0 },
            { 0, true, 8 },
            // A clip without frames is given out, but does not count.
            { 1, false, 0 },
            { 2, false, 0 },
        };

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_counts_only_inside_the_list_and_with_frames(int index, bool found, int frames)
    {
        var asset = new BastrelVatAsset { clips = [new("Walk", 0, 8, 0.8f, true, 0), new("Die", 8, 0, 1, false, 0)] };

        // For index 1 the result is false although the clip is filled in, so callers must go by
        // the result and not by the clip.
        Assert.Equal(found, asset.TryGetClip(index, out var clip));
        Assert.Equal(frames, clip.frameCount);
        Assert.Equal(
            index == 1 ? "Die"
                : index == 0 ? "Walk"
                : "",
            clip.name
        );
    }

    [Fact]
    public void An_asset_needs_a_mesh_positions_a_material_and_a_clip_to_be_drawn()
    {
        // Everything but a material is present, so the first check fails for that reason alone.
        var asset = new BastrelVatAsset
        {
            staticMesh = Primitives.Quad,
            posTex = new Texture(2, 1),
            materials = [],
            clips = [new("Idle", 0, 1, 1, true, 0)],
        };
        Assert.False(asset.IsValid);
        asset.materials = [new Material()];
        Assert.True(asset.IsValid);
        asset.clips = [];
        Assert.False(asset.IsValid);
        (asset.clips, asset.posTex) = ([new("Idle", 0, 1, 1, true, 0)], null);
        // The clip came back in the same step that removed posTex, so only the missing positions
        // make this false.
        Assert.False(asset.IsValid);
    }
}
