namespace Kestrova.Client.Pages.Account;

/// <summary>The pages of the product's web site, which open in the system browser.</summary>
public static class ProductSite
{
    public static void OpenPrivacyPolicy() => Show("/privacy/");

    public static void OpenTerms() => Show("/terms/");

    private static void Show(string path) =>
        App.OpenUrl(ClientApp.Options.WebSite.Or(Statik.serverAddress).TrimEnd('/') + path);
}
