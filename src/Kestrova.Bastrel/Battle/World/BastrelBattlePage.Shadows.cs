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
        foreach (var view in war.units.Values)
            ApplyUnitShadowMode(view, true, true);
        foreach (var view in war.dying)
            ApplyUnitShadowMode(view, true, true);
    }

    /// <summary>
    /// Whether each part of a unit's still model throws a shadow: all of them when shadows are real and asked for,
    /// unless the unit is drawn stealthed; none otherwise. Units never receive one, so their neighbours' shadows do
    /// not darken them. A field effect and a unit drawn by vertex animation have no parts of their own to set.
    /// </summary>
    internal static void ApplyUnitShadowMode(UnitView? view, bool real, bool castMode)
    {
        if (view is null || view.effectOnly || view.partCastsShadow is not { } casts)
            return;
        Array.Fill(casts, castMode && real && !view.stealthedDrawn);
    }

    /// <summary>
    /// Records the still parts of a model that throw their own shadow, leaving out a spin whirl's; none when there is
    /// none. A unit with such a list stands in its own shadow and gets no contact disc.
    /// </summary>
    internal static void CacheStaticShadowFilters(UnitView? view, BastrelModelLook? look)
    {
        if (view is null || look is null)
            return;
        var still = new List<BastrelModelPart>(look.Parts.Length);
        foreach (var part in look.Parts)
        {
            if (!part.UnderBladestorm && part.Pieces.Length > 0)
                still.Add(part);
        }
        view.staticShadowFilters = still.Count > 0 ? [.. still] : null;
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
