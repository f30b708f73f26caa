/*
 * Supplies the card colours and type icons of the compact hero list, and Apply restyles an
 * existing hero element with them. Icons are cut from the atlas on first use and kept by type for
 * the life of the process. Apply may run again on the same element: it renews the icons but wraps
 * them in slots only once.
 */
namespace Kestrova.Kit.Pages.Heroes;

/// <summary>The compact look of hero icons, with type icons cut from one atlas.</summary>
public static class HeroListCompactSkin
{
    private const float IconSide = 256;
    /// <summary>
    /// The atlas size in which IconSide and IconCenters are measured; TypeIcon scales from it to
    /// the size actually loaded.
    /// </summary>
    private static readonly Vector2 AtlasSize = new(1402, 1122);
    private static readonly string[] Tops =
    [
        "6E706C",
        "42705C",
        "3B577D",
        "583D73",
        "83552F",
        "2A6B78",
        "756A8F",
        "806B2B",
        "7F3A3F",
        "7B3963",
    ];
    private static readonly Dictionary<string, Sprite> Icons = [];

    /// <summary>In the atlas's reference pixels, from its top left corner.</summary>
    private static readonly Dictionary<string, Vector2> IconCenters = new()
    {
        ["Fire"] = new(154.5f, 160),
        ["Water"] = new(426.5f, 160),
        ["Ice"] = new(702, 160),
        ["Electric"] = new(973, 160),
        ["Grass"] = new(1247, 160),
        ["Dragon"] = new(152.5f, 423),
        ["Rock"] = new(428.5f, 423.5f),
        ["Ghost"] = new(701.5f, 423.5f),
        ["Psychic"] = new(973, 424),
        ["Poison"] = new(1247.5f, 423.5f),
        ["Flying"] = new(153.5f, 688),
        ["Mech"] = new(427.5f, 687.5f),
        ["Bug"] = new(701.5f, 688.5f),
        ["Beast"] = new(973.5f, 688),
        ["Demon"] = new(1246.5f, 688.5f),
        ["Undead"] = new(154, 953.5f),
        ["Humanoid"] = new(428, 953),
        ["Elemental"] = new(700.5f, 954),
        ["Normal"] = new(972.5f, 953.5f),
        ["Ground"] = new(1246.5f, 953.5f),
    };

    /// <summary>
    /// Levels outside the table take its nearest end: -1 gives the first colour and 12 the last.
    /// </summary>
    public static Color CardBaseColor(int eliteLevel) => Color.Hex(Tops[Math.Clamp(eliteLevel, 0, 9)]);

    public static Texture CardBackground(int eliteLevel)
    {
        var color = CardBaseColor(eliteLevel);
        // The key uses the clamped level as the colour does, so levels that share a colour share a
        // key.
        return UiKit.VerticalGradient(
            $"hero-list-compact-{Math.Clamp(eliteLevel, 0, 9)}",
            color * new Color(0.62f, 0.62f, 0.65f),
            color * new Color(0.22f, 0.22f, 0.25f)
        );
    }

    public static Sprite? TypeIcon(string type)
    {
        type = type == "Dark" ? "Demon" : type;
        if (Icons.TryGetValue(type, out var icon))
            return icon;
        // A failure is not kept, so a later call tries the atlas again.
        if (
            !IconCenters.TryGetValue(type, out var center)
            || BuiltIn.Load<Texture>("Image/Icon/Type/TypeAtlas") is not { } atlas
        )
            return null;
        var scale = new Vector2(atlas.Width, atlas.Height) / AtlasSize;
        // The rectangle's Y counts from the bottom, while the centres count from the top, hence
        // the subtraction. At full size Fire starts at X 154.5 - 128 = 26.5 and Y 1122 - (160 +
        // 128) = 834, and is 256 wide and high.
        var area = new Rect(
            scale.X * (center.X - IconSide / 2),
            atlas.Height - scale.Y * (center.Y + IconSide / 2),
            scale.X * IconSide,
            scale.Y * IconSide
        );
        return Icons[type] = new Sprite(atlas, area);
    }

    public static void Apply(Element root, HeroEntity hero) => Apply(root, hero.types);

    /// <param name="types">Null changes the layout only.</param>
    public static void Apply(Element root, IReadOnlyList<string>? types = null)
    {
        root.AddClass("hero-list-compact");
        var images = root.FindAll(className: "icon-type-icon");
        // Types are paired with the images from last to first, so Fire and Water put Water on the
        // first image. Zip stops at the shorter side, and images left over keep their picture.
        foreach (var (image, type) in images.Zip(Enumerable.Reverse(types ?? [])))
        {
            if (TypeIcon(type) is { } icon)
                image.Style.BackgroundImage = icon;
        }
        // Stops when there are no images, when the first one already sits in a type slot, or when
        // the container is missing. Without the slot test a second call would wrap the slots'
        // content again.
        if (
            images is not [{ Parent: { Name: not "type-slot" } row }, ..]
            || root.Find("BottomLeftContainer") is not { } container
        )
            return;
        (container.Style.FlexGrow, container.Style.FlexShrink, container.Style.FlexBasis, container.Style.MinWidth) = (
            1,
            1,
            0,
            0
        );
        row.AddClass("compact-type-row");
        // The images leave the row here and go back in below, from the list gathered at the start.
        row.Clear();
        // Add returns the child just added, so the image lands in its slot and not in the row.
        foreach (var (index, image) in images.Index())
            row.Add(
                    new Element(index == 0 ? "compact-type-slot compact-type-slot-first" : "compact-type-slot")
                    {
                        Name = "type-slot",
                        Pickable = false,
                    }
                )
                .Add(image);
    }
}
