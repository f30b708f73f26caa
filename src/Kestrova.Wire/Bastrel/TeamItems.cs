namespace Bastrel.Packing;

/// <summary>One team's item bits, <c>items0</c> and <c>items1</c>: bit 0 the war drum, bit 1 the charge horn, bits 8-15 the repair runes.</summary>
public readonly record struct TeamItems(bool WarDrum, bool ChargeHorn, int RepairRunes)
{
    public uint Pack() => (WarDrum ? 1u : 0) | (ChargeHorn ? 2u : 0) | Bytes.Place(RepairRunes, 1);

    public static TeamItems Unpack(uint bits) => new((bits & 1) != 0, (bits & 2) != 0, Bytes.Take(bits, 1));
}
