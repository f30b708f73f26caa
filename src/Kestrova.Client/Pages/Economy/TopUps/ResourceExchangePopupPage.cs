/*
 * Trades crystal for gold or experience at a fixed rate. Typing, the step buttons and the first
 * draw all go through Choose, which holds the amount in range and updates the preview.
 * OnExchangeClicked checks the balance, sends the chosen amount through Submit and, on success,
 * takes the new balances, marks dependent pages stale and closes. The target must be set before
 * the content is generated, since titles and icons are picked then.
 */
using System.Globalization;
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.ParchmentConfirmDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Buys gold or experience with crystal at a fixed rate.</summary>
public sealed class ResourceExchangePopupPage : ParchmentPopup
{
    private const int MostCrystal = 999;

    /// <summary>
    /// Only "exp", in any letter case, selects experience; any other value, null included, means
    /// gold.
    /// </summary>
    public string targetResource = "gold";

    private int selectedCrystal;
    private Label crystalValLabel = null!;
    private Label gainValLabel = null!;
    private IntegerField qtyField = null!;
    private Button exchangeBtn = null!;

    public ResourceExchangePopupPage() => isClickOverlayToHide = isAnchored = true;

    private bool IsGold => !"exp".Equals(targetResource, StringComparison.OrdinalIgnoreCase);
    private int UnitRate => IsGold ? EconomyConstants.CRYSTAL_TO_GOLD : EconomyConstants.CRYSTAL_TO_EXP;
    private string ResourceLabel => L(IsGold ? "MerchFilterGold" : "ME2Exp");
    /// <summary>
    /// The cast comes before the multiplication, so the product is worked out in 64 bits and cannot
    /// overflow an int.
    /// </summary>
    private long Gain => (long)selectedCrystal * UnitRate;

    /// <summary>A count with its thousands set off by commas, as the game writes them on any device.</summary>
    private static string Grouped(long count) => count.ToString("N0", CultureInfo.InvariantCulture);

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = StartCard(IsGold ? "ExchangeGoldTitle" : "ExchangeExpTitle", "res-exch-card", "TopUps");
        var preview = El(root, "res-exch-preview");
        crystalValLabel = AddSide(preview, "IconBlueGemDiamondCut", "res-exch-val-crystal");
        Txt(preview, "→", "res-exch-arrow");
        gainValLabel = IsGold
            ? AddSide(preview, "IconGoldCoins", "res-exch-val-gold")
            : AddSide(preview, "Exp", "res-exch-val-exp");

        var stepper = El(root, "res-exch-stepper-row");
        AddStep(stepper, "-", -1);
        qtyField = Put(stepper, new IntegerField(), "res-exch-qty-field");
        // The field is not rewritten while the player types. Typing 5000 sets the amount to 999
        // and previews that, but 5000 stays in the field until it loses focus.
        qtyField.OnChange(typed => Choose(typed, updateInput: false));
        // Leaving the field writes the amount in use back into it, so 5000 becomes 999.
        qtyField.On<BlurEvent>(_ => Choose(selectedCrystal));
        AddStep(stepper, "+", 1);

        Txt(root, L(IsGold ? "ExchangeGoldHint" : "ExchangeExpHint"), "res-exch-hint");
        var actions = El(root, "confirm-d-actions");
        exchangeBtn = AddButton(actions, "ExchangeBtn", OnExchangeClicked, ButtonColor.Gold);
        AddButton(actions, "ExchangeGoToBag", GoToBag, ButtonColor.Ivory);
        // Sets the starting amount. It must follow the creation of both labels and the field,
        // because Choose writes to all three.
        Choose(1);
        callback(root);
    }

    private static Label AddSide(Element preview, string icon, string valueClass)
    {
        var side = El(preview, "card-face res-exch-side");
        Picture(side, Pictures.SelectTexture2D(icon), "res-exch-icon");
        return Txt(side, "", "res-exch-val", valueClass);
    }

    private void AddStep(Element row, string sign, int step)
    {
        var button = ActionButton(
            row,
            sign,
            () =>
            {
                // Focus is taken from the field first, so typing is finished before the step is
                // applied to the amount.
                qtyField.Blur();
                Choose(selectedCrystal + step);
            },
            "res-exch-step-btn"
        );
        StyleSquareButton(button, ButtonColor.Ivory);
    }

    /// <summary>
    /// Holds the amount between 1 and 999: stepping down from 1 stays at 1, and a typed 0 counts as
    /// 1. The silent write to the field avoids setting off its change handler, which would call
    /// back here.
    /// </summary>
    private void Choose(int crystal, bool updateInput = true)
    {
        selectedCrystal = Math.Clamp(crystal, 1, MostCrystal);
        crystalValLabel.Text = Grouped(selectedCrystal);
        gainValLabel.Text = "+" + Grouped(Gain);
        if (updateInput)
            qtyField.SetValueSilently(selectedCrystal);
    }

    private void OnExchangeClicked()
    {
        // Puts the amount that will be sent back into the field, in case the field still shows an
        // out-of-range number.
        Choose(selectedCrystal);
        // A missing user is treated like too little crystal, and nothing is sent.
        if (Statik.user is not { } user || user.crystal < selectedCrystal)
        {
            Utils.ShowToastMiddleCenter(L("NotEnoughCurrencyFmt", L("Crystal")));
            return;
        }
        // The message and form are made before sending, so the toast names the gain that was asked
        // for even if the player changes the amount while waiting.
        var message = L("ExchangeSuccessFmt", Grouped(Gain), ResourceLabel);
        var form = new Form { ["target"] = IsGold ? "gold" : "exp", ["crystalAmount"] = selectedCrystal };
        Submit(
            "/exchangeCrystalForResource.do",
            form,
            exchangeBtn,
            reply =>
            {
                // The balances are taken from the reply before the other views are refreshed, so
                // those views do not draw the old ones.
                TakeBalances(reply);
                PlayClaimSound();
                Utils.ShowToastMiddleCenter(message);
                MarkStale(typeof(MePage), typeof(HeroDetailsPage), typeof(AdvancePage), typeof(TrainerAdvancePage));
                UICenter.RefreshExhibitionRelatedUI();
                Exit();
            }
        );
    }

    private void GoToBag()
    {
        Exit();
        Navigation.LoadAndRecrodPage(SingletonComponent.instanceContainer.InitIntance<InventoryPage>());
    }
}
