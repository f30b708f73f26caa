/*
 * Gives code typed, nullable access to single style properties, so that callers need not handle
 * StyleProperty keys or stored values. Each member only forwards to the accessors of this partial
 * class under the key of its own name: plain values go through Get and Set, while arrays, strings,
 * Background and Durations go through GetObject and SetObject. The types are nullable because a
 * style may say nothing about a property, whereas ComputedStyle has a value for every one. What an
 * element really shows is therefore read from ComputedStyle or ResolvedStyle, not from here.
 */
namespace Kestrova.Engine.Ui;

public sealed partial class Style
{
    /// <summary>
    /// The key must be the same in the getter and the setter, and must match the property's name.
    /// The compiler checks neither, so a wrong key would read or overwrite another property without
    /// an error. A new property needs its StyleProperty entry and this same pair of calls.
    /// </summary>
    public Display? Display
    {
        get => Get<Display>(StyleProperty.Display);
        set => Set(StyleProperty.Display, value);
    }

    public Position? Position
    {
        get => Get<Position>(StyleProperty.Position);
        set => Set(StyleProperty.Position, value);
    }

    public FlexDirection? FlexDirection
    {
        get => Get<FlexDirection>(StyleProperty.FlexDirection);
        set => Set(StyleProperty.FlexDirection, value);
    }

    public FlexWrap? FlexWrap
    {
        get => Get<FlexWrap>(StyleProperty.FlexWrap);
        set => Set(StyleProperty.FlexWrap, value);
    }

    public Justify? JustifyContent
    {
        get => Get<Justify>(StyleProperty.JustifyContent);
        set => Set(StyleProperty.JustifyContent, value);
    }

    public Align? AlignItems
    {
        get => Get<Align>(StyleProperty.AlignItems);
        set => Set(StyleProperty.AlignItems, value);
    }

    public Align? AlignSelf
    {
        get => Get<Align>(StyleProperty.AlignSelf);
        set => Set(StyleProperty.AlignSelf, value);
    }

    /// <summary>
    /// Shares the Align type with AlignItems and AlignSelf, so the key alone tells the three apart.
    /// </summary>
    public Align? AlignContent
    {
        get => Get<Align>(StyleProperty.AlignContent);
        set => Set(StyleProperty.AlignContent, value);
    }

    /// <summary>
    /// A bare number, where FlexBasis below is a Length and so can also be auto or a percentage.
    /// </summary>
    public float? FlexGrow
    {
        get => Get<float>(StyleProperty.FlexGrow);
        set => Set(StyleProperty.FlexGrow, value);
    }

    public float? FlexShrink
    {
        get => Get<float>(StyleProperty.FlexShrink);
        set => Set(StyleProperty.FlexShrink, value);
    }

    public Length? FlexBasis
    {
        get => Get<Length>(StyleProperty.FlexBasis);
        set => Set(StyleProperty.FlexBasis, value);
    }

    /// <summary>
    /// The width asked for, which may be auto or a percentage. The width that layout gave the
    /// element is ResolvedStyle.Width, so setting this and reading that agree only after a settle,
    /// and only if layout grants the request.
    /// </summary>
    public Length? Width
    {
        get => Get<Length>(StyleProperty.Width);
        set => Set(StyleProperty.Width, value);
    }

    public Length? Height
    {
        get => Get<Length>(StyleProperty.Height);
        set => Set(StyleProperty.Height, value);
    }

    /// <summary>
    /// The limits are stored independently of Width and of each other; a minimum is not compared
    /// with its maximum here.
    /// </summary>
    public Length? MinWidth
    {
        get => Get<Length>(StyleProperty.MinWidth);
        set => Set(StyleProperty.MinWidth, value);
    }

    public Length? MinHeight
    {
        get => Get<Length>(StyleProperty.MinHeight);
        set => Set(StyleProperty.MinHeight, value);
    }

    public Length? MaxWidth
    {
        get => Get<Length>(StyleProperty.MaxWidth);
        set => Set(StyleProperty.MaxWidth, value);
    }

    public Length? MaxHeight
    {
        get => Get<Length>(StyleProperty.MaxHeight);
        set => Set(StyleProperty.MaxHeight, value);
    }

    /// <summary>
    /// An input to layout. ResolvedStyle.Left reports the resulting place instead, which can differ
    /// from this value or exist when this one is null.
    /// </summary>
    public Length? Left
    {
        get => Get<Length>(StyleProperty.Left);
        set => Set(StyleProperty.Left, value);
    }

    public Length? Top
    {
        get => Get<Length>(StyleProperty.Top);
        set => Set(StyleProperty.Top, value);
    }

    public Length? Right
    {
        get => Get<Length>(StyleProperty.Right);
        set => Set(StyleProperty.Right, value);
    }

    public Length? Bottom
    {
        get => Get<Length>(StyleProperty.Bottom);
        set => Set(StyleProperty.Bottom, value);
    }

    /// <summary>
    /// When ResolvedStyle reads the computed margin back, auto comes out as 0, so only this side or
    /// ComputedStyle can tell an auto margin from a margin of zero.
    /// </summary>
    public Length? MarginLeft
    {
        get => Get<Length>(StyleProperty.MarginLeft);
        set => Set(StyleProperty.MarginLeft, value);
    }

    public Length? MarginTop
    {
        get => Get<Length>(StyleProperty.MarginTop);
        set => Set(StyleProperty.MarginTop, value);
    }

    public Length? MarginRight
    {
        get => Get<Length>(StyleProperty.MarginRight);
        set => Set(StyleProperty.MarginRight, value);
    }

    public Length? MarginBottom
    {
        get => Get<Length>(StyleProperty.MarginBottom);
        set => Set(StyleProperty.MarginBottom, value);
    }

    /// <summary>
    /// The four edges have separate keys, so padding a box evenly takes four assignments. Setting
    /// one edge leaves the other three as they were.
    /// </summary>
    public Length? PaddingLeft
    {
        get => Get<Length>(StyleProperty.PaddingLeft);
        set => Set(StyleProperty.PaddingLeft, value);
    }

    public Length? PaddingTop
    {
        get => Get<Length>(StyleProperty.PaddingTop);
        set => Set(StyleProperty.PaddingTop, value);
    }

    public Length? PaddingRight
    {
        get => Get<Length>(StyleProperty.PaddingRight);
        set => Set(StyleProperty.PaddingRight, value);
    }

    public Length? PaddingBottom
    {
        get => Get<Length>(StyleProperty.PaddingBottom);
        set => Set(StyleProperty.PaddingBottom, value);
    }

    /// <summary>
    /// A float, unlike margins and paddings: a border's width can be neither auto nor a percentage,
    /// and ResolvedStyle passes it on without converting it.
    /// </summary>
    public float? BorderLeftWidth
    {
        get => Get<float>(StyleProperty.BorderLeftWidth);
        set => Set(StyleProperty.BorderLeftWidth, value);
    }

    public float? BorderTopWidth
    {
        get => Get<float>(StyleProperty.BorderTopWidth);
        set => Set(StyleProperty.BorderTopWidth, value);
    }

    public float? BorderRightWidth
    {
        get => Get<float>(StyleProperty.BorderRightWidth);
        set => Set(StyleProperty.BorderRightWidth, value);
    }

    public float? BorderBottomWidth
    {
        get => Get<float>(StyleProperty.BorderBottomWidth);
        set => Set(StyleProperty.BorderBottomWidth, value);
    }

    public float? RowGap
    {
        get => Get<float>(StyleProperty.RowGap);
        set => Set(StyleProperty.RowGap, value);
    }

    public float? ColumnGap
    {
        get => Get<float>(StyleProperty.ColumnGap);
        set => Set(StyleProperty.ColumnGap, value);
    }

    public Overflow? Overflow
    {
        get => Get<Overflow>(StyleProperty.Overflow);
        set => Set(StyleProperty.Overflow, value);
    }

    /// <summary>
    /// The number is handed to Set as given; no range is enforced at this point.
    /// </summary>
    public float? Opacity
    {
        get => Get<float>(StyleProperty.Opacity);
        set => Set(StyleProperty.Opacity, value);
    }

    public Color? BackgroundColor
    {
        get => Get<Color>(StyleProperty.BackgroundColor);
        set => Set(StyleProperty.BackgroundColor, value);
    }

    /// <summary>
    /// Goes through the object accessors, unlike the colour and tint around it. A value that
    /// reports a picture of an element's own also affects sharing: TwinRuns does not keep a run
    /// that holds one.
    /// </summary>
    public Background? BackgroundImage
    {
        get => GetObject<Background>(StyleProperty.BackgroundImage);
        set => SetObject(StyleProperty.BackgroundImage, value);
    }

    public Color? BackgroundTint
    {
        get => Get<Color>(StyleProperty.BackgroundTint);
        set => Set(StyleProperty.BackgroundTint, value);
    }

    public BackgroundSize? BackgroundSize
    {
        get => Get<BackgroundSize>(StyleProperty.BackgroundSize);
        set => Set(StyleProperty.BackgroundSize, value);
    }

    /// <summary>
    /// The two axes are separate keys of one type. Setting X leaves Y alone, and a mixed-up key
    /// would still compile.
    /// </summary>
    public BackgroundPosition? BackgroundPositionX
    {
        get => Get<BackgroundPosition>(StyleProperty.BackgroundPositionX);
        set => Set(StyleProperty.BackgroundPositionX, value);
    }

    public BackgroundPosition? BackgroundPositionY
    {
        get => Get<BackgroundPosition>(StyleProperty.BackgroundPositionY);
        set => Set(StyleProperty.BackgroundPositionY, value);
    }

    public BackgroundRepeat? BackgroundRepeat
    {
        get => Get<BackgroundRepeat>(StyleProperty.BackgroundRepeat);
        set => Set(StyleProperty.BackgroundRepeat, value);
    }

    /// <summary>
    /// The edges of the slice are plain numbers with a key each, and SliceScale is a further value
    /// of its own, so changing the scale does not alter the stored edges.
    /// </summary>
    public float? SliceLeft
    {
        get => Get<float>(StyleProperty.SliceLeft);
        set => Set(StyleProperty.SliceLeft, value);
    }

    public float? SliceTop
    {
        get => Get<float>(StyleProperty.SliceTop);
        set => Set(StyleProperty.SliceTop, value);
    }

    public float? SliceRight
    {
        get => Get<float>(StyleProperty.SliceRight);
        set => Set(StyleProperty.SliceRight, value);
    }

    public float? SliceBottom
    {
        get => Get<float>(StyleProperty.SliceBottom);
        set => Set(StyleProperty.SliceBottom, value);
    }

    public float? SliceScale
    {
        get => Get<float>(StyleProperty.SliceScale);
        set => Set(StyleProperty.SliceScale, value);
    }

    /// <summary>
    /// Each edge has its own colour. ResolvedStyle offers only the top one, so the other three are
    /// read back through Element.Computed.
    /// </summary>
    public Color? BorderLeftColor
    {
        get => Get<Color>(StyleProperty.BorderLeftColor);
        set => Set(StyleProperty.BorderLeftColor, value);
    }

    public Color? BorderTopColor
    {
        get => Get<Color>(StyleProperty.BorderTopColor);
        set => Set(StyleProperty.BorderTopColor, value);
    }

    public Color? BorderRightColor
    {
        get => Get<Color>(StyleProperty.BorderRightColor);
        set => Set(StyleProperty.BorderRightColor, value);
    }

    public Color? BorderBottomColor
    {
        get => Get<Color>(StyleProperty.BorderBottomColor);
        set => Set(StyleProperty.BorderBottomColor, value);
    }

    /// <summary>
    /// A Length, so a corner can be given as a percentage although the border widths cannot.
    /// </summary>
    public Length? BorderTopLeftRadius
    {
        get => Get<Length>(StyleProperty.BorderTopLeftRadius);
        set => Set(StyleProperty.BorderTopLeftRadius, value);
    }

    public Length? BorderTopRightRadius
    {
        get => Get<Length>(StyleProperty.BorderTopRightRadius);
        set => Set(StyleProperty.BorderTopRightRadius, value);
    }

    public Length? BorderBottomRightRadius
    {
        get => Get<Length>(StyleProperty.BorderBottomRightRadius);
        set => Set(StyleProperty.BorderBottomRightRadius, value);
    }

    public Length? BorderBottomLeftRadius
    {
        get => Get<Length>(StyleProperty.BorderBottomLeftRadius);
        set => Set(StyleProperty.BorderBottomLeftRadius, value);
    }

    /// <summary>
    /// An empty array is a value and is not the same as null. Changing an entry of an array after
    /// assigning it does not run this setter, so assign the property again to pass a change on to
    /// SetObject.
    /// </summary>
    public Shadow[]? BoxShadow
    {
        get => GetObject<Shadow[]>(StyleProperty.BoxShadow);
        set => SetObject(StyleProperty.BoxShadow, value);
    }

    /// <summary>
    /// Percentages are resolved by ResolvedStyle.Translate against the element's own box: for an
    /// element 200 wide and 50 high, the bases are 200 for X and 50 for Y.
    /// </summary>
    public Offset? Translate
    {
        get => Get<Offset>(StyleProperty.Translate);
        set => Set(StyleProperty.Translate, value);
    }

    /// <summary>
    /// One factor for each axis, so an even scale needs the same number in both components.
    /// </summary>
    public Vector2? Scale
    {
        get => Get<Vector2>(StyleProperty.Scale);
        set => Set(StyleProperty.Scale, value);
    }

    /// <summary>Degrees, clockwise.</summary>
    public float? Rotate
    {
        get => Get<float>(StyleProperty.Rotate);
        set => Set(StyleProperty.Rotate, value);
    }

    public Offset? TransformOrigin
    {
        get => Get<Offset>(StyleProperty.TransformOrigin);
        set => Set(StyleProperty.TransformOrigin, value);
    }

    /// <summary>Names as a sheet writes them, such as "opacity" or "all".</summary>
    public string[]? TransitionProperty
    {
        // These are strings rather than StyleProperty keys, so the compiler does not catch a
        // misspelt name, and nothing is checked here.
        get => GetObject<string[]>(StyleProperty.TransitionProperty);
        set => SetObject(StyleProperty.TransitionProperty, value);
    }

    /// <summary>Seconds.</summary>
    public Durations? TransitionDuration
    {
        get => GetObject<Durations>(StyleProperty.TransitionDuration);
        set => SetObject(StyleProperty.TransitionDuration, value);
    }

    /// <summary>
    /// Takes the same Durations type as TransitionDuration, under a key of its own.
    /// </summary>
    public Durations? TransitionDelay
    {
        get => GetObject<Durations>(StyleProperty.TransitionDelay);
        set => SetObject(StyleProperty.TransitionDelay, value);
    }

    /// <summary>
    /// Names, durations, delays and easings are four separate values. Assigning one does not adjust
    /// the others, and their lengths are not compared here.
    /// </summary>
    public Easing[]? TransitionEasing
    {
        get => GetObject<Easing[]>(StyleProperty.TransitionEasing);
        set => SetObject(StyleProperty.TransitionEasing, value);
    }

    /// <summary>
    /// Independent of Display: the two have separate keys, so changing one does not undo an element
    /// hidden by the other.
    /// </summary>
    public Visibility? Visibility
    {
        get => Get<Visibility>(StyleProperty.Visibility);
        set => Set(StyleProperty.Visibility, value);
    }

    /// <summary>
    /// Inside this class the bare name Color in an expression finds this nullable property before
    /// the type, so a static member of the type needs a qualified name there. As a type argument,
    /// as in Get below, it still means the type. The same holds for Display, Position and the other
    /// properties named after their types.
    /// </summary>
    public Color? Color
    {
        get => Get<Color>(StyleProperty.Color);
        set => Set(StyleProperty.Color, value);
    }

    /// <summary>Empty for the default font.</summary>
    public string? FontFamily
    {
        // An empty string is therefore a choice in its own right, and differs from null, which
        // names no font at all.
        get => GetObject<string>(StyleProperty.FontFamily);
        set => SetObject(StyleProperty.FontFamily, value);
    }

    public float? FontSize
    {
        get => Get<float>(StyleProperty.FontSize);
        set => Set(StyleProperty.FontSize, value);
    }

    /// <summary>
    /// Has three states: false is a value that asks for text that is not bold, while null asks for
    /// nothing. Callers have to compare it, as in Bold == true, because a nullable bool cannot
    /// stand as a condition.
    /// </summary>
    public bool? Bold
    {
        get => Get<bool>(StyleProperty.Bold);
        set => Set(StyleProperty.Bold, value);
    }

    public bool? Italic
    {
        get => Get<bool>(StyleProperty.Italic);
        set => Set(StyleProperty.Italic, value);
    }

    public TextAnchor? TextAlign
    {
        get => Get<TextAnchor>(StyleProperty.TextAlign);
        set => Set(StyleProperty.TextAlign, value);
    }

    public WhiteSpace? WhiteSpace
    {
        get => Get<WhiteSpace>(StyleProperty.WhiteSpace);
        set => Set(StyleProperty.WhiteSpace, value);
    }

    public TextOverflow? TextOverflow
    {
        get => Get<TextOverflow>(StyleProperty.TextOverflow);
        set => Set(StyleProperty.TextOverflow, value);
    }

    /// <summary>
    /// Zero is a value like any other here, so assigning 0 is not the same as assigning null. The
    /// same goes for the word and paragraph spacing below.
    /// </summary>
    public float? LetterSpacing
    {
        get => Get<float>(StyleProperty.LetterSpacing);
        set => Set(StyleProperty.LetterSpacing, value);
    }

    public float? WordSpacing
    {
        get => Get<float>(StyleProperty.WordSpacing);
        set => Set(StyleProperty.WordSpacing, value);
    }

    public float? ParagraphSpacing
    {
        get => Get<float>(StyleProperty.ParagraphSpacing);
        set => Set(StyleProperty.ParagraphSpacing, value);
    }

    /// <summary>
    /// Uses the same Shadow array type as BoxShadow, so one array can be assigned to both, but each
    /// is stored under its own key.
    /// </summary>
    public Shadow[]? TextShadow
    {
        get => GetObject<Shadow[]>(StyleProperty.TextShadow);
        set => SetObject(StyleProperty.TextShadow, value);
    }

    /// <summary>
    /// Width and colour of the outline are set apart, so assigning one does not supply the other.
    /// </summary>
    public float? TextOutlineWidth
    {
        get => Get<float>(StyleProperty.TextOutlineWidth);
        set => Set(StyleProperty.TextOutlineWidth, value);
    }

    public Color? TextOutlineColor
    {
        get => Get<Color>(StyleProperty.TextOutlineColor);
        set => Set(StyleProperty.TextOutlineColor, value);
    }
}
