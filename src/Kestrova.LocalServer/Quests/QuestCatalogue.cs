/*
 * Builds the fixed list of quests from four sources: tutorial steps, introductions, daily parcels
 * and story stages. Each quest carries functions that read the player's campaign progress,
 * starters or QuestLog when called, so nothing here changes a player. QuestBoard evaluates them
 * and records completions by name, and After chains one quest to another through those names.
 * Renaming a quest therefore breaks both its chain and the record of players who have completed
 * it.
 */
using Kestrova.LocalServer.Campaign;

namespace Kestrova.LocalServer.Quests;

/// <summary>Every quest there is: the tutorial, the introductions, the newcomer's parcels and the story.</summary>
public static class QuestCatalogue
{
    /// <summary>
    /// QuestBoard recognises a parcel by this prefix and then stamps LastParcelDay, so no other
    /// quest's name may start with it.
    /// </summary>
    public const string ParcelPrefix = "NewbieClockIn";
    public const int RivalWave = 5;

    private const string Scroll = "SummoningScroll";
    private const int TournamentDungeon = 10;

    /// <summary>Covers the guided level-up and the first advance.</summary>
    private static readonly Reward Supplies = new(Gold: 20_000, Experience: 6_000)
    {
        Items = [new("IronwoodShield"), new("AdvanceWildcard0")],
    };

    private static readonly Reward Graduation = new(Gold: 5_000, Experience: 2_000, Crystal: 300)
    {
        Items = [new(Scroll, 3)],
    };
    private static readonly Reward DungeonCleared = new(Crystal: 50);

    private static readonly Reward[] Parcels =
    [
        new(Crystal: 100),
        Reward.OfItem(Scroll, 2),
        new(Gold: 10_000, Experience: 5_000),
        Reward.OfItem(Scroll, 3),
        new(Crystal: 200),
        new(Gold: 20_000, Experience: 10_000),
        Reward.OfItem(Scroll, 10),
    ];

    private static readonly string[] RaidModes =
    [
        "Mythic",
        "Hardcore",
        "RandomHeroic",
        "TypeChallengeType",
        "VersatilityChallengeType",
        "TrainerChallenge",
        "MonsterChallenge",
    ];

    /// <summary>
    /// Position sets a quest's id, so inserting one shifts the ids after it. Static initializers
    /// run in textual order, so this must stay below the rewards, Parcels and RaidModes that it
    /// reads. Distinct drops story names that several sources give, keeping the first.
    /// </summary>
    public static IReadOnlyList<Quest> All { get; } =
    [.. Tutorial(), .. Introductions(), .. Parcels.Select(Parcel), .. StoryNames().Distinct().Select(Story)];

    /// <summary>
    /// Entries without a goal are guides. FirstFail1-1-5 is offered from the win of wave 1 until
    /// wave 5 is won, and its goal is the flag that QuestBoard sets on a defeat.
    /// </summary>
    private static Quest[] Tutorial() =>
        [
            new("PrologueCrisis", player => !Starters.HasTrainer(player)),
            new("ChooseTrainer", Always, Starters.HasTrainer),
            new("ChooseHero", Always, Starters.HasHero),
            new("Campaign", Always),
            new("Gacha", Always),
            new("HeroList", After("Gacha"), Reward: Supplies),
            new("HeroDetails", After("HeroList")),
            new("GearSelection", After("HeroList")),
            new("AdvanceIntro", After("HeroList")),
            new(
                "FirstFail1-1-5",
                player => HasWon(player, 1, 1) && !HasWon(player, 1, RivalWave),
                player => player.State<QuestLog>().HasLostToRival,
                Reward.OfItem(Scroll, 10)
            ),
        ];

    /// <summary>The client holds each of these back until what it introduces is within reach.</summary>
    private static Quest[] Introductions() =>
        [
            new("DeployNewHeroIntro", After("Gacha")),
            new("PrepHeroDetailIntro", After("HeroList")),
            new("EvolveIntro", After("HeroList")),
            new("RuneIntro", After("Progress1-1-5")),
            new("RuneAltarIntro", After("Progress1-1-5")),
            new("BossPre1-1-30", player => HasWon(player, 1, 1) && !HasCleared(player, 1)),
            .. RaidModes.Select(mode => new Quest(mode + "Intro", player => HasCleared(player, 1))),
        ];

    /// <summary>One a day, on seven days that need not follow each other.</summary>
    private static Quest Parcel(Reward reward, int index) =>
        new(
            ParcelPrefix + (index + 1),
            index == 0 ? Always : After(ParcelPrefix + index),
            player => player.State<QuestLog>().LastParcelDay < player.Request.Today,
            reward
        );

    /// <summary>
    /// Names take two shapes: with a wave, as in Progress1-1-1, for a single battle, and without
    /// one for a whole dungeon. Story reads its rules back out of these numbers, so the shape
    /// matters.
    /// </summary>
    private static IEnumerable<string> StoryNames() =>
        [
            "Progress1-1-1",
            .. ProgressDialogue.ByQuestName.Keys,
            .. Enumerable
                .Range(1, CampaignMap.WavesPerDungeon)
                .Select(wave => $"Progress{CampaignMap.ChapterOf(TournamentDungeon).No}-{TournamentDungeon}-{wave}"),
            .. Enumerable
                .Range(1, CampaignMap.DungeonCount)
                .Select(dungeon => $"Progress{CampaignMap.ChapterOf(dungeon).No}-{dungeon}"),
        ];

    /// <summary>A dungeon's quests open together, since they must be open before the battles whose stories they tell.</summary>
    private static Quest Story(string name)
    {
        var (_, dungeon, wave) = StagePoint.In(name)!;
        // In dungeon 1 the first wave's quest is open at once and the others wait for that wave to
        // be won. Quests of dungeon 3 open once dungeon 2 is cleared.
        bool IsOffered(Player player) =>
            dungeon == 1 ? wave == 1 || HasWon(player, 1, 1) : HasCleared(player, dungeon - 1);

        // A welcome has no battle to win: its goal holds as soon as it is offered. Passing Always
        // rather than null keeps it a listed quest instead of a guide.
        if (name.Contains("Welcome", StringComparison.Ordinal))
            return new(name, IsOffered, Always);
        // A name without a wave pays DungeonCleared, dungeon 1 wave 5 pays Graduation, and other
        // single waves pay nothing.
        var reward =
            wave is null ? DungeonCleared
            : (dungeon, wave) is (1, RivalWave) ? Graduation
            : null;
        return new(name, IsOffered, player => HasWon(player, dungeon, wave ?? CampaignMap.WavesPerDungeon), reward);
    }

    private static bool Always(Player player) => true;

    /// <summary>
    /// Looks for completion, not for a goal reached: a quest that is claimable but unclaimed does
    /// not open the next.
    /// </summary>
    private static Func<Player, bool> After(string questName) =>
        player => player.State<QuestLog>().Completed.Contains(questName);

    private static bool HasCleared(Player player, int dungeon) => HasWon(player, dungeon, CampaignMap.WavesPerDungeon);

    /// <summary>
    /// Tuples compare dungeon first, then wave: progress (2, 1) counts as having won (1, 5), while
    /// (1, 4) does not.
    /// </summary>
    private static bool HasWon(Player player, int dungeon, int wave) =>
        (player.Progress.DungeonNo, player.Progress.WaveNo).CompareTo((dungeon, wave)) >= 0;
}
