namespace Kestrova.Engine.Rendering;

/// <summary>
/// Draws one large surface that is cut into tiles, each a mesh of its own, and leaves out the tiles that the camera
/// cannot see. A ground that reaches far beyond the view then costs the driver only the part in view: its vertices,
/// its triangles and, through the mesh cache, the device's copies of the far tiles, which are let go.
/// </summary>
public sealed class TiledMeshRenderer : Renderer
{
    /// <summary>The tiles, placed by the object as one mesh would be.</summary>
    public IReadOnlyList<Mesh> Tiles { get; set; } = [];

    public override Bounds Bounds
    {
        get
        {
            Bounds? box = null;
            foreach (var tile in Tiles)
            {
                var placed = tile.Bounds.Transformed(Owner.LocalToWorld);
                box = box?.Including(placed) ?? placed;
            }
            return box ?? new Bounds(Owner.Position, Vector3.Zero);
        }
    }

    protected internal override bool IsCulledByBounds => true;

    protected internal override void Draw(DrawList list, Camera camera)
    {
        var toWorld = Owner.LocalToWorld;
        foreach (var tile in Tiles)
        {
            if (tile.IsAlive() && list.Frustum.Sees(tile.Bounds.Transformed(toWorld)))
                list.AddMesh(tile, [toWorld]);
        }
    }
}
