namespace Kestrova.Client.Pages.Pvp;

// The standard roster that the arena and the prologue lend to everyone alike.
public sealed partial class ArenaPreparePage
{
    private static readonly float StandardPoints =
        (float)(Math.Pow(1.05, ArenaTerms.Rank) * ArenaTerms.Level * Math.Pow(1.05, ArenaTerms.Rank)) * 6;

    private static long nextFakeHeroId = -1;

    /// <summary>Every final form.</summary>
    public static List<HeroEntity> CreateStaticHeroes() =>
        [
            .. HeroDataStatic
                .heroIntros.Where(intro => !HeroDataStatic.evolveNext.ContainsKey(intro.name))
                .Select(CreateStaticHero),
        ];

    /// <summary>Every trainer with a portrait and a skill. The first is chosen.</summary>
    public static List<TrainerEntity> CreateStaticTrainers() =>
        [
            .. TrainerDataStatic
                .trainerArchives.Select(info => info.Name)
                .Where(name =>
                    ResourceFactory.TrainerSmallIconPaths.ContainsKey(name)
                    && Statik.languageHandler.ContainKey(name + "Skill0")
                )
                .Select(
                    (name, index) =>
                        new TrainerEntity
                        {
                            trainerId = nextFakeHeroId--,
                            trainerName = name,
                            level = ArenaTerms.Level,
                            isOnCombat = index == 0,
                        }
                ),
        ];

    public static ItemEntity? CreateStaticGearByName(string? gearName) =>
        ItemDataStatic.Find(gearName) is { } intro ? SandboxGearsPopupPage.CreateStaticGear(intro) : null;

    private static HeroEntity CreateStaticHero(HeroIntro intro)
    {
        return new HeroEntity
        {
            heroId = nextFakeHeroId--,
            heroName = intro.name,
            types = [.. intro.types],
            level = ArenaTerms.Level,
            eliteLevel = ArenaTerms.Rank,
            evolveLevel = ArenaTerms.Rank,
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

        int Share(int weight) =>
            EconomyConstants.RoundHalfUp(
                StandardPoints * weight / (intro.strengthWeight + intro.agilityWeight + intro.intellectWeight)
            );
    }
}
