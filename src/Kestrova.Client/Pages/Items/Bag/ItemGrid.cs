/*
 * Lays items out in rows of seven slots, reusing a small pool of row elements. Show stores the
 * list, sizes the grid for all its rows and marks the pool as stale. BindRows, which also runs on
 * scrolling and on size changes, then moves and fills the pooled rows that need it.
 */
namespace Kestrova.Client.Pages.Items;

/// <summary>The bag's slots. Only the rows in view and two more exist, and they are bound again as the list moves.</summary>
internal sealed class ItemGrid : Element
{
    private const int Cols = 7;
    private const int RowH = 220;
    private const int GridPadTop = 28;
    private const int GridPadBottom = 40;

    /// <summary>
    /// The list row that each child currently shows, by child position, or -1 for none.
    /// </summary>
    private readonly List<int> poolRowIndex = [];
    private readonly ScrollView scrollView;
    private List<ItemEntity> shown = [];

    public ItemGrid(ScrollView scrollView)
        : base("iv2-grid")
    {
        this.scrollView = scrollView;
        scrollView.VerticalScroller.ValueChanged += _ => BindRows();
        scrollView.Viewport.On<GeometryChangedEvent>(_ => BindRows());
        On<GeometryChangedEvent>(_ => BindRows());
    }

    /// <summary>
    /// Rounds up: 15 items give 21 / 7 = 3 rows, and none give 0.
    /// </summary>
    private int RowCount => (shown.Count + Cols - 1) / Cols;

    public void Show(List<ItemEntity> items)
    {
        shown = items;
        Style.Height = RowCount * RowH + GridPadTop + GridPadBottom;
        // Without this a row with an unchanged index would keep its old items.
        for (var i = 0; i < poolRowIndex.Count; i++)
            poolRowIndex[i] = -1;
        BindRows();
    }

    private void BindRows()
    {
        var height = scrollView.Viewport.Layout.Height;
        // A height of 1000 needs 5 rows, plus 2 spare. Before layout 7 is assumed, and the pool
        // never shrinks.
        while (ChildCount < (height > 0 ? Maths.CeilToInt(height / RowH) : 7) + 2)
            AddRow();
        var top = scrollView.Offset.Y - Layout.Y - GridPadTop;
        var first = top > 0 ? (int)(top / RowH) : 0;
        for (var index = first; index < first + ChildCount; index++)
        {
            // In a pool of 9, row 9 takes the place of row 0, so scrolling by one row rebinds just
            // one.
            var place = index % ChildCount;
            var row = this[place];
            UICenter.SetElementDisplay(row, index < RowCount);
            if (index >= RowCount || poolRowIndex[place] == index)
                continue;
            poolRowIndex[place] = index;
            row.Style.Translate = new Offset(0, index * RowH + GridPadTop);
            for (var column = 0; column < Cols; column++)
                ((ItemSlot)row[column]).Bind(shown.ElementAtOrDefault(index * Cols + column));
        }
    }

    private void AddRow()
    {
        var row = UiKit.El(this, "iv2-grid-row");
        for (var column = 0; column < Cols; column++)
            row.Add(new ItemSlot());
        poolRowIndex.Add(-1);
    }
}
