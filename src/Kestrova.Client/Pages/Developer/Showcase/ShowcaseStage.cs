namespace Kestrova.Client.Pages.Developer.Showcase;

/// <summary>
/// The showcase level on show, and what the levels keep between visits, kept by the run's session rather than by a
/// page. One level plays at a time: each makes its cast and its texts current as it builds its HUD and its world,
/// and the pictures that the levels paint once in code (the pavement, the map) and the sprites cut from the HUD's
/// sheets are kept here for the next visit while they live.
/// </summary>
public sealed class ShowcaseStage
{
    /// <summary>The stage that this run's session keeps, which every showcase level plays on.</summary>
    public static ShowcaseStage Current => ClientApp.Session.Kept<ShowcaseStage>();

    private readonly Dictionary<string, Texture> pictures = [];
    private readonly Dictionary<string, Sprite> sprites = [];

    /// <summary>The units and fog of the level on show.</summary>
    public LevelCast Cast { get; private set; } = ShowcaseAldernCast.Cast;

    /// <summary>The prefix of the level on show's own texts; empty for the sanctum.</summary>
    public string TextPrefix { get; private set; } = "";

    /// <summary>Makes a level's cast and texts the current ones.</summary>
    public void Take(LevelCast cast, string textPrefix) => (Cast, TextPrefix) = (cast, textPrefix);

    /// <summary>The picture kept under the key, made again when there is none or it was let go.</summary>
    public Texture Picture(string key, Func<Texture> make)
    {
        if (pictures.TryGetValue(key, out var kept) && kept.IsAlive())
            return kept;
        return pictures[key] = make();
    }

    /// <summary>The sprite kept under the key, cut again when there is none or it was let go.</summary>
    public Sprite Sprite(string key, Func<Sprite> cut)
    {
        if (sprites.TryGetValue(key, out var kept) && kept.IsAlive())
            return kept;
        return sprites[key] = cut();
    }
}
