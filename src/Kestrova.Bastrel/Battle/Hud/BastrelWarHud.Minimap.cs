namespace Kestrova.Bastrel.Battle;

// The display's side of the minimap, which keeps its own picture and pointer state in BastrelMinimapHud.
internal sealed partial class BastrelWarHud
{
    private Element? minimap => minimapHud.element;

    /// <summary>The picture as last painted, rows from the bottom; none before the first repaint.</summary>
    internal uint[]? minimapPixels => minimapHud.pixels;

    internal Texture? minimapPicture => minimapHud.Picture;

    internal void BuildMinimap(Element root) => minimapHud.Build(root);

    /// <summary>
    /// Moves the camera at once to a point picked on the minimap: its full width spans the camera's whole pan range,
    /// so its edges reach the field's ends however far the camera is zoomed.
    /// </summary>
    internal void JumpByMinimap(Vector2 local) => minimapHud.Jump(local);

    /// <summary>Repaints the picture at most five times a second, also while the battle is paused.</summary>
    internal void RedrawMinimap() => minimapHud.Redraw();
}
