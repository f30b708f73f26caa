/*
 * Shows one of the merchant's goods and buys the chosen number of it. SetQuantity is the one place
 * that brings the labels and the button up to date with stock and quantity. After the confirmation
 * BuyUnits sends a request, and its success callback starts the next, until FinishRun shows the
 * combined rewards and calls onPurchaseSuccess. Two flags block buying: one during the run, the
 * other while the page behind reloads.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Buys from the merchant: a quantity is chosen, confirmed, and bought one unit a request.</summary>
public sealed class MerchandiseDetailsPage : PopupPage
{
    /// <summary>
    /// Stock up to this number is spelled out in its own line.
    /// </summary>
    private const int FewLeft = 9;

    /// <summary>The shelf's own record, whose stock this popup lowers.</summary>
    public MerchandiseEntity merchandise = new();

    /// <summary>Runs when a purchase has changed, or may have changed, the shelf and the balances.</summary>
    public Action? onPurchaseSuccess;

    private Button? buyButton;
    private Label priceLabel = null!;
    private Label qtyLabel = null!;
    private Label? stockLabel;
    private Element qtyRow = null!;
    /// <summary>
    /// Kept between 1 and the stock by SetQuantity, and at 1 when the goods are sold out.
    /// </summary>
    private int selectedQty = 1;
    private bool purchasePending;
    /// <summary>
    /// Set from outside through SetPurchaseRefreshPending, while the shelf and balances are fetched
    /// again after a run.
    /// </summary>
    private bool purchaseRefreshPending;

    public MerchandiseDetailsPage() => isAnchored = isWithCloseButton = true;

    private ShopCurrency Currency => ShopCurrency.Of(merchandise.CurrencyType);
    /// <summary>
    /// Widened before multiplying: 50,000 units at 50,000 make 2,500,000,000, which an int can't
    /// hold.
    /// </summary>
    private long Total => (long)merchandise.Price * selectedQty;
    private bool CanBuy => !purchasePending && !purchaseRefreshPending && merchandise.Stock > 0;

    public void SetPurchaseRefreshPending(bool pending)
    {
        purchaseRefreshPending = pending;
        buyButton?.Enabled = CanBuy;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        // Content may be generated again for the same popup, and a flag left over would keep the
        // button disabled.
        purchasePending = purchaseRefreshPending = false;
        callback(ConstructUI());
        Statik.GetUserResources();
    }

    private Element ConstructUI()
    {
        var root = Styled("popup-container merch-details", "Merchant");
        El(root, "row-container merch-pic-row")
            .Add(UICenter.GenerateTile(Pictures.SelectItemPic(merchandise.MerchandiseName), merchandise.QualityLevel))
            .AddClass("merchandise-detail-tile");
        var name = El(root, "row-container merch-name-row");
        Txt(name, L(merchandise.MerchandiseName), "common-title merch-item-name");
        if (merchandise.QualityLevel > 0)
            Put(name, UICenter.GenerateQualityGemIcon(merchandise.QualityLevel), "merch-gem-icon");
        var price = El(root, "row-container merch-price-row");
        Picture(price, Currency.Icon, "merch-currency-icon");
        priceLabel = Txt(
            price,
            "",
            Currency.IconKey == "Crystal" ? "merchandise-price-crystal" : "merchandise-price-gold"
        );
        Txt(
            root,
            Statik.languageHandler.GetItemDescLabel(merchandise.MerchandiseName),
            "sub-title text-wrap merch-desc"
        );
        // Decided once, while the content is built: 9 left gets the line and 10 doesn't.
        // SetQuantity therefore allows for null.
        stockLabel = merchandise.Stock <= FewLeft ? Txt(root, "", "sub-title text-dimgrey merch-stock") : null;

        qtyRow = El(root, "row-container merch-qty-row");
        AddStep("-", -1);
        qtyLabel = Txt(qtyRow, "", "sub-title merch-qty-label");
        AddStep("+", 1);
        ActionButton(qtyRow, L("MaxQty"), () => SetQuantity(GetMaxAffordableQty()), "common-button merch-max-btn");
        buyButton = ActionButton(El(root, "row-container merch-btn-row"), L("Buy"), OnBuyButtonClicked, "gacha-button");
        // Must follow the creation of the labels and the button, all of which it writes to.
        SetQuantity(1);
        return root;

        void AddStep(string sign, int step) =>
            ParchmentConfirmDesign.StyleSquareButton(
                qtyRow.Add(
                    new Button(sign, () => SetQuantity(selectedQty + step), "card-face merch-step-btn")
                    {
                        Focusable = false,
                    }
                ),
                ParchmentConfirmDesign.ButtonColor.Ivory
            );
    }

    /// <summary>
    /// Goods priced below 1 would divide by zero, so they offer the whole stock. A balance of 250
    /// at price 100 gives 2; a result of 0 or above the stock is corrected by SetQuantity.
    /// </summary>
    private int GetMaxAffordableQty() =>
        merchandise.Price < 1 ? merchandise.Stock : Currency.Balance / merchandise.Price;

    private void SetQuantity(int quantity)
    {
        // The inner Max keeps the upper bound at 1 or more when stock is 0, because Math.Clamp
        // throws if the bounds cross.
        selectedQty = Math.Clamp(quantity, 1, Math.Max(merchandise.Stock, 1));
        qtyLabel.Text = $"{selectedQty} / {merchandise.Stock}";
        priceLabel.Text = $"{Total}";
        stockLabel?.Text = L("MerchStockLeft", UICenter.ApplyColor($"{merchandise.Stock}", Color.Bytes(34, 139, 34)));
        // With one unit or none there is nothing to choose, so the whole row is hidden.
        UICenter.SetElementDisplay(qtyRow, merchandise.Stock > 1);
        buyButton!.Enabled = CanBuy;
        if (merchandise.Stock < 1)
            buyButton.Text = L("Purchased");
    }

    private void OnBuyButtonClicked()
    {
        if (!CanBuy)
            return;
        if (Statik.user is null || Currency.Balance < Total)
        {
            Utils.ShowToastMiddleCenter(L("NotEnoughCurrencyFmt", Currency.Name));
            return;
        }
        // Fixed here, so the number named in the question is the number bought.
        var quantity = selectedQty;
        var goods = L(merchandise.MerchandiseName) + (quantity > 1 ? $" ×{quantity}" : "");
        Confirm(
            L("MerchBuyConfirm", goods, Total, Currency.Name),
            () =>
            {
                // Asked again because the stock or the flags may have changed while the question
                // was open.
                if (!CanBuy)
                    return;
                purchasePending = true;
                BuyUnits(quantity, 0, []);
            }
        );
    }

    /// <summary>A run is judged by the units it bought, since a unit may well yield nothing to show.</summary>
    private void BuyUnits(int count, int bought, JsonArray combinedRewards)
    {
        // Three units run as (3, 0), (2, 1), (1, 2) and (0, 3) for count and bought. Stock that
        // runs out ends the run early.
        if (count < 1 || merchandise.Stock < 1)
        {
            FinishRun(bought, combinedRewards);
            return;
        }
        // Requests never overlap, since the next is sent only from this one's success. If the
        // third of five fails, the run finishes with two bought.
        Spend(
            "/purchaseMerchandise.do",
            new Form { ["merchandiseId"] = merchandise.MerchandiseId },
            yielded =>
            {
                // Stock and balance are lowered per unit, so a run that breaks off still leaves
                // the right figures for what was bought.
                merchandise.Stock--;
                if (Statik.user is { } user)
                    Currency.Pay(user, merchandise.Price);
                // A reply may be one reward, a list or nothing. The nodes are cloned because a
                // JsonNode that already has a parent can't be added to another array.
                if (yielded is JsonArray several)
                    foreach (var reward in several)
                        combinedRewards.Add(reward?.DeepClone());
                else if (yielded is not null)
                    combinedRewards.Add(yielded.DeepClone());
                BuyUnits(count - 1, bought + 1, combinedRewards);
            },
            () => FinishRun(bought, combinedRewards),
            // The run goes on quietly once it has something to show; until then each request is covered.
            isBackground: combinedRewards.Count > 0
        );
    }

    private void FinishRun(int bought, JsonArray combinedRewards)
    {
        // Cleared before SetQuantity, which reads it through CanBuy when it sets the button.
        purchasePending = false;
        // Fits the quantity to the lowered stock: 4 chosen with 1 left becomes 1.
        SetQuantity(selectedQty);
        if (bought > 0)
        {
            PlayClaimSound();
            if (combinedRewards.Count > 0)
                UICenter.ShowExhibition(combinedRewards);
        }
        // Comes last because the page may lock the button again from here, and SetQuantity would
        // otherwise run after that.
        onPurchaseSuccess?.Invoke();
    }
}
