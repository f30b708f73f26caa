/*
 * Paints the courtyard, the dragon and the dragon's shadow as separate pictures that share one
 * coordinate system, so they line up when laid over each other. Scene works from back to front,
 * from sky and hills to towers, wall, lawn and stand, and later shapes hide the unfinished edges
 * of earlier ones. Its random numbers come from one seeded source that is also handed to Tree, so
 * adding or reordering a draw shifts everything scattered after it.
 */
using Kestrova.Art.Creatures;
using SkiaSharp;

namespace Kestrova.Art.Home;

/// <summary>The home scene and the layers of its dragon, all on one canvas of 1000 by 914.</summary>
internal static class Courtyard
{
    public static void Scene(Easel easel)
    {
        // The fixed seed makes the scene come out the same each time it is painted.
        var random = new Random(7);
        easel.Box(new SKRect(0, 0, 1000, 560), "#4f9ad8", "#ffeec4");
        easel.Oval(720, 330, 150, 150, "#d0fff6d8", blur: 50);
        foreach (var (x, y) in new[] { (130, 250), (520, 150), (880, 215), (340, 330) })
        {
            // Five puffs make a cloud, lower and flatter away from the middle: the outermost sit
            // 76 to the side and 24 down, with a half-height of 22 against 40.
            for (var puff = -2; puff <= 2; puff++)
                easel.Oval(
                    x + (puff * 38),
                    y + (Math.Abs(puff) * 12),
                    52,
                    40 - (Math.Abs(puff) * 9),
                    "#e6ffffff",
                    "#b0ffeedd",
                    5
                );
        }

        easel.Fill(
            "M0 430L110 330 190 400 300 300 430 420 560 350 680 440 830 320 1000 420V600H0Z",
            "#8b9fd0",
            "#e4e2d2"
        );
        easel.Fill("M0 480Q160 400 330 470T680 470T1000 450V620H0Z", "#7fb48a", "#cfe0a0");
        // Painted before the wall, which starts at y 500 and hides the towers' feet at 520.
        foreach (var (x, top, half) in new[] { (215, 380, 26), (285, 310, 36), (700, 350, 32), (765, 410, 22) })
            Tower(easel, x, top, half);
        easel.Box(new SKRect(0, 500, 1000, 600), "#e2cda2", "#a88c62");
        for (var x = 0; x < 1000; x += 56)
        {
            easel.Box(SKRect.Create(x, 480, 34, 22), "#f0dfb8", "#e2cda2");
            // The path text is formatted in the current culture, which does no harm to these whole
            // numbers. A fractional value would need FormattableString.Invariant.
            easel.Stroke($"M{x} 502v30h56M{x + 28} 532v32M{x} 564h56v34", "#30604020", 2);
        }

        easel.Box(new SKRect(0, 596, 1000, 914), "#6ba84e", "#b4cc6c");
        foreach (var (x, y) in new[] { (30, 470), (120, 520), (985, 480) })
            Tree(easel, random, x, y);
        // Painted after the trees, so that the bushes overlap the trunks. Each bush takes two
        // random numbers, first for its place and then for its height.
        for (var x = 0; x < 1030; x += 44)
            easel.Oval(x, 598 + random.Next(10), 38, 20 + random.Next(10), "#6db052", "#37743c");
        for (var i = 0; i < 150; i++)
            easel.Oval(
                random.Next(1000),
                640 + random.Next(270),
                4,
                3,
                i % 3 == 0 ? "#fff6df"
                    : i % 3 == 1 ? "#ffd45e"
                    : "#f08aa0"
            );

        easel.Fill("M380 800L300 914H690L610 800Z", "#d8c296", "#e6d2a1");
        // The stand is two equal ovals 16 apart: the darker lower one shows as its side, the upper
        // one as its top. The path and the stand cover the flowers scattered beneath them.
        easel.Oval(490, 782, 340, 88, "#9a8058", "#7c6442");
        easel.Oval(490, 766, 340, 88, "#dcc79c", "#f3e3bb");
        easel.Stroke(
            "M210 766a280 68 0 1 0 560 0a280 68 0 1 0 -560 0M270 766a220 50 0 1 0 440 0a220 50 0 1 0 -440 0",
            "#90a4783a",
            4
        );
        // Crystal has its own coordinates, so its tip at (850, 410) lands at (880, 500). The shift
        // is not undone, so anything painted after it would move too.
        easel.Canvas.Translate(30, 90);
        Crystal(easel);
    }

    public static void Dragon(Easel easel)
    {
        var book = CreatureBook.Load(Path.Combine(App.ContentFolder, "art", "creatures"));
        easel.Canvas.DrawBitmap(
            CreatureModel.Portrait(book, "DragonFire", 560).Bitmap,
            210,
            270,
            SKSamplingOptions.Default
        );
    }

    /// <summary>
    /// Shares its centre, x 490, with the stand in Scene, so the two must move together.
    /// </summary>
    public static void DragonShadow(Easel easel) => easel.Oval(490, 780, 180, 34, "#70402810", blur: 12);

    private static void Tower(Easel easel, int x, int top, int half)
    {
        easel.Box(new SKRect(x - half, top, x + half, 520), "#fbeecd", "#cdb58a");
        easel.Box(new SKRect(x + (half / 3f), top, x + half, 520), "#28503060");
        // The roof overhangs the walls by 10 on each side and rises two and a half times half
        // above top: for 26 and 380 its tip is at y 315.
        easel.Fill(
            $"M{x - half - 10} {top}Q{x - 8} {top - half} {x} {top - (half * 5 / 2)}Q{x + 8} {top - half} {x + half + 10} {top}Z",
            "#e0704a",
            "#9c3a30"
        );
        easel.Fill($"M{x - 7} {top + 52}v-20a7 7 0 0 1 14 0v20Z", "#5a4468");
        easel.Fill($"M{x} {top - (half * 5 / 2) + 4}v-26l28 8 -25 8Z", "#f3cf7a");
    }

    private static void Tree(Easel easel, Random random, int x, int y)
    {
        // The trunk ends at 630 whatever y is, so a smaller y makes a taller tree.
        easel.Fill($"M{x - 9} {y}L{x - 16} 630H{x + 16}L{x + 9} {y}Z", "#6b4626", "#4b2b0d");
        // Leaves go from the bottom up, 7 higher each time, with the lighter upper eight
        // overlapping the darker ones.
        for (var i = 0; i < 16; i++)
            easel.Oval(
                x + random.Next(-55, 55),
                y + 20 - (i * 7),
                42,
                34,
                i < 8 ? "#5ca04a" : "#94cc5c",
                i < 8 ? "#2c6438" : "#4c9044"
            );
    }

    private static void Crystal(Easel easel)
    {
        easel.Oval(852, 700, 78, 20, "#50203010", blur: 6);
        easel.Fill("M795 700l14 -24 12 -50 -20 -20h100l-20 20 12 50 14 24Z", "#eadbb6", "#8f7650");
        easel.Fill("M850 410L896 480 882 555 850 595 818 555 804 480Z", "#c9f7ff", "#2a86d8");
        // The right-hand facet, laid over the whole crystal in a darker shade. It follows the same
        // right outline, so a change to one needs the other.
        easel.Fill("M850 410L896 480 882 555 850 595 862 490Z", "#6cd2f4", "#2459b8");
        easel.Stroke("M804 480L862 490 896 480M850 410L862 490 850 595", "#b0ffffff", 2);
    }
}
