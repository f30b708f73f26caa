/*
 * Fills the shared selection popup with the languages, with the saved one as the current choice.
 * Choosing an entry hands its code to the settings manager, which is asked to reload the current
 * page too, so that its texts follow the new language.
 */
namespace Kestrova.Kit.Pages.Account;

public sealed class SelectLanguagePopupPage : SelectPopupPage
{
    /// <summary>Each language by its code, under its own name.</summary>
    public static readonly OrderedDictionary<string, string> languageOptionDict = new()
    {
        ["en"] = "English",
        ["cn"] = "简体中文",
        ["tw"] = "繁體中文",
        ["es"] = "Español",
        ["pt"] = "Português",
        ["id"] = "Bahasa Indonesia",
        ["ru"] = "Русский",
        ["tl"] = "Tagalog",
        ["vi"] = "Tiếng Việt",
    };

    public SelectLanguagePopupPage()
    {
        isAnchored = false;
        current = SingletonComponent.settingsManager.savedLanguage;
        onSelected = code => SingletonComponent.settingsManager.SetLanguage(code, reloadCurrentPage: true);
    }

    /// <summary>
    /// The entries keep the order in which the dictionary lists them.
    /// </summary>
    public override IReadOnlyDictionary<string, string>? optionDict => languageOptionDict;

    public override string titleKey => "SelectLanguage";

    /// <summary>
    /// The classes and the sheet are added before the content is passed on, so the caller receives
    /// it styled. Null content is passed on as well.
    /// </summary>
    public override void GenerateContent(Action<Element?> callback) =>
        base.GenerateContent(content =>
        {
            content?.AddClass("language-select");
            overlay.AddClass("language-select-overlay");
            overlay.Sheets.Add("Settings");
            callback(content);
        });
}
