namespace Bastrel.Packing;

/// <summary><c>merc_cd</c>: byte i is the whole seconds left on the mercenary at position i, for the first four; 0 is ready.</summary>
public static class MercCooldowns
{
    public const int Slots = 4;

    public static uint Pack(ReadOnlySpan<int> seconds)
    {
        var packed = 0u;
        for (var slot = 0; slot < Math.Min(seconds.Length, Slots); slot++)
            packed |= Bytes.Place(seconds[slot], slot);
        return packed;
    }

    /// <summary>Positions beyond the fourth have no byte and read as ready.</summary>
    public static int Of(uint packed, int slot) => slot is >= 0 and < Slots ? Bytes.Take(packed, slot) : 0;
}
