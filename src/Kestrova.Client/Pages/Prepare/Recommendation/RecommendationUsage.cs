/*
 * Decides when a player who keeps losing a wave gets a free recommendation, and reports to
 * ClientProbe what was offered, applied and won. Track runs the apply action and remembers the
 * resulting lineup; BeginBattle compares the field with it and returns a callback that reports the
 * result and updates the local marks of wins and losses. Those marks feed IsTrialActive and
 * Attempts, on top of the attempt count in page.waveData.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>
/// One visit of one wave: whether the player is stuck enough for a free recommendation, and the telemetry that tells
/// whether recommendations are followed and win.
/// </summary>
internal sealed class RecommendationUsage(CombatPreparePage page)
{
    public const string LineupOnly = "lineup_only";
    public const string WithGear = "with_gear";

    private const int TrialFailThreshold = 2;

    private int localLosses;
    private bool isClearedLocally;
    private bool isTrialShownLogged;
    private Applied? applied;

    /// <summary>
    /// Worked out anew at each read, so a win or a loss can change it at once. Track and
    /// BeginBattle therefore store its value before things move on.
    /// </summary>
    public bool IsTrialActive =>
        IsTracked
        && !EconomyConstants.CanUseRecommendLineup(Statik.user)
        && !isClearedLocally
        && page.waveData.IsObject
        && GetInt(page.waveData, "waveStatus") == 0
        && Attempts >= TrialFailThreshold
        && !IsFirstFailureLessonDue;

    private bool IsTracked => page.IsPlain && page.waveId >= 1;

    /// <summary>
    /// A negative count from the wave data is taken as 0. An attemptCnt of 1 and one local loss
    /// give 2, which meets TrialFailThreshold.
    /// </summary>
    private int Attempts => Math.Max(0, GetInt(page.waveData, "attemptCnt")) + localLosses;

    private long TrainerId => page.playerTrainer?.trainerId ?? 0;

    /// <summary>The tutorial wants this defeat to teach levelling up, so no other way out is offered meanwhile.</summary>
    private bool IsFirstFailureLessonDue =>
        WaveDetails.ExtractCampaignIndices(page.waveData) is (1, 1, 5)
        && QuestManager.availableQuests.GetValueOrDefault("FirstFail1-1-5")?.status
            is CombatPreparePage.QuestInProgress
                or CombatPreparePage.QuestClaimable;

    public void TryShowTrialToast()
    {
        // FirstTold marks the wave as told, so it has to come last: asked earlier, it would use up
        // the one toast while a quest is running or no trial is active.
        if (!QuestManager.isOccupied && IsTrialActive && RecommendationTrials.Current.FirstTold(page.waveId))
            Utils.ShowToastTopCenter(L("RecommendTrialUnlockedToast"));
    }

    public void NoteTrialShown()
    {
        if (isTrialShownLogged || !IsTrialActive)
            return;
        isTrialShownLogged = true;
        Record("trial_shown", Attempts, "shown", new() { ["attemptCnt"] = Attempts });
    }

    public void Track(RecommendationResult rec, string mode, float baselineWinRate, Action apply)
    {
        // Read before apply changes the page, to be compared afterwards with the new lineup and
        // trainer.
        var (heroIds, trainerId, isTrial) = (page.CaptureCurrentLineupHeroIds(), TrainerId, IsTrialActive);
        apply();
        // A recommendation applied without its gear reports 0 swaps, even if it had suggested
        // some.
        var gearSwapCount = mode == WithGear ? rec.gearSwapCount : 0;
        // The lineup is captured after apply, so it holds what really landed on the field.
        applied = new(
            isTrial,
            mode,
            rec.estimatedWinRate,
            baselineWinRate,
            gearSwapCount,
            page.CaptureCurrentLineupHeroIds(),
            TrainerId
        );

        var detail = new ProbeDetail { ["attemptBefore"] = Attempts, ["isTrial"] = isTrial };
        applied.Describe(detail);
        detail["changedHeroCount"] = applied.ChangedSlots(heroIds);
        detail["changedTrainer"] = trainerId != TrainerId;
        Record("applied", Attempts, mode, detail);
    }

    /// <summary>Notes how things stand as a battle is asked for. The result takes whether it was won, and perfectly.</summary>
    public Action<bool, bool> BeginBattle()
    {
        var (attempts, isTrial) = (Attempts, IsTrialActive);
        // Slots are compared by position, so two heroes trading places already count as
        // "modified".
        var usedRec =
            applied is null ? "none"
            : applied.TrainerId != TrainerId || applied.ChangedSlots(page.CaptureCurrentLineupHeroIds()) > 0
                ? "modified"
            : "exact";
        return (isWin, isPerfect) =>
        {
            var detail = new ProbeDetail
            {
                ["attemptBefore"] = attempts,
                ["attemptNo"] = attempts + 1,
                ["isTrial"] = applied?.WasTrial ?? isTrial,
                ["usedRec"] = usedRec,
            };
            applied?.Describe(detail);
            (detail["win"], detail["perfect"]) = (isWin, isPerfect);
            // A battle with no recommendation applied and no trial active or shown sends nothing,
            // but the marks below are still updated.
            if (applied is not null || isTrial || isTrialShownLogged)
                Record(
                    "combat_result",
                    attempts + 1,
                    !isWin ? "lose"
                        : isPerfect ? "win_perfect"
                        : "win",
                    detail
                );
            // A win stays noted through later losses and ends the trial; a loss raises Attempts by
            // one.
            isClearedLocally |= isWin;
            localLosses += isWin ? 0 : 1;
        };
    }

    private void Record(string eventName, int attempt, string result, ProbeDetail more)
    {
        if (!IsTracked)
            return;
        var type = GetInt(Get(page.waveData, "instance"), "instanceType", page.instanceType);
        var (chapter, dungeon, wave) = WaveDetails.ExtractCampaignIndices(page.waveData);
        var isCampaign = type == (int)InstanceType.Campaign && chapter > 0 && dungeon > 0 && wave > 0;
        // Campaign wave 5 of chapter 1, dungeon 1 becomes "c1-1-5", and its second attempt is sent
        // as "c1-1-5#a2". Other waves are named by type and id.
        var place = isCampaign ? $"c{chapter}-{dungeon}-{wave}" : $"t{type}:w{page.waveId}";
        var detail = new ProbeDetail
        {
            ["waveId"] = page.waveId,
            ["instanceType"] = type,
            ["chapterNo"] = chapter,
            ["dungeonNo"] = dungeon,
            ["waveNo"] = wave,
            ["vipLevel"] = EconomyConstants.EffectiveVipLevel(Statik.user),
        };
        // Copied last, so an entry from the caller replaces a shared one with the same key.
        foreach (var (key, value) in more)
            detail[key] = value;
        ClientProbe.RecordInfo("lineup_rec", eventName, $"{place}#a{attempt}", result, 0, detail);
    }

    private sealed record Applied(
        bool WasTrial,
        string Mode,
        float WinRate,
        float BaselineWinRate,
        int GearSwapCount,
        long?[] HeroIds,
        long TrainerId
    )
    {
        /// <summary>
        /// Counts the slots whose id differs at the same index, an index missing from the other
        /// array reading as null: 7, 8 against 8, 7 gives 2.
        /// </summary>
        public int ChangedSlots(long?[] other) =>
            HeroIds.Where((id, slot) => id != other.ElementAtOrDefault(slot)).Count();

        public void Describe(ProbeDetail detail)
        {
            detail["recMode"] = Mode;
            detail["estWinRate"] = Math.Round((double)WinRate, 4);
            // A negative baseline is left out of the report.
            if (BaselineWinRate >= 0)
                detail["baselineWinRate"] = Math.Round((double)BaselineWinRate, 4);
            detail["gearSwapCount"] = GearSwapCount;
        }
    }
}
