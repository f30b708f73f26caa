namespace Kestrova.Engine.Rendering;

/// <summary>What a camera's picture shares beyond its lights: the fog, and the depth that the fog is measured along.</summary>
internal readonly record struct Scenery(Vector4 FogDepth, Vector4 Fog, Vector4 FogColour)
{
    public static Scenery For(Camera camera)
    {
        if (Lighting.Fog is not { } fog)
            return default;
        var forward = camera.Owner.Forward;
        return new Scenery(
            new Vector4(forward, -Vector3.Dot(forward, camera.Owner.Position)),
            new Vector4(fog.Start, 1 / Math.Max(fog.End - fog.Start, 1e-4f), 1, 0),
            fog.Color.ToVector()
        );
    }
}
