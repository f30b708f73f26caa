namespace Kestrova.Engine.Rendering;

/// <summary>A capsule along its object's y axis; a sphere when it is no taller than it is wide. It scales with the object.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2;

    protected override float? DistanceAlong(Ray ray)
    {
        var scale = Vector3.Abs(Owner.WorldScale);
        var radius = Radius * Math.Max(scale.X, scale.Z);
        var halfSpine = Math.Max(0, Height * scale.Y / 2 - radius);
        var origin = Owner.InverseTransformDirection(ray.Origin - Owner.TransformPoint(Center));
        var direction = Owner.InverseTransformDirection(ray.Direction);

        var wall = Entry(origin.WithY(0), direction.WithY(0), radius);
        if (Math.Abs(origin.Y + direction.Y * wall) <= halfSpine)
            return wall;
        var top = Entry(origin - Vector3.Up * halfSpine, direction, radius);
        var bottom = Entry(origin + Vector3.Up * halfSpine, direction, radius);
        var cap = float.MinNumber(top, bottom);
        return float.IsNaN(cap) ? null : cap;
    }

    /// <summary>When a moving point first comes within the radius of the origin; NaN if it never does.</summary>
    private static float Entry(Vector3 start, Vector3 velocity, float radius)
    {
        var (a, b, c) = (
            velocity.LengthSquared(),
            Vector3.Dot(start, velocity),
            start.LengthSquared() - radius * radius
        );
        var time = (-b - MathF.Sqrt(b * b - a * c)) / a;
        return time >= 0 ? time : float.NaN;
    }
}
