/*
 * Builds clickable unit cards out of a tree of named elements. CreateShell lays down the portrait,
 * header and footer containers for either variant, and CreateHero and CreateTrainer then fill them
 * by looking the parts up by name, so the names are a contract between the two steps. The public
 * Add methods and lookups also work on their own and answer a null container with null. A null
 * unit gives a card of quality 0 without a level badge or battle tag.
 */
namespace Kestrova.Kit.Ui;

/// <summary>The card of a hero or trainer: a button whose user data is the unit.</summary>
public static class PaperUnitCard
{
    private const string FooterLeftName = "BottomLeftContainer";

    public static Button CreateHero(
        HeroEntity? hero,
        bool showLvPrefix = false,
        bool showBattleTag = false,
        bool showLock = true,
        bool showTypes = true,
        string? sizeClass = "puc-md",
        CardVariant variant = CardVariant.Paper
    )
    {
        var card = CreateShell(hero?.eliteLevel ?? 0, variant, sizeClass);
        card.UserData = hero;
        UICenter.LazyHeroIcon(Portrait(card)!, hero?.heroName);
        if (hero?.level > 0)
            AddLevelBadge(HeaderLeft(card), hero.level, hero.eliteLevel, showLvPrefix, hero.isNecromance);
        // The padlock is added even when hidden, and before the battle tag, because AddBattleTag
        // looks at which header children are displayed to decide whether its tag comes first.
        var padlock = Part(HeaderRight(card)!, "HeroLockBadge", "puc-lock puc-right-first");
        padlock.Style.Display = showLock && hero?.isLocked == true ? Display.Flex : Display.None;
        if (showBattleTag && hero?.position is not null)
            AddBattleTag(HeaderRight(card));
        if (showTypes)
            AddTypeRow(card, hero?.types);
        return card;
    }

    public static Button CreateTrainer(
        TrainerEntity? trainer,
        bool showLvPrefix = true,
        string? sizeClass = "puc-lg",
        CardVariant variant = CardVariant.Paper
    )
    {
        var card = CreateShell(trainer?.eliteLevel ?? 0, variant, sizeClass);
        card.UserData = trainer;
        var name = trainer?.trainerName ?? "";
        // The trainer's name doubles as the picture key and, below, as the label key; a missing or
        // empty one gets the generic picture and no name line.
        UICenter.LazyBackground(Portrait(card)!, name == "" ? "IconTrainer" : name);
        if (trainer?.level > 0)
            AddLevelBadge(HeaderLeft(card), trainer.level, trainer.eliteLevel, showLvPrefix);
        if (trainer?.isOnCombat == true)
            AddBattleTag(HeaderRight(card));
        if (name != "")
            UiKit.Txt(FooterLeft(card)!, Statik.languageHandler.GetLabel(name), "puc-name");
        return card;
    }

    /// <summary>An empty card in the colours of a quality.</summary>
    public static Button CreateShell(int eliteLevel, CardVariant variant, params string?[] extraClasses)
    {
        var card = new Button { Focusable = false };
        // Sibling order differs between the branches: on paper the portrait goes in after the
        // frame and gem, on a tile before them.
        if (variant == CardVariant.Paper)
        {
            card.AddClass($"puc-card puc-q{ClampQuality(eliteLevel)} {string.Join(' ', extraClasses)}");
            UiKit.Layer(card, "puc-frame");
            UiKit.Layer(card, "puc-gem");
            Part(card, "icon", "puc-face");
        }
        else
        {
            card.AddClass($"tile-card tile-card-q{ClampQuality(eliteLevel)}");
            // Callers pass the paper sizes for both variants: "puc-lg" becomes "tile-card-lg"
            // here, while other classes pass unchanged. Unless the large class is present, the
            // tile gets the medium one.
            foreach (var extra in extraClasses)
                card.AddClass(extra is "puc-md" or "puc-lg" ? extra.Replace("puc", "tile-card") : extra);
            if (!card.HasClass("tile-card-lg"))
                card.AddClass("tile-card-md");
            Part(card, "icon", "puc-face");
            UiKit.Layer(card, "tile-card-frame");
            // The loop runs over characters, giving three rivets with the class suffixes l, r and
            // b.
            foreach (var side in "lrb")
                UiKit.Layer(card, $"tile-card-rivet tile-card-rivet-{side}");
            UiKit.Layer(card, "tile-card-gem");
        }

        var header = Part(card, "TopBar", "puc-header");
        Part(header, "TopLeftContainer", "puc-header-left");
        Part(header, "TopRightContainer", "puc-header-right");
        var footer = Part(card, "BottomBar", "puc-footer");
        Part(footer, FooterLeftName, "puc-footer-left");
        Part(footer, "BottomRightContainer", "puc-footer-right");
        return card;
    }

    public static Label? AddLevelBadge(
        Element? container,
        int level,
        int eliteLevel,
        bool showLvPrefix = false,
        bool isNecromance = false
    )
    {
        // With a null container the conditional call skips building the label too. Level 12 reads
        // "Lv12" with the prefix and "12" without.
        var badge = container?.Add(
            new Label(showLvPrefix ? $"Lv{level}" : $"{level}", $"puc-lv puc-lv-q{ClampQuality(eliteLevel)}")
            {
                Name = "levelLabel",
                Pickable = false,
            }
        );
        badge?.SetClass("puc-lv-necro", isNecromance);
        return badge;
    }

    public static Label? AddBattleTag(Element? container, string? text = null)
    {
        if (container is null)
            return null;
        var tag = new Label(
            string.IsNullOrEmpty(text) ? Statik.languageHandler.GetLabel("TR3OnCombat") : text,
            "puc-tag"
        )
        {
            Pickable = false,
        };
        // This must run before the tag is added, or the tag would count itself. An empty header
        // passes too, since All is true for no children; a header with a displayed padlock does
        // not.
        tag.SetClass("puc-right-first", container.Children.All(child => child.Style.Display == Display.None));
        return container.Add(tag);
    }

    public static Element? AddTypeRow(Element? footerContainer, IReadOnlyList<string>? types)
    {
        if (footerContainer is null || types is not { Count: > 0 })
            return null;
        var row = UiKit.Layer(FooterLeft(footerContainer) ?? footerContainer, "puc-types");
        // Slots are added in reverse: types [A, B] give B, then A. B's slot gets the first-slot
        // class, as the row is still empty when its classes are chosen.
        foreach (var type in types.Reverse())
        {
            var slot = UiKit.Layer(row, "puc-type-slot", row.ChildCount == 0 ? "puc-type-slot-first" : null);
            UiKit.Layer(slot, "puc-type-icon").Style.BackgroundImage = HeroListCompactSkin.TypeIcon(type);
        }
        return row;
    }

    public static Element? Portrait(Element? card) => card?.Find("icon");

    public static Element? HeaderLeft(Element? card) => card?.Find("TopLeftContainer");

    public static Element? HeaderRight(Element? card) => card?.Find("TopRightContainer");

    public static Element? FooterLeft(Element? card) => card?.Find(FooterLeftName);

    /// <summary>
    /// Keeps the quality suffixes of the style classes within q0 to q9: level 12 gives q9 and -1
    /// gives q0.
    /// </summary>
    public static int ClampQuality(int eliteLevel) => Math.Clamp(eliteLevel, 0, 9);

    private static Element Part(Element parent, string name, string classes) =>
        parent.Add(new Element(classes) { Name = name, Pickable = false });
}
