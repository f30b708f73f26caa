/*
 * Takes from a style what places its texture in a box, and later draws it from those values alone.
 * Draw puts the tint into the shared paint and picks a path: any slice leads to DrawSliced,
 * otherwise Placed finds the picture's rectangle for a single DrawPiece or for DrawTiled.
 * DrawSliced has Cuts divide both axes and hands its cells to DrawPiece. Source rectangles are in
 * texture pixels, targets in box pixels.
 */
using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>A background picture and how it fills a box: placed, tiled or cut in nine.</summary>
internal readonly record struct BoxPicture
{
    private static readonly SKPaint Paint = new();

    private readonly Rect source;
    private readonly Vector4 slices;
    private readonly float sliceScale;
    private readonly BackgroundSize size;
    private readonly BackgroundPosition x;
    private readonly BackgroundPosition y;
    private readonly BackgroundRepeat repeat;

    public BoxPicture(ComputedStyle style)
    {
        var sprite = style.BackgroundImage.Sprite;
        Texture = style.BackgroundImage.Texture!;
        // Counts in the record's equality, so once the texture's version moves on, a new look no
        // longer matches the cached one and is drawn afresh.
        Version = Texture.Version;
        Tint = style.BackgroundTint;
        // Sprite rectangles count from the bottom and images from the top: in a texture 100 high,
        // a sprite from 10 to 30 starts at 70.
        source = sprite is null
            ? new Rect(0, 0, Texture.Width, Texture.Height)
            : sprite.Rect with
            {
                Y = Texture.Height - sprite.Rect.YMax,
            };
        slices = new Vector4(style.SliceLeft, style.SliceTop, style.SliceRight, style.SliceBottom);
        // The sprite's own border serves only when the style sets no slices. Its bottom and top
        // trade places to give left, top, right, bottom.
        if (slices == Vector4.Zero && sprite is { Border: var border })
            slices = new Vector4(border.X, border.W, border.Z, border.Y);
        sliceScale = style.SliceScale;
        (size, x, y, repeat) = (
            style.BackgroundSize,
            style.BackgroundPositionX,
            style.BackgroundPositionY,
            style.BackgroundRepeat
        );
    }

    public Texture? Texture { get; }
    public int Version { get; }
    public Color Tint { get; }

    /// <summary>Draws into a box of this many pixels, which the caller has clipped to.</summary>
    public void Draw(SKCanvas canvas, Vector2 box, float scale)
    {
        // The filter multiplies the hue alone, and the tint's alpha goes in once, through the
        // paint. White would change nothing and needs no filter.
        var opaqueTint = Tint.WithAlpha(1);
        using var tint =
            opaqueTint == Color.White ? null : SKColorFilter.CreateBlendMode(opaqueTint.ToSkia(), SKBlendMode.Modulate);
        Paint.ColorFilter = tint;
        Paint.Color = Color.White.ToSkia(Tint.A);
        if (slices != Vector4.Zero)
            DrawSliced(canvas, box, scale);
        else if (repeat == BackgroundRepeat.NoRepeat)
            DrawPiece(canvas, source, Placed(box, scale));
        else
            DrawTiled(canvas, box, Placed(box, scale));
    }

    private Rect Placed(Vector2 box, float scale)
    {
        var drawn = size.Resolve(source.Size, box / scale);
        // The room left over, in units, and negative when the picture is larger than the box. With
        // 200 pixels at scale 2 and a picture 40 units wide, 60 are free; a position of 30 then
        // starts it at pixel 60.
        var free = box / scale - drawn;
        return new Rect(new Vector2(x.Resolve(free.X), y.Resolve(free.Y)) * scale, drawn * scale);
    }

    private void DrawPiece(SKCanvas canvas, Rect from, Rect to)
    {
        // Mipmaps follow the more shrunken axis and would blur a picture that is squeezed along one only.
        var shrink = MathF.Min(from.Width / to.Width, from.Height / to.Height);
        // Squeezing 100 by 100 into 50 by 100 gives shrinks of 2 and 1; the smaller keeps a
        // bilinear texture on plain linear sampling. At 50 by 50 both are 2, and the texture's own
        // sampling is used.
        var sampling =
            shrink < 1.5f && Texture!.Filter == TextureFilter.Bilinear ? new(SKFilterMode.Linear) : Texture!.Sampling;
        canvas.DrawImage(Texture!.Image, from.ToSkia(), to.ToSkia(), sampling, Paint);
    }

    private void DrawTiled(SKCanvas canvas, Vector2 box, Rect tile)
    {
        var zoom = tile.Size / source.Size;
        var area = new Rect(Vector2.Zero, box);
        // The shader repeats both ways, so a repeat along one axis comes from filling only the
        // tile's own strip.
        if (repeat == BackgroundRepeat.RepeatX)
            area = area with { Y = tile.Y, Height = tile.Height };
        else if (repeat == BackgroundRepeat.RepeatY)
            area = area with { X = tile.X, Width = tile.Width };

        var whole = Texture!.Image;
        // A shader repeats its whole image, so a sprite must be cut out first or its neighbours in
        // the texture would show.
        using var part =
            source.Size == new Vector2(whole.Width, whole.Height) ? null : whole.Subset(SKRectI.Round(source.ToSkia()));
        using var shader = (part ?? whole).ToShader(
            SKShaderTileMode.Repeat,
            SKShaderTileMode.Repeat,
            Texture!.Sampling,
            SKMatrix.CreateScaleTranslation(zoom.X, zoom.Y, tile.X, tile.Y)
        );
        Paint.Shader = shader;
        canvas.DrawRect(area.ToSkia(), Paint);
        Paint.Shader = null;
    }

    private void DrawSliced(SKCanvas canvas, Vector2 box, float scale)
    {
        var edges = slices * sliceScale * scale;
        var (fromX, toX) = Cuts(source.X, source.Width, slices.X, slices.Z, box.X, edges.X, edges.Z);
        var (fromY, toY) = Cuts(source.Y, source.Height, slices.Y, slices.W, box.Y, edges.Y, edges.W);
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 3; column++)
        {
            var to = Rect.FromEdges(toX[column], toY[row], toX[column + 1], toY[row + 1]);
            var from = Rect.FromEdges(fromX[column], fromY[row], fromX[column + 1], fromY[row + 1]);
            // Slices that meet leave no middle; the pixels along the cut are stretched instead.
            if (to.Width > 0 && to.Height > 0)
                DrawPiece(canvas, new Rect(from.Position, Vector2.Max(from.Size, new Vector2(0.01f))), to);
        }
    }

    private static (Vector4 From, Vector4 To) Cuts(
        float start,
        float length,
        float near,
        float far,
        float room,
        float nearEdge,
        float farEdge
    )
    {
        // Stays 1 until the edges outgrow the room: two edges of 40 in 60 pixels get 0.75, which
        // cuts at 0, 30, 30 and 60 and leaves the middle empty. Rounding lets neighbouring cells
        // meet on whole pixels.
        var fit = room / MathF.Max(nearEdge + farEdge, room);
        return (
            new Vector4(start, start + near, start + length - far, start + length),
            Vector4.Round(new Vector4(0, nearEdge * fit, room - farEdge * fit, room))
        );
    }
}
