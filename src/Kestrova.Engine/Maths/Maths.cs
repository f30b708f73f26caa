/*
 * Holds the scalar arithmetic that gradients, rotations and vectors build on. Its functions keep
 * no state, so equal inputs give equal results, Noise included. The clamped blends rest on
 * Clamp01, the angle functions on Repeat, and Noise on SmoothStep and Slope.
 */
namespace Kestrova.Engine;

/// <summary>Single-precision helpers that <see cref="MathF"/> lacks.</summary>
public static class Maths
{
    public const float DegToRad = MathF.PI / 180;
    public const float RadToDeg = 180 / MathF.PI;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, tolerates crossed limits.</summary>
    public static float Clamp(float value, float min, float max) =>
        value < min ? min
        : value > max ? max
        : value;

    public static int Clamp(int value, int min, int max) =>
        value < min ? min
        : value > max ? max
        : value;

    public static float Clamp01(float value) => Clamp(value, 0, 1);

    /// <summary>Interpolates with <paramref name="t"/> held to 0..1.</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    public static float LerpUnclamped(float from, float to, float t) => from + (to - from) * t;

    /// <summary>
    /// Equal ends give 0 instead of dividing by zero. A falling range works too: from 10 to 0, the
    /// value 2.5 gives 0.75.
    /// </summary>
    public static float InverseLerp(float from, float to, float value) =>
        from == to ? 0 : Clamp01((value - from) / (to - from));

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        return LerpUnclamped(from, to, t * t * (3 - 2 * t));
    }

    /// <summary>
    /// Landing on the target itself once it is within reach prevents overshoot: from 10 towards 4
    /// by 2.5 gives 7.5, then 5, then 4.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.CopySign(maxStep, target - current);

    /// <summary>Wraps a value into 0..length, also from below zero.</summary>
    public static float Repeat(float value, float length) =>
        Clamp(value - MathF.Floor(value / length) * length, 0, length);

    /// <summary>
    /// Folds a cycle of twice the length: with length 3, value 4 gives 3 - |4 - 3| = 2, already on
    /// the way back.
    /// </summary>
    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, length * 2) - length);

    /// <summary>The shortest signed turn between two angles, in degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        var delta = Repeat(to - from, 360);
        // From 10 to 350 the wrapped difference is 340, which becomes -20. Exactly half a turn
        // stays +180.
        return delta > 180 ? delta - 360 : delta;
    }

    /// <summary>
    /// The result is not wrapped: from 350 to 10 at t = 1 gives 370.
    /// </summary>
    public static float LerpAngle(float from, float to, float t) => from + DeltaAngle(from, to) * Clamp01(t);

    /// <summary>Rounds half to even.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 near 1000. The tiny floor lets 0
    /// equal 0, since the comparison is strict.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-12f);

    /// <summary>Smooth gradient noise, roughly within 0..1.</summary>
    public static float Noise(float x, float y)
    {
        int cellX = FloorToInt(x),
            cellY = FloorToInt(y);
        float dx = x - cellX,
            dy = y - cellY;
        // Each corner's slope is measured from that corner, so it is 0 there and whole-number
        // points give 0.5. Neighbouring cells share corners, which keeps the noise continuous
        // across their borders.
        var bottom = SmoothStep(Slope(cellX, cellY, dx, dy), Slope(cellX + 1, cellY, dx - 1, dy), dx);
        var top = SmoothStep(Slope(cellX, cellY + 1, dx, dy - 1), Slope(cellX + 1, cellY + 1, dx - 1, dy - 1), dx);
        return 0.5f + 0.5f * SmoothStep(bottom, top, dy);
    }

    private static float Slope(int cellX, int cellY, float dx, float dy)
    {
        // Two bits of the hash choose one of four diagonal directions, the same one each time for
        // a given corner.
        var hash = (uint)(cellX * 374761393 + cellY * 668265263);
        hash = (hash ^ (hash >> 13)) * 1274126177;
        return ((hash & 0x10000) == 0 ? dx : -dx) + ((hash & 0x20000) == 0 ? dy : -dy);
    }
}
