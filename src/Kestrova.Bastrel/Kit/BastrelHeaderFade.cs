namespace Kestrova.Bastrel;

/// <summary>
/// The backdrop of the battle screen's top bar: see-through at both ends, full strength from 12 % of its width in
/// (at most 150 px), with a 2 px hairline along its bottom edge.
/// </summary>
public sealed class BastrelHeaderFade : Element
{
    public static readonly float[] FadeAlpha = [0, 1, 1, 0];

    private static readonly Color Hairline = new(0.66f, 0.73f, 0.77f);
    private static readonly ushort[] Indices = BuildIndices();

    private readonly float[] scratchXs = new float[4];
    private readonly MeshVertex[] vertices = new MeshVertex[32];
    private readonly Color backdropColor;

    public BastrelHeaderFade(Color? background = null)
    {
        backdropColor = background ?? Color.Bytes(7, 17, 28, 235);
        Name = "bastrel-header-fade";
        Pickable = false;
        BastrelPopupFrame.Cover(this);
        Draw += Paint;
    }

    /// <summary>Where the columns of the mesh stand across a bar of the given width.</summary>
    public static (float X0, float X1, float X2, float X3) Columns(float width)
    {
        var edge = MathF.Min(0.12f * width, 150);
        return (0, edge, width - edge, width);
    }

    /// <summary>The colour of the fade at full strength.</summary>
    public Color BackdropColor => backdropColor;

    /// <summary>The mesh's triangles: two to each quad of both bands.</summary>
    public static ReadOnlySpan<ushort> MeshIndices => Indices;

    private void Paint(Painter painter)
    {
        var (width, height) = (Layout.Width, Layout.Height);
        if (!FillMesh(vertices, scratchXs, width, height, backdropColor))
            return;
        painter.DrawMesh(vertices, Indices);
    }

    /// <summary>
    /// Writes the 32 vertices of a bar of the given size: the fade's band, then the hairline's, each four columns of
    /// four rows. False, and nothing written, for a bar without area.
    /// </summary>
    public static bool FillMesh(Span<MeshVertex> vertices, Span<float> xs, float width, float height, Color backdrop)
    {
        if (width <= 0 || height <= 0)
            return false;
        (xs[0], xs[1], xs[2], xs[3]) = Columns(width);
        for (var column = 0; column < 4; column++)
        for (var row = 0; row < 4; row++)
        {
            var fade = FadeAlpha[column];
            var x = xs[column];
            vertices[column * 4 + row] = new MeshVertex(
                new Vector2(x, height * row / 3f),
                backdrop.WithAlpha(backdrop.A * fade)
            );
            vertices[16 + column * 4 + row] = new MeshVertex(
                new Vector2(x, height - 2 + row * 2 / 3f),
                Hairline.WithAlpha((row == 1 ? 0.8f : 0.25f) * fade)
            );
        }
        return true;
    }

    private static ushort[] BuildIndices()
    {
        var indices = new ushort[108];
        var at = 0;
        for (var band = 0; band < 2; band++)
        for (var column = 0; column < 3; column++)
        for (var row = 0; row < 3; row++)
        {
            var c = (ushort)(band * 16 + column * 4 + row);
            foreach (
                var index in (ushort[])
                    [c, (ushort)(c + 4), (ushort)(c + 1), (ushort)(c + 1), (ushort)(c + 4), (ushort)(c + 5)]
            )
                indices[at++] = index;
        }
        return indices;
    }
}
