using System.Runtime.CompilerServices;

namespace Kestrova.Skelvane;

/// <summary>
/// Drawing a card from one frame picture laid over a 1024 × 1536 canvas: slices of it, quads of it, the top band
/// with its tag corner redrawn as a small gem, and the upper frame with an elliptical window for the artwork.
/// </summary>
public static partial class SkelvaneSkillCardA
{
    public const float CanvasWidth = 1024;
    public const float CanvasHeight = 1536;
    private const int WindowAngles = 128;

    /// <summary>Kept for as long as the frame itself, which the edition lets go of once nothing shows it.</summary>
    private static readonly ConditionalWeakTable<Texture, Sprite[]> frameParts = [];

    /// <summary>The frame's top, middle and bottom slices for the skill card, cut once per texture.</summary>
    public static Sprite[] GetFrameParts(Texture frame) =>
        frameParts.GetValue(frame, static frame => Slices(frame, 940, 1190));

    /// <summary>Three slices of a frame at two canvas heights, whatever the texture's own size.</summary>
    public static Sprite[] Slices(Texture frame, float firstCut, float secondCut)
    {
        var (w, h) = (frame.Width, (float)frame.Height);
        var s = h / CanvasHeight;
        return
        [
            new Sprite(frame, new Rect(0, h - firstCut * s, w, firstCut * s)),
            new Sprite(frame, new Rect(0, h - secondCut * s, w, (secondCut - firstCut) * s)),
            new Sprite(frame, new Rect(0, 0, w, h - secondCut * s)),
        ];
    }

    /// <summary>Where a canvas point falls in the texture: u across, v up from the bottom row.</summary>
    public static Vector2 UvOf(Vector2 canvasPoint) =>
        new(canvasPoint.X / CanvasWidth, 1 - canvasPoint.Y / CanvasHeight);

    public static void DrawFrameQuad(
        Painter painter,
        Texture texture,
        ReadOnlySpan<Vector2> target,
        ReadOnlySpan<Vector2> source,
        Color? tint
    )
    {
        var colour = tint ?? Color.White;
        Span<MeshVertex> vertices = stackalloc MeshVertex[4];
        for (var i = 0; i < 4; i++)
        {
            vertices[i] = new(target[i], colour, UvOf(source[i]));
        }
        painter.DrawMesh(vertices, [0, 1, 2, 0, 2, 3], texture);
    }

    /// <summary>One rectangle of the frame onto another; a negative source width or height mirrors it.</summary>
    public static void DrawFrameRegion(Painter painter, Texture texture, Rect target, Rect source, Color? tint) =>
        DrawFrameQuad(painter, texture, Corners(target), Corners(source), tint);

    /// <summary>The top band with its left tag corner replaced by the mirrored right one and a half-size gem.</summary>
    public static void DrawCompactGemBand(Painter painter, Texture texture, Color? tint)
    {
        DrawFrameRegion(painter, texture, new(0, 0, 264, 270), new(1024, 0, -264, 270), tint);
        DrawFrameRegion(painter, texture, new(264, 0, 760, 270), new(264, 0, 760, 270), tint);
        ReadOnlySpan<Vector2> gem = [new(147, 5), new(248, 118), new(150, 240), new(46, 119)];
        Span<Vector2> placed = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            placed[i] = (gem[i] - new Vector2(147, 122)) * 0.5f + new Vector2(115, 70);
        }
        DrawFrameQuad(painter, texture, placed, gem, tint);
    }

    /// <summary>The whole upper frame without a window, beneath the card's artwork.</summary>
    public static Element SkillFrameTop(Element canvas, Texture frame, Color? tint)
    {
        var top = new Element { Pickable = false };
        Place(top, 0, 0, CanvasWidth, 940);
        top.Draw += painter =>
        {
            DrawCompactGemBand(painter, frame, tint);
            DrawFrameRegion(painter, frame, new(0, 270, 1024, 670), new(0, 270, 1024, 670), tint);
        };
        canvas.Add(top);
        return top;
    }

    /// <summary>The upper frame from its top edge down to a height, with an elliptical window left open.</summary>
    public static void DrawForeground(
        Painter painter,
        Texture texture,
        float cx,
        float cy,
        float rx,
        float ry,
        float height,
        Color? tint,
        bool compactGem
    )
    {
        var (vertices, indices) = WindowRing(cx, cy, rx, ry, height, tint, compactGem);
        if (compactGem)
        {
            DrawCompactGemBand(painter, texture, tint);
        }
        painter.DrawMesh(vertices, indices, texture);
    }

    /// <summary>
    /// The ring between the ellipse and the band's edge: 128 even angles plus the four corner angles, so that the
    /// outer edge passes through the corners; each angle gives an inner and an outer vertex.
    /// </summary>
    public static (MeshVertex[] Vertices, ushort[] Indices) WindowRing(
        float cx,
        float cy,
        float rx,
        float ry,
        float height,
        Color? tint,
        bool compactGem
    )
    {
        var top = compactGem ? 270f : 0f;
        var colour = tint ?? Color.White;
        var angles = new List<float>(WindowAngles + 4);
        for (var k = 0; k < WindowAngles; k++)
        {
            angles.Add(k * MathF.Tau / WindowAngles);
        }
        foreach (
            var (x, y) in (ReadOnlySpan<(float, float)>)
                [(0, top), (CanvasWidth, top), (CanvasWidth, height), (0, height)]
        )
        {
            var angle = MathF.Atan2(y - cy, x - cx);
            angles.Add(Math.Clamp(angle - MathF.Floor(angle / MathF.Tau) * MathF.Tau, 0, MathF.Tau));
        }
        angles.Sort();
        var n = angles.Count;
        var vertices = new MeshVertex[2 * n];
        for (var i = 0; i < n; i++)
        {
            var (s, c) = MathF.SinCos(angles[i]);
            var inner = new Vector2(cx + c * rx, cy + s * ry);
            var tx = MathF.Abs(c) < 0.00001f ? float.PositiveInfinity : ((c > 0 ? CanvasWidth - cx : -cx) / c);
            var ty = MathF.Abs(s) < 0.00001f ? float.PositiveInfinity : (((s > 0 ? height : top) - cy) / s);
            var t = MathF.Min(tx, ty);
            var outer = new Vector2(cx + c * t, cy + s * t);
            vertices[2 * i] = new(inner, colour, UvOf(inner));
            vertices[2 * i + 1] = new(outer, colour, UvOf(outer));
        }
        var indices = new ushort[6 * n];
        for (var k = 0; k < n; k++)
        {
            var j = k + 1 == n ? 0 : k + 1;
            var at = 6 * k;
            (indices[at], indices[at + 1], indices[at + 2]) = ((ushort)(2 * k), (ushort)(2 * k + 1), (ushort)(2 * j));
            (indices[at + 3], indices[at + 4], indices[at + 5]) = (
                (ushort)(2 * j),
                (ushort)(2 * k + 1),
                (ushort)(2 * j + 1)
            );
        }
        return (vertices, indices);
    }

    private static Vector2[] Corners(Rect r) =>
        [new(r.X, r.Y), new(r.X + r.Width, r.Y), new(r.X + r.Width, r.Y + r.Height), new(r.X, r.Y + r.Height)];
}
