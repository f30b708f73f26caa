/*
 * Drives the valley frame by frame and halts the avatar when the app loses focus or pauses. A
 * covered scene only idles its figures, while an open one moves the avatar first, then guards,
 * props and exit, which react to its new place. Once encounterTriggered is set the rest of the
 * frame is skipped, and later frames do no more than flush pending saves.
 */
using static Kestrova.Client.Pages.Explore.ValleyMaterials;
using static Kestrova.Client.Pages.Explore.ValleyProps;

namespace Kestrova.Client.Pages.Explore;

// The valley's one frame tick: every per-frame step of the page runs from here, in a fixed order.
public sealed partial class ExplorePage
{
    protected override void OnUpdate()
    {
        // Comes before the early return so that a waiting save still goes out with no avatar or
        // during a departure.
        FlushPendingTrpgSaveIfNeeded(false);
        if (player is null || encounterTriggered)
            return;
        var paused = IsExploreScenePaused();
        if (!paused)
            hud?.ShowPendingOutcome(Valley);
        if (!introDialogCheckedThisEntry && !paused && !dialogueOpen)
            MaybeShowScriptEntryIntroDialog();
        SyncControlModeUI();
        scene.FollowShadowSetting(unitRoot, Owner);
        // The remainder keeps the offset within one texture width: at 20 seconds 1.6 becomes 0.6,
        // and the cycle repeats every 12.5 seconds.
        if (Caches.waterStreamMat is not null)
            Caches.waterStreamMat.TextureOffset = new Vector2(Maths.Clamp01(Clock.Time * 0.08f % 1), 0);
        TickChestLidAnimations();
        if (paused)
        {
            ClearFloatingStickInput();
            ClearClickMove();
            hud?.HideRoundButtons();
            companionInteractAlpha = 0;
            avatarLook.SetRunning(false);
            companion?.StopRunning();
            foreach (var wave in waves)
                SetUnitRunning(wave.model, ref wave.running, false);
            TickNpcPatrol();
            foreach (var prop in interactables)
            {
                // Props with two or more waypoints are left out because TickNpcPatrol still runs
                // for them during a pause.
                if (prop.patrolWaypoints.Length <= 1)
                    SetUnitRunning(prop.model, ref prop.running, false);
            }
        }
        else
        {
            MovePlayer();
            TickDialogueDistanceClose();
            TickCompanionFollow();
            if (player is not null)
            {
                CapturePlace();
                var place = new Vector2(player.Position.X, player.Position.Z);
                // The place is captured in memory each frame, but saved only when placeSaves finds
                // it due.
                if (placeSaves.IsDue(place, playerRunning))
                    SaveProgress();
            }
            TickClickIndicator();
            TickWaves();
            // TickWaves can start a battle through LeaveForBattle, which sets this flag; props and
            // exit must not act after that.
            if (encounterTriggered)
                return;
            TickNpcPatrol();
            TickInteractables();
            TickExit();
            if (encounterTriggered)
                return;
            TickNavCompassArrow();
        }
        // The camera moves after the avatar, and the badges come last so that they are placed with
        // this frame's view.
        FollowCamera();
        TickCameraOcclusionFade();
        TickWaveBadges();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        App.FocusChanged += OnFocusChanged;
        App.PauseChanged += OnPauseChanged;
    }

    protected override void OnDisable()
    {
        // Pairs with OnEnable; a handler left subscribed would keep the page referenced and still
        // be called.
        App.FocusChanged -= OnFocusChanged;
        App.PauseChanged -= OnPauseChanged;
        base.OnDisable();
    }

    private void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
            StopForInterruption();
    }

    private void OnPauseChanged(bool isPaused)
    {
        if (isPaused)
            StopForInterruption();
    }

    private void StopForInterruption()
    {
        ClearFloatingStickInput();
        ClearClickMove();
        avatarLook.SetRunning(false);
    }

    /// <summary>Walking away from the character being questioned ends the host's chat.</summary>
    public void TickDialogueDistanceClose()
    {
        if (
            TrpgAiHostPopupPage.ActiveInstance is not { } host
            || activeSpeakingProp is not { } speaker
            || player is null
        )
            return;
        // The limit is at least 6: a prompt radius of 2 gives 6, one of 4 gives 6.5.
        if (GetInteractableDistance(player.Position, speaker) > MathF.Max(speaker.promptRadius + 2.5f, 6))
            host.CloseFromDistance();
    }
}
