namespace Kestrova.Kit.Core;

/// <summary>The app's services, one of each, as the holder adds them at start-up.</summary>
public sealed class ServiceSlots
{
    // Every page runs after start-up, so the slots are typed as filled. Code that can run earlier tests IsAlive().
    public AddressableManager addressableManager = null!;
    public AddressableHotUpdater addressableHotUpdater = null!;
    public StoreUpdater storeUpdater = null!;
    public Remote rmt = null!;
    public AsyncPlayer asyncPlayer = null!;
    public Navigator navigator = null!;
    public LightIntensityTransitioner lightIntensityTransitioner = null!;
    public BgImageBrightnessTransitioner bgImageBrightnessTransitioner = null!;
    public InstanceContainer instanceContainer = null!;
    public SettingsManager settingsManager = null!;
    public AudioManager audioManager = null!;
    public UICenter uicenter = null!;

    /// <summary>Only the main edition has one.</summary>
    public AiModelHotUpdater? aiModelHotUpdater;
}
