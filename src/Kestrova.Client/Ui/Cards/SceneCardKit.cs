/*
 * Builds scene buttons and loads artwork for parchment cards. For a button, Build lays out the
 * art, a shade, an optional figure and the texts; ResolveTheme picks the shade's two colours from
 * the art keys, and SlantedShade paints them into a small texture that fades out across the card.
 * ParchmentArtwork stands apart from this: it prefers a built-in texture and otherwise asks
 * AddressableManager.
 */
namespace Kestrova.Client.Ui;

/// <summary>Large buttons that show a scene under a slanted shade, and artwork for parchment card frames.</summary>
public static class SceneCardKit
{
    /// <summary>
    /// Matched by the exact art key before any keyword is tried, so "BgLavaColosseum" gets its own
    /// colours and not those of the "Lava" row.
    /// </summary>
    private static readonly Dictionary<string, (int From, int To)> ArtThemes = new()
    {
        ["BgArcaneCircle"] = (0x5028A0, 0x160E38),
        ["BgKnightsHall"] = (0x925E22, 0x2C1A0A),
        ["BgVerdantArena"] = (0x267A44, 0x0C2816),
        ["BgCrimsonHollow"] = (0x2A5294, 0x0E1834),
        ["BgAncientRuins"] = (0x1C7260, 0x0A2620),
        ["BgLavaColosseum"] = (0x9C321E, 0x300E0A),
        ["BgSunkenPalace"] = (0x206C8E, 0x0A2230),
        ["BgThroneHall"] = (0x403688, 0x141030),
        ["BgGraveyard"] = (0x4C2A8A, 0x160E30),
        ["HomeRaidBanner"] = (0x2A6C40, 0x0E2416),
    };

    /// <summary>
    /// The first row with a matching word wins, so order matters: a key with both "Forest" and
    /// "Pool" takes the forest colours. The last row has no words and is reached only through the
    /// hash. Adding or removing a row also changes which colours the hash picks.
    /// </summary>
    private static readonly (string[] Keywords, (int From, int To) Colors)[] StagePalette =
    [
        (["Forest", "Tree", "Jungle", "Glade", "Grove", "Beanstalk"], (0x267644, 0x0C2616)),
        (["Water", "Shore", "Grotto", "Pool", "Beach", "Harbor", "Pier"], (0x226A8A, 0x0A2230)),
        (["Desert", "Sand", "Sunset", "Study", "Pavilion", "Stone"], (0x8A5822, 0x2C1A0A)),
        (["Amethyst", "Purple", "Crystal", "Portal"], (0x522C9A, 0x180E34)),
        (["Furnace", "Forge", "Lava"], (0x923026, 0x2E0E0C)),
        (["Sky", "Cloud", "Airship", "Floating", "Cliff"], (0x2C4C92, 0x0E1832)),
        (["Teal", "Marsh", "Misty"], (0x1C7668, 0x0A2622)),
        ([], (0x7E4076, 0x281226)),
    ];

    /// <summary>For a page to add to its root before it builds cards.</summary>
    public static StyleSheet? Sheet => StyleSheet.Load("SceneCard");

    /// <param name="sizeClass">"sc-half", "sc-big" or none.</param>
    public static Button Build(
        string artKey,
        string? figKey,
        string? kicker,
        string title,
        string? sub,
        string? sizeClass,
        Action? onClick
    )
    {
        var card = new Button(null, onClick, $"sc-card {sizeClass}");
        UICenter.AddClickSound(card, UiKit.TickSound);
        var clip = UiKit.El(card, "sc-clip");
        UiKit.El(clip, "sc-art").Style.BackgroundImage = Statik.resourceFactory.SelectTexture2D(artKey);

        var (from, to) = ResolveTheme(artKey, figKey);
        var (slant, span) = sizeClass switch
        {
            "sc-half" => (-0.18f, 0.68f),
            "sc-big" => (-0.15f, 0.62f),
            _ => (-0.09f, 0.62f),
        };
        // The key holds both art keys and the size class, which together settle the colours, slant
        // and span. Anything else that alters the picture needs a place in the key too.
        UiKit.El(clip, "sc-shade").Style.BackgroundImage = SlantedShade(
            $"sc-shade95w-{artKey}-{figKey}-{sizeClass}",
            from,
            to,
            slant,
            span
        );
        if (!string.IsNullOrEmpty(figKey))
            UiKit.Put(
                clip,
                new Image(Statik.resourceFactory.SelectTexture2D(figKey)) { Name = "SceneCardFig" },
                "sc-fig"
            );

        var text = UiKit.Put(clip, new Element { Name = "SceneCardText" }, "sc-text");
        if (!string.IsNullOrEmpty(kicker))
            UiKit.Txt(text, kicker, "sc-kicker");
        UiKit.Txt(text, title, "sc-title");
        if (!string.IsNullOrEmpty(sub))
            UiKit.Txt(text, sub, "sc-sub");
        return card;
    }

    /// <summary>The shade's colours: the scene's own, else by a word in the keys, else by their hash.</summary>
    public static (Color From, Color To) ResolveTheme(string? artKey, string? figKey)
    {
        if (!ArtThemes.TryGetValue(artKey ?? "", out var colors))
        {
            // The bar keeps a keyword from matching across the join of the two names. Matching is
            // case-sensitive.
            var keys = $"{artKey}|{figKey}";
            var index = Array.FindIndex(StagePalette, row => row.Keywords.Any(keys.Contains));
            // Computed by hand because string.GetHashCode differs from run to run, and a card
            // should keep its colours. The mask clears the sign bit, so the index can't be
            // negative. For "A|" the hash is 65 * 31 + 124 = 2139, and 2139 % 8 picks row 3.
            if (index < 0)
                index =
                    (keys.Aggregate(0, (hash, letter) => unchecked(hash * 31 + letter)) & int.MaxValue)
                    % StagePalette.Length;
            colors = StagePalette[index].Colors;
        }
        return (UiKit.Hex(colors.From), UiKit.Hex(colors.To));
    }

    public static Texture SlantedShade(string key, Color from, Color to, float slant = -0.09f, float span = 0.62f) =>
        UiKit.Generated(
            key,
            96,
            48,
            (x, y) =>
            {
                // Dividing by 95 and 47 makes the last column and row come out at exactly 1. With
                // a slant of -0.09, row 0 is shifted by +0.045 and row 47 by -0.045, which tilts
                // the edge.
                var along = x / 95f - (0.5f - y / 47f) * slant;
                // With a span of 0.62 the ratio goes from 0 at 0.19 to 1 at 0.81. A span of 0
                // skips the division and leaves the shade unfaded.
                var faded = span == 0 ? 0 : UiKit.Smooth((along - 0.5f + span / 2) / span);
                return Color.Lerp(from, to, along / (0.5f + span / 2)).WithAlpha(0.95f * (1 - faded));
            }
        );

    /// <summary>A picture cut to one end of a card's frame, fading towards the middle. The style property --art-tint tints it.</summary>
    public static Element ParchmentArtwork(
        string resourcePath,
        ParchmentArtProfile profile,
        bool right = false,
        float focalY = 0.5f,
        float fadeWidth = 0.5f
    ) =>
        new ParchmentArtwork(
            BuiltIn.Exists<Texture>(resourcePath)
                ? BuiltIn.Load<Texture>(resourcePath)
                : AddressableManager.LoadAsset<Texture>(resourcePath),
            profile,
            right,
            focalY,
            fadeWidth
        );
}
