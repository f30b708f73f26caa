/*
 * Maps a fraction of time to progress by one formula per easing, with unlisted values running
 * linearly. Fractions at or beyond the ends are answered first, so an animation lands on exactly 0
 * or 1 although the elastic formula alone would end near 1.0005. In between, the back and elastic
 * curves leave that range, and callers must bear it.
 */
namespace Kestrova.Engine.Ui;

/// <summary>The curves behind <see cref="Easing"/>.</summary>
public static class Easings
{
    /// <summary>
    /// EaseInBack dips to about -0.1 near t = 0.42 with this; its factors differ by 1, so it ends
    /// at 1 whatever the value.
    /// </summary>
    private const float Overshoot = 1.70158f;

    /// <summary>The progress at a fraction of the time, both running from 0 to 1.</summary>
    public static float Apply(this Easing easing, float t) =>
        easing switch
        {
            _ when t is <= 0 or >= 1 => Math.Clamp(t, 0, 1),
            Easing.Ease => t * (1.8f + t * (-0.6f + t * -0.2f)),
            Easing.EaseIn => t * t,
            Easing.EaseOut => t * (2 - t),
            Easing.EaseInOut => t * t * (3 - 2 * t),
            Easing.EaseInSine => 1 - MathF.Cos(t * MathF.PI / 2),
            Easing.EaseOutSine => MathF.Sin(t * MathF.PI / 2),
            Easing.EaseInOutSine => (1 - MathF.Cos(t * MathF.PI)) / 2,
            Easing.EaseInCubic => t * t * t,
            Easing.EaseOutCubic => 1 - MathF.Pow(1 - t, 3),
            Easing.EaseInOutCubic => t < 0.5f ? 4 * t * t * t : 1 - 4 * MathF.Pow(1 - t, 3),
            Easing.EaseInBack => t * t * ((Overshoot + 1) * t - Overshoot),
            Easing.EaseOutBack => 1 - Easing.EaseInBack.Apply(1 - t),
            Easing.EaseOutBounce => Bounce(t * 2.75f),
            Easing.EaseOutElastic => MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * MathF.Tau / 3) + 1,
            _ => t,
        };

    private static float Bounce(float x)
    {
        // Each arc is a parabola whose lowest point is (peak, height), and neighbours meet at 1:
        // at x = 2, 0.25 + 0.75 and 0.0625 + 0.9375. Changing one number alone makes the curve
        // jump.
        var (peak, height) = x switch
        {
            < 1 => (0f, 0f),
            < 2 => (1.5f, 0.75f),
            < 2.5f => (2.25f, 0.9375f),
            _ => (2.625f, 0.984375f),
        };
        return (x - peak) * (x - peak) + height;
    }
}
