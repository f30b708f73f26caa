namespace Kestrova.Engine.Ui;

/// <summary>
/// Every style property of an element after sheets, inheritance, inline values and running transitions, as of the last
/// settle. Elements that match the same rules share their storage.
/// </summary>
public sealed partial class ComputedStyle
{
    internal StyleValue[] PaintValues = StyleDefaults.Paint;
    internal StyleValue[] InheritedValues = StyleDefaults.Inherited;

    // A box that takes its layout from its rules alone reads it from the cascade's layout view, which holds every layout
    // value; the run of values is written out only for what asks for the run itself.
    private StyleValue[]? layoutValues = StyleDefaults.Layout;
    private Cascade? layoutCascade;

    internal StyleValue[] LayoutValues
    {
        get => layoutValues ??= layoutCascade!.Layout;
        set => (layoutValues, layoutCascade) = (value, null);
    }

    internal StyleValue this[StyleProperty property]
    {
        get
        {
            var index = (int)property;
            if (index < StyleDefaults.FirstPaint)
                return layoutValues is { } layout ? layout[index] : layoutCascade!.LayoutStyle.Get(property);
            if (index < StyleDefaults.FirstInherited)
                return PaintValues[index - StyleDefaults.FirstPaint];
            return InheritedValues[index - StyleDefaults.FirstInherited];
        }
    }

    /// <summary>Takes the layout of the cascade as it stands, as a box with nothing laid over its rules does.</summary>
    internal void ShareLayout(Cascade cascade) => (layoutValues, layoutCascade) = (null, cascade);

    /// <summary>Whether the layout values are the cascade's own, so that its layout view holds for them.</summary>
    internal bool SharesLayoutOf(Cascade cascade) =>
        layoutValues is null ? layoutCascade == cascade : cascade.HasLayoutRun(layoutValues);
}
