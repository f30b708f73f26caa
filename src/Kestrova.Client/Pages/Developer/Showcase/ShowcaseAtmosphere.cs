using static Kestrova.Client.Pages.Developer.Showcase.MmoAldernPage;
using static Kestrova.Client.Pages.Developer.Showcase.ShowcaseDefs;

namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The level's light and fog, as its look has them: the fog and ambient light, the ground the light bounces from, and
/// one sun of the scene's own, with every other sun switched off. What the scene had before is kept and given back when it is left.
/// </summary>
public sealed class ShowcaseAtmosphere
{
    private readonly List<Light> switchedOff = [];
    private Atmosphere? savedLook;

    /// <summary>Remembers the scene's light as it was, once per showing, before the level changes it.</summary>
    public void Keep() => savedLook ??= Lighting.Look;

    public void Set(Camera? cam)
    {
        var look = LOOK;
        Lighting.Fog = new Fog(look.Fog, look.FogStart, look.FogEnd);
        Lighting.Ambient = look.Ambient;
        Lighting.Ground = HeightField.Sample(
            new Vector2(-42, -42),
            new Vector2(84, 84),
            85,
            85,
            ShowcaseGround.GroundY
        );
        if (cam is not null)
        {
            cam.Background = look.Fog;
            cam.Far = 75;
        }
        if (TakeSun() is not { } sun)
            return;
        (sun.Color, sun.Intensity, sun.Shadows, sun.ShadowStrength) = (
            look.Sun,
            look.SunIntensity,
            LightShadows.Soft,
            0.48f
        );
        sun.Owner.EulerAngles = look.SunAngles;
    }

    /// <summary>The scene's own sun, with every other directional light switched off; null when it has none.</summary>
    private Light? TakeSun()
    {
        Light? sun = null;
        foreach (var light in Scene.All<Light>())
        {
            if (light.Kind != LightKind.Directional || !light.Enabled)
                continue;
            if (light.Owner.Name == "DirectionalLight" && !light.Owner.Root.IsPersistent)
            {
                if (sun is not null)
                    SwitchOff(sun);
                sun = light;
            }
            else
                SwitchOff(light);
        }
        return sun;
    }

    private void SwitchOff(Light light)
    {
        light.Enabled = false;
        switchedOff.Add(light);
    }

    /// <summary>Gives back the scene's light as it was before the level changed it, and the lights it switched off.</summary>
    public void Restore(string? sceneName)
    {
        foreach (var light in switchedOff)
        {
            if (light.IsAlive())
                light.Enabled = true;
        }
        switchedOff.Clear();
        if (savedLook is not null && Scene.Name == sceneName)
            Lighting.Look = savedLook;
        savedLook = null;
    }
}
