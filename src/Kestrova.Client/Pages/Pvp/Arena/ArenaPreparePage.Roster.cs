/*
 * Makes the arena's units from static game data, not from what the player owns. Heroes and
 * trainers get fixed levels, and each hero's three attributes split one shared total by that
 * hero's own weights. Heroes and trainers draw their ids from the same falling counter in the
 * session's MainKeep, so a unit made later never reuses the id of the one before.
 */
namespace Kestrova.Client.Pages.Pvp;

// The standard roster that the arena and the prologue lend to everyone alike.
public sealed partial class ArenaPreparePage
{
    private static MainKeep S => ClientApp.Session.Kept<MainKeep>();

    public const int ARENA_HERO_LEVEL = ArenaTerms.Level;
    public const int ARENA_TRAINER_LEVEL = ArenaTerms.Level;
    public const int ARENA_EVOLVE_LEVEL = ArenaTerms.Rank;
    public const int ARENA_ELITE_LEVEL = ArenaTerms.Rank;
    public const int HERO_LEVEL_ATTRIBUTE_GROWTH = 6;

    /// <summary>
    /// The total that a hero's attributes share: level times growth, raised by 5% for each elite
    /// and each evolve rank. With both ranks at 0, level 10 would give 10 * 6 = 60; one rank of
    /// each would give about 66.
    /// </summary>
    private static readonly float StandardPoints =
        (float)(Math.Pow(1.05, ARENA_ELITE_LEVEL) * ARENA_HERO_LEVEL * Math.Pow(1.05, ARENA_EVOLVE_LEVEL))
        * HERO_LEVEL_ATTRIBUTE_GROWTH;

    /// <summary>Every final form that has attributes to share out.</summary>
    public static List<HeroEntity> CreateStaticHeroes() =>
        [
            .. HeroDataStatic
                .heroIntros.Where(intro => !HeroDataStatic.evolveNext.ContainsKey(intro.name) && WeightOf(intro) >= 1)
                .Select(CreateStaticHero),
        ];

    /// <summary>One attribute of a standard hero, by its share of the hero's weights.</summary>
    public static int StandardAttribute(int weight, int weightSum) =>
        EconomyConstants.RoundHalfUp(StandardPoints * weight / weightSum);

    /// <summary>
    /// CreateStaticHeroes admits only sums of at least 1, which keeps StandardAttribute from
    /// dividing by zero. Weights of 2, 1 and 1 sum to 4 and earn a half, a quarter and a quarter of
    /// the points. Each share is rounded on its own, so the three may miss the total slightly.
    /// </summary>
    private static int WeightOf(HeroIntro intro) => intro.strengthWeight + intro.agilityWeight + intro.intellectWeight;

    /// <summary>Every trainer with a portrait and a skill. The first is chosen.</summary>
    public static List<TrainerEntity> CreateStaticTrainers() =>
        [
            .. TrainerDataStatic
                .trainerArchives.Select(info => info.Name)
                .Where(name =>
                    ResourceFactory.TrainerSmallIconPaths.ContainsKey(name)
                    && Statik.languageHandler?.ContainKey(name + "Skill0") != false
                )
                .Select(
                    (name, index) =>
                        new TrainerEntity
                        {
                            trainerId = S.nextFakeHeroId--,
                            trainerName = name,
                            level = ARENA_TRAINER_LEVEL,
                            isOnCombat = index == 0,
                        }
                ),
        ];

    /// <summary>
    /// Null when the item data has no entry for the name.
    /// </summary>
    public static ItemEntity? CreateStaticGearByName(string? gearName) =>
        ItemDataStatic.Find(gearName) is { } intro ? SandboxGearsPopupPage.CreateStaticGear(intro) : null;

    /// <summary>
    /// Each call uses up an id, so two heroes made from the same intro still differ in heroId. The
    /// types are copied into a new list, which keeps changes to one hero out of the static data.
    /// </summary>
    private static HeroEntity CreateStaticHero(HeroIntro intro)
    {
        return new HeroEntity
        {
            heroId = S.nextFakeHeroId--,
            heroName = intro.name,
            types = [.. intro.types],
            level = ARENA_HERO_LEVEL,
            eliteLevel = ARENA_ELITE_LEVEL,
            evolveLevel = ARENA_EVOLVE_LEVEL,
            gearSlotCnt = ArenaTerms.GearSlotsOf(intro.name),
            strengthWeight = intro.strengthWeight,
            agilityWeight = intro.agilityWeight,
            intellectWeight = intro.intellectWeight,
            strength = Share(intro.strengthWeight),
            agility = Share(intro.agilityWeight),
            intellect = Share(intro.intellectWeight),
            armor = intro.armor,
            resistance = intro.resistance,
            resilience = intro.resilience,
        };

        int Share(int weight) => StandardAttribute(weight, WeightOf(intro));
    }
}
