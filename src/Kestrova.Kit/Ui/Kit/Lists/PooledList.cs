/*
 * Places cells absolutely over a filler that gives the host its full height. Scrolling and
 * geometry changes lead to Layout, which recomputes the places only when the host's content frame
 * has changed, finds the range of items near the view, frees the cells outside it and shows the
 * missing ones. Freed cells stay in the host, hidden, until Show takes them up for another item.
 * Both arrangements must list places from the top down, because the range is found by binary
 * search.
 */
namespace Kestrova.Kit.Ui;

/// <summary>
/// A long list or grid of which only the cells near the view exist. A cell is emptied before each binding, so
/// the bind action builds its content afresh.
/// </summary>
public sealed class PooledList
{
    private readonly Element host;
    private readonly Action<Element, int> bind;
    private readonly Func<int, float, (Rect[] Places, float Height)> arrange;
    private readonly Element filler = new() { Pickable = false, Style = { FlexShrink = 0 } };
    private readonly Dictionary<int, Element> active = [];
    private readonly Stack<Element> free = [];
    private Rect[] places = [];
    /// <summary>
    /// The content position and width that the places were computed for; null forces a new
    /// arrangement.
    /// </summary>
    private Vector3? arrangedFor;
    private int count;

    /// <param name="arrange">The places of so many items in so much width, from the top down, and their height.</param>
    private PooledList(
        ScrollView scroll,
        Element? host,
        Action<Element, int> bind,
        Func<int, float, (Rect[] Places, float Height)> arrange
    )
    {
        (Scroll, this.host, this.bind, this.arrange) = (scroll, host ?? scroll.ContentContainer, bind, arrange);
        this.host.Add(filler);
        scroll.VerticalScroller.ValueChanged += _ => Layout();
        // The host may be the content container itself, and Distinct keeps it from being watched
        // twice.
        foreach (var watched in new[] { scroll.Viewport, scroll.ContentContainer, this.host }.Distinct())
            watched.On<GeometryChangedEvent>(_ => Layout());
    }

    public ScrollView Scroll { get; }

    /// <summary>The height of all the items together.</summary>
    public float FillerHeight => filler.Style.Height?.Value ?? 0;

    /// <param name="gapX">Negative to spread the columns evenly, at least <paramref name="minGapX"/> apart.</param>
    /// <param name="isWholeRows">Every row, the last one too, takes its card and the gap below it.</param>
    public static PooledList Grid(
        ScrollView scroll,
        float itemW,
        float itemH,
        Action<Element, int> bind,
        float gapX = -1,
        float gapY = 20,
        Element? host = null,
        float minGapX = 0,
        bool isWholeRows = false
    )
    {
        return new PooledList(scroll, host, bind, Arrange);

        (Rect[], float) Arrange(int items, float width)
        {
            var spreads = gapX < 0;
            // Spread columns have a gap at both outer edges too, hence one gap more than columns.
            // Width 1000, cards of 180 and a least gap of 10 give 990 / 190, so 5 columns with
            // gaps of 100 / 6. A width too small for one card still gets one column.
            var columns = Math.Max(
                1,
                (int)(spreads ? (width - minGapX) / (itemW + minGapX) : (width + gapX) / (itemW + gapX))
            );
            var gap = spreads ? (width - itemW * columns) / (columns + 1) : gapX;
            var rows = (items + columns - 1) / columns;
            // Three rows of 200 with gaps of 20 take 640, or 660 when the last gap counts.
            var height = rows == 0 ? 0 : (itemH + gapY) * rows - (isWholeRows ? 0 : gapY);
            Rect[] places =
            [
                .. Enumerable
                    .Range(0, items)
                    .Select(i => new Rect(
                        (spreads ? gap : 0) + (itemW + gap) * (i % columns),
                        (itemH + gapY) * (i / columns),
                        itemW,
                        itemH
                    )),
            ];
            return (places, height);
        }
    }

    /// <param name="heightOf">The height of an item, given its index and the width of the list.</param>
    public static PooledList Column(
        ScrollView scroll,
        Func<int, float, float> heightOf,
        Action<Element, int> bind,
        float gapY = 14,
        Element? host = null
    )
    {
        return new PooledList(scroll, host, bind, Arrange);

        (Rect[], float) Arrange(int items, float width)
        {
            var rows = new Rect[items];
            // Each row starts from the end of the one before, so heightOf runs for all items at
            // every arrangement, not just for those in view.
            for (var i = 0; i < items; i++)
                rows[i] = new Rect(0, i == 0 ? 0 : rows[i - 1].YMax + gapY, width, heightOf(i, width));
            return (rows, items == 0 ? 0 : rows[^1].YMax);
        }
    }

    public void SetCount(int n)
    {
        count = Math.Max(n, 0);
        Refresh();
    }

    /// <summary>Binds every item in view again.</summary>
    public void Refresh()
    {
        // Freeing all cells makes Layout bind them again. If the host cannot be laid out yet, the
        // cleared frame keeps the work pending until a later geometry change.
        KeepOnly(0, 0);
        arrangedFor = null;
        Layout();
    }

    /// <summary>The cell of an item, or null while the item is far from the view.</summary>
    public Element? CellOf(int index) => active.GetValueOrDefault(index);

    private void Layout()
    {
        if (host.Panel is null || !(host.Layout.Width > 0))
            return;
        var inner = host.ContentRect;
        var frame = new Vector3(inner.X, inner.Y, inner.Width);
        if (arrangedFor != frame)
        {
            // Recorded before the filler's height changes, so the geometry event which that may
            // raise finds the same frame and does not arrange again.
            arrangedFor = frame;
            KeepOnly(0, 0);
            (places, var height) = arrange(count, inner.Width);
            filler.Style.Height = height;
        }

        var viewHeight = Scroll.Viewport.Layout.Height;
        if (!(viewHeight > 0))
            return;
        // Turns the scroll offset into the coordinates of the places. An offset of 500, a padding
        // of 20 and a host lying 300 down the content give 180.
        var top = Scroll.Offset.Y - inner.Y;
        for (var above = host; above is not null && above != Scroll.ContentContainer; above = above.Parent)
            top -= above.Layout.Y;
        // Keeps half a view's height on either side. For a view of 800 at 1000, items touching 600
        // to 2200 have cells.
        var (first, end) = (
            CountAbove(top - 0.5f * viewHeight, wholly: true),
            CountAbove(top + 1.5f * viewHeight, wholly: false)
        );
        // Comes before showing, so that cells which have just left the range can be reused at
        // once.
        KeepOnly(first, end);
        for (var index = first; index < end; index++)
        {
            if (!active.ContainsKey(index))
                Show(index);
        }
    }

    /// <summary>
    /// Counts the leading items that end, or merely start, at or above y. For rows of 200 starting
    /// at 0, 220 and 440, y = 420 gives 2 wholly above, and y = 440 gives 3 started.
    /// </summary>
    private int CountAbove(float y, bool wholly)
    {
        var (low, high) = (0, places.Length);
        while (low < high)
        {
            var middle = (low + high) / 2;
            (low, high) = (wholly ? places[middle].YMax : places[middle].Y) <= y ? (middle + 1, high) : (low, middle);
        }
        return low;
    }

    private void Show(int index)
    {
        if (!free.TryPop(out var cell))
            host.Insert(
                host.IndexOf(filler),
                cell = new Element("pooled-cell")
                {
                    Style =
                    {
                        Position = Position.Absolute,
                        Left = 0,
                        Top = 0,
                    },
                }
            );
        cell.Style.Display = Display.Flex;
        (cell.Style.Width, cell.Style.Height) = (places[index].Width, places[index].Height);
        // The places leave out the host's padding, so it is added here.
        cell.Style.Translate =
            places[index].Position + new Vector2(host.Resolved.PaddingLeft, host.Resolved.PaddingTop);
        cell.Clear();
        // Registered before binding, so CellOf already finds the cell inside the bind action.
        active[index] = cell;
        bind(cell, index);
    }

    /// <summary>
    /// Frees the cells outside the half-open range from first to end; 0, 0 frees them all.
    /// </summary>
    private void KeepOnly(int first, int end)
    {
        foreach (var (index, cell) in active)
        {
            if (index >= first && index < end)
                continue;
            cell.Style.Display = Display.None;
            // Data left by the last item must not reach the next one to use the cell.
            cell.UserData = null;
            free.Push(cell);
            active.Remove(index);
        }
    }
}
