using System.Runtime.InteropServices;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// One flat overlay of every unit at once (shadows, bars or pips): quads refilled each frame into lists that keep
/// their room, drawn by one renderer in one call, and hidden in a frame that added none.
/// </summary>
internal sealed class DynamicQuadLayer
{
    public SceneObject? go;
    public QuadLayerRenderer? renderer;
    public readonly List<Vector3> verts = new(1024);
    public readonly List<Vector2> uvs = new(1024);
    public readonly List<Color> colors = new(1024);
    public readonly List<int> tris = new(1536);

    public DynamicQuadLayer(string name, SceneObject parent, Material? mat, int sortingOrder)
    {
        go = new SceneObject(name, parent);
        renderer = go.Add(
            new QuadLayerRenderer(this)
            {
                SharedMaterial = mat,
                SortingOrder = sortingOrder,
                CastsShadow = false,
            }
        );
        renderer.Enabled = false;
    }

    /// <summary>The quads and discs added since <see cref="Begin"/>.</summary>
    public int QuadCount { get; private set; }

    public void Begin(Material? mat, int sortingOrder)
    {
        verts.Clear();
        uvs.Clear();
        colors.Clear();
        tris.Clear();
        QuadCount = 0;
        if (!renderer.IsAlive())
            return;
        if (mat is not null && mat != renderer.SharedMaterial)
            renderer.SharedMaterial = mat;
        renderer.SortingOrder = sortingOrder;
    }

    /// <summary>
    /// A level disc of diameter <paramref name="size"/> centred on the point, its round texture spread once over the
    /// square around it, drawn as an octagon around the circle of <paramref name="reach"/> of its radius: where the
    /// texture is all but clear beyond that circle it looks as the whole square would, and a crowd's overlapping
    /// discs cost a software driver a third less fill. A disc of a soft underlay, which a crowd draws into a small
    /// picture where each costs a software driver more by its triangles than by its few pixels, is the square around
    /// that circle instead: two triangles in place of six.
    /// </summary>
    public void AddGroundDisc(Vector3 center, float size, float reach, Color color)
    {
        var i = verts.Count;
        if (renderer?.SharedMaterial is { IsSoftUnderlay: true })
        {
            foreach (var corner in SquareCorners)
                AddDiscCorner(center, corner * reach, size, color);
            AddSquareTriangles(i);
            QuadCount++;
            return;
        }
        for (var k = 0; k < DiscCorners.Length; k++)
            AddDiscCorner(center, DiscCorners[k] * reach, size, color);
        // A fan from the first corner, facing up as the square does.
        for (var k = 1; k + 1 < DiscCorners.Length; k++)
        {
            tris.Add(i);
            tris.Add(i + k + 1);
            tris.Add(i + k);
        }
        QuadCount++;
    }

    /// <summary>A corner of a disc at a point of its square, from -1 to 1, and its texture there.</summary>
    private void AddDiscCorner(Vector3 center, Vector2 at, float size, Color color)
    {
        verts.Add(new(center.X + at.X * size / 2, center.Y, center.Z + at.Y * size / 2));
        uvs.Add((at + Vector2.One) / 2);
        colors.Add(color);
    }

    /// <summary>The corners of the square around the unit circle, in the order of a billboard's.</summary>
    private static readonly Vector2[] SquareCorners = [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)];

    /// <summary>The corners of an octagon around the unit circle, counter-clockwise from the x axis.</summary>
    internal static readonly Vector2[] DiscCorners =
    [
        .. Enumerable
            .Range(0, 8)
            .Select(k => (k + 0.5f) * MathF.PI / 4)
            .Select(angle => new Vector2(MathF.Cos(angle), MathF.Sin(angle)) / MathF.Cos(MathF.PI / 8)),
    ];

    /// <summary>A rectangle spanned by the two axes, its texture cut to the given range across.</summary>
    public void AddBillboardQuad(
        Vector3 center,
        Vector3 right,
        Vector3 up,
        float halfW,
        float halfH,
        float uMin,
        float uMax,
        Color color
    )
    {
        var r = right * halfW;
        var u = up * halfH;
        var i = verts.Count;
        verts.Add(center - r - u);
        verts.Add(center + r - u);
        verts.Add(center - r + u);
        verts.Add(center + r + u);
        AddCorners(uMin, uMax, color);
        QuadCount++;
        AddSquareTriangles(i);
    }

    /// <summary>The two triangles of four corners laid out as a billboard's, from the one at <paramref name="i"/>.</summary>
    private void AddSquareTriangles(int i)
    {
        tris.Add(i);
        tris.Add(i + 3);
        tris.Add(i + 1);
        tris.Add(i);
        tris.Add(i + 2);
        tris.Add(i + 3);
    }

    private void AddCorners(float uMin, float uMax, Color color)
    {
        uvs.Add(new(uMin, 0));
        uvs.Add(new(uMax, 0));
        uvs.Add(new(uMin, 1));
        uvs.Add(new(uMax, 1));
        for (var k = 0; k < 4; k++)
            colors.Add(color);
    }

    /// <summary>Shows what this frame added, or hides the layer when it added nothing.</summary>
    public void End()
    {
        if (!renderer.IsAlive())
            return;
        var any = verts.Count > 0;
        if (renderer.Enabled != any)
            renderer.Enabled = any;
    }

    public void Dispose()
    {
        go?.Destroy();
        (go, renderer) = (null, null);
    }
}

/// <summary>Sends a quad layer's lists to the camera as world-space triangles, without copying them first.</summary>
internal sealed class QuadLayerRenderer(DynamicQuadLayer layer) : Renderer
{
    // The whole field: the quads move every frame, and measuring them would cost as much as drawing them.
    public override Bounds Bounds => new(Vector3.Zero, new Vector3(400, 80, 400));

    protected override void Draw(DrawList list, Camera camera)
    {
        if (layer.verts.Count == 0)
            return;
        list.AddTriangles(
            CollectionsMarshal.AsSpan(layer.verts),
            CollectionsMarshal.AsSpan(layer.uvs),
            CollectionsMarshal.AsSpan(layer.colors),
            CollectionsMarshal.AsSpan(layer.tris)
        );
    }
}
