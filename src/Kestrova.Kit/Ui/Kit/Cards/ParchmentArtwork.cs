/*
 * Draws a picture as a slanted mesh that follows a card frame and fades out towards its inner
 * side. Each draw computes a ParchmentArtLayout from the current size, and Vertices asks that
 * layout for row heights, edges and texture coordinates; the fixed Indices join the result into
 * triangles.
 */
namespace Kestrova.Kit.Ui;

public sealed class ParchmentArtwork : Element
{
    private const int Rows = 9;
    private const int Columns = 51;

    /// <summary>
    /// Eight by fifty quads of two triangles. The quad at vertex 0 uses 0, 1, 52 and 0, 52, 51, so
    /// Vertices must store its points row by row.
    /// </summary>
    private static readonly ushort[] Indices =
    [
        .. from row in Enumerable.Range(0, Rows - 1)
        from corner in Enumerable.Range(row * Columns, Columns - 1)
        from step in new[] { 0, 1, Columns + 1, 0, Columns + 1, Columns }
        select (ushort)(corner + step),
    ];

    private readonly bool right;
    private readonly float fadeWidth;

    public ParchmentArtwork(Texture? picture, ParchmentArtProfile profile, bool right, float focalY, float fadeWidth)
        : base("parchment-card-artwork")
    {
        (Name, Pickable, this.right, this.fadeWidth) = (
            "ParchmentCardArtwork",
            false,
            right,
            Math.Clamp(fadeWidth, 0.01f, 1)
        );
        if (picture is null)
            return;
        // The tint is read while drawing, so a newly resolved style needs a repaint.
        On<CustomStyleResolvedEvent>(_ => Repaint());
        Draw += painter =>
        {
            var layout = new ParchmentArtLayout(
                Layout.Width,
                Layout.Height,
                picture.Width / (float)picture.Height,
                profile,
                right,
                focalY
            );
            if (layout.Valid)
                painter.DrawMesh(Vertices(layout), Indices, picture);
        };
    }

    private MeshVertex[] Vertices(ParchmentArtLayout layout)
    {
        var tint = CustomStyle.GetColor("--art-tint") ?? Color.White;
        var vertices = new MeshVertex[Rows * Columns];
        for (var i = 0; i < vertices.Length; i++)
        {
            var y = layout.Top + layout.RowY(i / Columns);
            var progress = float.Lerp(
                right ? 0 : layout.OuterProgress(y, right),
                right ? layout.OuterProgress(y, right) : 1,
                i % Columns / (Columns - 1f)
            );
            var x = layout.X(y, progress);
            // With a fadeWidth of 0.25 on left-hand art, the value passed to Smooth is 0 at
            // progress 0.75 and 1 at progress 1, the inner side; right-hand art mirrors this.
            var faded = UiKit.Smooth(((right ? 1 - progress : progress) - 1 + fadeWidth) / fadeWidth);
            vertices[i] = new MeshVertex(new Vector2(x, y), tint.WithAlpha(tint.A * (1 - faded)), layout.UV(x, y));
        }
        return vertices;
    }
}
