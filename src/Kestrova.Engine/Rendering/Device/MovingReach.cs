namespace Kestrova.Engine.Rendering;

/// <summary>
/// Where on screen what a camera collects may fall: a box in the view's normalised coordinates around each renderer's
/// bounds, the shadow that it throws on level ground and the triangles of its own that it hands over. It has no bound
/// where a corner lies behind the eye, the ground is uneven, the sun is low, or a renderer with no bounds draws a mesh.
/// </summary>
internal sealed class MovingReach
{
    // Outlines and the driver's rounding of edges reach a little past the bounds.
    private const int MarginPixels = 3;

    private Matrix4x4 toClip;
    private Vector2 min,
        max;

    /// <summary>Whether everything collected lies inside the box.</summary>
    public bool IsBounded { get; private set; }

    public void Begin(Matrix4x4 viewProjection)
    {
        toClip = viewProjection;
        (min, max, IsBounded) = (new Vector2(float.MaxValue), new Vector2(float.MinValue), true);
    }

    /// <summary>Takes in what one renderer has just added to the list, from the vertex and batch counts before it.</summary>
    public void Add(Renderer renderer, Bounds? bounds, bool castsShadow, DrawList list, int firstVertex, int firstBatch)
    {
        if (!IsBounded)
            return;
        if (bounds is { } box)
        {
            AddBox(Outlined(box, renderer));
            if (castsShadow)
                AddShadow(box, renderer.Owner.Layer);
        }
        else
        {
            for (var i = firstBatch; i < list.Batches.Count && IsBounded; i++)
            {
                if (list.Batches[i].Placement is not null)
                    IsBounded = false;
            }
        }
        var vertices = list.Vertices;
        for (var i = firstVertex; i < vertices.Count && IsBounded; i++)
            AddPoint(vertices[i].Position);
    }

    /// <summary>
    /// The box in whole pixels of a view of that size, from its bottom left, with a margin and kept inside the view;
    /// null where it has no bound.
    /// </summary>
    public (int X, int Y, int Width, int Height)? InPixels(int width, int height)
    {
        if (!IsBounded)
            return null;
        if (min.X > max.X)
            return (0, 0, 0, 0);
        var left = Math.Clamp((int)MathF.Floor((min.X + 1) / 2 * width) - MarginPixels, 0, width);
        var right = Math.Clamp((int)MathF.Ceiling((max.X + 1) / 2 * width) + MarginPixels, 0, width);
        var bottom = Math.Clamp((int)MathF.Floor((min.Y + 1) / 2 * height) - MarginPixels, 0, height);
        var top = Math.Clamp((int)MathF.Ceiling((max.Y + 1) / 2 * height) + MarginPixels, 0, height);
        return (left, bottom, Math.Max(right - left, 0), Math.Max(top - bottom, 0));
    }

    private static Bounds Outlined(Bounds box, Renderer renderer)
    {
        var widest = 0f;
        for (var part = 0; part < renderer.MaterialCount; part++)
            widest = Math.Max(widest, renderer.SharedMaterialAt(part)?.Outline ?? 0);
        return widest > 0 ? box with { Size = box.Size + new Vector3(2 * widest) } : box;
    }

    /// <summary>Where the sun throws the box's shadow on level ground: its footprint, slid away from the sun by its height.</summary>
    private void AddShadow(Bounds box, int layer)
    {
        var toSun = LightUniforms.ToSun(layer);
        if (Lighting.Ground is not null || toSun.Y < 0.05f)
        {
            IsBounded = false;
            return;
        }
        var ground = Lighting.GroundHeight;
        var reach = Math.Max(box.Max.Y - ground, 0) / toSun.Y;
        var footprint = new Bounds(box.Center.WithY(ground), box.Size.WithY(0));
        AddBox(footprint);
        AddBox(footprint with { Center = footprint.Center - new Vector3(toSun.X, 0, toSun.Z) * reach });
    }

    private void AddBox(Bounds box)
    {
        for (var corner = 0; corner < 8 && IsBounded; corner++)
            AddPoint(
                new Vector3(
                    (corner & 1) == 0 ? box.Min.X : box.Max.X,
                    (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                    (corner & 4) == 0 ? box.Min.Z : box.Max.Z
                )
            );
    }

    private void AddPoint(Vector3 at)
    {
        var clip = Vector4.Transform(new Vector4(at, 1), toClip);
        if (clip.W <= 1e-6f)
        {
            IsBounded = false;
            return;
        }
        var onScreen = new Vector2(clip.X, clip.Y) / clip.W;
        (min, max) = (Vector2.Min(min, onScreen), Vector2.Max(max, onScreen));
    }
}
