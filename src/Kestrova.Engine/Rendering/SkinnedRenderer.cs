namespace Kestrova.Engine.Rendering;

/// <summary>Draws a mesh whose vertices follow bones, which are ordinary scene objects.</summary>
public sealed class SkinnedRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>In the order of the mesh's bind poses.</summary>
    public SceneObject[] Bones { get; set; } = [];

    public override Bounds Bounds
    {
        get
        {
            Bounds? all = null;
            for (var i = 0; Mesh is not null && i < Bones.Length; i++)
            {
                if (Mesh.BoneBounds[i]?.Transformed(Mesh.BindPoses[i] * Bones[i].LocalToWorld) is { } box)
                    all = all?.Including(box) ?? box;
            }
            return all ?? new Bounds(Owner.Position, Vector3.Zero);
        }
    }

    protected internal override bool IsCulledByBounds => true;

    protected internal override void Draw(DrawList list, Camera camera)
    {
        if (!Mesh.IsAlive() || Bones.Length == 0)
            return;
        Span<Matrix4x4> toWorld = stackalloc Matrix4x4[Bones.Length];
        for (var i = 0; i < Bones.Length; i++)
            toWorld[i] = Mesh.BindPoses[i] * Bones[i].LocalToWorld;
        list.AddMesh(Mesh, toWorld);
    }
}
