namespace Kestrova.Kit.Core;

/// <summary>The settings that stay on this device, and the only writer of their preference keys.</summary>
public sealed partial class SettingsManager : Component
{
    private const int QualityAutoDetectVersion = 3;
    private const int LowestFrameRate = 30;
    private const int HighestFrameRate = 120;
    private const int LowMemoryMB = 4500;

    private const string FrameRateKey = "TargetFrameRate";
    private const string FrameRateChosenKey = "TargetFrameRateUserSet";
    private const string QualityKey = "RenderQuality";
    private const string QualityChosenKey = "RenderQualityUserSet";
    private const string QualityVersionKey = "RenderQualityAutoVer";
    private const string CameraPanKey = "BastrelCameraHorizontalOnly";

    public int savedFrameRate { get; private set; }

    /// <summary>0 is low and 1 is high. Shadows follow the quality.</summary>
    public int savedQuality => ShadowMode;
    public int savedShadowMode => ShadowMode;
    public int savedExploreControlMode => ExploreControlMode;
    public int savedBastrelCameraPanMode => Flag(BastrelCameraPanMode > 0);

    /// <summary>The surface is always drawn at its native size.</summary>
    public static float RenderScale => 1;

    public static int ShadowMode => Flag(Preferences.GetInt(QualityKey, 0) > 0);
    public static bool AllowSkeletalAnimations => ShadowMode == 1;
    public static bool IsRealShadow => ShadowMode == 1;

    /// <summary>0 taps to move, 1 steers with a stick.</summary>
    public static int ExploreControlMode => Preferences.GetInt(nameof(ExploreControlMode), 1);

    /// <summary>0 normal, 1 large, 2 extra large.</summary>
    public static int ExploreTextScale => Preferences.GetInt(nameof(ExploreTextScale), 0);

    /// <summary>0 slow, 1 normal, 2 instant.</summary>
    public static int ExploreTextSpeed => Preferences.GetInt(nameof(ExploreTextSpeed), 1);

    public static bool ShowUltimatePreview => Preferences.GetInt(nameof(ShowUltimatePreview), 1) != 0;
    public static bool ConfirmSkipStamina => Preferences.GetInt(nameof(ConfirmSkipStamina), 1) != 0;

    public static int BastrelCameraPanMode => Preferences.GetInt(CameraPanKey, 0);

    // The model style follows the edition, so the settings pages hide that choice.
    public static bool UseKestrovaModels => AppBootstrap.Edition.UsesKestrovaModels;
    public static int BastrelModelStyle => Flag(UseKestrovaModels);
    public static bool CanSwitchBastrelModelStyle => false;

    public void SetTargetFrameRate(int frameRate) => ApplyTargetFrameRate(frameRate, userExplicit: true);

    public void ApplyTargetFrameRate(int frameRate, bool userExplicit)
    {
        savedFrameRate = Math.Clamp(frameRate, LowestFrameRate, HighestFrameRate);
        App.TargetFrameRate = savedFrameRate;
        Preferences.SetInt(FrameRateKey, savedFrameRate);
        if (userExplicit)
            Store(FrameRateChosenKey, 1);
    }

    public void SetRenderQuality(int quality)
    {
        SetQualityKeys(Flag(quality > 0));
        Preferences.SetInt(QualityChosenKey, 1);
        Store(QualityVersionKey, QualityAutoDetectVersion);
        ApplyShadowQuality(ShadowMode);
    }

    public void SetShadowMode(int mode) => SetRenderQuality(mode);

    public void SetExploreControlMode(int mode) => Store(nameof(ExploreControlMode), Flag(mode > 0));

    public void SetExploreTextScale(int mode) => Store(nameof(ExploreTextScale), Math.Clamp(mode, 0, 2));

    public void SetExploreTextSpeed(int mode) => Store(nameof(ExploreTextSpeed), Math.Clamp(mode, 0, 2));

    /// <summary>Heard by the Bastrel battle camera, which this project cannot name: true for panning along the field only.</summary>
    public static event Action<bool>? BastrelCameraPanModeChanged;

    public void SetBastrelCameraPanMode(int mode)
    {
        Store(CameraPanKey, Flag(mode > 0));
        BastrelCameraPanModeChanged?.Invoke(BastrelCameraPanMode == 1);
    }

    public void SetShowUltimatePreview(bool enabled) => Store(nameof(ShowUltimatePreview), Flag(enabled));

    public void SetConfirmSkipStamina(bool enabled) => Store(nameof(ConfirmSkipStamina), Flag(enabled));

    /// <summary>Also called on entering and leaving a scene, so that its lights follow the setting.</summary>
    /// <remarks>A phone that is short of memory or has a weak graphics chip keeps the cheap shadows at any quality.</remarks>
    public static void ApplyShadowQuality(int mode)
    {
        var device = ClientApp.Device;
        var isLowMemory = device.IsMobile && device.MemoryMB is >= 1 and < LowMemoryMB;
        var isUltraLowGpu = device.IsMobile && DeviceTier.IsUltraLowEndMobileGpu(device.GpuName);
        var isHigh = mode > 0 && !isLowMemory && !isUltraLowGpu;
        Lighting.Shadows = isHigh ? ShadowQuality.Projected : ShadowQuality.Contact;
        foreach (var light in Scene.All<Light>(includeInactive: true))
        {
            if (light is { Kind: LightKind.Directional, Shadows: not LightShadows.None })
                light.Shadows = isHigh ? LightShadows.Soft : LightShadows.Hard;
        }
        Log.Info(
            $"[ShadowQuality] mode={mode} shadows={Lighting.Shadows} lowMemory={isLowMemory} "
                + $"ultraLowGpu={isUltraLowGpu} gpuApi={device.GpuApi}"
        );
    }

    protected override void OnCreate()
    {
        var frameRate = Preferences.GetInt(FrameRateKey, 60);
        var hasQuality = Preferences.Has(QualityKey);
        if (!hasQuality || Preferences.GetInt(QualityVersionKey, 0) < QualityAutoDetectVersion)
        {
            // What the player chose survives a new evaluation.
            var quality = DeviceTier.EvaluateDefaultRenderQuality(ClientApp.Device, out var isUltraLow);
            if (!hasQuality || Preferences.GetInt(QualityChosenKey, 0) == 0)
                SetQualityKeys(quality);
            if (isUltraLow && Preferences.GetInt(FrameRateChosenKey, 0) == 0)
                frameRate = LowestFrameRate;
            Store(QualityVersionKey, QualityAutoDetectVersion);
        }
        ApplyShadowQuality(ShadowMode);
        ApplyTargetFrameRate(frameRate, userExplicit: false);
        SettleLanguage();
    }

    private static void SetQualityKeys(int quality)
    {
        Preferences.SetInt(QualityKey, quality);
        Preferences.SetInt(nameof(ShadowMode), quality);
    }

    private static void Store(string key, int value)
    {
        Preferences.SetInt(key, value);
        Preferences.Save();
    }

    private static int Flag(bool isSet) => isSet ? 1 : 0;
}
