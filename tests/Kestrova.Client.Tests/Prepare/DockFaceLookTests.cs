using Kestrova.Client.Pages.Prepare;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Client.Tests.Prepare;

/// <summary>The dock's plate: a dark fill whose top edge carries a bright rim over a thin dark line, both inside it.</summary>
public sealed class DockFaceLookTests : ClientStateTest
{
    private const int Zoom = 10;

    private static readonly Color Fill = Color.Bytes(15, 34, 55, 234);
    private static readonly Color DarkLine = Color.Bytes(46, 81, 105, 195);
    private static readonly Color BrightRim = Color.Bytes(130, 208, 234, 253);

    /// <summary>
    /// Down the flat top edge, which lies at 120: the bright rim, 3 wide and 1.5 in, covers 120 to 123; the dark line,
    /// 1.4 wide and 3.4 in, shows below it from 123 to 124.1 and under its last tenth; then the fill alone.
    /// </summary>
    [Theory]
    [InlineData(1195, "")]
    [InlineData(1199, "")]
    [InlineData(1200, "fill rim")]
    [InlineData(1215, "fill rim")]
    [InlineData(1226, "fill rim")]
    [InlineData(1228, "fill line rim")]
    [InlineData(1229, "fill line rim")]
    [InlineData(1230, "fill line")]
    [InlineData(1236, "fill line")]
    [InlineData(1240, "fill line")]
    [InlineData(1241, "fill")]
    [InlineData(1260, "fill")]
    public void The_top_edge_is_stroked_twice_inside_the_face(int tenths, string layers)
    {
        var expected = layers
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(layer =>
                layer switch
                {
                    "fill" => Fill,
                    "line" => DarkLine,
                    _ => BrightRim,
                }
            )
            .Aggregate(Color.Clear, Over);

        var face = Face();
        var seen = face.GetPixel(0, face.Height - 1 - (tenths - 1100));

        Assert.True(
            Near(expected, seen),
            $"At {tenths / 10f} the face shows {seen.ToHex(withAlpha: true)}, not {expected.ToHex(withAlpha: true)}."
        );
    }

    /// <summary>A dock of 104 wide or less, or of 8 high or less (the face reaches 120 above it), gets no face.</summary>
    [Theory]
    [InlineData(104, 300, false)]
    [InlineData(106, 300, true)]
    [InlineData(400, 128, false)]
    [InlineData(400, 130, true)]
    public void A_dock_too_narrow_or_too_low_draws_no_face(int width, int height, bool drawn)
    {
        var face = Whole(width, height);

        Assert.Equal(drawn, face.GetPixel(width / 2, 0).A > 0);
    }

    /// <summary>
    /// A pull tab from 100 to 200 that rises 40 above the dock is wrapped by a bump whose top runs at 80, its corners
    /// cut by a bevel of 0.34 × 40 = 13.6; beside the tab the plate keeps its edge at 120.
    /// </summary>
    [Theory]
    [InlineData(150, 95, true)]
    [InlineData(150, 75, false)]
    [InlineData(110, 85, false)]
    [InlineData(120, 85, true)]
    [InlineData(250, 110, false)]
    [InlineData(250, 130, true)]
    public void A_tab_that_rises_above_the_dock_is_wrapped_by_a_bevelled_bump(int x, int y, bool drawn)
    {
        var pull = new Element();
        (pull.Style.Position, pull.Style.Left) = (Position.Absolute, 100);
        (pull.Style.Width, pull.Style.Height) = (100, 60);
        var face = Whole(400, 300, pull, rise: 40);

        Assert.Equal(drawn, face.GetPixel(x, face.Height - 1 - y).A > 0);
    }

    /// <summary>
    /// A tab that rises only 20 would get a bevel of 0.34 × 20 = 6.8; it gets the least, 10, so the bump's side runs
    /// from (100, 120) to (110, 100) and passes x 109 at y 102 (its pixels from 108 on).
    /// </summary>
    [Theory]
    [InlineData(107, 102, false)]
    [InlineData(111, 102, true)]
    public void A_low_tab_gets_a_bevel_of_ten_at_least(int x, int y, bool drawn)
    {
        var pull = new Element();
        (pull.Style.Position, pull.Style.Left) = (Position.Absolute, 100);
        (pull.Style.Width, pull.Style.Height) = (100, 60);
        var face = Whole(400, 300, pull, rise: 20);

        Assert.Equal(drawn, face.GetPixel(x, face.Height - 1 - y).A > 0);
    }

    /// <summary>The whole face, one unit to a pixel, its rows counted from the bottom; a given pull tab sits in a dock that starts 120 down the face.</summary>
    private static Texture Whole(int width, int height, Element? pull = null, int rise = 0)
    {
        using var bench = new Shell.RootBench();
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var dock = panel.Root.Add(new Element());
        (dock.Style.Position, dock.Style.Top, dock.Style.Left) = (Position.Absolute, 120, 0);
        (dock.Style.Width, dock.Style.Height) = (width, height - 120);
        if (pull is not null)
        {
            dock.Add(pull);
            pull.Style.Top = -rise;
        }
        var face = panel.Root.Add(new DockFace(dock, pull ?? new Element(), new Element()));
        (face.Style.Position, face.Style.Top, face.Style.Left) = (Position.Absolute, 0, 0);
        (face.Style.Width, face.Style.Height) = (width, height);
        var picture = new Texture(width, height);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        return picture;
    }

    /// <summary>A column of the face at x 200, ten pixels to a unit, from 110 down to 130.</summary>
    private static Texture Face()
    {
        using var bench = new Shell.RootBench();
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        var face = panel.Root.Add(new DockFace(new Element(), new Element(), new Element()));
        (face.Style.Position, face.Style.Top, face.Style.Left) = (Position.Absolute, 0, 0);
        (face.Style.Width, face.Style.Height) = (400, 300);
        var picture = new Texture(4, 200);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            canvas.Scale(Zoom);
            canvas.Translate(-200, -110);
            panel.Settle();
            panel.Paint(canvas);
        }
        return picture;
    }

    private static Color Over(Color under, Color top)
    {
        var alpha = top.A + under.A * (1 - top.A);
        return alpha == 0
            ? Color.Clear
            : new Color(
                (top.R * top.A + under.R * under.A * (1 - top.A)) / alpha,
                (top.G * top.A + under.G * under.A * (1 - top.A)) / alpha,
                (top.B * top.A + under.B * under.A * (1 - top.A)) / alpha,
                alpha
            );
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.A - b.A) < 0.02f
        && (a.A < 0.02f || new[] { a.R - b.R, a.G - b.G, a.B - b.B }.All(d => MathF.Abs(d) < 0.02f));
}
