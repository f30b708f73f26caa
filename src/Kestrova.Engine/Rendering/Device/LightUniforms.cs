namespace Kestrova.Engine.Rendering;

/// <summary>Hands the lights that reach a layer to a toon program.</summary>
internal static class LightUniforms
{
    private const int MaxLamps = 3;
    private const float LampStrength = 0.45f;

    // Toon colours are authored as they should look in full light, so a stronger sun must not wash them out.
    private static readonly Vector3 BrightestSun = new(1.06f);

    /// <summary>Ground height, softness and strength of the sun's shadows; null when it throws none.</summary>
    public static Vector4? ShadowOf(int layer) =>
        Light.SunFor(1 << layer) is { Shadows: not LightShadows.None } sun
            ? new Vector4(Lighting.GroundHeight, sun.Shadows == LightShadows.Soft ? 1 : 0, sun.ShadowStrength, 0)
            : null;

    public static Vector4 ToSun(int layer) =>
        new(Light.SunFor(1 << layer) is { } sun ? -sun.Owner.Forward : Vector3.Up, 0);

    public static void Apply(ShaderProgram program, int layer)
    {
        var sun = Light.SunFor(1 << layer);
        var ambient = Lighting.Ambient.ToVector().AsVector3();
        var sunlight = sun is null ? Vector3.One : sun.Color.ToVector().AsVector3() * sun.Intensity;
        program.Set("toSun", ToSun(layer));
        program.Set("ambient", new Vector4(ambient, 1));
        program.Set(
            "sun",
            new Vector4(Vector3.Max(ambient, Vector3.Min(ambient * 0.5f + sunlight * 0.7f, BrightestSun)), 1)
        );

        Span<Vector4> places = stackalloc Vector4[MaxLamps];
        Span<Vector4> colours = stackalloc Vector4[MaxLamps];
        var count = 0;
        foreach (var light in Light.Running)
        {
            if (light == sun || count == MaxLamps || (light.CullingMask & (1 << layer)) == 0)
                continue;
            var isPoint = light.Kind == LightKind.Point;
            var colour = light.Color.ToVector().AsVector3() * light.Intensity * LampStrength;
            places[count] = isPoint ? new Vector4(light.Owner.Position, 1) : new Vector4(-light.Owner.Forward, 0);
            colours[count++] = new Vector4(colour, isPoint ? 1 / Math.Max(light.Range, 0.001f) : 0);
        }
        program.Set("lampPlaces", places);
        program.Set("lampColours", colours);
    }
}
