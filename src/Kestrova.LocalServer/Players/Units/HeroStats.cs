/*
 * Derives a hero's displayed figures from its level, rank, weights and worn gear. Of turns the
 * levels into points, shares them out by the hero's weights, adds the gear's bonuses, and passes
 * the result with the archive's armor, resistance and resilience to GearFigures. Power is worked
 * out apart from these, by PowerFormula.
 */
namespace Kestrova.LocalServer.Players;

/// <summary>A hero's figures as the pages show them and battles start from them.</summary>
public sealed record HeroStats(
    int TotalLevel,
    Attributes Attributes,
    int Armor,
    int Resistance,
    int Resilience,
    int MaxHealth,
    int CombatPower
)
{
    private const double GrowthPerRank = 1.05;
    private const int BasePoints = 30;
    private const int PointsPerLevel = 6;
    private const int HealthPerPoint = 3;
    private const int HealthPerStrength = 3;

    public static HeroStats Of(Hero hero, IReadOnlyList<Item> gears)
    {
        var intro = hero.Intro;
        // Ranks compound and the fraction is kept until the return: level 10 with one rank is
        // 10.5, which gives 30 + 6 * 10.5 = 93 points, while the page shows level 10.
        var totalLevel = hero.EffectiveLevel * Math.Pow(GrowthPerRank, hero.EliteLevel + hero.EvolveLevel);
        var points = BasePoints + PointsPerLevel * totalLevel;
        var own = hero.Weights.Share(points);
        var attributes = gears.Aggregate(own, (sum, gear) => sum + gear.Bonus);
        // Strength from gear counts here too, and GearFigures then applies its share of health to
        // this whole sum.
        var health = (int)(HealthPerPoint * points) + HealthPerStrength * attributes.Strength;

        var power = (int)Math.Round(PowerOf(hero, gears));
        var (armor, resistance, resilience, maxHealth) = GearFigures.Apply(
            gears.Select(gear => gear.Name),
            intro.armor,
            intro.resistance,
            intro.resilience,
            health
        );
        return new((int)totalLevel, attributes, armor, resistance, resilience, maxHealth, power);
    }

    /// <summary>The hero's power as the client's pages show it.</summary>
    public static float PowerOf(Hero hero, IReadOnlyList<Item> gears) =>
        PowerFormula.HeroPower(
            hero.Name,
            hero.EffectiveLevel,
            hero.EliteLevel,
            hero.EvolveLevel,
            gears.Select(gear => (gear.Quality, gear.Level))
        );
}
