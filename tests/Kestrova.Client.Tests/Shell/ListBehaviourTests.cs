using System.Reflection;
using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;
using Kestrova.Skelvane;

namespace Kestrova.Client.Tests.Shell;

public sealed class ListBehaviourTests : WidgetBench
{
    private readonly List<Action> refreshes = [];
    private int clicks;

    [Fact]
    public void A_wobbly_tap_clicks_a_row_and_a_drag_does_not()
    {
        var list = ShowList(Root);

        Drag(1000, 975);
        Finger(InputKind.PointerUp, 600, 975);
        Assert.Equal((1, 0), (clicks, list.Offset.Y));

        Drag(1000, 400);
        Finger(InputKind.PointerUp, 600, 400);
        Assert.Equal(1, clicks);
        Assert.InRange(list.Offset.Y, 500, 600);
    }

    [Fact]
    public void Only_a_long_pull_refreshes_and_never_twice_at_once()
    {
        var list = ShowList(Root);

        Pull(200);
        Assert.Empty(refreshes);
        Pull(700);
        Pull(700);
        Assert.Single(refreshes)();
        Pass(0.2f);
        Pull(700);

        Assert.Equal((2, 0), (refreshes.Count, list.Offset.Y));
    }

    [Fact]
    public void A_list_in_a_popup_neither_gives_nor_refreshes()
    {
        var list = ShowList(Root.Add(new Element("overlay-content-container flex-grow")));

        Drag(300, 1000);
        Assert.Equal(0, list.Offset.Y);
        Finger(InputKind.PointerUp, 600, 1000);

        Assert.Empty(refreshes);
    }

    [Fact]
    public void The_bottom_does_not_give_and_the_top_button_leads_back()
    {
        var list = ShowList(Root);
        var button = list.Find<Button>(className: "scroll-top-btn")!;
        Assert.False(button.Pickable);
        UICenter.ScrollToTop(list, list.Children[^1]);
        Assert.Equal(list.MaxOffset, list.Offset);

        Drag(1000, 400);
        Assert.Equal(list.MaxOffset, list.Offset);
        Finger(InputKind.PointerUp, 600, 400);
        Finger(InputKind.PointerDown, button.WorldBounds.Center.X, button.WorldBounds.Center.Y);
        Finger(InputKind.PointerUp, button.WorldBounds.Center.X, button.WorldBounds.Center.Y);
        Pass(0.5f);

        Assert.Equal((0, 0, false), (list.Offset.Y, clicks, button.Pickable));
    }

    [Theory]
    [InlineData(800, 0, 0, 500)]
    [InlineData(300, 0, 0, 300)]
    [InlineData(100, 0, 0, 200)]
    [InlineData(400, 350, 0, 350)]
    [InlineData(300, 0, 40, 340)]
    [InlineData(120, 0, 40, 200)]
    public void A_docked_list_follows_its_content_within_limits(float content, float max, float reserve, float expected)
    {
        var list = Root.Add(new Element { Style = { Height = 1000 } }).Add(new Element()).Add(new ScrollView());
        list.Add(new Element { Style = { Height = content } });
        var told = new List<float>();

        UICenter.ScrollViewHalfScreenEnrich(
            list,
            minHeight: 200,
            maxHeight: max,
            maxScreenRatio: 0.5f,
            onHeightUpdated: told.Add,
            bottomReserve: reserve
        );
        Pass(0.02f);

        Assert.Equal((expected, expected), (list.Layout.Height, told.LastOrDefault()));
    }

    [Fact]
    public void A_new_batch_build_stops_the_one_before()
    {
        var built = new List<string>();
        UICenter.BuildInBatches(Root, 9, row => built.Add($"a{row}"), () => built.Add("a done"), firstBatch: 1);
        Pass(0.02f);
        UICenter.BuildInBatches(Root, 3, row => built.Add($"b{row}"), () => built.Add("b done"), firstBatch: 2);
        Pass(0.2f);

        Assert.Equal(["a0", "a1", "a2", "b0", "b1", "b2", "b done"], built);
    }

    [Fact]
    public void Reordering_slides_items_by_whole_pitches()
    {
        var list = new BubbleReorderList();
        Root.Add(list.host);
        foreach (var key in new[] { "A", "B", "Gone", "C" })
            list.Ensure(key).Style.Height = 60;

        list.Apply(["C", "A", "B"]);
        // A dropped item goes at once; the rest move once the new layout has settled.
        Assert.Equal(3, list.host.ChildCount);
        Assert.All(list.host.Children, item => Assert.Null(item.Style.Translate));
        // They slide there over a third of a second, as the list's sheet has them.
        Pass(0.2f);
        Assert.InRange(list.host.Children[2].WorldBounds.Y, 1, 119);
        Pass(0.4f);

        Assert.Equal([60, 120, 0], list.host.Children.Select(item => item.WorldBounds.Y));
        // The sheet's own pace unless the list was given another.
        Assert.Null(list.Ensure("A").Style.TransitionDuration);
        Assert.Equal(new Durations(0.5f), new BubbleReorderList(0.5f).Ensure("A").Style.TransitionDuration);
    }

    // The order is taken as it stands when it is given: the caller may reuse its array before the items move.
    [Fact]
    public void The_order_given_is_kept_as_it_was_given()
    {
        var list = new BubbleReorderList();
        Root.Add(list.host);
        foreach (var key in new[] { "A", "B" })
            list.Ensure(key).Style.Height = 60;
        string[] order = ["B", "A"];
        list.Apply(order);
        (order[0], order[1]) = ("A", "B");
        Pass(0.6f);

        Assert.Equal([60, 0], list.host.Children.Select(item => item.WorldBounds.Y));
    }

    [Fact]
    public void A_lone_item_stays_where_it_is()
    {
        var list = new BubbleReorderList();
        Root.Add(list.host);
        list.Ensure("A").Style.Height = 60;
        list.Apply(["A", "Unknown"]);
        Pass(0.6f);

        Assert.Equal(Vector2.Zero, list.host.Children[0].Style.Translate);
    }

    // A press that wanders up to 30 is still a tap; one that goes 45 is a drag.
    [Fact]
    public void A_press_that_moves_45_is_a_drag()
    {
        ShowList(Root);

        Drag(1000, 955);
        Finger(InputKind.PointerUp, 600, 955);

        Assert.Equal(0, clicks);
    }

    // The tip asks to pull on until the pull would refresh, then to let go.
    [Fact]
    public void The_pull_tip_says_pull_until_a_release_would_refresh()
    {
        var list = ShowList(Root);
        var tip =
            list.Parent!.Find<Label>(className: "pull-refresh-text")
            ?? list.Find<Label>(className: "pull-refresh-text")!;
        var texts = new List<string>();

        var pulls = new List<float>();
        foreach (var to in new[] { 360, 600, 1000 })
        {
            Drag(300, to);
            texts.Add(tip.Text);
            pulls.Add(-list.Offset.Y);
            Finger(InputKind.PointerUp, 600, to);
            Pass(1);
        }

        // The middle pull is more than half the way to a refresh and still short of it.
        Assert.InRange(pulls[1], UICenter.PullRefreshDist / 2 + 1, UICenter.PullRefreshDist - 1);
        Assert.Equal(
            [
                Statik.languageHandler.GetLabel("PullToRefresh"),
                Statik.languageHandler.GetLabel("PullToRefresh"),
                Statik.languageHandler.GetLabel("ReleaseToRefresh"),
            ],
            texts
        );
    }

    // A pull of exactly the refresh distance refreshes, and its tip says to let go; a hair short of it, the tip asks
    // to pull on, all but opaque, and nothing is refreshed.
    [Theory]
    [InlineData(180f, "ReleaseToRefresh", 1f, 1)]
    [InlineData(179.9f, "PullToRefresh", 0.9994f, 0)]
    public void A_pull_of_exactly_the_refresh_distance_refreshes(float pull, string key, float opacity, int refreshed)
    {
        var list = ShowList(Root);
        var tip =
            list.Parent!.Find<Label>(className: "pull-refresh-text")
            ?? list.Find<Label>(className: "pull-refresh-text")!;
        Drag(300, 600);
        // Held by the finger, the list is put at the pull to be read; a drag reaches no exact figure.
        typeof(ScrollView)
            .GetMethod("MoveTo", BindingFlags.NonPublic | BindingFlags.Instance)!
            .Invoke(list, [new Vector2(0, -pull)]);
        Pass(0.05f);
        var shown = (tip.Text, MathF.Round(tip.Style.Opacity ?? -1, 4), tip.Style.Display);
        Finger(InputKind.PointerUp, 600, 600);

        Assert.Equal(
            (Statik.languageHandler.GetLabel(key), opacity, (Display?)Display.Flex, refreshed),
            (shown.Text, shown.Item2, shown.Display, refreshes.Count)
        );
    }

    // The way back to the top is offered only once the list is more than four fifths of its height down.
    [Theory]
    [InlineData(0.7f, false)]
    [InlineData(0.8f, false)]
    [InlineData(0.9f, true)]
    public void The_top_button_comes_once_the_list_is_four_fifths_of_a_screen_down(float screens, bool offered)
    {
        var list = ShowList(Root);
        list.ScrollToY(screens * list.Viewport.Layout.Height);
        Pass(0.1f);

        var button = list.Find<Button>(className: "scroll-top-btn")!;
        Assert.Equal((offered, !offered), (button.Pickable, button.Parent!.HasClass("scroll-top-hidden")));
    }

    // Coming back to a page puts its list where it was; any other visit starts at the top.
    [Fact]
    public void A_list_is_put_back_where_it_was_only_on_the_way_back()
    {
        var list = ShowList(Root);
        var memory = new ScrollBackMemory();
        memory.Track(list);
        list.ScrollToY(2000);
        Pass(0.1f);
        // While its page is away, the list is off the screen and what happens to it is not remembered.
        list.RemoveFromParent();
        list.ScrollToY(0);
        Root.Add(list);
        Pass(0.1f);
        Navigator.lastNavWasBack = true;
        try
        {
            Assert.True(memory.Apply(list));
            Pass(0.3f);
            Assert.Equal(2000, list.Offset.Y);

            Navigator.lastNavWasBack = false;
            Assert.False(memory.Apply(list));
            Assert.Equal(0, list.Offset.Y);

            // A visit forward forgets the position even when the list already stands at the top.
            list.ScrollToY(1500);
            Pass(0.1f);
            list.RemoveFromParent();
            list.ScrollToY(0);
            Root.Add(list);
            Pass(0.1f);
            Assert.False(memory.Apply(list));
            Navigator.lastNavWasBack = true;
            Assert.False(memory.Apply(list));
            Pass(0.3f);
            Assert.Equal(0, list.Offset.Y);
        }
        finally
        {
            Navigator.lastNavWasBack = false;
        }
    }

    // A list too short for the old position stops at its end, and that end is what is remembered from then on.
    [Fact]
    public void A_list_too_short_for_its_old_position_remembers_where_it_stopped()
    {
        var list = ShowList(Root);
        var memory = new ScrollBackMemory();
        memory.Track(list);
        list.ScrollToY(6000);
        Pass(0.1f);
        list.RemoveFromParent();
        list.ScrollToY(0);
        var later = list.ContentContainer.Children.Skip(10).ToList();
        later.ForEach(row => row.RemoveFromParent());
        Root.Add(list);
        Navigator.lastNavWasBack = true;
        try
        {
            Assert.True(memory.Apply(list));
            Pass(0.3f);
            var end = list.Offset.Y;
            Assert.True(end < 6000, $"The short list stood at {end}.");

            later.ForEach(row => list.Add(row));
            Pass(0.1f);
            Assert.True(memory.Apply(list));
            Pass(0.3f);
            Assert.Equal(end, list.Offset.Y);
        }
        finally
        {
            Navigator.lastNavWasBack = false;
        }
    }

    // Coming back, a list that is still being filled in its first quarter second ends where it was all the same,
    // once the next of its later restores has come.
    [Theory]
    [InlineData(0.02f, 0.16f)]
    [InlineData(0.16f, 0.3f)]
    public void A_list_still_growing_after_the_return_ends_where_it_was(float grows, float looked)
    {
        var list = ShowList(Root);
        var memory = new ScrollBackMemory();
        memory.Track(list);
        list.ScrollToY(2000);
        Pass(0.1f);
        list.RemoveFromParent();
        var later = list.ContentContainer.Children.Skip(4).ToList();
        later.ForEach(row => row.RemoveFromParent());
        Root.Add(list);
        Navigator.lastNavWasBack = true;
        try
        {
            Assert.True(memory.Apply(list));
            Pass(grows);
            Assert.True(list.Offset.Y < 2000, $"The short list stood at {list.Offset.Y}.");
            later.ForEach(row => list.Add(row));
            Pass(looked - grows);
            Assert.Equal(2000, list.Offset.Y);
        }
        finally
        {
            Navigator.lastNavWasBack = false;
        }
    }

    // A strip that scrolls sideways gives at its ends at once when it is asked to; otherwise it stops dead there.
    [Theory]
    [InlineData(true, Overscroll.Elastic, 0.05f)]
    [InlineData(false, Overscroll.Clamped, 0.1f)]
    public void A_sideways_strip_gives_at_its_ends_only_when_asked(bool isElastic, Overscroll overscroll, float give)
    {
        var strip = Root.Add(new ScrollView(ScrollMode.Horizontal));
        UICenter.ScrollViewStandardEnrich(strip, isElastic);
        Assert.Equal((overscroll, give, true), (strip.Overscroll, strip.Elasticity, strip.HorizontalScroller.IsHidden));
    }

    // A page's list keeps its last rows clear of a phone's gesture bar, unless a pinned background fills to the edge.
    [Theory]
    [InlineData(false, 22f)]
    [InlineData(true, null)]
    public void A_page_list_is_padded_clear_of_the_gesture_bar(bool pinned, float? padding)
    {
        Screen.SetCutouts(0, Screen.Width * 100 / 1200f);
        try
        {
            var list = Root.Add(new ScrollView());
            list.Add(new Element { Style = { Height = 4000 } });
            UICenter.ScrollViewStandardEnrich(list, pinnedBackground: pinned ? list.Add(new Element()) : null);
            Pass(0.1f);
            Assert.Equal(padding, list.ContentContainer.Style.PaddingBottom?.Value);
        }
        finally
        {
            Screen.SetCutouts(0, 0);
        }
    }

    private ScrollView ShowList(Element parent)
    {
        var list = parent.Add(new ScrollView());
        for (var row = 0; row < 40; row++)
            list.Add(new Button("Row", () => clicks++) { Style = { Height = 300 } });
        UICenter.ScrollViewStandardEnrich(list, refresh: refreshes.Add);
        Pass(0.1f);
        return list;
    }

    private void Pull(float distance)
    {
        Drag(300, 300 + distance);
        Finger(InputKind.PointerUp, 600, 300 + distance);
        Pass(1);
    }
}
