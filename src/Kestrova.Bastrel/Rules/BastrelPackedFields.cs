using System.Numerics;
using Bastrel.Packing;
using static Kestrova.Bastrel.BastrelClientRules;

namespace Kestrova.Bastrel;

// The packed fields of the state frames, read as the signed integers that the battle page holds.
public static class BastrelPackedFields
{
    public static bool HoldingSpawn(int opsSelf) => OpsSelf.Unpack((uint)opsSelf).HoldingSpawn;

    public static bool DefenseMode(int opsSelf) => OpsSelf.Unpack((uint)opsSelf).DefenseMode;

    public static int CheeseCount(int opsSelf) => OpsSelf.Unpack((uint)opsSelf).Cheese;

    /// <summary>Each cheese held raises the base cap by one place, whatever the item's own figure says.</summary>
    public static int FoodCap(int baseCap, int opsSelf) => baseCap + CheeseCount(opsSelf);

    public static int DefendingCount(int opsSelf) => OpsSelf.Unpack((uint)opsSelf).Defending;

    public static bool HasWarDrum(int items) => TeamItems.Unpack((uint)items).WarDrum;

    public static bool HasChargeHorn(int items) => TeamItems.Unpack((uint)items).ChargeHorn;

    public static int RepairRunes(int items) => TeamItems.Unpack((uint)items).RepairRunes;

    public static bool UltimateUsed(int readyMask, int mySeat) => ((uint)readyMask >> (mySeat & 31) & 1) == 0;

    /// <summary>A seat that still has its ultimate has at least one charge: a charge byte of 0 or 1 both mean one.</summary>
    public static int UltimateCharges(int readyMask, int mySeat, int opsSelf)
    {
        if (UltimateUsed(readyMask, mySeat))
            return 0;
        return (opsSelf & 0x00FE_0000) != 0 ? (opsSelf >> 16) & 0xFF : 1;
    }

    public static int PopCount(int mask) => BitOperations.PopCount((uint)mask);

    /// <summary>
    /// The ultimates a side has left: the own side counts the player's charges and the known allies' seats, the other
    /// side every remaining seat that is neither.
    /// </summary>
    public static int TeamUltimatesRemaining(
        int readyMask,
        int teamId,
        int myTeam,
        int mySeat,
        int opsSelf,
        int knownAllyMask
    )
    {
        if (mySeat is < 0 or > 30)
            mySeat = 0;
        var mine = 1 << mySeat;
        return teamId == myTeam
            ? UltimateCharges(readyMask, mySeat, opsSelf) + PopCount(readyMask & knownAllyMask & ~mine)
            : PopCount(readyMask & ~mine & ~knownAllyMask);
    }

    /// <summary>Calls back with each soldier's column, row and team; a last odd byte is ignored.</summary>
    public static void DecodeMinimap(byte[]? data, Action<int, int, int>? onSoldier)
    {
        if (data is not null && onSoldier is not null)
            Minimap.Decode(data, onSoldier);
    }

    /// <summary>Calls back with each unit id and its move in cells; a truncated last entry is ignored.</summary>
    public static void DecodePackedMoves(byte[]? moves, Action<int, float, float>? onMove)
    {
        if (moves is { Length: >= 3 } && onMove is not null)
            PackedMoves.Decode(moves, onMove);
    }
}
