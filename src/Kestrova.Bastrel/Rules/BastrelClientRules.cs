using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel;

/// <summary>The battle's rules that the client works out itself: decoding packed bytes, placement, prices.</summary>
public static class BastrelClientRules
{
    public static float HealthFraction(int health, int maxHealth) =>
        maxHealth < 1 ? 0 : Math.Clamp((float)health / maxHealth, 0, 1);

    /// <summary>Records of a varint id difference and two signed bytes of movement in hundredths of a cell.</summary>
    public static void DecodePackedMoves(byte[]? moves, Action<int, float, float>? onMove)
    {
        if (moves is null || onMove is null || moves.Length < 3)
            return;
        var (at, id) = (0, 0);
        while (moves.Length - at >= 3)
        {
            var (difference, shift) = (0, 0);
            while (at < moves.Length)
            {
                var b = moves[at++];
                difference |= (b & 0x7F) << shift;
                shift += 7;
                if ((b & 0x80) == 0)
                    break;
            }
            if (moves.Length - at < 2)
                return;
            id += difference;
            onMove(id, (sbyte)moves[at] / 100f, (sbyte)moves[at + 1] / 100f);
            at += 2;
        }
    }

    public static int UltimateCharges(int readyMask, int mySeat, int opsSelf)
    {
        if (mySeat < 0 || mySeat > 31 || ((uint)readyMask >> mySeat & 1) == 0)
            return 0;
        return (opsSelf >> 17 & 0x7F) != 0 ? opsSelf >> 16 & 0xFF : 1;
    }

    public static bool Affordable(
        int cost,
        int lumberCost,
        int foodCost,
        int gold,
        int lumber,
        int food,
        int foodCap
    ) => gold >= cost && (lumberCost <= 0 || lumber >= lumberCost) && (foodCost < 1 || food + foodCost <= foodCap);

    public static int FoodCap(int baseCap, int opsSelf) => baseCap + (opsSelf >> 8 & 0xFF);

    public static bool HoldingSpawn(int opsSelf) => (opsSelf & 1) != 0;

    public static bool DefenseMode(int opsSelf) => (opsSelf & 4) != 0;

    /// <summary>Half the gold that went in, halves rounded away from zero.</summary>
    public static int Refund(int accumulatedCost) =>
        accumulatedCost < 1 ? 0 : (int)Math.Round(accumulatedCost / 2.0, MidpointRounding.AwayFromZero);

    /// <summary>The server's own placement rule, so that a spot the ghost shows green is one the server accepts.</summary>
    public static bool CanBuildAt(
        Vector2 field,
        IReadOnlyList<BastrelBlocker>? blockers,
        int myTeam,
        float mapWidth,
        float mapHeight,
        float newBuildingRadius
    ) => BastrelPlacement.CanBuildAt(field.X, field.Y, blockers, myTeam, newBuildingRadius, mapWidth, mapHeight);
}
