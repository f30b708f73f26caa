/*
 * Lets the player arrange an arena team from lent units and keeps the result on the device. Init
 * takes the saved lineup, or else asks the server for a default, and builds the scene once it has
 * units. Later replacements, whether recommended or picked from the stored lineups, go through
 * Show, which swaps the lists and redraws. Recommending and opening the stored lineups are both
 * held back while a round is pending.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The arena's lineup page, on which every hero, trainer and piece of gear is lent.</summary>
public sealed partial class ArenaPreparePage() : SoloPreparePage("arena", "ArenaSeasonNew")
{
    private const float SummaryPauseSeconds = 3;

    private bool summarySyncInFlight;
    /// <summary>
    /// Negative infinity lets the first sync pass the pause test whatever the clock reads.
    /// </summary>
    private double lastSummarySyncRealtime = double.NegativeInfinity;

    public override bool UseStaticGears => true;

    /// <summary>The start button is also off while the field is empty.</summary>
    private bool IsRoundPending => !startButton.Enabled && Lineup.Count > 0;

    public override IEnumerator Init(Action? onComplete)
    {
        // Init does not wait for the summary; the scene can be built before it arrives.
        SyncSummaryFromServer();
        waveData = WaveDetails.Empty();
        // Without a usable saved lineup, the scene and onComplete wait for the server's answer. A
        // null answer becomes a blank LentUnits, so the page still opens.
        if (LentUnits.FromSaved(ActiveLineupStore.LoadArenaActiveLineup()) is { } saved)
            Ready(saved);
        else
            AskForDefaultLineup(null, suggested => Ready(suggested ?? new LentUnits()));
        yield break;

        void Ready(LentUnits units)
        {
            (heroes, trainers, rebuildAfterCombat) = (units.Heroes, units.Trainers, false);
            ConstructScene(onComplete);
        }
    }

    public override Element ConstructContentElement()
    {
        var content = base.ConstructContentElement();
        ApplySingleSidePowerHeader(content, "ArenaTitle", "ArenaShort");
        lineupsButton.Name = "arena-lineups-button";
        return content;
    }

    public override void OnRecommendLineup()
    {
        if (!HasRecommendLineupPermission())
            ShowRecommendVipPrompt();
        else if (!IsRoundPending)
            AskForDefaultLineup(
                recommendButton,
                suggested =>
                {
                    // The answer may come after the player has moved on, so it counts only while
                    // the page shows. If the server offers nothing, ArenaRecommendation makes a
                    // lineup instead.
                    if (IsOnShow)
                        Show(suggested ?? ArenaRecommendation.Make());
                }
            );
    }

    protected override void OpenLineups()
    {
        if (playerTeam is not null && !IsRoundPending)
            Open<ArenaLineupListPage>(list =>
                (list.currentLineup, list.onUseLineup) = (ArenaSavedLineup.Capture(playerTeam, playerTrainer), Use)
            );
    }

    protected override void SyncSummaryFromServer()
    {
        // Allows one request at a time and at least three seconds between starts. If one starts at
        // second 10 and ends at 11, a call at 12 is dropped and one at 13 goes out.
        if (summarySyncInFlight || Clock.PreciseRealTime - lastSummarySyncRealtime < SummaryPauseSeconds)
            return;
        (summarySyncInFlight, lastSummarySyncRealtime) = (true, Clock.PreciseRealTime);
        RequestSummary(tryCnt: 1, timeout: 8, () => summarySyncInFlight = false);
    }

    protected override void DescribeLineup(Form form)
    {
        var placed = playerTeam.PlacedHeroes();
        // Heroes go by name, and gear and talents refer to them by position: a hero "Wolf" at 2
        // with the item "Bow" gives "Wolf:2" here and "2:Bow" under gears.
        form["heroPositions"] = placed.Select(one => $"{one.Hero.heroName}:{one.Position}").ToList();
        form["gears"] = placed
            .SelectMany(one => one.Hero.gears.Select(gear => $"{one.Position}:{gear.itemName}"))
            .ToList();
        form["talents"] = placed
            .Where(one => !string.IsNullOrEmpty(one.Hero.talents))
            .Select(one => $"{one.Position}:{one.Hero.talents}")
            .ToList();
        if (playerTrainer is not null)
            form["trainerName"] = playerTrainer.trainerName;
    }

    protected override void RememberPreparation()
    {
        NotePositions(heroes);
        // With no trainer chosen, the comparison is against null and clears the mark on them all.
        trainers?.ForEach(trainer => trainer.isOnCombat = trainer.trainerId == playerTrainer?.trainerId);
        ActiveLineupStore.SaveArenaActiveLineup(ArenaSavedLineup.Capture(playerTeam, playerTrainer));
        // The hub lists the saved heroes, so it has to be set up again to show the new ones.
        PageStack.SetReinitForHistoryPages<ArenaHubPage>();
    }

    /// <param name="take">Gets null when the server has no lineup to offer.</param>
    private void AskForDefaultLineup(Element? pressed, Action<LentUnits?> take)
    {
        // Success and failure both end in Answer, so callers handle a failed request just like an
        // empty one.
        Remote.Send(
            "/getArenaDefaultLineup.do",
            tryCnt: 1,
            timeout: 6,
            actionElement: pressed,
            successCallback: Answer,
            errorCallback: _ => Answer(null)
        );

        void Answer(JsonNode? lineup)
        {
            // Once the page is gone the answer is dropped, and take is not called at all.
            if (this.IsAlive())
                take(LentUnits.FromReply(lineup));
        }
    }

    private bool Use(ArenaSavedLineup saved)
    {
        // Returning false before anything has changed keeps the lineup list open and the current
        // field in place.
        if (LentUnits.FromSaved(saved) is not { } units)
            return false;
        ActiveLineupStore.SaveArenaActiveLineup(saved);
        Show(units);
        return true;
    }

    private void Show(LentUnits units)
    {
        (heroes, trainers, rebuildAfterCombat) = (units.Heroes, units.Trainers, true);
        DrawContent();
    }
}
