using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using SkiaSharp;

namespace Kestrova.Client.Tests.Shell;

public sealed class DashedFrameTests
{
    // Along its top the frame runs in dashes of 10 with gaps of 8, from where the corner's bend ends; a corner too
    // round for its box draws no frame at all.
    [Theory]
    [InlineData(10, true)]
    [InlineData(35, false)]
    public void A_dashed_frame_dashes_along_its_edges_unless_its_corners_do_not_fit(float radius, bool drawn)
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var box = panel.Root.Add(new Element());
        (box.Style.Position, box.Style.Left, box.Style.Top) = (Position.Absolute, 0, 0);
        (box.Style.Width, box.Style.Height) = (100, 60);
        UiKit.DashedFrame(box, new Color(1, 0, 0), 2, radius);

        var picture = new Texture(Screen.Width, Screen.Height);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        float Alpha(int x, int y) => picture.GetPixel(x, picture.Height - 1 - y).A;

        // The first dash, the gap after it, the second dash; nothing inside the frame.
        Assert.Equal(
            drawn ? [true, false, true, false] : [false, false, false, false],
            new[] { Alpha(19, 1), Alpha(24, 1), Alpha(37, 1), Alpha(50, 30) }.Select(alpha => alpha > 0.5f)
        );
    }

    // A crest is a six-sided plate in dark gold with a pale one 7 units within it; its corners stay clear.
    [Fact]
    public void A_crest_is_a_pale_hexagon_within_a_dark_gold_one()
    {
        var picture = Painted(root =>
        {
            var crest = Box(root, 100, 100);
            UiKit.AdventureCrest(crest, Texture.Generate(1, 1, (_, _) => Color.Clear));
        });

        Assert.Equal(
            ((205, 170, 105), (205, 170, 105), (246, 229, 189), (246, 229, 189), 0f, 0f),
            (
                Rgb(picture.At(50, 4)),
                Rgb(picture.At(68, 10)),
                Rgb(picture.At(50, 50)),
                Rgb(picture.At(8, 40)),
                picture.At(3, 3).A,
                picture.At(3, 90).A
            )
        );
    }

    // The compass behind an adventure header is a faint circle, 0.46 of the smaller side in radius, with a rhombus
    // through its four points; its middle stays clear.
    [Fact]
    public void An_adventure_compass_is_a_faint_circle_and_the_rhombus_through_its_points()
    {
        var picture = Painted(root =>
        {
            var header = Box(root, 400, 200);
            UiKit.AdventureHeader(header);
            var map = header.Children[0];
            (map.Style.Position, map.Style.Left, map.Style.Top) = (Position.Absolute, 0, 0);
            (map.Style.Width, map.Style.Height) = (400, 200);
        });

        // Radius 92 round (200, 100): the circle's bottom, the rhombus between its top and right, and the middle.
        Assert.Equal(
            (true, true, false, false),
            (
                picture.At(200, 192).A is > 0.04f and < 0.12f,
                picture.At(246, 54).A is > 0.04f and < 0.12f,
                picture.At(200, 100).A > 0,
                picture.At(255, 100).A > 0
            )
        );
    }

    private static Element Box(Element root, float width, float height)
    {
        var box = root.Add(new Element());
        (box.Style.Position, box.Style.Left, box.Style.Top) = (Position.Absolute, 0, 0);
        (box.Style.Width, box.Style.Height) = (width, height);
        return box;
    }

    private static (int, int, int) Rgb(Color color) =>
        ((int)MathF.Round(color.R * 255), (int)MathF.Round(color.G * 255), (int)MathF.Round(color.B * 255));

    private static Canvas Painted(Action<Element> build)
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        build(panel.Root);
        var picture = new Texture(Screen.Width, Screen.Height);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        return new Canvas(picture);
    }

    /// <summary>A painted screen, read from its top left.</summary>
    private sealed record Canvas(Texture Picture)
    {
        public Color At(int x, int y) => Picture.GetPixel(x, Picture.Height - 1 - y);
    }
}
