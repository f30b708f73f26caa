using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>The board's cells and bench slots in the world: 8 by 12 cells of 1.15, centred on the origin.</summary>
[Collection(nameof(MarovexBoardCellTests))]
public class MarovexBoardCellTests
{
    [Fact]
    public void Cells_and_bench_slots_stand_where_the_board_puts_them()
    {
        Assert.Equal(new Vector3(-4.025f, 0.025f, -6.325f), MarovexGeo.CellToWorld(0, 0));
        Assert.Equal(new Vector3(0, 0.025f, 0), MarovexGeo.CellToWorld(3.5f, 5.5f));
        Assert.True(Vector3.Distance(new Vector3(4.025f, 0.025f, 6.325f), MarovexGeo.CellToWorld(7, 11)) < 1e-5f);
        Assert.Equal(new Vector3(-4.025f, 0.068f, -8.487f), MarovexGeo.BenchSlotToWorld(0));
        Assert.True(Vector3.Distance(new Vector3(4.025f, 0.068f, -8.487f), MarovexGeo.BenchSlotToWorld(7)) < 1e-5f);
    }

    // Each axis to the nearest cell, a half going to the even one, and -1 off the board on that axis alone.
    [Theory]
    [InlineData(0, 0, 4, 6)]
    [InlineData(1.15f, 1.15f, 4, 6)]
    [InlineData(-4.025f, -6.325f, 0, 0)]
    [InlineData(4.025f, 6.325f, 7, 11)]
    [InlineData(-4.7f, 0, -1, 6)]
    [InlineData(4.7f, 0, -1, 6)]
    [InlineData(0, 7.0f, 4, -1)]
    [InlineData(0, -7.0f, 4, -1)]
    [InlineData(-4.7f, 7.0f, -1, -1)]
    public void A_world_point_falls_in_the_nearest_cell(float x, float z, int cx, int cy)
    {
        Assert.Equal((cx, cy), MarovexGeo.WorldToCell(new Vector3(x, 0, z)));
        Assert.Equal((cx, cy), MarovexGeo.WorldToCell(new Vector3(x, 3, z)));
    }

    // The player's four rows take tones 0 and 1, the only ones that light up for a placement; the middle rows 4 and 5,
    // the far rows 2 and 3, each checkered.
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 3, 1)]
    [InlineData(1, 3, 0)]
    [InlineData(0, 4, 4)]
    [InlineData(0, 7, 5)]
    [InlineData(0, 8, 2)]
    [InlineData(7, 11, 2)]
    public void A_cells_tone_checkers_each_band_of_four_rows(int cx, int cy, int tone) =>
        Assert.Equal(tone, MarovexBoardCells.ToneOf(cx, cy));
}
