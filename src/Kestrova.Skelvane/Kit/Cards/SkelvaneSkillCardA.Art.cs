namespace Kestrova.Skelvane;

public static partial class SkelvaneSkillCardA
{
    public const string Folder = "Image/Skelvane/SkillCardA/";
    public const string IconAtlasMap = Folder + "IconAtlasMap";

    /// <summary>
    /// The cards' round face; Nunito is ours, with Noto Sans SC behind it for Chinese. A card's words are sized to the
    /// card, which a 1280 x 720 screen draws under nine pixels high; there the usual semi-bold weight thins to grey
    /// strokes, and the 700 weight keeps them dark enough to read.
    /// </summary>
    public const string Font = "Nunito 700";

    private static Dictionary<string, Sprite> skillIcons => SkelvaneArtState.Current.skillIcons;
    private static Dictionary<string, (string Atlas, int Index)> iconLocations =>
        SkelvaneArtState.Current.iconLocations;
    private static bool iconMapLoaded
    {
        get => SkelvaneArtState.Current.iconMapLoaded;
        set => SkelvaneArtState.Current.iconMapLoaded = value;
    }
    private static int iconColumns
    {
        get => SkelvaneArtState.Current.iconColumns;
        set => SkelvaneArtState.Current.iconColumns = value;
    }
    private static int iconRows
    {
        get => SkelvaneArtState.Current.iconRows;
        set => SkelvaneArtState.Current.iconRows = value;
    }

    /// <summary>A skill's or item's picture: its artwork, its card picture, its atlas cell, else the generic buff one.</summary>
    public static Background? SkillBackground(string? key) =>
        (Background?)SkelvaneArtwork.Skill(key)
        ?? SkelvaneArtwork.Item(key)
        ?? (Background?)CardTexture(key)
        ?? (Background?)GetSkillIcon(key)
        ?? (Background?)Statik.resourceFactory.SelectBuffPic(key, false);

    /// <summary>A skill's cell of the icon atlases, or none; a map whose grid has no cells gives no icon at all.</summary>
    public static Sprite? GetSkillIcon(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return null;
        }
        if (!iconMapLoaded)
        {
            ReadIconMap(SkelvaneAssets.LoadText(IconAtlasMap));
        }
        if (skillIcons.TryGetValue(key, out var known))
        {
            return known;
        }
        if (
            iconColumns <= 0
            || iconRows <= 0
            || !iconLocations.TryGetValue(key, out var location)
            || SkelvaneAssets.LoadTexture(Folder + location.Atlas) is not { } atlas
        )
        {
            return null;
        }
        var (column, row) = (location.Index % iconColumns, location.Index / iconColumns);
        return skillIcons[key] = new Sprite(
            atlas,
            IconCell(atlas.Width, atlas.Height, iconColumns, iconRows, column, row)
        );
    }

    /// <summary>A cell of an atlas in texture pixels (y up), inset so that a neighbour never bleeds in.</summary>
    public static Rect IconCell(float width, float height, int columns, int rows, int column, int row)
    {
        var (cw, ch) = (width / columns, height / rows);
        var inset = 0.035f * MathF.Min(cw, ch);
        return new Rect(cw * column + inset, ch * (rows - 1 - row) + inset, cw - 2 * inset, ch - 2 * inset);
    }

    /// <summary>Takes a map in place of the one read so far; it counts as read even when missing or broken.</summary>
    internal static void ReadIconMap(string? text)
    {
        iconMapLoaded = true;
        iconLocations.Clear();
        skillIcons.Clear();
        (iconColumns, iconRows) = (0, 0);
        if (text is null || SkelvaneAssets.ParseOrNull(text) is not JsonObject map)
        {
            return;
        }
        iconColumns = JsonParser.GetInt(map, "columns");
        iconRows = JsonParser.GetInt(map, "rows");
        foreach (var icon in JsonParser.GetArray(map, "icons"))
        {
            if (
                JsonParser.GetStr(icon, "key") is { Length: > 0 } key
                && JsonParser.GetStr(icon, "atlas") is { Length: > 0 } atlas
            )
            {
                iconLocations[key] = (atlas, JsonParser.GetInt(icon, "index"));
            }
        }
    }

    private static Texture? CardTexture(string? key) =>
        string.IsNullOrEmpty(key) ? null : SkelvaneAssets.LoadTexture(Folder + key);

    /// <summary>A picture on the canvas, shown whole and centred.</summary>
    public static Element Image(Element parent, Background? art, float x, float y, float w, float h)
    {
        var image = new Element { Pickable = false };
        Place(image, x, y, w, h);
        image.Style.BackgroundImage = art;
        image.Style.BackgroundSize = BackgroundSize.Contain;
        image.Style.BackgroundPositionX = image.Style.BackgroundPositionY = BackgroundPosition.Center;
        image.Style.BackgroundRepeat = BackgroundRepeat.NoRepeat;
        parent.Add(image);
        return image;
    }

    /// <summary>A text of the card in its own colours, which the popup skin leaves alone.</summary>
    public static Label Text(Element parent, string? value, float size, Color color, float x, float y, float w, float h)
    {
        var label = CardLabel(value, size, color);
        Place(label, x, y, w, h);
        parent.Add(label);
        return label;
    }

    internal static Label CardLabel(string? value, float size, Color color)
    {
        var label = new Label(value ?? "", "kv-skill-a-text") { Pickable = false };
        var style = label.Style;
        (style.FontSize, style.Color, style.TextAlign) = (size, color, TextAnchor.MiddleCenter);
        (style.Bold, style.Italic, style.TextOutlineWidth, style.FontFamily) = (false, false, 0, Font);
        style.MarginLeft = style.MarginTop = style.MarginRight = style.MarginBottom = 0;
        style.PaddingLeft = style.PaddingTop = style.PaddingRight = style.PaddingBottom = 0;
        return label;
    }

    public static void Place(Element element, float x, float y, float w, float h)
    {
        var style = element.Style;
        style.Position = Position.Absolute;
        (style.Left, style.Top, style.Width, style.Height) = (x, y, w, h);
        style.MarginLeft = style.MarginTop = style.MarginRight = style.MarginBottom = 0;
        style.PaddingLeft = style.PaddingTop = style.PaddingRight = style.PaddingBottom = 0;
    }
}
