namespace Kestrova.Engine.Physics2D;

public sealed partial class World2D
{
    /// <summary>How deep touching shapes overlap where the bodies stand now: at the deepest point, and on average.</summary>
    internal (float Deepest, float Mean) Overlaps()
    {
        var (deepest, sum, points) = (0f, 0f, 0);
        foreach (var contact in live)
        {
            if (contact.Touching && !contact.IsSensor)
                contact.AddOverlaps(ref deepest, ref sum, ref points);
        }
        return (deepest, points == 0 ? 0 : sum / points);
    }

    /// <summary>Fills <paramref name="found"/> with the shapes on the given layers that hold the point, triggers too,
    /// in the order they were made.</summary>
    public void OverlapPoint(Vector2 point, List<Shape2D> found, int layerMask = ~0)
    {
        found.Clear();
        foreach (var shape in shapes)
        {
            if ((layerMask & (1 << shape.Layer)) == 0)
                continue;
            shape.Place();
            if (shape.Extent.Contains(point) && shape.ContainsPlaced(point))
                found.Add(shape);
        }
    }

    /// <summary>The first shape, in the order they were made, that holds the point; null when none does.</summary>
    public Shape2D? OverlapPoint(Vector2 point, int layerMask = ~0)
    {
        foreach (var shape in shapes)
        {
            if ((layerMask & (1 << shape.Layer)) == 0)
                continue;
            shape.Place();
            if (shape.Extent.Contains(point) && shape.ContainsPlaced(point))
                return shape;
        }
        return null;
    }

    /// <summary>Fills <paramref name="found"/> with the shapes on the given layers that reach into the circle, in the
    /// order they were made.</summary>
    public void OverlapCircle(Vector2 centre, float radius, List<Shape2D> found, int layerMask = ~0)
    {
        found.Clear();
        var reach = new Extent2D(centre - new Vector2(radius), centre + new Vector2(radius));
        foreach (var shape in shapes)
        {
            if ((layerMask & (1 << shape.Layer)) == 0)
                continue;
            shape.Place();
            if (shape.Extent.Overlaps(reach) && shape.DistanceTo(centre) <= radius)
                found.Add(shape);
        }
    }
}
