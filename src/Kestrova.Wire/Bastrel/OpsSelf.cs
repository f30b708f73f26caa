namespace Bastrel.Packing;

/// <summary>
/// The receiving player's own state bits, <c>ops_self</c>: bit 0 spawn hold, bit 2 defence stance, then one byte each for
/// the cheese held (bits 8-15), the ultimate charges (16-23) and the soldiers defending (24-31).
/// </summary>
public readonly record struct OpsSelf(
    bool HoldingSpawn,
    bool DefenseMode,
    int Cheese,
    int UltimateCharges,
    int Defending
)
{
    public uint Pack() =>
        (HoldingSpawn ? 1u : 0)
        | (DefenseMode ? 4u : 0)
        | Bytes.Place(Cheese, 1)
        | Bytes.Place(UltimateCharges, 2)
        | Bytes.Place(Defending, 3);

    public static OpsSelf Unpack(uint bits) =>
        new(
            HoldingSpawn: (bits & 1) != 0,
            DefenseMode: (bits & 4) != 0,
            Cheese: Bytes.Take(bits, 1),
            UltimateCharges: Bytes.Take(bits, 2),
            Defending: Bytes.Take(bits, 3)
        );
}
