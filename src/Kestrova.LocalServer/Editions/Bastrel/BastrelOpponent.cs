namespace Kestrova.LocalServer.Editions.Bastrel;

/// <summary>The rival a ranked player meets when nobody else is queuing: a name and a standing close to the player's.</summary>
internal sealed record BastrelOpponent(string Name, int Lp)
{
    private static readonly string[] Firsts =
    [
        "Ash",
        "Bram",
        "Cor",
        "Dusk",
        "Elm",
        "Fen",
        "Grim",
        "Hal",
        "Iver",
        "Jory",
    ];
    private static readonly string[] Lasts = ["wick", "hold", "mere", "vane", "ward", "crest", "fall", "mont"];

    public static BastrelOpponent Near(Random chance, int lp) =>
        new(
            Firsts[chance.Next(Firsts.Length)] + Lasts[chance.Next(Lasts.Length)] + chance.Next(10, 100),
            Math.Max(0, lp + chance.Next(-150, 151))
        );
}
