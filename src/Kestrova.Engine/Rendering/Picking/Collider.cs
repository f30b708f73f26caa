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

    protected abstract float? DistanceAlong(Ray ray);

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);
}
