namespace Kestrova.LocalServer.Economy;

/// <summary>A look for the final form of a family. A free one is everyone's.</summary>
public sealed record Skin(string RootHeroName, string Look, string Name, string Description, int Price)
{
    public string Code => $"{HeroDataStatic.Roster.FinalFormOf(RootHeroName)}_{Look}";
}

public static class Skins
{
    private const int NoSuchSkin = 920;
    private const int AlreadyOwned = 923;

    private static readonly (string Look, string Name, string Description, int Price)[] Looks =
    [
        ("Royal", "Royal Regalia", "Purple and gold, fit for a throne.", 180),
        ("Frost", "Winter's Breath", "Rimed by the first snow of the year.", 120),
        ("Ember", "Ember Heart", "Still glowing from the forge.", 120),
        ("Blossom", "Spring Blossom", "Dressed in petals for the festival.", 0),
        ("Midnight", "Midnight Veil", "The colours of a moonless sky.", 150),
    ];

    /// <summary>Two looks in turn for each of the first families in the archive.</summary>
    public static IReadOnlyList<Skin> All { get; } =
    [
        .. Enumerable
            .Range(0, 12)
            .Select(index =>
            {
                var (look, name, description, price) = Looks[index % Looks.Length];
                return new Skin(HeroDataStatic.Roster.FirstForms[index / 2].name, look, name, description, price);
            }),
    ];

    public static Skin Get(string skinCode) =>
        All.FirstOrDefault(skin => skin.Code == skinCode) ?? throw new GameError(NoSuchSkin);

    public static bool IsOwned(Player player, Skin skin) =>
        skin.Price == 0 || player.State<Wardrobe>().Codes.Contains(skin.Code);

    public static object ToWire(Player player, Skin skin) =>
        new
        {
            skinCode = skin.Code,
            skin.RootHeroName,
            skinNameEn = skin.Name,
            descEn = skin.Description,
            crystalPrice = skin.Price,
            owned = IsOwned(player, skin),
        };

    [Endpoint("/buyHeroSkin.do")]
    public static object Buy(Player player, string skinCode)
    {
        var skin = Get(skinCode);
        GameError.ThrowIf(IsOwned(player, skin), AlreadyOwned);
        player.Charge(crystal: skin.Price);
        player.State<Wardrobe>().Codes.Add(skinCode);
        return Mall.Reply(player);
    }

    internal static object Describe(Player player) => All.Select(skin => ToWire(player, skin));

    private sealed class Wardrobe
    {
        public HashSet<string> Codes = [];
    }
}
