/*
 * Works out the width that ButtonFitter may give a button, from its parent's inner width and the
 * siblings that take part in the layout. Hidden and absolutely positioned siblings are left out.
 */
namespace Kestrova.Kit.Ui;

internal static class ButtonRoom
{
    /// <summary>How wide a button may become without crowding its neighbours; never less than it is.</summary>
    public static float ComputeMaxGrowWidth(Element button, float width)
    {
        if (button.Parent is not { Layout.Width: > 10 } parent)
            return width;
        var room = MathF.Max(parent.Layout.Width - parent.Resolved.PaddingLeft - parent.Resolved.PaddingRight, 40);
        var margins = MarginsOf(button);
        var neighbours = parent
            .OwnChildren.Where(other =>
                other != button && other.Resolved is { Display: Display.Flex, Position: Position.Relative }
            )
            .ToList();
        if (
            neighbours.Count == 0
            || parent.Resolved.FlexDirection is not (FlexDirection.Row or FlexDirection.RowReverse)
        )
            return MathF.Max((room - margins) * 0.92f, width);

        var count = neighbours.Count + 1;
        float? maxWidth = button.Computed.MaxWidth is { Unit: LengthUnit.Units, Value: > 0 and var units }
            ? units
            : null;
        if (neighbours.Any(other => other.Resolved.FlexGrow > 0.01f))
        {
            // A growing neighbour's present width says little about what it needs, so the row is
            // shared out instead. In a room of 1000, one of two buttons gets 420, or up to 440
            // under its own maximum.
            var share = count == 2 ? room * (maxWidth is null ? 0.42f : 0.44f) : (room - margins * count - 4) / count;
            return MathF.Max(MathF.Min(share, maxWidth ?? share), width);
        }
        // With room 1000, one neighbour of 300 and margins of 20 each, 656 is free, but without a
        // maximum the even share of 480 wins.
        var free = room - neighbours.Sum(other => other.Layout.Width + MarginsOf(other)) - margins - 4;
        return MathF.Max(MathF.Min(free, maxWidth ?? (room - margins * count) / count), width);
    }

    private static float MarginsOf(Element element) =>
        MathF.Max(element.Resolved.MarginLeft, 0) + MathF.Max(element.Resolved.MarginRight, 0);
}
