namespace Kestrova.Client.Core;

/// <summary>The one entry that a host calls. It then steps the game loop, and the client does the rest.</summary>
public static class ClientApp
{
    public static ClientOptions Options { get; private set; } = new();

    /// <summary>The edition that this run plays and whether its developer doors are open.</summary>
    public static ClientSession Session { get; private set; } = ClientSession.Of(new());

    public static DeviceServices Services => Options.Services;

    /// <summary>The main edition's project, if the host carries it; else one that answers nothing.</summary>
    public static EditionModule Main =>
        Options.Editions.FirstOrDefault(edition => edition.Id == AppId.Kestrova) ?? NoMain;

    private static readonly EditionModule NoMain = new AbsentEdition();

    public static DeviceInfo Device => Options.Device;

    /// <summary>Every start-up step has reported, and the first page is on its way.</summary>
    public static bool IsBooted { get; set; }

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
        Options = options;
        Session = ClientSession.Of(options);
        SecureStorage.ForgetKey();
    }
}
