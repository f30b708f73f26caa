namespace Kestrova.Kit.I18n;

/// <summary>Portuguese, laid over English.</summary>
public sealed class PTLanguageHandler : ENLanguageHandler
{
    public PTLanguageHandler() => Overlay("pt");
}
