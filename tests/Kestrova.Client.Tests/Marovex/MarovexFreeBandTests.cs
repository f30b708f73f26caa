using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>The band of the screen that the board camera frames, between the match page's header and its bottom.</summary>
public class MarovexFreeBandTests
{
    private static readonly FakeMatchHost Host = new(JsonNode.Parse("""{"phase":"SHOP","human":{}}"""));

    private static MarovexMatchHud Hud() =>
        new(
            Host,
            new MarovexBoardCells(),
            new MarovexItemDrawer(Host, Host, new MarovexBoardCells(), new MarovexPieceModels(() => true)),
            () => { },
            () => { },
            () => { }
        );

    /// <summary>The band as fractions of the page frame: where it starts above the frame's foot, and how tall it is.</summary>
    private static (double Bottom, double Height) InFrame(Rect band)
    {
        var frame = OrientationCenter.FrameRect;
        return (Math.Round((band.Y - frame.Y) / frame.Height, 3), Math.Round(band.Height / frame.Height, 3));
    }

    [Fact]
    public void Before_the_page_is_laid_out_the_band_leaves_room_for_a_usual_header_and_bottom()
    {
        var hud = Hud();
        hud.Build();

        Assert.Equal((0.285, 0.64), InFrame(hud.FreeBandViewport()));
    }

    [Theory]
    // A header and bottom of a few pixels still leave 3 % and 18 % of the frame to them.
    [InlineData(2, 2, 0.18, 0.79)]
    // The players' column counts as header where it reaches lower, but only while it shows.
    [InlineData(2, 2, 0.18, 0.6, true)]
    // Tall ones take at most 22 % and 44 %, and the board keeps at least 35 % of the frame.
    [InlineData(0.3, 0.6, 0.44, 0.35)]
    [InlineData(0.6, 0.3, 0.3, 0.48)]
    public void The_band_follows_the_laid_out_header_and_bottom_within_their_bounds(
        double header,
        double bottom,
        double bandBottom,
        double bandHeight,
        bool opponents = false
    )
    {
        using var bench = new RootBench();
        var hud = Hud();
        var page = bench.Show(hud.Build());
        var height = page.contentElement!.Panel!.Root.Layout.Height;
        float Size(double part) => part > 1 ? (float)part : (float)part * height;
        (hud.Header!.Style.Height, hud.Header.Style.MinHeight, hud.Header.Style.MaxHeight) = (Size(header), null, null);
        (hud.Bottom!.Style.Height, hud.Bottom.Style.MinHeight, hud.Bottom.Style.MaxHeight) = (Size(bottom), null, null);
        (hud.OpponentsColumn!.Style.Height, hud.OpponentsColumn.Style.Display) = (
            0.5f * height,
            opponents ? Display.Flex : Display.None
        );
        RootBench.Pass(0.1f);

        Assert.Equal((bandBottom, bandHeight), InFrame(hud.FreeBandViewport()));
    }
}
