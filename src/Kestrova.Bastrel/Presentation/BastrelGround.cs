namespace Kestrova.Bastrel.Battle;

/// <summary>The war ground's surface and the copy of its mesh over which the ground tile repeats every 4 world units.</summary>
public static class BastrelGround
{
    public const string ShaderName = "Bastrel/BastrelGround";
    public const string TileMeshName = "BastrelGroundTileMesh";
    public const int Queue = 1990;

    /// <summary>
    /// A copy of a mesh whose texture coordinates run 0..1 across it, recentred and stretched so that a quad scaled to
    /// width × depth repeats the tile once every 4 world units. The source is left as it was; the caller owns the copy.
    /// </summary>
    public static Mesh TileMesh(Mesh source, float width, float depth)
    {
        var uvs = new Vector2[source.Uvs.Length];
        for (var i = 0; i < uvs.Length; i++)
        {
            var (u, v) = (source.Uvs[i].X, source.Uvs[i].Y);
            uvs[i] = new Vector2((u - 0.5f) * width * 0.25f, (v - 0.5f) * depth * 0.25f);
        }
        return new Mesh
        {
            Name = TileMeshName,
            Positions = source.Positions,
            Normals = source.Normals,
            Colors = source.Colors,
            Uvs = uvs,
            Indices = source.Indices,
        };
    }

    /// <summary>
    /// A new, lit surface for the ground, drawn before everything that stands on it: the tile's detail multiplied by
    /// the mesh's own colours. Each call makes a fresh one, which the caller destroys.
    /// </summary>
    public static Material Shader(Texture? tile)
    {
        var surface = Material.Toon(Color.White);
        (surface.Name, surface.Queue) = (ShaderName, Queue);
        if (tile is not null)
        {
            tile.Wrap = TextureWrap.Repeat;
            surface.Texture = tile;
        }
        return surface;
    }
}
