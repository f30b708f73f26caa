namespace Kestrova.Bastrel.Battle;

// The flat pieces that spells and build mode share under the names that the page's parts and its callers use; the
// ring, the ghost and the build overlay are BastrelBuildVisuals'.
public sealed partial class BastrelBattlePage
{
    public const float PulseRingInner = BastrelBuildVisuals.PulseRingInner;

    /// <summary>Pixels of the build overlay a field cell, along and across.</summary>
    public const int BuildOverlayCellPixels = BastrelBuildVisuals.BuildOverlayCellPixels;
    public const int BuildOverlayWidth = BastrelBuildVisuals.BuildOverlayWidth;
    public const int BuildOverlayHeight = BastrelBuildVisuals.BuildOverlayHeight;

    internal static readonly Color GhostValidColor = BastrelBuildVisuals.GhostValidColor,
        GhostRefusedColor = BastrelBuildVisuals.GhostRefusedColor;

    private readonly BastrelBuildVisuals buildVisuals;

    /// <summary>The placement mask as build mode paints it, bottom row first, allocated once.</summary>
    internal Color32[]? buildOverlayPixels => buildVisuals.Pixels;

    /// <summary>The ghost's disc, for the journeys; null until build mode first shows it.</summary>
    internal SceneObject? BuildGhostObject => buildVisuals.GhostObject;

    /// <summary>The build overlay's quad, for the journeys; null until the build visuals are made.</summary>
    internal SceneObject? BuildOverlayObject => buildVisuals.OverlayObject;

    /// <summary>Whether the overlay is on the field now; the journeys read it.</summary>
    internal bool BuildableShown => buildVisuals.BuildableShown;

    /// <summary>The overlay's colour at a field cell, or transparent where nothing may be built.</summary>
    internal Color32 BuildableAt(float fieldX, float fieldY) => buildVisuals.BuildableAt(fieldX, fieldY);

    internal void EnsureBuildVisuals() => buildVisuals.Ensure();

    internal static Color BuildGhostPixel(int x, int y) => BastrelBuildVisuals.BuildGhostPixel(x, y);

    internal static Color PulseRingPixel(int x, int y) => BastrelBuildVisuals.PulseRingPixel(x, y);

    private void RefreshBuildOverlay() => buildVisuals.RefreshBuildOverlay();

    private void DrawGhost() => buildVisuals.DrawGhost();

    private void DestroyBuildVisuals() => buildVisuals.Destroy();
}
