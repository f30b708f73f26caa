namespace Kestrova.Kit.Core;

public sealed partial class SettingsManager
{
    public const string LanguageKey = "LanguageSetting";

    public string savedLanguage { get; private set; } = LanguageDetection.English;

    public static string DetectInitialLanguageCode() =>
        LanguageDetection.FromLocales([App.Locale, .. ClientApp.Device.OtherLocales]);

    /// <summary>The player's choice. Every page in the history builds its texts again when it is next shown.</summary>
    public void SetLanguage(string languageCode, bool reloadCurrentPage)
    {
        StoreLanguage(languageCode);
        ApplyLanguageSetting(languageCode);
        if (SingletonComponent.navigator is not { } navigator || SingletonComponent.uicenter is not { } root)
            return;

        var current = navigator.GetCurrentUIPage();
        foreach (var page in navigator.pageList)
        {
            page.isInitialized = page == current && !reloadCurrentPage;
            if (page != current && page is UIPage full)
                root.ReleaseKeptContent(full.uiContent);
        }
        root.InitCaptchaUI();
        if (reloadCurrentPage)
            (current ?? navigator.pageList.GetCurrent())?.Reload(isSilent: true);
    }

    public void ApplyLanguageSetting(string languageCode)
    {
        savedLanguage = languageCode;
        Statik.languageHandler = LanguageHandler.Create(languageCode);
        UICenter.RefreshCjkFontFallbackOrder(preferSimplified: languageCode == "cn");
        if (SingletonComponent.uicenter is { genericFooter: not null } root)
            root.RebuildFooterIcons();
    }

    private void SettleLanguage()
    {
        if (!Preferences.Has(LanguageKey))
            StoreLanguage(DetectInitialLanguageCode());
        ApplyLanguageSetting(Preferences.GetString(LanguageKey, LanguageDetection.English));
    }

    private static void StoreLanguage(string languageCode)
    {
        Preferences.SetString(LanguageKey, languageCode);
        Preferences.Save();
    }
}
