/*
 * Mixes, fades and multiplies colours channel by channel, giving new colours and leaving the input
 * as it was. Lighter and Darker are mixes towards two fixed tints.
 */
using SkiaSharp;

namespace Kestrova.Art.Pictures;

/// <summary>Colour arithmetic for painters.</summary>
internal static class Tints
{
    // Cool shadows and warm lights keep a hue alive where plain black and white would grey it.
    private static readonly SKColor Shadow = new(0x24, 0x14, 0x34);
    private static readonly SKColor Sunlight = new(0xFF, 0xFA, 0xE6);

    extension(SKColor colour)
    {
        // Share 0 gives this colour and 1 the other, with values beyond held to that range. The
        // alpha stays this colour's own.
        public SKColor Mixed(SKColor other, float share) =>
            new(
                Mix(colour.Red, other.Red, share),
                Mix(colour.Green, other.Green, share),
                Mix(colour.Blue, other.Blue, share),
                colour.Alpha
            );

        public SKColor Lighter(float share) => colour.Mixed(Sunlight, share);

        public SKColor Darker(float share) => colour.Mixed(Shadow, share);

        // Multiplies the alpha already there, so fades add up: 200 faded by 0.5 is 100, and again
        // 50.
        public SKColor Faded(float opacity) => colour.WithAlpha((byte)(colour.Alpha * Math.Clamp(opacity, 0, 1)));

        // White light changes nothing and black leaves black; a red of 200 under 128 becomes 100.
        public SKColor Times(SKColor light) =>
            new(
                (byte)(colour.Red * light.Red / 255),
                (byte)(colour.Green * light.Green / 255),
                (byte)(colour.Blue * light.Blue / 255),
                colour.Alpha
            );
    }

    private static byte Mix(byte from, byte to, float share) => (byte)float.Lerp(from, to, Math.Clamp(share, 0, 1));
}
