using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Rendering;

namespace Kestrova.Journeys.Bastrel;

/// <summary>Picking a unit by its plate on screen, from its feet up to its health bar.</summary>
public sealed class BastrelSelectionJourneys
{
    private static BastrelBattlePage Page => (BastrelBattlePage)Stage.CurrentPage!;

    [Fact]
    public async Task A_tap_on_a_soldier_s_health_bar_selects_it_under_a_red_ring_and_a_tap_on_empty_ground_lets_go()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, 120_000))])
        );
        var (soldier, bar, empty) = await game.Read(() =>
        {
            var page = Page;
            // One soldier a side, 2.2 cells apart: the enemy's plate holds its own bar nearer its centre.
            var unit = page.views.Values.Single(view => view.owner == 1 && view.typeId == 1);
            BastrelCamera.MoveTo(unit.renderPos.X, unit.renderPos.Z);
            BastrelCamera.Apply(Camera.Main);
            var camera = Camera.Main!;
            var lift = MathF.Max(unit.barLift, unit.modelHeight * 0.5f) + 0.06f;
            var top = camera.WorldToScreen(unit.renderPos + camera.Owner.Up * lift);
            // Well away from both soldiers and the buildings, under the war table's top bar.
            var nothing = new[] { 0.3f, 0.25f };
            return (unit.id, new[] { top.X / Screen.Width, 1 - top.Y / Screen.Height }, nothing);
        });
        await game.TapAt(bar[0], bar[1]);
        Assert.Equal(soldier, await game.Read(() => Page.war.selectedUnitId));
        await game.Play(0.1f);
        // The same soldier tapped again stays picked without a second click (the flow hears one).
        await game.TapAt(bar[0], bar[1]);
        Assert.Equal(soldier, await game.Read(() => Page.war.selectedUnitId));
        Assert.Equal(BastrelSelectionRing.TheirSelectionColor, await game.Read(() => Page.selectionRingColor));
        // The ring lies flat around the soldier's feet, built once for its size.
        Assert.Equal(
            (true, true),
            await game.Read(() =>
                (
                    Page.SelectionRingObject?.Active ?? false,
                    Page.selectionRingBuiltSize > Page.views[soldier].Footprint * 2
                )
            )
        );
        await game.Picture("bastrel-selection-ring");
        await game.TapAt(empty[0], empty[1]);
        Assert.Equal(0, await game.Read(() => Page.war.selectedUnitId));
        await game.Play(0.1f);
        Assert.Null(await game.Read(() => Page.selectionRingColor));
        Assert.False(await game.Read(() => Page.SelectionRingObject?.Active ?? false));
    }

    /// <summary>A building's ring follows the edge of its footing: its width and tier's growth times 0.6 and 1.24.</summary>
    [Fact]
    public async Task A_picked_building_is_ringed_along_the_edge_of_its_footing()
    {
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(1, 120_000))])
        );
        var (expected, built) = await game.Read(() =>
        {
            var building = Page.views.Values.First(view => view.IsBuilding && view.hasVisual);
            Page.war.selectedUnitId = building.id;
            Stage.Host.Run(0.1f);
            var row = building.catalogId > 0 ? Page.catalog.Of(building.catalogId) : null;
            var width =
                BastrelSkins.BuildingWidthOf(building.typeId, row?.role ?? 0, row?.cost ?? 0)
                * BastrelSkins.BuildingTierScale(row?.tier ?? 1);
            return (MathF.Max(width * 0.6f * 1.24f, 0.55f), Page.selectionRingBuiltSize);
        });

        Assert.Equal(expected, built, 3);
    }

    [Fact]
    public async Task The_random_player_taps_units_on_the_field_most_often_its_own_and_selects_them()
    {
        // The field's units are models in the scene: the random player finds them there, not among the elements.
        await using var game = await BastrelBattleJourneys.Battle(() =>
            new([BattleFrames.Envelope(BattleFrames.Battle(4, 120_000))])
        );
        Assert.True(await game.Read(() => RandomPlayer.PlaysInTheScene(Page)));
        List<(string did, int selected)> taps = [];
        for (var step = 0; step < 12; step++)
            taps.Add(
                await game.Read(() =>
                {
                    var did = BastrelFieldPlay.Step(new Random(step)) ?? "nothing";
                    Stage.Host.Run(0.1f);
                    return (did, Page.war.selectedUnitId);
                })
            );
        // Each tap selects the unit that it was aimed at, and four in five are the player's own.
        Assert.All(taps, tap => Assert.EndsWith($" unit {tap.selected}", tap.did.Split(" (")[0]));
        Assert.True(taps.Count(tap => tap.did.StartsWith("tap my ", StringComparison.Ordinal)) >= 6);
    }
}
