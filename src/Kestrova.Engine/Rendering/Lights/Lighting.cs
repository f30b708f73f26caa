namespace Kestrova.Engine.Rendering;

/// <summary>
/// The light that the whole scene shares. Ambient light, fog and the ground belong to the scene that set them: another
/// scene starts from the defaults, and the first one finds its own again when it comes back.
/// </summary>
public static class Lighting
{
    private static readonly Dictionary<string, Atmosphere> Looks = [];

    /// <summary>The colour of whatever the sun does not reach, from every side alike. It reads as the horizon's.</summary>
    public static Color Ambient
    {
        get => Look.Equator;
        set => Look = Look with { Sky = value, Equator = value, Ground = value };
    }

    /// <summary>Shade on surfaces that face straight up; it blends into <see cref="AmbientEquator"/> at the side.</summary>
    public static Color AmbientSky
    {
        get => Look.Sky;
        set => Look = Look with { Sky = value };
    }

    public static Color AmbientEquator
    {
        get => Look.Equator;
        set => Look = Look with { Equator = value };
    }

    /// <summary>Shade on surfaces that face straight down.</summary>
    public static Color AmbientGround
    {
        get => Look.Ground;
        set => Look = Look with { Ground = value };
    }

    /// <summary>Null for clear air.</summary>
    public static Fog? Fog
    {
        get => Look.Fog;
        set => Look = Look with { Fog = value };
    }

    public static ShadowQuality Shadows
    {
        get => RunningApp.Current.Rendering.Shadows;
        set => RunningApp.Current.Rendering.Shadows = value;
    }

    /// <summary>The level plane that shadows fall on where there is no <see cref="Ground"/>. Nothing need be drawn there: they darken the backdrop.</summary>
    public static float GroundHeight
    {
        get => Look.GroundHeight;
        set => Look = Look with { GroundHeight = value };
    }

    /// <summary>Uneven ground that shadows follow where it reaches; null leaves them on the level plane.</summary>
    public static HeightField? Ground
    {
        get => Look.Field;
        set => Look = Look with { Field = value };
    }

    /// <summary>The height that shadows fall on at a point.</summary>
    public static float GroundAt(float x, float z) => Ground?.HeightAt(x, z) ?? GroundHeight;

    /// <summary>All of the present scene's look at once, for whoever changes it for a while and puts it back.</summary>
    public static Atmosphere Look
    {
        get => Looks.GetValueOrDefault(Scene.Name, Atmosphere.Default);
        set => Looks[Scene.Name] = value;
    }
}

/// <summary>What a scene's look holds: ambient light in three colours, fog and the ground that shadows lie on.</summary>
public sealed record Atmosphere(
    Color Sky,
    Color Equator,
    Color Ground,
    Fog? Fog,
    float GroundHeight,
    HeightField? Field
)
{
    /// <summary>Even, lilac shade, clear air and a level ground at height 0, as a scene starts.</summary>
    public static Atmosphere Default { get; } =
        new(new(0.7f, 0.66f, 0.8f), new(0.7f, 0.66f, 0.8f), new(0.7f, 0.66f, 0.8f), null, 0, null);
}

/// <summary>Linear fog: clear up to <paramref name="Start"/> from the eye, and all <paramref name="Color"/> from <paramref name="End"/>.</summary>
public readonly record struct Fog(Color Color, float Start, float End);
