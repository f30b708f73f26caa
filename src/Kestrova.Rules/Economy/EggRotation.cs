namespace Kestrova.Rules;

/// <summary>The order in which egg types take their day in the hatchery.</summary>
public static class EggRotation
{
    public static readonly string[] EggRotationOrder =
        "Beast Bug Demon Dragon Electric Elemental Fire Flying Grass Humanoid Ice Mech Poison Psychic Rock Undead Water".Split(
            ' '
        );

    public static string TypeOfDay(int dayNumber) => EggRotationOrder[dayNumber % EggRotationOrder.Length];

    public static string? NextEggRotationType(string? todayType) =>
        Array.IndexOf(EggRotationOrder, todayType) is >= 0 and var index ? TypeOfDay(index + 1) : null;
}
