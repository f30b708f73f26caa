namespace Kestrova.Kit.Core;

/// <summary>What sets one edition apart.</summary>
/// <param name="Key">Names its resource folders and its device login.</param>
public sealed record Edition(AppId Id, string Key, ScreenOrientation Orientation, SignIn SignIn)
{
    /// <summary>In the order in which a package identifier is tested; the main edition takes what is left.</summary>
    public static readonly IReadOnlyList<Edition> All =
    [
        new(AppId.Quimbly, "quimbly", ScreenOrientation.Free, SignIn.None)
        {
            ServerKey = "tazzel",
            HomePage = "Quimbly.Page.TazzelHomePage",
            FallbackIcon = "Quimbly/Sprites/icon_recommendapp",
        },
        new(AppId.Skelvane, "skelvane", ScreenOrientation.Landscape, SignIn.Device)
        {
            Scene = "skelvane",
            HomePage = "Skelvane.Page.SkelvaneWelcomePage",
            AssetPacks = [("Skelvane", "skelvane")],
        },
        new(AppId.Bastrel, "bastrel", ScreenOrientation.Landscape, SignIn.Device)
        {
            Scene = "skelvane",
            HomePage = "Bastrel.Page.BastrelWelcomePage",
            AssetPacks = [("Bastrel", null), ("Skelvane", "skelvane")],
            FallbackIcon = "Image/BastrelUI/SagaIcons/Bastrel",
        },
        new(AppId.Marovex, "marovex", ScreenOrientation.Portrait, SignIn.Device)
        {
            Scene = "marovex",
            HomePage = "Marovex.Page.MarovexWelcomePage",
        },
        new(AppId.Orlaine, "orlaine", ScreenOrientation.Landscape, SignIn.None)
        {
            HomePage = "Orlaine.Page.OrlaineWelcomePage",
        },
        new(AppId.Kestrova, "kestrova", ScreenOrientation.Portrait, SignIn.Account),
    ];

    /// <summary>The name that the server and telemetry know the edition by.</summary>
    public string ServerKey { get; init; } = Key;

    public string Scene { get; init; } = AppBootstrap.HomeScene;

    /// <summary>The full class name of its own home page, if it has one.</summary>
    public string? HomePage { get; init; }

    /// <summary>Loaded in this order before the home page opens, where the store delivers packs.</summary>
    public IReadOnlyList<(string Name, string? Scene)> AssetPacks { get; init; } = [];

    public string? FallbackIcon { get; init; }

    public static Edition Of(AppId id) => All.FirstOrDefault(edition => edition.Id == id) ?? All[^1];

    public static Edition OfPackage(string? packageId)
    {
        bool Has(string word) => packageId?.Contains(word, StringComparison.OrdinalIgnoreCase) == true;
        return All.FirstOrDefault(edition => Has(edition.ServerKey) || Has(edition.Key)) ?? All[^1];
    }
}
