/*
 * Runs a tabbed page that shows either the mall or the perks, as isPerksMode decides. Init builds
 * the shell and requests the overview; each answer ends in Redraw, which clears the body and runs
 * the active tab's render method. Purchases and claims go through SendMallAction, and
 * ApplyActionResponse stores the overview from the reply before drawing again. The tabs share
 * overviewJson, while actionPending lets one action run at a time.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Where crystal is spent. Every tab is drawn from one overview, which every purchase and claim replaces.</summary>
public partial class MallPage : SceneUIPage
{
    /// <summary>
    /// These are positions in the Tabs list of the mall, so they must change together with its
    /// order.
    /// </summary>
    public const int TAB_DEALS = 0;
    public const int TAB_SKINS = 1;

    /// <summary>
    /// Read while the shell is built, so it has to be set before Init. An index outside the tabs
    /// opens the first one.
    /// </summary>
    public int initialTab;
    /// <summary>
    /// Chooses the tabs, the title and whether dots can show. It must be settled before Init, and
    /// PerksPage sets it in its constructor.
    /// </summary>
    protected bool isPerksMode;

    /// <summary>
    /// Kept in the order of Tabs: one index serves the button, the render method and, for perks,
    /// the claimable count.
    /// </summary>
    private readonly List<(Element Tab, Element Dot)> tabs = [];
    private int activeTab;
    /// <summary>
    /// Set by the first successful load. A later failed load leaves it true, so the earlier content
    /// stays on screen.
    /// </summary>
    private bool overviewLoaded;
    private bool actionPending;
    private JsonNode? overviewJson;
    private Label crystalHeaderVal = null!;
    private Label goldHeaderVal = null!;
    private ScrollView bodyScroll = null!;

    public MallPage()
    {
        uiContent.backgroundResourceName = "PvpPagePaper";
        (uiContent.overlayHeader, uiContent.isSimpleHeader, uiContent.headerSafeTop) = (false, true, true);
    }

    public static bool HasCachedDotCounts => MainPlayerState.Current.HasCachedMallDotCounts;
    /// <summary>
    /// The sum of the claimable counts, stored whenever an overview is applied.
    /// </summary>
    public static int CachedPerksDotCount => MainPlayerState.Current.CachedPerksDotCount;
    /// <summary>
    /// Agrees with Redraw, which hides the dots outside perks mode.
    /// </summary>
    public static int CachedMallDotCount => 0;
    public static bool IsCn => Statik.languageHandler is CNLanguageHandler;

    private Element tabBody => bodyScroll.ContentContainer;

    private (string Label, Action Render)[] Tabs =>
        isPerksMode
            ?
            [
                ("MallTabFund", RenderGrowthFundTab),
                ("MallTabPass", RenderBattlePassTab),
                ("MallTabVip", RenderPermVipTab),
            ]
            : [("MallTabFeatured", RenderFeaturedTab), ("MallTabSkins", RenderSkinsTab)];

    public override IEnumerator Init(Action? onComplete)
    {
        // Level 0 or no user opens V1, and a level above the top opens V6, so a tier button is
        // always marked.
        selectedPermVipLevel = Math.Clamp(Statik.user?.permVipLevel ?? 1, 1, TopVipLevel);
        uiContent.contentElement = BuildShell();
        // The shell must exist first, because the answer writes to its labels and body. onComplete
        // runs once the answer is in, even if it is an error.
        RefreshData(onComplete);
        yield break;
    }

    public override void Unload(Action? onComplete = null)
    {
        overviewLoaded = actionPending = false;
        DisposeSkinStages();
        base.Unload(onComplete);
    }

    private Element BuildShell()
    {
        var root = Styled("mall-page", "Mall");
        uiContent.headerElement = CompactHeader(
            uiContent,
            L(isPerksMode ? "PerksTitle" : "HomeMall"),
            out var trailing
        );
        (crystalHeaderVal, goldHeaderVal) = (
            CompactCurrencyPill(trailing, "Crystal"),
            CompactCurrencyPill(trailing, "Gold")
        );
        var track = CompactTabsTrack(root);
        // Init may build the shell again, and buttons from the earlier shell would shift the
        // indexes.
        tabs.Clear();
        foreach (var (id, (label, _)) in Tabs.Index())
        {
            var tab = CompactTab(track, L(label), () => SelectTab(id));
            UICenter.AddClickSound(tab, "ButtonTick");
            tabs.Add((tab, Layer(tab, "compact-tab-dot")));
        }
        bodyScroll = new ScrollView();
        bodyScroll.AddClass("mall-scroll");
        UICenter.ScrollViewStandardEnrich(bodyScroll, isElastic: false, isPullToRefresh: true, darkPullText: true);
        tabBody.AddClass("mall-body");
        root.Add(CompactHeaderBody(bodyScroll, hasTabDivider: true));
        // Checked after the tabs are filled, since it needs their count: with two tabs, 5 becomes
        // 0.
        activeTab = initialTab >= 0 && initialTab < tabs.Count ? initialTab : 0;
        Redraw();
        return root;
    }

    private void SelectTab(int logicalId)
    {
        if (logicalId == activeTab)
            return;
        activeTab = logicalId;
        // The scroll position belongs to the tab being left, so the new one starts at its top.
        bodyScroll.Offset = default;
        Redraw();
    }

    private void Redraw()
    {
        (crystalHeaderVal.Text, goldHeaderVal.Text) = (
            Readable(Statik.user?.crystal ?? 0),
            Readable(Statik.user?.gold ?? 0)
        );
        var claimable = MallOverview.Claimable(overviewJson);
        foreach (var (id, (tab, dot)) in tabs.Index())
        {
            tab.SetClass("compact-tab-active", id == activeTab);
            // The mode is tested first, so claimable is indexed only in perks mode, where its
            // positions match the three tabs.
            dot.Style.Display = isPerksMode && claimable[id] > 0 ? Display.Flex : Display.None;
        }
        // Done before the body is cleared and filled, so stages of the last drawing don't outlive
        // their elements.
        DisposeSkinStages();
        tabBody.Clear();
        if (overviewLoaded)
            Tabs[activeTab].Render();
        else
            Txt(tabBody, "Loading...", "mall-card-sub");
    }

    private void RefreshData(Action? onDone)
    {
        Remote.Send(
            "/getMallOverview.do",
            isBackground: true,
            successCallback: overview =>
            {
                ApplyOverviewJson(overview);
                overviewLoaded = true;
                StepDone();
            },
            errorCallback: error =>
            {
                Utils.ShowRequestError(error);
                StepDone();
            }
        );

        // Both outcomes end here, so the page is redrawn and the caller told even when the request
        // fails.
        void StepDone()
        {
            Redraw();
            onDone?.Invoke();
        }
    }

    private void ApplyOverviewJson(JsonNode? json)
    {
        // Null or any other non-object leaves the previous overview in place. ApplyActionResponse
        // relies on this when a reply holds no overview.
        if (!json.IsObject)
            return;
        overviewJson = json;
        if (Get(json, "user") is JsonObject user)
            Statik.ApplyUserDetailsJson(user, Statik.user ??= new UserDetails());
        (MainPlayerState.Current.CachedPerksDotCount, MainPlayerState.Current.HasCachedMallDotCounts) = (
            MallOverview.Claimable(json).Sum(),
            true
        );

        // This page has just drawn the news, and reloading it after every popup would lose the player's place.
        var wasInitialized = isInitialized;
        MarkStale(
            typeof(HomePage),
            typeof(PerksPage),
            typeof(MePage),
            typeof(InventoryPage),
            typeof(HeroListPage),
            typeof(HeroDetailsPage),
            typeof(LineupPreparePage),
            typeof(HatcheryPage),
            typeof(GachaPage)
        );
        // The list above names PerksPage, which may be this very page, so the flag is restored
        // after the call.
        isInitialized = wasInitialized;
    }

    private static void ConfirmCrystalSpend(int crystalCost, string title, Action onConfirm)
    {
        // A balance equal to the cost is enough, and a missing user counts as 0.
        if ((Statik.user?.crystal ?? 0) < crystalCost)
            Utils.ShowToastMiddleCenter(L("NotEnoughCrystal"));
        else
            Confirm(L("MallConfirmBuyFmt", crystalCost, title), onConfirm);
    }

    private void SendMallAction(string path, Form? parameters = null, bool showRewards = true, Action? onSuccess = null)
    {
        // A second action is dropped, not queued, and its onSuccess never runs.
        if (actionPending)
            return;
        actionPending = true;
        Spend(
            path,
            parameters,
            reply => ApplyActionResponse(reply, showRewards, onSuccess),
            () => actionPending = false
        );
    }

    private void ApplyActionResponse(JsonNode? json, bool showRewards, Action? onSuccess)
    {
        // Cleared before the reply is examined, so a reply that is no object can't leave the page
        // locked.
        actionPending = false;
        if (!json.IsObject)
            return;
        PlayClaimSound();
        // The rewards are credited first, because the overview's balances already include them.
        if (showRewards && Get(json, "rewards") is JsonObject rewards)
            UICenter.ShowRewards(rewards);
        else
            Utils.ShowToast(L("MallPurchaseSuccess"));
        // The overview may be a field of the reply or the reply itself, which is recognised by one
        // of three keys. With neither, null is passed and the old overview stays.
        ApplyOverviewJson(
            Get(json, "overview")
                ?? (HasKey(json, "user") || HasKey(json, "growthFund") || HasKey(json, "battlePass") ? json : null)
        );
        // The item list held from before the action is dropped, since the action may have changed
        // it.
        Statik.user?.items = null;
        Redraw();
        // Runs last, so the callback finds the new overview applied and drawn.
        onSuccess?.Invoke();
    }
}
