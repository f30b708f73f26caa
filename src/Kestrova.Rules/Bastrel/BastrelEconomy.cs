namespace Kestrova.Rules.Bastrel;

/// <summary>What building, upgrading, demolishing and a rally cost, as the server charges and the client shows.</summary>
public static class BastrelEconomy
{
    public const int SyncBaseLumber = 8;
    public const long SyncStepMillis = 30000;
    public const int SyncLumberPerStep = 1;

    /// <summary>The price of a barracks placed by type rather than by kind.</summary>
    public const int BarrackCost = 200;

    /// <summary>The value of a tower without a catalogue row, before it is halved into a refund.</summary>
    public const int TowerValue = 300;

    /// <summary>The most soldiers that a defence stance holds back; the rest of the seat's soldiers march on.</summary>
    public const int MaxDefenders = 50;

    public static bool Affordable(
        int cost,
        int lumberCost,
        int foodCost,
        int gold,
        int lumber,
        int food,
        int foodCap
    ) => gold >= cost && (lumberCost <= 0 || lumber >= lumberCost) && (foodCost < 1 || foodCap >= food + foodCost);

    public static bool Buildable(
        int cost,
        int lumberCost,
        int foodCost,
        int gold,
        int lumber,
        int food,
        int foodCap,
        bool cannotBeFirst,
        int ownedBarracks
    ) => !(ownedBarracks < 1 && cannotBeFirst) && Affordable(cost, lumberCost, foodCost, gold, lumber, food, foodCap);

    /// <summary>An upgrade charges only the food that the new kind takes beyond the old one.</summary>
    public static bool CanUpgrade(
        int cost,
        int lumberCost,
        int targetFoodCost,
        int currentFoodCost,
        int gold,
        int lumber,
        int food,
        int foodCap
    ) => Affordable(cost, lumberCost, targetFoodCost - currentFoodCost, gold, lumber, food, foodCap);

    /// <summary>Half of what the building cost along its upgrades, rounded half away from zero.</summary>
    public static int Refund(int accumulatedCost) =>
        accumulatedCost < 1 ? 0 : (int)Math.Round(accumulatedCost / 2.0, MidpointRounding.AwayFromZero);

    public static int SyncCost(long matchMillis, int baseCost, long stepMillis, int perStep) =>
        baseCost + (stepMillis == 0 ? 0 : (int)(Math.Max(0, matchMillis) / stepMillis) * perStep);

    /// <summary>The lumber of a rally now: 8, and one more for every whole 30 seconds of the match.</summary>
    public static int SyncCost(long matchMillis) =>
        SyncCost(matchMillis, SyncBaseLumber, SyncStepMillis, SyncLumberPerStep);

    public static bool CanSync(int lumber, long matchMillis, int myBarracks) =>
        myBarracks > 0 && lumber >= SyncCost(matchMillis);
}
