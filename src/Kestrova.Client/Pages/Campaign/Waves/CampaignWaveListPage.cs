/*
 * Chooses the request for a dungeon's waves and steps in before and after the base class builds
 * them. DecodeAndConstructElement compares the instance with the last unfinished one: if that has
 * since been finished, Advance fetches its successor, otherwise ConstructDecoded goes on.
 * ConstructDecoded records the player's progress, lets the base build the list, and then has
 * CheckAndHandleProgressQuests run the due quests one by one. The welcome for a new instance is
 * held back until that chain ends. The unfinished instance's id lives in MainPlayerState, so it
 * outlasts the page.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Net.JsonParser;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>
/// The waves of a campaign dungeon, or of the next one to clear when none is given. It moves on by itself once the
/// dungeon is cleared, and runs the tutorial's progress quests.
/// </summary>
public sealed class CampaignWaveListPage : WaveListPage
{
    private const string NextInstancePath = "/getNextProgressInstance.do";
    private const string FirstWaveQuest = "Progress1-1-1";
    private const int QuestInProgress = 1;
    private const int QuestReady = 2;

    /// <summary>A new instance's welcome waits here until the quests have had their say.</summary>
    private JsonObject? pendingNewInstanceToastData;

    public CampaignWaveListPage() => uiContent.footerIconName = "Raid";

    public int progressStatus { get; set; }

    /// <summary>
    /// An id below 1 means that no dungeon was given, and the server picks the next one.
    /// </summary>
    protected override (string, Form?) InstanceRequest =>
        dungeonId < 1
            ? (NextInstancePath, null)
            : (
                "/getOrGenerateDungeonInstance.do",
                new Form { ["dungeonId"] = dungeonId, ["progressStatus"] = progressStatus }
            );

    protected override bool IsShowGoUp => true;

    protected override InstanceStatus FinishesAt => InstanceStatus.Perfect;

    /// <summary>
    /// The lowest number goes first. Exact names are matched before the patterns, so
    /// "Progress1-1-5" gives 40 and not 105, while "Progress1-2-3" gives 103. The welcome quests
    /// have to stand before the general "Progress" case, and unknown names or null come last.
    /// </summary>
    public static int ProgressQuestOrder(string? questName) =>
        questName switch
        {
            FirstWaveQuest => 10,
            "Progress1-1-2" => 20,
            "FirstFail1-1-5" => 30,
            "Progress1-1-5" => 40,
            not null when questName.StartsWith("ProgressWelcome", StringComparison.Ordinal) => 45,
            not null
                when questName.StartsWith("Progress", StringComparison.Ordinal)
                    && questName.Split('-') is [_, _, var last]
                    && int.TryParse(last, out var wave) => wave + 100,
            _ => 10_000,
        };

    public void HighlightCurrentPlayableWave() =>
        Poll(() =>
        {
            // True ends the polling and false tries again. A page that is gone or covered, or a
            // hint already on screen, gives up for good; a running transition is waited out.
            if (!this.IsAlive() || !IsUIPageStillValid())
                return true;
            if (Hub.isUITransitionOn)
                return false;
            if (!PageStack.IsCurrentPage(this) || Hub.HasActiveHintOverlay())
                return true;
            // The card may not be attached or laid out yet. A width above 1 shows that it has its
            // place, without which the hint would have nothing to point at.
            if (
                CurrentPlayableWaveCard is not { Panel: not null } card
                || card.Find(className: "list-item-left-container") is not { WorldBounds.Width: > 1 } target
            )
                return false;
            Hub.GenerateHintOverlay(target, isForceClickOnTarget: true, hitAreaElement: card);
            return true;
        });

    protected override WaveAvailibility checkWaveAvailability(int waveStatus) => WaveRules.UntilPerfect(waveStatus);

    protected override void OnNewInstanceLoaded(JsonObject instanceData) => pendingNewInstanceToastData = instanceData;

    protected override void DecodeAndConstructElement(JsonObject instanceData, Action? onComplete)
    {
        var id = GetLong(instanceData, "instanceId");
        if (IsUnfinished(instanceData))
            MainPlayerState.Current.LastUnfinishedInstanceId = id;
        else if (id > 0 && id == MainPlayerState.Current.LastUnfinishedInstanceId)
        {
            Advance(instanceData, onComplete);
            return;
        }
        ConstructDecoded(instanceData, onComplete);
    }

    private static bool IsUnfinished(JsonNode? instance) => GetInt(instance, "status") < (int)InstanceStatus.Completed;

    private static string NameOf(JsonNode instance) => L(GetStr(Get(instance, "dungeon"), "dungeonName"));

    /// <summary>
    /// The caller chooses what a missing number becomes: 1 when progress is to be stored, 0 when
    /// asking for the first dungeon, so that an unknown place is not mistaken for it.
    /// </summary>
    private static (int Chapter, int Dungeon) PlaceOf(JsonNode instance, int missing) =>
        (
            GetInt(Get(Get(instance, "dungeon"), "chapter"), "chapterNo", missing),
            GetInt(Get(instance, "dungeon"), "dungeonNo", missing)
        );

    private void Advance(JsonObject finished, Action? onComplete)
    {
        // Forgotten before the request, so that the same finished instance is not taken for newly
        // cleared again if there is no next one.
        MainPlayerState.Current.LastUnfinishedInstanceId = 0;
        Remote.Send(
            NextInstancePath,
            errorCallback: _ => ConstructDecoded(finished, onComplete),
            successCallback: reply =>
            {
                // The reply counts only as an unfinished instance with a dungeon id and an
                // instance id unlike the finished one's. With anything else the player stays on
                // the finished dungeon, as after an error.
                if (
                    reply is not JsonObject next
                    || !IsUnfinished(next)
                    || !HasKey(next["dungeon"], "dungeonId")
                    || GetLong(next, "instanceId") == GetLong(finished, "instanceId")
                )
                {
                    ConstructDecoded(finished, onComplete);
                    return;
                }
                (dungeonId, MainPlayerState.Current.LastUnfinishedInstanceId) = (
                    GetLong(next["dungeon"], "dungeonId"),
                    GetLong(next, "instanceId")
                );
                Notify("DungeonClearedAdvanceNextFmt", NameOf(finished), NameOf(next));
                // Skips the comparison in DecodeAndConstructElement, as the new id has just been
                // remembered. With dungeonId moved on as well, later requests ask for the new
                // dungeon.
                ConstructDecoded(next, onComplete);
            }
        );
    }

    private void ConstructDecoded(JsonObject instanceData, Action? onComplete)
    {
        // After the detour through Advance, the page may have been closed before the answer came.
        if (!this.IsAlive())
            return;
        // The highest wave with a status above 0. Waves 1, 2 and 3 with statuses 2, 1 and 0 give
        // 2; with none the result is 0, and the two steps below are passed over.
        var maxWave = GetArray(instanceData, "waves")
            .Where(wave => GetInt(wave, "waveStatus") > 0)
            .Select(wave => GetInt(wave, "waveNo"))
            .DefaultIfEmpty()
            .Max();
        // Fills in local progress only where no wave is known yet, so existing progress is not
        // overwritten by an older dungeon.
        if (maxWave > 0 && Statik.user is { } user && !(user.progress?.waveNo > 0))
        {
            var (chapter, dungeon) = PlaceOf(instanceData, missing: 1);
            user.progress = new ProgressEntity
            {
                chapterNo = chapter,
                dungeonNo = dungeon,
                waveNo = maxWave,
            };
        }
        if (maxWave > 0 && PlaceOf(instanceData, missing: 0) == (1, 1))
            QuestManager.RecordFirstDungeonProgress(maxWave);

        // A welcome left from an earlier load must not appear with this instance.
        pendingNewInstanceToastData = null;
        base.DecodeAndConstructElement(
            instanceData,
            () =>
            {
                // Has to come before the quest check, which reads isOccupied when deciding on the
                // highlight.
                WhenShown(QuestManager.ResetOccupied);
                WhenShown(() => CheckAndHandleProgressQuests(instanceData));
                onComplete?.Invoke();
            }
        );
    }

    /// <summary>
    /// Handles the first due quest and calls itself again from the callback, so quests run one
    /// after another and the list is read afresh each time. A quest that is not handled ends the
    /// chain, or the same one would be picked again without end.
    /// </summary>
    private void CheckAndHandleProgressQuests(JsonObject instanceData)
    {
        var quests = QuestManager.availableQuests;
        var due = quests
            .Values.Where(quest =>
                quest.status == QuestReady && quest is IProgressQuest progress && progress.CompareProgress(instanceData)
            )
            .MinBy(quest => ProgressQuestOrder(quest.questName));
        if (due is not null)
        {
            QuestManager.HandleAndCompleteQuest(
                due.questName,
                isHandled =>
                {
                    if (!isHandled && QuestManager.IsWatchedTutorialQuest(due.questName))
                        QuestManager.RecordTutorialStateAnomaly(due.questName, "progress_quest_unhandled");
                    if (isHandled)
                        CheckAndHandleProgressQuests(instanceData);
                    else
                        FlushWelcome();
                }
            );
            return;
        }

        // Nothing is due any more, so the welcome no longer competes with a quest.
        FlushWelcome();
        // True while the first wave's quest is under way and no "Campaign" quest is present.
        var awaitsFirstWave =
            !quests.ContainsKey("Campaign") && quests.GetValueOrDefault(FirstWaveQuest)?.status == QuestInProgress;
        // The hint forces a tap on its target, so it is held back when tutorial dialogue is
        // skipped, another quest is running, or this is not the first dungeon.
        if (
            awaitsFirstWave
            && !QuestManager.skipTutorialDialogue
            && !QuestManager.isOccupied
            && PlaceOf(instanceData, missing: 0) == (1, 1)
        )
            HighlightCurrentPlayableWave();
    }

    private void FlushWelcome()
    {
        (var held, pendingNewInstanceToastData) = (pendingNewInstanceToastData, null);
        // The field is already empty, so the welcome shows at most once, and is dropped when
        // another page has come on top.
        if (held is not null && PageStack.IsCurrentPage(this))
            WelcomeToast.Show(held);
    }
}
