namespace Kestrova.Bastrel.Battle;

// Bounty texts rise from where a soldier fell: a ring of 48 labels made once, each floated and faded for a second.
public sealed partial class BastrelBattlePage
{
    public const int BountyPoolSize = 48;
    private const float BountySeconds = 1.1f;

    private readonly Label?[] bountyLabels = new Label?[BountyPoolSize];
    private readonly Vector3[] bountyAt = new Vector3[BountyPoolSize];
    private readonly float[] bountyBorn = new float[BountyPoolSize];
    private int bountyNext;
    private Element? textLayer;

    private void BuildFloatingTexts(Element root)
    {
        textLayer = UiKit.Layer(root, "bastrel-text-layer");
        textLayer.Pickable = false;
        for (var i = 0; i < BountyPoolSize; i++)
        {
            var label = UiKit.Txt(textLayer, "", "bastrel-bounty");
            label.Style.Display = Display.None;
            bountyLabels[i] = label;
        }
    }

    private void ShowFloatingText(Vector3 at, string text)
    {
        var slot = bountyNext;
        bountyNext = (bountyNext + 1) % BountyPoolSize;
        if (bountyLabels[slot] is not { } label)
            return;
        label.Text = text;
        (bountyAt[slot], bountyBorn[slot]) = (at, EffectiveBattleTime);
        label.Style.Display = Display.Flex;
    }

    private void TickBountyTexts()
    {
        if (textLayer?.Panel is not { } panel)
            return;
        var camera = Camera.Main;
        var origin = textLayer.WorldBounds.Position;
        for (var i = 0; i < BountyPoolSize; i++)
        {
            if (bountyLabels[i] is not { } label || label.Style.Display == Display.None)
                continue;
            var (rise, opacity, shown) = BountyLook(EffectiveBattleTime - bountyBorn[i]);
            var screen = camera?.WorldToScreen(bountyAt[i] + new Vector3(0, rise, 0)) ?? default;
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

    /// <summary>A bounty text rises 0.9 units over its 1.1 s and fades as the square of its age.</summary>
    internal static (float Rise, float Opacity, bool Shown) BountyLook(float age)
    {
        var t = age / BountySeconds;
        return (0.9f * t, 1 - t * t, t < 1);
    }

    private void ShiftFloatingTexts(float seconds)
    {
        for (var i = 0; i < BountyPoolSize; i++)
            bountyBorn[i] += seconds;
    }

    private void ClearFloatingTexts()
    {
        foreach (var label in bountyLabels)
            if (label is not null)
                label.Style.Display = Display.None;
        bountyNext = 0;
    }
}
