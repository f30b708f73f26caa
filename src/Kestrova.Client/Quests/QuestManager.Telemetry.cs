/*
 * Records how the player moves through the tutorial and reports trouble to ClientProbe. Short
 * entries go into a bounded trail in S, and the public and internal Record methods build their
 * reports on it. Probe adds the common state and the trail to each report, so an entry must be
 * queued before Probe is called to appear in its own report. CountPersistentTrigger keeps the
 * start counts that decide on the skip offer for a stuck player.
 */
using static Kestrova.Client.Quests.TutorialQuests;

namespace Kestrova.Client.Quests;

public static partial class QuestManager
{
    private const string ProbeModule = "tutorial";
    private const int TrailLength = 20;
    private const int TrailEntryLength = 64;
    private const int ReplySnippetLength = 240;

    /// <summary>
    /// Gives "none" as long as there is no navigator or no current page.
    /// </summary>
    private static string ProbePageName =>
        SingletonComponent.navigator?.pageList.GetCurrent()?.GetType().Name ?? "none";

    /// <summary>
    /// The closing dash in the prefix matters: "Progress1-1-3" is watched, "Progress1-10-3" is not.
    /// A null name is not watched.
    /// </summary>
    public static bool IsWatchedTutorialQuest(string? questName) =>
        questName is not null
        && (
            questName == FirstDefeat
            || MainChain.Contains(questName)
            || questName.StartsWith("Progress1-1-", StringComparison.Ordinal)
        );

    /// <summary>
    /// A null or empty entry adds nothing, which RecordWatched uses to drop quests that are not
    /// watched.
    /// </summary>
    public static void RecordTutorialTrail(string? entry)
    {
        if (!string.IsNullOrEmpty(entry))
            S.probeRecentTrail.Enqueue(Cut(entry, TrailEntryLength));
        // Drops the oldest entries until 20 remain.
        while (S.probeRecentTrail.Count > TrailLength)
            S.probeRecentTrail.Dequeue();
    }

    public static void RecordTutorialStateAnomaly(
        string questName,
        string reason,
        Dictionary<string, object?>? extra = null
    )
    {
        RecordTutorialTrail($"anom:{questName}:{reason}");
        Probe("quest_state_anomaly", questName, S.availableQuests.GetValueOrDefault(questName), reason, extra);
    }

    internal static string TutorialTrail => string.Join(" -> ", S.probeRecentTrail);

    /// <summary>Reports the quests that should have been behind a player who has won this wave of the first dungeon.</summary>
    public static void RecordFirstDungeonProgress(int maxWave)
    {
        RecordTutorialTrail($"wavelist_1_1:maxW={maxWave}");
        if (IsOpen(TutorialQuests.Campaign))
            RecordTutorialStateAnomaly(TutorialQuests.Campaign, $"campaign_alive_wave_{maxWave}");
        // A first-wave quest still in progress is reported for any wave number. One that is open
        // in another state is reported only from wave 2, so a maxWave of 1 leaves it alone.
        if (HasStatus(FirstWave, AbstractQuest.InProgress))
            RecordTutorialStateAnomaly(FirstWave, $"p111_open_wave_{maxWave}");
        else if (IsOpen(FirstWave) && maxWave > 1)
            RecordTutorialStateAnomaly(FirstWave, $"p111_ready_wave_{maxWave}");
    }

    private static void RecordWatched(string? questName, string entry) =>
        RecordTutorialTrail(IsWatchedTutorialQuest(questName) ? entry : null);

    internal static void RecordCompleteFail(
        string? questName,
        AbstractQuest? quest,
        string reason,
        JsonNode? reply = null
    )
    {
        // This guard also turns away a null name, so the name is known to be set further down.
        if (!IsWatchedTutorialQuest(questName))
            return;
        RecordTutorialTrail($"comp_fail:{questName}:{reason}");
        Probe(
            "quest_complete_fail",
            questName!,
            quest,
            reason,
            reply is null ? null : new() { ["resp"] = Cut(reply.ToJsonString(), ReplySnippetLength) }
        );
    }

    internal static void RecordHandling(AbstractQuest quest)
    {
        var name = quest.questName;
        if (!IsWatchedTutorialQuest(name))
            return;
        // The user id in the key keeps accounts apart that play in the same session; 0 stands in
        // while there is no user.
        var key = $"{Statik.user?.userId ?? 0}:{name}";
        var count = S.probeHandleCounts[key] = S.probeHandleCounts.GetValueOrDefault(key) + 1;
        RecordTutorialTrail($"handle#{count}:{name}(st={quest.status})@{ProbePageName}");
        // The first handling goes only into the trail. The second sends a warning whose result
        // starts with "cnt_2".
        if (count > 1)
            Probe(
                "quest_repeat_trigger",
                name,
                quest,
                $"cnt_{count}_st_{quest.status}",
                new() { ["handleCount"] = count }
            );
    }

    private static void RecordStuck(
        AbstractQuest quest,
        int triggerCount,
        string trailEntry,
        string eventName,
        string result,
        bool isError = true
    )
    {
        // Without a user the list is empty, so the hero count is 0, and DefaultIfEmpty gives Max a
        // value to work on.
        var heroes = Statik.user?.heroes ?? [];
        var blackBox = new ProbeDetail
        {
            ["triggerCount"] = triggerCount,
            ["maxClearedDungeonNo"] = Statik.user?.maxClearedDungeonNo ?? 0,
            ["heroCount"] = heroes.Count,
            ["IsTutorialAllDone"] = S.IsTutorialAllDone,
        };
        AddIfReadable(
            blackBox,
            "maxEliteLevel",
            () => heroes.OfType<HeroEntity>().Select(hero => hero.eliteLevel).DefaultIfEmpty().Max()
        );
        AddIfReadable(blackBox, "pageStack", PageStack);
        // Lists each open skippable or main-chain quest as name, status and id, joined by colons.
        AddIfReadable(
            blackBox,
            "allTutorialQuests",
            () =>
                string.Join(
                    ',',
                    S.availableQuests.Values.OfType<AbstractQuest>()
                        .Where(open => Skippable.Contains(open.questName) || MainChain.Contains(open.questName))
                        .Select(open => $"{open.questName}:{open.status}:{open.userQuestId}")
                )
        );
        // Queued before the report, so that the trail sent with it ends in this entry.
        RecordTutorialTrail(trailEntry);
        Probe(eventName, quest.questName, quest, result, blackBox, isError);
    }

    private static int CountPersistentTrigger(string questName)
    {
        // Counted per user and quest in the preferences, so the number carries over to later
        // sessions.
        var key = $"TutTrig_{Statik.user?.userId ?? 0}_{questName}";
        try
        {
            var count = Preferences.GetInt(key) + 1;
            Preferences.SetInt(key, count);
            Preferences.Save();
            return count;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // If the storage fails, the start counts as the first, which stays below the limit for
            // the skip offer.
            return 1;
        }
    }

    // The classes of the pages from the oldest to the current one; left out while the history is empty.
    private static string? PageStack()
    {
        if (SingletonComponent.navigator?.pageList is not { } history)
            return null;
        // Takes the pages up to and including the current one: an index of 2 gives three pages,
        // and any after it are left out. Pages no longer alive are dropped from the text.
        var shown = history.Take(history.navigationIndex + 1).ToList();
        return shown.Count == 0
            ? null
            : string.Join(" > ", shown.Where(page => page.IsAlive()).Select(page => page.GetType().Name));
    }

    // A figure that cannot be worked out is left out of the report, and the rest goes on.
    private static void AddIfReadable(ProbeDetail detail, string key, Func<object?> read)
    {
        object? value;
        // Only InvalidOperationException is swallowed, as thrown when a collection changes while
        // it is being read; other exceptions reach the caller.
        try
        {
            value = read();
        }
        catch (InvalidOperationException)
        {
            return;
        }
        if (value is not null)
            detail[key] = value;
    }

    private static string WatchedQuestsBrief() =>
        string.Join(
            ',',
            S.availableQuests.Values.Where(quest => IsWatchedTutorialQuest(quest.questName))
                .Select(quest => $"{quest.questName}:{quest.status}")
        );

    private static void Probe(
        string eventName,
        string questName,
        AbstractQuest? quest,
        string result,
        Dictionary<string, object?>? extra,
        bool isError = false
    )
    {
        // A report without a quest carries id 0 and status -1, and missing progress is written as
        // the text "null".
        var detail = new ProbeDetail
        {
            ["questName"] = questName,
            ["userQuestId"] = quest?.userQuestId ?? 0,
            ["status"] = quest?.status ?? -1,
            ["progress"] = Statik.user?.progress is { } at ? $"{at.chapterNo}-{at.dungeonNo}-{at.waveNo}" : "null",
            ["page"] = ProbePageName,
            ["isOccupied"] = S.isOccupied,
            ["skipTutorial"] = S.skipTutorialDialogue,
            ["isChaining"] = S.isChainingOnboarding,
            ["isResuming"] = S.IsResumingFromQuestList,
            ["questCount"] = S.availableQuests.Count,
            ["watchedQuests"] = WatchedQuestsBrief(),
            ["trail"] = string.Join(" -> ", S.probeRecentTrail),
        };
        // Written last, so an extra value replaces a common one with the same key.
        foreach (var (key, value) in extra ?? [])
            detail[key] = value;
        if (isError)
            ClientProbe.RecordError(ProbeModule, eventName, questName, result, 0, detail);
        else
            ClientProbe.RecordWarn(ProbeModule, eventName, questName, result, 0, detail);
        ClientProbe.FlushNow();
    }

    /// <summary>
    /// The smaller length keeps the range inside the text: 10 characters cut to 64 stay whole.
    /// </summary>
    private static string Cut(string text, int length) => text[..Math.Min(length, text.Length)];
}
