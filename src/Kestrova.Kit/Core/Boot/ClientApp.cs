namespace Kestrova.Kit.Core;

/// <summary>The one entry that a host calls. It then steps the game loop, and the client does the rest.</summary>
public static class ClientApp
{
    /// <summary>What the running client keeps; each start, and each test, begins with a fresh one.</summary>
    public static ClientState State { get; private set; } = new(new());

    public static ClientOptions Options => State.Options;

    /// <summary>The edition that this run plays and whether its developer doors are open.</summary>
    public static ClientSession Session => State.Session;

    public static DeviceServices Services => Options.Services;

    /// <summary>The main edition's project, if the host carries it; else one that answers nothing.</summary>
    public static EditionModule Main =>
        Options.Editions.FirstOrDefault(edition => edition.Id == AppId.Kestrova) ?? NoMain;

    /// <summary>The carried project of the edition that this run plays; else one that answers nothing.</summary>
    public static EditionModule Running =>
        Options.Editions.FirstOrDefault(edition => edition.Id == Session.Edition.Id) ?? NoMain;

    private static readonly EditionModule NoMain = new AbsentEdition();

    public static DeviceInfo Device => Options.Device;

    /// <summary>Every start-up step has reported, and the first page is on its way.</summary>
    public static bool IsBooted
    {
        get => State.IsBooted;
        set => State.IsBooted = value;
    }

    /// <summary>Starts the client. Call it once, on the main thread, before the first frame.</summary>
    public static void Start(ClientOptions options)
    {
        Configure(options);
        Scene.Name = AppBootstrap.HomeScene;
        foreach (var edition in options.Editions)
            edition.Start();
        HomeScene.Furnish(Scene.Name);
        GameScenes.Loaded += HomeScene.Furnish;
        ClientProbe.EnsureInitialized();
        new Startup().Run();
        AndroidImmersiveHelper.AutoInit();
        TikTokEventsReporter.EnsureInitialized();
        FirebaseAnalyticsManager.EnsureInitialized();
        FirebaseCrashlyticsManager.EnsureInitialized();
    }

    internal static void Configure(ClientOptions options)
    {
        State = new ClientState(options);
        SecureStorage.ForgetKey();
        InstallationSecret.Forget();
    }
}
