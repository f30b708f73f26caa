namespace Bastrel.Packing;

/// <summary>Counts packed one byte each into a 32-bit field, held to 0..255 on the way in.</summary>
internal static class Bytes
{
    public static uint Place(int value, int index) => (uint)Math.Clamp(value, 0, 255) << (8 * index);

    public static int Take(uint bits, int index) => (int)((bits >> (8 * index)) & 0xFF);
}
