/*
 * Draws a button face shaped as a parallelogram, using meshes and paths, from a fixed set of
 * colours and switches. Draw computes the corners once through Outline and hands them to the
 * private steps, so halo, body, stripes and frame share the same edges. The steps pick corners by
 * index, so their order matters: 0 is top left, 1 top right, 2 bottom right and 3 bottom left.
 * PressTint brightens the body and frame but leaves the halo and stripes as they are.
 */
namespace Kestrova.Kit.Ui;

/// <summary>A slanted face and its drawing: halo, colour ramp, stripes and frame, each over the one before.</summary>
internal sealed record SlantedLook(
    Color Top,
    Color Bottom,
    Color? Border,
    float BorderWidth,
    bool HasStripes,
    bool HasGlow,
    Color Glow,
    bool HasGradient
)
{
    private const int HaloRings = 8;

    public float Slope { get; init; } = 0.25f;
    public float PressTint { get; init; } = 1;
    public float GlowSpread { get; init; } = 20;
    public float GlowAlpha { get; init; } = 0.5f;

    public Color Middle => Color.Lerp(Top, Bottom, 0.48f);

    /// <summary>The parallelogram's corners from the top left, clockwise: the top edge leans right by the slope.</summary>
    public Vector2[] Outline(Vector2 size)
    {
        var (w, h) = (size.X, size.Y);
        // The cap at 42% of the width keeps the top and bottom edges from vanishing on narrow
        // faces. At 200 by 60 the inset is 60 * 0.25 = 15; at 20 by 60 it is capped at 8.4.
        var inset = MathF.Min(h * Slope, 0.42f * w);
        return [new(inset, 0), new(w, 0), new(w - inset, h), new(0, h)];
    }

    public void Draw(Painter painter, Vector2 size)
    {
        var (w, h) = (size.X, size.Y);
        var corners = Outline(size);
        var inset = corners[0].X;
        if (HasGlow)
            DrawHalo(painter, corners, Vector2.Normalize(new Vector2(h, inset)));
        DrawBody(painter, corners);
        // Stripes need a top edge of at least 80 and a face clearly wider than tall: 100 by 80 has
        // an edge of 80 but fails, as 1.35 * 80 is 108.
        if (HasStripes && w - inset >= 80 && w >= 1.35f * h)
        {
            DrawStripe(painter, corners, 26, 140);
            DrawStripe(painter, corners, 42, 90);
        }
        DrawFrame(painter, corners);
    }

    private void DrawHalo(Painter painter, Vector2[] corners, Vector2 right)
    {
        // Each corner fans out in three directions: from its first side's normal to its second's.
        Vector2[] normals = [-right, -Vector2.UnitY, right, Vector2.UnitY, -right];
        var vertices = new List<MeshVertex>();
        var indices = new List<ushort>();
        // Nine rings of twelve vertices: ring 0 sits on the corners at full GlowAlpha, and ring 8
        // lies GlowSpread away at zero alpha. Spoke 4 belongs to corner 1 and points halfway
        // between up and right.
        for (var ring = 0; ring <= HaloRings; ring++)
        for (var spoke = 0; spoke < 12; spoke++)
        {
            var t = ring / (float)HaloRings;
            var direction = Vector2.Normalize(Vector2.Lerp(normals[spoke / 3], normals[spoke / 3 + 1], spoke % 3 / 2f));
            vertices.Add(
                new(
                    corners[spoke / 3] + direction * GlowSpread * t,
                    Glow.WithAlpha(GlowAlpha * (1 - t) * (1 - t) * (1 - 0.35f * t))
                )
            );
            // The modulo joins spoke 11 back to spoke 0, which closes the ring.
            var (here, next) = (12 * ring + spoke, 12 * ring + (spoke + 1) % 12);
            if (ring < HaloRings)
                indices.AddRange(
                    new[] { here, here + 12, next + 12, here, next + 12, next }.Select(index => (ushort)index)
                );
        }
        painter.DrawMesh([.. vertices], [.. indices]);
    }

    private void DrawBody(Painter painter, Vector2[] corners)
    {
        var middle = Middle.Brightened(PressTint);
        var (left, right) = HasGradient ? (Top.Brightened(PressTint), Bottom.Brightened(PressTint)) : (middle, middle);
        // Meshes have hard edges; a line along the outline smooths them.
        painter.BeginPath();
        painter.Polygon(corners);
        (painter.StrokeColor, painter.LineWidth) = (middle, 2.5f);
        painter.Stroke();
        painter.DrawMesh(
            [
                new(corners[0], left),
                new(Vector2.Lerp(corners[0], corners[1], 0.6f), middle),
                new(corners[1], right),
                new(corners[3], left),
                new(Vector2.Lerp(corners[3], corners[2], 0.6f), middle),
                new(corners[2], right),
            ],
            [0, 1, 4, 4, 3, 0, 1, 2, 5, 5, 4, 1]
        );
    }

    private static void DrawStripe(Painter painter, Vector2[] corners, float fromRight, int alpha)
    {
        // Stripes scale with the height, within limits: a face 60 high gives 0.65 rather than 0.6,
        // so a fromRight of 26 puts the stripe 16.9 left of the slanted edge.
        var unit = Vector2.UnitX * Math.Clamp(corners[2].Y / 100, 0.65f, 1.25f);
        var (top, bottom) = (
            Vector2.Lerp(corners[1], corners[2], 0.17f) - fromRight * unit,
            Vector2.Lerp(corners[1], corners[2], 0.76f) - fromRight * unit
        );
        painter.BeginPath();
        painter.Polygon(top - 7 * unit, top, bottom, bottom - 7 * unit);
        painter.FillColor = Color.Bytes(255, 255, 255, alpha);
        painter.Fill();
    }

    private void DrawFrame(Painter painter, Vector2[] corners)
    {
        if (BorderWidth <= 0.1f)
            return;
        // The given border is used only if its channels sum to at least Top's. With 0.5 in each
        // channel of Top and 0.4 in the border, 1.2 is below 1.5, so a lightened Top replaces it.
        var color =
            Border is { } given && given.R + given.G + given.B >= Top.R + Top.G + Top.B
                ? given
                : Color.Lerp(Top, Color.White, 0.45f);
        (painter.StrokeColor, painter.LineWidth) = (color.Brightened(PressTint), MathF.Max(BorderWidth, 1));
        painter.BeginPath();
        painter.Polygon(corners);
        painter.Stroke();
    }
}
