/*
 * Turns pointer events on the catcher into orders for the walk or movement of the stick. Attach
 * must come first, because without a catcher no press is taken and nothing can be projected. Down
 * records one finger's id and position; in tap mode it picks a target and starts the walk at once,
 * and in joystick mode it presses the stick. Moved only updates the finger's position, which
 * SteerByHeldPointer, called while the finger is held, turns into a new goal. Up, or a lost
 * capture, ends the press.
 */
using static Kestrova.Client.Pages.Explore.ValleyGround;
using static Kestrova.Client.Pages.Explore.ValleyProps;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// One finger steers the valley: a tap walks to a guard, a prop or a spot on the ground, a held press steers toward
/// the finger, and in joystick mode a floating stick appears wherever the finger goes down. It keeps the finger's
/// press and the tap catcher that it came through.
/// </summary>
public sealed class ValleyPointer(IValleyPointerHost host, ValleyWalk walk)
{
    /// <summary>
    /// Drag lengths are in the catcher's local units. A press on a unit needs twice the drag, so a
    /// slightly shaky tap on a guard or a prop is not taken for steering.
    /// </summary>
    private const float SteerDragOnGround = 18;
    private const float SteerDragOnUnit = 36;

    private Element? catcher;
    private bool releasingCapture;
    /// <summary>
    /// The finger that owns the press, or -1 for none; events from other ids are ignored.
    /// </summary>
    private int activePointerId = -1;
    private float pointerDownTime;
    private Vector2 pointerDownLocalPos;
    private Vector2 lastPointerLocalPos;

    public ValleyStick Stick { get; } = new();

    /// <summary>A finger is held in tap mode.</summary>
    public bool Held { get; private set; }

    public Vector2 StickDir => Stick.Dir;

    /// <summary>Takes the finger's presses on the element that lies over the valley.</summary>
    public void Attach(Element tapCatcher)
    {
        catcher = tapCatcher;
        tapCatcher.On<PointerDownEvent>(Down);
        tapCatcher.On<PointerMoveEvent>(Moved);
        tapCatcher.On<PointerUpEvent>(Up);
        tapCatcher.On<PointerCancelEvent>(cancel => Lose(cancel.PointerId));
        tapCatcher.On<PointerCaptureLostEvent>(lost => Lose(lost.PointerId));
    }

    /// <summary>Follows the control mode: a press of the other mode is let go.</summary>
    public void SyncControlMode()
    {
        // Down accepts only presses that target the catcher itself, so it has to be pickable in
        // both modes.
        if (catcher is not null && !catcher.Pickable)
            catcher.Pickable = true;
        // Tap mode clears whatever is left of the stick, even one that is merely shown. Joystick
        // mode cancels a tapped walk or a held press but lets a guided walk go on.
        if (!ExplorePage.IsJoystickControlMode())
        {
            if (Stick.Held || StickDir != Vector2.Zero || Stick.Shown)
                ClearFloatingStickInput();
        }
        else if ((walk.clickMoveActive && !walk.clickMoveGuided) || Held)
            host.ClearClickMove();
    }

    private void Down(PointerDownEvent down)
    {
        if (host.Avatar is null || !host.TakesTaps || catcher is null || down.Target != catcher)
            return;
        // A second finger is ignored while the first still holds the stick or the ground.
        if ((Stick.Held || Held) && activePointerId >= 0 && activePointerId != down.PointerId)
            return;
        var local = down.LocalPosition;
        // A tap that the companion takes ends here, before the capture, and leaves no press
        // behind.
        if (host.TryTalkToCompanion(local))
            return;
        // Taking the capture may report a loss of the press's own implicit one; it must not end this press.
        catcher.CapturePointer(down.PointerId);
        activePointerId = down.PointerId;
        (pointerDownLocalPos, lastPointerLocalPos) = (local, local);
        if (ExplorePage.IsJoystickControlMode())
        {
            Stick.Press(local);
            return;
        }
        // Set before the pick, so a press that finds no ground now can still steer once the finger
        // moves.
        Held = true;
        pointerDownTime = Clock.RealTime;
        if (!TryPickUnitOrGround(local, out var ground, out var prop, out var wave))
            return;
        // A tap on bare ground almost under the avatar stops the walk instead of starting a tiny
        // one; a prop or wave that close is still walked to.
        if (
            prop is null
            && wave is null
            && host.Avatar is { } avatar
            && ExplorePage.HorizontalDistance(ground, avatar.Position) < ExplorePage.CLICK_MOVE_START_MIN_DIST
        )
        {
            walk.Halt();
            return;
        }
        // A direct tap clears the prop's cooldown, so an earlier one does not hold this visit
        // back.
        if (prop is not null)
            prop.cooldownUntil = 0;
        walk.WalkTo(prop, wave, ground);
        // The mark is placed at the target that the walk holds after WalkTo, not at the tapped
        // ground, so it must follow that call.
        host.MarkTap(walk.clickTargetPos, prop is not null || wave is not null);
    }

    private void Moved(PointerMoveEvent move)
    {
        if (move.PointerId != activePointerId)
            return;
        if (ExplorePage.IsJoystickControlMode() && Stick.Held)
        {
            lastPointerLocalPos = move.LocalPosition;
            Stick.Drag(lastPointerLocalPos);
        }
        else if (!ExplorePage.IsJoystickControlMode() && Held)
            lastPointerLocalPos = move.LocalPosition;
    }

    private void Up(PointerUpEvent up)
    {
        if (up.PointerId != activePointerId)
            return;
        if (ExplorePage.IsJoystickControlMode())
        {
            ClearFloatingStickInput();
            return;
        }
        if (!Held)
            return;
        // The capture goes first, since ReleaseOwnCapture needs the id that the next step clears.
        ReleaseOwnCapture();
        (Held, activePointerId) = (false, -1);
        // A shorter press leaves the walk running to its target; one that reached the threshold
        // was steering, which stops with the finger.
        if (Clock.RealTime - pointerDownTime >= ExplorePage.LONG_PRESS_THRESHOLD)
            walk.EndSteering();
    }

    /// <summary>Lets go of the finger's capture; the loss that this reports is ours, not an interruption.</summary>
    private void ReleaseOwnCapture()
    {
        if (activePointerId < 0 || catcher?.HasPointerCapture(activePointerId) != true)
            return;
        // Lose checks this flag. The finally block clears it even if the release throws, or later
        // real losses would be ignored too.
        releasingCapture = true;
        try
        {
            catcher.ReleasePointer(activePointerId);
        }
        finally
        {
            releasingCapture = false;
        }
    }

    /// <summary>
    /// Ends the press only for a real interruption: not our own release, not another finger, and
    /// not a loss reported while the catcher still holds the capture.
    /// </summary>
    private void Lose(int pointerId)
    {
        if (releasingCapture || pointerId != activePointerId || catcher?.HasPointerCapture(pointerId) == true)
            return;
        ClearFloatingStickInput();
        host.ClearClickMove();
    }

    public void ClearFloatingStickInput()
    {
        ReleaseOwnCapture();
        Stick.Release();
        if (ExplorePage.IsJoystickControlMode())
            activePointerId = -1;
    }

    /// <summary>Lets go of a tap mode press. The stick's finger keeps its capture: a walk that ends under it must not end the drag too.</summary>
    public void LetGo()
    {
        if (!Stick.Held)
            ReleaseOwnCapture();
        Held = false;
        if (!Stick.Held)
            activePointerId = -1;
    }

    /// <summary>Held-pointer steering: a long press, or a drag, walks toward the finger.</summary>
    public void SteerByHeldPointer()
    {
        if (!Held)
            return;
        var s = Vector2.Distance(pointerDownLocalPos, lastPointerLocalPos);
        var hasUnit = walk.HasUnitTarget;
        var held = Clock.RealTime - pointerDownTime;
        // Over ground, either a long enough hold or a drag of 18 steers. With a unit as target,
        // holding still never does, however long; only a drag of 36 takes over from it.
        var steers =
            (!hasUnit && held >= ExplorePage.LONG_PRESS_THRESHOLD)
            || s >= (hasUnit ? SteerDragOnUnit : SteerDragOnGround);
        if (!steers || !ProjectLocalPointToGround(lastPointerLocalPos, out var ground, out _, out _))
            return;
        // The finger's last position is projected anew on each call, so a still finger keeps
        // giving fresh goals as the camera moves.
        walk.SteerTo(ground);
        host.MarkSteering(ground);
    }

    public bool ProjectLocalPointToGround(Vector2 local, out Vector3 groundPt, out float vpX, out float vpY)
    {
        (groundPt, vpX, vpY) = (Vector3.Zero, 0.5f, 0.5f);
        if (host.Camera is not { } cam || catcher is null)
            return false;
        var (width, height) = (catcher.Layout.Width, catcher.Layout.Height);
        // Sizes that are not finite, or are 1 or less, mean there is no usable layout to divide
        // by.
        if (!float.IsFinite(width) || !float.IsFinite(height) || width <= 1 || height <= 1)
            return false;
        (vpX, vpY) = (Maths.Clamp01(local.X / width), Maths.Clamp01(1 - local.Y / height));
        // The element's Y runs down and the viewport's runs up, hence the flip: (100, 50) on a
        // catcher of 400 by 200 gives (0.25, 0.75).
        var ray = cam.ViewportRay(new Vector2(vpX, vpY));
        if (MathF.Abs(ray.Direction.Y) < 0.0001f)
            return false;
        // The first guess meets the flat plane at the avatar's height. If that lies behind the
        // camera or within 0.1 of it, a point 15 along the ray stands in.
        var planeY = host.Avatar?.Position.Y ?? 0;
        var t = (planeY - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0.1f)
            t = 15;
        var point = ray.Origin + ray.Direction * t;
        // Each round meets the ray with the plane at the ground height under the last point. From
        // a height of 10 with direction Y -0.5, plane 0 gives 20 along the ray; if the ground
        // there is 1 high, the next round gives 18.
        for (var i = 0; i < 3; i++)
        {
            var refined = (GroundY(point.X, point.Z) - ray.Origin.Y) / ray.Direction.Y;
            if (refined > 0.1f)
                point = ray.Origin + ray.Direction * refined;
        }
        var x = Math.Clamp(point.X, ValleyRoute.MinX, ValleyRoute.MaxX);
        var z = Math.Clamp(point.Z, ValleyRoute.MinZ, ValleyRoute.MaxZ);
        // Clamping may have moved the point, so the height is read again at its final place.
        groundPt = new Vector3(x, GroundY(x, z), z);
        return true;
    }

    /// <summary>
    /// Returns true whenever ground is found, even with nothing on it; at most one of the prop and
    /// the wave is set.
    /// </summary>
    public bool TryPickUnitOrGround(
        Vector2 local,
        out Vector3 groundPt,
        out InteractableProp? hitProp,
        out WaveMarker? hitWave
    )
    {
        (hitProp, hitWave) = (null, null);
        if (!ProjectLocalPointToGround(local, out groundPt, out _, out _) || host.Camera is null || catcher is null)
            return false;
        // Both loops share this score, so a wave displaces a prop only by scoring strictly lower.
        var best = float.MaxValue;
        var interactables = host.Interactables;
        for (var i = 0; i < interactables.Count; i++)
        {
            var prop = interactables[i];
            if (!prop.root.IsAlive())
                continue;
            var anchor = GetInteractableBadgeBasePos(prop);
            var d = GetInteractableDistance(groundPt, prop);
            var screen = ScreenReach(local, anchor, prop.height, 0.12f);
            // Being near on the ground, at the body or at the head on screen is enough to qualify,
            // so a tall prop can be tapped well above its foot.
            if ((d <= 1.45f || screen.Body <= 78 || screen.Head <= 92) && Score(d, screen) < best)
                (best, hitProp) = (Score(d, screen), prop);
        }
        var waves = host.Waves;
        for (var i = 0; i < waves.Count; i++)
        {
            var wave = waves[i];
            if (wave.cleared || !wave.go.IsAlive())
                continue;
            var d = ExplorePage.HorizontalDistance(groundPt, wave.go.Position);
            var screen = ScreenReach(local, wave.go.Position, wave.height, 0.14f);
            if ((d <= 1.5f || screen.Body <= 80 || screen.Head <= 92) && Score(d, screen) < best)
                (best, hitWave, hitProp) = (Score(d, screen), wave, null);
        }
        return true;
    }

    /// <summary>
    /// Dividing by 55 makes screen and ground distances comparable: d 1.2, body 44 and head 110
    /// score 0.8. The lowest wins.
    /// </summary>
    private static float Score(float d, (float Body, float Head) screen) =>
        MathF.Min(d, MathF.Min(screen.Body, screen.Head) / 55);

    /// <summary>
    /// Relies on the caller having checked the camera and the catcher for null.
    /// </summary>
    private (float Body, float Head) ScreenReach(Vector2 local, Vector3 anchor, float height, float headLift)
    {
        var cam = host.Camera!;
        var body = cam.WorldToViewport(anchor + Vector3.UnitY * (0.45f * height));
        // A body behind the camera gets distances beyond both screen limits, leaving only the
        // ground distance to qualify it.
        if (body.Z <= 0)
            return (9999, 9999);
        var head = cam.WorldToViewport(anchor + new Vector3(0, height + headLift, 0));
        var (w, h) = (catcher!.Layout.Width, catcher.Layout.Height);
        var bodyAt = new Vector2(w * body.X, h * (1 - body.Y));
        // Subtracting 28 puts the head's point higher on the screen, as local Y grows downward.
        var headAt = new Vector2(w * head.X, h * (1 - head.Y) - 28);
        return (Vector2.Distance(local, bodyAt), Vector2.Distance(local, headAt));
    }
}
