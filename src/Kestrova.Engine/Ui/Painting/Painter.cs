using Kestrova.Engine.Rendering;
using SkiaSharp;

namespace Kestrova.Engine.Ui;

/// <summary>
/// What an element draws its own paths and meshes with, in its own units from the top left of its border box.
/// The drawing is recorded, and replayed until the element's size or style changes or it asks for a repaint.
/// </summary>
public sealed class Painter
{
    private readonly SKCanvas canvas;
    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SKPathBuilder path = new();
    private bool hasPoint;

    private Painter(SKCanvas canvas) => this.canvas = canvas;

    public Color FillColor { get; set; } = Color.Black;
    public Color StrokeColor { get; set; } = Color.Black;
    public float LineWidth { get; set; } = 1;
    public LineCap LineCap { get; set; }
    public LineJoin LineJoin { get; set; }

    /// <summary>The lengths of the dashes and gaps of a stroke; null for a solid one.</summary>
    public (float Dash, float Gap)? Dashes { get; set; }

    /// <summary>Forgets the current path. Filling and stroking keep it, so one path can have both.</summary>
    public void BeginPath()
    {
        path.Reset();
        hasPoint = false;
    }

    public void MoveTo(Vector2 point)
    {
        path.MoveTo(point.X, point.Y);
        hasPoint = true;
    }

    public void LineTo(Vector2 point)
    {
        if (hasPoint)
            path.LineTo(point.X, point.Y);
        else
            MoveTo(point);
    }

    public void QuadraticTo(Vector2 control, Vector2 end) => path.QuadTo(control.X, control.Y, end.X, end.Y);

    public void CubicTo(Vector2 first, Vector2 second, Vector2 end) =>
        path.CubicTo(first.X, first.Y, second.X, second.Y, end.X, end.Y);

    /// <summary>Adds an arc, joined to the path by a line. Degrees run clockwise, with −90 at the top.</summary>
    public void Arc(Vector2 center, float radius, float fromDegrees, float toDegrees, bool counterClockwise = false)
    {
        var sweep = counterClockwise ? fromDegrees - toDegrees : toDegrees - fromDegrees;
        sweep = MathF.Abs(sweep) >= 360 ? 360 : (sweep + 360) % 360;
        // In two halves, because Skia takes a sweep of a full turn for none.
        var half = counterClockwise ? -sweep / 2 : sweep / 2;
        var oval = new SKRect(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius);
        path.ArcTo(oval, fromDegrees, half, forceMoveTo: !hasPoint);
        path.ArcTo(oval, fromDegrees + half, half, forceMoveTo: false);
        hasPoint = true;
    }

    /// <summary>Adds a circle as a figure of its own.</summary>
    public void Circle(Vector2 center, float radius)
    {
        path.AddCircle(center.X, center.Y, radius, SKPathDirection.Clockwise);
        hasPoint = false;
    }

    /// <summary>Adds a closed figure through the points.</summary>
    public void Polygon(params ReadOnlySpan<Vector2> points)
    {
        hasPoint = false;
        foreach (var point in points)
            LineTo(point);
        ClosePath();
    }

    public void ClosePath() => path.Close();

    /// <summary>Fills the path by the non-zero rule.</summary>
    public void Fill() => Draw(SKPaintStyle.Fill, FillColor);

    public void Stroke()
    {
        if (LineWidth <= 0)
            return;
        paint.StrokeWidth = LineWidth;
        paint.StrokeCap = (SKStrokeCap)LineCap;
        paint.StrokeJoin = (SKStrokeJoin)LineJoin;
        using var dashes = Dashes is var (dash, gap) ? SKPathEffect.CreateDash([dash, gap], 0) : null;
        paint.PathEffect = dashes;
        Draw(SKPaintStyle.Stroke, StrokeColor);
        paint.PathEffect = null;
    }

    /// <summary>Draws triangles whose tints blend between the corners and multiply the texture, if there is one.</summary>
    public void DrawMesh(ReadOnlySpan<MeshVertex> vertices, ReadOnlySpan<ushort> indices, Texture? texture = null)
    {
        if (indices.IsEmpty)
            return;
        // Only the corners that the triangles use go to Skia, which counts every vertex in a drawing's bounds: a grid
        // with its clear cells left out would otherwise ask for its whole area to be painted again.
        var slots = new int[vertices.Length];
        var corners = new ushort[indices.Length];
        var count = 0;
        for (var i = 0; i < indices.Length; i++)
        {
            ref var slot = ref slots[indices[i]];
            if (slot == 0)
                slot = ++count;
            corners[i] = (ushort)(slot - 1);
        }
        var positions = new SKPoint[count];
        var colors = new SKColor[count];
        var texels = texture.IsAlive() ? new SKPoint[count] : null;
        for (var i = 0; i < vertices.Length; i++)
        {
            if (slots[i] == 0)
                continue;
            var (at, (position, tint, uv)) = (slots[i] - 1, vertices[i]);
            positions[at] = new SKPoint(position.X, position.Y);
            colors[at] = tint.ToSkia();
            texels?[at] = new SKPoint(uv.X * texture!.Width, (1 - uv.Y) * texture.Height);
        }

        using var shader = texels is null
            ? null
            : texture!.Snapshot.ToShader(texture.TileMode, texture.TileMode, texture.Sampling);
        // A picture whose vertices are all white needs no colours, and Skia fills it much faster without.
        var isPlain = texels is not null && Array.TrueForAll(colors, color => color == SKColors.White);
        using var meshPaint = new SKPaint { Color = SKColors.White, Shader = shader };
        using var mesh = SKVertices.CreateCopy(
            SKVertexMode.Triangles,
            positions,
            texels,
            isPlain ? null : colors,
            corners
        );
        canvas.DrawVertices(mesh, SKBlendMode.Modulate, meshPaint);
    }

    internal static SKPicture Record(Action<Painter> draw)
    {
        using var recorder = new SKPictureRecorder();
        var painter = new Painter(recorder.BeginRecording(new SKRect(-1e5f, -1e5f, 1e5f, 1e5f), useRTree: true));
        try
        {
            draw(painter);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        painter.paint.Dispose();
        painter.path.Dispose();
        return recorder.EndRecording();
    }

    private void Draw(SKPaintStyle style, Color color)
    {
        paint.Style = style;
        paint.Color = color.ToSkia();
        using var shape = path.Snapshot();
        canvas.DrawPath(shape, paint);
    }
}
