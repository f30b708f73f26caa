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

    public readonly record struct Blocker(float x, float y, int owner, bool building, float radius);

    /// <summary>Inside the field, clear of every blocker, and within 6 cells of one of my team's buildings.</summary>
    public static bool CanBuildAt(
        Vector2 field,
        IReadOnlyList<Blocker>? blockers,
        int myTeam,
        float mapWidth,
        float mapHeight,
        float newBuildingRadius
    )
    {
        if (field.X < 0.8f || field.X > mapWidth - 0.8f || field.Y < 0.8f || field.Y > mapHeight - 0.8f)
            return false;
        if (blockers is null || blockers.Count == 0)
            return false;
        var radius = newBuildingRadius > 0 ? newBuildingRadius : 0.6f;
        var nearOwn = false;
        for (var i = 0; i < blockers.Count; i++)
        {
            var b = blockers[i];
            var own =
                b.radius > 0 ? b.radius
                : b.building ? 0.6f
                : 0.35f;
            var (dx, dy) = (field.X - b.x, field.Y - b.y);
            var squared = dx * dx + dy * dy;
            var gap = radius + own + 0.05f;
            if (squared < gap * gap)
                return false;
            nearOwn |= b.building && b.owner == myTeam && squared <= 36;
        }
        return nearOwn;
    }
}
