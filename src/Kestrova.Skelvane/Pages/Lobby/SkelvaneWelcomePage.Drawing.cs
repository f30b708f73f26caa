namespace Kestrova.Skelvane.Pages;

// The lobby's drawn parts: the octagonal frames and the mode art that fades into its card.
public sealed partial class SkelvaneWelcomePage
{
    private static readonly Color FrameFill = new(0.047f, 0.098f, 0.18f, 0.91f);

    /// <summary>A cut-cornered dark plate with a border of the given colour, redrawn with its size.</summary>
    private static void LobbyFrame(Element element, Color border)
    {
        element.Draw += painter =>
        {
            var (w, h) = (element.Layout.Width, element.Layout.Height);
            if (!(w > 2 && h > 2))
                return;
            painter.BeginPath();
            painter.Polygon(
                new Vector2(22, 2),
                new Vector2(w - 22, 2),
                new Vector2(w - 2, 22),
                new Vector2(w - 2, h - 22),
                new Vector2(w - 22, h - 2),
                new Vector2(22, h - 2),
                new Vector2(2, h - 22),
                new Vector2(2, 22)
            );
            painter.ClosePath();
            painter.FillColor = FrameFill;
            painter.Fill();
            (painter.StrokeColor, painter.LineWidth) = (border, 2.5f);
            painter.Stroke();
        };
    }

    /// <summary>
    /// Draws the art covering the element with its top corners cut, opaque down to about half of the way to the
    /// action button and fading out smoothly just above it.
    /// </summary>
    private static void DrawModeArt(Element image, Texture? texture, Button action)
    {
        action.On<GeometryChangedEvent>(_ => image.Repaint());
        image.Draw += painter =>
        {
            var (w, h) = (image.ContentRect.Width, image.ContentRect.Height);
            if (texture is null || !(w > 0 && h > 0))
                return;
            var (vertices, indices) = ModeArtMesh(
                w,
                h,
                action.Layout.Y - image.Layout.Y - 8,
                texture.Width,
                texture.Height
            );
            painter.DrawMesh(vertices, indices, texture);
        };
        image.Repaint();
    }

    /// <summary>Eight rows of two vertices; <paramref name="buttonTop"/> is the action button's top in the image.</summary>
    internal static (MeshVertex[] Vertices, ushort[] Indices) ModeArtMesh(
        float w,
        float h,
        float buttonTop,
        float textureWidth,
        float textureHeight
    )
    {
        var r = Math.Min(20, Math.Min(w, h) / 2);
        var e = Math.Min(h, Math.Max(r + 1, buttonTop));
        var f = Math.Max(r, 0.48f * e);
        var d = e - f;
        float[] rows = [0, r, f, f + d / 4, f + d / 2, f + 3 * d / 4, e, h];
        var s = Math.Max(w / textureWidth, h / textureHeight);
        var (gw, gh) = (w / (s * textureWidth), h / (s * textureHeight));
        var vertices = new MeshVertex[rows.Length * 2];
        for (var i = 0; i < rows.Length; i++)
        {
            var y = rows[i];
            var t = d > 0 ? Math.Clamp((y - f) / d, 0, 1) : 0;
            var tint = Color.White with { A = 1 - (3 * t * t - 2 * t * t * t) };
            var (left, right) = i == 0 ? (r, w - r) : (0, w);
            vertices[2 * i] = new MeshVertex(new Vector2(left, y), tint, Uv(left, y));
            vertices[2 * i + 1] = new MeshVertex(new Vector2(right, y), tint, Uv(right, y));
        }
        var indices = new ushort[(rows.Length - 1) * 6];
        for (var i = 0; i < rows.Length - 1; i++)
        {
            var k = (ushort)(2 * i);
            ReadOnlySpan<ushort> quad =
            [
                k,
                (ushort)(k + 1),
                (ushort)(k + 2),
                (ushort)(k + 1),
                (ushort)(k + 3),
                (ushort)(k + 2),
            ];
            quad.CopyTo(indices.AsSpan(i * 6));
        }
        return (vertices, indices);

        Vector2 Uv(float x, float y) => new((1 - gw) / 2 + gw * x / w, (1 - gh) / 2 + gh * y / h);
    }
}
