/*
 * Holds a colour as four floats and converts it to and from bytes, hexadecimal text, HSV and
 * Vector4. The arithmetic operators go through Vector4, so they act on alpha as well and clamp
 * nothing. Range is enforced only on the way out to bytes, in ToByte, which ToHex and ToString
 * rely on; a glowing colour therefore loses its excess there.
 */
using System.Globalization;

namespace Kestrova.Engine;

/// <summary>A colour with straight alpha. Channels run from 0 to 1 and may exceed 1 for glowing things.</summary>
public record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f);
    public static Color Cyan => new(0, 1, 1);
    public static Color Magenta => new(1, 0, 1);

    /// <summary>
    /// The weights add up to 1, so white gives 1; alpha plays no part.
    /// </summary>
    public readonly float Luminance => 0.299f * R + 0.587f * G + 0.114f * B;
    public readonly float MaxChannel => MathF.Max(R, MathF.Max(G, B));

    public static Color Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Reads 3, 4, 6 or 8 hexadecimal digits (alpha last), with or without "#".</summary>
    public static Color Hex(string text) =>
        TryHex(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour.");

    public static bool TryHex(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        text = text.TrimStart('#');
        if (text.Length is not (3 or 4 or 6 or 8))
            return false;
        // Up to four digits means one per channel, otherwise two.
        var width = text.Length > 4 ? 2 : 1;
        // Starting from ones leaves alpha opaque when the text has only three channels.
        var channels = Vector4.One;
        for (var i = 0; i * width < text.Length; i++)
        {
            if (!byte.TryParse(text.Slice(i * width, width), NumberStyles.AllowHexSpecifier, null, out var value))
                return false;
            // Dividing a single digit by 15 equals doubling it: 8 / 15 is the same as 0x88 / 255.
            channels[i] = value / (width == 2 ? 255f : 15f);
        }
        color = From(channels);
        return true;
    }

    public static Color From(Vector4 channels) => new(channels.X, channels.Y, channels.Z, channels.W);

    /// <summary>Hue, saturation and value each run from 0 to 1.</summary>
    public static Color Hsv(float hue, float saturation, float value, float alpha = 1)
    {
        return new Color(Channel(5), Channel(3), Channel(1), alpha);

        // Each channel is the same curve shifted along the hue circle. For hue 0 and full
        // saturation, red has k = 5, where min(5, -1) clamps to 0 and gives the full value; green
        // (k = 3) and blue (k = 1) clamp to 1 and give 0.
        float Channel(int offset)
        {
            var k = Maths.Repeat(offset + hue * 6, 6);
            return value * (1 - saturation * Maths.Clamp01(MathF.Min(k, 4 - k)));
        }
    }

    public readonly (float Hue, float Saturation, float Value) ToHsv()
    {
        var max = MaxChannel;
        var range = max - MathF.Min(R, MathF.Min(G, B));
        // Greys have no hue, and black would also divide by zero below.
        if (range <= 0)
            return (0, 0, max);
        // Position on the hue circle in sixths, counted from the largest channel: red at 0, green
        // at 2, blue at 4. For (1, 0, 0.5) it is -0.5, which Repeat wraps to a hue of about 0.917.
        var sixth =
            max == R ? (G - B) / range
            : max == G ? 2 + (B - R) / range
            : 4 + (R - G) / range;
        return (Maths.Repeat(sixth / 6, 1), range / max, max);
    }

    /// <summary>Interpolates with <paramref name="t"/> held to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t) => from + (to - from) * Maths.Clamp01(t);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Multiplies the colour channels and leaves alpha alone.</summary>
    public readonly Color Brightened(float factor) => new(R * factor, G * factor, B * factor, A);

    public readonly Vector4 ToVector() => new(R, G, B, A);

    /// <summary>Six digits, or eight with alpha; no "#".</summary>
    public readonly string ToHex(bool withAlpha = false) =>
        $"{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}" + (withAlpha ? $"{ToByte(A):X2}" : "");

    /// <summary>
    /// The cast truncates, so adding a half rounds to nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    public static byte ToByte(float channel) => (byte)(Maths.Clamp01(channel) * 255 + 0.5f);

    public override readonly string ToString() => "#" + ToHex(withAlpha: true);

    public static Color operator +(Color a, Color b) => From(a.ToVector() + b.ToVector());

    public static Color operator -(Color a, Color b) => From(a.ToVector() - b.ToVector());

    public static Color operator *(Color a, Color b) => From(a.ToVector() * b.ToVector());

    /// <summary>
    /// Scales alpha too, which Lerp needs to blend it; Brightened is the one that spares alpha.
    /// </summary>
    public static Color operator *(Color color, float factor) => From(color.ToVector() * factor);
}
