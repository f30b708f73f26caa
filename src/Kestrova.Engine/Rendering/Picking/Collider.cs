namespace Kestrova.Engine.Rendering;

/// <summary>A shape that rays can hit.</summary>
public abstract class Collider : Component
{
    private static readonly List<Collider> Running = [];

    /// <summary>The nearest running collider on the given layers that the ray enters.</summary>
    public static RayHit? Cast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        RayHit? nearest = null;
        foreach (var collider in Running)
        {
            if (
                (layerMask & (1 << collider.Owner.Layer)) != 0
                && collider.DistanceAlong(ray) is { } distance
                && distance <= maxDistance
            )
                (nearest, maxDistance) = (new RayHit(collider, ray.At(distance), distance), distance);
        }
        return nearest;
    }

    /// <summary>Every running collider on the given layers that the ray enters, nearest first.</summary>
    public static List<RayHit> CastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        var hits = new List<RayHit>();
        CastAll(ray, hits, maxDistance, layerMask);
        return hits;
    }

    /// <summary>Fills <paramref name="hits"/> with every collider that the ray enters, nearest first; equal distances keep the order in which the colliders started.</summary>
    public static void CastAll(
        Ray ray,
        List<RayHit> hits,
        float maxDistance = float.PositiveInfinity,
        int layerMask = ~0
    )
    {
        hits.Clear();
        foreach (var collider in Running)
        {
            if (
                (layerMask & (1 << collider.Owner.Layer)) != 0
                && collider.DistanceAlong(ray) is { } distance
                && distance <= maxDistance
            )
                hits.Add(new RayHit(collider, ray.At(distance), distance));
        }
        // An insertion sort is stable, and the lists are short.
        for (var i = 1; i < hits.Count; i++)
        {
            var hit = hits[i];
            var j = i - 1;
            for (; j >= 0 && hits[j].Distance > hit.Distance; j--)
                hits[j + 1] = hits[j];
            hits[j + 1] = hit;
        }
    }

    protected abstract float? DistanceAlong(Ray ray);

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
