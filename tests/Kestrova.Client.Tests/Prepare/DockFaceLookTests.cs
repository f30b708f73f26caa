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
