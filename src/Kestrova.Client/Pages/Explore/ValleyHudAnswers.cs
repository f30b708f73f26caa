using static Kestrova.Client.Pages.Explore.ValleyProps;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What the HUD's buttons do in the valley: the interact button uses the prop on offer (a shrine out of reach is walked
/// to first), the companion's button opens its talk, and the notebook, the shortcuts and the settings open over a
/// valley whose stick and walk have stopped. None of them answers while the avatar leaves for a battle.
/// </summary>
public sealed class ValleyHudAnswers(IValleyHudAnswersHost host, ValleyProximity proximity, ValleyWalk walk)
{
    public void Interact()
    {
        if (host.Avatar is not { } player || host.EncounterStarting || host.Paused || host.PromptProp is not { } prop)
            return;
        if (prop.type == InteractType.Shrine && GetInteractableDistance(player.Position, prop) > prop.triggerRadius)
        {
            walk.WalkTo(prop, null, prop.pos);
            host.MarkTap(prop.pos, true);
            return;
        }
        host.FaceTowards(prop.pos);
        prop.cooldownUntil = 0;
        host.ActivateInteractable(prop, true);
    }

    public void Companion()
    {
        if (host.Avatar is not null && !host.EncounterStarting && !host.Paused && !host.DialogueOpen)
            host.OpenTrpgCompanionDialog();
    }

    /// <summary>The notebook of the script in play, from which the player may switch script or biome or track a lead.</summary>
    public void OpenNotebook()
    {
        if (host.Avatar is null || host.EncounterStarting)
            return;
        host.StopSteering();
        MysteryNotebookOpener.Show(
            ValleyState.Current.CurrentScriptIndex,
            host.SwitchToScript,
            host.ToggleExploreTheme,
            host.SelectTrackedInvestigationNode,
            null,
            null
        );
    }

    /// <summary>The valley's shortcuts: walk to the objective or the nearest chest, or switch the biome.</summary>
    public void OpenActions()
    {
        if (host.Avatar is null || host.EncounterStarting)
            return;
        host.CapturePlace();
        host.StopSteering();
        var script = MysteryProgress.ClampScript(ValleyState.Current.CurrentScriptIndex);
        var tracked = MysteryLayer.Current.Progress.TrackedNodeId(script);
        var props = host.Interactables;
        var found = props.Any(prop => prop.id == tracked && !prop.opened);
        TrpgExploreActionsPopupPage.Show(
            new TrpgExploreActionsData
            {
                objectiveSummary = tracked is null
                    ? ""
                    : MysteryLayer.Current.Progress.ShortLabel(tracked, TrpgUiSound.IsCN),
                hasObjectiveTarget = found || MysteryLayer.Current.Progress.IsSolved(script),
                remainingChests = props.Count(prop => prop.type == InteractType.Chest && !prop.opened),
                isSnowBiome = ValleyState.Current.IsSnowTheme,
                onGoToObjective = host.GuideToCurrentObjective,
                onFindNearestChest = () => proximity.GuideToNearestFreeExploreTarget(InteractType.Chest),
                onSwitchBiome = host.ToggleExploreTheme,
            }
        );
    }

    public void OpenSettings()
    {
        // The host's chat is a sheet over the valley; the settings page would open beneath it.
        TrpgAiHostPopupPage.ActiveInstance?.CloseFromDistance();
        host.StopSteering();
        UICenter.OpenPage<TrpgSettingsPage>(_ => { });
    }
}
