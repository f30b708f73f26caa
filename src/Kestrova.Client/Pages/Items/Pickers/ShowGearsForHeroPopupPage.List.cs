/*
 * Loads the gear list in pages of 50, filters it by keyword on the client and decides when to ask
 * for more. StartList resets everything and renders the empty list; FillOrShowEmpty then sees too
 * few rows and calls LoadMoreRows, whose reply goes through AppendPage back to FillOrShowEmpty.
 * This loop ends once enough rows match or the server has no more. listVersion ties each request
 * to the list it was made for.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

public partial class ShowGearsForHeroPopupPage
{
    private const int BufferSize = 50;

    // More rows than the tallest screen shows. A list with fewer cannot be scrolled to ask for the next page.
    private const int RowsThatScroll = 12;

    protected readonly List<ItemEntity> loadedItems = [];

    private SortButton<SortGearsSelectPopupPage> sort = null!;
    private Element emptyBox = null!;
    private Label emptyLabel = null!;
    private Label footerLabel = null!;
    private string keyword = "";
    private int lastRowNum;
    /// <summary>
    /// Raised by each StartList. A reply that carries an older number belongs to a previous sort
    /// order and is dropped.
    /// </summary>
    private int listVersion;
    private bool isLoading;

    protected bool isAllLoaded { get; set; }

    protected virtual void LoadMoreRows()
    {
        isLoading = true;
        var version = listVersion;
        var form = new Form
        {
            ["heroId"] = hero!.heroId,
            ["lastRowNum"] = lastRowNum,
            ["bufferSize"] = BufferSize,
            ["sortBy"] = sort.Key,
        };
        Remote.Send(
            "/loadGearsForHero.do",
            form,
            successCallback: reply =>
            {
                if (version == listVersion)
                    AppendPage(reply as JsonArray ?? []);
            },
            errorCallback: error =>
            {
                // Clears isLoading only if the failed request belongs to the current list. A late
                // failure of an old request must not unlock loading while a newer request is
                // running.
                isLoading &= version != listVersion;
                Utils.ShowRequestError(error);
            }
        );
    }

    protected void RenderLoadedItems()
    {
        var filtered = loadedItems.FindAll(MatchesKeyword);
        // A complete list can be built in batches from memory. An incomplete one gets its rows
        // directly, because AppendPage adds later rows at the end of the same view.
        if (isAllLoaded)
            UiKit.BindPagedList(scrollView, filtered, (item, _) => ConstructListElement(item), BufferSize);
        else
        {
            scrollView.Clear();
            filtered.ForEach(item => scrollView.Add(ConstructListElement(item)));
            UiKit.BindScrollLoadMore(scrollView, () => !isLoading && !isAllLoaded, LoadMoreRows);
        }
        FillOrShowEmpty();
    }

    private void StartList()
    {
        // Raised before the reset, so a reply still on its way can no longer add rows or move
        // lastRowNum.
        listVersion++;
        (lastRowNum, isLoading, isAllLoaded) = (0, false, false);
        loadedItems.Clear();
        // Binding nothing stops any rows of the previous list that are still being built.
        UiKit.BindPagedList<ItemEntity>(scrollView, [], (_, _) => null);
        RenderLoadedItems();
    }

    private void AppendPage(JsonArray page)
    {
        foreach (
            var item in page.Select(Statik.ParseItemAndSave)
                .OfType<ItemEntity>()
                .Where(item => item.equippedByHeroId != hero!.heroId)
        )
        {
            loadedItems.Add(item);
            if (MatchesKeyword(item))
                scrollView.Add(ConstructListElement(item));
        }
        // Moves on by the full page size, not by the rows kept, because the filter above may drop
        // some. A page of 50 may have a successor; one of 49 is the last.
        lastRowNum += BufferSize;
        (isAllLoaded, isLoading) = (page.Count < BufferSize, false);
        FillOrShowEmpty();
    }

    private void FillOrShowEmpty()
    {
        var matches = loadedItems.Count(MatchesKeyword);
        var isEmpty = matches == 0 && isAllLoaded;
        emptyLabel.Text = L(keyword == "" ? "GS2Empty" : "GS2SearchEmpty");
        UICenter.SetElementDisplay(emptyBox, isEmpty);
        UICenter.SetElementDisplay(scrollView, !isEmpty);
        UICenter.SetElementDisplay(footerLabel, !isEmpty);
        // A narrow search can leave few matches: with 3 hits among the first 50 pieces, the next
        // page is requested at once. The isLoading test prevents a second request beside a running
        // one.
        if (matches < RowsThatScroll && !isAllLoaded && !isLoading)
            LoadMoreRows();
    }

    /// <summary>
    /// Matches the raw item name or its text from L. An empty keyword is contained in any name, so
    /// it lets everything through.
    /// </summary>
    private bool MatchesKeyword(ItemEntity item) =>
        item.itemName.Contains(keyword, StringComparison.OrdinalIgnoreCase)
        || L(item.itemName).Contains(keyword, StringComparison.OrdinalIgnoreCase);

    private Button ConstructListElement(ItemEntity item) => GearRow.Build(item, hero!, OnGearPicked);
}
