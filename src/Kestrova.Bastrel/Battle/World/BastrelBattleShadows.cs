namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The battle always throws real shadows from its key light, whatever the device's setting; the setting only decides
/// how dark the soldiers' contact discs are. Leaving the page gives the device its own shadow quality back.
/// </summary>
internal sealed class BastrelBattleShadows(
    Func<Light?> keyLight,
    Func<BastrelArena> arena,
    BastrelUnitViews unitViews,
    BastrelWar war
)
{
    /// <summary>The device shadow mode last applied; -1 makes the next frame apply it.</summary>
    private int lastShadowMode = -1;

    private bool savedCameraShadows,
        hasSavedCameraShadows;

    /// <summary>
    /// Makes the next <see cref="ApplyShadowMode"/> apply the mode even if the device's setting has not changed.
    /// </summary>
    public void Renew() => lastShadowMode = -1;

    /// <summary>Applies the battle's shadows once a battle and again whenever the device's setting changes.</summary>
    public void ApplyShadowMode()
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
        if (keyLight() is { } light && light.IsAlive())
            (light.Shadows, light.ShadowStrength) = (LightShadows.Soft, BastrelBattlePage.KeyShadowStrength);
        arena().ApplyShadows();
        unitViews.ApplyShadows();
        foreach (var view in war.units.Values)
            BastrelBattlePage.ApplyUnitShadowMode(view, true, true);
        foreach (var view in war.dying)
            BastrelBattlePage.ApplyUnitShadowMode(view, true, true);
    }

    /// <summary>The device's own shadows again, and the camera as the battle found it.</summary>
    public void Restore()
    {
        SettingsManager.ApplyShadowQuality(SettingsManager.ShadowMode);
        if (hasSavedCameraShadows && Camera.Main is { } camera)
            camera.RendersShadows = savedCameraShadows;
        hasSavedCameraShadows = false;
        lastShadowMode = -1;
    }
}
