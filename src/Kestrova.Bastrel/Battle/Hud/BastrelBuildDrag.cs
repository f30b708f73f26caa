using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Carrying a building over the field: the ghost waits at the middle of the screen until a finger takes it, sits
/// under a press that has not moved yet, and rides a little above a moving finger so that the finger never hides it.
/// Near the screen's edge the view follows; a second finger pans it. It keeps the carrying finger, the panning one and
/// where each was last.
/// </summary>
public sealed class BastrelBuildDrag(IBuildDockHost host, BastrelBuildPlacement placement)
{
    internal const float BuildDragThresholdPixels = 20;
    internal const float BuildEdgePanMarginPixels = 90;
    internal const float BuildEdgePanWorldPerSec = 9;

    private int fingerId = -1,
        panFingerId = -1;
    private Vector2 pressPoint,
        lastPointer,
        panLastPos;

    public bool Dragging { get; private set; }

    /// <summary>The drag began on a card rather than on the field.</summary>
    public bool StartedFromCard { get; private set; }

    /// <summary>The finger has left the press's 20 pixels.</summary>
    public bool Moved { get; private set; }

    /// <summary>Lets go of the building without forgetting the fingers.</summary>
    public void Let() => (Dragging, StartedFromCard, Moved) = (false, false, false);

    public void Reset()
    {
        Let();
        (fingerId, panFingerId) = (-1, -1);
    }

    /// <summary>A long hold on a card or a drag off it: build mode with the building already in hand.</summary>
    public void BeginWarBuildDrag(int index, bool fromHold, Vector2 panelPoint, int pointer = 0)
    {
        placement.EnterBuildMode(index);
        if (!placement.Active)
            return;
        host.SetBuildingsOpen(false);
        Take(panelPoint, pointer, fromCard: true, moved: !fromHold);
        BuildDragMove(panelPoint);
    }

    /// <summary>A press on the field in build mode takes the ghost there.</summary>
    public void BeginFieldBuildDrag(Vector2 panelPoint, int pointer)
    {
        Take(panelPoint, pointer, fromCard: false, moved: false);
        placement.RefreshGhostAt(panelPoint);
    }

    // While a finger carries the building the confirm bar steps aside, and with it the hint that names its Cancel.
    private void Take(Vector2 panelPoint, int pointer, bool fromCard, bool moved)
    {
        (Dragging, StartedFromCard, Moved) = (true, fromCard, moved);
        (fingerId, panFingerId) = (pointer, -1);
        (pressPoint, lastPointer) = (panelPoint, panelPoint);
        placement.ShowControls(false);
    }

    public void BuildDragMove(Vector2 panelPoint)
    {
        lastPointer = panelPoint;
        if (!Moved && ScreenDistance(pressPoint, panelPoint) > BuildDragThresholdPixels)
            Moved = true;
        placement.RefreshGhostAt(Moved ? Lifted(panelPoint) : pressPoint);
    }

    /// <summary>Lets go of the building: a tap or a drop on a good spot builds, a drop on the interface keeps build
    /// mode for a drag that began on the field, and anything else leaves it.</summary>
    public void BuildDragRelease(Vector2 panelPoint)
    {
        var (moved, fromCard) = (Moved, StartedFromCard);
        Reset();
        placement.RefreshGhostAt(moved ? Lifted(panelPoint) : pressPoint);
        var overUi = host.FieldPanel is { } panel && host.IsScreenPointOverUI(panel.PanelToScreen(panelPoint));
        switch (BastrelClientRules.ResolveBuildRelease(moved, fromCard, placement.GhostValid, overUi))
        {
            case BuildReleaseOutcome.Commit:
                placement.CommitBuild();
                break;
            case BuildReleaseOutcome.Keep:
                placement.ShowControls(true);
                break;
            default:
                // A drop on the interface only puts the building back; a refused spot says why.
                if (!overUi && placement.GhostShown)
                {
                    BastrelAudio.PlayError();
                    host.Toast(BastrelWarText.Label(placement.RefusedSpotKey()));
                }
                placement.ExitBuildMode();
                break;
        }
    }

    /// <summary>Another finger than the carrying one, while a building is carried.</summary>
    public bool IsOtherFinger(int pointer) => placement.Active && Dragging && pointer != fingerId;

    /// <summary>Takes that finger to pan the view, unless one already does.</summary>
    public bool TakePanFinger(int pointer, Vector2 panelPoint)
    {
        if (panFingerId >= 0)
            return false;
        (panFingerId, panLastPos) = (pointer, panelPoint);
        return true;
    }

    public bool IsPanFinger(int pointer) => pointer == panFingerId;

    public void ReleasePanFinger() => panFingerId = -1;

    /// <summary>A second finger during a drag moves the view, two and a half times as far as the finger goes.</summary>
    public void BuildPanMove(Vector2 panelPoint)
    {
        if (host.FieldPanel is not { } panel)
            return;
        var pixels = (panelPoint - panLastPos) * panel.Scale;
        panLastPos = panelPoint;
        if (MathF.Abs(pixels.X) <= 0.0001f && MathF.Abs(pixels.Y) <= 0.0001f)
            return;
        BastrelFieldPointer.PanByPixels(pixels);
    }

    /// <summary>A moving building pans the view at the edges of the screen.</summary>
    public void Step(Panel panel)
    {
        if (Moved)
            EdgePanWhileDragging(panel.PanelToScreen(lastPointer), Clock.RealDelta);
    }

    /// <summary>The view follows a building carried into the outer 90 pixels of the screen (y grows upwards).</summary>
    internal static Vector2 EdgePanFactors(Vector2 screen, float width, float height)
    {
        static float Factor(float at, float size) =>
            at < BuildEdgePanMarginPixels ? -(BuildEdgePanMarginPixels - at) / BuildEdgePanMarginPixels
            : at > size - BuildEdgePanMarginPixels ? (at - (size - BuildEdgePanMarginPixels)) / BuildEdgePanMarginPixels
            : 0;
        return new Vector2(Factor(screen.X, width), Factor(screen.Y, height));
    }

    internal static void EdgePanWhileDragging(Vector2 screen, float dt)
    {
        var factors = EdgePanFactors(screen, Screen.Width, Screen.Height);
        if (factors == Vector2.Zero)
            return;
        BastrelCamera.Pan(factors.X * BuildEdgePanWorldPerSec * dt, factors.Y * BuildEdgePanWorldPerSec * dt);
        BastrelCamera.Apply(Camera.Main);
    }

    /// <summary>The point above the finger where a carried building is drawn, in panel coordinates.</summary>
    private Vector2 Lifted(Vector2 panelPoint)
    {
        if (host.FieldPanel is not { } panel)
            return panelPoint;
        var screen = BastrelClientRules.ApplyBuildDragOffset(
            panel.PanelToScreen(panelPoint),
            Screen.Width,
            Screen.Height
        );
        return panel.ScreenToPanel(screen);
    }

    private float ScreenDistance(Vector2 a, Vector2 b) => Vector2.Distance(a, b) * (host.FieldPanel?.Scale ?? 1);
}
