namespace Kestrova.Client.Pages.Explore;

// One finger steers the valley: a tap walks to a guard, a prop or a spot on the ground, a held press steers toward
// the finger, and in joystick mode a floating stick appears wherever the finger goes down.
public sealed partial class ExplorePage
{
    public const float LONG_PRESS_THRESHOLD = 0.22f;
    public const float STICK_DEADZONE = ValleyStick.DeadZone;
    public const float STICK_RADIUS = ValleyStick.Radius;

    private Element? clickMoveCatcher;
    private readonly ValleyStick stick = new();
    private bool stickHeld => stick.Held;
    private bool releasingCapture;
    internal Vector2 stickDir => stick.Dir;
    private bool pointerHeld;
    private int activePointerId = -1;
    private float pointerDownTime;
    private Vector2 pointerDownLocalPos;
    private Vector2 lastPointerLocalPos;
    internal bool clickMoveActive;
    internal Vector3 clickTargetPos;
    internal InteractableProp? clickTargetProp;
    internal WaveMarker? clickTargetWave;
    internal float clickStuckTimer;

    /// <summary>The walk was asked for by a button (the objective, the nearest chest), not by a tap, so the stick of
    /// the joystick mode leaves it be.</summary>
    internal bool clickMoveGuided;

    public static bool IsJoystickControlMode() => SettingsManager.ExploreControlMode == 1;

    /// <summary>The settings page calls this when the player picks the other control mode.</summary>
    public static void NotifyControlModeChanged() => activeExploreInstance.IfAlive()?.SyncControlModeUI();

    public void SyncControlModeUI()
    {
        if (clickMoveCatcher is not null && !clickMoveCatcher.Pickable)
            clickMoveCatcher.Pickable = true;
        if (!IsJoystickControlMode())
        {
            if (stickHeld || stickDir != Vector2.Zero || stick.Shown)
                ClearFloatingStickInput();
        }
        else if ((clickMoveActive && !clickMoveGuided) || pointerHeld)
            ClearClickMove();
    }

    private void RegisterPointerHandlers(Element catcher)
    {
        catcher.On<PointerDownEvent>(OnScenePointerDown);
        catcher.On<PointerMoveEvent>(OnScenePointerMove);
        catcher.On<PointerUpEvent>(OnScenePointerUp);
        catcher.On<PointerCancelEvent>(OnScenePointerCancel);
        catcher.On<PointerCaptureLostEvent>(OnScenePointerCaptureOut);
    }

    private void OnScenePointerDown(PointerDownEvent down)
    {
        if (player is null || encounterTriggered || IsExploreScenePaused() || IsLockedByChaser())
            return;
        if (down.Target != clickMoveCatcher || clickMoveCatcher is null)
            return;
        if ((stickHeld || pointerHeld) && activePointerId >= 0 && activePointerId != down.PointerId)
            return;
        var local = down.LocalPosition;
        if (TryHitCompanion(local))
        {
            OpenTrpgCompanionDialog();
            return;
        }
        // Taking the capture may report a loss of the press's own implicit one; it must not end this press.
        clickMoveCatcher.CapturePointer(down.PointerId);
        activePointerId = down.PointerId;
        (pointerDownLocalPos, lastPointerLocalPos) = (local, local);
        if (IsJoystickControlMode())
        {
            stick.Press(local);
            return;
        }
        pointerHeld = true;
        pointerDownTime = Clock.RealTime;
        if (!TryPickUnitOrGround(local, out var ground, out var prop, out var wave))
            return;
        if (
            prop is null
            && wave is null
            && player is not null
            && HorizontalDistance(ground, player.Position) < CLICK_MOVE_START_MIN_DIST
        )
        {
            (clickMoveActive, clickTargetProp, clickTargetWave) = (false, null, null);
            return;
        }
        if (prop is not null)
            prop.cooldownUntil = 0;
        WalkTo(prop, wave, ground);
        TriggerClickVisualEffect(clickTargetPos, prop is not null || wave is not null);
    }

    private void OnScenePointerMove(PointerMoveEvent move)
    {
        if (move.PointerId != activePointerId)
            return;
        if (IsJoystickControlMode() && stickHeld)
        {
            lastPointerLocalPos = move.LocalPosition;
            UpdateStick(lastPointerLocalPos);
        }
        else if (!IsJoystickControlMode() && pointerHeld)
            lastPointerLocalPos = move.LocalPosition;
    }

    private void OnScenePointerUp(PointerUpEvent up)
    {
        if (up.PointerId != activePointerId)
            return;
        if (IsJoystickControlMode())
        {
            ClearFloatingStickInput();
            return;
        }
        if (!pointerHeld)
            return;
        ReleaseOwnCapture();
        (pointerHeld, activePointerId) = (false, -1);
        if (
            Clock.RealTime - pointerDownTime >= LONG_PRESS_THRESHOLD
            && clickTargetProp is null
            && clickTargetWave is null
        )
            (clickMoveActive, clickStuckTimer) = (false, 0);
    }

    private void OnScenePointerCancel(PointerCancelEvent cancel) => LosePointer(cancel.PointerId);

    private void OnScenePointerCaptureOut(PointerCaptureLostEvent lost) => LosePointer(lost.PointerId);

    /// <summary>Lets go of the finger's capture; the loss that this reports is ours, not an interruption.</summary>
    private void ReleaseOwnCapture()
    {
        if (activePointerId < 0 || clickMoveCatcher?.HasPointerCapture(activePointerId) != true)
            return;
        releasingCapture = true;
        try
        {
            clickMoveCatcher.ReleasePointer(activePointerId);
        }
        finally
        {
            releasingCapture = false;
        }
    }

    private void LosePointer(int pointerId)
    {
        if (releasingCapture || pointerId != activePointerId || clickMoveCatcher?.HasPointerCapture(pointerId) == true)
            return;
        ClearFloatingStickInput();
        ClearClickMove();
    }

    /// <summary>The stick's output for a drag from its centre: the knob's offset and the direction, x east, y north.</summary>
    public static (Vector2 Knob, Vector2 Dir) StickFor(Vector2 drag) => ValleyStick.For(drag);

    public void UpdateStick(Vector2 localPos) => stick.Drag(localPos);

    public void ClearFloatingStickInput()
    {
        ReleaseOwnCapture();
        stick.Release();
        if (IsJoystickControlMode())
            activePointerId = -1;
    }

    public void ClearClickMove()
    {
        // The stick's finger keeps its capture: a walk that ends under it must not end the drag too.
        if (!stickHeld)
            ReleaseOwnCapture();
        pointerHeld = false;
        if (!stickHeld)
            activePointerId = -1;
        (clickMoveActive, clickMoveGuided, clickTargetProp, clickTargetWave, clickStuckTimer) = (
            false,
            false,
            null,
            null,
            0
        );
        DropWalkRoute();
        tapMarker?.HideWhenSettled();
    }

    /// <summary>Held-pointer steering: a long press, or a drag, walks toward the finger.</summary>
    private void SteerByHeldPointer()
    {
        if (!pointerHeld)
            return;
        var s = Vector2.Distance(pointerDownLocalPos, lastPointerLocalPos);
        var hasUnit = clickTargetProp is not null || clickTargetWave is not null;
        var held = Clock.RealTime - pointerDownTime;
        var steers = (!hasUnit && held >= LONG_PRESS_THRESHOLD) || (!hasUnit ? s >= 18 : s >= 36);
        if (!steers || !ProjectLocalPointToGround(lastPointerLocalPos, out var ground, out _, out _))
            return;
        (clickMoveActive, clickTargetProp, clickTargetWave, clickTargetPos) = (true, null, null, ground);
        DropWalkRoute();
        ShowSteeringMarker(ground);
    }

    public bool ProjectLocalPointToGround(Vector2 local, out Vector3 groundPt, out float vpX, out float vpY)
    {
        (groundPt, vpX, vpY) = (Vector3.Zero, 0.5f, 0.5f);
        if (cam is null || clickMoveCatcher is null)
            return false;
        var (width, height) = (clickMoveCatcher.Layout.Width, clickMoveCatcher.Layout.Height);
        if (!float.IsFinite(width) || !float.IsFinite(height) || width <= 1 || height <= 1)
            return false;
        (vpX, vpY) = (Maths.Clamp01(local.X / width), Maths.Clamp01(1 - local.Y / height));
        var ray = cam.ViewportRay(new Vector2(vpX, vpY));
        if (MathF.Abs(ray.Direction.Y) < 0.0001f)
            return false;
        var planeY = player?.Position.Y ?? 0;
        var t = (planeY - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0.1f)
            t = 15;
        var point = ray.Origin + ray.Direction * t;
        for (var i = 0; i < 3; i++)
        {
            var refined = (GroundY(point.X, point.Z) - ray.Origin.Y) / ray.Direction.Y;
            if (refined > 0.1f)
                point = ray.Origin + ray.Direction * refined;
        }
        var x = Math.Clamp(point.X, WalkMinX, WalkMaxX);
        var z = Math.Clamp(point.Z, WalkMinZ, WalkMaxZ);
        groundPt = new Vector3(x, GroundY(x, z), z);
        return true;
    }

    public bool TryPickUnitOrGround(
        Vector2 local,
        out Vector3 groundPt,
        out InteractableProp? hitProp,
        out WaveMarker? hitWave
    )
    {
        (hitProp, hitWave) = (null, null);
        if (!ProjectLocalPointToGround(local, out groundPt, out _, out _) || cam is null || clickMoveCatcher is null)
            return false;
        var best = float.MaxValue;
        foreach (var prop in interactables)
        {
            if (!prop.root.IsAlive())
                continue;
            var anchor = GetInteractableBadgeBasePos(prop);
            var d = GetInteractableDistance(groundPt, prop);
            var screen = ScreenReach(local, anchor, prop.height, 0.12f);
            if ((d <= 1.45f || screen.Body <= 78 || screen.Head <= 92) && Score(d, screen) < best)
                (best, hitProp) = (Score(d, screen), prop);
        }
        foreach (var wave in waves)
        {
            if (wave.cleared || !wave.go.IsAlive())
                continue;
            var d = HorizontalDistance(groundPt, wave.go.Position);
            var screen = ScreenReach(local, wave.go.Position, wave.height, 0.14f);
            if ((d <= 1.5f || screen.Body <= 80 || screen.Head <= 92) && Score(d, screen) < best)
                (best, hitWave, hitProp) = (Score(d, screen), wave, null);
        }
        return true;
    }

    private static float Score(float d, (float Body, float Head) screen) =>
        MathF.Min(d, MathF.Min(screen.Body, screen.Head) / 55);

    private (float Body, float Head) ScreenReach(Vector2 local, Vector3 anchor, float height, float headLift)
    {
        var body = cam!.WorldToViewport(anchor + Vector3.UnitY * (0.45f * height));
        if (body.Z <= 0)
            return (9999, 9999);
        var head = cam.WorldToViewport(anchor + new Vector3(0, height + headLift, 0));
        var (w, h) = (clickMoveCatcher!.Layout.Width, clickMoveCatcher.Layout.Height);
        var bodyAt = new Vector2(w * body.X, h * (1 - body.Y));
        var headAt = new Vector2(w * head.X, h * (1 - head.Y) - 28);
        return (Vector2.Distance(local, bodyAt), Vector2.Distance(local, headAt));
    }
}
