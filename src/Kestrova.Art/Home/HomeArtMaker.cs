/*
 * Makes the home, raid and mall pictures from one table of name, size and painting method. Names
 * and CanMake answer from the table, and Make runs the entry's painter on an Easel over a new
 * texture. The pale raid sheets reuse the home painters with a white wash on top, so a change to a
 * home sheet shows in both.
 */
namespace Kestrova.Art.Home;

/// <summary>The courtyard, its dragon, and the sheets that the home page's cards are cut from.</summary>
internal sealed class HomeArtMaker : IArtMaker
{
    /// <summary>
    /// The sizes belong with the fixed coordinates inside the painters; changing one alone crops or
    /// strands the drawing.
    /// </summary>
    private static readonly Dictionary<string, (int Width, int Height, Action<Easel> Paint)> Pictures = new()
    {
        ["Image/Home/Scene"] = (1000, 914, Courtyard.Scene),
        ["Image/Home/Dragon"] = (1000, 914, Courtyard.Dragon),
        ["Image/Home/DragonShadow"] = (1000, 914, Courtyard.DragonShadow),
        ["Image/Home/Frames"] = (853, 1844, CardSheets.Frames),
        ["Image/Home/Atlas"] = (853, 1844, CardSheets.Atlas),
        ["Image/Home/EmptyLongRim"] = (912, 320, CardSheets.Rim),
        ["Image/Raid/FramesPale"] = (853, 1844, Pale(CardSheets.Frames)),
        ["Image/Raid/AtlasPale"] = (853, 1844, Pale(CardSheets.Atlas)),
        ["Image/Raid/EmptyLongRimPale"] = (912, 320, Pale(CardSheets.Rim)),
        ["Image/Mall/MallEmblem"] = (256, 256, CardSheets.MallEmblem),
        ["Image/Home/MonsterAdvanceScene"] = (
            600,
            200,
            easel => CardSheets.Banner(easel, "#f0a45a", "#a8402c", "dragon-head", 190)
        ),
        ["Image/Home/TrainerAdvanceScene"] = (
            600,
            200,
            easel => CardSheets.Banner(easel, "#8fc6e8", "#2f5596", "hooded-figure", 190)
        ),
        ["Image/Home/TeamLineupScene"] = (
            600,
            110,
            easel => CardSheets.Banner(easel, "#b5dc8a", "#2f7550", "swords-emblem", 190)
        ),
    };

    public string RecipeFolder => "home";

    public IEnumerable<string> Names(AssetKind kind) => kind == AssetKind.Picture ? Pictures.Keys : [];

    public bool CanMake(string name, AssetKind kind) => kind == AssetKind.Picture && Pictures.ContainsKey(name);

    public object Make(string name, AssetKind kind)
    {
        // A name outside the table throws here, so callers ask CanMake first.
        var (width, height, paint) = Pictures[name];
        var texture = new Texture(width, height, name);
        // The easel is closed before Apply, so the canvas is done with the bitmap by then.
        using (var easel = new Easel(texture.Bitmap))
            paint(easel);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The joined delegates run in order on the same easel. The wash must come second, since it
    /// tints only what is already painted, by 56 / 255 or about a fifth towards white.
    /// </summary>
    private static Action<Easel> Pale(Action<Easel> paint) => paint + (easel => easel.Wash("#38ffffff"));
}
