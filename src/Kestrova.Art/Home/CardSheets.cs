/*
 * Paints the card sheets, the banners and the emblem of the home page through an Easel. Frames and
 * Atlas place panels, icons and pictures at fixed coordinates, so moving one also moves what the
 * client cuts there. Slanted builds the leaning card outline as SVG text, Vignette paints the
 * picture inside a card, and Border goes on last so that it covers the picture's edges.
 */
using SkiaSharp;

namespace Kestrova.Art.Home;

/// <summary>The sheets of frames and illustrations. The client cuts them at fixed coordinates.</summary>
internal static class CardSheets
{
    private const string PaperTop = "#fff3d6";
    private const string PaperBottom = "#f3dfb0";

    /// <summary>
    /// The order decides the place: Atlas lays these out three to a row by their index.
    /// </summary>
    private static readonly (string Light, string Dark, string Icon)[] Facilities =
    [
        ("#f7c66a", "#a8562a", "shop"),
        ("#b8e08a", "#2f7a52", "dinosaur-egg"),
        ("#b79af0", "#3c2478", "spell-book"),
        ("#f7a06a", "#992c2c", "dragon-head"),
        ("#8fd0f0", "#27497a", "hooded-figure"),
        ("#f7a8c8", "#8a2c6e", "ship-wheel"),
    ];

    public static void Frames(Easel easel)
    {
        Panel(easel, "M289 30H487L499 42V75L487 87H289L277 75V42Z", 3);
        easel.Icon("scroll-unfurled", 85, 205, 70, "#b9772c", "#5c3b20");
        easel.Icon("hourglass", 85, 344, 70, "#3f8fc8", "#27497a");
        easel.Icon("open-book", 769, 205, 70, "#8a5ad0", "#3c2478");
        easel.Icon("open-treasure-chest", 770, 342, 68, "#b9772c", "#5c3b20");
        SettingsDisc(easel, 796.5f, 58, 36);
        Panel(easel, "M39 915H272L285 928V1181L272 1194H39L26 1181V928Z", 5);
        Panel(easel, Slanted(SKRect.Create(300, 120, 400, 160)), 4);
        LongCard(easel, SKRect.Create(46, 738, 764, 160), "#a884ec", "#2e1b52", "magic-portal");
        LongCard(easel, SKRect.Create(16, 1517, 812, 107), "#6fd4e4", "#12436f", "rune-stone");
    }

    public static void Atlas(Easel easel)
    {
        foreach (var (index, (light, dark, icon)) in Facilities.Index())
        {
            // Columns are 271 apart and the two rows differ in height. Index 4 lands in column 1
            // of the second row, at x 299, y 1210, 255 by 233.
            var cell = SKRect.Create(28 + (index % 3 * 271), index < 3 ? 915 : 1210, 255, index < 3 ? 220 : 233);
            Vignette(easel, cell, light, dark, icon, cell.MidX);
        }

        // A plain plate in the gap between the rows, below the first cell, which ends at y 1135.
        easel.Box(new SKRect(40, 1142, 280, 1190), "#f5e3b7");
    }

    /// <summary>The round settings button of the player bar: a gilded rim, a paper face and a gear.</summary>
    private static void SettingsDisc(Easel easel, float x, float y, float radius)
    {
        easel.Oval(x, y, radius, radius, "#f3cf7a", "#6f4b1c");
        easel.Oval(x, y, radius - 4, radius - 4, PaperTop, PaperBottom);
        easel.Icon("cog", x, y + 1.5f, radius * 1.45f, "#a0402a1a");
        easel.Icon("cog", x, y, radius * 1.45f, "#8a5a2c", "#4b2b0d");
        easel.Oval(x - radius * 0.3f, y - radius * 0.45f, radius * 0.35f, radius * 0.16f, "#70ffffff", blur: 3);
    }

    /// <summary>
    /// Slanted draws the outline in by 320 / 40 = 8, which leaves room for the outer half of the
    /// 10.4 wide stroke.
    /// </summary>
    public static void Rim(Easel easel) => Border(easel, Slanted(SKRect.Create(0, 0, 908, 320)), 8);

    public static void MallEmblem(Easel easel)
    {
        easel.Oval(128, 128, 124, 124, "#f3cf7a", "#6f4b1c");
        easel.Oval(128, 128, 114, 114, "#c8482e", "#701c24");
        easel.Icon("open-treasure-chest", 128, 126, 160, "#fffbe8", "#f3c25a");
    }

    /// <summary>
    /// The clip bounds of a fresh canvas are the whole picture, so one banner painter serves
    /// several sizes. The emblem's x is given apart, since it need not stand in the middle.
    /// </summary>
    public static void Banner(Easel easel, string light, string dark, string icon, float iconX) =>
        Vignette(easel, easel.Canvas.DeviceClipBounds, light, dark, icon, iconX);

    private static void LongCard(Easel easel, SKRect box, string light, string dark, string icon)
    {
        var outline = Slanted(box);
        easel.Fill(outline, PaperTop, PaperBottom);
        // This sets the right edge, not the width: a card starting at x 46 gets a picture 344
        // wide. The height stays the card's, so both outlines lean alike and share their left
        // edge.
        var picture = box with { Right = 390 };
        easel.Clipped(
            outline,
            () => easel.Clipped(Slanted(picture), () => Vignette(easel, picture, light, dark, icon, picture.MidX))
        );
        Border(easel, outline, 4);
    }

    /// <summary>A gilded emblem before rays of light and low hills.</summary>
    private static void Vignette(Easel easel, SKRect box, string light, string dark, string icon, float x)
    {
        var (y, side) = (box.MidY, box.Height * 0.7f);
        // Saved because the clip and the turns below must not reach later drawing. The rays and
        // hills run past the box and rely on the clip.
        easel.Canvas.Save();
        easel.Canvas.ClipRect(box);
        easel.Box(box, dark, light);
        for (var ray = 0; ray < 12; ray++)
        {
            // The turns add up: 12 times 30 degrees is a full circle, so the canvas is upright
            // again for the glow, hills and icon. Change the count and the angle together.
            easel.Canvas.RotateDegrees(30, x, y);
            easel.Fill(FormattableString.Invariant($"M{x} {y}l500 -60v120Z"), "#1cffffff");
        }

        easel.Oval(x, y, side * 0.55f, side * 0.55f, light, blur: side / 5);
        // Hills 160 wide every 90 overlap into one ridge. The colour gains an alpha in front,
        // "#2f7a52" becoming "#a02f7a52", so dark must be given as #rrggbb.
        for (var hill = box.Left; hill < box.Right + 60; hill += 90)
            easel.Oval(hill, box.Bottom + 6, 80, box.Height * 0.17f, "#a0" + dark[1..]);
        easel.Icon(icon, x, y + 4, side, "#e0241005", blur: 3);
        easel.Icon(icon, x, y, side, "#fffbe8", "#f3c25a");
        easel.Canvas.Restore();
    }

    private static string Slanted(SKRect box)
    {
        // The lean is taken from the full height before the inset. A box of 400 by 160 at (300,
        // 120) leans by 25 and shrinks by 4 a side, so its top runs from 329 to 696 and its bottom
        // from 304 to 671.
        var lean = box.Height * 0.1562f;
        box.Inflate(-box.Height / 40, -box.Height / 40);
        return FormattableString.Invariant(
            $"M{box.Left + lean} {box.Top}H{box.Right}L{box.Right - lean} {box.Bottom}H{box.Left}Z"
        );
    }

    private static void Panel(Easel easel, string outline, float border)
    {
        easel.Fill(outline, PaperTop, PaperBottom);
        Border(easel, outline, border);
    }

    private static void Border(Easel easel, string outline, float width)
    {
        // The gold line lies on a wider brown one: at width 4, 2.2 over 5.2, which leaves 1.5 of
        // brown on either side.
        easel.Stroke(outline, "#6f4b1c", width * 1.3f);
        easel.Stroke(outline, "#e0b560", width * 0.55f);
    }
}
