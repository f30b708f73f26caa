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
            SplashClass = "startup-splash-quimbly",
            UsesCatalogue = false,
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
            SplashClass = "startup-splash-bastrel",
            UsesKestrovaModels = false,
        },
        new(AppId.Marovex, "marovex", ScreenOrientation.Portrait, SignIn.Device)
        {
            Scene = "marovex",
            HomePage = "Marovex.Page.MarovexWelcomePage",
        },
        new(AppId.Orlaine, "orlaine", ScreenOrientation.Landscape, SignIn.None)
        {
            HomePage = "Orlaine.Page.OrlaineWelcomePage",
            UsesCatalogue = false,
        },
        new(AppId.Kestrova, "kestrova", ScreenOrientation.Portrait, SignIn.Account)
        {
            Splash = "Image/StartupSplash",
            HasMainTabs = true,
            HasUltimatePreviewAndStaminaSwitches = true,
        },
    ];

    /// <summary>The name that the server and telemetry know the edition by.</summary>
    public string ServerKey { get; init; } = Key;

    public string Scene { get; init; } = AppBootstrap.HomeScene;

    /// <summary>The full class name of its own home page, if it has one.</summary>
    public string? HomePage { get; init; }

    /// <summary>Loaded in this order before the home page opens, where the store delivers packs.</summary>
    public IReadOnlyList<(string Name, string? Scene)> AssetPacks { get; init; } = [];

    public string? FallbackIcon { get; init; }

    /// <summary>Its own start-up picture, shown full screen; without one, the splash and icon that its key names.</summary>
    public string? Splash { get; init; }

    /// <summary>The style class that the start-up splash takes when it shows the edition's icon.</summary>
    public string? SplashClass { get; init; }

    /// <summary>
    /// It plays in the main game's tab bar: its home is the main home, going back from a tab leads there, and no page
    /// of it stands alone.
    /// </summary>
    public bool HasMainTabs { get; init; }

    /// <summary>Its settings hold the ultimate preview switch and the stamina skip confirmation.</summary>
    public bool HasUltimatePreviewAndStaminaSwitches { get; init; }

    /// <summary>Its units wear the main game's models rather than a style of their own.</summary>
    public bool UsesKestrovaModels { get; init; } = true;

    /// <summary>Its music and interface sounds come from the catalogue; without it, only the built-in ones play.</summary>
    public bool UsesCatalogue { get; init; } = true;

    public static Edition Of(AppId id) => All.FirstOrDefault(edition => edition.Id == id) ?? All[^1];

    public static Edition OfPackage(string? packageId)
    {
        bool Has(string word) => packageId?.Contains(word, StringComparison.OrdinalIgnoreCase) == true;
        return All.FirstOrDefault(edition => Has(edition.ServerKey) || Has(edition.Key)) ?? All[^1];
    }
}
