using Google.Protobuf;

namespace Bastrel.Packing;

/// <summary>
/// Damage percentages of the seven attack types against the eight armour types: 56 bytes, a row of eight for each
/// attack type. Any other length means no table, and every multiplier is 1.
/// </summary>
public static class DamageMatrix
{
    public const int AttackTypes = 7;
    public const int ArmorTypes = 8;
    public const int Length = AttackTypes * ArmorTypes;

    public static ByteString Encode(Func<int, int, int> percent)
    {
        var bytes = new byte[Length];
        for (var attack = 0; attack < AttackTypes; attack++)
        for (var armor = 0; armor < ArmorTypes; armor++)
            bytes[attack * ArmorTypes + armor] = (byte)Math.Clamp(percent(attack, armor), 0, 255);
        return ByteString.CopyFrom(bytes);
    }

    public static float Multiplier(ReadOnlySpan<byte> matrix, int attack, int armor) =>
        matrix.Length == Length && attack is >= 0 and < AttackTypes && armor is >= 0 and < ArmorTypes
            ? matrix[attack * ArmorTypes + armor] / 100f
            : 1;
}
