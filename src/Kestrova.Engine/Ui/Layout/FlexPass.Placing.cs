/*
 * Turns the sizes found by the rest of the pass into rectangles: PlaceLines stacks the lines
 * across the container, PlaceLine runs a cursor along each line, and CrossOffset seats a child
 * within its line's thickness. SizeLines must have filled in Item.Main, Item.Cross and line.Cross
 * first. The path ends in child.Place, which arranges the child's own subtree.
 */
namespace Kestrova.Engine.Ui;

internal ref partial struct FlexPass
{
    /// <summary>The share of the free space that goes before an aligned box.</summary>
    public static float Lead(Align align) =>
        align switch
        {
            Align.Center => 0.5f,
            Align.FlexEnd => 1,
            _ => 0,
        };

    /// <summary>The space before the first of several justified boxes, and the extra space between them.</summary>
    public static (float Lead, float Between) Spread(Justify justify, float free, int count) =>
        justify switch
        {
            Justify.Center => (free / 2, 0),
            Justify.FlexEnd => (free, 0),
            Justify.SpaceBetween when free > 0 && count > 1 => (0, free / (count - 1)),
            Justify.SpaceAround when free > 0 => (free / count / 2, free / count),
            Justify.SpaceEvenly when free > 0 => (free / (count + 1), free / (count + 1)),
            _ => (0, 0),
        };

    private readonly void PlaceLines(float thickness)
    {
        var free = InnerCross - thickness;
        var offset = style.Wraps ? free * Lead(style.AlignContent) : 0;
        foreach (ref var line in Lines)
        {
            // A line that cannot wrap takes the whole cross size. Stretched lines share the free
            // space evenly: in 100 units, lines of 20 and 30 with a gap of 10 leave 40, so they
            // become 40 and 50 thick.
            if (!style.Wraps)
                line.Cross = InnerCross;
            else if (style.AlignContent == Align.Stretch && free > 0)
                line.Cross += free / lineCount;
            PlaceLine(line, style.WrapsBackwards ? InnerCross - offset - line.Cross : offset);
            offset += line.Cross + lineGap;
        }
    }

    private readonly void PlaceLine(in Line line, float lineOffset)
    {
        var members = items.AsSpan(line.Start, line.Count);
        var free = InnerMain - gap * (line.Count - 1);
        var autoMargins = 0;
        foreach (var child in members)
        {
            ref var box = ref child.Box(row);
            free -= child.Item.Main + box.Margins;
            autoMargins += (box.AutoStart ? 1 : 0) + (box.AutoEnd ? 1 : 0);
        }
        // Auto margins take positive free space before justification does. When the line overflows
        // they are zero, and Spread gets the negative remainder.
        var autoMargin = autoMargins > 0 && free > 0 ? free / autoMargins : 0;
        var (cursor, between) = Spread(style.Justify, autoMargin > 0 ? 0 : free, line.Count);

        foreach (var child in members)
        {
            ref var box = ref child.Box(row);
            ref var item = ref child.Item;
            var before = box.AutoStart ? autoMargin : box.MarginStart;
            var outer = before + item.Main + (box.AutoEnd ? autoMargin : box.MarginEnd);
            // The cursor counts from the main start. Reversed, it is mirrored: in 100 units, a
            // first box of 30 lands at 70.
            var main = (style.Reversed ? InnerMain - cursor - outer : cursor) + before;
            cursor += outer + gap + between;

            // This must come before CrossOffset, which reads Item.Cross.
            if (item.Stretches)
                item.Cross = child.Box(!row).Clamp(line.Cross - child.Box(!row).Margins);
            var cross = lineOffset + CrossOffset(child, line.Cross);
            child.Place(
                new Rect(
                    node.X.FrameStart + (row ? main : cross) + Nudge(child.Style.X, percentBase.X),
                    node.Y.FrameStart + (row ? cross : main) + Nudge(child.Style.Y, percentBase.Y),
                    row ? item.Main : item.Cross,
                    row ? item.Cross : item.Main
                ),
                hasDefiniteHeight: row
                    ? item.Stretches || !float.IsNaN(child.Y.Size)
                    : !item.SizedByContent || !float.IsNaN(percentBase.Y)
            );
        }
    }

    private readonly float CrossOffset(LayoutNode child, float thickness)
    {
        ref var box = ref child.Box(!row);
        var free = thickness - child.Item.Cross - box.Margins;
        // A start margin takes all the positive free space, or half if both are auto; an end
        // margin alone moves nothing. An overflowing box stays at the start.
        if (box.AutoStart || box.AutoEnd)
            return box.MarginStart + (box.AutoStart ? MathF.Max(free, 0) / (box.AutoEnd ? 2 : 1) : 0);
        var lead = Lead(child.Item.Align);
        // Wrapping backwards swaps the line's start and end, so a lead of 0 becomes 1.
        return box.MarginStart + free * (style.WrapsBackwards ? 1 - lead : lead);
    }

    /// <summary>How far its insets move a box that stays in the flow.</summary>
    private static float Nudge(in AxisStyle axis, float containerSize) =>
        AxisBox.OrZero(
            axis.InsetStart.IsAuto ? -axis.InsetEnd.Resolve(containerSize) : axis.InsetStart.Resolve(containerSize)
        );
}
