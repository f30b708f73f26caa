namespace Kestrova.Bastrel.Battle;

// The selection and what the page tells the server of it; pointer input on the field is BastrelFieldPointer's.
public sealed partial class BastrelBattlePage : IFieldPointerHost
{
    /// <summary>How far, in screen pixels, a press may wander and still count as a tap.</summary>
    internal const float TapMoveTolerance = BastrelFieldPointer.TapMoveTolerance;
    internal const float DragPanFactor = BastrelFieldPointer.DragPanFactor;

    internal int reportedFocusId = -1;
    private readonly BastrelFieldPointer pointer;

    internal Element? catcher => pointer.Catcher;

    private void BuildPointerCatcher(Element root) => pointer.Build(root);

    /// <summary>Whether a press that moved from one panel point to another is still a tap, measured in pixels.</summary>
    internal static bool IsTap(Vector2 pressedAt, Vector2 at, float panelScale) =>
        BastrelFieldPointer.IsTap(pressedAt, at, panelScale);

    /// <summary>Where a point of the interface falls on the ground.</summary>
    internal bool TryGround(Vector2 panelPoint, out Vector3 ground) => pointer.TryGround(panelPoint, out ground);

    void IFieldPointerHost.CloseSupportPanels() => hud.CloseSupportPanels();

    void IFieldPointerHost.SelectUnitAt(Vector2 screenPoint) => hud.SelectUnitAt(screenPoint);

    bool IFieldPointerHost.IsScreenPointOverUI(Vector2 screenPoint) => hud.IsScreenPointOverUI(screenPoint);

    /// <summary>Tells the server, once per change, which unit the player is looking at, for its detailed figures.</summary>
    private void ReportFocus()
    {
        if (socket?.IsConnected != true || war.selectedUnitId == reportedFocusId)
            return;
        reportedFocusId = war.selectedUnitId;
        Send(BastrelWire.EncodeViewport(88000, 8320, 176000, 16640, war.selectedUnitId));
    }

    private void StepPointer()
    {
        openingFog.Update();
        buildVisuals.RefreshBuildOverlay();
        ReportFocus();
    }
}
