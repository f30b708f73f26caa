namespace Kestrova.Engine.Rendering;

/// <summary>Hands the lights that reach a layer to a toon program.</summary>
internal static class LightUniforms
{
    private const float LampStrength = 0.45f;

    // Toon colours are authored as they should look in full light, so a stronger sun must not wash them out.
    private static readonly Vector3 BrightestSun = new(1.06f);

    /// <summary>
    /// Ground height, softness and strength of the sun's shadows, and whether they follow the height field; null when it
    /// throws none.
    /// </summary>
    public static Vector4? ShadowOf(int layer) =>
        Light.SunFor(1 << layer) is { Shadows: not LightShadows.None } sun
            ? new Vector4(
                Lighting.GroundHeight,
                sun.Shadows == LightShadows.Soft ? 1 : 0,
                sun.ShadowStrength,
                Lighting.Ground is null ? 0 : 1
            )
            : null;

    public static Vector4 ToSun(int layer) =>
        new(Light.SunFor(1 << layer) is { } sun ? -sun.Owner.Forward : Vector3.Up, 0);

    /// <summary>
    /// The lights besides the sun that light a thing within these bounds: directional ones first, then the point lights
    /// that reach it, nearest first. Ties keep the order in which the lights came on.
    /// </summary>
    public static LampSet ChooseLamps(DrawList list, int layer, in Bounds bounds)
    {
        var sun = Light.SunFor(1 << layer);
        Span<int> chosen = stackalloc int[LampSet.Count];
        Span<float> distances = stackalloc float[LampSet.Count];
        var count = 0;
        var lights = Light.Running;
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light == sun || (light.CullingMask & (1 << layer)) == 0)
                continue;
            var distance = 0f;
            if (light.Kind == LightKind.Point)
            {
                var position = light.Owner.Position;
                distance = Vector3.Distance(bounds.ClosestPoint(position), position);
                if (distance >= light.Range)
                    continue;
            }
            // Keeps the nearest few in order, each newcomer slotted in after those no farther than it.
            var at = count;
            while (at > 0 && distances[at - 1] > distance)
                at--;
            if (at == LampSet.Count)
                continue;
            for (var j = Math.Min(count, LampSet.Count - 1); j > at; j--)
                (chosen[j], distances[j]) = (chosen[j - 1], distances[j - 1]);
            (chosen[at], distances[at]) = (i, distance);
            count = Math.Min(count + 1, LampSet.Count);
        }
        for (var i = 0; i < count; i++)
            chosen[i] = list.LampSlot(lights[chosen[i]]);
        return new LampSet(chosen[..count]);
    }

    /// <summary>The sun and the ambient light of a layer.</summary>
    public static void Apply(ShaderProgram program, int layer)
    {
        var sun = Light.SunFor(1 << layer);
        var sunlight = sun is null ? Vector3.One : sun.Color.ToVector().AsVector3() * sun.Intensity;
        var ambient = Lighting.Ambient.ToVector().AsVector3();
        program.Set("toSun", ToSun(layer));
        program.Set("ambientSky", new Vector4(Lighting.AmbientSky.ToVector().AsVector3(), 1));
        program.Set("ambientEquator", new Vector4(Lighting.AmbientEquator.ToVector().AsVector3(), 1));
        program.Set("ambientGround", new Vector4(Lighting.AmbientGround.ToVector().AsVector3(), 1));
        program.Set(
            "sun",
            new Vector4(Vector3.Max(ambient, Vector3.Min(ambient * 0.5f + sunlight * 0.7f, BrightestSun)), 1)
        );
    }

    /// <summary>Fills the places and colours of a picture's lamps, which its batches name by index.</summary>
    public static void DescribeLamps(List<Light> lamps, Span<Vector4> places, Span<Vector4> colours)
    {
        for (var i = 0; i < lamps.Count; i++)
        {
            var light = lamps[i];
            var isPoint = light.Kind == LightKind.Point;
            var colour = light.Color.ToVector().AsVector3() * light.Intensity * LampStrength;
            places[i] = isPoint ? new Vector4(light.Owner.Position, 1) : new Vector4(-light.Owner.Forward, 0);
            colours[i] = new Vector4(colour, isPoint ? 1 / Math.Max(light.Range, 0.001f) : 0);
        }
    }
}
