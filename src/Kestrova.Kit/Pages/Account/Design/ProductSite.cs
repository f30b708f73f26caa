namespace Kestrova.Kit.Pages.Account;

/// <summary>
/// The pages of the product's web site, which open in the system browser. Where no browser can be started, the page
/// is told in the game itself: its gist and its address.
/// </summary>
public static class ProductSite
{
    public static void OpenPrivacyPolicy() => Show("/privacy/", "PrivacyPolicy", "PrivacyPolicyHere");

    public static void OpenTerms() => Show("/terms/", "TermsOfService", "TermsOfServiceHere");

    private static void Show(string path, string titleKey, string gistKey)
    {
        var address = ClientApp.Options.WebSite.Or(Statik.serverAddress).TrimEnd('/') + path;
        if (App.OpenUrl(address))
            return;
        var texts = Statik.languageHandler;
        UICenter.OpenPage<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content) = (texts.GetLabel(titleKey)!, $"{texts.GetLabel(gistKey)}\n{address}");
            (popup.isWithCancel, popup.isCloseAfterConfirm, popup.confirmText) = (false, true, texts.GetLabel("OK"));
        });
    }
}
