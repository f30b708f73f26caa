namespace Kestrova.Kit.I18n;

/// <summary>Tagalog, laid over English.</summary>
public sealed class TLLanguageHandler : ENLanguageHandler
{
    public TLLanguageHandler() => Overlay("tl");
}
