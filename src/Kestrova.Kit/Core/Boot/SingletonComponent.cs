namespace Kestrova.Kit.Core;

/// <summary>The registry of the app's services. Each is added once at start-up and lives as long as the client runs.</summary>
public sealed class SingletonComponent : Component
{
    public const string HolderTag = "Singleton";

    // The slots belong to the running client; these are the doors that every page reaches its services by.
    private static ServiceSlots Slots => ClientApp.State.Services;

    public static AddressableManager addressableManager
    {
        get => Slots.addressableManager;
        set => Slots.addressableManager = value;
    }

    public static AddressableHotUpdater addressableHotUpdater
    {
        get => Slots.addressableHotUpdater;
        set => Slots.addressableHotUpdater = value;
    }

    public static StoreUpdater storeUpdater
    {
        get => Slots.storeUpdater;
        set => Slots.storeUpdater = value;
    }

    public static Remote rmt
    {
        get => Slots.rmt;
        set => Slots.rmt = value;
    }

    public static AsyncPlayer asyncPlayer
    {
        get => Slots.asyncPlayer;
        set => Slots.asyncPlayer = value;
    }

    public static Navigator navigator
    {
        get => Slots.navigator;
        set => Slots.navigator = value;
    }

    public static LightIntensityTransitioner lightIntensityTransitioner
    {
        get => Slots.lightIntensityTransitioner;
        set => Slots.lightIntensityTransitioner = value;
    }

    public static BgImageBrightnessTransitioner bgImageBrightnessTransitioner
    {
        get => Slots.bgImageBrightnessTransitioner;
        set => Slots.bgImageBrightnessTransitioner = value;
    }

    public static InstanceContainer instanceContainer
    {
        get => Slots.instanceContainer;
        set => Slots.instanceContainer = value;
    }

    public static SettingsManager settingsManager
    {
        get => Slots.settingsManager;
        set => Slots.settingsManager = value;
    }

    public static AudioManager audioManager
    {
        get => Slots.audioManager;
        set => Slots.audioManager = value;
    }

    public static UICenter uicenter
    {
        get => Slots.uicenter;
        set => Slots.uicenter = value;
    }

    /// <summary>Only the main edition has one.</summary>
    public static AiModelHotUpdater? aiModelHotUpdater
    {
        get => Slots.aiModelHotUpdater;
        set => Slots.aiModelHotUpdater = value;
    }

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
        aiModelHotUpdater = ClientApp.Running.LineupModel is null ? null : Owner.Add<AiModelHotUpdater>();

        uicenter.mainContainer.Once<GeometryChangedEvent>(_ => onComplete?.Invoke());
    }
}
