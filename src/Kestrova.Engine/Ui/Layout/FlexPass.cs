/*
 * Computes flex layout for one node, either to measure one unknown side (MeasureChildren) or to
 * give the children their rectangles (Arrange). Both collect the children in the flow, break them
 * into lines and, where the cross side matters, flex the lines and find their thickness; Arrange
 * then places them. The working figures live in each child's X, Y and Item, so a later pass over
 * the same parent overwrites them. Measuring a child may run a nested pass, which writes only to
 * that child's own children. An instance serves one call, because its counters are not reset and
 * its arrays go back to the pool at the end.
 */
using System.Buffers;

namespace Kestrova.Engine.Ui;

/// <summary>One run of the flex algorithm over a node's children: sizes first, then, when arranging, positions.</summary>
internal ref partial struct FlexPass
{
    /// <summary>
    /// Keeps a rounding error from breaking a line that just fits: with a limit of 100, a line of
    /// 100.005 stays whole.
    /// </summary>
    private const float Tolerance = 0.01f;

    private readonly LayoutNode node;
    private readonly ref readonly LayoutStyle style;
    private readonly bool row;
    /// <summary>
    /// The content box, without border and padding. A side being measured is NaN.
    /// </summary>
    private readonly Vector2 inner;
    /// <summary>
    /// What the children's percentages refer to. Its Y is NaN when the height came from the
    /// content, even though inner.Y is known.
    /// </summary>
    private readonly Vector2 percentBase;
    private readonly Vector2 limit;
    private readonly float gap;
    private readonly float lineGap;
    /// <summary>
    /// Rented arrays may be longer than asked for and hold old data, so only the first itemCount
    /// and lineCount entries count. One slot per child is enough for both, as a line holds at least
    /// one item.
    /// </summary>
    private readonly LayoutNode[] items;
    private readonly Line[] lines;
    private int itemCount;
    private int lineCount;

    public FlexPass(LayoutNode node, Constraint constraint, bool hasDefiniteHeight = true)
    {
        this.node = node;
        style = ref node.Style;
        row = style.Row;
        var frame = new Vector2(node.X.Frame, node.Y.Frame);
        // MathF.Max passes NaN through, so an unknown side stays unknown while a frame larger than
        // the box gives 0.
        inner = new Vector2(MathF.Max(constraint.Width - frame.X, 0), MathF.Max(constraint.Height - frame.Y, 0));
        percentBase = new Vector2(inner.X, hasDefiniteHeight ? inner.Y : float.NaN);
        limit = new Vector2(
            MathF.Max(constraint.WidthLimit - frame.X, 0),
            float.IsNaN(inner.Y) ? MathF.Max(constraint.HeightLimit - frame.Y, 0) : inner.Y
        );
        gap = node.Axis(row).Gap;
        lineGap = node.Axis(!row).Gap;
        items = ArrayPool<LayoutNode>.Shared.Rent(node.Children.Count);
        lines = ArrayPool<Line>.Shared.Rent(node.Children.Count);
    }

    private readonly float InnerMain => row ? inner.X : inner.Y;
    private readonly float InnerCross => row ? inner.Y : inner.X;
    private readonly Span<Line> Lines => lines.AsSpan(0, lineCount);

    /// <summary>The size that the children ask for, without the node's own border and padding.</summary>
    public Vector2 MeasureChildren()
    {
        CollectItems();
        BreakLines();
        var main = 0f;
        foreach (var line in Lines)
            main = MathF.Max(main, line.Main);

        // A measurement is asked for one side only, and the main side needs no flexing.
        var cross = 0f;
        var wantsWidth = float.IsNaN(inner.X);
        // The cross side is wanted when a row is asked for its height or a column for its width.
        // An unwrapped row wider than its limit gives way only as far as its items can: at 300
        // with a limit of 200, it reports 200 if NarrowestRow is 150, but 250 if that is 250.
        if (row != wantsWidth)
            cross = SizeLines();
        else if (row && style.Wraps && lineCount > 1)
            // Items that do not fit in one line fill the room there is, however short their longest line.
            main = MathF.Max(main, limit.X);
        else if (row && main > limit.X && !style.Wraps)
            main = MathF.Min(main, MathF.Max(limit.X, NarrowestRow()));
        Release();
        return row ? new Vector2(main, cross) : new Vector2(cross, main);
    }

    public void Arrange()
    {
        CollectItems();
        BreakLines();
        // SizeLines runs first, as the argument, and leaves the final main sizes and line
        // thicknesses that PlaceLines reads.
        PlaceLines(SizeLines());
        Release();
        // These children were left out by CollectItems, so they are dealt with here, once the flow
        // is placed.
        foreach (var child in node.Children)
        {
            if (!child.Style.Displayed)
                child.Collapse();
            else if (child.Style.Absolute)
                AbsoluteLayout.Place(node, child);
        }
    }

    private void CollectItems()
    {
        foreach (var child in node.Children)
        {
            if (!child.Style.Displayed || child.Style.Absolute)
                continue;
            items[itemCount++] = child;
            // Resolve rewrites the child's X and Y, so it must come before the boxes are read
            // below.
            child.Resolve(percentBase.X, percentBase.Y);
            ref var main = ref child.Box(row);
            ref var cross = ref child.Box(!row);
            ref var item = ref child.Item;
            item.Align = child.Style.AlignSelf == Align.Auto ? style.AlignItems : child.Style.AlignSelf;
            // Auto is read from the style, so a percentage of an unknown size does not count as
            // auto. Auto margins rule out stretching because they take the spare room themselves.
            item.Stretches =
                item.Align == Align.Stretch && child.Axis(!row).Size.IsAuto && !cross.AutoStart && !cross.AutoEnd;
            // When lines can wrap, their thickness is not known yet, so stretching waits for
            // PlaceLine. NaN survives the clamp and tells SizeLines to measure.
            item.Cross = cross.Clamp(item.Stretches && !style.Wraps ? InnerCross - cross.Margins : cross.Size);

            var basis = child.Style.Basis.Resolve(row ? percentBase.X : percentBase.Y);
            item.SizedByContent = float.IsNaN(basis) && float.IsNaN(main.Size);
            // When a row is asked for its width, an item that can grow asks for what it needs, however small its basis.
            if (float.IsNaN(basis) || row && float.IsNaN(inner.X) && child.Style.Grow > 0)
                basis = MathF.Max(AxisBox.OrZero(basis), float.IsNaN(main.Size) ? ContentBasis(child) : main.Size);
            // Basis stays unclamped beside the clamped Main, and Flex compares the two: a basis of
            // 50 with a minimum of 80 gives a Main of 80, which cannot shrink. The floor at the
            // frame keeps shrink weights from going negative.
            item.Basis = MathF.Max(basis, main.Frame);
            item.Main = main.Clamp(item.Basis);
        }
    }

    private readonly float ContentBasis(LayoutNode child)
    {
        if (row)
        {
            // A strip that refuses to shrink, such as the content of a sideways list, keeps its full length.
            var isStrip = child.Style is { Row: true, Wraps: false, Shrink: 0 };
            return child.MeasureWidth(child.Item.Cross, isStrip ? float.PositiveInfinity : limit.X - child.X.Margins);
        }

        // Only a wrapping column's width depends on its items' heights.
        if (float.IsNaN(inner.X) && !style.Wraps)
            return 0;
        // A height depends on the width, so an unknown width is fitted to the room first.
        return child.MeasureHeight(float.IsNaN(child.Item.Cross) ? FittedWidth(child, float.NaN) : child.Item.Cross);
    }

    private readonly float FittedWidth(LayoutNode child, float height) =>
        child.X.Clamp(child.MeasureWidth(height, limit.X - child.X.Margins));

    private readonly float NarrowestRow()
    {
        var width = gap * (itemCount - 1);
        foreach (var child in items.AsSpan(0, itemCount))
        {
            // An item gives way only if it has no width of its own, may shrink, and took its size
            // from its content or can grow. It is then measured with no room, which leaves its
            // minimum as the limit.
            var yields =
                float.IsNaN(child.X.Size)
                && child.Style.Shrink > 0
                && (child.Item.SizedByContent || child.Style.Grow > 0);
            width +=
                child.X.Margins + (yields ? child.X.Clamp(child.MeasureWidth(child.Item.Cross, 0)) : child.Item.Main);
        }
        return width;
    }

    private void BreakLines()
    {
        // Filling is greedy, and an item too large for the room still gets a line to itself. With
        // a limit of 100 and a gap of 10, items of 40, 40 and 30 break after the second, since 90
        // + 10 + 30 is too much.
        var room = style.Wraps ? (row ? limit.X : limit.Y) + Tolerance : float.PositiveInfinity;
        for (var i = 0; i < itemCount; i++)
        {
            var outer = items[i].Item.Main + items[i].Box(row).Margins;
            if (lineCount == 0 || lines[lineCount - 1].Main + gap + outer > room)
            {
                lines[lineCount++] = new Line
                {
                    Start = i,
                    Count = 1,
                    Main = outer,
                };
                continue;
            }
            lines[lineCount - 1].Count++;
            lines[lineCount - 1].Main += gap + outer;
        }
    }

    /// <summary>Flexes each line and finds its thickness; returns the thickness of all lines together.</summary>
    private readonly float SizeLines()
    {
        var total = lineGap * Math.Max(lineCount - 1, 0);
        foreach (ref var line in Lines)
        {
            var members = items.AsSpan(line.Start, line.Count);
            // Flexing needs a known main size. The direction is chosen from the clamped sizes,
            // gaps included.
            if (!float.IsNaN(InnerMain))
                Flex(members, InnerMain - gap * (line.Count - 1), growing: line.Main < InnerMain);
            foreach (var child in members)
            {
                ref var item = ref child.Item;
                // Measured after flexing because a text's height follows from its final width. In
                // a column of unknown width, the Main of an item sized by content may be just the
                // 0 from ContentBasis, so it is not used as a height.
                if (float.IsNaN(item.Cross))
                {
                    item.Cross = row
                        ? child.Y.Clamp(child.MeasureHeight(item.Main))
                        : FittedWidth(child, item.SizedByContent && float.IsNaN(inner.X) ? float.NaN : item.Main);
                }
                line.Cross = MathF.Max(line.Cross, item.Cross + child.Box(!row).Margins);
            }
            total += line.Cross;
        }
        return total;
    }

    /// <summary>Shares out the free space, freezing items that hit a limit and sharing again among the rest.</summary>
    private readonly void Flex(Span<LayoutNode> members, float room, bool growing)
    {
        var flexible = 0;
        var initialFree = room;
        foreach (var child in members)
        {
            ref var item = ref child.Item;
            // Items with no factor keep their clamped size, as do those whose limit already pushed
            // them against the direction of flexing.
            item.Frozen = growing
                ? child.Style.Grow <= 0 || item.Basis > item.Main
                : child.Style.Shrink <= 0 || item.Basis < item.Main;
            flexible += item.Frozen ? 0 : 1;
            initialFree -= child.Box(row).Margins + (item.Frozen ? item.Main : item.Basis);
        }

        while (flexible > 0)
        {
            float free = room,
                factors = 0,
                weights = 0,
                violation = 0;
            foreach (var child in members)
            {
                free -= child.Box(row).Margins + (child.Item.Frozen ? child.Item.Main : child.Item.Basis);
                if (child.Item.Frozen)
                    continue;
                factors += growing ? child.Style.Grow : child.Style.Shrink;
                weights += Weight(child, growing);
            }
            // Factors that add up to less than 1 hand out only that fraction: a lone Grow of 0.5
            // with 100 free takes 50.
            if (factors < 1 && MathF.Abs(initialFree * factors) < MathF.Abs(free))
                free = initialFree * factors;

            foreach (var child in members)
            {
                ref var item = ref child.Item;
                if (item.Frozen)
                    continue;
                var wanted = item.Basis + (weights > 0 ? free * Weight(child, growing) / weights : 0);
                item.Main = child.Box(row).Clamp(wanted);
                item.Violation = item.Main - wanted;
                violation += item.Violation;
            }
            // Nothing was clamped, or the clamps cancel out, so the sizes stand. The negated test
            // also ends the loop on NaN.
            if (!(MathF.Abs(violation) > 0))
                return;

            foreach (var child in members)
            {
                // Freezing only the side that outweighs the other lets the rest be shared again,
                // and at least one item freezes per round. With 300 units and two items of basis 0
                // and Grow 1, the first limited to 100, both want 150; the first freezes at 100
                // and the second then gets 200.
                if (child.Item.Frozen || child.Item.Violation == 0 || child.Item.Violation > 0 != violation > 0)
                    continue;
                child.Item.Frozen = true;
                flexible--;
            }
        }
    }

    /// <summary>
    /// Shrinking is weighted by content size, so bases of 200 and 100 without frames that are 60
    /// too long lose 40 and 20.
    /// </summary>
    private readonly float Weight(LayoutNode child, bool growing) =>
        growing ? child.Style.Grow : child.Style.Shrink * (child.Item.Basis - child.Box(row).Frame);

    private readonly void Release()
    {
        // Cleared so that the pool does not keep nodes alive; Line holds no references and needs
        // no clearing.
        Array.Clear(items, 0, itemCount);
        ArrayPool<LayoutNode>.Shared.Return(items);
        ArrayPool<Line>.Shared.Return(lines);
    }

    /// <summary>
    /// A run of Count entries in items from Start. Main is the outer length before flexing, with
    /// the gaps between items; Cross is the thickness without the gap between lines.
    /// </summary>
    private struct Line
    {
        public int Start;
        public int Count;
        public float Main;
        public float Cross;
    }
}
