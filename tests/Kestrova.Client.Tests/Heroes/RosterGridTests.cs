using Kestrova.Client.Pages.Heroes;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Heroes;

public sealed class RosterGridTests : WidgetBench
{
    // Columns: as many cards of 150 as the width inside the paddings holds, at least one. The leftover is shared by
    // one gap more than there are columns, and each row takes a pitch of 236, the last one too.
    [Theory]
    [InlineData(1080, 18, 6, 708)]
    [InlineData(1080, 19, 6, 944)]
    [InlineData(1080, 0, 6, 0)]
    [InlineData(600, 20, 3, 1652)]
    [InlineData(140, 2, 1, 472)]
    public void The_roster_spreads_its_cards_and_scrolls_a_whole_row_pitch_below_the_last(
        float width,
        int heroes,
        int columns,
        float fillerHeight
    )
    {
        var view = Root.Add(new ScrollView { Style = { Width = width, Height = 900 } });
        view.ContentContainer.Style.PaddingLeft = view.ContentContainer.Style.PaddingRight = 16;
        var grid = HeroListPage.Grid(view, (_, _) => { });
        grid.SetCount(heroes);
        Pass(0.1f);

        Assert.Equal(fillerHeight, grid.FillerHeight, 0.01f);
        var gap = (width - 32 - columns * 150f) / (columns + 1);
        for (var index = 0; index < Math.Min(heroes, 2 * columns); index++)
        {
            var place = grid.CellOf(index)!.WorldBounds.Position - view.WorldBounds.Position;
            Assert.Equal(gap + 16 + (gap + 150) * (index % columns), place.X, 0.01f);
            Assert.Equal(236f * (index / columns), place.Y, 0.01f);
        }
    }
}
