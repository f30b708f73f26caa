namespace Kestrova.Kit.Ui;

/// <summary>
/// Says that a box of text scrolls: a soft fade over the edge where more lies beyond, and a chevron at the foot while
/// more follows below. Both leave as the reader reaches that edge, and neither takes a touch.
/// </summary>
public static class ScrollMoreMark
{
    public const string HiddenClass = "scroll-more-hidden";

    /// <summary>Adds the marks to the view once and keeps them in step with its offset and its size.</summary>
    public static void Add(ScrollView view)
    {
        if (MoreOf(view) is not null)
            return;
        var top = view.AddOwn(new Element("scroll-fade scroll-fade-top " + HiddenClass) { Pickable = false });
        var foot = view.AddOwn(new Element("scroll-fade scroll-fade-bottom " + HiddenClass) { Pickable = false });
        var more = view.AddOwn(new Element("scroll-more " + HiddenClass) { Pickable = false });
        more.Add(new Element("scroll-more-chev") { Pickable = false });
        void Refresh()
        {
            var (offset, end) = (view.Offset.Y, view.MaxOffset.Y);
            top.SetClass(HiddenClass, offset <= 1);
            foot.SetClass(HiddenClass, offset >= end - 1);
            more.SetClass(HiddenClass, offset >= end - 1);
        }
        view.VerticalScroller.ValueChanged += _ => Refresh();
        view.Viewport.On<GeometryChangedEvent>(_ => Refresh());
        view.ContentContainer.On<GeometryChangedEvent>(_ => Refresh());
    }

    /// <summary>Whether the view shows that more of it lies below.</summary>
    public static bool ShowsMoreBelow(ScrollView view) => MoreOf(view) is { } more && !more.HasClass(HiddenClass);

    private static Element? MoreOf(ScrollView view) =>
        view.OwnChildren.FirstOrDefault(child => child.HasClass("scroll-more"));
}
