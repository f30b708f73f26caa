namespace Kestrova.Kit.Battle;

/// <summary>Dims the scene's sun, and the ambient light along with it.</summary>
public sealed class LightIntensityTransitioner : LevelTransitioner
{
    private const float AMBIENT_MIN = 0.5f;

    private Light? directionalLight;
    private Color ambientBase;
    private Color? ambientLastWritten;

    protected override void Show(float level)
    {
        if (directionalLight is not { IsRunning: true })
        {
            // A sun that was switched off while dimmed must not come back so.
            directionalLight.IfAlive()?.Intensity = 1;
            directionalLight = Scene.Find("DirectionalLight")?.Get<Light>();
        }
        directionalLight?.Intensity = level;

        // Ambient light that somebody else has set since is the new full level.
        if (Lighting.Ambient != ambientLastWritten)
            ambientBase = Lighting.Ambient;
        ambientLastWritten = Lighting.Ambient = ambientBase.Brightened(Math.Clamp(level, AMBIENT_MIN, 1));
    }
}
