/*
 * Builds a list in batches, and each batch in slices, so that a long list does not have to be
 * built in one go. Start fills the view with its fixtures, binds loading to scrolling and begins
 * the first batch; a scheduled job then builds until LoadedCount reaches the ceiling. Without a
 * view, starting and loading do nothing.
 */
namespace Kestrova.Kit.Ui;

/// <summary>A list that is being built in rows of one or more items, and how far that has come.</summary>
public sealed class PagedListHandle
{
    private const int ItemsPerFrame = 6;

    private readonly ScrollView? view;
    private readonly int columns;
    private readonly int batch;
    private readonly int firstSlice;
    private readonly Func<int, int, Element?> buildRow;

    /// <summary>How many items the batches begun so far allow.</summary>
    private int ceiling;

    internal PagedListHandle(
        ScrollView? view,
        int total,
        int columns,
        int batchSize,
        int firstSlice,
        Func<int, int, Element?> buildRow
    )
    {
        (this.view, this.columns, this.firstSlice, this.buildRow) = (view, columns, firstSlice, buildRow);
        TotalCount = total;
        // Whole rows keep the ceiling on a row boundary until the total cuts it off. With 3
        // columns, 20 becomes 18 and 2 becomes 3.
        batch = InWholeRows(batchSize);
    }

    public int LoadedCount { get; private set; }
    public int TotalCount { get; }
    public bool IsAllLoaded => LoadedCount >= TotalCount;

    /// <summary>Builds everything up to and including an item at once, as for scrolling to it.</summary>
    public void EnsureLoadedUpTo(int itemIndex)
    {
        if (view is null)
            return;
        var needed = Math.Min(TotalCount, itemIndex + 1);
        while (ceiling < needed)
            ceiling = Math.Min(TotalCount, ceiling + batch);
        // When the item is already loaded the amount is zero or negative, and Build adds nothing.
        Build(needed - LoadedCount);
        BuildRestOfBatchLater();
    }

    internal PagedListHandle Start(Element?[] headers, Element? emptyElement)
    {
        if (view is null)
            return this;
        view.Clear();
        foreach (var fixture in headers.Append(TotalCount == 0 ? emptyElement : null).OfType<Element>())
            view.Add(fixture);
        UiKit.BindScrollLoadMore(view, () => !IsAllLoaded, LoadNextBatch);
        LoadNextBatch();
        return this;
    }

    private int InWholeRows(int items) => columns * Math.Max(1, items / columns);

    private void LoadNextBatch()
    {
        // A request that comes while a batch is unfinished only speeds that batch up and does not
        // raise the ceiling.
        if (LoadedCount < ceiling)
        {
            Build(InWholeRows(ItemsPerFrame));
            return;
        }
        ceiling = Math.Min(TotalCount, ceiling + batch);
        Build(firstSlice);
        BuildRestOfBatchLater();
    }

    private void BuildRestOfBatchLater() =>
        ScrollPager.Of(view!).SliceJob =
            LoadedCount < ceiling
                ? view!.Schedule.Every(0, () => Build(InWholeRows(ItemsPerFrame))).Until(() => LoadedCount >= ceiling)
                : null;

    private void Build(int items)
    {
        for (var limit = Math.Min(ceiling, LoadedCount + items); LoadedCount < limit; )
        {
            var start = LoadedCount;
            // Advanced before the row is built, so a row for which buildRow returns null still
            // counts and the loop goes on.
            LoadedCount = Math.Min(start + columns, TotalCount);
            if (buildRow(start, LoadedCount - start) is { } row)
                view!.Add(row);
        }
    }
}
