/*
 * Builds one table of default values, indexed by the number of each StyleProperty, and cuts it
 * into a layout, a paint and an inherited run. The cuts rely on the enum's order: layout
 * properties come first, paint starts at Overflow, inherited starts at Visibility, and
 * TextOutlineColor closes the list. Of looks in the whole table, while the runs are indexed from
 * their own start.
 */
namespace Kestrova.Engine.Ui;

/// <summary>The value of each property where no rule and no inline style sets it. Those not listed are zero.</summary>
internal static class StyleDefaults
{
    public const int FirstPaint = (int)StyleProperty.Overflow;
    public const int FirstInherited = (int)StyleProperty.Visibility;
    /// <summary>
    /// TextOutlineColor must keep the highest number; a property numbered after it would fall
    /// outside the table.
    /// </summary>
    public const int Count = (int)StyleProperty.TextOutlineColor + 1;

    /// <summary>
    /// Static fields are initialised in textual order, so this has to stay above the runs cut from
    /// it.
    /// </summary>
    private static readonly StyleValue[] All = Build();

    /// <summary>
    /// A range of an array is a copy, so writing to a run would not alter what Of returns.
    /// </summary>
    public static readonly StyleValue[] Layout = All[..FirstPaint];
    /// <summary>
    /// Positions here are offset by FirstPaint: Overflow stands at 0.
    /// </summary>
    public static readonly StyleValue[] Paint = All[FirstPaint..FirstInherited];
    public static readonly StyleValue[] Inherited = All[FirstInherited..];

    public static StyleValue Of(StyleProperty property) => All[(int)property];

    private static StyleValue[] Build()
    {
        // Entries left alone keep zero bits and a null reference: a Length reads as 0 units rather
        // than Auto, and an enum as its first member.
        var values = new StyleValue[Count];
        Set(StyleProperty.AlignItems, Align.Stretch);
        Set(StyleProperty.AlignContent, Align.FlexStart);
        Set(StyleProperty.FlexShrink, 1f);
        Set(StyleProperty.FlexBasis, Length.Auto);
        Set(StyleProperty.Width, Length.Auto);
        Set(StyleProperty.Height, Length.Auto);
        Set(StyleProperty.MinWidth, Length.Auto);
        Set(StyleProperty.MinHeight, Length.Auto);
        Set(StyleProperty.MaxWidth, Length.Auto);
        Set(StyleProperty.MaxHeight, Length.Auto);
        Set(StyleProperty.Left, Length.Auto);
        Set(StyleProperty.Top, Length.Auto);
        Set(StyleProperty.Right, Length.Auto);
        Set(StyleProperty.Bottom, Length.Auto);
        Set(StyleProperty.Opacity, 1f);
        Set(StyleProperty.BackgroundImage, Background.None);
        Set(StyleProperty.BackgroundTint, Color.White);
        Set(StyleProperty.BackgroundSize, BackgroundSize.Stretch);
        Set(StyleProperty.BackgroundPositionX, BackgroundPosition.Center);
        Set(StyleProperty.BackgroundPositionY, BackgroundPosition.Center);
        Set(StyleProperty.SliceScale, 1f);
        // An empty array, because an entry left alone would read as null.
        Set(StyleProperty.BoxShadow, Array.Empty<Shadow>());
        Set(StyleProperty.Scale, Vector2.One);
        Set(StyleProperty.TransformOrigin, Offset.Percent(50, 50));
        Set(StyleProperty.TransitionProperty, new[] { "all" });
        // One zero rather than an empty list, since Durations takes its index modulo the list's
        // length.
        Set(StyleProperty.TransitionDuration, new Durations(0));
        Set(StyleProperty.TransitionDelay, new Durations(0));
        Set(StyleProperty.TransitionEasing, new[] { Easing.Ease });
        Set(StyleProperty.Color, Color.Black);
        Set(StyleProperty.FontFamily, "");
        Set(StyleProperty.FontSize, 30f);
        Set(StyleProperty.WhiteSpace, WhiteSpace.NoWrap);
        Set(StyleProperty.TextShadow, Array.Empty<Shadow>());
        return values;

        // T is inferred from the argument and decides the stored bits, so a float property needs
        // 1f; a plain 1 would be stored as an int and read back as a different number.
        void Set<T>(StyleProperty property, T value) => values[(int)property] = StyleValue.Of(value);
    }
}
