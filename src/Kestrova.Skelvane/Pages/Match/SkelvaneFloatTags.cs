namespace Kestrova.Skelvane.Pages;

/// <summary>The short tags that pop over a roster card: the health a round cost and the gold it brought.</summary>
public static class SkelvaneFloatTags
{
    private const string IncomeFloatClass = "hub-float-left";

    /// <summary>A short text that pops, and then fades (and with <paramref name="rise"/> climbs) over the element.</summary>
    public static void AttachFloatText(
        Element element,
        string text,
        Color background,
        bool leftOfCard,
        bool rise,
        float fontSize,
        bool bold,
        float padX,
        float padY,
        long durationMs,
        float fadeStart
    )
    {
        var label = new Label(text, leftOfCard ? "hub-float " + IncomeFloatClass : "hub-float") { Pickable = false };
        var style = label.Style;
        style.Position = Position.Absolute;
        style.Top = 2;
        if (leftOfCard)
            (style.Right, style.MarginRight) = (Length.Percent(100), 10);
        else
            style.Right = 12;
        style.FontSize = fontSize;
        style.Bold = bold;
        style.Color = Color.White;
        style.BackgroundColor = background;
        (style.PaddingLeft, style.PaddingRight, style.PaddingTop, style.PaddingBottom) = (padX, padX, padY, padY + 1);
        style.BorderRadius = 12;
        element.Add(label);
        label.Schedule.Animate(
            0,
            1,
            durationMs,
            t =>
            {
                var pop =
                    t < 0.08f ? 0.6f + 0.6f * t / 0.08f
                    : t < 0.16f ? 1.2f - 0.2f * (t - 0.08f) / 0.08f
                    : 1;
                label.Style.Scale = new Vector2(pop, pop);
                var u = Math.Max(0, (t - fadeStart) / Math.Max(0.01f, 1 - fadeStart));
                if (rise)
                    label.Style.Top = 2 - 60 * u;
                label.Style.Opacity = 1 - u * u;
            }
        );
        label.Schedule.After(durationMs + 600, label.RemoveFromParent);
    }

    public static void AttachHpFloat(Element element, int loss) =>
        AttachFloatText(
            element,
            "-" + loss,
            new Color(0.78f, 0.1f, 0.07f, 0.95f),
            false,
            true,
            48,
            true,
            12,
            2,
            3000,
            0.45f
        );

    /// <summary>
    /// A row shows one income at a time: a tag from the round before, held while the duel was shown, goes as the new
    /// one comes, so that the two never lie one over the other.
    /// </summary>
    public static void AttachIncomeFloat(Element element, int total, int interest)
    {
        foreach (var earlier in element.FindAll(className: IncomeFloatClass).Where(tag => tag != element))
            earlier.RemoveFromParent();
        AttachFloatText(
            element,
            "+" + total + (interest >= 1 ? "(" + interest + ")" : ""),
            new Color(0.95f, 0.72f, 0.08f, 0.72f),
            true,
            false,
            32,
            false,
            20,
            8,
            5500,
            0.78f
        );
    }
}
