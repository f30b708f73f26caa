namespace Kestrova.Bastrel.Battle;

/// <summary>Where the summary card's demolish button stands beside the upgrade buttons, and how wide each is.</summary>
internal static class DemolishLayout
{
    /// <summary>
    /// Sizes the summary card's demolish button beside the upgrade buttons: as wide as its words where the row leaves
    /// room, else narrower and wrapped onto two lines, never under 108 wide nor 48 high.
    /// </summary>
    public static void Layout(Button? demolishBtn, Element? actionsRow)
    {
        if (demolishBtn is null || actionsRow is null || string.IsNullOrEmpty(demolishBtn.Text))
            return;
        var room = actionsRow.ContentRect.Width;
        if (!BastrelTextFit.IsValidPositive(room))
            room = actionsRow.Layout.Width;
        if (!BastrelTextFit.IsValidPositive(room))
            return;
        var textWidth = demolishBtn.MeasureText(demolishBtn.Text).X;
        if (!BastrelTextFit.IsValidPositive(textWidth))
            textWidth = 10 * demolishBtn.Text.Length;
        var (counted, lone) = (0, (Button?)null);
        foreach (var child in actionsRow.Children)
        {
            if (child == demolishBtn || !child.HasClass("cw-upgrade") || child.Style.Display == Display.None)
                continue;
            counted++;
            lone = child as Button;
        }
        actionsRow.Style.JustifyContent = counted > 0 ? Justify.SpaceBetween : Justify.Center;
        // Wrapped, it breaks between words: its longest word always fits.
        var longest = 0f;
        foreach (var word in demolishBtn.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            longest = MathF.Max(longest, demolishBtn.MeasureText(word).X);
        var width = MathF.Max(
            Width(room, textWidth, counted == 1 ? UpgradeWidthOf(lone) : null),
            BastrelTextFit.IsValidPositive(longest) ? MathF.Ceiling(longest + 24 + 6) : 0
        );
        var natural = NaturalWidth(textWidth);
        demolishBtn.Style.Width = demolishBtn.Style.MinWidth = width;
        var wraps = width < natural - 1;
        demolishBtn.Style.WhiteSpace = wraps ? WhiteSpace.Normal : WhiteSpace.NoWrap;
        var height = 48f;
        if (wraps)
        {
            var measured = demolishBtn.MeasureText(demolishBtn.Text, MathF.Max(width - 24, 40)).Y;
            if (BastrelTextFit.IsValidPositive(measured))
                height = MathF.Max(MathF.Ceiling(measured + 16 + 4), 48);
        }
        demolishBtn.Style.MinHeight = height;
    }

    private static float NaturalWidth(float textWidth) => MathF.Max(MathF.Ceiling(textWidth + 24 + 6), 108);

    /// <summary>The demolish button's width in a row of the given room; a lone upgrade button's width, when known.</summary>
    public static float Width(float room, float textWidth, float? upgradeWidth)
    {
        var natural = NaturalWidth(textWidth);
        var limit = upgradeWidth is { } upgrade ? room - upgrade - 24 : room - 12;
        var want = MathF.Min(natural, MathF.Max(room - 12, 108));
        return limit >= natural ? want
            : limit < 108 ? 108
            : MathF.Min(limit, want);
    }

    /// <summary>What a lone upgrade button needs: its title and its cost chips, at least 150; null when not a button.</summary>
    private static float? UpgradeWidthOf(Button? upgrade)
    {
        if (upgrade is null)
            return null;
        var title = upgrade.Find<Label>(className: "cw-upgrade-title");
        var titleWidth = title is { Text.Length: > 0 } ? title.MeasureText(title.Text).X : 0;
        if (!BastrelTextFit.IsValidPositive(titleWidth))
            titleWidth = 0;
        var costs = upgrade.Find<Element>(className: "cw-summary-costs");
        var costsWidth =
            costs is null ? 0
            : BastrelTextFit.IsValidPositive(costs.Layout.Width) ? costs.Layout.Width
            : 56 * costs.ChildCount;
        return UpgradeWidth(titleWidth, costsWidth);
    }

    public static float UpgradeWidth(float titleWidth, float costsWidth) =>
        titleWidth > 0 || costsWidth > 0 ? MathF.Max(MathF.Ceiling(titleWidth + costsWidth + 34), 150) : 150;
}
