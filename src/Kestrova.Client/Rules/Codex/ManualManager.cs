/*
 * Answers what the player has seen, owns and can claim in the codex, and shows the news and
 * portraits that go with it. Two ManualBook instances hold the entries and counts of heroes and
 * trainers; loads, claims and replies are handed to them, while state queries also look at the
 * player's roster. Battles and new units lift entries, and first encounters go on to the unlock
 * banner, whose element is kept in the session's MainKeep. Claimed rewards come back from the book
 * to GrantAndPopupRewards. Portraits are tinted by state, with grey copies cached in a weak table.
 */
using System.Runtime.CompilerServices;

namespace Kestrova.Client.Rules;

/// <summary>The codex of heroes and trainers. A unit's state is 0 unseen, 1 seen or 2 owned.</summary>
public static class ManualManager
{
    /// <summary>
    /// The family counter reads Heroes itself, which works because it runs only when a count is
    /// made, after this field has been set.
    /// </summary>
    private static readonly ManualBook Heroes = new(
        "Hero",
        CountFamilyRewards,
        (user, count) => user.heroManualReadyCnt = count
    );
    /// <summary>
    /// Trainers have no family rewards here, so single entries make up the whole count.
    /// </summary>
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
        // The books clear their own counts without publishing, so those in the player's record
        // stay as they are.
        Heroes.Reset();
        Trainers.Reset();
        DismissUnlockBanner();
    }

    public static void SyncFromUser(UserDetails? user)
    {
        // Set directly, as these counts come from the very record that Publish would write to.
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

    /// <summary>
    /// A hero in the roster counts as owned even when its entry is missing or lower, so owned
    /// heroes are known before the codex has loaded.
    /// </summary>
    public static int GetHeroState(string? heroName) =>
        StateOf(Heroes.Find(heroName), Statik.user?.heroes?.Exists(hero => hero.heroName == heroName));

    public static bool IsHeroSeen(string? heroName) => GetHeroState(heroName) >= ManualEntry.Seen;

    public static bool IsHeroOwned(string? heroName) => GetHeroState(heroName) >= ManualEntry.Owned;

    /// <summary>
    /// Goes by the entry alone: a hero in the roster without an entry gives false.
    /// </summary>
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

    /// <summary>
    /// The ownership check comes first and also proves that the list has a first form to index.
    /// That form's entry carries the flag for the whole family, and a missing entry gives false, as
    /// null does not equal 0.
    /// </summary>
    public static bool HasFamilyUnclaimed(IReadOnlyList<HeroIntro>? family) =>
        IsFamilyFullOwned(family) && Heroes.Find(family![0].name)?.familyClaimed == 0;

    /// <summary>
    /// Not the opposite of HasFamilyUnclaimed: a family not fully owned, with its flag at 0, gives
    /// false for both.
    /// </summary>
    public static bool IsFamilyClaimed(IReadOnlyList<HeroIntro>? family) =>
        family is [var first, ..] && Heroes.Find(first.name)?.familyClaimed == 1;

    public static int GetIntroEvolveLevel(HeroIntro? intro) => CombatPowerCalculator.InferEvolveStage(intro?.name);

    /// <summary>Units met in a battle become seen, and the banner announces those met for the first time.</summary>
    public static void OnCombatEncountersUnlocked(JsonNode? json)
    {
        if (json is not JsonObject)
            return;
        // NoteSeen returns only the names it lifted, so a unit whose entry is already seen or
        // owned is not announced again.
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
        // Reached from ManualBook.Claim once the reply has been applied. An empty reward ends
        // before any list is dropped or popup opened.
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

    /// <summary>
    /// An entry at 1 gives 2 if the unit is in the roster and 1 if not; with neither entry nor
    /// roster the state is 0. Min caps a higher stored state at 2.
    /// </summary>
    private static int StateOf(ManualEntry? entry, bool? isInRoster) =>
        isInRoster == true ? ManualEntry.Owned : Math.Min(entry?.state ?? 0, ManualEntry.Owned);

    /// <summary>
    /// Counts a family once, when its first form's flag is 0 and the entries of all its forms are
    /// at 2 or more. States 2, 2 and 1 add nothing. The roster is not consulted, so each form needs
    /// an entry.
    /// </summary>
    private static int CountFamilyRewards() =>
        HeroDataStatic.Roster.FirstForms.Count(first =>
            Heroes.Find(first.name)?.familyClaimed == 0
            && HeroDataStatic.Roster.FamilyOf(first.name)!.All(form => Heroes.Find(form)?.state >= ManualEntry.Owned)
        );

    private static MainKeep S => ClientApp.Session.Kept<MainKeep>();

    private const long BannerMilliseconds = 4500;

    public static void NotifyUnlockedEntries(IReadOnlyList<string>? heroNames, IReadOnlyList<string>? trainerNames)
    {
        var texts = Statik.languageHandler;
        List<string> names =
        [
            .. heroNames?.Select(texts.GetHeroNameLabel) ?? [],
            .. trainerNames?.Select(name => texts.GetLabel(name)) ?? [],
        ];
        if (names.Count == 0)
            return;
        // A single name goes into the text itself; from two on, only the number does.
        var title = names is [var only]
            ? string.Format(texts.GetLabel("ManualUnlockedSingle"), only)
            : string.Format(texts.GetLabel("ManualUnlockedMulti"), names.Count);
        ShowUnlockBanner(title, texts.GetLabel("ManualTapToClaim"), openHeroManual: heroNames is { Count: > 0 });
    }

    /// <summary>Shows, above every page and for a few seconds, a banner that leads to a codex.</summary>
    public static void ShowUnlockBanner(string? titleText, string? subText, bool openHeroManual)
    {
        // This check precedes the dismissal, so a missing overlay leaves the current banner alone.
        if (SingletonComponent.uicenter?.loadingOverlay is not { } overlay)
            return;
        DismissUnlockBanner();
        var banner = S.activeBanner = UiKit.El(overlay, "manual-unlock-banner");
        banner.Name = "manual-unlock-banner";
        banner.Sheets.Add("UnlockBanner");
        UiKit.Layer(banner, "manual-unlock-icon").Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(
            "IconBook"
        );
        var column = UiKit.Layer(banner, "flex-grow");
        UiKit.Txt(column, titleText, "manual-unlock-title");
        if (!string.IsNullOrEmpty(subText))
            UiKit.Txt(column, subText, "manual-unlock-sub");
        SetPersistentRedDot(banner, show: true);

        UICenter.AddClickSound(banner, UiKit.TickSound);
        banner.On<ClickEvent>(click =>
        {
            // Keeps the tap from going on to the elements around the banner. The banner is then
            // removed by hand, as it lies above the pages and is not part of the one being left.
            click.StopPropagation();
            DismissUnlockBanner();
            NavigateToManualFromBanner(openHeroManual);
        });
        // A later banner has a time of its own, which this one's must not cut short.
        banner.Schedule.After(
            BannerMilliseconds,
            () =>
            {
                if (S.activeBanner == banner)
                    DismissUnlockBanner();
            }
        );
    }

    public static void DismissUnlockBanner()
    {
        // Does nothing when no banner is up. The null field also makes a pending timer's
        // comparison fail.
        S.activeBanner?.RemoveFromParent();
        S.activeBanner = null;
    }

    public static void NavigateToManualFromBanner(bool openHeroManual)
    {
        var navigator = SingletonComponent.navigator;
        // A popup in front has isAnchored cleared before the next page loads; a combat result also
        // gets its goPreviousType set and the audio list played.
        if (navigator.pageList.GetCurrent() is PopupPage popup)
        {
            popup.isAnchored = false;
            if (popup is CombatResultPopupPage)
            {
                popup.goPreviousType = GoPreviousType.Normal;
                SingletonComponent.audioManager.PlayAudioList();
            }
        }
        navigator.LoadAndRecrodPage(
            openHeroManual ? navigator.ReuseOrNew<HeroManualListPage>() : navigator.ReuseOrNew<TrainerManualPage>(),
            isReinit: true
        );
    }

    /// <summary>Shows or hides a red dot that a tap does not remove.</summary>
    public static void SetPersistentRedDot(Element? target, bool show, float rightPx = -8, float topPx = -8)
    {
        var dot = target?.Children.FirstOrDefault(child => child.HasClass("red-dot"));
        if (!show || target is null)
        {
            dot?.RemoveFromParent();
            return;
        }
        // Stays visible after the dot is removed. With offsets of -8 the dot reaches past the
        // target's edge and needs it.
        target.Style.Overflow = Overflow.Visible;
        dot ??= UiKit.Layer(target, "red-dot");
        (dot.Style.Right, dot.Style.Top) = (rightPx, topPx);
    }

    // An unseen unit shows as a silhouette, a seen one in grey and an owned one in colour.
    /// <summary>Each portrait's grey copy, kept for as long as the portrait itself lives.</summary>
    private static readonly ConditionalWeakTable<Texture, Texture> GrayscaleCache = [];

    public static void SetHeroPortrait(Element? element, string heroName, int state, float unseenAlpha = 0.6f)
    {
        // Tint is an argument and so runs before the loading call: the tint is set at once, and
        // the action it returns is handed over for later.
        if (element is not null)
            UICenter.LazyHeroIcon(element, heroName, Tint(element, state, unseenAlpha));
    }

    public static void SetTrainerPortrait(Element? element, string trainerName, int state, float unseenAlpha = 0.6f)
    {
        if (element is not null)
            UICenter.LazyBackground(element, trainerName, Tint(element, state, unseenAlpha));
    }

    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(src))]
    public static Texture? GetGrayscaleTexture(Texture? src)
    {
        if (src is null)
            return null;
        // A copy may still be in the table though no longer alive; it is then made anew and
        // replaces the old one below.
        if (GrayscaleCache.TryGetValue(src, out var cached) && cached.IsAlive())
            return cached;
        var gray = new Texture(src.Width, src.Height, src.Name + "_ManualGray")
        {
            Filter = src.Filter,
            Wrap = src.Wrap,
        };
        // The source is copied and left unchanged, because other elements may show it in colour.
        var pixels = gray.Bytes;
        src.Bytes.CopyTo(pixels);
        // A pixel that cannot be seen keeps its colour, so that filtering at the edges blends as in the original.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // The weights 77, 150 and 29 add up to 256, so the shift by 8 divides by their sum and
            // the result stays within 0 to 255. The sum is worked out before the three bytes are
            // written: 200, 100, 50 gives 31850 >> 8 = 124.
            if (pixels[i + 3] > 0)
                pixels[i] =
                    pixels[i + 1] =
                    pixels[i + 2] =
                        (byte)((77 * pixels[i] + 150 * pixels[i + 1] + 29 * pixels[i + 2]) >> 8);
        }
        GrayscaleCache.AddOrUpdate(src, gray);
        return gray;
    }

    /// <summary>Forgets the grey copies, and returns how many there were. Those on show stay as they are.</summary>
    public static int ReleaseGrayscaleCache()
    {
        // Counted first, since Clear leaves nothing to count.
        var count = GrayscaleCache.Count();
        GrayscaleCache.Clear();
        return count;
    }

    /// <summary>Tints a portrait at once, and returns what is left to do once its picture has loaded.</summary>
    private static Action? Tint(Element portrait, int state, float unseenAlpha)
    {
        // State 0 or below gives black at the given alpha, 1 a light grey, and 2 or more clears
        // the tint.
        portrait.Style.BackgroundTint = state switch
        {
            < ManualEntry.Seen => Color.Black.WithAlpha(unseenAlpha),
            ManualEntry.Seen => new Color(0.92f, 0.92f, 0.92f),
            _ => null,
        };
        // The grey copy needs the loaded pixels, so it waits in this action, which reads the image
        // only when it runs.
        return state == ManualEntry.Seen
            ? () => portrait.Style.BackgroundImage = GetGrayscaleTexture(portrait.Style.BackgroundImage?.Texture)
            : null;
    }
}
