using Kestrova.Client.Pages.Explore;
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Rendering;
using Kestrova.Engine.Ui;
using SkiaSharp;

namespace Kestrova.Client.Tests.Mystery;

public sealed class HostBubblePaintTests
{
    // A bubble 60 high has no room for its tail 38 below its top: the tail moves up to the middle, about 32 down, and
    // points out of the side it is on. A bubble 12 or less across is not painted at all.
    [Theory]
    [InlineData(false, 300, 60, 306, 32, true)]
    [InlineData(false, 300, 60, 306, 38, false)]
    [InlineData(true, 300, 60, -6, 32, true)]
    [InlineData(true, 300, 60, 306, 32, false)]
    [InlineData(false, 300, 60, 150, 30, true)]
    [InlineData(false, 12, 60, 6, 30, false)]
    public void A_bubble_is_painted_with_its_tail_where_its_height_leaves_room(
        bool tailOnLeft,
        float width,
        float height,
        float x,
        float y,
        bool painted
    )
    {
        using var panel = new Panel(new PanelSettings { ReferenceSize = Screen.Size });
        panel.Root.Sheets.Add("Trpg");
        var bubble = panel.Root.Add(new Element());
        (bubble.Style.Position, bubble.Style.Left, bubble.Style.Top) = (Position.Absolute, 100, 100);
        (bubble.Style.Width, bubble.Style.Height) = (width, height);
        HostBubblePaint.Attach(bubble, tailOnLeft);

        var picture = new Texture(Screen.Width, Screen.Height);
        using (var canvas = new SKCanvas(picture.Bitmap))
        {
            panel.Settle();
            panel.Paint(canvas);
        }
        var scale = Screen.Width / panel.Root.Layout.Width;
        var pixel = picture.GetPixel(
            (int)MathF.Round((100 + x) * scale),
            picture.Height - 1 - (int)MathF.Round((100 + y) * scale)
        );
        Assert.Equal(painted, pixel.A > 0.5f);
    }
}

public sealed class HostThinkingDotsTests : WidgetBench
{
    [Fact]
    public void The_dots_count_from_one_to_six_and_start_again_at_one()
    {
        var dots = new HostThinkingDots();
        dots.Start(null, () => true);
        var seen = new List<string> { dots.Text };
        for (var i = 0; i < 7; i++)
            seen.Add(dots.Next());
        Assert.Equal([".", "..", "...", "....", ".....", "......", ".", ".."], seen);

        dots.Stop();
        Assert.Equal((0, "."), (dots.Step, dots.Text));
    }

    // The dots step every 300 ms while a turn waits, and end by themselves at the first step after the answer.
    [Fact]
    public void The_dots_end_by_themselves_once_no_turn_waits()
    {
        var clock = Root.Add(new Element());
        var (dots, waiting, written) = (new HostThinkingDots(), true, new List<string>());
        dots.Start(
            clock,
            () =>
            {
                if (waiting)
                    written.Add(dots.Next());
                return waiting;
            }
        );
        Pass(0.7f);
        var (steps, stepping) = (written.Count, dots.Running);
        waiting = false;
        Pass(0.4f);
        Assert.Equal((true, false, 0), (stepping, dots.Running, dots.Step));
        Assert.Equal(steps, written.Count);
        Assert.Equal(new[] { "..", "...", "...." }[..steps], written);
    }
}
