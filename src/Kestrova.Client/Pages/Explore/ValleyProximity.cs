/*
 * Runs the valley props against the player's position. One scan, TickInteractables, activates the
 * first prop that may fire by itself, or else offers the nearest repeatable one on the interact
 * button; separate ticks swing chest lids and move the patrols. The scan and the near check share
 * two tests, CanAutoTriggerInteractable and IsPassedOnTheWay, so they must stay in step. Most
 * state sits on the props: suppression and cooldown are set when a locked node speaks and cleared
 * by the scan once the player has left. The guide methods pick a prop, keep it in
 * freeExploreTrackedProp and hand it to the walk.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyProps;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What the props do while the player walks: which one fires by itself, which one the interact button offers, how the
/// chests' lids swing and the figures walk their rounds, and which free prop a guided walk goes to.
/// </summary>
public sealed class ValleyProximity(IValleyProximityHost host, ValleyWalk walk)
{
    /// <summary>
    /// The gap in Clock.RealTime between two locked-node toasts, counted across all props together
    /// rather than for each one.
    /// </summary>
    private const float LockedNodeToastEvery = 2.2f;

    /// <summary>The chest or shrine that the compass and the guided walk head for outside a case.</summary>
    public InteractableProp? freeExploreTrackedProp;

    /// <summary>
    /// Negative infinity makes the first elapsed time infinite, so the first toast passes however
    /// early it comes.
    /// </summary>
    private float lastLockedNodeToastTime = float.NegativeInfinity;

    /// <summary>
    /// These types are gated by CanTriggerTrpgNode. CanAutoTriggerInteractable reaches the same
    /// gate through its default arm, so a new gated type must be added here too, or it would be
    /// blocked there without a reason being shown and without a prompt later.
    /// </summary>
    private static bool IsInvestigation(InteractType type) =>
        type is InteractType.TrpgNpc or InteractType.TrappedCage or InteractType.Campfire;

    /// <summary>
    /// Goes through the props in list order, and the first one able to fire ends the pass, even if
    /// a later one is nearer. The button's candidate is kept aside and shown only when nothing
    /// fired.
    /// </summary>
    public void TickInteractables()
    {
        if (host.Avatar is not { } player)
            return;
        // While a chaser holds the player nothing fires and no cooldown is lifted; the button is
        // cleared so that no earlier offer stays on screen.
        if (host.IsLockedByChaser())
        {
            host.UpdateHudInteractButton(null);
            return;
        }
        InteractableProp? best = null;
        var bestD = float.MaxValue;
        var interactables = host.Interactables;
        for (var i = 0; i < interactables.Count; i++)
        {
            var prop = interactables[i];
            if (prop.root is null)
                continue;
            var d = GetInteractableDistance(player.Position, prop);
            // The trigger uses the nearer of where the player stands and where the last step was
            // meant to end, so a prop still counts when the body stops short of it. With a trigger
            // radius of 1.2, standing at 1.4 and aiming at 1.1 gives 1.1 and fires. The prompt and
            // the exit test below use the real distance d.
            var dmin = MathF.Min(d, GetInteractableDistance(walk.lastIntendedStepPos, prop));
            if (prop.type == InteractType.Shrine && !prop.opened && !prop.passbyHintShown && d <= 9.5f)
                AnnounceShrine(prop);
            // The strict comparison keeps the earlier prop in the list when two are equally near.
            if (d <= prop.promptRadius && d < bestD && IsPromptable(prop))
                (best, bestD) = (prop, d);
            if (dmin <= prop.triggerRadius)
            {
                // Skipping the rest also skips the exit test below. Without that, a player whose
                // intended step is in reach but who stands farther out would have the suppression
                // just set cleared in the same pass.
                if (IsLockedNode(prop))
                    continue;
                // Turning comes before activation, and the return lets one prop at most fire in a
                // tick; the props after it wait for the next one.
                if (CanAutoTriggerInteractable(prop) && !IsPassedOnTheWay(prop))
                {
                    host.FaceTowards(prop.pos);
                    host.ActivateInteractable(prop, false);
                    host.UpdateHudInteractButton(null);
                    return;
                }
            }
            // Leaving re-arms a prop, and the margin of 0.65 keeps it from flickering at the edge:
            // with a trigger radius of 1.5 it is re-armed beyond 2.15. A short cooldown is cut off
            // by leaving, but one with 100 or more still to run is left in place. Neither an open
            // dialogue nor the speaking prop is touched.
            if (
                d > prop.triggerRadius + 0.65f
                && !host.DialogueOpen
                && prop != host.ActiveSpeakingProp
                && prop.cooldownUntil - Clock.Time < 100
            )
                (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (false, 0);
        }
        host.UpdateHudInteractButton(best);
    }

    private void AnnounceShrine(InteractableProp prop)
    {
        // The caller tests this flag, so setting it limits the announcement to one for each
        // shrine.
        prop.passbyHintShown = true;
        host.EmitGoldBurst(prop.pos + new Vector3(0, 0.85f, 0));
        SingletonComponent.audioManager?.PlaySoundEffect("ButtonTick", 0.7f);
        var name = ValleyState.Current.IsSnowTheme
            ? ExplorePage.Pick("霜寒星井圣坛", "Frost Starwell Shrine")
            : ExplorePage.Pick("双桥星井圣坛", "Twin-Bridge Starwell Shrine");
        Utils.ShowToast(
            ExplorePage.Pick(
                $"★ 发现【{name}】！靠近即可自动祈福（全检定 +2）",
                $"★ Discovered [{name}]! Walk close to auto-bless (+2 Checks)"
            )
        );
    }

    /// <summary>A case's node not yet open to the player says why, now and then, and stays quiet until left.</summary>
    private bool IsLockedNode(InteractableProp prop)
    {
        // True only in the tick that newly turns the player away. Once the node is suppressed this
        // returns false, so false doesn't mean the node is open; CanAutoTriggerInteractable then
        // refuses it because of the same suppression.
        if (
            !IsInvestigation(prop.type)
            || prop.opened
            || prop.suppressAutoTriggerUntilExit
            || Clock.Time < prop.cooldownUntil
            || ExplorePage.CanTriggerTrpgNode(
                ValleyState.Current.CurrentScriptIndex,
                prop.id,
                out var reasonCN,
                out var reasonEN
            )
        )
            return false;
        (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 2.5f);
        // The node is silenced even when the toast is held back, so a second locked node reached
        // within 2.2 of the first toast gives no reason until the player leaves and returns.
        if (Clock.RealTime - lastLockedNodeToastTime > LockedNodeToastEvery)
        {
            lastLockedNodeToastTime = Clock.RealTime;
            Utils.ShowToast(ExplorePage.Pick(reasonCN, reasonEN));
        }
        return true;
    }

    /// <summary>
    /// The button is for repeats: it asks for the very HasPropInteractedOnce that
    /// CanAutoTriggerInteractable forbids, so a first meeting fires by itself and later ones need a
    /// press. Chests and shrines match no branch and are not offered.
    /// </summary>
    private bool IsPromptable(InteractableProp prop) =>
        host.HasPropInteractedOnce(prop)
        && (
            prop.type is InteractType.Npc or InteractType.Signpost
            || (
                IsInvestigation(prop.type)
                && (
                    prop.opened
                    || ExplorePage.CanTriggerTrpgNode(ValleyState.Current.CurrentScriptIndex, prop.id, out _, out _)
                )
            )
        );

    /// <summary>
    /// A signpost beside the road of a walk to another prop or to a guard: it is read when the player stops by it, not
    /// on the way, so that a walk to the objective or to a fight is not broken off at every post it passes.
    /// </summary>
    private bool IsPassedOnTheWay(InteractableProp prop) =>
        prop.type == InteractType.Signpost
        && walk.clickMoveActive
        && (walk.clickTargetWave is not null || walk.clickTargetProp is { } target && target != prop);

    public bool CanAutoTriggerInteractable(InteractableProp? prop)
    {
        if (
            prop?.root is null
            || prop.suppressAutoTriggerUntilExit
            || Clock.Time < prop.cooldownUntil
            || host.HasPropInteractedOnce(prop)
        )
            return false;
        // Figures and signposts ignore opened, chests and shrines need only be unopened, and every
        // other type must also pass the script's gate.
        return prop.type switch
        {
            InteractType.Npc or InteractType.Signpost => true,
            InteractType.Chest or InteractType.Shrine => !prop.opened,
            _ => !prop.opened
                && ExplorePage.CanTriggerTrpgNode(ValleyState.Current.CurrentScriptIndex, prop.id, out _, out _),
        };
    }

    /// <summary>
    /// Asks the scan's question for any position, without activating anything. The extra 0.15 makes
    /// it answer true slightly before the trigger radius is reached.
    /// </summary>
    public bool IsNearAutoTriggerInteractable(Vector3 worldPos)
    {
        var interactables = host.Interactables;
        for (var i = 0; i < interactables.Count; i++)
        {
            var prop = interactables[i];
            if (
                CanAutoTriggerInteractable(prop)
                && !IsPassedOnTheWay(prop)
                && GetInteractableDistance(worldPos, prop) <= prop.triggerRadius + 0.15f
            )
                return true;
        }
        return false;
    }

    public void TickChestLidAnimations()
    {
        var interactables = host.Interactables;
        for (var i = 0; i < interactables.Count; i++)
        {
            var prop = interactables[i];
            if (prop.type != InteractType.Chest || !prop.opened || prop.openAnimT >= 1)
                continue;
            // Progress runs from 0 to 1 in about 0.36 of Clock.Delta time and is capped at 1,
            // which is also what makes the test above skip a finished chest.
            prop.openAnimT = MathF.Min(1, prop.openAnimT + 2.8f * Clock.Delta);
            var t = Maths.Clamp01(prop.openAnimT);
            // Smoothstep: the lid starts and ends gently. At t = 0.25 s is about 0.156 and the lid
            // stands near -17 degrees, at 0.5 it is at -55, and at 1 it rests at -110.
            var s = 3 * t * t - 2 * t * t * t;
            if (prop.lidPivot is not null)
                prop.lidPivot.LocalEulerAngles = new Vector3(-110 * s, 0, 0);
            // The glow fades with the plain t, not the eased s, from 2.4 down to 0.35.
            if (prop.glowLight is not null)
                prop.glowLight.Intensity = 2.4f - 2.05f * t;
        }
    }

    /// <summary>The patrols go on under a popup; every other figure stands.</summary>
    public void HoldStillButPatrols()
    {
        TickNpcPatrol();
        var interactables = host.Interactables;
        for (var i = 0; i < interactables.Count; i++)
        {
            // No waypoint or a single one is exactly the group TickNpcPatrol passes over, so the
            // two don't set the same figure's running state against each other.
            if (interactables[i] is { patrolWaypoints.Length: <= 1 } prop)
                ExplorePage.SetUnitRunning(prop.model, ref prop.running, false);
        }
    }

    public void TickNpcPatrol()
    {
        var dt = Clock.Delta;
        // With no time passed the patrols are left as they are, including their running state.
        if (host.Avatar is not { } player || dt <= 0)
            return;
        var interactables = host.Interactables;
        for (var i = 0; i < interactables.Count; i++)
        {
            var prop = interactables[i];
            if (prop.root is not { } root || prop.patrolWaypoints.Length < 2)
                continue;
            var toPlayer = Flat(player.Position - root.Position);
            var speaker = host.ActiveSpeakingProp;
            // The speaker stops wherever the player is. The others stop for a player close by only
            // while nobody talks, so during a conversation they walk on even past the player.
            var stops =
                prop == speaker
                || (!host.DialogueOpen && speaker is null && toPlayer.Length() <= prop.promptRadius + 0.4f);
            // Facing the player goes before waiting. The wait is an absolute time, so it runs on
            // during a stop and may be over when the player leaves.
            if (stops)
                FacePlayer(prop, root, toPlayer, dt);
            else if (Clock.Time < prop.patrolWaitUntil)
                ExplorePage.SetUnitRunning(prop.model, ref prop.running, false);
            else
                Patrol(prop, root, dt);
        }
    }

    private static void FacePlayer(InteractableProp prop, SceneObject root, Vector3 toPlayer, float dt)
    {
        ExplorePage.SetUnitRunning(prop.model, ref prop.running, false);
        // Almost on top of the figure there is no usable direction to look in, so it keeps its
        // facing.
        if (toPlayer.Length() > 0.1f)
            root.Rotation = Quaternion.Slerp(
                root.Rotation,
                Quaternion.LookRotation(toPlayer),
                Maths.Clamp01(7.5f * dt)
            );
    }

    /// <summary>A figure walks to its next waypoint, and waits a while at each.</summary>
    private static void Patrol(InteractableProp prop, SceneObject root, float dt)
    {
        // The remainder keeps a starting index beyond the array in range; the caller has already
        // ruled out an empty array, which would divide by zero.
        var target = prop.patrolWaypoints[prop.patrolIndex % prop.patrolWaypoints.Length];
        var heading = Flat(target - root.Position);
        if (heading.Length() <= 0.18f)
        {
            prop.patrolIndex = (prop.patrolIndex + 1) % prop.patrolWaypoints.Length;
            // A random point between the two pauses: 2 and 5 with a draw of 0.5 give a wait of
            // 3.5.
            prop.patrolWaitUntil =
                Clock.Time + prop.patrolPauseMin + (prop.patrolPauseMax - prop.patrolPauseMin) * Rng.Value;
            ExplorePage.SetUnitRunning(prop.model, ref prop.running, false);
            return;
        }
        // The step is capped at the distance left, so a long frame can't carry the figure past its
        // waypoint. Normalizing is sound here because headings of 0.18 or less have already
        // returned.
        var next = root.Position + Vector3.Normalize(heading) * MathF.Min(heading.Length(), prop.patrolSpeed * dt);
        root.Position = Grounded(next.X, 0, next.Z, 0);
        // The prop's own position has to follow its root, since facing, guided walks and tap marks
        // are aimed at pos.
        prop.pos = root.Position;
        root.Rotation = Quaternion.Slerp(root.Rotation, Quaternion.LookRotation(heading), Maths.Clamp01(6.5f * dt));
        ExplorePage.SetUnitRunning(prop.model, ref prop.running, true);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    /// <summary>
    /// Null without an avatar or when every prop of the type is opened; the earlier in the list
    /// wins a tie.
    /// </summary>
    public InteractableProp? FindNearestFreeExploreProp(InteractType targetType)
    {
        if (host.Avatar is not { } player)
            return null;
        InteractableProp? best = null;
        var bestD = float.MaxValue;
        var interactables = host.Interactables;
        for (var i = 0; i < interactables.Count; i++)
        {
            var prop = interactables[i];
            if (prop.type != targetType || prop.opened)
                continue;
            var d = GetInteractableDistance(player.Position, prop);
            if (d < bestD)
                (best, bestD) = (prop, d);
        }
        return best;
    }

    /// <summary>The prop of this id that is not yet opened, if one stands.</summary>
    public static InteractableProp? OpenProp(IReadOnlyList<InteractableProp> props, string id)
    {
        for (var i = 0; i < props.Count; i++)
        {
            if (props[i].id == id && !props[i].opened)
                return props[i];
        }
        return null;
    }

    /// <summary>Walks the avatar to the tracked lead, or after the case to the nearest chest or shrine left; false when none is.</summary>
    public bool GuideToCurrentObjective()
    {
        if (host.Avatar is null)
            return false;
        var s = Math.Clamp(ValleyState.Current.CurrentScriptIndex, 0, 2);
        var tracked = MysteryLayer.Current.Progress.TrackedNodeId(s);
        var target = string.IsNullOrEmpty(tracked) ? null : OpenProp(host.Interactables, tracked);
        // The fallback is only for a solved case, and chests come first: a shrine is chosen only
        // when no unopened chest is left, even if it is nearer.
        if (target is null && MysteryLayer.Current.Progress.IsSolved(s))
            target = FindNearestFreeExploreProp(InteractType.Chest) ?? FindNearestFreeExploreProp(InteractType.Shrine);
        if (target is null)
        {
            // Failing leaves freeExploreTrackedProp as it was, unlike
            // GuideToNearestFreeExploreTarget, which clears it.
            Utils.ShowToast(ExplorePage.Pick("附近没有可追踪的目标", "No tracked objective target nearby"));
            return false;
        }
        freeExploreTrackedProp = target;
        walk.WalkTo(target, null, target.pos);
        // Set after WalkTo has started the walk, so the guided mark belongs to this walk.
        walk.clickMoveGuided = true;
        host.MarkTap(target.pos, true);
        return true;
    }

    public void GuideToNearestFreeExploreTarget(InteractType targetType)
    {
        if (host.Avatar is null)
            return;
        if (FindNearestFreeExploreProp(targetType) is not { } prop)
        {
            // Nothing of this type is left, so the old target is dropped and the HUD redrawn to
            // stop pointing at it.
            freeExploreTrackedProp = null;
            host.RefreshHud();
            return;
        }
        freeExploreTrackedProp = prop;
        walk.WalkTo(prop, null, prop.pos);
        walk.clickMoveGuided = true;
        host.MarkTap(prop.pos, true);
    }
}
