namespace Kestrova.Client.I18n;

/// <summary>
/// Simplified Chinese. Its table is written file by file beside the English one; a file that has no Chinese
/// namesake yet still shows its English texts, so that no page falls back to raw keys while the table grows.
/// </summary>
public class CNLanguageHandler : LanguageHandler
{
    public CNLanguageHandler()
    {
        Overlay("en");
        Overlay("cn");
    }
}
