namespace Kestrova.Kit.I18n;

/// <summary>Russian, laid over English.</summary>
public sealed class RULanguageHandler : ENLanguageHandler
{
    public RULanguageHandler() => Overlay("ru");
}
