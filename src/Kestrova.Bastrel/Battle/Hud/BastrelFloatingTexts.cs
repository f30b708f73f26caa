namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Bounty texts rise from where a soldier fell: a ring of 48 labels made once, each floated and faded for a second.
/// It keeps its labels and their clocks; the battle time is the field's.
/// </summary>
internal sealed class BastrelFloatingTexts(IWarScene scene)
{
    public const int BountyPoolSize = 48;
    private const float BountySeconds = 1.1f;

    /// <summary>A bounty text rises 0.9 units over its 1.1 s and fades as the square of its age.</summary>
    internal static (float Rise, float Opacity, bool Shown) BountyLook(float age)
    {
        var t = age / BountySeconds;
        return (0.9f * t, 1 - t * t, t < 1);
    }

    private readonly Label?[] labels = new Label?[BountyPoolSize];
    private readonly Vector3[] spots = new Vector3[BountyPoolSize];
    private readonly float[] born = new float[BountyPoolSize];
    private int next;
    private Element? layer;

    internal void Build(Element root)
    {
        layer = UiKit.Layer(root, "bastrel-text-layer");
        layer.Pickable = false;
        for (var i = 0; i < BountyPoolSize; i++)
        {
            var label = UiKit.Txt(layer, "", "bastrel-bounty");
            label.Style.Display = Display.None;
            labels[i] = label;
        }
    }

    internal void Show(Vector3 at, string text)
    {
        var slot = next;
        next = (next + 1) % BountyPoolSize;
        if (labels[slot] is not { } label)
            return;
        label.Text = text;
        (spots[slot], born[slot]) = (at, scene.BattleTime);
        label.Style.Display = Display.Flex;
    }

    internal void Tick()
    {
        if (layer?.Panel is not { } panel)
            return;
        var camera = Camera.Main;
        var origin = layer.WorldBounds.Position;
        for (var i = 0; i < BountyPoolSize; i++)
        {
            if (labels[i] is not { } label || label.Style.Display == Display.None)
                continue;
            var (rise, opacity, shown) = BountyLook(scene.BattleTime - born[i]);
            var screen = camera?.WorldToScreen(spots[i] + new Vector3(0, rise, 0)) ?? default;
            // A text whose spot went behind the camera is done with, as is every text when there is no camera.
            if (!shown || camera is null || screen.Z < 0)
            {
                label.Style.Display = Display.None;
                continue;
            }
            var point = panel.ScreenToPanel(screen.XY) - origin;
            (label.Style.Left, label.Style.Top) = (point.X - 24, point.Y - 16);
            label.Style.Opacity = opacity;
        }
    }

    internal void Shift(float seconds)
    {
        for (var i = 0; i < BountyPoolSize; i++)
            born[i] += seconds;
    }

    internal void Clear()
    {
        foreach (var label in labels)
            if (label is not null)
                label.Style.Display = Display.None;
        next = 0;
    }
}
