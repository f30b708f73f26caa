/*
 * Shows the merchant's shelf with balances, currency tabs and a countdown. LoadMerchandiseData
 * fills fullList, and RenderMerchandiseContent draws from it, so changing tabs filters the loaded
 * list without a request. A tapped card opens MerchandiseDetailsPage on the same record. After a
 * run there, RefreshAfterPurchase fetches the shelf and the balances and keeps further purchases
 * locked until both have answered.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>The itinerant merchant's shelf, renewed every day, with a tab for each currency.</summary>
public sealed class MerchandisePage : SceneScrollViewPage
{
    /// <summary>
    /// One below the first currency, so that tab index and filter always differ by one: tab 0 is
    /// filter -1.
    /// </summary>
    private const int AllCurrencies = -1;
    /// <summary>
    /// 24 hours in milliseconds: 24 × 3,600 × 1,000.
    /// </summary>
    private const long ShelfLifeMilli = 86_400_000;

    public int initialCurrencyFilter = AllCurrencies;

    private readonly List<Button> tabButtons = [];
    private readonly List<(ShopCurrency Currency, Label Amount)> balances = [];
    /// <summary>
    /// The unfiltered shelf as last loaded. A failed load leaves it as it was.
    /// </summary>
    private List<MerchandiseEntity> fullList = [];
    private int currencyFilter;
    private Label titleLabel = null!;
    private Element countdownRow = null!;
    private ScrollView scrollView = null!;
    /// <summary>
    /// True while the two refreshes after a run are under way; no details can be opened in that
    /// time.
    /// </summary>
    private bool purchasePending;
    /// <summary>
    /// Tells an empty shelf from one that couldn't be loaded, which decides the message and the
    /// retry button.
    /// </summary>
    private bool catalogLoadFailed;
    /// <summary>
    /// The end time the countdown on screen was made for, in milliseconds, or 0 when there is none.
    /// </summary>
    private long currentExpireAt;

    public MerchandisePage()
    {
        uiContent.ownBackground = true;
        uiContent.backgroundColor = Color.Bytes(30, 19, 14);
    }

    public override IEnumerator Init(Action? onComplete)
    {
        (purchasePending, currencyFilter) = (false, initialCurrencyFilter);
        (uiContent.headerElement, uiContent.contentElement) = (BuildHeader(), BuildBody());
        // Header and body must exist by now, since the answer draws into both.
        LoadMerchandiseData(onComplete);
        yield break;
    }

    public override void Unload(Action? onComplete = null)
    {
        purchasePending = false;
        base.Unload(onComplete);
    }

    private Element BuildHeader()
    {
        var header = Styled("mv2-header", "Merchant");
        var banner = Picture(
            header,
            AddressableManager.LoadAsset<Texture>("Image/PageBackground/MerchantBanner.png"),
            "mv2-banner"
        );
        Layer(banner, "mv2-banner-fade");
        var bar = El(header, "mv2-bar");
        bar.Add(UICenter.GenerateGoPreviousButton()).AddClass("mv2-back");
        Txt(bar, L("ItinerantMerchant"), "mv2-heading");
        ActionButton(bar, "!", () => Utils.ShowToast(L("MerchandisesRefreshedAt12amDaily")), "mv2-info");
        var coins = El(header, "mv2-coins");
        // Init may build the header again, and chips of the old one would otherwise still be
        // updated.
        balances.Clear();
        foreach (var currency in ShopCurrency.All)
        {
            var chip = El(coins, "mv2-chip");
            Picture(chip, currency.Icon, "mv2-chip-icon");
            balances.Add((currency, Txt(chip, "", "mv2-chip-num")));
        }
        return header;
    }

    private Element BuildBody()
    {
        var body = Styled("mv2", "Merchant");
        titleLabel = Txt(body, "", "mv2-title");
        var refresh = El(body, "mv2-refresh");
        Txt(refresh, L("MerchandisesRefreshedAt12amDaily"), "mv2-hint");
        countdownRow = El(refresh, "mv2-countdown");
        var tabs = El(body, "mv2-tabs");
        tabButtons.Clear();
        // Tab 0 shows everything and tab i + 1 stands for the currency at position i. The filter
        // is compared with CurrencyType, so the order of ShopCurrency.All must follow those type
        // numbers, starting at 0.
        foreach (
            var (index, key) in ShopCurrency.All.Select(currency => currency.NameKey).Prepend("MerchFilterAll").Index()
        )
        {
            tabButtons.Add(ActionButton(tabs, null, () => SelectTabIndex(index), "mv2-pill"));
            Txt(tabButtons[^1], L(key), "mv2-pill-label");
        }
        scrollContent.scrollViewElement = scrollView = List(body, "mv2-scroll", "mv2-grid", LoadMerchandiseData);
        // The position is passed as a function, so a swipe starts from the tab open at that
        // moment.
        SwipeTabs(scrollView, () => currencyFilter + 1, () => tabButtons.Count, SelectTabIndex);
        return body;
    }

    private void LoadMerchandiseData(Action? onComplete) =>
        Remote.Send(
            "/loadUserMerchandises.do",
            isBackground: true,
            successCallback: shelf =>
            {
                (catalogLoadFailed, fullList) = (false, [.. shelf.Elements.Select(ParseMerchandise)]);
                RenderMerchandiseContent();
                onComplete?.Invoke();
            },
            errorCallback: error =>
            {
                // Only the flag changes. Goods loaded earlier stay on the shelf, and the failure
                // message appears only if there is nothing to show.
                catalogLoadFailed = true;
                Utils.ShowRequestError(error);
                RenderMerchandiseContent();
                onComplete?.Invoke();
            }
        );

    private static MerchandiseEntity ParseMerchandise(JsonNode json)
    {
        // An entry without a creation time also gets 0 as its end, which the countdown shows as
        // dashes. Otherwise the end is one shelf life later: 1,000 becomes 86,401,000.
        var createdAt = JsonParser.GetLong(json, "createdAtMilli");
        return new MerchandiseEntity
        {
            MerchandiseId = JsonParser.GetLong(json, "merchandiseId"),
            MerchandiseName = JsonParser.GetStr(json, "merchandiseName") ?? "",
            Price = JsonParser.GetInt(json, "price"),
            CurrencyType = JsonParser.GetInt(json, "currencyType"),
            Stock = JsonParser.GetInt(json, "stock"),
            QualityLevel = JsonParser.GetInt(json, "qualityLevel"),
            CreatedAtMilli = createdAt,
            ExpireAtMilli = createdAt > 0 ? createdAt + ShelfLifeMilli : 0,
        };
    }

    private void SelectTabIndex(int index)
    {
        // The tab already open is left alone, which keeps its scroll position.
        if (index == currencyFilter + 1)
            return;
        currencyFilter = index - 1;
        scrollView.Offset = Vector2.Zero;
        RenderMerchandiseContent();
    }

    private void RenderMerchandiseContent()
    {
        RefreshBalances();
        // Every tab is painted again, since the one just left must lose its highlight.
        foreach (var (index, tab) in tabButtons.Index())
        {
            var (top, bottom, border, text) =
                index == currencyFilter + 1
                    ? (0x674421, 0x674421, 0x8B5E26, 0xFFF0CF)
                    : (0x302318, 0x1A1511, 0xA27F47, 0xF5E4BC);
            SlantedFace(tab, Hex(top), Hex(bottom), Hex(border), hasGlow: false, textColor: Hex(text));
            tab.SetClass("mv2-pill-on", index == currencyFilter + 1);
        }
        RefreshCountdownLabel();
        // A negative filter lets all goods through. Countdown and filter both start from fullList,
        // so the countdown doesn't change with the tab.
        RebuildShelfItems(fullList.FindAll(goods => currencyFilter < 0 || goods.CurrencyType == currencyFilter));
    }

    /// <summary>The whole shelf counts down to its first entry's end. A running countdown is kept, tick and all.</summary>
    private void RefreshCountdownLabel()
    {
        var expiry = fullList.FirstOrDefault()?.ExpireAtMilli ?? 0;
        // The child count matters on the first drawing: an empty shelf has expiry 0, equal to the
        // initial value, and the dashes would never be added.
        if (countdownRow.ChildCount > 0 && expiry == currentExpireAt)
            return;
        currentExpireAt = expiry;
        countdownRow.Clear();
        Put(
            countdownRow,
            expiry < 1 ? new Label("--:--:--") : UICenter.GenerateCountdownLabel(expiry),
            "mv2-countdown-num"
        );
    }

    private void RefreshBalances() => balances.ForEach(chip => chip.Amount.Text = Readable(chip.Currency.Balance));

    // The old cards and the new are swapped within one frame, so the list keeps its offset.
    private void RebuildShelfItems(List<MerchandiseEntity> shown)
    {
        // Counts only the goods under the current tab, sold out first and then the total.
        titleLabel.Text = L("MerchPageTitle", shown.Count(goods => goods.Stock == 0), shown.Count);
        scrollView.Clear();
        // Eight goods make a shelf of six in two tiers of three, then a shelf with one tier of
        // two.
        foreach (var row in shown.Chunk(MerchandiseCard.PerShelf))
        {
            var shelf = El(scrollView, "mv2-shelf");
            foreach (var tier in row.Chunk(MerchandiseCard.PerTier))
            {
                var plank = El(shelf, "mv2-tier");
                // The card's action holds the record itself, not a copy, so stock lowered in the
                // popup is lowered in fullList too.
                foreach (var goods in tier)
                    plank.Add(new MerchandiseCard(goods, () => OpenDetails(goods)));
            }
        }
        if (shown.Count > 0)
            return;
        var empty = El(scrollView, "mv2-empty");
        Txt(empty, L(catalogLoadFailed ? "LoadFailedTapRetry" : "NoMerchandiseAvailable"), "mv2-empty-label");
        if (catalogLoadFailed)
            ActionButton(empty, L("Retry"), Retry, "btn mv2-retry");

        void Retry()
        {
            // Prevents a second tap while the request runs. It isn't enabled again, because the
            // answer rebuilds the list with or without this element.
            empty.Enabled = false;
            LoadMerchandiseData(null);
        }
    }

    private void OpenDetails(MerchandiseEntity goods)
    {
        if (purchasePending)
            return;
        UICenter.OpenPage<MerchandiseDetailsPage>(popup =>
        {
            popup.merchandise = goods;
            // The popup is passed along so that the refresh can lock and unlock its buy button.
            popup.onPurchaseSuccess = () => RefreshAfterPurchase(popup);
        });
    }

    private void RefreshAfterPurchase(MerchandiseDetailsPage popup)
    {
        // Counts the answers still due. A failed load counts as well, or the lock would never be
        // lifted.
        var outstanding = 2;
        // Locks the page and the popup before either request goes out, so an answer can't unlock
        // them too early.
        popup.SetPurchaseRefreshPending(purchasePending = true);
        // The reload fills fullList with new records while the popup keeps its old one. From then
        // on a purchase in the popup reaches the shelf only through the next reload.
        LoadMerchandiseData(Answered);
        Statik.GetUserResources(Answered, Answered);

        void Answered()
        {
            if (--outstanding > 0)
                return;
            // The shelf may have answered first and drawn the old balances, so they are written
            // once more when both are in.
            RefreshBalances();
            popup.SetPurchaseRefreshPending(purchasePending = false);
        }
    }
}
