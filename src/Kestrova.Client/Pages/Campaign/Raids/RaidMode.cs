using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>A raid as the hub shows it.</summary>
/// <param name="Key">Its name in the summary's tables.</param>
/// <param name="PresenceKey">The summary has this key while the mode exists.</param>
/// <param name="Title">The key of its name, and the name of its picture.</param>
/// <param name="UnlockedBy">The dungeon of the first chapter that opens it, unless the server says otherwise.</param>
internal sealed record RaidMode(string Key, string PresenceKey, string Title, string Tag, int UnlockedBy, Action Open)
{
    public static readonly RaidMode Mythic = new(
        "mythic",
        "mythicProgress",
        "Mythic",
        "",
        5,
        Opener<MythicWaveListPage>
    );

    public static readonly IReadOnlyList<RaidMode> Tiles =
    [
        new("randomHeroic", "randomHeroic", "RandomHeroic", "RV3TagRandom", 1, Opener<RandomHeroicWaveListPage>),
        new("hardcore", "hardcore", "Hardcore", "RV3TagHardcore", 4, Opener<HardcoreWaveListPage>),
        new("typeChallenge", "typeChallengeType", "TypeChallenge", "RV3TagType", 2, Opener<TypeChallengeWaveListPage>),
        new(
            "versatilityChallenge",
            "versatilityChallenge",
            "VersatilityChallenge",
            "RV3TagEvery2",
            4,
            Opener<VersatilityChallengeWaveListPage>
        ),
        new(
            "trainerChallenge",
            "trainerChallenge",
            "TrainerChallenge",
            "RV3TagTrainer",
            3,
            Opener<TrainerChallengeWaveListPage>
        ),
        new(
            "monsterChallenge",
            "monsterChallenge",
            "MonsterChallenge",
            "RV3TagMonster",
            3,
            Opener<MonsterChallengeWaveListPage>
        ),
    ];

    public static RaidMode Of(string key) => Tiles.FirstOrDefault(mode => mode.Key == key) ?? Mythic;

    /// <summary>With no summary at all, every mode is shown.</summary>
    public bool IsIn(JsonNode? summary) => summary is null || HasKey(summary, PresenceKey);

    /// <summary>Null while the mode is open.</summary>
    public string? LockText(JsonNode? summary)
    {
        var entry = Get(Get(summary, "raidUnlocks"), Key);
        return GetBool(entry, "unlocked") ? null
            : HasKey(entry, "chapter") && HasKey(entry, "dungeon")
                ? RaidPage.FormatLockNeed(GetInt(entry, "chapter"), GetInt(entry, "dungeon"))
            : ClearedDungeons(summary) < UnlockedBy ? RaidPage.FormatLockNeed(1, UnlockedBy)
            : null;
    }

    public Action TapAction(JsonNode? summary) =>
        LockText(summary) is { } text ? () => Utils.ShowToastMiddleCenter(text) : Open;

    private static int ClearedDungeons(JsonNode? summary) =>
        Get(summary, "userProgress") is { } progress
            ? GetInt(progress, "dungeonNo") - (GetInt(progress, "instanceStatus") > 1 ? 0 : 1)
            : Math.Max((Statik.user?.progress?.dungeonNo ?? 0) - 1, Statik.user?.maxClearedDungeonNo ?? 0);

    private static void Opener<TPage>()
        where TPage : WaveListPage, new() => CampaignUi.Open<TPage>();
}
