/*
 * Keeps the campaign and arena rune sets in Preferences, each as three keys joined by bars, and
 * chooses runes for a lineup. Reads of a stored set and writes through Store both pass
 * InTheirSlots, which fixes the length and drops keys that don't fit. SetEquippedSlotKeys also
 * updates the omniscience flag that bond counting reads. Both sets share that one flag, so it
 * follows the set last saved or requested.
 */
namespace Kestrova.Kit.Rules;

// The campaign and the arena each have a set of three keys, with null for an empty slot.
public static partial class RuneConfig
{
    /// <summary>Whether the set last looked at holds the rune that strengthens a bond.</summary>
    public static bool ActiveOmniscience
    {
        get => S.ActiveOmniscience;
        set => S.ActiveOmniscience = value;
    }

    public static string EquippedPrefsKey(bool isArena) =>
        isArena ? $"rune.arena.equipped.{UserId}" : $"rune.equipped.{UserId}";

    /// <summary>
    /// A set with every slot cleared is stored as "||", which counts as none here.
    /// GetEquippedSlotKeys still treats that text as stored and returns three nulls, not the
    /// starters.
    /// </summary>
    public static bool HasSavedEquippedRunes(bool isArena = false) =>
        !Preferences.GetString(EquippedPrefsKey(isArena)).Split('|').All(string.IsNullOrWhiteSpace);

    /// <summary>The stored set; with none stored, the starters of the open slots.</summary>
    public static string?[] GetEquippedSlotKeys(bool isArena = false) =>
        Preferences.GetString(EquippedPrefsKey(isArena)) is { Length: > 0 } stored
            ? InTheirSlots(stored.Split('|'))
            : [.. StarterRunesBySlot.Select((starter, index) => IsSlotUnlocked(index + 1) ? starter : null)];

    /// <summary>
    /// Null changes nothing, while an empty sequence clears all the slots.
    /// </summary>
    public static void SetEquippedSlotKeys(IEnumerable<string?>? slotKeys, bool isArena = false)
    {
        if (slotKeys is null)
            return;
        // The flag comes from the cleaned set that Store returns, so a misplaced key can't switch
        // it on.
        SyncOmniscienceFlag(Store(slotKeys, isArena));
        Preferences.Save();
    }

    /// <summary>
    /// A null list, or one with fewer than three entries, turns the flag off.
    /// </summary>
    public static void SyncOmniscienceFlag(IReadOnlyList<string?>? slotKeys) =>
        ActiveOmniscience = slotKeys is [_, _, RuneCatalogue.Omniscience, ..];

    /// <summary>The "key:quality" entries of a battle request.</summary>
    public static List<string> GetEquippedRunesRequestList(bool isArena = false, bool forceAll = false)
    {
        // While runes are locked the list is empty, which also clears the flag in the next step.
        var keys = forceAll || IsUnlocked() ? GetEquippedSlotKeys(isArena) : [];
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
        // Taken before the loop, because EquipRuneOnServer rewrites the stored set as it goes.
        var current = GetEquippedSlotKeys(isArena);
        var picks = SuitedRunes(lineup?.OfType<HeroEntity>().ToList() ?? [], hasTrainer: trainer is not null);
        for (var index = 0; index < MAX_SLOTS; index++)
        {
            // A closed slot gets null, and a pick the player doesn't own gives way to that slot's
            // starter.
            picks[index] =
                !IsSlotUnlocked(index + 1, forceAll) ? null
                : IsRuneOwned(picks[index], forceAll) ? picks[index]
                : StarterRunesBySlot[index];
            if (picks[index] is { } pick && pick != current[index])
                EquipRuneOnServer(index + 1, pick, isArena, skipServer: forceAll);
        }
        // The loop skips null picks, so this last write is what empties the closed slots.
        SetEquippedSlotKeys(picks, isArena);
    }

    /// <summary>
    /// Returns one key per slot, in slot order, without checking ownership; the caller does that.
    /// </summary>
    private static string?[] SuitedRunes(List<HeroEntity> heroes, bool hasTrainer)
    {
        var (strength, agility, intellect) = (
            heroes.Sum(hero => hero.strength),
            heroes.Sum(hero => hero.agility),
            heroes.Sum(hero => hero.intellect)
        );
        // Strength 30, agility 20 and intellect 30 give RuneArcane, since intellect wins ties.
        // With intellect 10 the same heroes give RuneArmorBreak.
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

        // A hero with two of the listed types counts once.
        int CountOf(params string[] types) => heroes.Count(hero => hero.types.Intersect(types).Any());
    }

    /// <summary>
    /// The result has MAX_SLOTS entries and keys keep their positions: a key that doesn't fit
    /// leaves a gap. The sequence is read again for each slot, so it must be repeatable.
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
    /// Leaves the flag and Preferences.Save to the caller, so several sets can be stored before one
    /// save.
    /// </summary>
    private static string?[] Store(IEnumerable<string?> keys, bool isArena)
    {
        var set = InTheirSlots(keys);
        Preferences.SetString(EquippedPrefsKey(isArena), string.Join('|', set));
        return set;
    }

    /// <summary>
    /// The slot counts from 1 and must be in range. If nothing was stored yet, the starters of the
    /// other open slots are stored along with the change.
    /// </summary>
    private static void SetSlot(int slot, string? key, bool isArena)
    {
        var set = GetEquippedSlotKeys(isArena);
        set[slot - 1] = key;
        SetEquippedSlotKeys(set, isArena);
    }
}
