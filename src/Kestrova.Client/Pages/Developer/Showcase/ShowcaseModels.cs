namespace Kestrova.Client.Pages.Developer.Showcase;

// What the level measures and makes of models: their renderers and boxes, the see-through glow, and clearing a
// node's children.
public static class ShowcaseModels
{
    /// <summary>
    /// An unlit see-through material drawn at its own place among the see-through surfaces. Making a material
    /// see-through puts it back at the start of that queue, so the place is set after.
    /// </summary>
    public static Material Glow(Color colour, int queue)
    {
        var material = new Material { Color = colour };
        material.MakeTransparent();
        material.Queue = queue;
        return material;
    }

    /// <summary>The component-wise largest extent of the model's renderers, particles left out.</summary>
    public static Vector3 ModelSize(SceneObject model)
    {
        var size = Vector3.Zero;
        foreach (var rend in RenderersOf(model))
        {
            var box = rend.Bounds;
            // A skinned body whose bones are not posed yet has an empty box: its mesh at its scale stands in.
            if (box.Size.LengthSquared() < 1e-6f && OwnMesh(rend) is { } mesh)
                box = new Bounds(box.Center, mesh.Bounds.Size * rend.Owner.WorldScale);
            size = Vector3.Max(size, box.Size);
        }
        return size;
    }

    /// <summary>
    /// The world box around the model's renderers; a point at the model without any. An empty skinned body counts
    /// with its mesh's box carried to the world; any other empty renderer is left out.
    /// </summary>
    public static Bounds RenderBounds(SceneObject model)
    {
        Bounds? all = null;
        foreach (var rend in RenderersOf(model))
        {
            var box = rend.Bounds;
            if (box.Size.LengthSquared() < 1e-6f)
            {
                if (rend is not SkinnedRenderer { Mesh: { } mesh })
                    continue;
                var centre = rend.Owner.TransformPoint(mesh.Bounds.Center);
                box = new Bounds(centre, mesh.Bounds.Size * rend.Owner.WorldScale);
            }
            all = all?.Including(box) ?? box;
        }
        return all ?? new Bounds(model.Position, Vector3.Zero);
    }

    private static Mesh? OwnMesh(Renderer rend) =>
        rend switch
        {
            SkinnedRenderer skinned => skinned.Mesh,
            MeshRenderer plain => plain.Mesh,
            _ => null,
        };

    public static List<Renderer> RenderersOf(SceneObject root)
    {
        var found = new List<Renderer>();
        foreach (var rend in root.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (rend is not Kestrova.Engine.Particles.ParticleRenderer)
                found.Add(rend);
        }
        return found;
    }

    /// <summary>The box around the renderers, or an empty box at the origin when there are none.</summary>
    public static Bounds BoundsOf(List<Renderer> rends)
    {
        if (rends.Count == 0)
            return default;
        var box = rends[0].Bounds;
        for (var i = 1; i < rends.Count; i++)
            box = box.Including(rends[i].Bounds);
        return box;
    }

    /// <summary>Destroys every child of the object, last first.</summary>
    public static void ClearChildren(SceneObject? t)
    {
        if (t is null)
            return;
        for (var i = t.Children.Count - 1; i >= 0; i--)
            t.Children[i].Destroy();
    }
}
