namespace Kestrova.Kit.I18n;

/// <summary>Vietnamese, laid over English.</summary>
public sealed class VILanguageHandler : ENLanguageHandler
{
    public VILanguageHandler() => Overlay("vi");
}
