namespace Kestrova.Bastrel.Battle;

// Carrying a building over the field: the ghost waits at the middle of the screen until a finger takes it, sits
// under a press that has not moved yet, and rides a little above a moving finger so that the finger never hides it.
// Near the screen's edge the view follows; a second finger pans it.
public sealed partial class BastrelBattlePage
{
    internal const float BuildDragThresholdPixels = 20;
    internal const float BuildEdgePanMarginPixels = 90;
    internal const float BuildEdgePanWorldPerSec = 9;
    internal const float DragPanFactor = 2.5f;
    private const float BuildFocusRadius = 3.6f;

    internal bool buildDragging,
        buildStartedFromCard,
        buildDragMoved;
    internal int buildFingerId = -1,
        buildPanFingerId = -1;
    private Vector2 buildPressPoint,
        buildLastPointer,
        buildPanLastPos;

    /// <summary>Where the ghost stands and whether the rules allow it there; the journeys read them.</summary>
    internal Vector3 GhostAt => ghostAt;
    internal bool GhostValid => ghostShown && ghostValid;

    /// <summary>A long hold on a card or a drag off it: build mode with the building already in hand.</summary>
    internal void BeginWarBuildDrag(int index, bool fromHold, Vector2 panelPoint, int pointer = 0)
    {
        EnterBuildMode(index);
        if (!buildMode)
            return;
        SetWarBuildingsOpen(false);
        (buildDragging, buildStartedFromCard, buildDragMoved) = (true, true, !fromHold);
        (buildFingerId, buildPanFingerId) = (pointer, -1);
        (buildPressPoint, buildLastPointer) = (panelPoint, panelPoint);
        ShowBuildControls(false);
        BuildDragMove(panelPoint);
    }

    // While a finger carries the building the confirm bar steps aside, and with it the hint that names its Cancel.
    private void ShowBuildControls(bool shown)
    {
        foreach (var element in (ReadOnlySpan<Element?>)[buildConfirmBar, buildModeHint])
            element?.Style.Display = shown ? Display.Flex : Display.None;
    }

    /// <summary>A press on the field in build mode takes the ghost there.</summary>
    private void BeginFieldBuildDrag(Vector2 panelPoint, int pointer)
    {
        (buildDragging, buildStartedFromCard, buildDragMoved) = (true, false, false);
        (buildFingerId, buildPanFingerId) = (pointer, -1);
        (buildPressPoint, buildLastPointer) = (panelPoint, panelPoint);
        ShowBuildControls(false);
        RefreshGhostAt(panelPoint);
    }

    internal void BuildDragMove(Vector2 panelPoint)
    {
        buildLastPointer = panelPoint;
        if (!buildDragMoved && ScreenDistance(buildPressPoint, panelPoint) > BuildDragThresholdPixels)
            buildDragMoved = true;
        RefreshGhostAt(buildDragMoved ? Lifted(panelPoint) : buildPressPoint);
    }

    /// <summary>Lets go of the building: a tap or a drop on a good spot builds, a drop on the interface keeps build
    /// mode for a drag that began on the field, and anything else leaves it.</summary>
    internal void BuildDragRelease(Vector2 panelPoint)
    {
        var moved = buildDragMoved;
        var fromCard = buildStartedFromCard;
        (buildDragMoved, buildDragging, buildStartedFromCard) = (false, false, false);
        (buildFingerId, buildPanFingerId) = (-1, -1);
        RefreshGhostAt(moved ? Lifted(panelPoint) : buildPressPoint);
        var overUi = catcher?.Panel is { } panel && IsScreenPointOverUI(panel.PanelToScreen(panelPoint));
        switch (BastrelClientRules.ResolveBuildRelease(moved, fromCard, ghostValid, overUi))
        {
            case BuildReleaseOutcome.Commit:
                CommitBuild();
                break;
            case BuildReleaseOutcome.Keep:
                ShowBuildControls(true);
                break;
            default:
                // A drop on the interface only puts the building back; a refused spot says why.
                if (!overUi && ghostShown)
                {
                    BastrelAudio.PlayError();
                    ShowToast(Label(RefusedSpotKey()));
                }
                ExitBuildMode();
                break;
        }
    }

    /// <summary>A second finger during a drag moves the view, two and a half times as far as the finger goes.</summary>
    private void BuildPanMove(Vector2 panelPoint)
    {
        if (catcher?.Panel is not { } panel)
            return;
        var pixels = (panelPoint - buildPanLastPos) * panel.Scale;
        buildPanLastPos = panelPoint;
        if (MathF.Abs(pixels.X) <= 0.0001f && MathF.Abs(pixels.Y) <= 0.0001f)
            return;
        PanByPixels(pixels);
    }

    /// <summary>Pans the camera against a drag given in panel pixels (y down), as the field drag does.</summary>
    private static void PanByPixels(Vector2 pixels)
    {
        BastrelCamera.Pan(
            -pixels.X * BastrelCamera.WorldPerPixelX() * DragPanFactor,
            pixels.Y * BastrelCamera.WorldPerPixelZ() * DragPanFactor
        );
        BastrelCamera.Apply(Camera.Main);
    }

    /// <summary>Every frame of build mode: the waiting ghost keeps to the middle of the view, a moving one pans at
    /// the edges, and a finished match ends build mode.</summary>
    private void StepBuildGhost()
    {
        if (!buildMode)
            return;
        if (!CanCommand)
        {
            ExitBuildMode();
            return;
        }
        if (catcher?.Panel is not { } panel || Camera.Main is null)
            return;
        if (!buildDragging)
        {
            RefreshGhostAt(panel.ScreenToPanel(new Vector2(Screen.Width / 2f, Screen.Height / 2f)));
            return;
        }
        if (buildDragMoved)
            EdgePanWhileDragging(panel.PanelToScreen(buildLastPointer), Clock.RealDelta);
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

    private static void EdgePanWhileDragging(Vector2 screen, float dt)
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
        if (catcher?.Panel is not { } panel)
            return panelPoint;
        var screen = BastrelClientRules.ApplyBuildDragOffset(
            panel.PanelToScreen(panelPoint),
            Screen.Width,
            Screen.Height
        );
        return panel.ScreenToPanel(screen);
    }

    private float ScreenDistance(Vector2 a, Vector2 b) => Vector2.Distance(a, b) * (catcher?.Panel?.Scale ?? 1);

    /// <summary>Brings my fortress into view for building when the view has wandered away from it.</summary>
    private void FocusBastrelForBuild()
    {
        var cells = BastrelClientRules.ComputeBuildFocusCellsY(
            BastrelCamera.VisibleCellsY,
            BastrelCamera.DefaultVisibleCellsY,
            BastrelCamera.MaxVisibleCellsY
        );
        var edge = BastrelCamera.PanLimitX(cells);
        var (x, z) = (myTeam == 0 ? -edge : edge, 0f);
        foreach (var view in views.Values)
            if (view.typeId == 5 && view.owner == myTeam && view.hasVisual)
            {
                (x, z) = (view.renderPos.X, view.renderPos.Z);
                break;
            }
        if (
            BastrelClientRules.ShouldFocusBastrelForBuild(
                BastrelCamera.PanX,
                BastrelCamera.PanZ,
                BastrelCamera.ViewWorldWidth(),
                BastrelCamera.ViewWorldDepth(),
                x,
                z,
                BuildFocusRadius
            )
        )
            BastrelCamera.SmoothMoveTo(x, z, cells);
    }
}
