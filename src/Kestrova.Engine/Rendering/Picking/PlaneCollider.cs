namespace Kestrova.Engine.Rendering;

/// <summary>The endless plane through its object that faces the object's up.</summary>
public sealed class PlaneCollider : Collider
{
    protected override float? DistanceAlong(Ray ray) =>
        ray.HitsPlane(Owner.Up, Owner.Position, out var distance) ? distance : null;
}
