/*
 * Shows the player's VIP standing, a tab for each offered level with its benefits, and a button
 * that buys the selected level with crystal. Init asks for the offers and for the player's own
 * subscription, and ConstructUI builds the page once both have answered. Choosing a tab sets
 * selectedLevel, rebuilds the purchase bar through UpdateCta and has VipBenefits refill the
 * content. A purchase runs from the confirmation through Purchase to Refresh, which reloads the
 * page; purchasePending spans that path and keeps a second purchase from starting.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.SlantButtonDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Sells VIP levels for crystal, thirty days at a time.</summary>
public sealed class SubscriptionPage : SceneUIPage
{
    /// <summary>
    /// A level to open the page on. ConstructUI takes it once and clears it, so a later rebuild
    /// keeps the tab the player chose; null or a level out of range leaves the choice to
    /// selectedLevel.
    /// </summary>
    public int? requestedLevel;

    /// <summary>
    /// Kept in ascending order of level, because ConstructUI reads the highest level from the last
    /// entry.
    /// </summary>
    private List<SubscriptionEntity> subscriptions = [];
    private int selectedLevel;
    private bool purchasePending;

    public SubscriptionPage() => (uiContent.backgroundResourceName, uiContent.isSimpleHeader) = ("PvpPagePaper", false);

    /// <summary>The perks that a level adds to those of the levels below it.</summary>
    public static string[] PerkKeysOf(int lvl) =>
        lvl switch
        {
            1 => ["VipPerkAvatarFrame"],
            2 => ["VipPerkMerchFree"],
            3 => ["VipPerkGachaHalf"],
            4 => ["VipPerkExtraChallenge", "VipPerkRecommendLineup"],
            5 => ["VipPerkReviveDiscount", "VipPerkPremiumFrame"],
            _ => [],
        };

    private static UserSubscriptionEntity? Mine => Statik.user?.userSubscription;
    /// <summary>
    /// Comes from the subscription and not from the user's vipLevel, which Purchase sets, so a
    /// bought level shows here only once userSubscription holds it. 0 means no VIP.
    /// </summary>
    private static int MyLevel => Mine?.subscription?.level ?? 0;
    private static int DaysLeft => Mine?.GetRemainingDays() ?? 0;

    public override IEnumerator Init(Action? onComplete)
    {
        // One count for each request. The offers report on failure too, so a failed load still
        // builds the page, with the offers held before or with none. The coroutine ends without
        // waiting; onComplete tells when the page stands.
        var outstanding = 2;
        Remote.Send(
            "/loadAllSubscriptions.do",
            isBackground: true,
            successCallback: offers =>
            {
                subscriptions =
                [
                    .. offers
                        .Elements.Select(Statik.ParseSubscriptionJsonData)
                        .OfType<SubscriptionEntity>()
                        .OrderBy(offer => offer.level),
                ];
                Report();
            },
            errorCallback: _ => Report()
        );
        Statik.GetSubscriptionInfo(true, Report);
        yield break;

        void Report()
        {
            // The first answer leaves 1 and returns, the second leaves 0 and builds, whichever
            // comes first.
            if (--outstanding > 0)
                return;
            ConstructUI();
            onComplete?.Invoke();
        }
    }

    public override void Unload(Action? onComplete = null)
    {
        // UpdateCta ignores taps while this is set, so a page unloaded in mid-purchase would
        // otherwise keep a dead button if shown again.
        purchasePending = false;
        base.Unload(onComplete);
    }

    private void ConstructUI()
    {
        var highest = subscriptions.LastOrDefault()?.level ?? 1;
        // A null request fails both comparisons. Without a usable request, a selectedLevel in
        // range stays, and any other becomes the level after the player's own: with offers up to
        // 5, a player at 2 gets 3, and a player at 5 gets 5 because 6 is cut to the highest.
        if (requestedLevel >= 1 && requestedLevel <= highest)
            (selectedLevel, requestedLevel) = (requestedLevel.Value, null);
        else if (selectedLevel < 1 || selectedLevel > highest)
            selectedLevel = Math.Min(Math.Max(MyLevel + 1, 1), highest);

        uiContent.headerElement = CompactHeader(uiContent, L("SB2Title"), out var trailing);
        CompactCurrencyPill(trailing, "IconBlueGemDiamondCut").Text = Readable(Statik.user?.crystal ?? 0);
        var root = Styled("sb2-page", "Subscription");
        var top = El(root, "sb2-top");
        AddStanding(El(top, "sb2-hero"));
        var track = El(top, "tabs sb2-tabs");
        // One tab for each offer in the same order, so the index handed to the callback below fits
        // both lists. A level without an offer gives -1, which is raised to the first tab.
        var tabs = subscriptions.ConvertAll<Element>(offer => AddTab(track, offer.level));
        var content = El(List(root, "sb2-scroll", "sb2-body"), "sb2-content");
        var bar = El(root, "sb2-bar");
        BindAnimatedTabs(
            track,
            tabs,
            content,
            index =>
            {
                selectedLevel = subscriptions[index].level;
                UpdateCta(bar, subscriptions[index]);
                new VipBenefits(MyLevel, DaysLeft, selectedLevel).Fill(content);
            },
            initialIndex: Math.Max(0, subscriptions.FindIndex(offer => offer.level == selectedLevel)),
            activeTabClass: "tab-selected"
        );
        uiContent.contentElement = CompactHeaderBody(root);
    }

    private static Button AddTab(Element track, int level)
    {
        var tab = Btn(track, "tab sb2-tab", level == MyLevel ? "sb2-tab-current" : null);
        Txt(tab, $"VIP{level}", "sb2-tab-text").Pickable = false;
        if (level == MyLevel)
            Txt(tab, L("SB2TabCurrent"), "sb2-tab-cur").Pickable = false;
        return tab;
    }

    private static void AddStanding(Element card)
    {
        Txt(
            Picture(card, BuiltIn.Load<Texture>("Image/Icon/SealGold"), "sb2-hero-badge"),
            MyLevel > 0 ? $"VIP{MyLevel}" : "VIP",
            "sb2-hero-badge-text"
        );
        var info = El(card, "sb2-hero-info");
        var title = El(info, "sb2-hero-title-row");
        Txt(title, MyLevel > 0 ? L("SB2HeroCurrent", MyLevel) : L("SB2NoVip"), "sb2-hero-title");
        Txt(info, L(MyLevel > 0 ? "SB2HeroSub" : "SB2HeroNoVipSub"), "sb2-hero-sub");
        if (MyLevel < 1 || Mine is not { } mine)
            return;
        Txt(title, L("SB2HeroDaysLeft", DaysLeft), "sb2-hero-tag");
        var renewal = El(card, "sb2-renew-box");
        Txt(renewal, L("AutoRenew"), "sb2-renew-label");
        var toggle = Btn(renewal, "sb2-toggle", mine.isAutoRenew ? "sb2-toggle-on" : null);
        Layer(toggle, "sb2-toggle-knob");
        Tap(
            toggle,
            () =>
            {
                // The switch flips before the request is sent, so the form already carries the new
                // state: from on, it sends 0. An error flips it back.
                Flip();
                var form = new Form { ["isAutoRenew"] = mine.isAutoRenew ? 1 : 0 };
                Remote.Send(
                    "/updateSubAutoRenew.do",
                    form,
                    isBackground: true,
                    actionElement: toggle,
                    successCallback: _ => Utils.ShowToast(L(mine.isAutoRenew ? "SB2AutoRenewOn" : "SB2AutoRenewOff")),
                    errorCallback: _ => Flip()
                );
            }
        );

        void Flip() => toggle.SetClass("sb2-toggle-on", mine.isAutoRenew = !mine.isAutoRenew);
    }

    /// <summary>
    /// Picks the caption and button text by comparing the offer with the player's level: the same,
    /// one already included, a first purchase, or an upgrade.
    /// </summary>
    private static (string Caption, string Action) Terms(SubscriptionEntity offer)
    {
        const int Days = VipTables.PeriodDays;
        if (offer.level == MyLevel)
            return (L("SB2CapCurrent", DaysLeft), L("SB2CtaCurrent"));
        if (offer.level < MyLevel)
            return (L("SB2CapIncluded", MyLevel), L("SB2CtaIncluded"));
        if (MyLevel < 1)
            return (L("SB2CapOpen", Days), L("SB2Open", offer.level));
        // Only a player with a level of 1 or more gets here, which means that Mine is not null. If
        // 12 days carry over and a period has 30, the caption names 12 and 42.
        var carried = VipTables.CarriedDays(Mine!.remainingValue, offer.price);
        return (
            carried > 0
                ? L("SB2CapUpgrade", MyLevel, DaysLeft, carried, carried + Days)
                : L("SB2CapUpgradeZero", MyLevel, Days),
            L("SB2Upgrade", offer.level)
        );
    }

    private void UpdateCta(Element bar, SubscriptionEntity offer)
    {
        bar.Clear();
        var (caption, action) = Terms(offer);
        Txt(bar, caption, "sb2-cap");
        var cta = ActionButton(
            bar,
            null,
            () =>
            {
                // Checked here so that no dialog opens during a purchase, and again in Purchase
                // for a dialog that was already open.
                if (!purchasePending)
                    Confirm(L("SpendCrystalConfirm", offer.price), () => Purchase(offer));
            },
            "sb2-cta",
            "MenuClick"
        );
        StyleButton(cta, ButtonColor.Gold);
        Txt(cta, action, "sb2-cta-text").Pickable = false;
        cta.Enabled = offer.level > MyLevel;
        cta.SetClass("sb2-cta-off", !cta.Enabled);
        if (!cta.Enabled)
            return;
        Picture(cta, Pictures.SelectTexture2D("IconBlueGemDiamondCut"), "sb2-cta-gem");
        Txt(cta, $"{(int)offer.price}", "sb2-cta-price").Pickable = false;
    }

    private void Purchase(SubscriptionEntity offer)
    {
        if (purchasePending)
            return;
        purchasePending = true;
        Spend(
            "/purchaseSubscription.do",
            new Form { ["productId"] = offer.productId },
            _ =>
            {
                Statik.user?.vipLevel = offer.level;
                Utils.ShowToast(L("SB2Done", offer.level));
                // Refresh serves as both callbacks, so the page unlocks and reloads even if the
                // details fail to load.
                Statik.GetUserDetails(false, Refresh, Refresh);
            },
            Refresh,
            // Another page opened over this one ends the request unanswered; back in front, the page buys again.
            onAborted: () => purchasePending = false
        );

        void Refresh()
        {
            purchasePending = false;
            MarkStale(typeof(MePage), typeof(HomePage), typeof(LineupListPage));
            // The answer may come after the page is gone; the other pages are marked stale all the
            // same.
            if (this.IsAlive())
                Reload(isSilent: true);
        }
    }
}
