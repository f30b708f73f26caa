/*
 * Builds a camera-facing strip from the points a subclass supplies through PointCount and
 * WorldPoint. Draw measures the path's length first, then walks it again, adding two vertices per
 * point and a quad back to the previous pair. Bounds reads the same points, padded by Width.
 */
namespace Kestrova.Engine.Rendering;

/// <summary>Draws a strip that faces the camera along a path. The texture's u runs along it.</summary>
public abstract class RibbonRenderer : Renderer
{
    /// <summary>In world units, whatever the scale of the object.</summary>
    public float Width { get; set; } = 1;

    /// <summary>Multiplies the width, from the start at 0 to the end at 1.</summary>
    public Curve? WidthCurve { get; set; }
    public Gradient? Colors { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var box = new Bounds(PointCount > 0 ? WorldPoint(0) : Owner.Position, Vector3.Zero);
            for (var i = 1; i < PointCount; i++)
                box = box.Including(WorldPoint(i));
            return box with { Size = box.Size + new Vector3(Width) };
        }
    }

    protected abstract int PointCount { get; }

    protected abstract Vector3 WorldPoint(int index);

    protected internal override void Draw(DrawList list, Camera camera)
    {
        var count = PointCount;
        var length = 0f;
        for (var i = 1; i < count; i++)
            length += Vector3.Distance(WorldPoint(i - 1), WorldPoint(i));
        var covered = 0f;
        // A zero length, from fewer than two points or coinciding ones, draws nothing and avoids
        // dividing by zero below.
        for (var i = 0; length > 0 && i < count; i++)
        {
            // Clamping makes an end point its own neighbour, so the first step adds 0 to covered.
            // Points at distances 0, 1 and 4 get along 0, 0.25 and 1.
            var (before, point, after) = (
                WorldPoint(Math.Max(i - 1, 0)),
                WorldPoint(i),
                WorldPoint(Math.Min(i + 1, count - 1))
            );
            covered += Vector3.Distance(before, point);
            var along = covered / length;
            var side =
                Vector3.Cross(after - before, camera.DirectionTo(point)).Normalized
                * Width
                * (WidthCurve?.Evaluate(along) ?? 1)
                / 2;
            var color = Colors?.Evaluate(along) ?? Color.White;
            var left = list.AddVertex(point + side, new Vector2(along, 1), color);
            var right = list.AddVertex(point - side, new Vector2(along, 0), color);
            // Each point adds two vertices, so subtracting 2 reaches the previous point's pair.
            if (i > 0)
                list.AddQuad(left - 2, left, right, right - 2);
        }
    }
}
