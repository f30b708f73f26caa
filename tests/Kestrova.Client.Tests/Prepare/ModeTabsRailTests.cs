using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Prepare;

/// <summary>The rail under the lineup editor's tabs, read from its pixels at one unit to a pixel.</summary>
public sealed class ModeTabsRailTests : ClientStateTest
{
    private const int Width = 1200;
    private const int Height = 100;

    // Three tabs of 300 side by side: a faint line parts two tabs that are both idle, and none stands beside the lit
    // one. Beyond the tabs the rail's own dark blue shows.
    [Theory]
    [InlineData(LineupManageMode.Adventure, "parted", "rail")]
    [InlineData(LineupManageMode.PracticeCup, "rail", "rail")]
    [InlineData(LineupManageMode.Arena, "rail", "parted")]
    public void Only_two_idle_tabs_are_parted_by_a_line(LineupManageMode current, string between23, string between12)
    {
        var (first, second, rail) = Pixels(current, (600, 50), (300, 50), (1050, 50)) switch
        {
            var pixels => (pixels[0], pixels[1], pixels[2]),
        };

        Assert.Equal((between23, between12), (Look(first, rail), Look(second, rail)));
    }

    // The line stops short of each edge by 0.22 of the height, 10 to 16 (16 at 100 high), and leans with the rail: it
    // runs 4 to the right of the middle at its top and as far to the left at its foot.
    [Fact]
    public void The_parting_line_stops_short_of_the_edges_and_leans_with_the_rail()
    {
        var spots = Pixels(LineupManageMode.Adventure, (604, 18), (596, 82), (604, 13), (596, 87), (1050, 50));

        Assert.Equal(["parted", "parted", "rail", "rail"], spots[..4].Select(pixel => Look(pixel, spots[4])).ToArray());
    }

    [Fact]
    public void The_rail_is_a_faint_dark_blue()
    {
        var rail = Pixels(LineupManageMode.Adventure, (1050, 50))[0];

        Assert.All(
            new[] { (6, rail.R), (18, rail.G), (30, rail.B) },
            channel => Assert.InRange(MathF.Round(channel.Item2 * 255), channel.Item1 - 2, channel.Item1 + 2)
        );
        Assert.Equal(0.42f, rail.A, 0.02f);
    }

    // The line is a faint white over the rail, so it lightens it evenly; the lit tab is gold, which it is not.
    private static string Look(Color pixel, Color rail) =>
        pixel.G > rail.G + 0.1f && MathF.Abs(pixel.R - pixel.B) < 0.1f ? "parted" : "rail";

    private static Color[] Pixels(LineupManageMode current, params (int X, int Y)[] spots)
    {
        var tabs = new ModeTabs(current, _ => { });
        tabs.Style.FlexDirection = FlexDirection.Row;
        foreach (var tab in tabs.FindAll(className: "cp2-mode-tab"))
            (tab.Style.Width, tab.Style.Height) = (300, Height);
        return PaintedPixels.Of(tabs, Width, Height, null, spots);
    }
}
