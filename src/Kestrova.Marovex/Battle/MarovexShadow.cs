namespace Kestrova.Marovex;

/// <summary>A soft round blob under a piece, shown only while the device draws no real shadows.</summary>
public static class MarovexShadow
{
    private static Material? shared
    {
        get => MarovexSessionState.Current.shadowMaterial;
        set => MarovexSessionState.Current.shadowMaterial = value;
    }

    /// <summary>Makes the one blob material that every shadow shares, once: a dark disc that fades at its rim.</summary>
    public static void EnsureMaterial()
    {
        if (shared.IsAlive())
            return;
        var texture = Texture.Generate(32, 32, (c, r) => Color.Black with { A = 0.55f * Falloff(c, r) }, "MarovexBlob");
        shared = new Material
        {
            Name = "MarovexShadow",
            Texture = texture,
            Queue = 3020,
        };
    }

    private static float Falloff(int column, int row)
    {
        var (u, v) = ((column + 0.5f) / 16 - 1, (row + 0.5f) / 16 - 1);
        var d = MathF.Sqrt(u * u + v * v);
        if (d <= 0.42f)
            return 1;
        var f = Maths.Clamp01((1 - d) / (1 - 0.42f));
        return f * f;
    }

    /// <summary>Lays the blob flat under the host, as wide as the size in the world whatever the host's scale.</summary>
    public static void Attach(SceneObject? host, float size)
    {
        if (host is null)
            return;
        EnsureMaterial();
        if (shared is null)
            return;
        var k = 1 / Math.Max(Math.Abs(host.LocalScale.X), 0.0001f);
        var real = SettingsManager.IsRealShadow;
        foreach (var renderer in host.GetAllInChildren<Renderer>(includeInactive: true))
            if (renderer is not Kestrova.Engine.Particles.ParticleRenderer)
                renderer.CastsShadow = real;
        var shadow = new SceneObject("shadow", host)
        {
            LocalPosition = new Vector3(0, 0.02f * k, 0),
            LocalScale = new Vector3(size * k, size * k, 1),
            Active = !real,
        };
        shadow.LocalRotation = Quaternion.Euler(90, 0, 0);
        shadow.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = shared });
    }
}
