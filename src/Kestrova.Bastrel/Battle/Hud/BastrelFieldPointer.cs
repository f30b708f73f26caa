namespace Kestrova.Bastrel.Battle;

/// <summary>What pointer input on the field needs of the war page.</summary>
internal interface IFieldPointerHost
{
    /// <summary>A press on the field puts an open support picker away.</summary>
    void CloseSupportPanels();

    /// <summary>Selects the unit under a point of the screen, or none.</summary>
    void SelectUnitAt(Vector2 screenPoint);

    bool IsScreenPointOverUI(Vector2 screenPoint);
}

/// <summary>
/// Pointer input on the field: a drag pans the camera, the wheel or two fingers pinching zoom about the pointer or
/// the fingers' midpoint, a tap selects the unit under it or, in build mode, places the building there.
/// Presses reach the field as the interface's pointer events rather than by reading the pointer each frame, so the
/// interface's own picking keeps a press on a button or a panel from reaching the field. It keeps the layer that
/// catches the presses, the fingers down and where each was last.
/// </summary>
internal sealed class BastrelFieldPointer(IFieldPointerHost host, BastrelBuildPlacement placement)
{
    /// <summary>How far, in screen pixels, a press may wander and still count as a tap.</summary>
    internal const float TapMoveTolerance = 12;
    internal const float WheelZoomFactor = 0.88f;
    internal const float DragPanFactor = 2.5f;

    private Element? catcher;
    private int pointerId = -1;
    private Vector2 pressedAt,
        lastPointer;
    private bool dragged;
    private int pinchPointerId = -1;
    private Vector2 pinchAt;

    /// <summary>A pinch just ended: the finger left behind does nothing until it too is lifted.</summary>
    private bool pinchCooldown;

    /// <summary>The layer over the field that takes the presses the interface leaves.</summary>
    public Element? Catcher => catcher;

    public void Build(Element root)
    {
        var layer = catcher = UiKit.El(root, "bastrel-field-catcher");
        layer.TakesSeveralPointers = true;
        layer.On<PointerDownEvent>(OnFieldDown);
        layer.On<PointerMoveEvent>(OnFieldMove);
        layer.On<PointerUpEvent>(OnFieldUp);
        layer.On<WheelEvent>(OnFieldWheel);
    }

    private void OnFieldDown(PointerDownEvent down)
    {
        // The right button puts the building back.
        if (placement.Active && down.PointerId == 0 && down.Button == 1)
        {
            placement.ExitBuildMode();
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
            if (pinchPointerId < 0 && down.PointerId != pointerId && !placement.Active)
            {
                (pinchPointerId, pinchAt, dragged) = (down.PointerId, down.Position, true);
                catcher?.CapturePointer(down.PointerId);
            }
            return;
        }
        // A press on the field puts an open picker away.
        host.CloseSupportPanels();
        (pointerId, pressedAt, lastPointer, dragged) = (down.PointerId, down.Position, down.Position, false);
        catcher?.CapturePointer(down.PointerId);
        if (placement.Active)
            placement.Drag.BeginFieldBuildDrag(down.Position, down.PointerId);
    }

    private void OnFieldMove(PointerMoveEvent move)
    {
        if (placement.Active && placement.Drag.IsPanFinger(move.PointerId))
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
        if (placement.Active && placement.Drag.Dragging)
        {
            placement.Drag.BuildDragMove(move.Position);
            return;
        }
        if (catcher?.Panel is not { } panel)
            return;
        // The view holds still until a press leaves the tap's 12 pixels, so that a tap's tremor never nudges it.
        dragged |= !IsTap(pressedAt, move.Position, panel.Scale);
        if (dragged && !placement.Active)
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
        if (placement.Active)
        {
            if (placement.Drag is { Dragging: true, StartedFromCard: false })
                placement.Drag.BuildDragRelease(up.Position);
            return;
        }
        // A release over a panel or a popup belongs to the interface: it does not select.
        if (catcher?.Panel is not { } panel)
            return;
        var screen = panel.PanelToScreen(up.Position);
        if (!BastrelClientRules.TapConsumedByUi(false, host.IsScreenPointOverUI(screen)) && !dragged)
            host.SelectUnitAt(screen);
    }

    /// <summary>Whether a press that moved from one panel point to another is still a tap, measured in pixels.</summary>
    public static bool IsTap(Vector2 pressedAt, Vector2 at, float panelScale) =>
        BastrelClientRules.TapSelectsUnit(true, false, Vector2.Distance(pressedAt, at) * panelScale, TapMoveTolerance);

    /// <summary>Each notch away from the player shows 12 % less of the field, about the point under the mouse.</summary>
    private void OnFieldWheel(WheelEvent wheel)
    {
        // The event counts notches towards the player; the zoom counts them away.
        var steps = -wheel.Delta.Y;
        if (catcher?.Panel is not { } panel || MathF.Abs(steps) <= 0.001f || placement.Drag.Dragging)
            return;
        var screen = panel.PanelToScreen(wheel.Position);
        if (host.IsScreenPointOverUI(screen))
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
    public static void PanByPixels(Vector2 pixels)
    {
        BastrelCamera.Pan(
            -pixels.X * BastrelCamera.WorldPerPixelX() * DragPanFactor,
            pixels.Y * BastrelCamera.WorldPerPixelZ() * DragPanFactor
        );
        BastrelCamera.Apply(Camera.Main);
    }

    /// <summary>Where a point of the interface falls on the ground.</summary>
    public bool TryGround(Vector2 panelPoint, out Vector3 ground)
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
}
