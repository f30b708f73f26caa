using Kestrova.Client.Pages.Explore;

namespace Kestrova.Marovex;

/// <summary>A soft disc under a piece, shown only while the device draws no real shadows.</summary>
public static class MarovexShadow
{
    private static Mesh? disc;
    private static Material? material;

    public static void Attach(SceneObject host, float size)
    {
        var real = SettingsManager.IsRealShadow;
        foreach (var renderer in host.GetAllInChildren<Renderer>(includeInactive: true))
            renderer.CastsShadow = real;
        disc = disc.IfAlive() ?? ExploreMeshes.ShadowDisc(24);
        if (material.IfAlive() is null)
        {
            material = new Material { Color = new Color(0, 0, 0, 0.42f), Queue = 3010 };
            material.MakeTransparent();
        }
        var scale = host.LocalScale;
        var radius = size / 2;
        var shadow = new SceneObject("shadow", host)
        {
            LocalPosition = new Vector3(0, 0.02f / Math.Max(0.01f, scale.Y), 0),
            LocalScale = new Vector3(radius / Math.Max(0.01f, scale.X), 1, radius / Math.Max(0.01f, scale.Z)),
            Active = !real,
        };
        shadow.Add(new MeshRenderer { Mesh = disc, SharedMaterial = material });
    }
}
