/*
 * Exchanges rune state with the server and copies the replies into the session's RuneHoldings, the
 * preferences and the user record. Fetches, unlocks, upgrades and equips all end in SyncFromServer
 * on success, before the caller's callback runs. One fetch runs at a time per session, and later
 * callers join its waiting list. Equipping changes the local set first and undoes that slot on an
 * error.
 */
namespace Kestrova.Kit.Rules;

public static partial class RuneConfig
{
    /// <summary>
    /// With synced state onReady runs before this returns; otherwise it waits for the fetch, and
    /// also runs if that fails.
    /// </summary>
    public static void EnsureLoaded(Action? onReady = null)
    {
        if (IsServerSynced)
            onReady?.Invoke();
        else
            FetchUserRunes(onReady);
    }

    /// <param name="onDone">Runs after a failed fetch too.</param>
    /// <param name="onError">Unused by a call that joins a fetch under way.</param>
    public static void FetchUserRunes(Action? onDone = null, Action<JsonNode?>? onError = null)
    {
        // With nobody signed in there is nothing to request, so the caller goes on at once.
        if (UserId == 0)
        {
            onDone?.Invoke();
            return;
        }
        // The holdings are captured so that the reply clears the waiting list it was started with,
        // even if the session has changed by then.
        var runes = S;
        // Must be read before the next line, which creates the list and would make each call look
        // like a joining one.
        var isJoining = runes.FetchWaiters is not null;
        (runes.FetchWaiters ??= []).Add(onDone);
        if (isJoining)
            return;
        // An aborted request drops its waiters without running them, and the cleared list lets a
        // later call start anew.
        Remote.Send(
            "/getUserRunes.do",
            isBackground: true,
            successCallback: state => Finish(SyncFromServer, state),
            errorCallback: error => Finish(onError, error),
            onAborted: () => runes.FetchWaiters = null
        );

        void Finish(Action<JsonNode?>? first, JsonNode? reply)
        {
            // The list is detached before any callback runs, so a waiter that fetches again starts
            // a new request. The sync or error handler goes first, and the waiters then see its
            // result.
            var waiters = runes.FetchWaiters;
            runes.FetchWaiters = null;
            Log.Guard(first, reply);
            waiters?.ForEach(Log.Guard);
        }
    }

    /// <summary>
    /// Nothing changes locally until the server replies; without an onError the standard request
    /// error is shown.
    /// </summary>
    public static void UnlockRune(string runeKey, Action? onSuccess = null, Action<JsonNode?>? onError = null) =>
        Change(
            "/unlockRune.do",
            new Form { ["runeKey"] = runeKey },
            isBackground: false,
            onSuccess,
            onError ?? Utils.ShowRequestError
        );

    public static void UpgradeRune(string runeKey, Action? onSuccess = null, Action<JsonNode?>? onError = null) =>
        Change(
            "/upgradeRune.do",
            new Form { ["runeKey"] = runeKey },
            isBackground: false,
            onSuccess,
            onError ?? Utils.ShowRequestError
        );

    /// <summary>Fills a slot at once, or clears it for an empty key, and puts that slot back if the server refuses.</summary>
    public static void EquipRuneOnServer(
        int slot,
        string? runeKey,
        bool isArena = false,
        Action? onDone = null,
        Action<JsonNode?>? onError = null,
        bool skipServer = false
    )
    {
        // A bad slot number or a rune that doesn't fit ends the call without running onDone or
        // onError.
        if (!IsSlot(slot) || !string.IsNullOrEmpty(runeKey) && !RuneTerms.Fits(runeKey, slot))
            return;
        // Must be read before SetSlot overwrites it, since RollBack needs it.
        var previous = GetEquippedSlotKeys(isArena)[slot - 1];
        SetSlot(slot, runeKey, isArena);
        // Here the local change is final, and onDone runs before the method returns.
        if (skipServer || UserId == 0)
        {
            onDone?.Invoke();
            return;
        }
        var form = new Form
        {
            ["slot"] = slot,
            ["runeKey"] = runeKey ?? "",
            ["isArena"] = isArena ? "true" : "false",
        };
        Change("/equipRune.do", form, isBackground: true, onDone, RollBack);

        void RollBack(JsonNode? error)
        {
            // Restores this slot alone, so changes made to the other slots in the meantime stay.
            SetSlot(slot, previous, isArena);
            (onError ?? Utils.ShowRequestError)(error);
        }
    }

    /// <summary>
    /// A reply that isn't an object leaves the state untouched, including whether it counts as
    /// synced.
    /// </summary>
    public static void SyncFromServer(JsonNode? data)
    {
        if (data is not JsonObject)
            return;
        S.SyncedUserId = UserId;
        ReadTerms(data);
        // The reply's list replaces the old one, so a rune it leaves out is no longer owned.
        // Qualities are clamped and also written to the preferences, where GetRuneQuality finds
        // them before the next session's sync.
        OwnedRunes.Clear();
        foreach (var (key, quality) in JsonParser.Get(data, "owned") as JsonObject ?? [])
            Preferences.SetInt(
                QualityPrefsKey(key),
                OwnedRunes[key] = Math.Clamp(JsonParser.ToInt(quality), MIN_QUALITY, MAX_QUALITY)
            );
        // A set missing from the reply keeps its stored value. Store is used directly, so the
        // omniscience flag isn't touched and the single save at the end covers both sets.
        foreach (var (key, isArena) in new[] { ("campaignEquipped", false), ("arenaEquipped", true) })
        {
            if (JsonParser.Get(data, key) is JsonArray set)
                Store(set.Select(rune => JsonParser.ToStr(rune)), isArena);
        }
        if (Statik.user is { } user)
        {
            // Progress only moves forward: 12 held locally and 10 in the reply leaves 12.
            user.maxClearedDungeonNo = Math.Max(
                user.maxClearedDungeonNo,
                JsonParser.GetInt(data, "maxClearedDungeonNo")
            );
            // Gold and crystal may go down, and keep their present amounts when the reply lacks
            // them.
            user.gold = JsonParser.GetInt(data, "gold", user.gold);
            user.crystal = JsonParser.GetInt(data, "crystal", user.crystal);
        }
        Preferences.Save();
    }

    /// <summary>
    /// Overwrites only the terms that the reply carries; the others keep their earlier values.
    /// </summary>
    private static void ReadTerms(JsonNode data)
    {
        // Take keeps a longer list from running past the array. An unreadable entry falls back to
        // the built-in dungeon, and the result is at least 1.
        foreach (var (index, dungeon) in JsonParser.GetArray(data, "unlockDungeons").Take(MAX_SLOTS).Index())
            UnlockDungeons[index] = Math.Max(JsonParser.ToInt(dungeon, RuneTerms.UnlockDungeons[index]), 1);
        // Only the text "true", in any case, opens a slot; a 1 reads as closed.
        foreach (var (index, flag) in JsonParser.GetArray(data, "unlockedSlots").Take(MAX_SLOTS).Index())
            UnlockedSlots[index] = bool.TryParse(flag.ToString(), out var isOpen) && isOpen;
        if (JsonParser.HasKey(data, "arenaFixedQuality"))
            S.ArenaFixedQuality = Math.Clamp(
                JsonParser.GetInt(data, "arenaFixedQuality", RuneTerms.ArenaQuality),
                MIN_QUALITY,
                MAX_QUALITY
            );
        if (JsonParser.Get(data, "unlockCost") is JsonObject unlock)
            (S.UnlockGoldCost, S.UnlockCrystalCost) = ReadCost(unlock, RuneTerms.UnlockCost);
        foreach (var upgrade in JsonParser.GetArray(data, "upgradeCosts"))
        {
            // MAX_QUALITY is excluded as a starting quality. A part missing from a cost keeps the
            // amount held for that step.
            if (JsonParser.GetInt(upgrade, "fromQuality") is >= MIN_QUALITY and < MAX_QUALITY and var from)
                UpgradeCosts[from] = ReadCost(upgrade, UpgradeCosts[from]);
        }
    }

    private static (int Gold, int Crystal) ReadCost(JsonNode cost, (int Gold, int Crystal) fallback) =>
        (JsonParser.GetInt(cost, "gold", fallback.Gold), JsonParser.GetInt(cost, "crystal", fallback.Crystal));

    /// <summary>
    /// A success reply is read as the full rune state, so onSuccess sees the holdings already
    /// updated.
    /// </summary>
    private static void Change(
        string path,
        Form form,
        bool isBackground,
        Action? onSuccess,
        Action<JsonNode?> onError
    ) =>
        Remote.Send(
            path,
            form,
            tryCnt: 1,
            isBackground: isBackground,
            successCallback: state =>
            {
                SyncFromServer(state);
                onSuccess?.Invoke();
            },
            errorCallback: onError
        );
}
