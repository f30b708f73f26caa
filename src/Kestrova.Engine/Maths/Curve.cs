/*
 * Turns a list of timed keys into a smooth value over time. The factories only work out keys and
 * slopes; Evaluate finds the two keys around a time and blends them. Keys are neither sorted nor
 * checked, so callers must pass them in time order.
 */
namespace Kestrova.Engine;

/// <summary>An immutable cubic curve through keys in time order; flat before the first and after the last.</summary>
public sealed class Curve(params Curve.Key[] keys)
{
    public readonly record struct Key(float Time, float Value, float InSlope = 0, float OutSlope = 0);

    public IReadOnlyList<Key> Keys => keys;

    public static Curve Constant(float value) => new(new Key(0, value), new Key(1, value));

    public static Curve Linear(float startTime, float startValue, float endTime, float endValue) =>
        Through((startTime, startValue), (endTime, endValue));

    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Key(startTime, startValue), new Key(endTime, endValue));

    /// <summary>Straight lines from point to point.</summary>
    public static Curve Through(params (float Time, float Value)[] points)
    {
        // Each point takes the slopes of the lines before and after it, so (0, 0) to (2, 4) gives
        // slope 2 at both facing ends, and Evaluate(0.5) is 1.
        return new Curve([.. points.Select((p, i) => new Key(p.Time, p.Value, SlopeAfter(i - 1), SlopeAfter(i)))]);

        float SlopeAfter(int i) =>
            i < 0 || i + 1 >= points.Length || points[i + 1].Time == points[i].Time
                ? 0
                : (points[i + 1].Value - points[i].Value) / (points[i + 1].Time - points[i].Time);
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            // Moving on at an equal time keeps span above zero; where keys after the first share a
            // time, the last of them wins.
            if (time >= keys[i].Time)
                continue;
            var (a, b) = (keys[i - 1], keys[i]);
            var span = b.Time - a.Time;
            var t = (time - a.Time) / span;
            var rest = 1 - t;
            return a.Value
                + (b.Value - a.Value) * t * t * (3 - 2 * t)
                + span * t * rest * (a.OutSlope * rest - b.InSlope * t);
        }
        return keys[^1].Value;
    }
}
