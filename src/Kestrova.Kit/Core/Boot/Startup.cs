/*
 * Boots the client by counting finished steps. Run creates the persistent holder object and its
 * services, then, for editions that need it, starts the server race and the platform content load.
 * Each step ends in Report, and the one that brings the count to requiredSteps triggers InitDone.
 * InitDone marks the client as booted and chooses the first page from the edition's login needs
 * and any stored token.
 */
namespace Kestrova.Kit.Core;

/// <summary>The start-up sequence: services, server race and platform side by side, then the first page.</summary>
internal sealed class Startup
{
    private const string RemoteContentPack = "RemoteContent";
    private const float WarmUpBudgetMs = 4;
    private const int SkeletalUiLayer = 29;

    private readonly long bootClockStartMs = WallClock.NowMilli;
    /// <summary>
    /// The three are singletonInit, serverRace and platformInit; without the race only
    /// singletonInit reports. A new step must raise this number, or start-up ends too early.
    /// </summary>
    private readonly int requiredSteps = AppBootstrap.NeedsKestrovaServerRace ? 3 : 1;
    private int completeCnt;

    /// <summary>
    /// Keeps start-up from opening its page over one that is already there.
    /// </summary>
    private static bool MayOpenFirstPage =>
        AppBootstrap.CanAutoBootFromScene(Scene.Name)
        && SingletonComponent.navigator.GetLastPageOfParent<UIPage>() is null;

    public void Run()
    {
        ClientProbe.MarkBootStart();
        ClientProbe.RecordFirstInstallMilestone("app_open");
        Statik.RefreshServerAddressFromEnv();
        Layers.Name(SkeletalUiLayer, SkeletalUIToolkitRenderer.LayerName);
        Layers.Name(Battle.SetSortingLayer.GroundLayer, Battle.SetSortingLayer.GroundLayerName);
        Screen.Orientation = AppBootstrap.Edition.Orientation;
        App.TargetFrameRate = 60;
        Statik.resourceFactory = new ResourceFactory();

        // The tag must be set before Init, which returns without calling back when it is empty,
        // and start-up would then never finish.
        var holder = new SceneObject("SingletonGO") { Tag = SingletonComponent.HolderTag };
        holder.Add<DontDestroy>();
        Statik.singletonComponent = holder.Add<SingletonComponent>();
        if (ClientApp.Running.FirstScreenTextures is { Count: > 0 } firstScreen)
            Preloader.WarmTextures(firstScreen, null, WarmUpBudgetMs);
        // The report comes with the UI root's first layout, not when Init returns.
        Statik.singletonComponent.Init(() => Report("singletonInit"));

        // A missing, zero or negative preference leaves the current factor untouched.
        if (Preferences.GetFloat("animationSpeedFactor", 0) is > 0 and var speed)
            Statik.animationSpeedFactor = speed;
        // Must follow Init, which creates uicenter; before that there is no icon and Show does
        // nothing.
        LoadingIcon.Show();
        if (!AppBootstrap.NeedsKestrovaServerRace)
            return;

        Statik.StartServerRace(() =>
        {
            // Runs before the report, because that report may be the last and start the unforced
            // sync in InitDone.
            StartAppSpecificBackgroundSync(force: true);
            Report("serverRace");
        });
        PlatFormInit(() => Report("platformInit"));
    }

    private static void PlatFormInit(Action callback)
    {
        // A pack that fails still completes the step: its content is fetched on demand later.
        if (PADManager.IsSupported())
            PADManager.LoadPADResource(RemoteContentPack, callback, callback, false, null);
        else
            callback();
    }

    /// <summary>
    /// Does nothing in an edition without a lineup model, where Init leaves the updater null.
    /// </summary>
    private static void StartAppSpecificBackgroundSync(bool force) =>
        SingletonComponent.aiModelHotUpdater?.StartBackgroundSync(force);

    /// <summary>One step has finished; the last one to report ends the start-up.</summary>
    internal void Report(string step)
    {
        MarkPhase(step);
        // Steps are counted, not told apart by name, so each must report exactly once: a repeat
        // would stand in for a step still running.
        if (++completeCnt == requiredSteps)
            InitDone();
    }

    private void MarkPhase(string phase) => ClientProbe.MarkBootPhase(phase, WallClock.ElapsedSince(bootClockStartMs));

    private void InitDone()
    {
        MarkPhase("initDone");
        StartAppSpecificBackgroundSync(force: false);
        LoadingIcon.Hide();
        ClientApp.IsBooted = true;

        if (!AppBootstrap.RequiresKestrovaLogin)
        {
            OpenHomeSignedIn();
        }
        else if (SessionHeaders.Token is not null)
        {
            Statik.ReinitUser();
            ClientProbe.RecordFirstInstallMilestone("auth_ok");
            OpenHome();
        }
        else if (AppBootstrap.UsesSilentDeviceIdentity)
        {
            // The fallback opens the home page without recording auth_ok or reporting the install
            // referrer.
            Statik.EnsureSilentDeviceLogin(OnDeviceSignedIn, onFallback: OpenHome);
        }
        else if (MayOpenFirstPage && ClientApp.Main.NewLoginPage() is { } login)
        {
            // Reached only when login is required, no token is stored and silent identity is off.
            SingletonComponent.navigator.LoadAndRecrodPage(login);
        }
    }

    private static void OnDeviceSignedIn()
    {
        Statik.ReinitUser();
        OpenHomeSignedIn();
    }

    private static void OpenHomeSignedIn()
    {
        ClientProbe.RecordFirstInstallMilestone("auth_ok");
        InstallReferrerReporter.TryReportIfLoggedIn();
        OpenHome();
    }

    private static void OpenHome()
    {
        if (MayOpenFirstPage)
            AppBootstrap.LoadDefaultHomePage();
    }
}
