/*
 * Maps each sheet name to the style properties it sets and to a function that turns its text into
 * declarations. The static constructor fills the table through One, Each, Sides and Line, plus
 * direct entries for irregular shorthands. Parse then looks a name up and either runs its function
 * or, for "initial", builds default values from the property list. Covers uses the same lists to
 * decide whether a transition name includes a property, so a list must agree with what its
 * function sets.
 */
using static Kestrova.Engine.Ui.CssPictures;
using static Kestrova.Engine.Ui.CssText;
using P = Kestrova.Engine.Ui.StyleProperty;

namespace Kestrova.Engine.Ui;

/// <summary>The table of every name that a sheet may set, with the properties behind it and how its value is read.</summary>
internal static partial class PropertyParsers
{
    private static readonly Dictionary<string, (P[] Properties, Func<string, Declaration[]> Parse)> Table = [];

    /// <summary>
    /// Order matters where an entry is read back: "border" takes its properties from "border-width"
    /// and "border-color", so those must be registered first. Registering a name twice replaces the
    /// earlier entry without an error.
    /// </summary>
    static PropertyParsers()
    {
        Each(ToKeyword<Display>, P.Display);
        Each(ToKeyword<Visibility>, P.Visibility);
        Each(ToKeyword<Position>, P.Position);
        Each(ToKeyword<Overflow>, P.Overflow);
        Each(ToKeyword<FlexDirection>, P.FlexDirection);
        Each(ToKeyword<FlexWrap>, P.FlexWrap);
        Each(ToKeyword<Justify>, P.JustifyContent);
        Each(ToKeyword<Align>, P.AlignItems, P.AlignSelf, P.AlignContent);
        Each(ToKeyword<WhiteSpace>, P.WhiteSpace);
        Each(ToKeyword<TextOverflow>, P.TextOverflow);
        Each(ToKeyword<BackgroundRepeat>, P.BackgroundRepeat);
        // These accept a plain number or a percentage, so "50%" and "0.5" give the same opacity.
        Each(ToFraction, P.FlexGrow, P.FlexShrink, P.Opacity, P.SliceScale);
        Each(ToLength, P.FlexBasis, P.Width, P.Height, P.MinWidth, P.MinHeight, P.MaxWidth, P.MaxHeight);
        Each(ToUnits, P.RowGap, P.ColumnGap, P.FontSize, P.TextOutlineWidth);
        Each(ToUnits, P.LetterSpacing, P.WordSpacing, P.ParagraphSpacing);
        Each(ToColor, P.Color, P.BackgroundColor, P.BackgroundTint, P.TextOutlineColor);
        Each(ToShadows, P.BoxShadow, P.TextShadow);
        Each(ToBackground, P.BackgroundImage);
        Each(ToBackgroundSize, P.BackgroundSize);
        Each(ToBackgroundPosition, P.BackgroundPositionX, P.BackgroundPositionY);
        Each(ToPoint, P.TransformOrigin);
        Each(ToTranslation, P.Translate);
        Each(ToScale, P.Scale);
        Each(text => text == "none" ? 0 : ToDegrees(text), P.Rotate);
        // Only the first family of a list is kept, without its quotes; the others are ignored.
        Each(text => Unquoted(text.Split(',')[0]), P.FontFamily);
        Each(ToAnchor, P.TextAlign);
        Each(Items, P.TransitionProperty);
        Each(text => new Durations(Array.ConvertAll(Items(text), ToSeconds)), P.TransitionDuration, P.TransitionDelay);
        // Registered by One because the sheet name differs from the kebab-case form of the
        // property name, which Each would use.
        One("transition-timing-function", text => Array.ConvertAll(Items(text), ToKeyword<Easing>), P.TransitionEasing);
        // Weights shrink to a yes or no: "600" is bold and "500" is not. Other words than "bold"
        // and "normal" fail in ToNumber.
        One("font-weight", text => text == "bold" || (text != "normal" && ToNumber(text) >= 600), P.Bold);
        One(
            "font-style",
            text => text == "italic" || (text == "normal" ? false : throw Unreadable(text, "a style")),
            P.Italic
        );

        Sides("inset", ToLength, P.Top, P.Right, P.Bottom, P.Left);
        Sides("margin", ToLength, P.MarginTop, P.MarginRight, P.MarginBottom, P.MarginLeft);
        Sides("padding", ToLength, P.PaddingTop, P.PaddingRight, P.PaddingBottom, P.PaddingLeft);
        Sides("slice", ToUnits, P.SliceTop, P.SliceRight, P.SliceBottom, P.SliceLeft);
        Sides("border-width", ToUnits, P.BorderTopWidth, P.BorderRightWidth, P.BorderBottomWidth, P.BorderLeftWidth);
        Sides("border-color", ToColor, P.BorderTopColor, P.BorderRightColor, P.BorderBottomColor, P.BorderLeftColor);
        // For corners, clockwise starts at the top left, so two values set the top left and bottom
        // right to the first and the other two corners to the second.
        Sides(
            "border-radius",
            ToLength,
            P.BorderTopLeftRadius,
            P.BorderTopRightRadius,
            P.BorderBottomRightRadius,
            P.BorderBottomLeftRadius
        );

        Line("border", Table["border-width"].Properties, Table["border-color"].Properties);
        Line("border-top", [P.BorderTopWidth], [P.BorderTopColor]);
        Line("border-right", [P.BorderRightWidth], [P.BorderRightColor]);
        Line("border-bottom", [P.BorderBottomWidth], [P.BorderBottomColor]);
        Line("border-left", [P.BorderLeftWidth], [P.BorderLeftColor]);
        Line("text-outline", [P.TextOutlineWidth], [P.TextOutlineColor]);

        Table["gap"] = ([P.RowGap, P.ColumnGap], ParseGap);
        Table["flex"] = ([P.FlexGrow, P.FlexShrink, P.FlexBasis], ParseFlex);
        Table["background"] = ([P.BackgroundColor, P.BackgroundImage], ParseBackground);
        Table["background-position"] = ([P.BackgroundPositionX, P.BackgroundPositionY], ParseBackgroundPosition);
        Table["transition"] = (
            [P.TransitionProperty, P.TransitionDuration, P.TransitionDelay, P.TransitionEasing],
            ParseTransition
        );
    }

    /// <summary>
    /// The transition parser asks this to tell property names from easing words.
    /// </summary>
    public static bool Knows(string name) => Table.ContainsKey(name);

    /// <summary>Whether a name in a list of transitioned properties stands for this property.</summary>
    public static bool Covers(string name, P property) =>
        name == "all" || (Table.TryGetValue(name, out var entry) && Array.IndexOf(entry.Properties, property) >= 0);

    public static Declaration[] Parse(string name, string text)
    {
        if (!Table.TryGetValue(name, out var entry))
            throw new FormatException("there is no such property.");
        // Text of nothing but blanks and commas counts as missing too. The shorthand parsers
        // depend on this check when they take a first or last piece.
        if (Items(text).Length == 0)
            throw new FormatException("the value is missing.");
        // "initial" works for every entry without help from its parser, and a shorthand resets
        // each property in its list.
        return text == "initial"
            ? Array.ConvertAll(entry.Properties, property => new Declaration(property, StyleDefaults.Of(property)))
            : entry.Parse(text);
    }

    private static Declaration Set<T>(P property, T value) => new(property, StyleValue.Of(value));

    private static void One<T>(string name, Func<string, T> read, P property) =>
        Table[name] = ([property], text => [Set(property, read(text))]);

    private static void Each<T>(Func<string, T> read, params P[] properties)
    {
        // The sheet name comes from the enum member: BorderTopWidth becomes "border-top-width".
        // Renaming a member therefore changes the name that sheets must use.
        foreach (var property in properties)
            One(System.Text.Json.JsonNamingPolicy.KebabCaseLower.ConvertName(property.ToString()), read, property);
    }

    /// <summary>Four properties, clockwise from the top, and their shorthand of one to four values.</summary>
    private static void Sides<T>(string shorthand, Func<string, T> read, params P[] sides)
    {
        Each(read, sides);
        // Registers the shorthand beside the four single names. Zip pairs words with sides by
        // position, so the sides must be passed in the order that Spread returns: "4px 8px"
        // spreads to 4, 8, 4, 8 for top, right, bottom, left.
        Table[shorthand] = (sides, text => [.. sides.Zip(Spread(text), (side, word) => Set(side, read(word)))]);

        static string[] Spread(string text) =>
            Words(text) switch
            {
                [var all] => [all, all, all, all],
                [var vertical, var horizontal] => [vertical, horizontal, vertical, horizontal],
                [var top, var horizontal, var bottom] => [top, horizontal, bottom, horizontal],
                { Length: 4 } four => four,
                _ => throw Unreadable(text, "one to four values"),
            };
    }

    /// <summary>A shorthand for a width and a colour, as in "2px solid #fff".</summary>
    private static void Line(string shorthand, P[] widths, P[] colors)
    {
        // Each word is read by itself, so the order of width and colour is free. For "border",
        // "2px solid #fff" gives four widths and four colours. A part that is not written yields
        // no declaration, so "border: red" leaves the widths alone.
        Table[shorthand] = ([.. widths, .. colors], text => [.. Words(text).SelectMany(Read)]);

        // "solid" is accepted but sets nothing, and "none" is read as a width of 0 without
        // touching the colour. Other words that are not numeric must be colours, or ToColor
        // throws.
        IEnumerable<Declaration> Read(string word) =>
            word switch
            {
                "solid" => [],
                "none" => Read("0"),
                _ when IsNumeric(word) => widths.Select(width => Set(width, ToUnits(word))),
                _ => colors.Select(color => Set(color, ToColor(word))),
            };
    }
}
