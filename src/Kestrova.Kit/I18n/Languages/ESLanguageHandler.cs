namespace Kestrova.Kit.I18n;

/// <summary>Spanish, laid over English.</summary>
public sealed class ESLanguageHandler : ENLanguageHandler
{
    public ESLanguageHandler() => Overlay("es");
}
