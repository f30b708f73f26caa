namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The frame rate at the HUD's lower left, counted over half a second of real time and coloured green, gold or red
/// by how smooth it is. The settings panel hides it.
/// </summary>
public sealed class ShowcaseFrameRate
{
    private Label? label;
    private int frames;
    private float since;

    public bool shown = true;

    public void Build(Element parent)
    {
        var line = label = UiKit.Txt(parent, "", "mmo-fps");
        line.Pickable = false;
        line.Style.Position = Position.Absolute;
        (line.Style.Left, line.Style.Bottom, line.Style.FontSize) = (16, 14, 16);
        (line.Style.TextOutlineWidth, line.Style.TextOutlineColor) = (1, Color.Black);
    }

    public void Tick()
    {
        if (label is null)
            return;
        label.Style.Display = shown ? Display.Flex : Display.None;
        frames++;
        var now = Clock.RealTime;
        if (since <= 0)
        {
            (since, frames) = (now, 0);
            return;
        }
        if (now - since < 0.5f)
            return;
        var fps = frames / (now - since);
        (frames, since) = (0, now);
        label.Text =
            "FPS "
            + ((int)MathF.Round(fps, MidpointRounding.ToEven)).ToString(
                System.Globalization.CultureInfo.InvariantCulture
            );
        label.Style.Color =
            fps >= 50 ? new Color(0.45f, 1, 0.45f, 1)
            : fps >= 30 ? new Color(1, 0.85f, 0.3f, 1)
            : new Color(1, 0.35f, 0.3f, 1);
    }
}
