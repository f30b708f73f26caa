namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>The flat meshes of one showing, made once per shape key and shared by everything drawn with that shape.</summary>
public sealed class ShowcaseMeshCache
{
    private readonly Dictionary<string, Mesh> meshes = [];

    /// <summary>The mesh under the key, made with <paramref name="build"/> the first time or once the last has gone.</summary>
    public Mesh Get(string key, Func<Mesh> build)
    {
        if (meshes.TryGetValue(key, out var mesh) && mesh.IsAlive())
            return mesh;
        return meshes[key] = build();
    }
}
