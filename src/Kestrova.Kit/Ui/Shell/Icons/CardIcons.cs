/*
 * Builds the element trees that show items, heroes, trainers and stats as cards, tiles and rows.
 * The fullest form is a card with a picture button and two bars whose corners have names. The item
 * and hero builders make that card first and then fill its corners by looking them up by name, so
 * the frame has to exist before its contents. Nothing is remembered between calls: a later change,
 * such as a hero's lock, searches the finished tree instead.
 */
using static Kestrova.Kit.Ui.UICenter;

namespace Kestrova.Kit.Ui;

// The element names in a card icon are a contract: pages find its parts by them.
internal static class CardIcons
{
    internal const string EmptyIconKey = "ItemEmpty";
    /// <summary>
    /// Lets a later lock update find the badge that an earlier one added, so that a card never gets
    /// a second.
    /// </summary>
    private const string LockBadgeName = "HeroLockBadge";

    /// <summary>
    /// The position is the quality number that GenerateTile looks up, so inserting a colour in the
    /// middle shifts the tiles of the higher qualities.
    /// </summary>
    public static readonly string[] TileColors =
    [
        "grey",
        "green",
        "blue",
        "purple",
        "orange",
        "cyan",
        "lilac",
        "gold",
        "red",
        "rose",
    ];

    public static Element GenerateIcon(string imageResourceKey = "BlackDragon", int level = 0, int qualityLevel = 0) =>
        GenerateIcon(TextureOf(imageResourceKey), level, qualityLevel);

    /// <param name="qualityLevel">Negative for a card without a quality colour.</param>
    public static Element GenerateIcon(
        Texture? texture,
        int level = 0,
        int qualityLevel = 0,
        bool isTransparent = false
    )
    {
        // Callers get this container, not the button inside it, so classes that resize or round
        // the card go here.
        var outer = new Element("icon-outer-container") { Name = "outerContainer" };
        var icon = outer.Add(new Button { Name = "icon", Focusable = false });
        // Quality 2 gives "icon quality-card quality-card-2", and -1 gives plain "icon". The
        // number is not clamped here, unlike in GenerateTile, so it needs a matching style class.
        icon.AddClass(qualityLevel < 0 ? "icon" : $"icon quality-card quality-card-{qualityLevel}");
        icon.SetClass("icon-transparent", isTransparent);
        icon.Add(new Element("icon-image-container")).Add(IconImage(texture));

        var top = icon.Add(new Element("icon-bar icon-bar-top") { Name = "TopBar" });
        var topLeft = top.Add(new Element("icon-bar-left") { Name = "TopLeftContainer" });
        // Level 0 means there is no level to show, which GenerateItemIcon relies on for items that
        // are not gear.
        if (level > 0)
            topLeft.Add(new Label($"{level}", "icon-label") { Name = "levelLabel" });
        top.Add(new Element("icon-bar-right") { Name = "TopRightContainer" });

        // Hidden while it is empty; AddToBottomBar shows it with the first content.
        var bottom = icon.Add(
            new Element("icon-bar icon-bar-bottom") { Name = "BottomBar", Style = { Display = Display.None } }
        );
        bottom.Add(new Element("icon-bar-left") { Name = "BottomLeftContainer" });
        bottom.Add(new Element("icon-bar-right") { Name = "BottomRightContainer" });
        return outer;
    }

    public static Element GenerateItemIcon(ItemEntity item, bool isShowName = true, bool isShowStackCount = true)
    {
        var icon = GenerateIcon(
            Statik.resourceFactory.SelectItemPic(item.itemName),
            item.IsGear ? item.level : 0,
            item.qualityLevel
        );
        if (isShowName)
            AddToBottomBar(
                icon,
                "BottomLeftContainer",
                new Label(Statik.languageHandler.GetLabel(item.itemName), "icon-label icon-name")
            );
        if (isShowStackCount && item.stackCount > 0)
            AddToBottomBar(icon, "BottomRightContainer", new Label($"{item.stackCount}", "icon-label"));
        return icon;
    }

    /// <summary>
    /// Shows either the name or the count, not both: a stack of 5 reads "5" without a name, while a
    /// stack count of 0 shows the name alone.
    /// </summary>
    public static Element GenerateItemSmallerIcon(ItemEntity item) =>
        GenerateSmallerIcon(GenerateItemIcon(item, isShowName: item.stackCount < 1));

    public static Element GenerateHeroIcon(HeroEntity hero, bool applyCompactSkin = true)
    {
        var icon = GenerateIcon(
            Statik.resourceFactory.SelectHeroIconTexture2D(hero.heroName, hero.skinCode),
            hero.level,
            hero.eliteLevel
        );
        // The row runs from right to left and the types are added last to first, so they still
        // read in list order: for types A and B, B is added first at the right end and A lands to
        // its left.
        var types = AddToBottomBar(
            icon,
            "BottomLeftContainer",
            new Element { Style = { FlexDirection = FlexDirection.RowReverse } }
        );
        foreach (var type in Enumerable.Reverse(hero.types))
            types.Add(Picture("icon-type-icon", TextureOf("Type" + type)));
        // Needs the top right corner that GenerateIcon made. The skin comes last, so it receives
        // the card with its types and lock in place.
        UpdateHeroLockIcon(icon, hero.isLocked);
        if (applyCompactSkin)
            HeroListCompactSkin.Apply(icon, hero);
        return icon;
    }

    public static Element GenerateHeroSmallerIcon(HeroEntity hero) => GenerateSmallerIcon(GenerateHeroIcon(hero));

    /// <summary>
    /// Changes the icon it is given and returns that same element, not a copy.
    /// </summary>
    public static Element GenerateSmallerIcon(Element icon)
    {
        icon.AddClass("smaller-icon-outer-container");
        return icon;
    }

    /// <summary>
    /// Can be called again on the same card whenever the lock changes. A null icon, or one without
    /// a top right corner such as GenerateEmptyIcon's, is left alone.
    /// </summary>
    public static void UpdateHeroLockIcon(Element? icon, bool isLocked)
    {
        if (icon?.Find("TopRightContainer") is not { } corner)
            return;
        var badge = corner.Find(LockBadgeName);
        // The badge is made only when a card is first locked; unlocking hides it, and the next
        // lock shows it again.
        if (badge is null && isLocked)
        {
            badge = corner.Add(Picture("hero-lock-badge", BuiltIn.Load<Texture>("Image/Icon/Lock_White")));
            badge.Name = LockBadgeName;
            badge.Pickable = false;
        }
        badge?.Style.Display = isLocked ? Display.Flex : Display.None;
    }

    /// <summary>
    /// No trainer gives the empty icon, and a trainer with an empty name gets the "IconTrainer"
    /// picture but keeps its level and quality colour.
    /// </summary>
    public static Element GenerateTrainerIcon(TrainerEntity? trainer, bool isRoundIcon = true)
    {
        var icon = trainer is null
            ? GenerateEmptyIcon()
            : GenerateIcon(
                trainer.trainerName is "" ? "IconTrainer" : trainer.trainerName,
                trainer.level,
                trainer.eliteLevel
            );
        icon.SetClass("round-icon-outer-container", isRoundIcon);
        return icon;
    }

    /// <summary>
    /// Has no bars and no button, so AddToBottomBar must not be used on it. Add returns the child
    /// it was given, so the chain nests three levels deep, and the outermost element is held
    /// separately to be returned.
    /// </summary>
    public static Element GenerateEmptyIcon(string resourceKey = EmptyIconKey)
    {
        var outer = new Element("icon-outer-container");
        outer
            .Add(new Element("icon") { Name = "icon" })
            .Add(new Element("icon-image-container"))
            .Add(IconImage(TextureOf(resourceKey)));
        return outer;
    }

    public static Element GenerateTile(Texture? texture = null, int? quality = null, int level = 0)
    {
        var tile = new Element("tile");
        // Out of range qualities take the nearest colour: -1 becomes "tile-grey" and 12 becomes
        // "tile-rose". Null leaves the tile without a colour class.
        if (quality is { } given)
            tile.AddClass("tile-" + TileColors[Math.Clamp(given, 0, TileColors.Length - 1)]);
        if (texture is not null)
            tile.Add(Picture("tile-icon", texture)).Pickable = false;
        if (level > 0)
            tile.Add(new Label($"{level}", "tile-lv") { Pickable = false });
        return tile;
    }

    public static Element GenerateTransparentIcon(string resourceKey = EmptyIconKey) =>
        Picture("icon-transparent-container", TextureOf(resourceKey));

    public static Element GenerateProfileIcon(Texture? texture)
    {
        var frame = new Element("profile-icon-container");
        frame.Add(IconImage(texture));
        return frame;
    }

    public static Element GenerateImageIcon(string resourceKey = "IconGildedVisoredHelm") =>
        GenerateProfileIcon(TextureOf(resourceKey));

    public static Element GenerateQualityGemIcon(int qualityLevel) =>
        Picture("common-currency-icon", Statik.resourceFactory.SelectQualityGemPic(qualityLevel));

    /// <summary>
    /// Wraps plain text in the standard value label; the other overload takes any element as the
    /// value.
    /// </summary>
    public static Element GenerateStatRow(string name, string value) =>
        GenerateStatRow(name, new Label(value, "instance-intro-stat-value"));

    public static Element GenerateStatRow(string name, Element value)
    {
        var row = new Element("instance-intro-stat-row");
        row.Add(new Label(name, "instance-intro-stat-key"));
        row.Add(value);
        return row;
    }

    private static Texture? TextureOf(string key) => Statik.resourceFactory.SelectTexture2D(key);

    private static Element Picture(string classes, Texture? texture) =>
        new(classes) { Style = { BackgroundImage = texture } };

    private static Element IconImage(Texture? texture) =>
        new("icon-image") { Name = "iconImageElement", Style = { BackgroundImage = texture } };

    /// <summary>
    /// Requires a card from GenerateIcon, since a missing bar or container fails here on a null.
    /// Returns the added content, so that a caller can go on filling it.
    /// </summary>
    private static Element AddToBottomBar(Element icon, string containerName, Element content)
    {
        icon.Find("BottomBar")!.Style.Display = Display.Flex;
        return icon.Find(containerName)!.Add(content);
    }
}
