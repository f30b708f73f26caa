/*
 * Raises a hero's level and figures in place: the level, scaled by 5% for each elite and evolve
 * level, sets the total level, and its growth is turned into attributes and health.
 */
namespace Kestrova.Client.Pages.Heroes;

/// <summary>A hero's figures at a higher level, to show until the server's arrive.</summary>
public static class LevelUpEstimate
{
    public static void Apply(HeroEntity hero, int newLevel)
    {
        var growth = Math.Pow(1.05, hero.eliteLevel) * Math.Pow(1.05, hero.evolveLevel);
        var (before, after) = (growth * hero.level, growth * newLevel);
        hero.level = newLevel;
        if (after <= before)
            return;
        hero.totalLevel = (int)after;

        var intro = HeroDataStatic.GetMonsterInfoByName(hero.heroName);
        var strength = intro?.strengthWeight > 0 ? intro.strengthWeight : hero.strengthWeight;
        var agility = intro?.agilityWeight > 0 ? intro.agilityWeight : hero.agilityWeight;
        var intellect = intro?.intellectWeight > 0 ? intro.intellectWeight : hero.intellectWeight;
        var total = strength + agility + intellect;
        if (total < 1)
            return;
        hero.strength += Gain(strength);
        hero.agility += Gain(agility);
        hero.intellect += Gain(intellect);
        hero.maxHealth = Maths.RoundToInt(
            hero.maxHealth + (float)(18 * (after - before) + 10 * (Share(after, strength) - Share(before, strength)))
        );

        // Six points per scaled level, split by weight: at level 10 with weights 1, 2 and 3 the
        // shares are 10, 20 and 30.
        double Share(double level, int weight) => 6 * level * weight / total;
        // Rounding both ends keeps single steps summing to one big step: shares 0.4, 0.8, 1.2 gain
        // 1, then 0.
        int Gain(int weight) =>
            Maths.RoundToInt((float)Share(after, weight)) - Maths.RoundToInt((float)Share(before, weight));
    }
}
