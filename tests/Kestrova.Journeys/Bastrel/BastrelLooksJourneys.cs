/*
 * Checks what a battle draws by feeding the running page hand-made frames and reading back its
 * unit views, models and effects. The usual path is to start a battle from a snapshot, pick a unit
 * from Page.views, hand in a delta that changes or removes it, let some time play, and read the
 * page again. Page and Hand come from BastrelBattleJourneys through the static import. The camera
 * is shared state: several steps move it over a unit before its drawing is read or pictured, and
 * it stays where it was last put.
 */
using Bastrel.Gen;
using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;
using Kestrova.Rules.Bastrel;
using static Kestrova.Journeys.Bastrel.BastrelBattleJourneys;

namespace Kestrova.Journeys.Bastrel;

/// <summary>How units look: their side's colours, how they leave the field, the whirl of a spin, the build visuals.</summary>
public sealed class BastrelLooksJourneys
{
    /// <summary>
    /// A unit id, the key into Page.views and the value put in RemovedIds, not a type id. It has to
    /// match the id that BattleFrames.Battle gives the enemy's barracks.
    /// </summary>
    private const int TheirBarracks = 6;

    [Fact]
    public async Task A_seat_that_changes_sides_recolours_its_buildings_and_still_soldiers_at_once()
    {
        // The main edition's look: buildings and creatures are still models, coloured by the team shader. The opening
        // fog is over, so the enemy is drawn.
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(6, matchMillis: 120_000))])
        );
        // A null vat marks a still soldier, one without vertex animation, and owner 1 is the
        // enemy. First throws if the frame holds no such soldier, so the test cannot go on with
        // the wrong kind.
        var soldier = await game.Read(() =>
            Page.views.Values.First(view => !view.IsBuilding && view.owner == 1 && view.vat is null).id
        );
        var before = await Colours(game, soldier);
        Assert.Equal((BastrelFactionColors.ColorOfSlot(5), BastrelFactionColors.ColorOfSlot(5)), before);
        Assert.True(
            await game.Read(() => Marked(Page.views[soldier].model) && Marked(Page.views[TheirBarracks].model)),
            "the models mark the parts that take the colour"
        );

        // Seat 1 comes over to my side: its barracks and its soldier are reported as ours.
        await game.Do(() =>
        {
            // Both units are sent as spawned under ids the page already knows, with their present
            // type, place and health. What the page has to act on is the new owner, 0, and seat 1,
            // so it must recolour a view that exists and not only a fresh one.
            var delta = new DeltaFrame();
            foreach (var id in (int[])[TheirBarracks, soldier])
            {
                var view = Page.views[id];
                var unit = BattleFrames.Unit(id, view.typeId, 0, view.fx, view.fy, view.health);
                unit.Seat = 1;
                delta.Spawned.Add(unit);
            }
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.2f);
        // Read after the delta has been played, because the colour is resolved from the war's
        // present seatTeam table.
        var ally = await game.Read(() =>
            BastrelFactionColors.ColorOfSlot(
                BastrelFactionColors.ResolveColorSlot(0, 1, 0, 0, false, Page.war.seatTeam)
            )
        );
        // Without this check the next one would also pass if both sides shared a colour and
        // nothing had been recoloured.
        Assert.NotEqual(before.Item1, ally);
        Assert.Equal((ally, ally), await Colours(game, soldier));
    }

    /// <summary>The colours that the barracks and the soldier are drawn in, each with the camera over it.</summary>
    private static async Task<(Color?, Color?)> Colours(Game game, int soldier) =>
        (await DrawnColour(game, TheirBarracks), await DrawnColour(game, soldier));

    /// <summary>
    /// Puts the camera over the unit and plays a moment before reading, since a unit outside the
    /// view can be culled and then has no freshly drawn colour. The camera stays there, so Colours
    /// ends over the soldier.
    /// </summary>
    private static async Task<Color?> DrawnColour(Game game, int id)
    {
        await game.Do(() => BastrelCamera.MoveTo(Page.views[id].renderPos.X, Page.views[id].renderPos.Z));
        await game.Play(0.05f);
        return await game.Read(() => Page.unitViews.DrawnTeamColorOf(Page.views[id]));
    }

    /// <summary>
    /// A vertex whose first texture coordinate is above 0.5 belongs to a part that takes the team
    /// colour; one such vertex is enough. A key without a mesh throws here.
    /// </summary>
    private static bool Marked(string modelKey) => BastrelModels.MeshOf(modelKey)!.Uvs.Any(uv => uv.X > 0.5f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Every_building_is_drawn_on_the_ground_it_takes_and_at_most_twice_as_tall(bool ownModels)
    {
        // The keep, a tower and a barracks a side, in the edition's own models and in the main edition's.
        await using var game = await BastrelBattleJourneys.Battle(
            () => new([BattleFrames.Envelope(BattleFrames.Battle(0))]),
            ownModels ? BastrelEdition.SignedIn : Saves.SignedIn
        );
        var drawn = await game.Read(() =>
            Page
                .views.Values.Where(view => view.IsBuilding && view.hasVisual)
                .Select(view => (view.typeId, view.model, BastrelModels.MeshOf(view.model)!.Bounds, view.scale))
                .ToList()
        );
        // Its bar floats just over its highest point as the camera sees it, not over the corners of its box.
        var floating = await game.Read(() =>
            Page
                .views.Values.Where(view => view.IsBuilding && view.hasVisual)
                .Select(view =>
                {
                    // The camera's up direction in world space, tilted by its pitch. At 60
                    // degrees, for example, it would be about (0, 0.5, 0.87), so a vertex at
                    // height 2 and depth 1 would reach 1.87 up the screen.
                    var up = Quaternion.Euler(BastrelCamera.PitchDegrees, 0, 0) * Vector3.UnitY;
                    var top = BastrelModels.MeshOf(view.model)!.Positions.Max(at => Vector3.Dot(up, at * view.scale));
                    // The gap between the bar and that highest point. Up to 12 percent of the
                    // model's height is allowed, so a model 2 high may have its bar 0.24 above its
                    // top; only larger gaps are collected.
                    return (view.model, over: view.barLift - top, view.modelHeight);
                })
                .Where(building => building.over > 0.12f * building.modelHeight)
                .Select(building => $"{building.model} {building.over} over its top")
                .ToList()
        );
        Assert.Empty(floating);
        // Pins the six buildings by type, so the loop below cannot pass on an empty list or with a
        // building that has no visual.
        Assert.Equal([3, 4, 5, 5, 6, 6], drawn.Select(building => building.typeId).Order());
        foreach (var (type, model, bounds, scale) in drawn)
        {
            var role = type == 6 ? 1 : 0;
            // The width in cells turned into world units. The longer horizontal side of the scaled
            // model must equal it to within 0.001, and a ground 3 wide allows a height of up to 6.
            var ground = BastrelSkins.BuildingWidthOf(type, role, 0) * BastrelGeo.CellWorld;
            var across = MathF.Max(bounds.Size.X, bounds.Size.Z) * scale;
            Assert.True(MathF.Abs(across - ground) < 1e-3f, $"{model} is {across} across on ground {ground} wide");
            Assert.True(bounds.Max.Y * scale <= 2 * ground + 1e-3f, $"{model} stands {bounds.Max.Y * scale} tall");
            // The bounds are tested unscaled: a model centred over its origin with its base at
            // height zero stays centred and on the ground at whatever scale the view applies.
            Assert.True(
                MathF.Abs(bounds.Center.X) < 1e-3f
                    && MathF.Abs(bounds.Center.Z) < 1e-3f
                    && MathF.Abs(bounds.Min.Y) < 1e-3f,
                $"{model} stands on its own point"
            );
            // No wall reaches past the ground that keeps other buildings off, so none stands inside another.
            var blocking = BastrelFootprint.CollisionRadius(type, role, 0, 1) * BastrelGeo.CellWorld;
            // The blocking value is a radius from the building's centre, so it is compared with
            // half the width.
            Assert.True(across / 2 <= blocking + 1e-3f, $"{model} reaches {across / 2} past a blocking {blocking}");
        }
    }

    [Fact]
    public async Task A_fallen_building_and_a_fallen_still_soldier_go_at_once_and_neither_leaves_bones()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(6, 120_000))])
        );
        // Keeps the model key and its instance count from before the fall, because the view is
        // gone afterwards. The later check expects exactly one fewer, whatever else on the field
        // uses the same model.
        var (soldier, key, drawn) = await game.Read(() =>
        {
            Page.openedAt = float.MaxValue / 4;
            var view = Page.views.Values.First(view => !view.IsBuilding && view.owner == 0 && view.vat is null);
            BastrelCamera.MoveTo(view.renderPos.X, view.renderPos.Z);
            return (
                view.id,
                Page.views[TheirBarracks].model,
                Page.unitViews.InstancesOf(Page.views[TheirBarracks].model)
            );
        });
        // Both removals travel in one delta, with the camera over the barracks so that the picture
        // shows the spot it left.
        await game.Do(() =>
        {
            BastrelCamera.MoveTo(Page.views[TheirBarracks].renderPos.X, Page.views[TheirBarracks].renderPos.Z);
            var delta = new DeltaFrame();
            delta.RemovedIds.Add(TheirBarracks);
            delta.RemovedIds.Add((uint)soldier);
            Hand(BattleFrames.Envelope(delta, 1050));
        });
        await game.Play(0.1f);
        await game.Picture("bastrel-battle-building-fallen");

        // Neither is drawn on in the frame after: the barracks left the field with the blow that felled it.
        Assert.Equal(
            (false, 0, drawn - 1),
            await game.Read(() =>
                (Page.views.ContainsKey(TheirBarracks), Page.dying.Count, Page.unitViews.InstancesOf(key))
            )
        );
        // Waits out the whole hold for the dying before counting, so that a corpse laid down only
        // at its end would be found too.
        await game.Play(BastrelBattlePage.DieHoldSeconds);
        Assert.Equal(0, await game.Read(() => Page.CorpsesLying));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_spinning_soldier_whirls_where_it_goes_until_the_server_stops_the_spin(bool animated)
    {
        // The edition's own soldiers are vertex-animated and play a spin clip; the main edition's stand still.
        await using var game = await BastrelBattleJourneys.Battle(
            () => new([BattleFrames.Envelope(BattleFrames.Battle(4, 120_000))]),
            animated ? BastrelEdition.SignedIn : Saves.SignedIn
        );
        var spinner = await game.Read(() =>
        {
            Page.openedAt = float.MaxValue / 4;
            // The soldier's kind must match the case: First throws if the chosen save does not
            // give a soldier that is animated, or still, as asked.
            var view = Page.views.Values.First(view => !view.IsBuilding && (view.vat is not null) == animated);
            BastrelCamera.MoveTo(view.renderPos.X, view.renderPos.Z);
            return view.id;
        });
        // It starts spinning in the middle of a swing, which the spin cuts short.
        await game.Do(() =>
        {
            var swing = new DeltaFrame();
            swing.Cues.Add(
                new CombatCue
                {
                    Kind = 1,
                    SourceId = (uint)spinner,
                    TargetId = (uint)spinner + 1,
                    Amount = 5,
                }
            );
            Hand(BattleFrames.Envelope(swing, 1040));
        });
        await game.Play(0.05f);
        // Status 0x80 is what sets the spin going here and 0 is what ends it. The null x makes
        // this a change of status alone. The envelope times rise through the test: 1040, 1050,
        // 1100, 1700.
        await game.Do(() => Hand(BattleFrames.Envelope(Change(spinner, 0x80, x: null), 1050)));
        await game.Play(0.1f);
        if (animated)
            Assert.Equal("Spin", await game.Read(() => Page.views[spinner].animState));
        await game.Play(0.3f);
        // Read 0.4 seconds after the spin began, when the whirl must have faded in fully. Its
        // place is compared with renderPos, where the soldier is drawn.
        var shown = await game.Read(() =>
        {
            var view = Page.views[spinner];
            return (
                Page.bladestorms.Shown,
                view.animState,
                view.bladestormFade,
                Vector3.Distance(view.bladestormVfx!.Position, view.renderPos) < 0.01f
            );
        });
        // A still soldier gets the same whirl but has no clip to play, so its animState is
        // expected to be null.
        Assert.Equal((1, animated ? "Spin" : null, 1f, true), shown);
        if (animated)
            await Picture(game, spinner);

        // It spins on as it moves, and the whirl goes with it.
        await game.Do(() =>
        {
            var view = Page.views[spinner];
            // Moves the soldier 1.5 cells from where it is now. The status has to be sent again
            // with the move, because Change sets it in each delta and a 0 would end the spin.
            Hand(BattleFrames.Envelope(Change(spinner, 0x80, x: view.fx + 1.5f), 1100));
        });
        await game.Play(0.6f);
        Assert.True(
            await game.Read(() =>
                Vector3.Distance(Page.views[spinner].bladestormVfx!.Position, Page.views[spinner].renderPos) < 0.01f
            )
        );

        // The spin ends: the whirl fades out and goes back to the pool.
        await game.Do(() => Hand(BattleFrames.Envelope(Change(spinner, 0, x: null), 1700)));
        await game.Play(0.1f);
        var fading = await game.Read(() => Page.views[spinner].bladestormFade);
        // After 0.1 seconds the fade must be under way but not over, and 0.4 seconds later the
        // whirl must be gone. A fade shorter than the first or longer than both together fails the
        // test.
        Assert.InRange(fading, 0.01f, 0.99f);
        await game.Play(0.4f);
        Assert.Equal(
            (0, true),
            await game.Read(() => (Page.bladestorms.Shown, Page.views[spinner].bladestormVfx is null))
        );
    }

    /// <summary>
    /// Zooms in as far as the camera goes for the picture, then sets the widest view, not the zoom
    /// that was there before. The camera is left over the spinner.
    /// </summary>
    private static async Task Picture(Game game, int spinner)
    {
        await game.Do(() =>
        {
            BastrelCamera.SetVisibleCellsY(BastrelCamera.MinVisibleCellsY);
            BastrelCamera.MoveTo(Page.views[spinner].renderPos.X, Page.views[spinner].renderPos.Z);
        });
        await game.Play(0.05f);
        await game.Picture("bastrel-war-bladestorm");
        await game.Do(() => BastrelCamera.SetVisibleCellsY(BastrelCamera.MaxVisibleCellsY));
    }

    /// <summary>
    /// Builds a delta that changes one unit. Positions travel as whole thousandths of a cell, with
    /// the rest cut off, so 12.5 becomes 12500; a null x leaves XMm unset.
    /// </summary>
    private static DeltaFrame Change(int id, uint status, float? x)
    {
        var change = new UnitDelta { Id = (uint)id, Status = status };
        if (x is { } cells)
            change.XMm = (int)(cells * 1000);
        var delta = new DeltaFrame();
        delta.Changed.Add(change);
        return delta;
    }

    [Fact]
    public async Task A_crowd_of_one_kind_larger_than_one_draw_holds_is_drawn_to_the_last_soldier()
    {
        await using var game = await BastrelBattleJourneys.Battle(() => new([BattleFrames.Envelope(Crowd(1100))]));
        await game.Play(0.3f);

        // Ids from 1000 up belong to the crowd alone. All of them are of one type, so the first
        // one's model key stands for the whole crowd in the instance count.
        var (inView, drawn) = await game.Read(() =>
            (
                Page.views.Values.Count(view => view.id >= 1000 && !view.culledOffscreen),
                Page.unitViews.InstancesOf(Page.views[1000].model)
            )
        );
        // Guards the next check: only with more soldiers in view than one batch holds does an
        // equal count prove that a further batch was drawn. If the batch limit grows, the crowd
        // must grow too.
        Assert.True(inView > BastrelUnitViews.MaxInstancesPerBatch, $"{inView} in view");
        Assert.Equal(inView, drawn);
    }

    /// <summary>Both sides' buildings and a crowd of my own soldiers of one kind, close together by my fortress.</summary>
    private static Snapshot Crowd(int soldiers)
    {
        var field = BattleFrames.Battle(0);
        // Rows of 50, 0.3 apart along the row and 0.55 between rows; the division is of whole
        // numbers. Soldier 51 stands at (4.3, 2.55), and the last of 1100 at (18.7, 13.55) in the
        // 22nd row.
        for (var i = 0; i < soldiers; i++)
            field.Units.Add(BattleFrames.Unit(1000 + i, 1, 0, 4 + i % 50 * 0.3f, 2 + i / 50 * 0.55f));
        return field;
    }

    [Fact]
    public async Task The_build_visuals_are_made_once_and_lie_switched_off_over_the_whole_field_the_ghost_over_all()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(0))])
        );
        var made = await game.Read(() =>
        {
            // Ensure has to run before the objects and pixels are read. The second call must leave
            // the same two objects in place, which the first value of the result records.
            Page.buildVisuals.Ensure();
            var (ghost, overlay) = (Page.buildVisuals.GhostObject!, Page.buildVisuals.OverlayObject!);
            Page.buildVisuals.Ensure();
            return (
                ghost == Page.buildVisuals.GhostObject && overlay == Page.buildVisuals.OverlayObject,
                (ghost.Name, ghost.Active, ghost.LocalScale),
                (overlay.Name, overlay.Active, overlay.LocalScale, overlay.Position.Y),
                Page.buildVisuals.Pixels!.Length,
                // The ghost is seen over the keep and the buildings that stand in front of the spot.
                ghost.Get<Renderer>()!.SharedMaterial!.Properties.GetFloat(MaterialProperty.ZTest)
            );
        });
        Assert.True(made.Item1);
        Assert.Equal(("buildGhost", false, new Vector3(0.72f, 0.72f, 1)), made.Item2);
        Assert.Equal("buildOverlay", made.Item3.Name);
        Assert.False(made.Item3.Active);
        // Sizes and height are compared to three decimals, which leaves room for rounding in float
        // arithmetic.
        Assert.Equal(105.6f, made.Item3.LocalScale.X, 3);
        Assert.Equal(9.984f, made.Item3.LocalScale.Y, 3);
        Assert.Equal(0.025f, made.Item3.Y, 3);
        Assert.Equal(293_920, made.Item4);
        // A depth test that always passes lets the ghost draw over whatever is nearer to the
        // camera.
        Assert.Equal(MaterialProperty.CompareAlways, made.Item5);
    }
}
