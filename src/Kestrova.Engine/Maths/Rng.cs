/*
 * Draws random numbers, points and picks from one shared generator, which Seed replaces. Each draw
 * advances it, so under a seed the results depend on the order of calls.
 */
namespace Kestrova.Engine;

/// <summary>The main thread's source of chance for things that are only looked at. Tests seed it.</summary>
public static class Rng
{
    private static Random source = new();

    /// <summary>From 0 up to 1.</summary>
    public static float Value => source.NextSingle();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            // Area grows with the square of the radius, so the root spreads points evenly: a draw
            // of 0.25 gives radius 0.5.
            return new Vector2(cos, sin) * MathF.Sqrt(Value);
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            // Bands of equal height on a sphere have equal area, so an even height gives even
            // cover. Height 0.6 leaves radius 0.8.
            var height = Range(-1f, 1f);
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            var radius = MathF.Sqrt(1 - height * height);
            return new Vector3(cos * radius, height, sin * radius);
        }
    }

    /// <summary>
    /// The cube root does for volume what the square root does for the disc.
    /// </summary>
    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public static void Seed(int seed) => source = new Random(seed);

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An empty range gives <paramref name="min"/>.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : source.Next(min, maxExclusive);

    /// <summary>
    /// An empty list is still asked for item 0.
    /// </summary>
    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    public static void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            // Including i lets an item stay in place, which every order needs to be equally
            // likely.
            var other = Range(0, i + 1);
            (items[i], items[other]) = (items[other], items[i]);
        }
    }
}
