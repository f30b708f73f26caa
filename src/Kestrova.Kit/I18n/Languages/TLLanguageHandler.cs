namespace Kestrova.Client.I18n;

/// <summary>Tagalog, laid over English.</summary>
public sealed class TLLanguageHandler : ENLanguageHandler
{
    public TLLanguageHandler() => Overlay("tl");
}
