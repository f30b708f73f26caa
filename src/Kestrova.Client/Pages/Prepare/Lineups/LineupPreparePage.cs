using System.Globalization;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>The lineup editor: the field without an enemy, and a tab for each lineup that the player keeps.</summary>
public sealed partial class LineupPreparePage : CombatPreparePage
{
    public LineupManageMode initialMode;

    /// <summary>The perfect-clear requirements of the wave that led here, shown with the adventure lineup.</summary>
    public string? contextPrefectRequirementsStr;

    public bool exitOnSave;
    public Action? onLineupSaved;

    /// <summary>The mode whose lineup is on the field. It changes only once the next mode's data is there.</summary>
    private LineupManageMode currentMode;

    private int loadGeneration;

    public override bool UseStaticGears => currentMode == LineupManageMode.Arena;

    private static long UserId => Statik.user?.userId ?? 0;

    public override IEnumerator Init(Action? onComplete)
    {
        LoadMode(initialMode, () => ConstructScene(onComplete), () => OnLoadFailed(onComplete));
        yield break;
    }

    public override Element ConstructContentElement()
    {
        var content = base.ConstructContentElement();
        content.AddClass("cp2-lineup-manage");
        var mode = ModeTabs.Modes[currentMode];
        ApplySingleSidePowerHeader(content, mode.TitleKey, mode.SubKey);
        content.Insert(2, new ModeTabs(currentMode, SwitchMode));
        // In the arena the button opens the arena's own lineups, kept on the device.
        if (currentMode == LineupManageMode.Arena)
            lineupsButton.Name = "arena-lineups-button";
        startButton.Text = L(exitOnSave ? "SaveAndReturn" : "SaveLineup");
        return content;
    }

    public override void OnStartCombat()
    {
        if (Lineup.Count == 0)
        {
            Notify("LineupEmptyCannotSave");
            return;
        }
        PersistCurrentModeSilently();
        onLineupSaved?.Invoke();
        Utils.ShowToast(L("LineupSaveSuccess"));
        if (exitOnSave)
            Exit();
    }

    public override void Unload(Action? onComplete = null)
    {
        if (Lineup.Count > 0)
        {
            PersistCurrentModeSilently();
            onLineupSaved?.Invoke();
        }
        else
            RestoreAdventurePlacement();
        base.Unload(onComplete);
    }

    public override void DrawContent(Action? onComplete = null)
    {
        // Leaving for another page put the adventure lineup back on the records.
        ApplyModePoolToFields();
        base.DrawContent(onComplete);
    }

    /// <summary>The rest of the client reads the adventure lineup off the player's records, which the cup borrows.</summary>
    private static void RestoreAdventurePlacement()
    {
        ActiveLineupStore.ApplyAdventureOverlayToHeroes(UserId, Statik.user?.heroes);
        ActiveLineupStore.ApplyAdventureOverlayToTrainers(UserId, Statik.user?.trainers);
    }

    /// <summary>Only the latest load is heard from.</summary>
    private void LoadMode(LineupManageMode mode, Action loaded, Action? failed = null)
    {
        var generation = ++loadGeneration;
        if (mode == LineupManageMode.Arena)
            PrepareArenaData(() => IfLatest(Enter));
        else
            OwnRoster.EnsureLoaded(() => IfLatest(Enter), () => IfLatest(failed));

        void IfLatest(Action? action)
        {
            if (generation == loadGeneration && this.IsAlive())
                action?.Invoke();
        }

        void Enter()
        {
            currentMode = mode;
            playerTeam = null;
            waveData = WaveDetails.Empty(mode == LineupManageMode.Adventure ? contextPrefectRequirementsStr : null);
            ApplyModePoolToFields();
            loaded();
        }
    }

    private void SwitchMode(LineupManageMode nextMode)
    {
        if (nextMode == currentMode)
        {
            // Tapping the tab on screen calls off a switch that is still loading.
            loadGeneration++;
            return;
        }
        PersistCurrentModeSilently();
        LoadMode(nextMode, RebuildScene);
    }

    private void RebuildScene()
    {
        uiContent.contentElement = ConstructContentElement();
        DrawContentCheck();
    }

    private void ApplyModePoolToFields()
    {
        if (currentMode == LineupManageMode.Arena)
        {
            (heroes, trainers) = (arena!.Heroes, arena.Trainers);
            return;
        }
        (heroes, trainers) = (Statik.user?.heroes ?? [], Statik.user?.trainers ?? []);
        RestoreAdventurePlacement();
        if (currentMode != LineupManageMode.PracticeCup)
            return;

        // The adventure lineup may so far be on the records alone, and has to survive their being borrowed.
        ActiveLineupStore.SaveAdventureLineupRaw(
            UserId,
            ActiveLineupStore.GetCurrentAdventureHeroIds(out var leader),
            leader?.trainerId ?? 0
        );
        ApplyPracticeCupPositions(TournamentCupStateStore.Read(UserId, heroes, trainers), heroes, trainers);
    }

    /// <summary>
    /// Only the stored cup state's trainer and places are read, each on its own: a trainer that is no number keeps the
    /// choice, and no places keep the positions.
    /// </summary>
    private static void ApplyPracticeCupPositions(string state, List<HeroEntity> heroes, List<TrainerEntity> trainers)
    {
        var fields = state.Split('|');
        if (fields.Length < 5)
            return;
        if (long.TryParse(fields[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var leader))
            foreach (var trainer in trainers)
                trainer.isOnCombat = leader >= 1 && trainer.trainerId == leader;
        if (fields.ElementAtOrDefault(5) is not { Length: > 0 } placed)
            return;
        var slots = Placements.Decode(placed, heroes);
        foreach (var hero in heroes)
            hero.position = Array.IndexOf(slots, hero) is >= 0 and var slot ? slot : null;
    }

    private void PersistCurrentModeSilently()
    {
        if (playerTeam is null)
            return;
        switch (currentMode)
        {
            case LineupManageMode.Adventure:
                ActiveLineupStore.SaveAdventureLineup(UserId, playerTeam, playerTrainer);
                PageStack.SetReinitForHistoryPages<TournamentPageV2>();
                break;
            case LineupManageMode.PracticeCup:
                ActiveLineupStore.SavePracticeCupLineup(UserId, playerTeam, playerTrainer, heroes, trainers);
                RestoreAdventurePlacement();
                PageStack.SetReinitForHistoryPages<TournamentCupPreparePage>();
                CupRecord.RefreshPages();
                break;
            default:
                NotePositions(heroes);
                ActiveLineupStore.SaveArenaActiveLineup(ArenaSavedLineup.Capture(playerTeam, playerTrainer));
                PageStack.SetReinitForHistoryPages<ArenaPreparePage>();
                break;
        }
    }
}
