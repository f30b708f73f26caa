/*
 * Holds the style values that layout reads, with keywords reduced to flags and box values sorted
 * by axis. Values come in through Set, one property at a time or from a whole run in the
 * constructor, and Set hands the box properties on to SetBox; Get turns them back into style
 * values. Element passes the result to LayoutNode.SetStyle, which compares it with the old one by
 * value, so a field added here also decides whether a node is laid out again. FlexPass then reads
 * it through a reference to the node's style.
 */
using System.Runtime.CompilerServices;

namespace Kestrova.Engine.Ui;

/// <summary>The style values that decide where a node and its children go.</summary>
internal record struct LayoutStyle()
{
    /// <summary>
    /// The explicit new() runs the initializers of AxisStyle, which make sizes and insets
    /// automatic. For the same reason a LayoutStyle must come from a constructor: a default one
    /// would be undisplayed and have a Shrink of 0.
    /// </summary>
    public AxisStyle X = new();
    public AxisStyle Y = new();
    /// <summary>
    /// When false, the parent's pass skips the node and collapses its subtree, and changes inside
    /// it do not dirty what lies above.
    /// </summary>
    public bool Displayed = true;
    /// <summary>
    /// Takes the node out of the flow: it is in no line, and is placed after its siblings that are.
    /// </summary>
    public bool Absolute;
    /// <summary>
    /// False makes the main axis vertical, so a node is a column until a style says otherwise.
    /// </summary>
    public bool Row;
    /// <summary>
    /// Mirrors positions along the main axis; the order of the children and the line breaks stay
    /// the same.
    /// </summary>
    public bool Reversed;
    public bool Wraps;
    /// <summary>
    /// Set turns this on only together with Wraps, and Get looks at it only when Wraps is true.
    /// </summary>
    public bool WrapsBackwards;
    /// <summary>
    /// The default of 0 keeps an item from taking free space, while the Shrink of 1 below lets it
    /// give way when a line is too long.
    /// </summary>
    public float Grow;
    public float Shrink = 1;
    /// <summary>
    /// Auto falls back to the node's size along the parent's main axis, and if that is automatic
    /// too, to its content.
    /// </summary>
    public Length Basis = Length.Auto;
    public Justify Justify = Justify.FlexStart;
    public Align AlignItems = Align.Stretch;
    /// <summary>
    /// Auto defers to the AlignItems of the parent.
    /// </summary>
    public Align AlignSelf = Align.Auto;
    /// <summary>
    /// Has an effect only when Wraps is true, as an unwrapped line fills the cross side anyway.
    /// </summary>
    public Align AlignContent = Align.FlexStart;

    /// <summary>What no style sets, copied rather than built again for every cascade.</summary>
    public static readonly LayoutStyle Defaults = new();

    /// <summary>What a whole run of layout values, indexed by property, means to the layout.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public LayoutStyle(ReadOnlySpan<StyleValue> layoutValues)
        : this()
    {
        // The index is cast straight to the property, so the layout properties must be numbered
        // from 0 in the order of the span. A shorter span leaves the remaining fields at their
        // defaults.
        for (var i = 0; i < layoutValues.Length; i++)
            Set((StyleProperty)i, layoutValues[i]);
    }

    /// <summary>
    /// Takes one property's value, over what an earlier one said. A cascade starts from the defaults and takes only what
    /// its rules set, which on a page met for the first time is most of the work of styling a box.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(StyleProperty property, in StyleValue value)
    {
        // The type given to As for a property matches the one that Get wraps for it, so the two
        // have to change together.
        switch (property)
        {
            case StyleProperty.Display:
                // Only None hides the node. Other values are not kept apart, and Get reports them
                // as Flex.
                Displayed = value.As<Display>() != Display.None;
                break;
            case StyleProperty.Position:
                // Likewise, whatever is not Absolute stays in the flow, and Get reports it as
                // Relative.
                Absolute = value.As<Position>() == Position.Absolute;
                break;
            case StyleProperty.FlexDirection:
                var direction = value.As<FlexDirection>();
                // Both flags are written each time, so nothing is left from an earlier value:
                // RowReverse sets both, and a later Column clears both.
                Row = direction is FlexDirection.Row or FlexDirection.RowReverse;
                Reversed = direction is FlexDirection.RowReverse or FlexDirection.ColumnReverse;
                break;
            case StyleProperty.FlexWrap:
                var wrap = value.As<FlexWrap>();
                Wraps = wrap != FlexWrap.NoWrap;
                WrapsBackwards = wrap == FlexWrap.WrapReverse;
                break;
            case StyleProperty.JustifyContent:
                // Decides over the free space of a line only if no auto margin has taken it.
                Justify = value.As<Justify>();
                break;
            case StyleProperty.AlignItems:
                AlignItems = value.As<Align>();
                break;
            case StyleProperty.AlignSelf:
                AlignSelf = value.As<Align>();
                break;
            case StyleProperty.AlignContent:
                AlignContent = value.As<Align>();
                break;
            case StyleProperty.FlexGrow:
                // Flex treats a value of 0 or less as an item that does not grow.
                Grow = value.As<float>();
                break;
            case StyleProperty.FlexShrink:
                // Beyond stopping the item from shrinking, a 0 on a row that does not wrap makes a
                // parent row measure it at full length.
                Shrink = value.As<float>();
                break;
            case StyleProperty.FlexBasis:
                Basis = value.As<Length>();
                break;
            default:
                SetBox(property, value);
                break;
        }
    }

    /// <summary>Takes one of the box's own properties: its sizes, insets, margins, padding, borders and gaps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SetBox(StyleProperty property, in StyleValue value)
    {
        // Left and top map to Start, right and bottom to End, whatever the flex direction;
        // reversal is handled when placing. A property without a case changes nothing here,
        // whereas Get throws for it.
        switch (property)
        {
            case StyleProperty.Width:
                // Sizes are for the border box, so padding and border are taken out of this width
                // and not added to it.
                X.Size = value.As<Length>();
                break;
            case StyleProperty.Height:
                Y.Size = value.As<Length>();
                break;
            case StyleProperty.MinWidth:
                // AxisBox raises the minimum to at least border and padding, and lets it win over
                // a smaller maximum.
                X.Min = value.As<Length>();
                break;
            case StyleProperty.MinHeight:
                Y.Min = value.As<Length>();
                break;
            case StyleProperty.MaxWidth:
                // Left at auto, the maximum resolves to infinity, so clamping has no upper limit.
                X.Max = value.As<Length>();
                break;
            case StyleProperty.MaxHeight:
                Y.Max = value.As<Length>();
                break;
            case StyleProperty.Left:
                // For a box in the flow, insets only shift it from its place. Left wins over right
                // and top over bottom; the end inset counts, negated, only when the start is auto.
                X.InsetStart = value.As<Length>();
                break;
            case StyleProperty.Top:
                Y.InsetStart = value.As<Length>();
                break;
            case StyleProperty.Right:
                X.InsetEnd = value.As<Length>();
                break;
            case StyleProperty.Bottom:
                Y.InsetEnd = value.As<Length>();
                break;
            case StyleProperty.MarginLeft:
                // Auto is kept apart from 0 here: it resolves to no margin but lets the box take a
                // share of the free space.
                X.MarginStart = value.As<Length>();
                break;
            case StyleProperty.MarginTop:
                Y.MarginStart = value.As<Length>();
                break;
            case StyleProperty.MarginRight:
                X.MarginEnd = value.As<Length>();
                break;
            case StyleProperty.MarginBottom:
                Y.MarginEnd = value.As<Length>();
                break;
            case StyleProperty.PaddingLeft:
                X.PaddingStart = value.As<Length>();
                break;
            case StyleProperty.PaddingTop:
                Y.PaddingStart = value.As<Length>();
                break;
            case StyleProperty.PaddingRight:
                X.PaddingEnd = value.As<Length>();
                break;
            case StyleProperty.PaddingBottom:
                Y.PaddingEnd = value.As<Length>();
                break;
            case StyleProperty.BorderLeftWidth:
                // Borders are plain units, with no percentages or auto, and AxisBox adds them to
                // the padding to form the frame.
                X.BorderStart = value.As<float>();
                break;
            case StyleProperty.BorderTopWidth:
                Y.BorderStart = value.As<float>();
                break;
            case StyleProperty.BorderRightWidth:
                X.BorderEnd = value.As<float>();
                break;
            case StyleProperty.BorderBottomWidth:
                Y.BorderEnd = value.As<float>();
                break;
            case StyleProperty.RowGap:
                // Rows follow each other downwards, so their gap belongs to Y. In a row container
                // it separates the lines, while the column gap separates the items; in a column
                // container it is the other way round.
                Y.Gap = value.As<float>();
                break;
            case StyleProperty.ColumnGap:
                X.Gap = value.As<float>();
                break;
        }
    }

    /// <summary>The value of one layout property, as a sheet or an inline style would have set it.</summary>
    public readonly StyleValue Get(StyleProperty property) =>
        property switch
        {
            StyleProperty.Display => StyleValue.Of(Displayed ? Display.Flex : Display.None),
            StyleProperty.Position => StyleValue.Of(Absolute ? Position.Absolute : Position.Relative),
            StyleProperty.FlexDirection => StyleValue.Of(
                (Row, Reversed) switch
                {
                    (true, false) => FlexDirection.Row,
                    (true, true) => FlexDirection.RowReverse,
                    (false, true) => FlexDirection.ColumnReverse,
                    _ => FlexDirection.Column,
                }
            ),
            StyleProperty.FlexWrap => StyleValue.Of(
                !Wraps ? FlexWrap.NoWrap
                : WrapsBackwards ? FlexWrap.WrapReverse
                : FlexWrap.Wrap
            ),
            StyleProperty.JustifyContent => StyleValue.Of(Justify),
            StyleProperty.AlignItems => StyleValue.Of(AlignItems),
            StyleProperty.AlignSelf => StyleValue.Of(AlignSelf),
            StyleProperty.AlignContent => StyleValue.Of(AlignContent),
            StyleProperty.FlexGrow => StyleValue.Of(Grow),
            StyleProperty.FlexShrink => StyleValue.Of(Shrink),
            StyleProperty.FlexBasis => StyleValue.Of(Basis),
            StyleProperty.Width => StyleValue.Of(X.Size),
            StyleProperty.Height => StyleValue.Of(Y.Size),
            StyleProperty.MinWidth => StyleValue.Of(X.Min),
            StyleProperty.MinHeight => StyleValue.Of(Y.Min),
            StyleProperty.MaxWidth => StyleValue.Of(X.Max),
            StyleProperty.MaxHeight => StyleValue.Of(Y.Max),
            StyleProperty.Left => StyleValue.Of(X.InsetStart),
            StyleProperty.Top => StyleValue.Of(Y.InsetStart),
            StyleProperty.Right => StyleValue.Of(X.InsetEnd),
            StyleProperty.Bottom => StyleValue.Of(Y.InsetEnd),
            StyleProperty.MarginLeft => StyleValue.Of(X.MarginStart),
            StyleProperty.MarginTop => StyleValue.Of(Y.MarginStart),
            StyleProperty.MarginRight => StyleValue.Of(X.MarginEnd),
            StyleProperty.MarginBottom => StyleValue.Of(Y.MarginEnd),
            StyleProperty.PaddingLeft => StyleValue.Of(X.PaddingStart),
            StyleProperty.PaddingTop => StyleValue.Of(Y.PaddingStart),
            StyleProperty.PaddingRight => StyleValue.Of(X.PaddingEnd),
            StyleProperty.PaddingBottom => StyleValue.Of(Y.PaddingEnd),
            StyleProperty.BorderLeftWidth => StyleValue.Of(X.BorderStart),
            StyleProperty.BorderTopWidth => StyleValue.Of(Y.BorderStart),
            StyleProperty.BorderRightWidth => StyleValue.Of(X.BorderEnd),
            StyleProperty.BorderBottomWidth => StyleValue.Of(Y.BorderEnd),
            StyleProperty.RowGap => StyleValue.Of(Y.Gap),
            StyleProperty.ColumnGap => StyleValue.Of(X.Gap),
            _ => throw new ArgumentOutOfRangeException(nameof(property), property, "not a layout property"),
        };
}
