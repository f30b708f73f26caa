namespace Kestrova.Client.I18n;

/// <summary>Traditional Chinese, laid over Simplified Chinese.</summary>
public sealed class TWLanguageHandler : CNLanguageHandler
{
    public TWLanguageHandler() => Overlay("tw");
}
