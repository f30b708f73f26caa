using Kestrova.Client.Pages.Campaign;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Campaign;

/// <summary>The ink of the chapter map, read from its pixels at one unit to a pixel.</summary>
public sealed class ChapterPathTests : ClientStateTest
{
    private const int Width = 1200;
    private const int Height = 1000;

    // Two chapters and the fog: the path leaves the first chapter straight up in dashes of 15 with gaps of 19, the
    // first chapter's mountains stand across the map from it, and the compass is a ring with four needles.
    [Fact]
    public void The_path_is_dashed_the_margins_are_drawn_and_the_compass_points_four_ways()
    {
        var ink = Painted(
            [new(310, 800), new(890, 290), new(426, 4)],
            ("dash from the first chapter", 310, 793),
            ("first gap", 312, 776),
            ("second dash", 315, 759),
            ("mountain of chapter one", 830, 805),
            ("inside that mountain", 860, 830),
            ("compass ring", 1094, 194),
            ("compass needle", 1120, 150),
            ("between the needles", 1075, 175),
            ("bottom mountains", 520, 905)
        );

        Assert.Equal(
            [
                "dash from the first chapter inked",
                "first gap clear",
                "second dash inked",
                "mountain of chapter one inked",
                "inside that mountain clear",
                "compass ring inked",
                "compass needle inked",
                "between the needles clear",
                "bottom mountains inked",
            ],
            ink
        );
    }

    [Fact]
    public void The_ink_is_a_faint_brown()
    {
        var pixel = Pixels([new(310, 800), new(890, 290), new(426, 4)], (1095, 150))[0];

        Assert.Equal((111, 92, 59), (Channel(pixel.R), Channel(pixel.G), Channel(pixel.B)));
        Assert.Equal(0.48f, pixel.A, 0.02f);

        static int Channel(float value) => (int)MathF.Round(value * 255);
    }

    private static List<string> Painted(List<Vector2> points, params (string Where, int X, int Y)[] spots) =>
        [
            .. spots
                .Zip(Pixels(points, [.. spots.Select(spot => (spot.X, spot.Y))]))
                .Select(pair => $"{pair.First.Where} {(pair.Second.A > 0.1f ? "inked" : "clear")}"),
        ];

    private static Color[] Pixels(List<Vector2> points, params (int X, int Y)[] spots)
    {
        var path = new ChapterPath();
        return PaintedPixels.Of(path, Width, Height, () => path.SetGeometry(points, Height), spots);
    }
}
