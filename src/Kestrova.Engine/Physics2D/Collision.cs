namespace Kestrova.Engine.Physics2D;

/// <summary>Finds where two placed shapes touch. Points within a reach of touching count, so that a resting body is
/// held before it sinks and a fast one is caught before it passes into the other shape.</summary>
internal static class Collision
{
    /// <summary>How close two shapes are when they count as touching.</summary>
    public const float Margin = 0.02f;

    /// <summary>The normal points from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Manifold Collide(Shape2D a, Shape2D b, float reach = Margin)
    {
        var manifold = new Manifold();
        switch (a, b)
        {
            case (CircleShape2D ca, CircleShape2D cb):
                Circles(ca, cb, reach, ref manifold);
                break;
            case (PolygonShape2D pa, CircleShape2D cb):
                PolygonAndCircle(pa, cb, reach, ref manifold);
                break;
            case (CircleShape2D ca, PolygonShape2D pb):
                PolygonAndCircle(pb, ca, reach, ref manifold);
                manifold.Normal = -manifold.Normal;
                break;
            case (PolygonShape2D pa, PolygonShape2D pb):
                Polygons(pa, pb, reach, ref manifold);
                break;
        }
        return manifold;
    }

    private static void Circles(CircleShape2D a, CircleShape2D b, float reach, ref Manifold manifold)
    {
        var offset = b.WorldCentre - a.WorldCentre;
        var distance = offset.Length();
        var separation = distance - a.Radius - b.Radius;
        if (separation > reach)
            return;
        manifold.Normal = distance > 1e-6f ? offset / distance : Vector2.UnitY;
        var onA = a.WorldCentre + manifold.Normal * a.Radius;
        var onB = b.WorldCentre - manifold.Normal * b.Radius;
        manifold.Add((onA + onB) / 2, separation, 0);
    }

    private static void PolygonAndCircle(
        PolygonShape2D polygon,
        CircleShape2D circle,
        float reach,
        ref Manifold manifold
    )
    {
        var (corners, normals, centre, radius) = (polygon.World, polygon.Normals, circle.WorldCentre, circle.Radius);
        var (best, separation) = (0, float.MinValue);
        for (var i = 0; i < corners.Length; i++)
        {
            var side = Joint2D.Dot(normals[i], centre - corners[i]);
            if (side > radius + reach)
                return;
            if (side > separation)
                (best, separation) = (i, side);
        }

        var (v1, v2) = (corners[best], corners[(best + 1) % corners.Length]);
        Vector2 normal;
        Vector2 surface;
        if (separation < 1e-6f)
            (normal, surface) = (normals[best], centre - normals[best] * separation);
        else if (Joint2D.Dot(centre - v1, v2 - v1) <= 0)
            (normal, surface) = (Direction(centre - v1, normals[best]), v1);
        else if (Joint2D.Dot(centre - v2, v1 - v2) <= 0)
            (normal, surface) = (Direction(centre - v2, normals[best]), v2);
        else
            (normal, surface) = (normals[best], centre - normals[best] * separation);

        var gap = Joint2D.Dot(centre - surface, normal) - radius;
        if (gap > reach)
            return;
        manifold.Normal = normal;
        manifold.Add((surface + centre - normal * radius) / 2, gap, best);
    }

    private static Vector2 Direction(Vector2 v, Vector2 fallback)
    {
        var length = v.Length();
        return length > 1e-6f ? v / length : fallback;
    }

    private static void Polygons(PolygonShape2D a, PolygonShape2D b, float reach, ref Manifold manifold)
    {
        var (edgeA, separationA) = MaxSeparation(a, b, reach);
        if (separationA > reach)
            return;
        var (edgeB, separationB) = MaxSeparation(b, a, reach);
        if (separationB > reach)
            return;

        // Prefer the first shape's face unless the second's is clearly better, so that the choice holds still.
        var flip = separationB > separationA + 0.1f * Margin;
        var (reference, incident, edge) = flip ? (b, a, edgeB) : (a, b, edgeA);

        var refNormal = reference.Normals[edge];
        var incidentEdge = 0;
        var lowest = float.MaxValue;
        for (var i = 0; i < incident.Normals.Length; i++)
        {
            var dot = Joint2D.Dot(refNormal, incident.Normals[i]);
            if (dot < lowest)
                (lowest, incidentEdge) = (dot, i);
        }
        var count = incident.World.Length;
        var (i1, i2) = (incidentEdge, (incidentEdge + 1) % count);
        Span<Vector2> clip = [incident.World[i1], incident.World[i2]];
        Span<int> ids = [i1, i2];

        var v1 = reference.World[edge];
        var v2 = reference.World[(edge + 1) % reference.World.Length];
        var tangent = Vector2.Normalize(v2 - v1);
        if (!Clip(clip, -tangent, Joint2D.Dot(tangent, v1)) || !Clip(clip, tangent, -Joint2D.Dot(tangent, v2)))
            return;

        manifold.Normal = flip ? -refNormal : refNormal;
        for (var i = 0; i < 2; i++)
        {
            var separation = Joint2D.Dot(clip[i] - v1, refNormal);
            if (separation > reach)
                continue;
            // The point sits halfway between the incident corner and the reference face.
            var point = clip[i] - refNormal * (separation / 2);
            manifold.Add(point, separation, (flip ? 1 << 16 : 0) | (edge << 8) | ids[i]);
        }
    }

    /// <summary>
    /// Keeps the part of a segment where the dot with the normal is at most the offset. A point cut there keeps the
    /// name of the corner it was cut back from, so that a segment cut at both ends still has two points known apart,
    /// and a point that slides past the end of the face and back is the same point throughout.
    /// </summary>
    private static bool Clip(Span<Vector2> points, Vector2 normal, float offset)
    {
        var d0 = Joint2D.Dot(normal, points[0]) + offset;
        var d1 = Joint2D.Dot(normal, points[1]) + offset;
        if (d0 > 0 && d1 > 0)
            return false;
        if (d0 * d1 < 0)
        {
            var cut = points[0] + (points[1] - points[0]) * (d0 / (d0 - d1));
            var outside = d0 > 0 ? 0 : 1;
            points[outside] = cut;
        }
        return true;
    }

    /// <summary>The edge of the first polygon that the second lies furthest beyond, and how far; an edge that it lies
    /// beyond by more than the reach is given at once, since the two are then apart whatever the others say.</summary>
    private static (int Edge, float Separation) MaxSeparation(PolygonShape2D a, PolygonShape2D b, float reach)
    {
        var (best, separation) = (0, float.MinValue);
        var (normals, corners, points) = (a.Normals, a.World, b.World);
        for (var i = 0; i < normals.Length; i++)
        {
            var (normal, corner) = (normals[i], corners[i]);
            var deepest = float.MaxValue;
            foreach (var point in points)
                deepest = Math.Min(deepest, Joint2D.Dot(normal, point - corner));
            if (deepest > reach)
                return (i, deepest);
            if (deepest > separation)
                (best, separation) = (i, deepest);
        }
        return (best, separation);
    }
}
