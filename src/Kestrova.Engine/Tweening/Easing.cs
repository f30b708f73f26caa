/*
 * Maps a tween's progress t to eased progress through one formula per curve, with Back and Bounce
 * as helpers for the longer ones.
 */
namespace Kestrova.Engine.Tweening;

/// <summary>Evaluates the <see cref="Ease"/> curves. Each passes exactly through 0 and 1.</summary>
public static class Easing
{
    private const float Overshoot = 1.70158f;

    public static float Evaluate(this Ease ease, float t)
    {
        // The formulas alone would miss the ends: InExpo at 0 gives 2^-10, about 0.001.
        if (t <= 0 || t >= 1)
            return Math.Clamp(t, 0, 1);

        // An Out curve is its In curve turned around, 1 - In(u), so OutBack reuses Back.
        var u = 1 - t;
        return ease switch
        {
            Ease.InSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2),
            Ease.InOutSine => (1 - MathF.Cos(t * MathF.PI)) / 2,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1 - u * u,
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - 2 * u * u,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1 - u * u * u,
            Ease.InOutCubic => t < 0.5f ? 4 * t * t * t : 1 - 4 * u * u * u,
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1 - u * u * u * u,
            Ease.InExpo => MathF.Pow(2, -10 * u),
            Ease.OutExpo => 1 - MathF.Pow(2, -10 * t),
            Ease.InBack => Back(t),
            Ease.OutBack => 1 - Back(u),
            Ease.OutElastic => 1 - MathF.Pow(2, -10 * t) * MathF.Cos(t * MathF.Tau / 0.3f),
            Ease.OutBounce => Bounce(t),
            _ => t,
        };
    }

    /// <summary>
    /// Negative until t is about 0.63, with its lowest value, about -0.1, near t = 0.42.
    /// </summary>
    private static float Back(float t) => t * t * ((Overshoot + 1) * t - Overshoot);

    private static float Bounce(float t)
    {
        var x = t * 2.75f;
        // Each arc is a parabola with its lowest point at (apex, height), and neighbours meet at
        // 1. For t = 0.5, x is 1.375 and the result 0.75 + 0.125² = 0.765625.
        var (apex, height) = x switch
        {
            < 1 => (0f, 0f),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        return height + (x - apex) * (x - apex);
    }
}
