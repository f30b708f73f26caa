namespace Kestrova.LocalServer.CardTable;

/// <summary>
/// The table's refusals as the player reads them, in the language that the client names when it connects; the
/// technical reason stays in the server's records. An unknown language reads English, and a refusal without a
/// sentence of its own (a malformed frame, which no player's move makes) keeps its reason.
/// </summary>
internal static class CardTableWords
{
    private const string English = "en";

    private static readonly Dictionary<string, Dictionary<string, string>> Sentences = DataFile.Read<
        Dictionary<string, Dictionary<string, string>>
    >("cardtable/refusals");

    public static string Say(BadFrame refused, string? language)
    {
        if (refused.Sentence is not { } key || !Sentences.TryGetValue(key, out var byLanguage))
            return refused.Message;
        return byLanguage.GetValueOrDefault(language ?? English) ?? byLanguage[English];
    }
}
