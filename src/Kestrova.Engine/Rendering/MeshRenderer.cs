namespace Kestrova.Engine.Rendering;

/// <summary>Draws a mesh at its object.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds Bounds => (Mesh?.Bounds ?? default).Transformed(Owner.LocalToWorld);

    protected internal override bool IsCulledByBounds => true;

    protected internal override void Draw(DrawList list, Camera camera)
    {
        if (Mesh.IsAlive())
            list.AddMesh(Mesh, [Owner.LocalToWorld]);
    }
}
