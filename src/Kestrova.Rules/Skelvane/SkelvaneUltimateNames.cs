namespace Kestrova.Rules.Skelvane;

/// <summary>What a hero's ultimate is called in the duel records, which the server writes and the client replays.</summary>
public static class SkelvaneUltimateNames
{
    public static IReadOnlyDictionary<string, string> ULT_NAME_EXCEPTIONS { get; } =
        new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["ShadowBlade"] = "DartFlurry",
            ["NagaQueen"] = "NagaUltimate",
            ["PandaWarrior"] = "PandaUltimate",
            ["HornkinChieftain"] = "HornkinUltimate",
        };

    /// <summary>The hero id followed by "Ultimate", unless the hero's ultimate has a name of its own.</summary>
    public static string UltNameOf(string? heroId) =>
        heroId is not null && ULT_NAME_EXCEPTIONS.TryGetValue(heroId, out var name) ? name : heroId + "Ultimate";
}
