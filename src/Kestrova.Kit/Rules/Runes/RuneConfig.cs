/*
 * Answers what runes the player has, which slots are open and what things cost, from the built-in
 * catalogue and the RuneHoldings kept in the session. The holdings start with the default terms
 * and are overwritten by server replies. Until a sync for the current user, ownership rests on the
 * starters and slot access on campaign progress. The equipped sets live in Preferences under keys
 * that carry the user id. They are cleaned on reading and writing, and saving one updates the
 * omniscience flag used for bonds.
 */
namespace Kestrova.Kit.Rules;

/// <summary>The player's runes: which slots are open, which runes are owned and at what quality, and what they cost.</summary>
public static partial class RuneConfig
{
    /// <summary>
    /// Slots count from 1, so arrays are indexed with slot - 1. IsSlot takes the first and last of
    /// these as its bounds.
    /// </summary>
    public const int SLOT_SUN = 1;
    public const int SLOT_MOON = 2;
    public const int SLOT_STAR = 3;
    public const int MAX_SLOTS = RuneTerms.Slots;
    public const int MIN_QUALITY = RuneTerms.MinQuality;
    public const int MAX_QUALITY = RuneTerms.MaxQuality;

    // What the server said of this player's runes is theirs alone, so it lives in their session.
    private static RuneHoldings S => Statik.player.Kept<RuneHoldings>();
    /// <summary>
    /// These hand out the session's own arrays and dictionary, so writing to them changes the
    /// holdings.
    /// </summary>
    private static int[] UnlockDungeons => S.UnlockDungeons;
    private static bool[] UnlockedSlots => S.UnlockedSlots;
    private static (int Gold, int Crystal)[] UpgradeCosts => S.UpgradeCosts;
    private static Dictionary<string, int> OwnedRunes => S.OwnedRunes;

    public static IReadOnlyList<RuneDef> Runes => RuneCatalogue.Runes;
    public static IReadOnlyList<string> StarterRunesBySlot => RuneTerms.Starters;
    public static int UnlockGoldCost => S.UnlockGoldCost;
    public static int UnlockCrystalCost => S.UnlockCrystalCost;
    public static int ArenaFixedQuality => S.ArenaFixedQuality;

    /// <summary>Whether the state is the server's, for this player. Until then only starter runes count as owned.</summary>
    public static bool IsServerSynced => S.SyncedUserId == UserId;

    /// <summary>
    /// 0 stands for nobody signed in.
    /// </summary>
    private static long UserId => Statik.user?.userId ?? 0;

    public static RuneDef? GetDef(string? key) => RuneCatalogue.Find(key);

    public static List<RuneDef> GetRunesForSlot(int slot) => [.. Runes.Where(rune => rune.slot == slot)];

    public static Texture? GetIcon(string? key) =>
        GetDef(key) is { } rune ? BuiltIn.Load<Texture>(rune.iconPath) : null;

    /// <summary>
    /// The label is the rune's key plus "Des", filled with the figures for the given quality.
    /// </summary>
    public static string FormatDescription(RuneDef? def, int quality)
    {
        if (def is null)
            return "";
        var text = Statik.languageHandler.GetLabel(def.key + "Des");
        try
        {
            return string.Format(text, def.FiguresAt(quality));
        }
        catch (FormatException)
        {
            // A label whose placeholders don't match the figures is shown unfilled instead of
            // failing the page.
            return text;
        }
    }

    /// <summary>
    /// The index is the quality upgraded from; one outside the table gives (0, 0) instead of
    /// throwing.
    /// </summary>
    public static (int Gold, int Crystal) GetUpgradeCost(int currentQuality) =>
        UpgradeCosts.ElementAtOrDefault(currentQuality);

    /// <summary>
    /// Runes as a whole open with the first slot's dungeon.
    /// </summary>
    public static bool IsUnlocked() => HasPassed(UnlockDungeons[0]);

    /// <summary>
    /// An invalid slot number gets the first slot's answer.
    /// </summary>
    public static int GetSlotUnlockDungeonNo(int slot) => UnlockDungeons[IsSlot(slot) ? slot - 1 : 0];

    public static (int Chapter, int Stage) GetSlotUnlockChapterAndStage(int slot) =>
        CampaignMap.Locate(GetSlotUnlockDungeonNo(slot));

    /// <param name="forceAll">For scripted battles, where every slot is open and every rune owned.</param>
    public static bool IsSlotUnlocked(int slot, bool forceAll = false) =>
        forceAll || IsSlot(slot) && (IsServerSynced && UnlockedSlots[slot - 1] || HasPassed(UnlockDungeons[slot - 1]));

    /// <summary>
    /// With forceAll any non-empty key passes, even one unknown to the catalogue. After a sync only
    /// the server's list counts; before it, a starter counts once its slot is open, which requires
    /// each starter to have a definition.
    /// </summary>
    public static bool IsRuneOwned(string? runeKey, bool forceAll = false) =>
        !string.IsNullOrEmpty(runeKey)
        && (
            forceAll
            || (
                IsServerSynced
                    ? OwnedRunes.ContainsKey(runeKey)
                    : StarterRunesBySlot.Contains(runeKey) && IsSlotUnlocked(GetDef(runeKey)!.slot)
            )
        );

    /// <summary>
    /// Arena battles use one quality for all runes. Elsewhere the synced quality comes first, then
    /// a stored one within range, then the minimum.
    /// </summary>
    public static int GetRuneQuality(string runeKey, bool isArena = false) =>
        isArena ? ArenaFixedQuality
        : IsServerSynced && OwnedRunes.TryGetValue(runeKey, out var owned) ? owned
        : Preferences.GetInt(QualityPrefsKey(runeKey)) is >= MIN_QUALITY and <= MAX_QUALITY and var stored ? stored
        : MIN_QUALITY;

    public static string QualityPrefsKey(string runeKey) => $"rune.quality.{UserId}.{runeKey}";

    private static bool IsSlot(int slot) => slot is >= SLOT_SUN and <= SLOT_STAR;

    /// <summary>
    /// Either the dungeon number was reached or the player's chapter lies beyond the dungeon's. For
    /// a dungeon in chapter 2, chapter 3 is enough alone, while chapter 2 still needs the cleared
    /// number. No user means not passed.
    /// </summary>
    private static bool HasPassed(int dungeonNo) =>
        Statik.user is { } user
        && (user.maxClearedDungeonNo >= dungeonNo || user.progress?.chapterNo > CampaignMap.Locate(dungeonNo).Chapter);

    // The campaign and the arena each have a set of three keys, with null for an empty slot.
    /// <summary>Whether the set last looked at holds the rune that strengthens a bond.</summary>
    public static bool ActiveOmniscience
    {
        get => S.ActiveOmniscience;
        set => S.ActiveOmniscience = value;
    }

    /// <summary>
    /// The user id in the key keeps the sets of players on one device apart.
    /// </summary>
    public static string EquippedPrefsKey(bool isArena) =>
        isArena ? $"rune.arena.equipped.{UserId}" : $"rune.equipped.{UserId}";

    /// <summary>
    /// Blank entries don't count, so a stored "||" gives false although text is present.
    /// </summary>
    public static bool HasSavedEquippedRunes(bool isArena = false) =>
        !Preferences.GetString(EquippedPrefsKey(isArena)).Split('|').All(string.IsNullOrWhiteSpace);

    /// <summary>The stored set; with none stored, the starters of the open slots.</summary>
    public static string?[] GetEquippedSlotKeys(bool isArena = false) =>
        Preferences.GetString(EquippedPrefsKey(isArena)) is { Length: > 0 } stored
            ? InTheirSlots(stored.Split('|'))
            : [.. StarterRunesBySlot.Select((starter, index) => IsSlotUnlocked(index + 1) ? starter : null)];

    /// <summary>
    /// Passing null is a no-op; to clear a set, pass an empty sequence.
    /// </summary>
    public static void SetEquippedSlotKeys(IEnumerable<string?>? slotKeys, bool isArena = false)
    {
        if (slotKeys is null)
            return;
        // Syncing from the stored result means that the flag judges trimmed keys in their proper
        // slots.
        SyncOmniscienceFlag(Store(slotKeys, isArena));
        Preferences.Save();
    }

    /// <summary>
    /// Only the third position counts, so the same key elsewhere in the list leaves the flag off.
    /// </summary>
    public static void SyncOmniscienceFlag(IReadOnlyList<string?>? slotKeys) =>
        ActiveOmniscience = slotKeys is [_, _, RuneCatalogue.Omniscience, ..];

    /// <summary>The "key:quality" entries of a battle request.</summary>
    public static List<string> GetEquippedRunesRequestList(bool isArena = false, bool forceAll = false)
    {
        var keys = forceAll || IsUnlocked() ? GetEquippedSlotKeys(isArena) : [];
        // Done before the filter below, so the flag follows the whole set. The filter's index is
        // still the slot position, as no entries have been removed.
        SyncOmniscienceFlag(keys);
        return
        [
            .. keys.Where((key, index) => IsSlotUnlocked(index + 1, forceAll) && IsRuneOwned(key, forceAll))
                .Select(key => $"{key}:{(forceAll ? MAX_QUALITY : GetRuneQuality(key!, isArena))}"),
        ];
    }

    /// <summary>Equips, in each open slot, the owned rune that suits a lineup.</summary>
    public static void RecommendRunesForLineup(
        IEnumerable<HeroEntity?>? lineup,
        TrainerEntity? trainer,
        bool isArena = false,
        bool forceAll = false
    )
    {
        if (!forceAll && !IsUnlocked())
            return;
        // Kept for comparison, so that only slots whose rune changes are sent to the server.
        var current = GetEquippedSlotKeys(isArena);
        var picks = SuitedRunes(lineup?.OfType<HeroEntity>().ToList() ?? [], hasTrainer: trainer is not null);
        for (var index = 0; index < MAX_SLOTS; index++)
        {
            picks[index] =
                !IsSlotUnlocked(index + 1, forceAll) ? null
                : IsRuneOwned(picks[index], forceAll) ? picks[index]
                : StarterRunesBySlot[index];
            // When forced, the server is skipped and the pick is stored locally only.
            if (picks[index] is { } pick && pick != current[index])
                EquipRuneOnServer(index + 1, pick, isArena, skipServer: forceAll);
        }
        // Stores the full set once more, now with null in the closed slots, and leaves the flag
        // matching it.
        SetEquippedSlotKeys(picks, isArena);
    }

    /// <summary>
    /// The first slot looks at types and then attributes, the second at types, the third at bonds
    /// and then the trainer. In each, the first true condition wins.
    /// </summary>
    private static string?[] SuitedRunes(List<HeroEntity> heroes, bool hasTrainer)
    {
        var (strength, agility, intellect) = (
            heroes.Sum(hero => hero.strength),
            heroes.Sum(hero => hero.agility),
            heroes.Sum(hero => hero.intellect)
        );
        // More than 2 means at least three heroes. Without them, strength 30, agility 30 and
        // intellect 10 give RuneFirstStrike, because agility isn't below strength.
        return
        [
            CountOf("Poison", "Fire", "Bug") > 2 ? "RunePlague"
            : intellect >= Math.Max(strength, agility) ? "RuneArcane"
            : agility < strength ? "RuneArmorBreak"
            : "RuneFirstStrike",
            CountOf("Grass", "Water") > 1 ? "RuneVitality" : "RuneBulwark",
            BondConfig.GetOmniscienceBonusType(heroes) is not null ? RuneCatalogue.Omniscience
            : hasTrainer ? "RuneHarmony"
            : "RuneReaper",
        ];

        int CountOf(params string[] types) => heroes.Count(hero => hero.types.Intersect(types).Any());
    }

    /// <summary>
    /// Missing entries become null and surplus ones are dropped: a single fitting key gives that
    /// key and two nulls.
    /// </summary>
    private static string?[] InTheirSlots(IEnumerable<string?> keys) =>
        [
            .. Enumerable
                .Range(1, MAX_SLOTS)
                .Select(slot =>
                    keys.ElementAtOrDefault(slot - 1)?.Trim() is var key && RuneTerms.Fits(key, slot) ? key : null
                ),
        ];

    /// <summary>
    /// Null slots are joined as empty text, which keeps the bars and so the positions. The caller
    /// must save the preferences.
    /// </summary>
    private static string?[] Store(IEnumerable<string?> keys, bool isArena)
    {
        var set = InTheirSlots(keys);
        Preferences.SetString(EquippedPrefsKey(isArena), string.Join('|', set));
        return set;
    }

    /// <summary>
    /// Works on the whole set because it is stored as one string. Callers check the slot number
    /// first, as a wrong one would fall outside the array.
    /// </summary>
    private static void SetSlot(int slot, string? key, bool isArena)
    {
        var set = GetEquippedSlotKeys(isArena);
        set[slot - 1] = key;
        SetEquippedSlotKeys(set, isArena);
    }
}

/// <summary>The runes that the server has for the player, and its terms for them.</summary>
public sealed class RuneHoldings
{
    /// <summary>
    /// The terms are copied, so values from the server never alter the shared defaults in
    /// RuneTerms.
    /// </summary>
    internal readonly int[] UnlockDungeons = [.. RuneTerms.UnlockDungeons];
    /// <summary>
    /// All false at first, and consulted only once the state is synced.
    /// </summary>
    internal readonly bool[] UnlockedSlots = new bool[RuneTerms.Slots];
    internal readonly (int Gold, int Crystal)[] UpgradeCosts = [.. RuneTerms.UpgradeCosts];
    internal readonly Dictionary<string, int> OwnedRunes = [];
    /// <summary>
    /// Null until the first sync, so it doesn't equal the 0 of a signed-out user.
    /// </summary>
    internal long? SyncedUserId;
    internal int UnlockGoldCost = RuneTerms.UnlockCost.Gold;
    internal int UnlockCrystalCost = RuneTerms.UnlockCost.Crystal;
    internal int ArenaFixedQuality = RuneTerms.ArenaQuality;
    /// <summary>
    /// One flag for campaign and arena, written by SyncOmniscienceFlag and read when bonds are
    /// counted.
    /// </summary>
    internal bool ActiveOmniscience;

    /// <summary>Those who wait for the fetch under way; null when there is none.</summary>
    internal List<Action?>? FetchWaiters;
}
