using Kestrova.Art;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using static Kestrova.Bastrel.Battle.BastrelSkins;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>A soldier that throws its shadow from a coarser copy of itself still throws its own shadow's shape.</summary>
[Collection(nameof(BastrelModelTests))]
public sealed class BastrelShadowCasterTests
{
    /// <summary>A figure of boxes whose faces keep their own corners, as the edition's low soldiers are made.</summary>
    private static Mesh Boxes()
    {
        List<Vector3> positions = [];
        List<int> indices = [];
        foreach (
            var (middle, size) in (ReadOnlySpan<(Vector3, Vector3)>)
                [
                    (new(0, 0.5f, 0), new(0.4f, 0.6f, 0.3f)),
                    (new(0, 1, 0), new(0.25f)),
                    (new(0.3f, 0.5f, 0), new(0.1f, 0.5f, 0.1f)),
                ]
        )
        {
            var first = positions.Count;
            positions.AddRange(Primitives.Cube.Positions.Select(p => middle + p * size));
            indices.AddRange(Primitives.Cube.Indices.Select(i => first + i));
        }
        return new Mesh
        {
            Name = "Boxes",
            Positions = [.. positions],
            Indices = [.. indices],
        };
    }

    [Fact]
    public void A_figure_of_boxes_throws_its_whole_shadow_and_a_round_body_a_coarser_one()
    {
        var boxes = Boxes();
        // Collapsing the short edges of faces that share no corners takes half of each face away.
        var blind = MeshCoarsening.CoarserIndices(boxes.Positions, boxes.Indices, 0.4f);
        Assert.True(ShadowFootprint.Kept(boxes.Positions, boxes.Indices, blind) < 0.9f);

        var caster = BastrelModels.ShadowCasterOf(boxes);
        var thrown = caster?.Indices ?? boxes.Indices;
        Assert.True(ShadowFootprint.Kept(boxes.Positions, boxes.Indices, thrown, 12, 96, 15) > 0.95f);

        // A smooth body loses little of its outline to a coarser copy, and keeps the saving.
        var ball = new Mesh { Positions = Primitives.Sphere.Positions, Indices = Primitives.Sphere.Indices };
        var round = BastrelModels.ShadowCasterOf(ball);
        Assert.NotNull(round);
        Assert.True(round.Indices.Length < ball.Indices.Length);
        Assert.Same(ball.Positions, round.Positions);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_soldier_throws_nearly_all_of_its_shadow_from_every_side(bool saga)
    {
        ClientApp.Configure(saga ? new() { PackageId = "com.tolvane.bastrel" } : new());
        var art = new ArtSource(cacheFolder: null);
        Catalogue.Install(art);
        try
        {
            var keys = (saga ? UnitModels : KestrovaUnitModels).Values.Distinct().ToList();
            Assert.True(keys.Count > 20, $"{keys.Count} models");
            var coarser = 0;
            foreach (var key in keys)
            {
                if (BastrelModels.MeshOf(key) is not { } mesh || BastrelModels.IsBuildingModel(key))
                    continue;
                if (mesh.ShadowCaster is not { } caster)
                    continue;
                coarser++;
                // Counted finer, and from sides between those that the copy was chosen by.
                var kept = ShadowFootprint.Kept(mesh.Positions, mesh.Indices, caster.Indices, 12, 96, 15);
                Assert.True(kept > 0.93f, $"{key} throws {kept:P0} of its shadow");
            }
            Assert.True(coarser > 0, "no soldier throws a coarser shadow");
        }
        finally
        {
            Catalogue.Uninstall(art);
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }

    [Fact]
    public void A_creature_drawn_small_throws_the_leaner_of_its_sculpted_shadow_and_its_coarser_copy_and_keeps_nearly_all()
    {
        ClientApp.Configure(new());
        var art = new ArtSource(cacheFolder: null);
        Catalogue.Install(art);
        try
        {
            var (coarser, sculpted, lost) = (0, 0, new List<string>());
            foreach (var key in KestrovaUnitModels.Values.Distinct())
            {
                if (BastrelModels.MeshOf(key) is not { Levels: [{ Mesh: var level }, ..] } mesh)
                    continue;
                var caster = level.ShadowCaster!;
                Assert.Same(mesh.Positions, caster.Positions);
                // The coarser copy's own triangles, or the sculpted shadow's where those are fewer.
                var own = MeshCoarsening.Welded(mesh, level.Indices);
                Assert.InRange(caster.Indices.Length, 3, own.Length);
                if (!caster.Indices.AsSpan().SequenceEqual(own))
                    sculpted++;
                if (caster.Indices.Length < (mesh.ShadowCaster ?? mesh).Indices.Length)
                    coarser++;
                var kept = ShadowFootprint.Kept(mesh.Positions, mesh.Indices, caster.Indices, 12, 96, 15);
                if (kept < 0.93f)
                    lost.Add($"{key} throws {kept:P0} of its shadow");
            }
            Assert.Empty(lost);
            Assert.True(coarser > 0, "no creature drawn small throws a coarser shadow than drawn whole");
            Assert.True(sculpted > 0, "no creature drawn small throws its sculpted shadow");
        }
        finally
        {
            Catalogue.Uninstall(art);
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }

    /// <summary>
    /// At the war's own zoom in the default window, 720 pixels tall, the soldiers and mages that the main look dresses
    /// a side in are drawn from their coarser copies; zoomed all the way in, each is drawn whole.
    /// </summary>
    [Fact]
    public void The_main_look_s_soldiers_and_mages_are_drawn_coarse_at_the_war_s_zoom_and_whole_zoomed_in()
    {
        ClientApp.Configure(new());
        var art = new ArtSource(cacheFolder: null);
        Catalogue.Install(art);
        try
        {
            List<string> drawn = [];
            foreach (var (typeId, side) in (ReadOnlySpan<(int, int)>)[(1, 0), (1, 1), (2, 0), (2, 1)])
            {
                var key = ModelOf(typeId, side)!;
                var mesh = BastrelModels.MeshOf(key)!;
                // The war's camera is orthographic: twice its size in world units spans the window's 720 pixels.
                var across = mesh.Bounds.Size.Length() * ScaleOf(typeId, 100, null, key);
                int LevelAt(float cellsY) => mesh.LevelAt(across / (2 * BastrelCamera.OrthoSizeFor(cellsY)) * 720);
                drawn.Add(
                    $"{key} {LevelAt(BastrelCamera.DefaultVisibleCellsY)} {LevelAt(BastrelCamera.MinVisibleCellsY)}"
                );
            }
            Assert.Equal(["Skeleton 1 0", "Angel 1 0", "SkeletonMage 1 0", "AngelMage 1 0"], drawn);
        }
        finally
        {
            Catalogue.Uninstall(art);
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }
}
