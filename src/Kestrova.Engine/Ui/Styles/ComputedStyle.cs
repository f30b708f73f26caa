namespace Kestrova.Engine.Ui;

/// <summary>
/// Every style property of an element after sheets, inheritance, inline values and running transitions, as of the last
/// settle. Elements that match the same rules share their storage.
/// </summary>
public sealed partial class ComputedStyle
{
    internal StyleValue[] LayoutValues = StyleDefaults.Layout;
    internal StyleValue[] PaintValues = StyleDefaults.Paint;
    internal StyleValue[] InheritedValues = StyleDefaults.Inherited;

    internal ref readonly StyleValue this[StyleProperty property]
    {
        get
        {
            var index = (int)property;
            if (index < StyleDefaults.FirstPaint)
                return ref LayoutValues[index];
            if (index < StyleDefaults.FirstInherited)
                return ref PaintValues[index - StyleDefaults.FirstPaint];
            return ref InheritedValues[index - StyleDefaults.FirstInherited];
        }
    }
}
