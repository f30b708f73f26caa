namespace Kestrova.Engine.Rendering;

/// <summary>Lights toon materials. The brightest directional light on an object is its sun; three more can add to it.</summary>
public sealed class Light : Component
{
    internal static readonly List<Light> Running = [];

    public LightKind Kind { get; set; }
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1;

    /// <summary>How far a point light reaches.</summary>
    public float Range { get; set; } = 10;
    public int CullingMask { get; set; } = ~0;

    /// <summary>A new light throws soft shadows, as the game's scenes expect of their sun.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>0 to 1: how dark its shadows are.</summary>
    public float ShadowStrength
    {
        get;
        set => field = Maths.Clamp01(value);
    } = 1;

    /// <summary>The brightest directional light that reaches any of the layers.</summary>
    internal static Light? SunFor(int layerMask)
    {
        Light? sun = null;
        foreach (var light in Running)
        {
            if (
                light.Kind == LightKind.Directional
                && (light.CullingMask & layerMask) != 0
                && light.Intensity > (sun?.Intensity ?? -1)
            )
                sun = light;
        }
        return sun;
    }

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
