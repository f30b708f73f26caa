/*
 * Builds the square element that shows one buff, for panels measured in small pixels.
 * CreateIconElement sets a clipped picture layer inside a rounded, bordered frame, asks Load for
 * the texture of the buff type, and puts a letter there when Load returns null. Load looks in the
 * static Cache before it goes to BastrelAssets, so icons of one type share a texture. Every size
 * is multiplied by Px just before it goes into a style, and Round and Border take lengths already
 * scaled that way.
 */
using System.Globalization;

namespace Kestrova.Bastrel.Pages;

/// <summary>The square buff icon: its picture by buff type, or the first letter of its name, with a stack badge.</summary>
public static class BastrelBuffIcons
{
    public static readonly Color DebuffBorder = new(0.92f, 0.34f, 0.32f, 0.95f);
    public static readonly Color BuffBorder = new(0.38f, 0.84f, 0.48f, 0.95f);

    private static readonly Color Face = Color.Bytes(10, 18, 28, 224);
    private static readonly Color BadgeFace = Color.Bytes(7, 14, 22, 240);
    private static readonly Color BadgeText = Color.Bytes(250, 232, 168);

    /// <summary>
    /// Sizes below are in the small pixels that the battle's panels are drawn in; this many interface units make one,
    /// so that an icon reads at the size of the interface around it.
    /// </summary>
    public const float Px = 2;

    /// <summary>Only pictures that were found are kept; a missing one is looked for again next time.</summary>
    public static Dictionary<int, Texture> Cache { get; } = [];

    /// <summary>
    /// Gives null for a type below 1 and for a picture that can't be loaded, and the caller then
    /// draws a letter instead. Type 7, for example, asks for "Image/BastrelBuff/buff_7".
    /// </summary>
    public static Texture? Load(int typeId)
    {
        if (typeId < 1)
            return null;
        // An entry can outlive its texture, so a hit counts only while the texture is alive. A
        // dead one falls through to a new load, and the assignment at the end overwrites its
        // entry.
        if (Cache.TryGetValue(typeId, out var kept) && kept.IsAlive())
            return kept;
        var address = string.Format(CultureInfo.InvariantCulture, "Image/BastrelBuff/buff_{0}", typeId);
        if (BastrelAssets.LoadTexture(address) is not { } texture)
            return null;
        return Cache[typeId] = texture;
    }

    /// <summary>
    /// The size comes in small pixels: 40 gives a frame of 80 interface units and, without a
    /// picture, a letter of 20 small pixels, or 40 units. The caller has to add the returned
    /// element to its own tree.
    /// </summary>
    public static Element CreateIconElement(int typeId, string? fallbackName, bool debuff, int stacks, int sizePx)
    {
        // The frame and the stack badge both take this colour, so a debuff's badge is outlined
        // like its icon.
        var border = debuff ? DebuffBorder : BuffBorder;
        var frame = new Element("bastrel-buff-icon") { Pickable = false };
        var style = frame.Style;
        (style.Position, style.Width, style.Height, style.FlexShrink) = (
            Position.Relative,
            sizePx * Px,
            sizePx * Px,
            0
        );
        Round(style, 10 * Px);
        Border(style, 2 * Px, border);
        (style.BackgroundColor, style.Overflow) = (Face, Overflow.Visible);

        // The picture has a layer of its own because it must be clipped to rounded corners, while
        // the frame has to let the badge stick out.
        var picture = frame.Add(new Element { Pickable = false });
        picture.Style.Position = Position.Absolute;
        picture.Style.Left = picture.Style.Top = picture.Style.Right = picture.Style.Bottom = 2 * Px;
        Round(picture.Style, 7 * Px);
        picture.Style.Overflow = Overflow.Hidden;
        if (Load(typeId) is { } texture)
        {
            picture.Style.BackgroundImage = new Background(texture);
            (picture.Style.BackgroundSize, picture.Style.BackgroundRepeat) = (
                BackgroundSize.Cover,
                BackgroundRepeat.NoRepeat
            );
        }
        else
        {
            // The empty check has to come before the slice, as taking one character from an empty
            // string throws. A null or empty name shows "?".
            var letter = picture.Add(
                new Label(string.IsNullOrEmpty(fallbackName) ? "?" : fallbackName[..1]) { Pickable = false }
            );
            (letter.Style.FlexGrow, letter.Style.TextAlign, letter.Style.Bold) = (1, TextAnchor.MiddleCenter, true);
            (letter.Style.Color, letter.Style.FontSize) = (Color.White, FallbackFontSize(sizePx) * Px);
        }
        // Zero or one stack shows no number; the badge starts at 2.
        if (stacks > 1)
        {
            // Added to the frame after the picture, so it is drawn on top. Its negative offsets
            // push it 4 small pixels past the lower right corner, which shows only because the
            // frame's overflow is visible. The minimum width lets a longer number widen it.
            var badge = frame.Add(
                new Label(stacks.ToString(CultureInfo.InvariantCulture)) { Name = "stack-badge", Pickable = false }
            );
            var b = badge.Style;
            (b.Position, b.Right, b.Bottom, b.MinWidth, b.Height) = (
                Position.Absolute,
                -4 * Px,
                -4 * Px,
                20 * Px,
                20 * Px
            );
            (b.PaddingLeft, b.PaddingRight) = (4 * Px, 4 * Px);
            Round(b, 6 * Px);
            (b.BackgroundColor, b.Color, b.FontSize, b.Bold, b.TextAlign) = (
                BadgeFace,
                BadgeText,
                13 * Px,
                true,
                TextAnchor.MiddleCenter
            );
            Border(b, 1 * Px, border);
        }
        return frame;
    }

    /// <summary>Half the icon's size, but never below 14.</summary>
    public static int FallbackFontSize(int sizePx) => sizePx / 2 > 14 ? sizePx / 2 : 14;

    /// <summary>
    /// The radius is in interface units, so callers multiply by Px first; the chained assignment
    /// gives all four corners the same value.
    /// </summary>
    internal static void Round(Style style, float radius) =>
        style.BorderTopLeftRadius =
            style.BorderTopRightRadius =
            style.BorderBottomLeftRadius =
            style.BorderBottomRightRadius =
                radius;

    internal static void Border(Style style, float width, Color color)
    {
        style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = width;
        style.BorderLeftColor = style.BorderTopColor = style.BorderRightColor = style.BorderBottomColor = color;
    }
}
