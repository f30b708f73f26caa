namespace Kestrova.Client.I18n;

/// <summary>Simplified Chinese. Whatever its table lacks is shown in English.</summary>
public class CNLanguageHandler : LanguageHandler
{
    public CNLanguageHandler()
    {
        Overlay("en");
        Overlay("cn");
    }
}
