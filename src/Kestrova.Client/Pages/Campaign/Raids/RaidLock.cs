using static Kestrova.Client.Pages.Campaign.CampaignUi;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Campaign;

/// <summary>The veil, lock and reason on a courtyard card that is not open yet.</summary>
internal static class RaidLock
{
    private static readonly Color Dim = Color.Bytes(36, 24, 12, 118);

    public static void Apply(Element card, string lockText, bool isSlantedLong)
    {
        var host = isSlantedLong ? card : card.Find("CourtyardCardArtwork") ?? card;
        var veil = Layer(host, "cover raid-lock", isSlantedLong ? "raid-lock-long" : "raid-lock-tile");
        veil.Sheets.Add("RaidLock");
        Picture(veil, "IconLock", "raid-lock-icon").Name = "LockOverlayIcon";
        Txt(veil, lockText, "raid-lock-text").Pickable = false;
        if (!isSlantedLong)
            return;

        veil.Draw += painter => DrawSlantedVeil(painter, veil.Layout.Size);
        card.Find(className: "hc-arrow")?.BringToFront();
        card.Find("EmptyLongRimOverlay")?.BringToFront();
    }

    private static void DrawSlantedVeil(Painter painter, Vector2 size)
    {
        if (!(size.X > 8 && size.Y > 8))
            return;
        var outline = new ParchmentArtLayout(size.X, size.Y, 1, ParchmentArtProfile.HomeCover, right: false, 0.5f);
        var (top, bottom) = (outline.FrameTop, outline.FrameTop + outline.FrameHeight);
        float[] rows =
        [
            top,
            Maths.Clamp(size.Y * 36 / 320, top, bottom),
            Maths.Clamp(size.Y * 282 / 320, top, bottom),
            bottom,
        ];
        painter.FillColor = Dim;
        painter.Polygon([
            .. rows.Select(y => new Vector2(outline.BoundaryX(y, false), y)),
            .. Enumerable.Reverse(rows).Select(y => new Vector2(outline.BoundaryX(y, true), y)),
        ]);
        painter.Fill();
    }
}
