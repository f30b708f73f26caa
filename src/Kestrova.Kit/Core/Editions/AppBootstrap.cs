/*
 * Answers what the running edition is and needs by reading the session's Edition record at each
 * call, so no answer is cached here. It also finds the start-up picture by trying resource paths
 * in order, from the edition's own splash to its icon and then the main splash. To reach the home
 * page, LoadDefaultHomePage first works through the edition's asset packs, then opens what
 * CreateDefaultHomePage returns.
 */
namespace Kestrova.Kit.Core;

/// <summary>Which edition is running, and what follows from it.</summary>
public static class AppBootstrap
{
    public const string HomeScene = "home";

    private const string MainSplash = "Image/StartupSplash";

    public static Edition Edition => ClientApp.Session.Edition;

    public static AppId ActiveApp => Edition.Id;
    public static string RuntimeAppKey => Edition.Key;
    public static string DefaultSceneName => Edition.Scene;

    public static bool IsKestrova => ActiveApp == AppId.Kestrova;
    public static bool IsQuimbly => ActiveApp == AppId.Quimbly;
    public static bool IsSkelvane => ActiveApp == AppId.Skelvane;
    public static bool IsBastrel => ActiveApp == AppId.Bastrel;
    public static bool IsMarovex => ActiveApp == AppId.Marovex;
    public static bool IsOrlaine => ActiveApp == AppId.Orlaine;

    public static bool IsLandscapeApp => Edition.Orientation == ScreenOrientation.Landscape;
    /// <summary>
    /// True for Device as well as Account, so of the six editions Quimbly and Orlaine answer false.
    /// </summary>
    public static bool RequiresKestrovaLogin => Edition.SignIn != SignIn.None;
    public static bool UsesSilentDeviceIdentity => Edition.SignIn == SignIn.Device;
    public static bool NeedsKestrovaServerRace => RequiresKestrovaLogin;

    public static string[] CustomSplashResourceCandidates =>
        Edition.Splash is { } own ? [own] : [$"Splash/{RuntimeAppKey}/StartupSplash", $"Splash/{RuntimeAppKey}/splash"];

    /// <summary>
    /// In order of preference: Quimbly gets Splash/quimbly/app_icon, then
    /// _TempAppSplashIcon/app_icon, then Quimbly/Sprites/icon_recommendapp.
    /// </summary>
    public static string[] AppIconResourceCandidates
    {
        get
        {
            if (Edition.Splash is { } own)
                return [own];
            string[] icons = [$"Splash/{RuntimeAppKey}/app_icon", "_TempAppSplashIcon/app_icon"];
            return Edition.FallbackIcon is { } fallback ? [.. icons, fallback] : icons;
        }
    }

    /// <summary>The first edition whose key the package identifier contains, in any case; else the main one.</summary>
    public static AppId ResolveRuntimeAppId() => Edition.Id;

    public static string GetDefaultSceneName(AppId appId) => Edition.Of(appId).Scene;

    /// <summary>
    /// Bastrel, whose scene is "skelvane", may boot from "home" or "skelvane"; a null name matches
    /// neither.
    /// </summary>
    public static bool CanAutoBootFromScene(string? activeSceneName) =>
        activeSceneName == HomeScene || activeSceneName == DefaultSceneName;

    public static Texture? LoadStartupSplashTexture(out bool isCustomFullscreenSplash)
    {
        var custom = FirstTexture(CustomSplashResourceCandidates);
        // Decided before the fallback, so an icon or the main splash comes back with false. The
        // result is null when no path loads.
        isCustomFullscreenSplash = custom is not null;
        return custom ?? FirstTexture([.. AppIconResourceCandidates, MainSplash]);

        // The query is lazy: paths after the first one that loads are neither tested nor loaded.
        static Texture? FirstTexture(string[] paths) =>
            paths
                .Where(BuiltIn.Exists<Texture>)
                .Select(BuiltIn.Load<Texture>)
                .FirstOrDefault(texture => texture is not null);
    }

    /// <summary>Whether a side edition's page has nothing to go back to.</summary>
    public static bool IsStandaloneRootPage(AbstractPage? page)
    {
        if (Edition.HasMainTabs)
            return false;
        if (SingletonComponent.navigator is not { } navigator)
            return true;
        // A null or unlisted page gets -1, and then the navigator's ability to go back decides. A
        // page at position 2 is a root unless page 0 or 1 is anchored.
        var position = page is null ? -1 : navigator.pageList.IndexOf(page);
        return position < 0
            ? !navigator.CanGoBack()
            : !navigator.pageList.Take(position).Any(below => below.isAnchored);
    }

    /// <summary>The edition's home page; a notice in its shape stands in for a page that this build lacks.</summary>
    /// <summary>
    /// The edition's home page. An edition whose home page this client does not carry opens the main edition's.
    /// </summary>
    public static AbstractPage CreateDefaultHomePage()
    {
        if (
            Edition.HomePage is { } className
            && SingletonComponent.instanceContainer.InitPageByName(className, true) is { } own
        )
            return own;
        return SingletonComponent.navigator.MainHome()
            ?? SingletonComponent.instanceContainer.InitIntance<UnbuiltEditionPage>();
    }

    public static void LoadDefaultHomePage(
        bool isReinit = false,
        bool ifCheckSamePage = false,
        Action? onComplete = null
    )
    {
        // With pack support on Android, Bastrel queues its own pack and then Skelvane's with the
        // scene "skelvane"; otherwise the queue is empty and the home page opens straight away.
        var packs = new Queue<(string Name, string? Scene)>(
            PADManager.IsAndroidAndSupported() ? Edition.AssetPacks : []
        );
        Continue();

        void Continue()
        {
            // Continue hands itself over as the pack's callback, so packs load one at a time and
            // the page is created only once the queue is empty.
            if (packs.TryDequeue(out var pack))
                PADManager.LoadPADResource(pack.Name, Continue, null, true, pack.Scene);
            else
                SingletonComponent.navigator.LoadAndRecrodPage(
                    CreateDefaultHomePage(),
                    isReinit,
                    ifCheckSamePage,
                    OnOpened
                );
        }

        void OnOpened()
        {
            SingletonComponent.storeUpdater?.MarkHomeReachedAndCheckAuto();
            onComplete?.Invoke();
        }
    }
}
