/*
 * Takes a gift code and sends it through Submit in the base class. The card is built from one text
 * field and one button; success closes the popup and shows what was granted, while a failed
 * request leaves it open with the code still in place.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.ParchmentConfirmDesign;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Redeems a gift code.</summary>
public sealed class RedeemCodePopupPage : ParchmentPopup
{
    private TextField codeInput = null!;
    private Button redeemButton = null!;

    public RedeemCodePopupPage()
    {
        isClickOverlayToHide = isAnchored = true;
        orientation = PageOrientation.Inherit;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        var root = StartCard("RedeemCode", "", "Auth");
        var box = El(El(root, "au2-content au2-popup-input-wrap"), "au2-field-box");
        codeInput = Put(box, new TextField { MaxLength = 64 }, "au2-input");
        UICenter.SetTextFieldPlaceholder(codeInput, L("EnterRedeemCode"));
        redeemButton = AddButton(El(root, "confirm-d-actions"), "Redeem", OnRedeem, ButtonColor.Gold);
        callback(root);
    }

    private void OnRedeem()
    {
        // Surrounding spaces are cut before the check, so " AB12 " is sent as "AB12", and a field
        // of spaces only brings the prompt instead of a request.
        if (codeInput.Value.Trim() is { Length: > 0 } code)
            Submit("/redeemCode.do", new Form { ["code"] = code }, redeemButton, OnRedeemed);
        else
            Utils.ShowToast(L("EnterRedeemCode"));
    }

    private void OnRedeemed(JsonNode? reply)
    {
        // The popup leaves first, so the grant is not shown on top of a finished form.
        Exit();
        ShowGrant(reply);
    }
}
