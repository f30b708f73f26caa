namespace Kestrova.Bastrel.Battle;

// The battle always throws real shadows from its key light, whatever the device's setting; the setting only decides
// how dark the soldiers' contact discs are. Leaving the page gives the device its own shadow quality back.
public sealed partial class BastrelBattlePage
{
    public const float KeyShadowStrength = 0.7f;
    public const float ContactAlphaReal = 0.55f;
    public const float ContactAlphaFlat = 0.75f;

    /// <summary>The device shadow mode last applied; -1 makes the next frame apply it.</summary>
    internal int lastShadowMode = -1;

    private bool savedCameraShadows,
        hasSavedCameraShadows;

    /// <summary>Applies the battle's shadows once a battle and again whenever the device's setting changes.</summary>
    internal void ApplyShadowMode()
    {
        var mode = SettingsManager.ShadowMode;
        if (mode == lastShadowMode)
            return;
        lastShadowMode = mode;
        SettingsManager.ApplyShadowQuality(1);
        if (Camera.Main is { } camera)
        {
            if (!hasSavedCameraShadows)
                (hasSavedCameraShadows, savedCameraShadows) = (true, camera.RendersShadows);
            camera.RendersShadows = true;
        }
        if (battleKeyLight.IsAlive())
            (battleKeyLight.Shadows, battleKeyLight.ShadowStrength) = (LightShadows.Soft, KeyShadowStrength);
        arena.ApplyShadows();
        unitViews.ApplyShadows();
    }

    /// <summary>The device's own shadows again, and the camera as the battle found it.</summary>
    private void RestoreShadowQuality()
    {
        SettingsManager.ApplyShadowQuality(SettingsManager.ShadowMode);
        if (hasSavedCameraShadows && Camera.Main is { } camera)
            camera.RendersShadows = savedCameraShadows;
        hasSavedCameraShadows = false;
        lastShadowMode = -1;
    }
}
