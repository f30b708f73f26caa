/*
 * Samples colour and alpha from two independent key lists. Evaluate looks up each list through
 * Around and blends the two neighbours it returns. Keys must be in time order, as Around stops at
 * the first one not before the given time.
 */
namespace Kestrova.Engine;

/// <summary>An immutable colour ramp over 0..1, with separate keys for colour and for alpha.</summary>
public sealed class Gradient((float Time, Color Color)[] colorKeys, (float Time, float Alpha)[] alphaKeys)
{
    public IReadOnlyList<(float Time, Color Color)> ColorKeys => colorKeys;
    public IReadOnlyList<(float Time, float Alpha)> AlphaKeys => alphaKeys;

    /// <summary>A ramp whose stops give both colour and alpha.</summary>
    public static Gradient Through(params (float Time, Color Color)[] stops) =>
        new(stops, [.. stops.Select(stop => (stop.Time, stop.Color.A))]);

    public static Gradient Between(Color from, Color to) => Through((0, from), (1, to));

    public Color Evaluate(float time)
    {
        var (from, to, t) = Around(colorKeys, time, Color.White);
        var (fromAlpha, toAlpha, alphaT) = Around(alphaKeys, time, 1f);
        return Color.Lerp(from, to, t).WithAlpha(Maths.Lerp(fromAlpha, toAlpha, alphaT));
    }

    private static (T From, T To, float Share) Around<T>((float Time, T Value)[] keys, float time, T fallback)
    {
        if (keys.Length == 0)
            return (fallback, fallback, 0);
        var next = 0;
        while (next < keys.Length - 1 && keys[next].Time < time)
            next++;
        // Before the first key both ends are key 0, with share 0; past the last of several the
        // share clamps to 1. With keys at 0, 0.5 and 1, time 0.75 gives the last two and share
        // 0.5.
        var (from, to) = (keys[Math.Max(next - 1, 0)], keys[next]);
        return (from.Value, to.Value, Maths.InverseLerp(from.Time, to.Time, time));
    }
}
