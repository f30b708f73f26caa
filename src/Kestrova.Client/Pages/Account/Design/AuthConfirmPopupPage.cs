namespace Kestrova.Client.Pages.Account;

/// <summary>The confirm popup of the account pages, whose buttons always read "Confirm" and "Cancel".</summary>
public sealed class AuthConfirmPopupPage : ComfirmPopupPage
{
    public override void GenerateContent(Action<Element?> callback)
    {
        confirmText = cancelText = null;
        base.GenerateContent(body => callback(AuthPageDesign.Popup(body!)));
    }
}
