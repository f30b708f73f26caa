/*
 * Sizes the child first, then positions it, since an offset depends on the final size. NaN stands
 * for a size or inset that is not set, and it carries through the arithmetic until a measurement
 * or another rule replaces it. Each axis is worked out by the same helpers, chosen by the
 * horizontal flag.
 */
namespace Kestrova.Engine.Ui;

/// <summary>Places a child that is out of the flow against the inside of its parent's border.</summary>
internal static class AbsoluteLayout
{
    public static void Place(LayoutNode parent, LayoutNode child)
    {
        var roomX = parent.Rect.Width - parent.Style.X.BorderStart - parent.Style.X.BorderEnd;
        var roomY = parent.Rect.Height - parent.Style.Y.BorderStart - parent.Style.Y.BorderEnd;
        child.Resolve(roomX, roomY);
        var width = SizeFromStyle(child, horizontal: true, roomX);
        var height = SizeFromStyle(child, horizontal: false, roomY);
        if (float.IsNaN(width))
        {
            // In a column parent the measured width is limited to the room left by the margins; in
            // a row parent it is unlimited.
            var room = parent.Style.Row ? float.PositiveInfinity : roomX - child.X.Margins;
            width = child.X.Clamp(child.MeasureWidth(height, room));
        }
        // Noted before the measured height overwrites the NaN.
        var hasDefiniteHeight = !float.IsNaN(height);
        if (!hasDefiniteHeight)
            height = child.Y.Clamp(child.MeasureHeight(width));
        var x = Offset(parent, child, horizontal: true, roomX, width);
        var y = Offset(parent, child, horizontal: false, roomY, height);
        child.Place(new Rect(x, y, width, height), hasDefiniteHeight);
    }

    private static float SizeFromStyle(LayoutNode child, bool horizontal, float room)
    {
        ref var box = ref child.Box(horizontal);
        ref readonly var axis = ref child.Axis(horizontal);
        // With room 200, insets 10 and 20 and no margins this is 170. One unset inset makes it
        // NaN, which leaves the size to measurement.
        var betweenInsets = room - axis.InsetStart.Resolve(room) - axis.InsetEnd.Resolve(room) - box.Margins;
        return box.Clamp(float.IsNaN(box.Size) ? betweenInsets : box.Size);
    }

    private static float Offset(LayoutNode parent, LayoutNode child, bool horizontal, float room, float size)
    {
        ref var box = ref child.Box(horizontal);
        var origin = parent.Axis(horizontal).BorderStart + box.MarginStart;
        var start = child.Axis(horizontal).InsetStart.Resolve(room);
        var end = child.Axis(horizontal).InsetEnd.Resolve(room);
        var slack = room - size - box.Margins;
        // With slack 100 and insets 10 and 20, 70 is left: two auto margins shift the child by 35,
        // a lone auto start margin by all 70. When centring, a negative remainder counts as 0.
        if (!float.IsNaN(start) && !float.IsNaN(end) && box.AutoStart)
            return origin + start + (box.AutoEnd ? MathF.Max(slack - start - end, 0) / 2 : slack - start - end);
        // The start inset wins when both are set and the start margin is not auto.
        if (!float.IsNaN(start))
            return origin + start;
        if (!float.IsNaN(end))
            return origin + slack - end;

        // With no inset it sits where it would as the only item in the flow.
        ref var frame = ref parent.Box(horizontal);
        var free = (horizontal ? parent.Rect.Width : parent.Rect.Height) - frame.Frame - size - box.Margins;
        return frame.FrameStart + box.MarginStart + free * StaticLead(parent.Style, child.Style, horizontal);
    }

    private static float StaticLead(in LayoutStyle parent, in LayoutStyle child, bool horizontal)
    {
        if (horizontal != parent.Row)
            return FlexPass.Lead(child.AlignSelf == Align.Auto ? parent.AlignItems : child.AlignSelf);
        // The lead is used as a fraction of the free space, so a reversed parent mirrors it: 0
        // becomes 1.
        var lead = FlexPass.Spread(parent.Justify, 1, 1).Lead;
        return parent.Reversed ? 1 - lead : lead;
    }
}
