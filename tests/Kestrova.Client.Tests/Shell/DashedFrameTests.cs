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
}
