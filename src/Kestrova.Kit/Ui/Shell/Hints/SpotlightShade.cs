/*
 * Paints the shade as concentric rings of coloured vertices, with the colours blending between
 * neighbouring rings. Draw picks the distances and alphas for a style, Darken turns them into
 * rings around the hole, and DrawRings builds the mesh. Darken's last ring lies further out than
 * the overlay's diagonal, so for a spot inside the overlay the full shade reaches every corner.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Darkens an overlay except for a soft-edged hole, as rings of a mesh whose colours blend.</summary>
internal static class SpotlightShade
{
    private const int Segments = 48;

    public static void Draw(Painter painter, Element overlay, Spot spot, HintOverlayStyle style)
    {
        var radius = spot.Radius;
        if (style == HintOverlayStyle.ClassicSoftWithArrow)
        {
            Darken(painter, overlay, spot, (55, 100), (110, 200));
            return;
        }
        Darken(painter, overlay, spot, (0.48f * 55, 165), (55, 232));
        // Drawn after the shade so that the gold lies over it; the outermost ring has alpha 0,
        // which lets the glow fade out.
        DrawRings(
            painter,
            spot.Center,
            (MathF.Max(8, radius - 4), Color.Bytes(255, 245, 195, 245)),
            (radius + 4, Color.Bytes(255, 212, 76, 235)),
            (radius + 22, Color.Bytes(255, 195, 45, 0))
        );
    }

    /// <summary>The darkness rises through two steps, each a distance outside the hole and an alpha out of 255.</summary>
    public static void Darken(
        Painter painter,
        Element overlay,
        Spot spot,
        (float Distance, int Alpha) halfway,
        (float Distance, int Alpha) full
    ) =>
        DrawRings(
            painter,
            spot.Center,
            (spot.Radius, Color.Clear),
            (spot.Radius + halfway.Distance, Color.Bytes(0, 0, 0, halfway.Alpha)),
            (spot.Radius + full.Distance, Color.Bytes(0, 0, 0, full.Alpha)),
            (overlay.Layout.Size.Length() + spot.Radius + full.Distance + 100, Color.Bytes(0, 0, 0, full.Alpha))
        );

    /// <summary>
    /// Rings are expected from the innermost outwards, since each is joined to the one before it.
    /// Indices are ushort, which the 192 vertices of four rings fit easily.
    /// </summary>
    private static void DrawRings(
        Painter painter,
        Vector2 center,
        params ReadOnlySpan<(float Radius, Color Color)> rings
    )
    {
        var vertices = new MeshVertex[rings.Length * Segments];
        var indices = new List<ushort>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var (radius, color) = rings[i / Segments];
            var (sin, cos) = MathF.SinCos(i % Segments * MathF.Tau / Segments);
            vertices[i] = new MeshVertex(center + new Vector2(cos, sin) * radius, color);
            // The first ring has nothing inside it to join, so it adds vertices but no triangles,
            // and the middle stays unpainted.
            if (i < Segments)
                continue;
            // The modulo closes the circle: vertex 95 is the last of the second ring, so next is
            // 95 - 47 + 0 = 48, that ring's first. One ring further in, inner is 47 and innerNext
            // is 0, and the four corners make two triangles.
            var (here, next) = ((ushort)i, (ushort)(i - i % Segments + (i + 1) % Segments));
            var (inner, innerNext) = ((ushort)(here - Segments), (ushort)(next - Segments));
            indices.AddRange(inner, here, next, inner, next, innerNext);
        }
        painter.DrawMesh(vertices, [.. indices]);
    }
}
