namespace Kestrova.Bastrel.Battle;

/// <summary>
/// What the battle takes from the scene it shares and gives back on leaving: the scene's own suns, which go dark while
/// the field's lights shine, and the ambient light. It keeps the suns it switched off, until each is switched on again.
/// </summary>
internal sealed class BastrelSceneLights
{
    private readonly List<Light> suppressed = new(4);
    private (Color Sky, Color Equator, Color Ground) savedAmbient;
    private bool saved;

    /// <summary>Switches off every sun outside the field, and lights the battle with its own ambient.</summary>
    public void Suppress(SceneObject field)
    {
        foreach (var light in Scene.All<Light>())
            if (light.Kind == LightKind.Directional && light.Enabled && !light.Owner.IsWithin(field))
            {
                light.Enabled = false;
                suppressed.Add(light);
            }
        if (!saved)
            (saved, savedAmbient) = (true, (Lighting.AmbientSky, Lighting.AmbientEquator, Lighting.AmbientGround));
        Lighting.Ambient = new Color(0.55f, 0.56f, 0.6f);
    }

    /// <summary>The suns and the ambient light as the battle found them.</summary>
    public void Restore()
    {
        foreach (var light in suppressed)
            if (light.IsAlive())
                light.Enabled = true;
        suppressed.Clear();
        if (saved)
            (Lighting.AmbientSky, Lighting.AmbientEquator, Lighting.AmbientGround) = savedAmbient;
        saved = false;
    }
}
