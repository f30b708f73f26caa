using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Campaign;

/// <summary>Makes the enemies and the perfect-clear requirements of a wave, the same every time it is asked.</summary>
public static class WaveMaker
{
    private const int WavesPerLevel = 10;
    private const int HeadStartLevels = 7;
    private const int HeadStartWaves = 150;
    private const int BossEvery = 5;
    private const int FirstLevelWithGear = 15;
    private const string Rival = "Gary";

    /// <summary>
    /// The rival at the end of the first stretch has trained for years and wins the first fight: his team is two bigger
    /// than the waves around it, at their level. The tutorial's team, its starter and the one friend of its first
    /// summon, loses to it nearly always; a full field, once the scrolls of that defeat have brought friends, wins.
    /// </summary>
    private const int RivalExtraHeroes = 2;

    /// <summary>
    /// The tutorial leads a newcomer into the very first wave with one starter. At level 1 a hard-hitting or tough
    /// family is as strong as a starter two levels up, whatever the power figures say, so that lesson is fought
    /// against one foe of the first place's types that every starter beats with either starting trainer.
    /// </summary>
    internal const string FirstLessonFoe = "Spider";

    /// <summary>The order in which a growing team takes its slots.</summary>
    private static readonly int[] FillOrder = [1, 3, 0, 2, 4, 5];

    /// <summary>The campaign wave, counted from the very first, at which the enemies become two, three and so on.</summary>
    private static readonly int[] TeamGrowsAt = [4, 5, 21, 61, 121];

    /// <summary>
    /// A level for every ten waves, and a few more over the first chapter, which a newcomer's rewards would otherwise
    /// leave far behind.
    /// </summary>
    public static int CampaignLevel(int dungeonNo, int waveNo)
    {
        var index = CampaignIndex(dungeonNo, waveNo);
        var tenths = index + HeadStartLevels * WavesPerLevel * Math.Min(index, HeadStartWaves) / HeadStartWaves;
        return 1 + tenths / WavesPerLevel;
    }

    public static int LeaderSlotOf(Team team) => team.Slots[3] is null ? 1 : 3;

    public static Team EnemiesOf(Wave wave)
    {
        var run = wave.Instance;
        var isCampaign = run.Type == InstanceType.Campaign;
        var level = isCampaign
            ? CampaignLevel(run.DungeonNo, wave.No)
            : Math.Max(1, (int)(run.Level * (0.7 + 0.3 * wave.No / run.Waves.Count)));
        var index = isCampaign ? CampaignIndex(run.DungeonNo, wave.No) : level * WavesPerLevel;
        var isBoss = wave.No % BossEvery == 0;
        var isRival = isCampaign && index == BossEvery;
        var chance = wave.Chance(purpose: 0);
        if (isCampaign && index == 1)
            return Lesson(chance, level);
        var team = MakeTeam(
            chance,
            run.Types,
            1 + TeamGrowsAt.Count(at => index >= at) + (isRival ? RivalExtraHeroes : 0),
            level,
            leaderBonus: isBoss ? 1 + level / 10 : 0
        );

        var trainers = TrainerDataStatic.trainerArchives;
        var trainer = isRival ? Rival : trainers[chance.Next(trainers.Count)].Name;
        return isBoss || run.Type == InstanceType.TrainerChallenge
            ? team with
            {
                Trainer = new Trainer
                {
                    Id = 1,
                    Name = trainer,
                    Level = level,
                    IsOnCombat = true,
                },
            }
            : team;
    }

    private static Team Lesson(Random chance, int level)
    {
        var slots = new Fighter?[Team.SlotCount];
        var family = HeroDataStatic.Roster.FirstForms.First(family => family.name == FirstLessonFoe);
        slots[FillOrder[0]] = MakeEnemy(chance, family, FillOrder[0], level);
        return new Team(slots);
    }

    public static Team MakeTeam(Random chance, string[] types, int count, int level, int leaderBonus = 0)
    {
        // Those of the place's types come first, and others fill up if there are too few.
        var families = HeroDataStatic.Roster.FirstForms.ToArray();
        chance.Shuffle(families);
        var chosen = families.OrderByDescending(family => family.types.Intersect(types).Any()).Take(count).ToList();

        var slots = new Fighter?[Team.SlotCount];
        var leader = FillOrder[Math.Min(count - 1, 1)];
        foreach (var (family, slot) in chosen.Zip(FillOrder))
            slots[slot] = MakeEnemy(chance, family, slot, level + (slot == leader ? leaderBonus : 0));
        return new Team(slots);
    }

    public static string RequirementsOf(Wave wave)
    {
        var chance = wave.Chance(purpose: 1);
        var enemies = wave.Enemies.Slots.Count(enemy => enemy is not null);
        var type = HeroTypes.All[chance.Next(HeroTypes.All.Count)];
        var alive = $"{RequirementCode.Alive}_{Math.Max(1, enemies - 1)}";
        return wave.Instance.Type == InstanceType.VersatilityChallenge ? $"{type}_2"
            : enemies < 4 ? alive
            : (wave.No % BossEvery) switch
            {
                0 => $"{alive}&{type}_1",
                3 => $"{RequirementCode.Health}_{10 * chance.Next(2, 5)}",
                _ => alive,
            };
    }

    private static int CampaignIndex(int dungeonNo, int waveNo) =>
        (dungeonNo - 1) * CampaignMap.WavesPerDungeon + waveNo;

    /// <summary>Enemies evolve, advance and get gear at about the levels at which a player's heroes do.</summary>
    private static Fighter MakeEnemy(Random chance, HeroIntro family, int slot, int level)
    {
        var forms = HeroDataStatic.Roster.FamilyOf(family.name)!;
        var form = forms[Math.Min((level - 1) / EconomyConstants.EVOLVE_LEVEL_GAP, forms.Count - 1)];
        var hero = new Hero
        {
            Id = -1 - slot,
            Name = form,
            Level = level,
            EliteLevel = (level - 1) / EconomyConstants.ADVANCE_LEVEL_GAP,
            Position = slot,
        };
        var gear = ItemDataStatic
            .itemIntros.Where(item => item.qualityLevel <= 1 + level / EconomyConstants.ADVANCE_LEVEL_GAP)
            .ToArray();
        chance.Shuffle(gear);
        var worn = gear.Take(Math.Min(hero.GearSlots, level / FirstLevelWithGear));
        return new Fighter(hero, [.. worn.Select(item => new ItemGrant(item.name, Level: level / 2).ToItem())]);
    }
}
