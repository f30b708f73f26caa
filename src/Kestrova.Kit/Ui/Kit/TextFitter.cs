/*
 * Fits a label's font size to the room it has. Start subscribes to text and attachment changes and
 * returns Fit for callers that need to refit by hand; Watch follows the width of the label or its
 * parent while attached. Fit measures the room, estimates a size and steps down until the text
 * fits.
 */
namespace Kestrova.Kit.Ui;

/// <summary>Keeps a one-line text at the largest font size that its width allows.</summary>
internal sealed class TextFitter(
    TextElement element,
    float largest,
    float smallest,
    float safetyMargin,
    bool fromParentRow
)
{
    private Element? watched;

    public Action Start()
    {
        element.TextChanged += Fit;
        element.On<AttachEvent>(_ => Watch());
        element.On<DetachEvent>(_ => watched?.Off<GeometryChangedEvent>(FitIfWidthChanged));
        if (element.Panel is not null)
            Watch();
        return Fit;
    }

    private void Watch()
    {
        // Kept in a field so that detaching unsubscribes from the same element, even if the
        // label's parent is different by then.
        watched = fromParentRow ? element.Parent : element;
        watched?.On<GeometryChangedEvent>(FitIfWidthChanged);
        element.Schedule.Next(Fit);
    }

    private void FitIfWidthChanged(GeometryChangedEvent change)
    {
        // Written as a negation so that a NaN width, as before the first layout, also leads to a
        // fit.
        if (!(MathF.Abs(change.NewRect.Width - change.OldRect.Width) <= 0.5f))
            Fit();
    }

    private void Fit()
    {
        var room = Room() - safetyMargin - 4 * MathF.Max(element.Computed.TextOutlineWidth, 0);
        if (element.Panel is null || element.Text == "" || !(room > 1))
            return;
        // A label as wide as its own text would otherwise chase its margin down to the smallest size.
        if (!fromParentRow && MathF.Abs(element.ContentRect.Width - element.MeasureText(element.Text).X) < 0.1f)
            return;
        // Assumes that width grows in proportion to size: at largest 40, a width of 200 and room
        // for 150 give 30. The loop corrects what measuring then shows to be too wide.
        var size = MathF.Max(MathF.Min(MathF.Floor(largest * room / WidthAt(largest)), largest), smallest);
        while (size > smallest && WidthAt(size) > room)
            size = MathF.Max(size - 1, smallest);
        element.Style.FontSize = size;
    }

    private float WidthAt(float size) =>
        element.MeasureText(element.Text, fontSize: size).X * (element.Resolved.Bold ? 1.05f : 1);

    private float Room()
    {
        if (!fromParentRow || element.Parent is not { ContentRect.Width: > 1 and var row } parent)
            return element.ContentRect.Width;
        var taken = parent
            .OwnChildren.Where(child => child.Resolved is { Display: Display.Flex, Position: Position.Relative })
            .Sum(child =>
                child.Layout.Width + child.Resolved.MarginLeft + child.Resolved.MarginRight + parent.Computed.ColumnGap
            );
        // Taken includes the label itself and one gap too many, so both are added back. In a row
        // of 300 with gaps of 10 and widths 40, 120 (the label) and 50, that is 300 - 240 + 10 +
        // 120 = 190.
        return row - taken + parent.Computed.ColumnGap + MathF.Max(element.ContentRect.Width, 0);
    }
}
