using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Kit.Ui;

// Lists that load more as they scroll, built a batch at a time, and the parchment that repeats behind them.
public static class UiLists
{
    /// <summary>Calls back when a list is scrolled near its bottom. It replaces the list's earlier binding.</summary>
    public static void BindScrollLoadMore(
        ScrollView? scrollView,
        Func<bool>? canLoadMore,
        Action? onLoadMore,
        float bottomThreshold = 60
    )
    {
        if (scrollView is not null)
            ScrollPager.Of(scrollView).Bind(canLoadMore, onLoadMore, bottomThreshold);
    }

    /// <summary>Fills a list a batch at a time as it is scrolled, and each batch over several frames.</summary>
    public static PagedListHandle BindPagedList<T>(
        ScrollView? scrollView,
        IReadOnlyList<T>? items,
        Func<T, int, Element?> buildItem,
        int batchSize = 50,
        Element? headerElement = null,
        IEnumerable<Element?>? headerElements = null,
        Element? emptyElement = null
    ) =>
        new PagedListHandle(
            scrollView,
            items?.Count ?? 0,
            columns: 1,
            batchSize,
            firstSlice: 8,
            (index, _) => buildItem(items![index], index)
        ).Start([headerElement, .. headerElements ?? []], emptyElement);

    /// <param name="buildRow">Given the items, the index of the row's first and how many it holds.</param>
    public static PagedListHandle BindPagedGridRows<T>(
        ScrollView? scrollView,
        IReadOnlyList<T>? items,
        int columns,
        Func<IReadOnlyList<T>, int, int, Element?> buildRow,
        int batchItemCount = 50,
        Element? emptyElement = null
    )
    {
        columns = Math.Max(columns, 1);
        var firstSlice = columns * (8 / columns + 1);
        return new PagedListHandle(
            scrollView,
            items?.Count ?? 0,
            columns,
            batchItemCount,
            firstSlice,
            (start, count) => buildRow(items!, start, count)
        ).Start([], emptyElement);
    }

    /// <summary>Gives a list a paper background that repeats downwards and always fills its view.</summary>
    public static void BindRepeatingParchmentScroll(ScrollView? scrollView, Texture? parchmentBg = null)
    {
        if (scrollView is null)
            return;
        foreach (var surface in new[] { scrollView.ContentContainer, scrollView.Viewport })
        {
            surface.Style.BackgroundRepeat = BackgroundRepeat.RepeatY;
            surface.Style.BackgroundSize = new BackgroundSize(Length.Percent(100), Length.Auto);
            surface.Style.BackgroundPositionY = BackgroundPosition.Start;
            if (parchmentBg is not null)
                surface.Style.BackgroundImage = parchmentBg;
        }
        scrollView.Viewport.On<GeometryChangedEvent>(change =>
            scrollView.ContentContainer.Style.MinHeight = change.NewRect.Height
        );
    }
}
