/*
 * Lays a veil with a lock icon and the reason over a card, in one of two forms. On a tile the veil
 * covers the artwork and is left to its style classes. On the long slanted card it is painted by
 * DrawSlantedVeil, while PlaceOnLongCard sets text and icon from the card's height and does so
 * again whenever its geometry changes. Both methods scale from a height of 320, so their numbers
 * must stay in step.
 */
using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>The veil, lock and reason on a courtyard card that is not open yet.</summary>
internal static class RaidLock
{
    private static readonly Color Dim = Color.Bytes(36, 24, 12, 118);
    private static readonly Color Banner = Color.Bytes(36, 24, 12, 224);

    public static void Apply(Element card, string lockText, bool isSlantedLong)
    {
        // A tile without the artwork element is veiled as a whole.
        var host = isSlantedLong ? card : card.Find("CourtyardCardArtwork") ?? card;
        var veil = Layer(host, "cover raid-lock", isSlantedLong ? "raid-lock-long" : "raid-lock-tile");
        veil.Sheets.Add("RaidLock");
        var icon = Picture(veil, "IconLock", "raid-lock-icon");
        icon.Name = "LockOverlayIcon";
        var (smallest, largest) = isSlantedLong ? (16, 22) : (15, 21);
        var text = FitWrapTxt(veil, lockText, smallest, largest, "raid-lock-text");
        text.Pickable = false;
        if (!isSlantedLong)
            return;

        // The size is read at each drawing, so the painted shape follows the layout.
        veil.Draw += painter => DrawSlantedVeil(painter, veil.Layout.Size);
        PlaceOnLongCard(card.ContentRect.Height, text, icon);
        card.On<GeometryChangedEvent>(_ => PlaceOnLongCard(card.ContentRect.Height, text, icon));
        if (card.Find(className: "hc-arrow") is { } arrow)
        {
            // The arrow, and the rim overlay below, were on the card before the veil and would be
            // covered by it unless raised.
            arrow.BringToFront();
            arrow.Style.Opacity = 0.86f;
        }
        card.Find("EmptyLongRimOverlay")?.BringToFront();
    }

    /// <summary>The reason sits on the banner band at the card's top; the lock centred between it and the art's foot.</summary>
    internal static void PlaceOnLongCard(float height, Element text, Element icon)
    {
        // Written as a negation so that NaN, which fails every comparison, is turned away along
        // with tiny heights.
        if (!(height > 8))
            return;
        // At a height of 320 the band runs from 30 to 70 and the foot lies at 292, so the icon
        // starts at 70 + (292 - 70 - 68) / 2 = 147. On a low card the free space counts as 0 and
        // the icon sits right at the band's end.
        var bandTop = height * 30 / 320;
        var foot = height * 292 / 320;
        var bandEnd = MathF.Min(foot, bandTop + 40);
        text.Style.Top = bandTop;
        icon.Style.Top = bandEnd + MathF.Max(0, (foot - bandEnd - 68) / 2);
        icon.Style.MarginTop = 0;
    }

    private static void DrawSlantedVeil(Painter painter, Vector2 size)
    {
        if (!(size.X > 8 && size.Y > 8))
            return;
        var outline = new ParchmentArtLayout(size.X, size.Y, 1, ParchmentArtProfile.HomeCover, right: false, 0.5f);
        var (top, bottom) = (outline.FrameTop, outline.FrameTop + outline.FrameHeight);
        // Clamping keeps the rows in order from top to bottom and inside the frame, so the outline
        // cannot fold over itself.
        var first = Maths.Clamp(size.Y * 36 / 320, top, bottom);
        var second = Maths.Clamp(size.Y * 282 / 320, first, bottom);
        // The same 30 of 320 plus 40 as in PlaceOnLongCard, so the darker banner ends where the
        // text's band does.
        var bannerEnd = MathF.Min(bottom, size.Y * 30 / 320 + 40);
        Band(painter, outline, Dim, [top, first, second, bottom]);
        Band(painter, outline, Banner, [top, MathF.Min(first, bannerEnd), bannerEnd]);
    }

    /// <summary>Fills between the card's slanted edges, through the given heights.</summary>
    private static void Band(Painter painter, ParchmentArtLayout outline, Color colour, float[] rows)
    {
        // Runs down one edge and back up the other in reverse order, which closes the outline
        // without crossing. Between two rows the side is a straight line, so a bend in the edge
        // needs a row of its own.
        painter.BeginPath();
        painter.FillColor = colour;
        painter.Polygon([
            .. rows.Select(y => new Vector2(outline.BoundaryX(y, false), y)),
            .. Enumerable.Reverse(rows).Select(y => new Vector2(outline.BoundaryX(y, true), y)),
        ]);
        painter.Fill();
    }
}
