namespace Kestrova.Kit.Core;

/// <summary>Chooses the language of the first start from the device's locale codes.</summary>
public static class LanguageDetection
{
    public const string English = "en";

    private const string Chinese = "zh";

    private static readonly string[] TraditionalSignals = ["hant", "tw", "hk", "mo"];

    private static readonly Dictionary<string, string> CodeOfLanguage = new()
    {
        ["tl"] = "tl",
        ["fil"] = "tl",
        ["es"] = "es",
        ["pt"] = "pt",
        ["id"] = "id",
        ["in"] = "id",
        ["ru"] = "ru",
        ["vi"] = "vi",
    };

    /// <param name="locales">The system language first, then the other locales that the user has set.</param>
    public static string FromLocales(IEnumerable<string> locales)
    {
        var tags = locales.Select(locale => locale.Trim().ToLowerInvariant().Split('-', '_')).ToList();
        if (tags is [[Chinese, ..] system, ..])
        {
            var isTraditional =
                !system.Contains("hans")
                && tags.Exists(tag => tag[0] == Chinese && tag.Any(TraditionalSignals.Contains));
            return isTraditional ? "tw" : "cn";
        }
        return tags.Select(tag => CodeOfLanguage.GetValueOrDefault(tag[0])).FirstOrDefault(code => code is not null)
            ?? English;
    }
}
