/*
 * Frames a popup's host element in steel rails. Apply strips the host's inline look, sets its
 * padding and minimum height from its classes, and then calls Attach, which puts one frame at the
 * front of the host's own children. The constructor stretches the frame over the host with Cover
 * and lets SetRail assign the nine-sliced picture. When that picture does not load, it sets a
 * gradient plate and has SteelPaint draw the rails. Cover also serves the other overlays of the
 * kit, such as BastrelSteelFrame.
 */
namespace Kestrova.Bastrel;

/// <summary>
/// The large steel rail frame behind a popup's box, nine-sliced over the whole host. It ignores the pointer, so it
/// decorates without taking a tap.
/// </summary>
public sealed class BastrelPopupFrame : Element
{
    private const string Folder = "Image/BastrelUI/Steel/";
    private const float RailSlice = 102;
    private const float RailSide = 116;

    private static readonly Color PlateTop = Color.Bytes(16, 30, 46, 250);
    private static readonly Color PlateBottom = Color.Bytes(8, 15, 25, 250);

    /// <summary>
    /// One of these classes on the host is enough to make it compact, which means 32 of padding on
    /// each side and no minimum height set here.
    /// </summary>
    private static readonly string[] CompactClasses =
    [
        "bt-top-extra",
        "bt-shared-summary",
        "cw-top-extra",
        "cw-shared-summary",
        "bastrel-detail--popup",
        "bastrel-confirm-bar",
    ];

    public BastrelPopupFrame()
    {
        Name = "bastrel-popup-frame";
        Pickable = false;
        Cover(this);
        if (!SetRail(this, "PopupRail", RailSide))
        {
            // Without the rail picture the frame is painted, on a plate of dark steel.
            Style.BackgroundImage = new Background(
                UiKit.VerticalGradient("bastrel-popup-plate", PlateTop, PlateBottom)
            );
            Style.BorderTopLeftRadius = Style.BorderTopRightRadius = 14;
            Style.BorderBottomLeftRadius = Style.BorderBottomRightRadius = 14;
            // Layout.Size is read inside the handler, so each repaint uses the size the frame has
            // then, not the one it had while being constructed.
            Draw += painter => SteelPaint.Frame(painter, Layout.Size, 14, 14, jewels: true);
        }
        var jewels = Add(new Element { Pickable = false });
        // Left at 50 % puts the strip's left edge on the middle, and the margin of -7.8, half of
        // the 15.6 width, pulls it back so that the strip itself is centred.
        jewels.Style.Position = Position.Absolute;
        (jewels.Style.Left, jewels.Style.Width, jewels.Style.MarginLeft) = (Length.Percent(50), 15.6f, -7.8f);
        (jewels.Style.Top, jewels.Style.Bottom) = (0, 0);
        // The side slices are 0, so only the top and bottom ends are sliced off. The result is
        // ignored: without the picture the strip just stays empty.
        SetRail(jewels, "PopupRailJewels", 0);
    }

    /// <summary>Black at a third of full strength behind the popup.</summary>
    public static void DimBackdrop(Element? overlay) => overlay?.Style.BackgroundColor = new Color(0, 0, 0, 0.32f);

    /// <summary>Takes the host's own look away, pads its content inside the rails and puts the frame behind it.</summary>
    public static void Apply(Element? host)
    {
        if (host is null)
            return;
        var style = host.Style;
        (style.BackgroundImage, style.BackgroundColor) = (Background.None, new Color(0, 0, 0, 0));
        style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = 0;
        style.BorderTopLeftRadius = style.BorderTopRightRadius = 0;
        style.BorderBottomLeftRadius = style.BorderBottomRightRadius = 0;
        var compact = Array.Exists(CompactClasses, host.HasClass);
        (style.PaddingLeft, style.PaddingRight) = compact ? (32, 32) : (64, 64);
        (style.PaddingTop, style.PaddingBottom) = compact ? (32, 32) : (44, 54);
        // Compact and docked hosts keep whatever minimum height they had. A host with none of the
        // tested classes gets 360.
        if (!compact && !host.HasClass("bt-dock"))
            style.MinHeight =
                host.HasClass("bastrel-size-dialog") || host.HasClass("bastrel-settings-parchment") ? 550 : 360;
        Attach(host);
    }

    public static void Attach(Element? host)
    {
        // Makes repeated calls harmless: a host that already owns a frame does not get a second
        // one.
        if (host is null || host.OwnChildren.Any(child => child is BastrelPopupFrame))
            return;
        host.InsertOwn(0, new BastrelPopupFrame());
    }

    /// <summary>The ornamented heading of the edition's popups.</summary>
    public static Element AddHeading(Element host, string? title) =>
        UiKit.OrnamentSection(
            host,
            title,
            "bastrel-popup-heading",
            "bastrel-popup-title",
            Color.Bytes(205, 179, 130, 135),
            Color.Bytes(218, 189, 137, 240),
            1.5f
        );

    internal static void Cover(Element element)
    {
        element.Style.Position = Position.Absolute;
        element.Style.Left = element.Style.Top = element.Style.Right = element.Style.Bottom = 0;
    }

    private static bool SetRail(Element element, string texture, float side)
    {
        // The load comes before any style is touched, so on false the element is unchanged and the
        // caller can set its own background.
        if (BastrelAssets.LoadTexture(Folder + texture) is not { } picture)
            return false;
        var style = element.Style;
        (style.BackgroundImage, style.BackgroundSize) = (new Background(picture), BackgroundSize.Stretch);
        (style.SliceLeft, style.SliceRight, style.SliceTop, style.SliceBottom) = (side, side, RailSlice, RailSlice);
        style.SliceScale = 0.78f;
        return true;
    }
}
