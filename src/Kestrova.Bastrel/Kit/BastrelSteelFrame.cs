/*
 * Lays a thin steel frame over a box, either as a nine-sliced picture or, when the texture is
 * missing, drawn by SteelPaint. Attach adds at most one frame to a host. On a Button it first
 * calls UseCornerFittings, which removes the full frame and builds four small clips, each showing
 * one corner of a full-size inner frame. ApplyTranslucentBox resets the host's own style and then
 * goes through Attach. The texture is held in the edition session's art, so the frames share it.
 */
namespace Kestrova.Bastrel;

/// <summary>
/// A thin steel frame laid over a smaller box; on a button it shrinks to four corner fittings on a thin outline.
/// It ignores the pointer and covers its host.
/// </summary>
public sealed class BastrelSteelFrame : Element
{
    private const string FrameTexture = "Image/BastrelUI/Steel/Frame";
    private const float Corner = 25;

    /// <summary>
    /// Set only when the frame is painted. It is kept because UseCornerFittings must unsubscribe
    /// this very delegate.
    /// </summary>
    private readonly Action<Painter>? paint;

    public BastrelSteelFrame(bool fittings)
    {
        Name = "bastrel-steel-frame";
        Pickable = false;
        BastrelPopupFrame.Cover(this);
        if (FrameTextureOrNull() is { } texture)
        {
            Style.BackgroundImage = new Background(texture);
            (Style.BackgroundSize, Style.BackgroundRepeat) = (BackgroundSize.Stretch, BackgroundRepeat.NoRepeat);
            Style.SliceLeft = Style.SliceRight = Style.SliceTop = Style.SliceBottom = 160;
            Style.SliceScale = fittings ? 0.2f : 0.13f;
            // The height is known only after layout, so the scale set above holds until the first
            // geometry event replaces it.
            On<GeometryChangedEvent>(_ => Style.SliceScale = SliceScaleFor(fittings, Layout.Height));
        }
        else
        {
            paint = painter => SteelPaint.Frame(painter, Layout.Size, fittings ? 5 : 4, 12, jewels: false);
            Draw += paint;
        }
    }

    /// <summary>The frame's slices grow with the box it frames; without fittings they keep one size.</summary>
    public static float SliceScaleFor(bool fittings, float height) =>
        !fittings ? 0.13f
        : height < 80 ? 0.11f
        : height < 160 ? 0.16f
        : 0.22f;

    /// <summary>Lays a frame over the host's content, once.</summary>
    public static void Attach(Element? host, bool fittings)
    {
        // The first frame wins: a later call with another value for fittings changes nothing.
        if (host is null || host.OwnChildren.Any(child => child is BastrelSteelFrame))
            return;
        var frame = new BastrelSteelFrame(fittings);
        if (host is Button)
            frame.UseCornerFittings(fittings);
        host.AddOwn(frame);
    }

    /// <summary>A see-through steel box: no picture, an optional colour, rounded corners and the frame on top.</summary>
    public static void ApplyTranslucentBox(Element? host, Color? backgroundColor, bool fittings)
    {
        if (host is null)
            return;
        var style = host.Style;
        // The picture is removed in every case, but a null colour leaves the host's background
        // colour as it was.
        style.BackgroundImage = Background.None;
        if (backgroundColor is { } color)
            style.BackgroundColor = color;
        style.BorderLeftWidth = style.BorderTopWidth = style.BorderRightWidth = style.BorderBottomWidth = 0;
        style.BorderLeftColor =
            style.BorderTopColor =
            style.BorderRightColor =
            style.BorderBottomColor =
                default(Color);
        style.BorderTopLeftRadius = style.BorderTopRightRadius = 12;
        style.BorderBottomLeftRadius = style.BorderBottomRightRadius = 12;
        Attach(host, fittings);
    }

    private void UseCornerFittings(bool withFittings)
    {
        // Both forms of the full frame must go, the painted one here and the picture just below,
        // or they would still show between the corner fittings.
        if (paint is not null)
            Draw -= paint;
        Style.BackgroundImage = Background.None;
        Style.BorderLeftWidth = Style.BorderTopWidth = Style.BorderRightWidth = Style.BorderBottomWidth = 1;
        var line = new Color(0.53f, 0.63f, 0.70f, 0.55f);
        Style.BorderLeftColor = Style.BorderTopColor = Style.BorderRightColor = Style.BorderBottomColor = line;
        Style.BorderTopLeftRadius = Style.BorderTopRightRadius = 8;
        Style.BorderBottomLeftRadius = Style.BorderBottomRightRadius = 8;
        var corners = new (Element Clip, BastrelSteelFrame Inner, bool Right, bool Bottom)[4];
        for (var i = 0; i < 4; i++)
        {
            // Counts through top left, top right, bottom left and bottom right; i = 2, for
            // example, is left and bottom.
            var (right, bottom) = (i % 2 == 1, i >= 2);
            var clip = AddOwn(new Element { Pickable = false });
            clip.Style.Position = Position.Absolute;
            (clip.Style.Width, clip.Style.Height, clip.Style.Overflow) = (Corner, Corner, Overflow.Hidden);
            // The offset of -1 moves each clip outwards by the width of the 1 px outline.
            if (right)
                clip.Style.Right = -1;
            else
                clip.Style.Left = -1;
            if (bottom)
                clip.Style.Bottom = -1;
            else
                clip.Style.Top = -1;
            // Built with the constructor and not through Attach, so the inner frame keeps its full
            // look and does not split into corners again.
            var inner = clip.AddOwn(new BastrelSteelFrame(withFittings));
            // Cover pinned all four sides. Freeing these two lets the width and height set below
            // decide the size.
            inner.Style.Right = inner.Style.Bottom = Length.Auto;
            corners[i] = (clip, inner, right, bottom);
        }
        On<GeometryChangedEvent>(_ =>
        {
            // Each inner frame is as large as the whole box and is shifted so that its own corner
            // falls inside the 25 px clip. In a box of 200 by 60, the bottom right one stands at
            // left -175 and top -35, which leaves its last 25 px visible both ways.
            var (width, height) = (Layout.Width, Layout.Height);
            foreach (var (_, inner, right, bottom) in corners)
            {
                (inner.Style.Width, inner.Style.Height) = (width, height);
                inner.Style.Left = right ? Corner - width : 0;
                inner.Style.Top = bottom ? Corner - height : 0;
            }
        });
    }

    private static Texture? FrameTextureOrNull()
    {
        var art = BastrelEdition.Session.Art;
        // Loads only when the kept texture is no longer alive. A null result makes the constructor
        // fall back to painting.
        if (!art.steelFrame.IsAlive())
            art.steelFrame = BastrelAssets.LoadTexture(FrameTexture);
        return art.steelFrame;
    }
}
