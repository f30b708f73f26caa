/*
 * Turns a string of digits into the bytes of a PNG picture. Draw fills one pixel array with the
 * paper colour, lays four faint lines across it, then poses each digit's outline and hands its
 * segments to Stroke, which blends them into the same array. Later strokes cover earlier ones, so
 * the digits lie above the lines.
 */
using System.Numerics;

namespace Kestrova.LocalServer.Accounts;

/// <summary>Draws digits as tilted pen strokes on parchment, crossed by a few thin lines.</summary>
internal static class CaptchaPicture
{
    /// <summary>
    /// A character's position here picks its entry in Outlines, so the two must change together.
    /// Draw throws on a character that is missing here, as its index is -1.
    /// </summary>
    public const string Alphabet = "23456789";

    private const int Width = 400;
    private const int Height = 140;

    private static readonly Vector3 Paper = new(250, 240, 214);
    private static readonly Vector3[] Inks = [new(74, 44, 22), new(140, 48, 36), new(30, 84, 96), new(52, 88, 40)];

    // One unbroken line for each digit, as "xy" points on a grid 7 wide and 10 high.
    private static readonly string[] Outlines =
    [
        "02 11 20 40 51 62 63 54 09 69",
        "01 20 40 51 52 43 24 44 55 66 67 58 49 29 08",
        "59 50 06 66",
        "60 10 04 23 43 54 65 67 58 49 29 08",
        "50 30 12 04 07 18 29 49 58 67 66 55 44 24 06",
        "00 60 44 29",
        "34 13 11 20 40 51 53 34 15 06 08 29 49 68 66 55 34",
        "19 39 57 65 62 51 40 20 11 02 03 14 25 45 63",
    ];

    public static byte[] Draw(string digits, Random random)
    {
        var pixels = new Vector3[Width * Height];
        Array.Fill(pixels, Paper);
        for (var line = 0; line < 4; line++)
            Stroke(pixels, new(0, Between(10, 130)), new(Width, Between(10, 130)), 1, Vector3.Lerp(Ink(), Paper, 0.4f));

        foreach (var (place, digit) in digits.Index())
        {
            // The factors apply from first to last: centre the grid on the origin, scale, tilt,
            // move into place. With five digits the centres run from x = 400 * 0.8 / 5.6, about
            // 57, to about 343, which leaves equal margins.
            var pose =
                Matrix3x2.CreateTranslation(-3, -4.5f)
                * Matrix3x2.CreateScale(Between(7, 8.5f))
                * Matrix3x2.CreateRotation(Between(-0.3f, 0.3f))
                * Matrix3x2.CreateTranslation(Width * (place + 0.8f) / (digits.Length + 0.6f), Between(58, 82));
            var points = Outlines[Alphabet.IndexOf(digit)]
                .Split(' ')
                .Select(point => Vector2.Transform(new(point[0] - '0', point[1] - '0'), pose))
                .ToList();
            var ink = Ink();
            foreach (var (from, to) in points.Zip(points.Skip(1)))
                Stroke(pixels, from, to, 4.5f, ink);
        }
        return Png.Encode(
            Width,
            Height,
            [.. pixels.SelectMany(pixel => new[] { (byte)pixel.X, (byte)pixel.Y, (byte)pixel.Z })]
        );

        float Between(float low, float high) => float.Lerp(low, high, random.NextSingle());

        Vector3 Ink() => Inks[random.Next(Inks.Length)];
    }

    private static void Stroke(Vector3[] pixels, Vector2 from, Vector2 to, float radius, Vector3 ink)
    {
        var reach = new Vector2(radius + 1);
        var low = Vector2.Max(Vector2.Min(from, to) - reach, Vector2.Zero);
        var high = Vector2.Min(Vector2.Max(from, to) + reach, new(Width, Height));
        var along = to - from;
        for (var y = (int)low.Y; y < high.Y; y++)
        {
            for (var x = (int)low.X; x < high.X; x++)
            {
                var offset = new Vector2(x, y) - from;
                // The point of the segment closest to this pixel, relative to its start. Clamping
                // to the ends rounds them off; the two ends must differ, as their squared distance
                // is the divisor.
                var nearest = along * Math.Clamp(Vector2.Dot(offset, along) / along.LengthSquared(), 0, 1);
                // Softens the edge: a radius of 4.5 gives full ink up to distance 4, half at 4.5
                // and none from 5.
                var cover = Math.Clamp(radius + 0.5f - Vector2.Distance(offset, nearest), 0, 1);
                pixels[y * Width + x] = Vector3.Lerp(pixels[y * Width + x], ink, cover);
            }
        }
    }
}
