using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelRingTests
{
    [Fact]
    public void The_footing_is_one_square_whose_picture_holds_a_dark_twelve_sided_shadow()
    {
        Assert.Equal(6, BastrelModels.Footing.Indices.Length);
        Assert.Equal(new Vector3(2, 0, 2), BastrelModels.Footing.Bounds.Size);
        var texture = BastrelModels.FootingTexture;
        Color At(float radius, float degrees) =>
            texture.GetPixel(
                (int)((1 + radius * MathF.Cos(degrees * Maths.DegToRad)) / 2 * texture.Width),
                (int)((1 + radius * MathF.Sin(degrees * Maths.DegToRad)) / 2 * texture.Height)
            );

        Assert.Equal(0.55f, At(0, 0).A, 2);
        Assert.True(At(0, 0).R < 0.02f);
        // A band's edge runs straight from corner to corner: halfway between two, it lies nearer the middle.
        var side = MathF.Cos(MathF.PI / 12);
        Assert.True(At(0.7f, 0).A > 0.05f);
        Assert.Equal(At(0.7f, 0).A, At(0.7f * side, 15).A, 1);
        Assert.True(At(0.7f, 15).A < At(0.7f, 0).A);
        Assert.Equal(0, At(0.95f, 0).A);
        Assert.Equal(0, texture.GetPixel(0, 0).A);
    }

    [Fact]
    public void A_ring_of_64_segments_closes_on_itself_with_its_band_from_inner_to_outer()
    {
        var mesh = new Mesh();
        BastrelRingMesh.BuildAnnulusMesh(mesh, 0.55f, 0.052f, 64);

        Assert.Equal(130, mesh.Positions.Length);
        Assert.Equal(384, mesh.Indices.Length);
        Assert.True(Vector3.Distance(mesh.Positions[0], mesh.Positions[128]) < 1e-5f);
        Assert.True(Vector3.Distance(mesh.Positions[1], mesh.Positions[129]) < 1e-5f);
        Assert.Equal((0f, 1f), (mesh.Uvs[0].X, mesh.Uvs[128].X));
        Assert.Equal((0f, 1f), (mesh.Uvs[0].Y, mesh.Uvs[1].Y));
        Assert.Equal(0.275f, mesh.Positions[1].Length(), 4);
        Assert.Equal(0.275f - 0.052f, mesh.Positions[0].Length(), 4);
        Assert.All(mesh.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(mesh.Colors, c => Assert.Equal(Color.White, c));
        Assert.Equal([0, 2, 1, 1, 2, 3], mesh.Indices[..6]);
        Assert.Equal(0.275f, mesh.Bounds.Max.X, 4);
    }

    [Theory]
    // A band thicker than half the ring keeps its outer edge beyond the band and an inner edge of at least 0.01.
    [InlineData(0.1f, 0.3f, 0.32f, 0.02f)]
    [InlineData(0.2f, 0.5f, 0.52f, 0.02f)]
    [InlineData(0.02f, 0.01f, 0.03f, 0.02f)]
    public void A_thick_band_keeps_both_radii_positive(float diameter, float thickness, float outer, float inner)
    {
        var mesh = new Mesh();
        BastrelRingMesh.BuildAnnulusMesh(mesh, diameter, thickness, 8);

        Assert.Equal(outer, mesh.Positions[1].Length(), 4);
        Assert.Equal(inner, mesh.Positions[0].Length(), 4);
        BastrelRingMesh.BuildAnnulusMesh(null, 1, 0.1f, 8);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_feather_fades_in_over_the_inner_fifth_and_out_over_the_outer(float opacity)
    {
        var texture = BastrelRingMesh.CreateRingFeatherTexture(opacity);

        Assert.Equal((2, 32), (texture.Width, texture.Height));
        float Alpha(int row) => texture.GetPixel(0, row).A;
        Assert.Equal(0.071f * opacity, Alpha(0), 2);
        Assert.Equal(0.071f * opacity, Alpha(31), 2);
        for (var row = 7; row <= 24; row++)
            Assert.Equal(opacity, Alpha(row), 2);
        Assert.True(Alpha(3) < Alpha(6) && Alpha(28) < Alpha(25));
        Assert.Equal(Alpha(5), texture.GetPixel(1, 5).A, 3);
    }

    [Theory]
    // Clear outside the disc, a bright rim just inside its edge, a faint body and a brighter dot in the middle.
    [InlineData(0, 0, 0)]
    [InlineData(127, 64, 0.26f)]
    [InlineData(64, 5, 1f)]
    [InlineData(64, 30, 0.45f)]
    [InlineData(64, 64, 0.95f)]
    // The rim brightens from 0.88 of the radius inward over 0.02 and fades over the outer 0.03; the dot over 0.03.
    [InlineData(119, 64, 0.45f)]
    [InlineData(120, 64, 0.53f)]
    [InlineData(121, 64, 0.96f)]
    [InlineData(126, 64, 0.78f)]
    [InlineData(68, 64, 0.94f)]
    [InlineData(69, 64, 0.68f)]
    public void The_build_ghost_is_a_faint_disc_with_a_bright_rim_and_centre(int x, int y, float alpha) =>
        Assert.Equal(alpha, BastrelBuildVisuals.BuildGhostPixel(x, y).A, 2);

    private static BastrelBattlePage TwoSeatsEach()
    {
        var page = new BastrelBattlePage { Mode = "duel", war = { myTeam = 0, mySeat = 0 } };
        foreach (var (seat, team) in (ReadOnlySpan<(int, int)>)[(0, 0), (1, 1), (2, 1)])
            page.war.seatTeam[seat] = team;
        return page;
    }

    private static UnitView Soldier(BastrelBattlePage page, int id, int owner, int seat)
    {
        var view = page.views[id] = new UnitView
        {
            id = id,
            typeId = 1,
            owner = owner,
            seat = seat,
        };
        page.unitViews.unitMaterials.ApplyFactionTeamColor(view, true);
        return view;
    }

    [Fact]
    public void A_seat_that_moves_to_my_team_recolours_the_other_seats_before_their_own_report()
    {
        var page = TwoSeatsEach();
        var mine = Soldier(page, 1, 0, 0);
        var moving = Soldier(page, 2, 1, 1);
        var waiting = Soldier(page, 3, 1, 2);
        var enemies = BastrelFactionColors.AllyColors.Length;
        Assert.Equal((enemies, enemies + 1), (moving.factionColorSlot, waiting.factionColorSlot));
        var mineBefore = page.unitViews.OwnerColor(mine);

        // Seat 1 is now reported on my side: the same number of seats, but seat 2 becomes the first enemy.
        page.unitRecords.UpsertUnit(2, 1, 0, 10, 10, 0, 0, 5, 5, -1, -1, -1, 1);

        Assert.Equal(1, moving.factionColorSlot);
        Assert.Equal(enemies, waiting.factionColorSlot);
        Assert.Equal(BastrelFactionColors.ColorOfSlot(enemies), page.unitViews.OwnerColor(waiting));
        Assert.Equal(mineBefore, page.unitViews.OwnerColor(mine));
    }

    [Fact]
    public void Colour_slots_are_checked_again_only_when_the_match_turns_multi_team_or_when_forced()
    {
        var page = TwoSeatsEach();
        Soldier(page, 1, 0, 0);
        Soldier(page, 2, 1, 1);
        Soldier(page, 3, 1, 2);

        // Two seats on team 1 already make this a team match: the first sync goes over every unit once.
        page.unitViews.SyncOwnerRingsIfNeeded(false);
        Assert.Equal((true, 3), (page.unitViews.lastMultiTeamMatch, page.unitViews.ownerColorChecks));
        page.unitViews.SyncOwnerRingsIfNeeded(false);
        page.unitViews.SyncOwnerRingsIfNeeded(false);
        Assert.Equal(3, page.unitViews.ownerColorChecks);
        page.unitViews.SyncOwnerRingsIfNeeded(true);
        Assert.Equal(6, page.unitViews.ownerColorChecks);
    }

    [Theory]
    [InlineData(false, 2925, 2925)]
    [InlineData(true, 1995, 1997)]
    public void The_build_ghost_and_the_buildable_overlay_lie_flat_where_the_player_builds_and_the_ghost_shows_through(
        bool onArenaFloor,
        int overlayQueue,
        int ringQueue
    )
    {
        var page = new BastrelBattlePage();
        var root = new SceneObject("BastrelUnits");
        var visuals = new BastrelBuildVisuals(() => root, page.hud.placement, page.war, () => onArenaFloor);
        try
        {
            visuals.Ensure();
            var (ghost, overlay) = (visuals.GhostObject!, visuals.OverlayObject!);
            // Made once: a second call keeps the same pieces, also after their look was changed.
            ghost.Get<MeshRenderer>()!.SharedMaterial!.Color = Color.Red;
            visuals.Ensure();
            Assert.Equal((ghost, overlay, 2), (visuals.GhostObject, visuals.OverlayObject, root.Children.Count));
            // Both lie flat: turned a quarter about x, with their face up.
            Assert.All(
                new[] { ghost, overlay },
                quad => Assert.True(Vector3.Distance(Vector3.UnitY, quad.Rotation * -Vector3.UnitZ) < 1e-4f)
            );
            var ghostSurface = ghost.Get<MeshRenderer>()!.SharedMaterial!;
            Assert.Equal(
                (false, false, 2940, MaterialProperty.CompareAlways, new Vector3(0.72f, 0.72f, 1)),
                (
                    ghost.Active,
                    ghost.Get<MeshRenderer>()!.CastsShadow,
                    ghostSurface.Queue,
                    ghostSurface.Properties.GetFloat(MaterialProperty.ZTest),
                    ghost.LocalScale
                )
            );
            Assert.Equal(
                (
                    new Vector3(0, BastrelGeo.GroundY + 0.015f, 0),
                    new Vector3(BastrelGeo.WorldWidth, BastrelGeo.WorldHeight, 1)
                ),
                (overlay.Position, overlay.LocalScale)
            );
            // Both lie over the ground among the see-through things, or on the arena's floor right after it, before
            // anything solid; the ghost shows through either way.
            Assert.Equal(
                (overlayQueue, ringQueue),
                (overlay.Get<MeshRenderer>()!.SharedMaterial!.Queue, visuals.PulseRingMaterial().Queue)
            );
        }
        finally
        {
            visuals.Destroy();
            root.DestroyNow();
        }
    }

    [Theory]
    // Along the middle row: clear inside 0.94 of the radius, a green band at 0.55 that fades out over the last 0.02.
    [InlineData(122, 0f)]
    [InlineData(124, 0.147f)]
    [InlineData(125, 0.55f)]
    [InlineData(127, 0.214f)]
    public void The_pulse_ring_is_a_thin_green_band_at_its_edge(int x, float alpha)
    {
        var pixel = BastrelBuildVisuals.PulseRingPixel(x, 63);
        Assert.Equal((0.4f, 1f, 0.5f), (pixel.R, pixel.G, pixel.B));
        Assert.Equal(alpha, pixel.A, 3);
    }
}
