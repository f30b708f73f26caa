/*
 * Builds a fixed catalogue of hero skins from a short list of looks and sells them for crystal.
 * All is made once from the roster's first families; Get finds a skin in it by code, IsOwned
 * decides whether a player has it, and Buy uses both before charging. Purchases are kept per
 * player as codes in Wardrobe.
 */
namespace Kestrova.LocalServer.Economy;

/// <summary>A look for the final form of a family. A free one is everyone's.</summary>
public sealed record Skin(string RootHeroName, string Look, Wording Name, Wording Description, int Price)
{
    /// <summary>
    /// Worked out from the roster on each read. Bought skins are stored under this code, so a
    /// change to a family's final form or to a look's name would cut owners off from them.
    /// </summary>
    public string Code => $"{HeroDataStatic.Roster.FinalFormOf(RootHeroName)}_{Look}";
}

public static class Skins
{
    private const int NoSuchSkin = 920;
    private const int AlreadyOwned = 923;

    private static readonly (string Look, Wording Name, Wording Description, int Price)[] Looks =
    [
        (
            "Royal",
            new("Royal Regalia", "皇家华服"),
            new("Purple and gold, fit for a throne.", "紫金相间，配得上王座。"),
            180
        ),
        (
            "Frost",
            new("Winter's Breath", "冬之吐息"),
            new("Rimed by the first snow of the year.", "覆着今年第一场雪的白霜。"),
            120
        ),
        ("Ember", new("Ember Heart", "余烬之心"), new("Still glowing from the forge.", "仍带着熔炉的余温。"), 120),
        (
            "Blossom",
            new("Spring Blossom", "春日花语"),
            new("Dressed in petals for the festival.", "为庆典披上花瓣。"),
            0
        ),
        ("Midnight", new("Midnight Veil", "午夜面纱"), new("The colours of a moonless sky.", "无月夜空的颜色。"), 150),
    ];

    /// <summary>Two looks in turn for each of the first families in the archive.</summary>
    public static IReadOnlyList<Skin> All { get; } =
    [
        .. Enumerable
            .Range(0, 12)
            .Select(index =>
            {
                // The looks wrap round after five while the family moves on every second index:
                // index 7 pairs Looks[2], Ember, with the fourth family. Twelve entries therefore
                // need at least six first forms in the roster.
                var (look, name, description, price) = Looks[index % Looks.Length];
                return new Skin(HeroDataStatic.Roster.FirstForms[index / 2].name, look, name, description, price);
            }),
    ];

    public static Skin Get(string skinCode) =>
        All.FirstOrDefault(skin => skin.Code == skinCode) ?? throw new GameError(NoSuchSkin);

    /// <summary>
    /// A free skin counts as owned without an entry in Wardrobe, so Buy turns it down as already
    /// owned.
    /// </summary>
    public static bool IsOwned(Player player, Skin skin) =>
        skin.Price == 0 || player.State<Wardrobe>().Codes.Contains(skin.Code);

    public static object ToWire(Player player, Skin skin) =>
        new
        {
            skinCode = skin.Code,
            skin.RootHeroName,
            skinNameCn = skin.Name.Cn,
            skinNameEn = skin.Name.En,
            descCn = skin.Description.Cn,
            descEn = skin.Description.En,
            crystalPrice = skin.Price,
            owned = IsOwned(player, skin),
        };

    [Endpoint("/buyHeroSkin.do")]
    public static object Buy(Player player, string skinCode)
    {
        var skin = Get(skinCode);
        GameError.ThrowIf(IsOwned(player, skin), AlreadyOwned);
        // Charged before the code is stored, so a charge that throws leaves the wardrobe as it
        // was.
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
