/*
 * Supplies named directions, component swaps and geometric helpers as members of Vector3.
 * Normalized underlies most of the geometry and turns very short vectors into zero, so the helpers
 * built on it give a plain result instead of NaN. Ray and the rotation helpers rely on that too.
 */
namespace Kestrova.Engine;

/// <summary>Directions and geometry for a left-handed world with y up and z forward.</summary>
public static class Vector3Extensions
{
    extension(Vector3 v)
    {
        public static Vector3 Up => new(0, 1, 0);
        public static Vector3 Down => new(0, -1, 0);
        public static Vector3 Right => new(1, 0, 0);
        public static Vector3 Left => new(-1, 0, 0);
        public static Vector3 Forward => new(0, 0, 1);
        public static Vector3 Back => new(0, 0, -1);

        /// <summary>The unit vector, or zero for a vector too short to have a direction.</summary>
        public Vector3 Normalized => v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.Zero;

        public Vector2 XY => new(v.X, v.Y);

        public Vector3 WithX(float x) => new(x, v.Y, v.Z);

        public Vector3 WithY(float y) => new(v.X, y, v.Z);

        public Vector3 WithZ(float z) => new(v.X, v.Y, z);

        // Comparing squares avoids a root for vectors already short enough. (3, 0, 4) held to 2
        // becomes (1.2, 0, 1.6).
        public Vector3 ClampedTo(float length) => v.LengthSquared() > length * length ? v.Normalized * length : v;

        // Vector3.Lerp itself runs on past the ends when t leaves 0..1.
        public static Vector3 LerpClamped(Vector3 from, Vector3 to, float t) =>
            Vector3.Lerp(from, to, Maths.Clamp01(t));

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep) =>
            Vector3.Distance(current, target) <= maxStep ? target : current + (target - current).Normalized * maxStep;

        // Takes away the part along the normal, which may have any length: (1, -1, 0) against (0,
        // 5, 0) leaves (1, 0, 0). A zero normal leaves the vector unchanged.
        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 normal) =>
            vector - normal.Normalized * Vector3.Dot(vector, normal.Normalized);

        /// <summary>The unsigned angle between two directions, in degrees.</summary>
        public static float Angle(Vector3 from, Vector3 to) =>
            MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Maths.RadToDeg;

        // The sign tells whether the cross product points along the axis or against it: Forward to
        // Right about Up is +90, and about Down is -90. Parallel or opposite directions have no
        // cross product and count as positive.
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
            Vector3.Angle(from, to) * (Vector3.Dot(axis, Vector3.Cross(from, to)) < 0 ? -1 : 1);
    }
}
