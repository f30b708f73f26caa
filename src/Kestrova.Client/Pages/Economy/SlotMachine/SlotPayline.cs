namespace Kestrova.Client.Pages.Economy;

/// <summary>
/// The one row that pays, marked across the three reels between the machine's arrows, with the rows above and below
/// it dimmed: each strip holds every symbol, so those rows often show a pair that is worth nothing.
/// </summary>
public static class SlotPayline
{
    /// <summary>Adds the dimming and the marked row over the reels; they ignore the pointer.</summary>
    public static void Build(Element machine)
    {
        foreach (
            var part in new[]
            {
                "slot-payline-dim slot-payline-above",
                "slot-payline",
                "slot-payline-dim slot-payline-below",
            }
        )
            machine.Add(new Element(part) { Pickable = false, Name = part.Split(' ')[^1] });
    }

    /// <summary>Lays the marked row over the place where each result comes to rest.</summary>
    public static void Place(Element machine, Element reels, float restTop, float rowHeight)
    {
        if (!(rowHeight > 0) || machine.Find("slot-payline") is not { } line)
            return;
        var (left, top, width, height) = (reels.Layout.X, reels.Layout.Y, reels.Layout.Width, reels.Layout.Height);
        var rowTop = top + Math.Clamp(restTop, 0, height);
        var rowBottom = Math.Min(top + height, rowTop + rowHeight);
        Lay(line, left, rowTop, width, rowBottom - rowTop);
        if (machine.Find("slot-payline-above") is { } above)
            Lay(above, left, top, width, rowTop - top);
        if (machine.Find("slot-payline-below") is { } below)
            Lay(below, left, rowBottom, width, top + height - rowBottom);
    }

    private static void Lay(Element element, float left, float top, float width, float height)
    {
        (element.Style.Left, element.Style.Top) = (left, top);
        (element.Style.Width, element.Style.Height) = (width, Math.Max(0, height));
    }
}
