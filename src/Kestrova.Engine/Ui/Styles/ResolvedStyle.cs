/*
 * Gives outside callers a flat, read-only view of one element's settled style, without storing any
 * values itself. Size and place come from the element's Layout, and most other members pass on its
 * Computed style as it is. Margins and paddings go through InUnits, which turns their Length into
 * a plain number. Each read goes back to the element, so a ResolvedStyle that is held on to
 * follows later settles and is no snapshot.
 */
namespace Kestrova.Engine.Ui;

/// <summary>
/// What an element showed at the last settle, mid-transition too, with lengths in units. The remaining properties are
/// in <see cref="Element.Computed"/>.
/// </summary>
public readonly struct ResolvedStyle(Element element)
{
    public float Width => element.Layout.Width;
    public float Height => element.Layout.Height;
    /// <summary>
    /// The place that layout arrived at, not the Left value that a sheet or Style.Left asked for.
    /// </summary>
    public float Left => element.Layout.X;
    public float Top => element.Layout.Y;
    /// <summary>
    /// Shares are taken of the element's own size, unlike margins and paddings, which look to the
    /// parent.
    /// </summary>
    public Vector2 Translate => Computed.Translate.Resolve(Width, Height);
    public float MarginLeft => InUnits(Computed.MarginLeft);
    public float MarginTop => InUnits(Computed.MarginTop);
    public float MarginRight => InUnits(Computed.MarginRight);
    public float MarginBottom => InUnits(Computed.MarginBottom);
    public float PaddingLeft => InUnits(Computed.PaddingLeft);
    public float PaddingTop => InUnits(Computed.PaddingTop);
    public float PaddingRight => InUnits(Computed.PaddingRight);
    public float PaddingBottom => InUnits(Computed.PaddingBottom);

    public Display Display => Computed.Display;
    public Position Position => Computed.Position;
    public FlexDirection FlexDirection => Computed.FlexDirection;
    public float FlexGrow => Computed.FlexGrow;
    public float BorderLeftWidth => Computed.BorderLeftWidth;
    public float BorderTopWidth => Computed.BorderTopWidth;
    public float BorderRightWidth => Computed.BorderRightWidth;
    public float BorderBottomWidth => Computed.BorderBottomWidth;
    public Overflow Overflow => Computed.Overflow;
    public float Opacity => Computed.Opacity;
    public Color BackgroundColor => Computed.BackgroundColor;
    public Background BackgroundImage => Computed.BackgroundImage;
    public Color BackgroundTint => Computed.BackgroundTint;
    public BackgroundSize BackgroundSize => Computed.BackgroundSize;
    public BackgroundPosition BackgroundPositionX => Computed.BackgroundPositionX;
    public BackgroundPosition BackgroundPositionY => Computed.BackgroundPositionY;
    public BackgroundRepeat BackgroundRepeat => Computed.BackgroundRepeat;
    public Color BorderTopColor => Computed.BorderTopColor;
    public Vector2 Scale => Computed.Scale;
    public float Rotate => Computed.Rotate;
    public Visibility Visibility => Computed.Visibility;
    public Color Color => Computed.Color;
    public float FontSize => Computed.FontSize;
    public bool Bold => Computed.Bold;
    public TextAnchor TextAlign => Computed.TextAlign;
    public WhiteSpace WhiteSpace => Computed.WhiteSpace;
    public float LetterSpacing => Computed.LetterSpacing;

    private ComputedStyle Computed => element.Computed;

    /// <summary>
    /// An auto length counts as 0. A percentage is taken of the parent's content width, for top and
    /// bottom edges too: under a parent whose content is 200 wide and 50 high, a MarginTop in
    /// percent resolves against 200. An element without a parent uses its own content width. Other
    /// lengths need no base, so they are given 0.
    /// </summary>
    private float InUnits(Length length) =>
        length.IsAuto ? 0 : length.Resolve(length.IsPercent ? (element.Parent ?? element).ContentRect.Width : 0);
}
