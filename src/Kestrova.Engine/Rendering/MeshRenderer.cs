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

    // With one material the whole mesh is drawn with it; with several, each sub-mesh with its own.
    protected internal override void DrawPart(DrawList list, Camera camera, int index)
    {
        if (MaterialCount == 1)
            Draw(list, camera);
        else if (Mesh.IsAlive())
            list.AddMesh(Mesh, [Owner.LocalToWorld], index);
    }
}
