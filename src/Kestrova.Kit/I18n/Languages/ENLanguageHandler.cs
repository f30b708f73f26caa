namespace Kestrova.Kit.I18n;

/// <summary>English, the reference text of the game.</summary>
public class ENLanguageHandler : LanguageHandler
{
    public ENLanguageHandler()
        : base("en") { }
}
