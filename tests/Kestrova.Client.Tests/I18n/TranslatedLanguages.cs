namespace Kestrova.Client.Tests.I18n;

/// <summary>The codes of every table written from English, or from Simplified Chinese for the Traditional one.</summary>
public static class TranslatedLanguages
{
    public static TheoryData<string> Codes => ["cn", "tw", "es", "pt", "ru", "id", "vi", "tl"];
}
