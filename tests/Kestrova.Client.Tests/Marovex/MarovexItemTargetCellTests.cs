/*
 * Builds the real board cells in the scene and checks how they light up for a selected or dragged
 * item. The tests compare the materials on the cell quads before and after a call, so a tint shows
 * as a changed material and a restore as the earlier one coming back. The scene is static and
 * shared, so the tests run without parallel neighbours and destroy the board they built.
 */
using Kestrova.Engine.Rendering;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>The cells tinted as places for a selected item, read from the board's own cell quads.</summary>
[CollectionDefinition(nameof(MarovexItemTargetCellTests), DisableParallelization = true)]
[Collection(nameof(MarovexItemTargetCellTests))]
public class MarovexItemTargetCellTests
{
    /// <summary>
    /// The three pieces wear an item, wear none, and lack the itemIds field; the last counts as
    /// wearing none.
    /// </summary>
    private static readonly JsonNode Human = JsonNode.Parse(
        """{"board":[{"cell":9,"itemIds":["axe"]},{"cell":12,"itemIds":[]},{"cell":40}]}"""
    )!;

    [Theory]
    [InlineData(0, "9,12,40")]
    [InlineData(MarovexPreparePage.UnequipItemSentinel, "9")]
    [InlineData(-1, "")]
    public void An_item_tints_every_pieces_cell_and_the_chip_only_those_of_pieces_wearing_items(int item, string tinted)
    {
        var cells = new MarovexBoardCells();
        cells.Build();
        // Roots of the same name may be left from other tests, so the last living one is taken as
        // the board just built.
        var root = Scene.Roots.Last(found => found.Name == MarovexBoardCells.Name && found.IfAlive() is not null);
        // Cells are numbered along rows of eight: 12 is cell_4_1 and 40 is cell_0_5.
        Material? MaterialOf(int cell) => root.Find($"cell_{cell % 8}_{cell / 8}")!.Get<MeshRenderer>()!.SharedMaterial;
        var tones = Enumerable.Range(0, 96).ToDictionary(cell => cell, MaterialOf);

        cells.RefreshPlacementGlow(-1, item, Human);
        var changed = string.Join(",", tones.Keys.Where(cell => MaterialOf(cell) != tones[cell]));
        var colour = changed.Length > 0 ? MaterialOf(9)!.Color : default;
        cells.RefreshPlacementGlow(-1, -1, Human);
        var restored = tones.Keys.All(cell => MaterialOf(cell) == tones[cell]);
        // Destroyed before the assertions, which use captured values only, so a failing one leaves
        // no board behind.
        root.Destroy();

        Assert.Equal(tinted, changed);
        if (changed.Length > 0)
            Assert.Equal(new Color(0.45f, 0.96f, 0.58f, 0.58f), colour);
        Assert.True(restored);
    }

    // The halo lies flat over 95 % of a cell in a pale green; the hover cell takes only a cell of the player's half.
    [Fact]
    public void The_drop_halo_lies_flat_in_pale_green_and_only_the_players_half_lights_up_under_a_held_item()
    {
        var cells = new MarovexBoardCells();
        cells.Build();
        var root = Scene.Roots.Last(found => found.Name == MarovexBoardCells.Name && found.IfAlive() is not null);
        Material? MaterialOf(int cx, int cy) => root.Find($"cell_{cx}_{cy}")!.Get<MeshRenderer>()!.SharedMaterial;
        var (own, far) = (MaterialOf(2, 3), MaterialOf(2, 4));
        try
        {
            var halo = cells.EnsureDragHalo();
            Assert.Same(halo, cells.EnsureDragHalo());
            // At 95 % of a cell, a scale of 1.0925 means cells 1.15 wide.
            Assert.Equal(
                ("MarovexDragHalo", false, new Vector3(1.0925f, 1.0925f, 1), new Color(0.45f, 1, 0.55f, 0.5f)),
                (halo.Name, halo.Active, halo.LocalScale, halo.Get<MeshRenderer>()!.SharedMaterial!.Color)
            );
            Assert.Equal(90, halo.EulerAngles.X, 3);

            // Row 3 is the last of the player's half and row 4 the first beyond it, so the two
            // calls test both sides of the border.
            cells.HighlightHoverCell(2, 4);
            Assert.Same(far, MaterialOf(2, 4));
            cells.HighlightHoverCell(2, 3);
            Assert.NotSame(own, MaterialOf(2, 3));
            cells.RestoreHoverCell();
            Assert.Same(own, MaterialOf(2, 3));
        }
        finally
        {
            cells.CleanupDragHalo();
            root.Destroy();
        }
    }
}
