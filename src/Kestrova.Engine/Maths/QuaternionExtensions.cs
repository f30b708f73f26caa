/*
 * Builds, applies, measures and takes apart rotations, with degrees at the surface and radians
 * inside. LookRotation falls back on FromToRotation, which falls back on AngleAxis, so each
 * degenerate direction is settled one level further down. RotateTowards measures with Angle before
 * it interpolates.
 */
namespace Kestrova.Engine;

/// <summary>Rotations in degrees. Euler angles apply about z, then x, then y; <c>a * b</c> applies b first.</summary>
public static class QuaternionExtensions
{
    extension(Quaternion q)
    {
        /// <summary>The Euler angles, each within 0..360.</summary>
        public Vector3 EulerAngles
        {
            get
            {
                var m = Matrix4x4.CreateFromQuaternion(q);
                // The matrix's third row is where the z axis ends up, so this is the horizontal
                // length of the forward direction. Positive pitch looks down.
                var level = MathF.Sqrt(m.M31 * m.M31 + m.M33 * m.M33);
                var pitch = MathF.Atan2(-m.M32, level);
                // Looking straight up or down, yaw and roll are one axis: give it all to yaw.
                var locked = level < 1e-4f;
                var yaw = locked ? MathF.Atan2(-m.M13, m.M11) : MathF.Atan2(m.M31, m.M33);
                var roll = locked ? 0 : MathF.Atan2(m.M12, m.M22);
                return new Vector3(PositiveDegrees(pitch), PositiveDegrees(yaw), PositiveDegrees(roll));
            }
        }

        public static Vector3 operator *(Quaternion rotation, Vector3 point) => Vector3.Transform(point, rotation);

        // The library takes yaw, pitch, roll, hence the order y, x, z.
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Maths.DegToRad, x * Maths.DegToRad, z * Maths.DegToRad);

        public static Quaternion Euler(Vector3 degrees) => Quaternion.Euler(degrees.X, degrees.Y, degrees.Z);

        // A zero axis names no rotation, and CreateFromAxisAngle needs a unit axis.
        public static Quaternion AngleAxis(float degrees, Vector3 axis) =>
            axis.Normalized == Vector3.Zero
                ? Quaternion.Identity
                : Quaternion.CreateFromAxisAngle(axis.Normalized, degrees * Maths.DegToRad);

        /// <summary>The rotation whose z axis points along <paramref name="forward"/>; none for a zero vector.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3? up = null)
        {
            var z = forward.Normalized;
            var x = Vector3.Cross(up ?? Vector3.UnitY, z).Normalized;
            // No sideways axis exists when forward is zero or parallel to up. The shortest turn
            // from z then serves, and it comes out as the identity for a zero vector.
            if (x == Vector3.Zero)
                return Quaternion.FromToRotation(Vector3.UnitZ, z);
            var y = Vector3.Cross(z, x);
            // The axes go in as rows because Vector3.Transform treats vectors as rows.
            var basis = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        }

        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            (from, to) = (from.Normalized, to.Normalized);
            var dot = Vector3.Dot(from, to);
            // The cross product's length is sin and w is 1 + cos, whose ratio is the tangent of
            // half the angle. At 90 degrees both are 1, which normalizes to 0.707 each. Near
            // opposite directions both vanish, leaving no axis.
            if (dot > -0.999999f)
                return Quaternion.Normalize(new Quaternion(Vector3.Cross(from, to), 1 + dot));
            // Any perpendicular axis will do for a half turn; the helper is picked so that it is
            // never close to parallel with from.
            var other = MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
            return Quaternion.AngleAxis(180, Vector3.Cross(from, other));
        }

        // A quaternion and its negative are the same rotation, hence Abs, which keeps the result
        // within 0..180. Min stops rounding above 1 from making Acos return NaN.
        public static float Angle(Quaternion a, Quaternion b) =>
            2 * MathF.Acos(MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1)) * Maths.RadToDeg;

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            var angle = Quaternion.Angle(from, to);
            // With 90 degrees to go and 30 allowed, the share is 1/3. Equal rotations return
            // before the division.
            return angle <= maxDegrees ? to : Quaternion.Slerp(from, to, maxDegrees / angle);
        }
    }

    private static float PositiveDegrees(float radians)
    {
        var degrees = radians * Maths.RadToDeg;
        // Noise just below zero becomes 0 rather than nearly 360, while -90 becomes 270.
        return degrees < -1e-3f ? degrees + 360 : MathF.Max(degrees, 0);
    }
}
