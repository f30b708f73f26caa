/*
 * Paints two pictures as six-cornered meshes that share a slanted seam, then strokes the seam and
 * borrows ModeBanner's rim for the frame. The draw callback reads the pictures field at each
 * paint, so TakePictures and LetGoOfPictures change what the next paint shows. Only TakePictures
 * asks for that repaint.
 */
namespace Kestrova.Client.Pages.Pvp;

/// <summary>Two pictures that meet along a slanted seam, in a gold frame with cut corners.</summary>
internal sealed class DuelScene : Element, IHubPictures
{
    private static readonly Color SeamGold = Color.Bytes(159, 120, 95, 56);
    /// <summary>
    /// Four triangles that share corner 0, which covers a six-cornered shape only while it is
    /// convex.
    /// </summary>
    private static readonly ushort[] Fan = [0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5];

    private readonly (string Left, string Right) keys;
    private (Texture? Left, Texture? Right) pictures;

    public DuelScene(string leftKey, string rightKey)
    {
        keys = (leftKey, rightKey);
        TakePictures();
        Draw += painter => Paint(painter, pictures.Left, pictures.Right);
    }

    public void TakePictures()
    {
        // One loaded picture is enough to skip loading; the pair is fetched again only when both
        // are null.
        if (pictures != default)
            return;
        pictures = (
            Statik.resourceFactory.SelectTexture2D(keys.Left),
            Statik.resourceFactory.SelectTexture2D(keys.Right)
        );
        Repaint();
    }

    public void LetGoOfPictures() => pictures = default;

    private void Paint(Painter painter, Texture? left, Texture? right)
    {
        var (w, h) = (Layout.Width, Layout.Height);
        if (!(w > 0 && h > 0))
            return;

        var cut = Math.Min(0.2f * Math.Min(w, h), 46);
        var (seamTop, seamBottom) = (new Vector2(0.58f * w, 0), new Vector2(0.42f * w, h));
        // Left edge runs upwards and right edge downwards, so joined they go once round the card,
        // as the rim needs.
        Vector2[] leftEdge = [new(cut, h), new(0, h - cut), new(0, cut), new(cut, 0)];
        Vector2[] rightEdge = [new(w - cut, 0), new(w, cut), new(w, h - cut), new(w - cut, h)];
        Fill(left, [seamTop, seamBottom, .. leftEdge]);
        Fill(right, [seamBottom, seamTop, .. rightEdge]);

        painter.BeginPath();
        painter.MoveTo(seamTop);
        painter.LineTo(seamBottom);
        (painter.StrokeColor, painter.LineWidth) = (SeamGold, 3);
        painter.Stroke();
        ModeBanner.DrawRim(painter, [.. leftEdge, .. rightEdge]);

        void Fill(Texture? texture, Vector2[] corners)
        {
            if (texture is null)
                return;
            // Scales the picture to cover the whole card, not just its half. A 400 by 200 picture
            // on a 300 by 300 card becomes 600 by 300, so u runs from 0.25 to 0.75.
            var size = new Vector2(texture.Width, texture.Height) * Math.Max(w / texture.Width, h / texture.Height);
            painter.DrawMesh(
                [
                    .. corners.Select(at => new MeshVertex(
                        at,
                        Color.White,
                        new(0.5f + (at.X - w / 2) / size.X, 0.5f - (at.Y - h / 2) / size.Y)
                    )),
                ],
                Fan,
                texture
            );
        }
    }
}
