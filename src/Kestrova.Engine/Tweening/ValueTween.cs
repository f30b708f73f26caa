/*
 * Reads a start value once, in Begin, and every Show then computes from that start, so repeated
 * passes don't accumulate.
 */
namespace Kestrova.Engine.Tweening;

/// <summary>Writes <c>valueAt(start, eased progress)</c>; <c>distanceFrom(start)</c> serves tweens by speed.</summary>
internal sealed class ValueTween<T>(
    Func<T> get,
    Action<T> set,
    float seconds,
    Func<T, float, T> valueAt,
    Func<T, float>? distanceFrom = null
) : Tween(seconds)
    where T : struct
{
    private T start;

    private protected override void Begin()
    {
        start = get();
        // Duration holds units per second until here: a distance of 10 at speed 5 becomes 2
        // seconds.
        if (IsBySpeed && distanceFrom is not null && Duration > 0)
            Duration = distanceFrom(start) / Duration;
    }

    private protected override void Show(float position) =>
        set(valueAt(start, Duration > 0 ? Curve.Evaluate(position / Duration) : 1));
}
