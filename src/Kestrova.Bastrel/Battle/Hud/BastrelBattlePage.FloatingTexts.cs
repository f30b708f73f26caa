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
        if (textLayer?.Panel is not { } panel || Camera.Main is not { } camera)
            return;
        var origin = textLayer.WorldBounds.Position;
        for (var i = 0; i < BountyPoolSize; i++)
        {
            if (bountyLabels[i] is not { } label || label.Style.Display == Display.None)
                continue;
            var age = EffectiveBattleTime - bountyBorn[i];
            if (age > BountySeconds)
            {
                label.Style.Display = Display.None;
                continue;
            }
            var point =
                panel.ScreenToPanel(camera.WorldToScreen(bountyAt[i] + new Vector3(0, 0.6f + age * 0.7f, 0)).XY)
                - origin;
            (label.Style.Left, label.Style.Top) = (point.X, point.Y);
            label.Style.Opacity = 1 - Maths.Clamp01((age - BountySeconds * 0.6f) / (BountySeconds * 0.4f));
        }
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
