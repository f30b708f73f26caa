namespace Kestrova.Client.Pages.Explore;

// What the props do while the player walks: which one fires by itself, which one the interact button offers, and
// where every floating badge stands on screen.
public sealed partial class ExplorePage
{
    private InteractableProp? freeExploreTrackedProp;
    private float lastLockedNodeToastTime = float.NegativeInfinity;

    private static bool IsInvestigation(InteractType type) =>
        type is InteractType.TrpgNpc or InteractType.TrappedCage or InteractType.Campfire;

    public void TickInteractables()
    {
        if (player is null)
            return;
        if (IsLockedByChaser())
        {
            UpdateHudInteractButton(null);
            return;
        }
        InteractableProp? best = null;
        var bestD = float.MaxValue;
        foreach (var prop in interactables)
        {
            if (prop.root is null)
                continue;
            var d = GetInteractableDistance(player.Position, prop);
            var dmin = MathF.Min(d, GetInteractableDistance(lastIntendedStepPos, prop));
            if (prop.type == InteractType.Shrine && !prop.opened && !prop.passbyHintShown && d <= 9.5f)
            {
                prop.passbyHintShown = true;
                EmitGoldBurst(prop.pos + new Vector3(0, 0.85f, 0));
                SingletonComponent.audioManager?.PlaySoundEffect("ButtonTick", 0.7f);
                var name = IsSnowTheme
                    ? Pick("霜寒星井圣坛", "Frost Starwell Shrine")
                    : Pick("双桥星井圣坛", "Twin-Bridge Starwell Shrine");
                Utils.ShowToast(
                    Pick(
                        $"★ 发现【{name}】！靠近即可自动祈福（全检定 +2）",
                        $"★ Discovered [{name}]! Walk close to auto-bless (+2 Checks)"
                    )
                );
            }
            if (d <= prop.promptRadius && d < bestD && IsPromptable(prop))
                (best, bestD) = (prop, d);
            if (dmin <= prop.triggerRadius)
            {
                if (
                    IsInvestigation(prop.type)
                    && !prop.opened
                    && !prop.suppressAutoTriggerUntilExit
                    && Clock.Time >= prop.cooldownUntil
                    && !CanTriggerTrpgNode(CurrentScriptIndex, prop.id, out var reasonCN, out var reasonEN)
                )
                {
                    (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 2.5f);
                    if (Clock.RealTime - lastLockedNodeToastTime > 2.2f)
                    {
                        lastLockedNodeToastTime = Clock.RealTime;
                        Utils.ShowToast(Pick(reasonCN, reasonEN));
                    }
                    continue;
                }
                if (CanAutoTriggerInteractable(prop) && !IsPassedOnTheWay(prop))
                {
                    FaceTowards(prop.pos);
                    ActivateInteractable(prop, false);
                    UpdateHudInteractButton(null);
                    return;
                }
            }
            if (
                d > prop.triggerRadius + 0.65f
                && !dialogueOpen
                && prop != activeSpeakingProp
                && prop.cooldownUntil - Clock.Time < 100
            )
                (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (false, 0);
        }
        UpdateHudInteractButton(best);
    }

    private bool IsPromptable(InteractableProp prop) =>
        HasPropInteractedOnce(prop)
        && (
            prop.type is InteractType.Npc or InteractType.Signpost
            || (
                IsInvestigation(prop.type)
                && (prop.opened || CanTriggerTrpgNode(CurrentScriptIndex, prop.id, out _, out _))
            )
        );

    /// <summary>
    /// A signpost beside the road of a walk to another prop or to a guard: it is read when the player stops by it, not
    /// on the way, so that a walk to the objective or to a fight is not broken off at every post it passes.
    /// </summary>
    private bool IsPassedOnTheWay(InteractableProp prop) =>
        prop.type == InteractType.Signpost
        && clickMoveActive
        && (clickTargetWave is not null || clickTargetProp is { } target && target != prop);

    public bool CanAutoTriggerInteractable(InteractableProp? prop)
    {
        if (
            prop?.root is null
            || prop.suppressAutoTriggerUntilExit
            || Clock.Time < prop.cooldownUntil
            || HasPropInteractedOnce(prop)
        )
            return false;
        return prop.type switch
        {
            InteractType.Npc or InteractType.Signpost => true,
            InteractType.Chest or InteractType.Shrine => !prop.opened,
            _ => !prop.opened && CanTriggerTrpgNode(CurrentScriptIndex, prop.id, out _, out _),
        };
    }

    public bool IsNearAutoTriggerInteractable(Vector3 worldPos)
    {
        foreach (var prop in interactables)
        {
            if (
                CanAutoTriggerInteractable(prop)
                && !IsPassedOnTheWay(prop)
                && GetInteractableDistance(worldPos, prop) <= prop.triggerRadius + 0.15f
            )
                return true;
        }
        return false;
    }

    public void UpdateHudInteractButton(InteractableProp? target) =>
        prompt?.Offer(target, player is null ? null : cam, Clock.Delta);

    public void TickWaveBadges()
    {
        if (
            cam is null
            || badgeLayer?.Panel is null
            || !float.IsFinite(badgeLayer.Layout.Width)
            || badgeLayer.Layout.Width <= 1
        )
            return;
        foreach (var wave in waves)
        {
            if (wave.badgeEl is not { } badge)
                continue;
            if (wave.cleared || wave.go is null)
            {
                badge.Style.Display = Display.None;
                continue;
            }
            var anchor = wave.go.Position + Vector3.UnitY * (wave.height + (wave.chasing ? 0.18f : 0.10f));
            if (!TryProjectWorldToBadgeLocal(anchor, out var at))
            {
                badge.Style.Display = Display.None;
                continue;
            }
            if (wave.nameLabel is not null)
                wave.nameLabel.Style.Display = wave.chasing ? Display.None : Display.Flex;
            if (wave.chasing && wave.alertLabel is not null)
            {
                var t = Clock.Time - wave.alertAt;
                var scale = t < 0.22f ? 1.5f - 0.5f * (t / 0.22f) : 1.06f + 0.1f * MathF.Sin(12 * t);
                wave.alertLabel.Style.Scale = new Vector2(scale);
            }
            badge.Style.Display = Display.Flex;
            badge.Style.Opacity = wave.chasing ? 1 : 0.78f;
            PlaceBadge(badge, at);
        }
        var paused = IsExploreScenePaused();
        // The speaker is kept while any conversation is open, the host's chat too, so that walking away can end it.
        if (!paused && !dialogueOpen && TrpgAiHostPopupPage.ActiveInstance is null)
            activeSpeakingProp = null;
        foreach (var prop in interactables)
        {
            if (prop.badgeEl is not { } badge || prop.root is null)
                continue;
            var lift = prop.id == "s2_node_4_stream" ? 0.95f : 0.2f;
            if (
                !TryProjectWorldToBadgeLocal(
                    GetInteractableBadgeBasePos(prop) + Vector3.UnitY * (prop.height + lift),
                    out var at
                )
            )
            {
                badge.Style.Display = Display.None;
                continue;
            }
            var focused = (paused || dialogueOpen) && (prop == activeSpeakingProp || prop == activePromptProp);
            badge.Style.Display = Display.Flex;
            badge.Style.Opacity = focused ? 1 : 0.76f;
            PlaceBadge(badge, at);
        }
    }

    private void PlaceBadge(Element badge, Vector2 at) => badgePlacer?.Place(badge, at);

    /// <summary>Where a label of this height stands: on its point, or lowered until its top clears the top bar.</summary>
    public static float BelowTopBar(float bottom, float height, float barBottom) =>
        ValleyBadgePlacer.BelowTopBar(bottom, height, barBottom);

    public const float BadgeEdgeMargin = ValleyBadgePlacer.EdgeMargin;

    /// <summary>The centre of a label of this width, moved inside the screen's edges when it would be cut.</summary>
    public static float ClampBadgeX(float x, float labelWidth, float screenWidth) =>
        ValleyBadgePlacer.ClampX(x, labelWidth, screenWidth);

    public bool TryProjectWorldToBadgeLocal(Vector3 world, out Vector2 local)
    {
        local = Vector2.Zero;
        return badgePlacer is not null && badgePlacer.TryProject(cam, world, out local);
    }

    public void TickChestLidAnimations()
    {
        foreach (var prop in interactables)
        {
            if (prop.type != InteractType.Chest || !prop.opened || prop.openAnimT >= 1)
                continue;
            prop.openAnimT = MathF.Min(1, prop.openAnimT + 2.8f * Clock.Delta);
            var t = Maths.Clamp01(prop.openAnimT);
            var s = 3 * t * t - 2 * t * t * t;
            if (prop.lidPivot is not null)
                prop.lidPivot.LocalEulerAngles = new Vector3(-110 * s, 0, 0);
            if (prop.glowLight is not null)
                prop.glowLight.Intensity = 2.4f - 2.05f * t;
        }
    }

    public void TickNpcPatrol()
    {
        var dt = Clock.Delta;
        if (player is null || dt <= 0)
            return;
        foreach (var prop in interactables)
        {
            if (prop.root is not { } root || prop.patrolWaypoints.Length < 2)
                continue;
            var toPlayer = Flat(player.Position - root.Position);
            var stops =
                prop == activeSpeakingProp
                || (!dialogueOpen && activeSpeakingProp is null && toPlayer.Length() <= prop.promptRadius + 0.4f);
            if (stops)
            {
                SetUnitRunning(prop.model, ref prop.running, false);
                if (toPlayer.Length() > 0.1f)
                    root.Rotation = Quaternion.Slerp(
                        root.Rotation,
                        Quaternion.LookRotation(toPlayer),
                        Maths.Clamp01(7.5f * dt)
                    );
                continue;
            }
            if (Clock.Time < prop.patrolWaitUntil)
            {
                SetUnitRunning(prop.model, ref prop.running, false);
                continue;
            }
            var target = prop.patrolWaypoints[prop.patrolIndex % prop.patrolWaypoints.Length];
            var heading = Flat(target - root.Position);
            if (heading.Length() <= 0.18f)
            {
                prop.patrolIndex = (prop.patrolIndex + 1) % prop.patrolWaypoints.Length;
                prop.patrolWaitUntil =
                    Clock.Time
                    + prop.patrolPauseMin
                    + (prop.patrolPauseMax - prop.patrolPauseMin) * Random.Shared.NextSingle();
                SetUnitRunning(prop.model, ref prop.running, false);
                continue;
            }
            var next = root.Position + Vector3.Normalize(heading) * MathF.Min(heading.Length(), prop.patrolSpeed * dt);
            root.Position = Grounded(next.X, 0, next.Z, 0);
            prop.pos = root.Position;
            root.Rotation = Quaternion.Slerp(root.Rotation, Quaternion.LookRotation(heading), Maths.Clamp01(6.5f * dt));
            SetUnitRunning(prop.model, ref prop.running, true);
        }
    }

    public InteractableProp? FindNearestFreeExploreProp(InteractType targetType)
    {
        if (player is null)
            return null;
        InteractableProp? best = null;
        var bestD = float.MaxValue;
        foreach (var prop in interactables)
        {
            if (prop.type != targetType || prop.opened)
                continue;
            var d = GetInteractableDistance(player.Position, prop);
            if (d < bestD)
                (best, bestD) = (prop, d);
        }
        return best;
    }

    public void GuideToNearestFreeExploreTarget(InteractType targetType)
    {
        if (player is null)
            return;
        if (FindNearestFreeExploreProp(targetType) is not { } prop)
        {
            freeExploreTrackedProp = null;
            UpdateHudText();
            return;
        }
        freeExploreTrackedProp = prop;
        WalkTo(prop, null, prop.pos);
        clickMoveGuided = true;
        TriggerClickVisualEffect(prop.pos, true);
    }
}
