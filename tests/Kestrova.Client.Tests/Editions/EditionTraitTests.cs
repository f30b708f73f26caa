/*
 * Runs the client's start-up settings under one package id after another and checks what each
 * edition gets: splash pictures and layout, traits, first scene and first-screen textures. Running
 * does the switching: it configures ClientApp with the id, runs the check and restores the usual
 * options. The tests that load splash pictures also install SplashPictures in the Catalogue around
 * that call and remove it afterwards. Both are shared static state, so a check must finish its
 * reads inside Running.
 */
using Kestrova.Client.Tests.Shell;
using Kestrova.Engine.Assets;
using Kestrova.Engine.Rendering;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Editions;

public sealed class EditionTraitTests
{
    /// <summary>
    /// Each row holds a package id, the splash paths and the icon paths. Ids need not spell the
    /// folder: "tazzel" leads to the quimbly paths, and "Bastrel" with a capital leads to the
    /// lower-case bastrel folder.
    /// </summary>
    public static TheoryData<string, string[], string[]> Splashes =>
        new()
        {
            { "com.vantrell.kestrova", ["Image/StartupSplash"], ["Image/StartupSplash"] },
            {
                "com.vantrell.tazzel",
                ["Splash/quimbly/StartupSplash", "Splash/quimbly/splash"],
                ["Splash/quimbly/app_icon", "_TempAppSplashIcon/app_icon", "Quimbly/Sprites/icon_recommendapp"]
            },
            {
                "com.vantrell.skelvane",
                ["Splash/skelvane/StartupSplash", "Splash/skelvane/splash"],
                ["Splash/skelvane/app_icon", "_TempAppSplashIcon/app_icon"]
            },
            {
                "com.vantrell.Bastrel",
                ["Splash/bastrel/StartupSplash", "Splash/bastrel/splash"],
                ["Splash/bastrel/app_icon", "_TempAppSplashIcon/app_icon", "Image/BastrelUI/SagaIcons/Bastrel"]
            },
            {
                "com.vantrell.orlaine",
                ["Splash/orlaine/StartupSplash", "Splash/orlaine/splash"],
                ["Splash/orlaine/app_icon", "_TempAppSplashIcon/app_icon"]
            },
        };

    [Theory]
    [MemberData(nameof(Splashes))]
    public void Each_edition_looks_for_its_start_up_pictures_where_its_row_says(
        string packageId,
        string[] splash,
        string[] icon
    ) =>
        Running(
            packageId,
            () =>
            {
                // The arrays are compared element by element, so a change in the order of the
                // candidates fails as well as a missing path.
                Assert.Equal(splash, AppBootstrap.CustomSplashResourceCandidates);
                Assert.Equal(icon, AppBootstrap.AppIconResourceCandidates);
            }
        );

    /// <summary>
    /// Only an edition with a picture of its own fills the screen with it; the others show their icon over the sheet's
    /// colour, in their own look where they have one.
    /// </summary>
    [Theory]
    [InlineData("com.vantrell.kestrova", true, null)]
    [InlineData("com.vantrell.orlaine", true, null)]
    [InlineData("com.vantrell.skelvane", false, null)]
    [InlineData("com.vantrell.bastrel", false, "startup-splash-bastrel")]
    [InlineData("com.vantrell.quimbly", false, "startup-splash-quimbly")]
    public void The_start_up_picture_fills_the_screen_only_for_an_edition_with_its_own(
        string packageId,
        bool fillsScreen,
        string? look
    )
    {
        var pictures = new SplashPictures();
        Catalogue.Install(pictures);
        try
        {
            // The source is installed before the edition is configured and removed after the
            // options are restored, so it covers the whole switch.
            Running(packageId, () => LooksAtTheSplash(fillsScreen, look));
        }
        finally
        {
            Catalogue.Uninstall(pictures);
        }
    }

    /// <summary>
    /// Reads the edition that is configured at the time, so it must be called from within Running.
    /// A null look means that the look is not checked, not that the edition has none.
    /// </summary>
    private static void LooksAtTheSplash(bool fillsScreen, string? look)
    {
        // The loader decides between full screen and icon, and its flag is handed on to
        // StartupSplash; the assertions below check that the element follows it.
        var picture = AppBootstrap.LoadStartupSplashTexture(out var isFullScreen);
        var splash = new StartupSplash(picture, isFullScreen);
        var icon = splash.Find("StartupSplashAppIcon");
        Assert.Equal(fillsScreen, isFullScreen);
        // Icon mode shows in two ways that must agree: the class on the splash and the presence of
        // the icon element. A full-screen splash has neither.
        Assert.Equal(!fillsScreen, splash.HasClass("startup-splash-icon-mode"));
        Assert.Equal(!fillsScreen, icon is not null);
        // The texture's name proves which picture was chosen. Only two full-screen editions are
        // told apart here, so a row for a third would need its own expected name.
        if (fillsScreen)
            Assert.Equal(
                AppBootstrap.IsKestrova ? "Image/StartupSplash" : "Splash/orlaine/splash",
                splash.Style.BackgroundImage?.Texture?.Name
            );
        if (look is not null)
            Assert.True(splash.HasClass(look));
    }

    // Columns: the icon's side, its corners' radius and the room under it, the bar's height above the bottom, and the colours of the
    // ground, the track's fill and edge, and the bar's fill and its top edge.
    [Theory]
    [InlineData("com.vantrell.skelvane", 240, 52, 80, 136, "FFFFFFFF", "0F172A1A", "CE9E50A6", null, null)]
    [InlineData("com.vantrell.bastrel", 260, 44, 96, 92, "141E27FF", "140B04B3", null, null, null)]
    [InlineData("com.vantrell.quimbly", 240, 52, 80, 136, "FFFFFFFF", "0F172A1A", "FF730047", "FF7300FF", "FFC670E6")]
    public void An_icon_splash_is_laid_out_and_coloured_as_its_edition_asks(
        string packageId,
        float iconSide,
        float iconCorner,
        float underIcon,
        float barBottom,
        string ground,
        string track,
        string? trackEdge,
        string? fill,
        string? fillEdge
    )
    {
        var pictures = new SplashPictures();
        Catalogue.Install(pictures);
        try
        {
            Running(
                packageId,
                () =>
                {
                    // The bench is created once the edition is configured and disposed before
                    // Running restores the options.
                    using var bench = new RootBench();
                    var splash = new StartupSplash(
                        AppBootstrap.LoadStartupSplashTexture(out var isFullScreen),
                        isFullScreen
                    );
                    bench.Center.root.Add(splash);
                    // The resolved sizes and colours read below depend on this pass, so the splash
                    // has to be in the tree before it and the reads have to come after.
                    RootBench.Pass();
                    var icon = splash.Find("StartupSplashAppIcon")!;
                    var wrap = splash.Find(className: "startup-splash-bar-wrap")!;
                    var bar = splash.Find(className: "startup-splash-bar-track")!;
                    var barFill = splash.Find("StartupSplashBarFill")!;
                    // The bar's height above the bottom is the splash's height less the wrap's top
                    // and height: a wrap 20 high at 844 in a splash of 1000 leaves 136. Colours
                    // end in their alpha, so 0F172A1A is the colour 0F172A at alpha 1A, which is
                    // 26 of 255.
                    Assert.Equal(
                        (iconSide, iconSide, iconCorner, underIcon, barBottom, ground, track),
                        (
                            icon.Resolved.Width,
                            icon.Resolved.Height,
                            icon.Computed.BorderTopLeftRadius.Value,
                            icon.Resolved.MarginBottom,
                            splash.Resolved.Height - wrap.Resolved.Top - wrap.Resolved.Height,
                            splash.Resolved.BackgroundColor.ToHex(withAlpha: true),
                            bar.Resolved.BackgroundColor.ToHex(withAlpha: true)
                        )
                    );
                    // A null edge colour in a row skips this check; it does not assert that the
                    // track has no edge.
                    if (trackEdge is not null)
                        Assert.Equal(trackEdge, bar.Resolved.BorderTopColor.ToHex(withAlpha: true));
                    // The fill and its edge are compared as a pair, so a row that gives a fill
                    // must give its edge too. An edge without a fill would go unchecked.
                    if (fill is not null)
                        Assert.Equal(
                            (fill, fillEdge),
                            (
                                barFill.Resolved.BackgroundColor.ToHex(withAlpha: true),
                                barFill.Resolved.BorderTopColor.ToHex(withAlpha: true)
                            )
                        );
                }
            );
        }
        finally
        {
            Catalogue.Uninstall(pictures);
        }
    }

    /// <summary>The main edition's and one side edition's own picture, and every edition's icon, as small stand-ins.</summary>
    private sealed class SplashPictures : IContentSource
    {
        /// <summary>
        /// Orlaine's first splash candidate is absent here, so its rows also show that the second
        /// one is tried, and that a splash picture wins over the icon it has as well. The skelvane,
        /// bastrel and quimbly folders offer only an icon, which leads to icon mode.
        /// </summary>
        public bool Has(string name, AssetKind kind) =>
            kind == AssetKind.Picture
            && (
                name is "Image/StartupSplash" or "Splash/orlaine/splash"
                || name.EndsWith("/app_icon", StringComparison.Ordinal)
            );

        /// <summary>
        /// The texture carries the requested path as its name, which is what the background check
        /// compares.
        /// </summary>
        public object Load(string name, AssetKind kind) => new Texture(8, 8, name);

        public IEnumerable<string> List(string folder, AssetKind kind) => [];
    }

    // Columns: the main game's models, its catalogue's sounds, the battle switches in its settings, and whether a page
    // of it with nothing below stands alone.
    [Theory]
    [InlineData("com.vantrell.kestrova", true, true, true, false)]
    [InlineData("com.vantrell.quimbly", true, false, false, true)]
    [InlineData("com.vantrell.skelvane", true, true, false, true)]
    [InlineData("com.vantrell.bastrel", false, true, false, true)]
    [InlineData("com.vantrell.marovex", true, true, false, true)]
    [InlineData("com.vantrell.orlaine", true, false, false, true)]
    public void Each_edition_gets_the_traits_of_its_own_row(
        string packageId,
        bool kestrovaModels,
        bool catalogue,
        bool ultimatePreviewAndStaminaSwitches,
        bool standsAlone
    ) =>
        Running(
            packageId,
            () =>
            {
                Assert.Equal(kestrovaModels, SettingsManager.UseKestrovaModels);
                Assert.Equal(catalogue, AppBootstrap.Edition.UsesCatalogue);
                Assert.Equal(
                    ultimatePreviewAndStaminaSwitches,
                    AppBootstrap.Edition.HasUltimatePreviewAndStaminaSwitches
                );
                // The null argument is the case of a page with nothing below it, the last column
                // of the table.
                Assert.Equal(standsAlone, AppBootstrap.IsStandaloneRootPage(null));
            }
        );

    /// <summary>The first word found in the package decides, whatever its letter case; none means the main edition.</summary>
    [Theory]
    [InlineData("com.vantrell.kestrova", AppId.Kestrova, "kestrova", false, true, false, "home")]
    [InlineData("com.vantrell.tazzel.skelvane", AppId.Quimbly, "quimbly", false, false, false, "home")]
    [InlineData("com.vantrell.SKELVANE", AppId.Skelvane, "skelvane", true, true, true, "skelvane")]
    [InlineData("com.vantrell.Bastrel", AppId.Bastrel, "bastrel", true, true, true, "skelvane")]
    [InlineData("com.vantrell.marovex", AppId.Marovex, "marovex", false, true, true, "marovex")]
    [InlineData("com.vantrell.orlaine", AppId.Orlaine, "orlaine", true, false, false, "home")]
    public void Each_edition_is_found_in_the_package_and_starts_in_its_own_scene(
        string packageId,
        AppId edition,
        string key,
        bool landscape,
        bool signsIn,
        bool silentIdentity,
        string scene
    ) =>
        Running(
            packageId,
            () =>
            {
                // The signsIn column is expected twice, for the login and for the server race, so
                // an edition that needs one without the other would need a column of its own. In
                // the second row the package holds both "tazzel" and "skelvane", and Quimbly is
                // the edition expected.
                Assert.Equal(
                    (edition, key, landscape, signsIn, silentIdentity, signsIn, scene),
                    (
                        AppBootstrap.ActiveApp,
                        AppBootstrap.RuntimeAppKey,
                        AppBootstrap.IsLandscapeApp,
                        AppBootstrap.RequiresKestrovaLogin,
                        AppBootstrap.UsesSilentDeviceIdentity,
                        AppBootstrap.NeedsKestrovaServerRace,
                        AppBootstrap.DefaultSceneName
                    )
                );
                // Asking by edition must give the same scene as the default of the running
                // edition.
                Assert.Equal(scene, AppBootstrap.GetDefaultSceneName(edition));
                // The "home" scene is accepted under every edition in the table, including those
                // that start in a scene of their own.
                Assert.True(AppBootstrap.CanAutoBootFromScene("home"));
                Assert.True(AppBootstrap.CanAutoBootFromScene(scene));
                // Scene names are matched with their letter case, unlike the words in a package
                // id, and an empty name is refused.
                Assert.False(AppBootstrap.CanAutoBootFromScene("Home"));
                Assert.False(AppBootstrap.CanAutoBootFromScene(""));
            }
        );

    [Theory]
    [InlineData("com.vantrell.kestrova", true)]
    [InlineData("com.vantrell.skelvane", false)]
    public void Only_the_main_edition_keeps_a_lineup_model_and_warms_its_first_screen(string packageId, bool main) =>
        Running(
            packageId,
            () =>
            {
                Assert.Equal(main, ClientApp.Running.LineupModel is not null);
                // The names are compared in order. A side edition must give an empty list, not
                // null.
                Assert.Equal(
                    main
                        ?
                        [
                            "IconRuinedCastle",
                            "IconDungeonCell",
                            "WingedSwordGold",
                            "IconRedDragonHead",
                            "IconBrownBackpack",
                            "IconGildedVisoredHelm",
                            "UITitle",
                            "Campfire",
                            "IconBlueGemDiamondCut",
                            "IconGoldCoins",
                            "Exp",
                            "ParchmentPortrait",
                        ]
                        : [],
                    ClientApp.Running.FirstScreenTextures
                );
            }
        );

    /// <summary>
    /// The check is a plain Action that runs to its end before the options are put back, so work it
    /// left running would see the usual options again. Only the package id differs from the usual
    /// options.
    /// </summary>
    private static void Running(string packageId, Action check)
    {
        ClientApp.Configure(MainEditionCarried.Options with { PackageId = packageId });
        try
        {
            check();
        }
        finally
        {
            // Restored even when the check throws, so a failing row does not leave its edition
            // configured for the tests that follow.
            ClientApp.Configure(MainEditionCarried.Options);
        }
    }
}
