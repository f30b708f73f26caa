namespace Kestrova.Rules;

/// <summary>What the arena lends to everyone alike.</summary>
public static class ArenaTerms
{
    public const int Level = 100;

    /// <summary>Both the elite level and the evolve level.</summary>
    public const int Rank = 2;

    public static int GearSlotsOf(string heroName) => heroName == "SpiderQueenRobot" ? 4 : 3;
}
