/*
 * Checks how a scroll view turns drags, the wheel and changes of content into an offset. The
 * constructor stacks thirty rows of 100 in a view 500 high, so the offset can run from 0 to 2500,
 * and the rows share one click counter. Dragging upward raises the offset, and each test reads it
 * after input sent through the base class.
 */
using Kestrova.Engine.Ui;

namespace Kestrova.Engine.Tests.Ui;

public sealed class ScrollViewTests : PanelTest
{
    private readonly ScrollView list;
    private int clicks;

    public ScrollViewTests()
    {
        list = Root.Add(Sized(new ScrollView(), 400, 500));
        for (var i = 0; i < 30; i++)
            list.Add(Sized(new Button(action: () => clicks++), 400, 100));
        Step();
    }

    [Fact]
    public void A_drag_scrolls_and_glides_without_clicking_a_row()
    {
        Drag(new Vector2(200, 450), new Vector2(200, 250));
        // Read before the release, so that it holds the drag alone, without the glide.
        var released = list.Offset.Y;
        Point(InputKind.PointerUp, new Vector2(200, 250));
        Step(4);

        Assert.InRange(released, 170, 200);
        Assert.InRange(list.Offset.Y, released + 200, list.MaxOffset.Y);
        Assert.Equal(0, clicks);
        // A plain tap does click, which shows that the rows were live while the count stayed at 0.
        Tap(list.Viewport);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_with_another_mouse_button_leaves_the_list_where_it_was()
    {
        Point(InputKind.PointerDown, new Vector2(200, 450), button: 1);
        // Drag presses with button 0, so the same path is walked by hand here.
        for (var i = 1; i <= 10; i++)
            Point(InputKind.PointerMove, new Vector2(200, 450 - 20 * i), button: 1);
        Point(InputKind.PointerUp, new Vector2(200, 250), button: 1);
        Step(1);
        Assert.Equal(0, list.Offset.Y);
    }

    [Theory]
    [InlineData(Overscroll.Elastic, -220, -100)]
    [InlineData(Overscroll.Clamped, 0, 0)]
    public void A_pull_past_the_top_ends_at_the_top(Overscroll overscroll, float least, float most)
    {
        list.Overscroll = overscroll;
        Drag(new Vector2(200, 50), new Vector2(200, 450));
        Assert.InRange(list.Offset.Y, least, most);
        // Content moves against the offset: at -150 its top lies at 150.
        Assert.Equal(-list.Offset.Y, list.ContentContainer.WorldBounds.Y);

        Point(InputKind.PointerUp, new Vector2(200, 450));
        Step(1);
        Assert.Equal(0, list.Offset.Y);
    }

    [Fact]
    public void A_sideways_list_inside_leaves_upward_drags_and_the_wheel_to_the_page()
    {
        var strip = Sized(new ScrollView(ScrollMode.Horizontal), 400, 400);
        strip.Add(Sized(new Element(), 2000, 400));
        list.Insert(0, strip);
        Step();

        DragAndRest(new Vector2(350, 200), new Vector2(150, 190));
        Assert.Equal((180, 0), (MathF.Round(strip.Offset.X), list.Offset.Y));
        DragAndRest(new Vector2(200, 350), new Vector2(190, 150));
        // The page has scrolled by 180, so the strip now spans -180 to 220 and the wheel at 50
        // still turns over it.
        Send(new InputEvent(InputKind.Wheel, Panel.PanelToScreen(new Vector2(200, 50)), Scroll: new Vector2(0, -1)));
        Step(1);
        Assert.Equal((180, 180 + list.WheelStep), (MathF.Round(strip.Offset.X), MathF.Round(list.Offset.Y)));
    }

    [Fact]
    public void The_offset_survives_hiding_and_keeps_within_shrinking_content()
    {
        list.ScrollTo(list[19]);
        list.Style.Display = Display.None;
        Step();
        list.Style.Display = null;
        Step();
        // Row 19 ends at 2000, and 2000 - 500 brings its lower edge into view.
        Assert.Equal(1500, list.Offset.Y);

        while (list.ChildCount > 6)
            list.RemoveAt(0);
        Step();
        // Six rows leave 600 - 500 = 100 to scroll.
        Assert.Equal(100, list.VerticalScroller.Value);
        Assert.Equal(100, list.Offset.Y);
    }

    /// <summary>
    /// Holding still for 12 frames before the release leaves no speed to glide on.
    /// </summary>
    private void DragAndRest(Vector2 from, Vector2 to)
    {
        Drag(from, to);
        Step(0.2f);
        Point(InputKind.PointerUp, to);
    }
}
