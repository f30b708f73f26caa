namespace Kestrova.Bastrel.Battle;

// Pointer input on the field: a drag pans the camera, the wheel or two fingers pinching zoom about the pointer or
// the fingers' midpoint, a tap selects the unit under it or, in build mode, places the building there.
// Presses reach the field as the interface's pointer events rather than by reading the pointer each frame, so the
// interface's own picking keeps a press on a button or a panel from reaching the field.
public sealed partial class BastrelBattlePage
{
    /// <summary>How far, in screen pixels, a press may wander and still count as a tap.</summary>
    internal const float TapMoveTolerance = 12;
    internal const float WheelZoomFactor = 0.88f;
    internal const float DragPanFactor = 2.5f;

    internal int selectedUnitId;
    internal int reportedFocusId = -1;
    private Element? catcher;
    private int pointerId = -1;
    private Vector2 pressedAt,
        lastPointer;
    private bool dragged;
    private int pinchPointerId = -1;
    private Vector2 pinchAt;

    /// <summary>A pinch just ended: the finger left behind does nothing until it too is lifted.</summary>
    private bool pinchCooldown;

    private void BuildPointerCatcher(Element root)
    {
        catcher = UiKit.El(root, "bastrel-field-catcher");
        catcher.TakesSeveralPointers = true;
        catcher.On<PointerDownEvent>(OnFieldDown);
        catcher.On<PointerMoveEvent>(OnFieldMove);
        catcher.On<PointerUpEvent>(OnFieldUp);
        catcher.On<WheelEvent>(OnFieldWheel);
    }

    private void OnFieldDown(PointerDownEvent down)
    {
        // The right button puts the building back.
        if (buildMode && down.PointerId == 0 && down.Button == 1)
        {
            ExitBuildMode();
            return;
        }
        if (down.Button != 0)
            return;
        // While a building is carried, another finger on the field pans the view.
        if (placement.Drag.IsOtherFinger(down.PointerId))
        {
            if (placement.Drag.TakePanFinger(down.PointerId, down.Position))
                catcher?.CapturePointer(down.PointerId);
            return;
        }
        if (pointerId >= 0)
        {
            // A second finger turns the drag into a pinch; a third is not heard.
            if (pinchPointerId < 0 && down.PointerId != pointerId && !buildMode)
            {
                (pinchPointerId, pinchAt, dragged) = (down.PointerId, down.Position, true);
                catcher?.CapturePointer(down.PointerId);
            }
            return;
        }
        // A press on the field puts an open picker away.
        CloseSupportPanels();
        (pointerId, pressedAt, lastPointer, dragged) = (down.PointerId, down.Position, down.Position, false);
        catcher?.CapturePointer(down.PointerId);
        if (buildMode)
            placement.Drag.BeginFieldBuildDrag(down.Position, down.PointerId);
    }

    private void OnFieldMove(PointerMoveEvent move)
    {
        if (buildMode && placement.Drag.IsPanFinger(move.PointerId))
        {
            placement.Drag.BuildPanMove(move.Position);
            return;
        }
        if (pinchCooldown)
            return;
        if (pinchPointerId >= 0 && (move.PointerId == pinchPointerId || move.PointerId == pointerId))
        {
            var (first, second) = move.PointerId == pointerId ? (move.Position, pinchAt) : (lastPointer, move.Position);
            Pinch(lastPointer, pinchAt, first, second);
            (lastPointer, pinchAt) = (first, second);
            return;
        }
        if (move.PointerId != pointerId)
            return;
        if (buildMode && buildDragging)
        {
            placement.Drag.BuildDragMove(move.Position);
            return;
        }
        if (catcher?.Panel is not { } panel)
            return;
        // The view holds still until a press leaves the tap's 12 pixels, so that a tap's tremor never nudges it.
        dragged |= !IsTap(pressedAt, move.Position, panel.Scale);
        if (dragged && !buildMode)
            PanByPixels((move.Position - lastPointer) * panel.Scale);
        lastPointer = move.Position;
    }

    private void OnFieldUp(PointerUpEvent up)
    {
        if (placement.Drag.IsPanFinger(up.PointerId))
        {
            placement.Drag.ReleasePanFinger();
            catcher?.ReleasePointer(up.PointerId);
            return;
        }
        if (up.PointerId == pinchPointerId)
        {
            // A pinch never ends in a tap, and the finger that stays waits to be lifted.
            (pinchPointerId, pinchCooldown) = (-1, true);
            catcher?.ReleasePointer(up.PointerId);
            return;
        }
        if (up.PointerId == pointerId && pinchPointerId >= 0)
        {
            catcher?.ReleasePointer(up.PointerId);
            (pointerId, pinchPointerId, pinchCooldown) = (pinchPointerId, -1, true);
            return;
        }
        if (up.PointerId != pointerId)
            return;
        pointerId = -1;
        catcher?.ReleasePointer(up.PointerId);
        if (pinchCooldown)
        {
            pinchCooldown = false;
            return;
        }
        if (buildMode)
        {
            if (buildDragging && !buildStartedFromCard)
                placement.Drag.BuildDragRelease(up.Position);
            return;
        }
        // A release over a panel or a popup belongs to the interface: it does not select.
        if (catcher?.Panel is not { } panel)
            return;
        var screen = panel.PanelToScreen(up.Position);
        if (!BastrelClientRules.TapConsumedByUi(false, IsScreenPointOverUI(screen)) && !dragged)
            SelectUnitAt(screen);
    }

    /// <summary>Whether a press that moved from one panel point to another is still a tap, measured in pixels.</summary>
    internal static bool IsTap(Vector2 pressedAt, Vector2 at, float panelScale) =>
        BastrelClientRules.TapSelectsUnit(true, false, Vector2.Distance(pressedAt, at) * panelScale, TapMoveTolerance);

    /// <summary>Each notch away from the player shows 12 % less of the field, about the point under the mouse.</summary>
    private void OnFieldWheel(WheelEvent wheel)
    {
        // The event counts notches towards the player; the zoom counts them away.
        var steps = -wheel.Delta.Y;
        if (catcher?.Panel is not { } panel || MathF.Abs(steps) <= 0.001f || buildDragging)
            return;
        var screen = panel.PanelToScreen(wheel.Position);
        if (IsScreenPointOverUI(screen))
            return;
        var target = Math.Clamp(
            BastrelCamera.VisibleCellsY * MathF.Pow(WheelZoomFactor, steps),
            BastrelCamera.MinVisibleCellsY,
            BastrelCamera.MaxVisibleCellsY
        );
        BastrelCamera.ZoomAroundScreenPoint(target, screen, Vector2.Zero, Screen.Width, Screen.Height);
        BastrelCamera.Apply(Camera.Main);
    }

    /// <summary>Fingers spreading apart zoom in about their midpoint, which the view follows as they drift.</summary>
    private void Pinch(Vector2 wasFirst, Vector2 wasSecond, Vector2 first, Vector2 second)
    {
        if (catcher?.Panel is not { } panel)
            return;
        var (a0, b0) = (panel.PanelToScreen(wasFirst), panel.PanelToScreen(wasSecond));
        var (a1, b1) = (panel.PanelToScreen(first), panel.PanelToScreen(second));
        var target = BastrelClientRules.ComputePinchZoomCellsY(
            BastrelCamera.VisibleCellsY,
            Vector2.Distance(a0, b0),
            Vector2.Distance(a1, b1),
            BastrelCamera.MinVisibleCellsY,
            BastrelCamera.MaxVisibleCellsY
        );
        // Screen points count upwards, as the zoom wants them.
        var (mid0, mid1) = ((a0 + b0) / 2, (a1 + b1) / 2);
        BastrelCamera.ZoomAroundScreenPoint(target, mid1, mid1 - mid0, Screen.Width, Screen.Height);
        BastrelCamera.Apply(Camera.Main);
    }

    /// <summary>Pans the camera against a drag given in panel pixels (y down), two and a half times as far.</summary>
    internal static void PanByPixels(Vector2 pixels)
    {
        BastrelCamera.Pan(
            -pixels.X * BastrelCamera.WorldPerPixelX() * DragPanFactor,
            pixels.Y * BastrelCamera.WorldPerPixelZ() * DragPanFactor
        );
        BastrelCamera.Apply(Camera.Main);
    }

    /// <summary>Where a point of the interface falls on the ground.</summary>
    internal bool TryGround(Vector2 panelPoint, out Vector3 ground)
    {
        ground = default;
        if (catcher?.Panel is not { } panel || Camera.Main is not { } camera)
            return false;
        var ray = camera.ScreenRay(panel.PanelToScreen(panelPoint));
        if (!ray.HitsPlane(Vector3.UnitY, new Vector3(0, BastrelGeo.GroundY, 0), out var distance))
            return false;
        ground = ray.At(distance);
        return true;
    }

    /// <summary>Tells the server, once per change, which unit the player is looking at, for its detailed figures.</summary>
    private void ReportFocus()
    {
        if (socket?.IsConnected != true || selectedUnitId == reportedFocusId)
            return;
        reportedFocusId = selectedUnitId;
        Send(BastrelWire.EncodeViewport(88000, 8320, 176000, 16640, selectedUnitId));
    }

    private void StepPointer()
    {
        openingFog.Update();
        RefreshBuildOverlay();
        ReportFocus();
    }
}
