namespace Kestrova.Client.Pages.Account;

/// <summary>A popup that is one small form in the account design.</summary>
public abstract class AuthPopupPage : PopupPage
{
    protected AuthPopupPage() => isTransparent = true;

    public override void GenerateContent(Action<Element?> callback)
    {
        var form = new AuthForm("au2-popup-form");
        Build(form);
        callback(AuthPageDesign.Popup(form));
    }

    protected abstract void Build(AuthForm form);
}
