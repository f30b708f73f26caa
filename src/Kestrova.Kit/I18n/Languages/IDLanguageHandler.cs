namespace Kestrova.Kit.I18n;

/// <summary>Indonesian, laid over English.</summary>
public sealed class IDLanguageHandler : ENLanguageHandler
{
    public IDLanguageHandler() => Overlay("id");
}
