/*
 * Fixed data for a battle against six heroes with three pieces of gear each, and for the starter
 * choices; nothing here is computed or loaded.
 */
namespace Kestrova.Rules;

/// <summary>The scripted first battle and the starters that follow it, which client and server both know.</summary>
public static class Prologue
{
    /// <summary>
    /// Set by hand rather than through HeroGrowth.LevelCap, which gives (2 + 1) * 30 = 90 for the
    /// elite level below.
    /// </summary>
    public const int Level = 100;
    public const int EliteLevel = 2;
    public const string Field = "Barrens";
    public const string EnemyTrainer = "Melinda";

    /// <summary>
    /// The list is read-only, but the gear arrays inside it are shared and can still be written to.
    /// </summary>
    public static readonly IReadOnlyList<(string Hero, string[] Gears)> Enemies =
    [
        ("BlastRobot", ["HealingRing", "SoulMindCodex", "SlippersOfAgility"]),
        ("TreantForest", ["PrecisionCrossbow", "AstralCompass", "BloodthirstyDualBlades"]),
        ("BigBlink", ["FuryEmblem", "EchoEdge", "EmperorWings"]),
        ("DragonInferno", ["VenomfangDagger", "SacrificialDagger", "DragonheartCore"]),
        ("Galaxia", ["BrambleRobe", "ReverseHourglass", "SoulstealerGauntlet"]),
        ("EyeballMage", ["BearhideBelt", "SacrificialDagger", "ShadowCloak"]),
    ];

    public static readonly IReadOnlyList<string> StarterHeroes = ["DragonSpark", "CatMeow", "WolfPup"];
    public static readonly IReadOnlyList<string> StarterTrainers = ["Ash", "Lux"];
}
