namespace Kestrova.Client.Pages.Developer.Showcase;

// Where each picture of the HUD art lies on its atlas.
public static class ShowcaseAtlas
{
    /// <summary>The cells of the HUD art atlas, in whole pixels of a 1254-pixel square, y from the top.</summary>
    public static readonly (int X, int Y, int W, int H)[] FrostCells =
    [
        (12, 32, 287, 273),
        (327, 25, 287, 282),
        (668, 63, 228, 218),
        (941, 18, 288, 289),
        (69, 390, 174, 180),
        (314, 441, 313, 78),
        (634, 413, 289, 128),
        (940, 451, 301, 56),
        (9, 745, 300, 47),
        (315, 742, 310, 54),
        (695, 687, 169, 164),
        (974, 664, 225, 210),
        (40, 953, 237, 235),
        (355, 955, 233, 232),
        (632, 940, 292, 276),
        (940, 1044, 303, 61),
    ];

    public const int AtlasSide = 1254;

    /// <summary>The atlas cells as fractions of the picture, y measured down from the top edge.</summary>
    public static readonly Rect[] FrostRects = Array.ConvertAll(
        FrostCells,
        c => new Rect(c.X / (float)AtlasSide, c.Y / (float)AtlasSide, c.W / (float)AtlasSide, c.H / (float)AtlasSide)
    );
}
