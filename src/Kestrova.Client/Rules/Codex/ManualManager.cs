namespace Kestrova.Client.Rules;

/// <summary>The codex of heroes and trainers. A unit's state is 0 unseen, 1 seen or 2 owned.</summary>
public static partial class ManualManager
{
    private static readonly ManualBook Heroes = new(
        "Hero",
        CountFamilyRewards,
        (user, count) => user.heroManualReadyCnt = count
    );
    private static readonly ManualBook Trainers = new(
        "Trainer",
        () => 0,
        (user, count) => user.trainerManualReadyCnt = count
    );

    public static IReadOnlyDictionary<string, ManualEntry> HeroEntries => Heroes.Entries;
    public static IReadOnlyDictionary<string, ManualEntry> TrainerEntries => Trainers.Entries;
    public static bool HeroLoaded => Heroes.IsLoaded;
    public static bool TrainerLoaded => Trainers.IsLoaded;
    public static int HeroReadyCount => Heroes.ReadyCount;
    public static int TrainerReadyCount => Trainers.ReadyCount;

    public static void Reset()
    {
        Heroes.Reset();
        Trainers.Reset();
        DismissUnlockBanner();
    }

    public static void SyncFromUser(UserDetails? user)
    {
        if (user is not null)
            (Heroes.ReadyCount, Trainers.ReadyCount) = (user.heroManualReadyCnt, user.trainerManualReadyCnt);
    }

    public static void PreloadSilently()
    {
        Heroes.Preload();
        Trainers.Preload();
    }

    /// <param name="onDone">Runs after a failed load too.</param>
    public static void LoadHeroManual(Action? onDone = null, bool force = false, bool isBackground = false) =>
        Heroes.Load(onDone, force, isBackground);

    public static void LoadTrainerManual(Action? onDone = null, bool force = false, bool isBackground = false) =>
        Trainers.Load(onDone, force, isBackground);

    /// <summary>Claims one hero's reward, one family's, or all that wait, and shows them.</summary>
    public static void ClaimHeroReward(
        string? heroName,
        string? familyRootName,
        bool claimAll,
        Action<JsonNode?>? onSuccess = null,
        Element? actionElement = null
    ) => Heroes.Claim(heroName, familyRootName, claimAll, onSuccess, actionElement);

    public static void ClaimTrainerReward(
        string? trainerName,
        bool claimAll,
        Action<JsonNode?>? onSuccess = null,
        Element? actionElement = null
    ) => Trainers.Claim(trainerName, null, claimAll, onSuccess, actionElement);

    public static void ApplyHeroManualResponse(JsonNode? resp) => Heroes.Apply(resp);

    public static void ApplyTrainerManualResponse(JsonNode? resp) => Trainers.Apply(resp);

    public static int GetHeroState(string? heroName) =>
        StateOf(Heroes.Find(heroName), Statik.user?.heroes?.Exists(hero => hero.heroName == heroName));

    public static bool IsHeroSeen(string? heroName) => GetHeroState(heroName) >= ManualEntry.Seen;

    public static bool IsHeroOwned(string? heroName) => GetHeroState(heroName) >= ManualEntry.Owned;

    public static bool HasHeroUnclaimed(string? heroName) => Heroes.Find(heroName)?.HasUnclaimed == true;

    public static int GetTrainerState(string? trainerName) =>
        StateOf(
            Trainers.Find(trainerName),
            Statik.user?.trainers?.Exists(trainer => trainer.trainerName == trainerName)
        );

    public static bool IsTrainerSeen(string? trainerName) => GetTrainerState(trainerName) >= ManualEntry.Seen;

    public static bool IsTrainerOwned(string? trainerName) => GetTrainerState(trainerName) >= ManualEntry.Owned;

    public static bool HasTrainerUnclaimed(string? trainerName) => Trainers.Find(trainerName)?.HasUnclaimed == true;

    /// <param name="family">Its first form first.</param>
    public static bool IsFamilyFullOwned(IReadOnlyList<HeroIntro>? family) =>
        family is { Count: > 0 } && family.All(form => IsHeroOwned(form.name));

    public static bool HasFamilyUnclaimed(IReadOnlyList<HeroIntro>? family) =>
        IsFamilyFullOwned(family) && Heroes.Find(family![0].name)?.familyClaimed == 0;

    public static bool IsFamilyClaimed(IReadOnlyList<HeroIntro>? family) =>
        family is [var first, ..] && Heroes.Find(first.name)?.familyClaimed == 1;

    public static int GetIntroEvolveLevel(HeroIntro? intro) => CombatPowerCalculator.InferEvolveStage(intro?.name);

    /// <summary>Units met in a battle become seen, and the banner announces those met for the first time.</summary>
    public static void OnCombatEncountersUnlocked(JsonNode? json)
    {
        if (json is not JsonObject)
            return;
        var heroes = Heroes.NoteSeen(
            JsonParser.GetArray(json, "unlockedHeroes").Select(name => JsonParser.ToStr(name))
        );
        var trainers = Trainers.NoteSeen(
            JsonParser.GetArray(json, "unlockedTrainers").Select(name => JsonParser.ToStr(name))
        );
        NotifyUnlockedEntries(heroes, trainers);
    }

    public static void OnUnitsAcquired(IEnumerable<string?>? heroNames, IEnumerable<string?>? trainerNames = null)
    {
        Heroes.NoteOwned(heroNames ?? []);
        Trainers.NoteOwned(trainerNames ?? []);
    }

    internal static void GrantAndPopupRewards(JsonNode? resp)
    {
        var rewards = Rewards.From(JsonParser.Get(resp, "rewards"));
        rewards.StackItems();
        if (rewards.IsEmpty())
            return;
        Statik.user?.mergeCurrency(rewards);
        // The player's list of items no longer holds everything that they have, so it is fetched again when needed.
        if (rewards.items is { Count: > 0 } && Statik.user is { } user)
        {
            user.items = null;
            SingletonComponent.navigator.SetReinitForHistoryPages<InventoryPage>();
        }
        SingletonComponent.navigator.SetReinitForHistoryPages<MePage>();
        SingletonComponent.audioManager.PlaySoundEffect("ClockInClaim");
        UICenter.OpenPage<RewardsPopupPage>(page => page.rewards = rewards);
    }

    private static int StateOf(ManualEntry? entry, bool? isInRoster) =>
        isInRoster == true ? ManualEntry.Owned : Math.Min(entry?.state ?? 0, ManualEntry.Owned);

    private static int CountFamilyRewards() =>
        HeroDataStatic.Roster.FirstForms.Count(first =>
            Heroes.Find(first.name)?.familyClaimed == 0
            && HeroDataStatic.Roster.FamilyOf(first.name)!.All(form => Heroes.Find(form)?.state >= ManualEntry.Owned)
        );
}
