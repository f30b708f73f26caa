namespace Kestrova.Rules.Bastrel;

/// <summary>
/// One of the four team items, by position: cheese, war drum, charge horn, repair rune. The price is paid in gold and
/// in lumber alike; ratios are thousandths.
/// </summary>
public sealed record BastrelItem(
    int Cost,
    bool Stackable,
    int FoodSlots = 0,
    int GroundAttackMratio = 0,
    int AirAttackMratio = 0,
    int GroundMoveMratio = 0,
    int GroundAttackSpeedMratio = 0,
    int AirMoveMratio = 0,
    int AirAttackSpeedMratio = 0,
    int BuildingRegenPerSec = 0
)
{
    public const int Cheese = 0;
    public const int WarDrum = 1;
    public const int ChargeHorn = 2;
    public const int RepairRune = 3;

    public static readonly IReadOnlyList<BastrelItem> All =
    [
        new(Cost: 12, Stackable: true, FoodSlots: 1),
        new(Cost: 20, Stackable: false, GroundAttackMratio: 200, AirAttackMratio: 50),
        new(Cost: 20, Stackable: false, GroundMoveMratio: 50, GroundAttackSpeedMratio: 150, AirMoveMratio: 50),
        new(Cost: 10, Stackable: true, BuildingRegenPerSec: 4),
    ];
}
