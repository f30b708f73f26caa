/*
 * Refills stamina for crystal or with a reset card. GenerateContent takes a snapshot of the user
 * as a ViewModel, and the layout, the warnings and the button states are all worked out from it.
 * Both ways of refilling end in TopUp, which submits the request, copies the reply into
 * Statik.user, closes the popup and notifies the opener. A background fetch of the user's details
 * then brings a second notice.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.ParchmentConfirmDesign;
using static Kestrova.Kit.Ui.UiKit;
using static Kestrova.Rules.EconomyConstants;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Tops up stamina, with crystal or with a reset card.</summary>
public sealed class StaminaPurchasePopupPage : ParchmentPopup
{
    private const string CardName = "StaminaResetCard";

    public StaminaPurchasePopupPage() => isAnchored = false;

    /// <summary>
    /// A cap supplied by the opener; above 0 it takes precedence over the recorded one, and 0
    /// leaves the choice to RecordedCap.
    /// </summary>
    public int staminaMaxHint { get; set; }
    public Action? onUpdated { get; set; }

    /// <summary>
    /// Falls back to the game's standard cap when there is no user or the stored cap is not
    /// positive.
    /// </summary>
    private static int RecordedCap => Statik.user is { staminaMax: > 0 } user ? user.staminaMax : STAMINA_MAX;

    public override void GenerateContent(Action<Element?> callback)
    {
        var vm = BuildLiveViewModel();
        var root = StartCard("StaminaBuyTitle", "sp-card", "TopUps");
        var body = Put(root, new ScrollView(), "sp-body");
        AddStatus(El(body, "sp-status"), vm);
        if (vm.resetCardCount > 0)
            AddCardOffer(El(body, "card-face sp-card-banner"), vm);

        var box = El(body, "card-face sp-buy-box");
        var row = El(box, "sp-buy-row");
        var offer = El(row, "sp-buy-left");
        Picture(offer, BuiltIn.Load<Texture>("Image/Icon/blue-gem-diamond-cut"), "sp-crystal-icon");
        Txt(offer, L("StaminaBuyCostLineFmt", STAMINA_REFILL_CRYSTAL, STAMINA_REFILL_AMT), "sp-buy-desc");
        Txt(row, L("StaminaBuyTodayCountFmt", vm.refillCount, STAMINA_REFILL_DAILY_CAP), "sp-quota-pill");
        // The daily cap is checked before the crystal, so a player short of both is told about the
        // cap. Any reason also disables the buy button below.
        var reason =
            vm.refillCount >= STAMINA_REFILL_DAILY_CAP ? L("StaminaBuyCapReached")
            : vm.crystal < STAMINA_REFILL_CRYSTAL ? L("NotEnoughCurrencyFmt", L("Crystal"))
            : null;
        if (reason is not null)
            Txt(box, reason, "sp-unavailable");

        var actions = El(root, "confirm-d-actions");
        AddButton(actions, "StaminaBuyButton", () => OnBuyClicked(vm), ButtonColor.Gold).Enabled = reason is null;
        AddButton(actions, "Cancel", Exit, ButtonColor.Ivory);
        callback(root);
    }

    /// <summary>
    /// Copies the stamina, crystal and card figures from a reply. The current value is given as the
    /// default for each field, so a reply that leaves one out does not reset it to zero. Without a
    /// user it does nothing.
    /// </summary>
    public static void ApplyUserDetailsSnapshot(JsonNode? userDetails)
    {
        if (Statik.user is not { } user)
            return;
        user.stamina = JsonParser.GetInt(userDetails, "stamina", user.stamina);
        user.staminaMax = JsonParser.GetInt(userDetails, "staminaMax", user.staminaMax);
        user.crystal = JsonParser.GetInt(userDetails, "crystal", user.crystal);
        user.staminaRefillCnt = JsonParser.GetInt(userDetails, "staminaRefillCnt", user.staminaRefillCnt);
        user.staminaResetCardCnt = JsonParser.GetInt(userDetails, "staminaResetCardCnt", user.staminaResetCardCnt);
    }

    private ViewModel BuildLiveViewModel()
    {
        var cap = staminaMaxHint > 0 ? staminaMaxHint : RecordedCap;
        if (Statik.user is not { } user)
            return new ViewModel(0, cap, 0, 0, 0);
        // The user's own card count is used when positive; otherwise the cards are counted from
        // the item list. A stack of 0 still counts as one card, so stacks of 3 and 0 make 4.
        // Without a list the count is 0.
        var cards =
            user.staminaResetCardCnt > 0
                ? user.staminaResetCardCnt
                : user.items?.Where(item => item.itemName == CardName).Sum(item => Math.Max(1, item.stackCount)) ?? 0;
        return new ViewModel(Math.Max(0, user.stamina), cap, cards, user.crystal, Math.Max(0, user.staminaRefillCnt));
    }

    private static void AddStatus(Element status, ViewModel vm)
    {
        Picture(status, BuiltIn.Load<Texture>("Image/Icon/StaminaRecovery"), "sp-stamina-icon");
        var right = El(status, "sp-status-right");
        var row = El(right, "sp-status-row");
        Txt(row, L("CurrentStaminaLabel"), "sp-status-label");
        Txt(row, $"{vm.stamina} / {vm.staminaMax}", "sp-status-value");
        // The cast keeps the fraction: 45 of 120 fills 0.375 of the bar, where whole-number
        // division would give 0.
        Bar(
            right,
            (float)vm.stamina / vm.staminaMax,
            "sp-bar-track",
            vm.IsFull ? "sp-bar-fill sp-bar-full" : "sp-bar-fill sp-bar-amber"
        );
    }

    private void AddCardOffer(Element banner, ViewModel vm)
    {
        var icon = El(banner, "sp-card-icon-wrap");
        UICenter.LazyItemBackground(Layer(icon, "sp-card-icon"), CardName);
        Txt(icon, $"x{vm.resetCardCount}", "sp-card-qty");
        var info = El(banner, "sp-card-info");
        Txt(info, L("StaminaBuyHasCardTitle"), "sp-card-title");
        Txt(info, vm.IsFull ? L("StaminaBuyCardFullHint") : L("StaminaBuyHasCardDesc", vm.staminaMax), "sp-card-desc");
        var useCardBtn = AddButton(
            info,
            "StaminaBuyUseCardBtn",
            () => OnUseResetCardClicked(vm),
            ButtonColor.Jade,
            "ItemUse"
        );
        useCardBtn.AddClass("sp-use-card-btn");
        // At full stamina the offer stays visible with a different hint, but the card cannot be
        // used.
        useCardBtn.Enabled = !vm.IsFull;
    }

    /// <summary>
    /// Below half the card is used at once. From half upwards the player confirms first: 60 of 120
    /// asks, 59 does not.
    /// </summary>
    private void OnUseResetCardClicked(ViewModel vm)
    {
        if (vm.IsBelowHalf)
            DoUseResetCard();
        else
            Confirm(
                L("StaminaResetHighWarnFmt", vm.stamina, vm.staminaMax),
                DoUseResetCard,
                L("StaminaResetConfirmTitle")
            );
    }

    private void OnBuyClicked(ViewModel vm)
    {
        // Going over the cap is the first warning, so it wins even when stamina is below half. If
        // the refill fits, stamina below half needs no warning, and anything higher brings the
        // hint that there is plenty.
        var warning =
            vm.stamina + STAMINA_REFILL_AMT > vm.staminaMax ? L("StaminaBuyExceedsMax")
            : vm.IsBelowHalf ? null
            : L("StaminaBuyPlentyHint");
        // The question is added only when the warning does not already end with it, so a
        // translation that includes it does not ask twice.
        var question = L("StaminaBuyConfirmAsk");
        if (warning is null)
            DoPurchaseStamina();
        else
            Confirm(
                warning.EndsWith(question, StringComparison.Ordinal) ? warning : $"{warning}\n{question}",
                DoPurchaseStamina,
                L("StaminaBuyConfirmTitle")
            );
    }

    private void DoPurchaseStamina() => TopUp("/purchaseStamina.do", () => L("PurchaseSuccessful"));

    private void DoUseResetCard() =>
        TopUp(
            "/useStaminaResetCard.do",
            () =>
            {
                // The cached items still hold the spent card, so they are dropped and the
                // inventory page is marked stale.
                Statik.user?.items = null;
                MarkStale(typeof(InventoryPage));
                // Read after the reply has been applied, so the message names the cap the server
                // sent, if it sent one.
                return L("StaminaResetSuccessFmt", RecordedCap);
            }
        );

    private void TopUp(string path, Func<string> conclude) =>
        Submit(
            path,
            null,
            null,
            reply =>
            {
                // The reply is applied first because conclude and the listeners read the user. The
                // opener is notified once from the reply and again when the background fetch
                // succeeds.
                ApplyUserDetailsSnapshot(reply);
                PlayClaimSound();
                Utils.ShowToastMiddleCenter(conclude());
                Exit();
                Notify();
                Statik.GetUserDetails(isBackground: true, Notify);
            },
            // A top-up that got no answer at all says so; the server's own refusals speak for themselves.
            error =>
            {
                // Only a null error brings this toast; when the server gave a reason, a second
                // message would repeat it.
                if (error is null)
                    Utils.ShowToastMiddleCenter(L("NetworkErrorRetry"));
            }
        );

    private void Notify()
    {
        onUpdated?.Invoke();
        UICenter.RefreshExhibitionRelatedUI();
    }

    /// <summary>
    /// The figures as they stood when the popup was drawn; the confirmations use these and not
    /// later changes to the user.
    /// </summary>
    private readonly record struct ViewModel(
        int stamina,
        int staminaMax,
        int resetCardCount,
        int crystal,
        int refillCount
    )
    {
        public bool IsFull => stamina >= staminaMax;
        /// <summary>
        /// Doubling the stamina avoids rounding the half: 60 of 121 is below half, since 120 &lt;
        /// 121, whereas 121 / 2 would round down to 60 and miss it.
        /// </summary>
        public bool IsBelowHalf => 2 * stamina < staminaMax;
    }
}
