namespace Kestrova.LocalServer.Campaign;

/// <summary>The rules of the campaign or of one raid.</summary>
/// <param name="Key">Its name in the raid summary.</param>
/// <param name="UnlockedBy">The campaign dungeon that must be cleared first.</param>
/// <param name="Chest">What clearing it pays.</param>
public sealed record Mode(InstanceType Type, string Key, int Waves, int UnlockedBy, Reward Chest)
{
    public static readonly IReadOnlyList<Mode> All =
    [
        new(
            InstanceType.Campaign,
            "campaign",
            CampaignMap.WavesPerDungeon,
            0,
            Reward.OfItem("ProgressChest") + new Reward(Crystal: 30)
        )
        {
            Days = 0,
            ClosesAt = WaveState.Perfect,
        },
        new(InstanceType.RandomHeroic, "randomHeroic", 10, 1, Reward.OfItem("HeroicChest")) { BuffEvery = 3 },
        new(
            InstanceType.TypeChallenge,
            "typeChallenge",
            30,
            2,
            Reward.OfItem("TypeStoneChest", EconomyConstants.TYPE_STONE_CHEST_TIMES)
        ),
        new(InstanceType.MonsterChallenge, "monsterChallenge", 10, 3, Reward.OfItem("SummoningScroll"))
        {
            ClosesAt = int.MaxValue,
        },
        new(InstanceType.TrainerChallenge, "trainerChallenge", 10, 3, new Reward(SpiritEmblem: 20))
        {
            ClosesAt = int.MaxValue,
        },
        new(InstanceType.Hardcore, "hardcore", 10, 4, Reward.OfItem("HardcoreChest"))
        {
            BuffEvery = 3,
            FreeRevives = 2,
        },
        new(InstanceType.VersatilityChallenge, "versatilityChallenge", 10, 4, new Reward(Crystal: 20))
        {
            Days = 2,
            ClosesAt = WaveState.Perfect,
        },
        new(InstanceType.Mythic, "mythic", 10, 5, Reward.OfItem("MythicChest")) { Days = 0, BuffEvery = 3 },
    ];

    /// <summary>How many days a run lasts; 0 for ever.</summary>
    public int Days { get; init; } = 1;

    /// <summary>The status at which a wave can no longer be fought.</summary>
    public int ClosesAt { get; init; } = WaveState.Cleared;

    /// <summary>Every so many waves a win offers a buff; 0 for never.</summary>
    public int BuffEvery { get; init; }

    /// <summary>Only a mode in which wounds carry over has a value.</summary>
    public int? FreeRevives { get; init; }

    /// <summary>The gold, experience and crystals that come with the chest, by the level of the last wave.</summary>
    public Reward Purse(int level) =>
        new(
            Gold: EconomyConstants.ChestGold(level),
            Experience: EconomyConstants.ChestExp(level),
            Crystal: Type switch
            {
                InstanceType.Hardcore => EconomyConstants.ChestCrystalHardcore(level),
                InstanceType.Mythic => EconomyConstants.ChestCrystalMythic(level),
                _ => 0,
            }
        );

    /// <summary>What a wave's first perfect clear sometimes pays: a share of the purse.</summary>
    public static Reward SmallPurse(int level) =>
        new(
            Gold: EconomyConstants.RoundHalfUp(
                EconomyConstants.ChestGold(level) * EconomyConstants.SMALL_CHEST_REWARD_MULT
            ),
            Experience: EconomyConstants.RoundHalfUp(
                EconomyConstants.ChestExp(level) * EconomyConstants.SMALL_CHEST_REWARD_MULT
            )
        );

    public static Mode Of(InstanceType type) =>
        All.FirstOrDefault(mode => mode.Type == type) ?? throw new GameError(CampaignError.WrongMode);

    public long? NextResetMilli(int today) =>
        Days == 0 ? null : (today / Days + 1L) * Days * TimeSpan.MillisecondsPerDay;
}
