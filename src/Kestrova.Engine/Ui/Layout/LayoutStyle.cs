using System.Runtime.CompilerServices;

namespace Kestrova.Engine.Ui;

/// <summary>The style values that decide where a node and its children go.</summary>
internal record struct LayoutStyle()
{
    public AxisStyle X = new();
    public AxisStyle Y = new();
    public bool Displayed = true;
    public bool Absolute;
    public bool Row;
    public bool Reversed;
    public bool Wraps;
    public bool WrapsBackwards;
    public float Grow;
    public float Shrink = 1;
    public Length Basis = Length.Auto;
    public Justify Justify = Justify.FlexStart;
    public Align AlignItems = Align.Stretch;
    public Align AlignSelf = Align.Auto;
    public Align AlignContent = Align.FlexStart;

    // Read once for every new cascade, most of them while a page first opens, before tiered compilation has had a chance
    // to look at it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public LayoutStyle(ComputedStyle style)
        : this()
    {
        X = new AxisStyle
        {
            Size = style.Width,
            Min = style.MinWidth,
            Max = style.MaxWidth,
            InsetStart = style.Left,
            InsetEnd = style.Right,
            MarginStart = style.MarginLeft,
            MarginEnd = style.MarginRight,
            PaddingStart = style.PaddingLeft,
            PaddingEnd = style.PaddingRight,
            BorderStart = style.BorderLeftWidth,
            BorderEnd = style.BorderRightWidth,
            Gap = style.ColumnGap,
        };
        Y = new AxisStyle
        {
            Size = style.Height,
            Min = style.MinHeight,
            Max = style.MaxHeight,
            InsetStart = style.Top,
            InsetEnd = style.Bottom,
            MarginStart = style.MarginTop,
            MarginEnd = style.MarginBottom,
            PaddingStart = style.PaddingTop,
            PaddingEnd = style.PaddingBottom,
            BorderStart = style.BorderTopWidth,
            BorderEnd = style.BorderBottomWidth,
            Gap = style.RowGap,
        };
        Displayed = style.Display != Display.None;
        Absolute = style.Position == Position.Absolute;
        Row = style.FlexDirection is FlexDirection.Row or FlexDirection.RowReverse;
        Reversed = style.FlexDirection is FlexDirection.RowReverse or FlexDirection.ColumnReverse;
        Wraps = style.FlexWrap != FlexWrap.NoWrap;
        WrapsBackwards = style.FlexWrap == FlexWrap.WrapReverse;
        Grow = style.FlexGrow;
        Shrink = style.FlexShrink;
        Basis = style.FlexBasis;
        Justify = style.JustifyContent;
        AlignItems = style.AlignItems;
        AlignSelf = style.AlignSelf;
        AlignContent = style.AlignContent;
    }
}
