namespace Kestrova.Kit.I18n;

/// <summary>
/// Simplified Chinese, a complete table of its own: it holds a text for every key of the English table and falls
/// back to none, so that a key it lacks is reported as missing rather than shown in English.
/// </summary>
public class CNLanguageHandler : LanguageHandler
{
    public CNLanguageHandler()
        : base("cn") { }
}
