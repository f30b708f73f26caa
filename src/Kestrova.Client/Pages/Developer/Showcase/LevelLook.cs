namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// How a showcase level looks, apart from its units: the scenery model it stands in, the fog and the sky behind it,
/// the light that falls on it, the motes that drift down through it, the landmarks that mark its places and the glow
/// of the rune circles on its floors.
/// </summary>
public sealed record LevelLook(
    string Scenery,
    Color Fog,
    float FogStart,
    float FogEnd,
    Color Ambient,
    Color Sun,
    float SunIntensity,
    Vector3 SunAngles,
    Color MoteFrom,
    Color MoteTo,
    LevelLandmark[] Landmarks,
    Color? Runes = null
)
{
    /// <summary>The rune circles' glow where a look gives none: meltwater cyan.</summary>
    public static readonly Color CyanRunes = new(0.22f, 0.82f, 1, 0.58f);
}

/// <summary>
/// A landmark: its prop, where it stands, its turn, its size, how deep it sinks, how wide it blocks and, when it
/// glows, the colour of the light it casts.
/// </summary>
public readonly record struct LevelLandmark(
    string Key,
    float X,
    float Z,
    float Yaw,
    float Size,
    float Sink,
    float Radius,
    Color? Glow = null
);
