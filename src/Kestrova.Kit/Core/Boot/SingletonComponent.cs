namespace Kestrova.Client.Core;

/// <summary>The registry of the app's services. Each is added once at start-up and lives as long as the process.</summary>
public sealed class SingletonComponent : Component
{
    public const string HolderTag = "Singleton";

    // Every page runs after start-up, so the slots are typed as filled. Code that can run earlier tests IsAlive().
    public static AddressableManager addressableManager = null!;
    public static AddressableHotUpdater addressableHotUpdater = null!;
    public static StoreUpdater storeUpdater = null!;
    public static Remote rmt = null!;
    public static AsyncPlayer asyncPlayer = null!;
    public static Navigator navigator = null!;
    public static LightIntensityTransitioner lightIntensityTransitioner = null!;
    public static BgImageBrightnessTransitioner bgImageBrightnessTransitioner = null!;
    public static InstanceContainer instanceContainer = null!;
    public static SettingsManager settingsManager = null!;
    public static AudioManager audioManager = null!;
    public static UICenter uicenter = null!;

    /// <summary>Only the main edition has one.</summary>
    public static AiModelHotUpdater? aiModelHotUpdater;

    /// <summary>Adds the services; <paramref name="onComplete"/> runs after the UI root's first layout.</summary>
    public void Init(Action? onComplete)
    {
        if (string.IsNullOrEmpty(Owner.Tag))
        {
            Log.Error("singleton go without tag !!!");
            return;
        }
        if (Scene.WithTag(Owner.Tag).Count() > 1)
        {
            Owner.Destroy();
            return;
        }

        // A service sets itself up while it is added, and may use the ones above it.
        addressableManager = Owner.Add<AddressableManager>();
        addressableHotUpdater = Owner.Add<AddressableHotUpdater>();
        storeUpdater = Owner.Add<StoreUpdater>();
        rmt = Owner.Add<Remote>();
        asyncPlayer = Owner.Add<AsyncPlayer>();
        navigator = Owner.Add<Navigator>();
        lightIntensityTransitioner = Owner.Add<LightIntensityTransitioner>();
        bgImageBrightnessTransitioner = Owner.Add<BgImageBrightnessTransitioner>();
        instanceContainer = Owner.Add<InstanceContainer>();
        settingsManager = Owner.Add<SettingsManager>();
        audioManager = Owner.Add<AudioManager>();
        uicenter = Owner.Add<UICenter>();
        aiModelHotUpdater = AppBootstrap.IsKestrova ? Owner.Add<AiModelHotUpdater>() : null;

        uicenter.mainContainer.Once<GeometryChangedEvent>(_ => onComplete?.Invoke());
    }
}
