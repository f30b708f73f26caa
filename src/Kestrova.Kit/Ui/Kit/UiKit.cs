/*
 * Builds page elements and gives pages one place to call for the rest of the kit. The short
 * builders run through Put, which applies the classes, attaches the element and decides whether it
 * takes the pointer; the icon and overlay helpers build on them. From the tap names down, the
 * members hold no logic and pass their arguments on to the class named in each body, so a change
 * of behaviour belongs there. Their default values are set here and passed on explicitly, so a new
 * default in one of those classes does not reach callers that come through this one.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kestrova.Kit.Ui;

/// <summary>
/// The builders that pages make their elements with. Each takes the parent first and style classes last (an entry
/// may hold several, separated by spaces), adds the new element to the parent and returns it.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// Lookups are case-sensitive and the indexer throws for a name that is not listed, so use
    /// TryGetValue for names that come from data.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Color> TypeColors = new Dictionary<string, Color>
    {
        ["Fire"] = Color.Bytes(255, 140, 70),
        ["Water"] = Color.Bytes(77, 143, 213),
        ["Ice"] = Color.Bytes(116, 206, 192),
        ["Electric"] = Color.Bytes(250, 210, 58),
        ["Grass"] = Color.Bytes(99, 187, 91),
        ["Dragon"] = Color.Bytes(40, 130, 220),
        ["Rock"] = Color.Bytes(199, 183, 139),
        ["Ghost"] = Color.Bytes(110, 130, 200),
        ["Psychic"] = Color.Bytes(249, 113, 118),
        ["Poison"] = Color.Bytes(170, 105, 200),
        ["Flying"] = Color.Bytes(146, 170, 222),
        ["Mech"] = Color.Bytes(110, 160, 180),
        ["Bug"] = Color.Bytes(143, 193, 44),
        ["Beast"] = Color.Bytes(190, 130, 90),
        ["Demon"] = Color.Bytes(200, 70, 120),
        ["Undead"] = Color.Bytes(150, 150, 170),
        ["Humanoid"] = Color.Bytes(212, 165, 169),
        ["Elemental"] = Color.Bytes(172, 143, 236),
    };

    /// <summary>Inside a button, only another button takes the pointer.</summary>
    public static T Put<T>(Element parent, T element, params string?[] classes)
        where T : Element
    {
        Array.ForEach(classes, element.AddClass);
        parent.Add(element);
        // Has to follow Add, since the search for a button climbs from the element through its new
        // parent. It looks only once: children put into a detached container are not switched off
        // when that container is later added to a button, so build from the button downwards.
        if (element is not Button && element.FindAncestor<Button>() is not null)
            element.Pickable = false;
        return element;
    }

    public static Element El(Element parent, params string?[] classes) => Put(parent, new Element(), classes);

    public static Label Txt(Element parent, string? text, params string?[] classes) =>
        Put(parent, new Label(text), classes);

    public static Button Btn(Element parent, params string?[] classes) =>
        Put(parent, new Button { Focusable = false }, classes);

    /// <summary>An element that the pointer passes through.</summary>
    public static Element Layer(Element parent, params string?[] classes) =>
        Put(parent, new Element { Pickable = false }, classes);

    /// <summary>
    /// The tint supplies the colour: SoftDot, FlatDot and RingHalo are drawn in white with only
    /// their alpha varying, so one cached texture can serve many colours.
    /// </summary>
    public static Element Dot(Element parent, Texture? texture, Color tint, params string?[] classes)
    {
        var dot = Layer(parent, classes);
        dot.Style.BackgroundImage = texture;
        dot.Style.BackgroundTint = tint;
        return dot;
    }

    /// <summary>
    /// Returned without a parent, so the caller adds it. Its children are put in while it is
    /// detached, so the button check in Put finds nothing for them; adding the result to a button
    /// through Put switches off the container alone.
    /// </summary>
    public static Element BuildRewardCurrencyIcon(string iconName, int qty, string containerClass, string qtyClass)
    {
        var container = new Element(containerClass);
        if (Statik.resourceFactory.SelectTexture2D(iconName) is { } icon)
            El(container, "reward-currency-icon").Style.BackgroundImage = icon;
        Txt(container, "x" + Utils.ConvertToReadableNumberStr(qty), qtyClass);
        return container;
    }

    /// <summary>Lays a marker over an icon, unless it has one.</summary>
    public static void AddIconOverlay(Element? icon, string overlayClassName = "icon-checked-overlay")
    {
        // The search looks for the shared class icon-overlay, so an overlay of one kind keeps
        // another kind from being added until it is removed.
        if (icon is null || icon.Find(className: "icon-overlay") is not null)
            return;
        var overlay = El(icon, "icon-overlay", overlayClassName);
        if (overlayClassName == "icon-checked-overlay")
            Txt(overlay, "✓", "icon-overlay-check").Pickable = false;
    }

    /// <summary>
    /// With the default class it takes away overlays of every kind, as AddIconOverlay gives each
    /// one icon-overlay; pass icon-checked-overlay to remove only the ticked ones.
    /// </summary>
    public static void RemoveIconOverlay(Element? icon, string overlayClassName = "icon-overlay") =>
        icon?.FindAll(className: overlayClassName).ForEach(overlay => overlay.RemoveFromParent());

    public static SelectableOptionCard CreateSelectableOptionCard(
        Element parent,
        string? title,
        string? desc,
        string? checkSymbol,
        bool isLast = false,
        params string[]? leadingClasses
    ) => new(parent, title, desc, checkSymbol, isLast, leadingClasses);

    /// <summary>Sizes a one-line text to its width. Call the returned action to fit it again; a new text does so itself.</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(element))]
    public static Action? FitTextSize(
        TextElement? element,
        float maxFontSize,
        float minFontSize,
        float horizontalSafetyMargin = 6,
        bool measureFromParentRow = false
    ) =>
        element is null
            ? null
            : new TextFitter(element, maxFontSize, minFontSize, horizontalSafetyMargin, measureFromParentRow).Start();

    /// <summary>Lets a text wrap, at the largest size that fits its box.</summary>
    public static T FitWrapText<T>(
        T element,
        float minSize = 18,
        float maxSize = 34,
        TextAnchor align = TextAnchor.MiddleCenter
    )
        where T : TextElement?
    {
        // With a null element each of these steps is skipped and null is returned, so the result
        // of a lookup that found nothing can be passed straight in.
        element?.AddClass("uk-fit-wrap");
        element?.Style.WhiteSpace = WhiteSpace.Normal;
        element?.Style.TextAlign = align;
        element?.BestFit = (minSize, maxSize);
        return element;
    }

    /// <summary>
    /// Takes the smaller size first, as FitWrapText does, whereas FitTextSize takes the larger
    /// first; both are plain floats, so a swap still compiles.
    /// </summary>
    public static Label FitWrapTxt(
        Element parent,
        string? text,
        float minSize,
        float maxSize,
        params string?[] classes
    ) => FitWrapText(Txt(parent, text, classes), minSize, maxSize);

    /// <summary>Dresses the menu of a drop-down, which opens away from the page and its style sheets.</summary>
    public static void TagDropdownMenu(
        Dropdown dropdown,
        Func<int, Texture?>? itemIcon,
        Action<Element>? styleMenu,
        params string[] classes
    )
    {
        // Call this once per drop-down: a second call subscribes a second MenuOpened handler,
        // which would put a second icon in each item.
        UICenter.AddClickSound(dropdown, TickSound);
        dropdown.OnChange(static _ => PlayTick());
        dropdown.MenuOpened += menu =>
        {
            menu.AddClass("dd-item-root");
            Array.ForEach(classes, menu.AddClass);
            // Runs before the loop, so items the callback adds or removes are counted when the
            // first and last are marked. It also runs before the horizontal bar is hidden, so a
            // callback that shows the bar is overruled.
            styleMenu?.Invoke(menu);
            menu.List.HorizontalScroller.IsHidden = true;
            foreach (var (index, item) in menu.List.Children.Index())
            {
                // Both classes are set or cleared for each item: a list of one gets both, and a
                // list of three gives its middle item neither.
                item.SetClass("dd-item-first", index == 0);
                item.SetClass("dd-item-last", index == menu.List.ChildCount - 1);
                item.On<ClickEvent>(static _ => PlayTick());
                // The index is the item's place in the list, from 0. No function, or a null from
                // it, leaves the item without an icon. The icon goes into the item and not the
                // list, so the walk over the list is not disturbed.
                if (itemIcon?.Invoke(index) is { } icon)
                    item.Insert(
                        0,
                        new Element("hl-dd-item-icon") { Pickable = false, Style = { BackgroundImage = icon } }
                    );
            }
        };
    }

    // The names that pages and the game's own parts use, each a door to the group that now does the work.

    // Taps: a tap that does not fire after a drag, and the tick it plays.
    public const string TickSound = UiTaps.TickSound;

    public static void Tap(Element element, Action onClick) => UiTaps.Tap(element, onClick);

    /// <summary>
    /// BackButtonCornerHitController asks this too: an element it accepts keeps its own press when
    /// it lies in the back corner.
    /// </summary>
    public static bool IsTapTarget(Element? element) => UiTaps.IsTapTarget(element);

    public static void ClickOnlyNoDrag(Element? element) => UiTaps.ClickOnlyNoDrag(element);

    public static bool IsInsideNoDrag(Element? target, Element? stopAt = null) => UiTaps.IsInsideNoDrag(target, stopAt);

    public static void PlayTick() => UiTaps.PlayTick();

    // Generated textures, kept under keys that spell out their parameters.
    public static bool Cached(string key, [NotNullWhen(true)] out Texture? texture) =>
        UiTextures.Cached(key, out texture);

    /// <summary>
    /// Remembers the texture as it is; a null is returned without being stored. The signature here
    /// promises only a nullable result, although a texture passed in comes back.
    /// </summary>
    public static Texture? CacheAsset(string key, Texture? texture) => UiTextures.CacheAsset(key, texture);

    /// <summary>
    /// Changes the texture it is given, to clamped edges, and applies it before caching; use
    /// CacheAsset for one whose wrap mode must stay.
    /// </summary>
    public static Texture Store(string key, Texture texture) => UiTextures.Store(key, texture);

    /// <summary>
    /// On a hit colorAt is not called and width and height are not looked at, so a new size or
    /// drawing needs a new key.
    /// </summary>
    public static Texture Generated(string key, int width, int height, Func<int, int, Color> colorAt) =>
        UiTextures.Generated(key, width, height, colorAt);

    /// <summary>
    /// Neither the direction nor the stops enter the key: asking for the key "bar" horizontally and
    /// then vertically returns the first picture while it is alive.
    /// </summary>
    public static Texture Gradient(string key, bool vertical, params (float Position, Color Color)[] stops) =>
        UiTextures.Gradient(key, vertical, stops);

    /// <summary>
    /// Spaces the colours evenly from top to bottom, three of them at 0, 0.5 and 1. At least two
    /// are needed, since the position divides by the count less one.
    /// </summary>
    public static Texture VerticalGradient(string key, params Color[] colors) =>
        UiTextures.VerticalGradient(key, colors);

    public static Texture SoftDot() => UiTextures.SoftDot();

    public static Texture FlatDot() => UiTextures.FlatDot();

    public static Texture RingHalo() => UiTextures.RingHalo();

    public static Texture ShadowTexture(int radius, int spread, float strength, bool hollow = false) =>
        UiTextures.ShadowTexture(radius, spread, strength, hollow);

    public static Texture CardGlowTexture(int radius, int spread, float strength) =>
        UiTextures.CardGlowTexture(radius, spread, strength);

    /// <summary>
    /// Gives back the card itself, in its own type, so calls can be chained. Each call inserts
    /// another glow as the first child, beneath the card's other children.
    /// </summary>
    public static T CardGlow<T>(T card, int radius = 55, int spread = 25, float strength = 0.06f)
        where T : Element => UiTextures.CardGlow<T>(card, radius, spread, strength);

    /// <summary>
    /// Reads the colour as 0xRRGGBB: 0xFF8000 gives 255, 128 and 0. Bits above the low 24 are
    /// masked off, so an alpha byte there is ignored.
    /// </summary>
    public static Color Hex(int rgb) => UiTextures.Hex(rgb);

    /// <summary>
    /// Clamps first and then computes t * t * (3 - 2t), so 0.25 gives 0.15625 and 2 gives 1.
    /// </summary>
    public static float Smooth(float t) => UiTextures.Smooth(t);

    // Text plates, the soft patches that make a label readable over artwork.
    public static (Color Center, Color Edge, Color Trim) GetTextPlatePalette(TextPlateTheme theme) =>
        UiTextPlates.GetTextPlatePalette(theme);

    /// <summary>
    /// The default opacity is 0.7 here but 0.9 in ApplyTextPlate, so a plate made by hand and one
    /// applied with defaults ask for different values.
    /// </summary>
    public static Texture TextPlate(
        TextPlateTheme theme = TextPlateTheme.WarmParchment,
        bool allSidesFade = true,
        float solidX = 0.56f,
        float solidY = 0.62f,
        float opacity = 0.7f,
        float maxAlpha = -1,
        TextPlateShape shape = TextPlateShape.RoundedRect
    ) => UiTextPlates.TextPlate(theme, allSidesFade, solidX, solidY, opacity, maxAlpha, shape);

    /// <summary>
    /// Takes its colours in the order in which GetTextPlatePalette returns them: centre, edge,
    /// trim. maxAlpha defaults to 0.97 here and not to the -1 of TextPlate.
    /// </summary>
    public static Texture TextPlateCustom(
        string key,
        Color centerColor,
        Color edgeColor,
        Color trimColor = default,
        bool allSidesFade = true,
        float solidX = 0.56f,
        float solidY = 0.62f,
        float maxAlpha = 0.97f,
        TextPlateShape shape = TextPlateShape.RoundedRect
    ) =>
        UiTextPlates.TextPlateCustom(
            key,
            centerColor,
            edgeColor,
            trimColor,
            allSidesFade,
            solidX,
            solidY,
            maxAlpha,
            shape
        );

    /// <summary>
    /// The arguments are passed on by position, and neighbours such as the four extend values share
    /// a type. A parameter added or moved here has to move in UiTextPlates and in the call below
    /// too, as a mix-up among them would still compile.
    /// </summary>
    public static Element? ApplyTextPlate(
        Element? element,
        TextPlateTheme theme = TextPlateTheme.WarmParchment,
        bool allSidesFade = true,
        float padV = -1,
        float padH = -1,
        float solidX = 0.56f,
        float solidY = 0.62f,
        float opacity = 0.9f,
        float maxAlpha = -1,
        bool clearLabelOutline = true,
        TextPlateShape shape = TextPlateShape.RoundedRect,
        float? extendTop = null,
        float? extendBottom = null,
        float? extendLeft = null,
        float? extendRight = null,
        Color? customColor = null,
        Color? customEdgeColor = null
    ) =>
        UiTextPlates.ApplyTextPlate(
            element,
            theme,
            allSidesFade,
            padV,
            padH,
            solidX,
            solidY,
            opacity,
            maxAlpha,
            clearLabelOutline,
            shape,
            extendTop,
            extendBottom,
            extendLeft,
            extendRight,
            customColor,
            customEdgeColor
        );

    public static void ClearTextPlate(Element? element) => UiTextPlates.ClearTextPlate(element);

    public static void ApplyQualityTitlePlate(Element? plateHost, Label? titleLabel) =>
        UiTextPlates.ApplyQualityTitlePlate(plateHost, titleLabel);

    // The slanted face of a button, and its palettes.
    public static (Color Top, Color Bottom, Color Border, Color Text) GetSlantedPalette(SlantedTheme theme) =>
        UiSlantedFaces.GetSlantedPalette(theme);

    /// <summary>
    /// Chosen when no colours are given, since the other overload requires top and bottom. Here
    /// borderWidth follows the first flags and there it precedes them, so named arguments are the
    /// clearer way to set it.
    /// </summary>
    public static void SlantedFace(
        Element button,
        bool gold = false,
        bool hasBorder = true,
        bool hasStripes = false,
        bool hasGlow = true,
        float borderWidth = 3,
        Color? glowColor = null,
        bool hasGradient = true
    ) => UiSlantedFaces.SlantedFace(button, gold, hasBorder, hasStripes, hasGlow, borderWidth, glowColor, hasGradient);

    public static void SlantedFace(
        Element button,
        Color top,
        Color bottom,
        Color? borderColor = null,
        float borderWidth = 3,
        bool hasBorder = true,
        bool hasStripes = false,
        bool hasGlow = true,
        Color? glowColor = null,
        bool hasGradient = true,
        Color? textColor = null
    ) =>
        UiSlantedFaces.SlantedFace(
            button,
            top,
            bottom,
            borderColor,
            borderWidth,
            hasBorder,
            hasStripes,
            hasGlow,
            glowColor,
            hasGradient,
            textColor
        );

    // The slim header of list pages, its pills, tabs and glow.
    public static Element CompactHeader(
        UIContentEntity? uiContent,
        string? title,
        out Element trailing,
        bool titleAtStart = false
    ) => UiHeaders.CompactHeader(uiContent, title, out trailing, titleAtStart);

    public static Label CompactCurrencyPill(Element parent, string iconName, Action? onClick = null) =>
        UiHeaders.CompactCurrencyPill(parent, iconName, onClick);

    public static Element CompactTabsTrack(Element parent) => UiHeaders.CompactTabsTrack(parent);

    public static Element CompactTab(Element track, string title, Action select) =>
        UiHeaders.CompactTab(track, title, select);

    public static Element CompactHeaderBody(Element body, bool hasTabDivider = false) =>
        UiHeaders.CompactHeaderBody(body, hasTabDivider);

    public static void AddCompactHeaderDivider(Element parent) => UiHeaders.AddCompactHeaderDivider(parent);

    public static void DrawHeaderFade(Element layer, Painter painter) => UiHeaders.DrawHeaderFade(layer, painter);

    public static void AddHeaderControlGlow(Element? control, bool slanted = false, float spread = 20) =>
        UiHeaders.AddHeaderControlGlow(control, slanted, spread);

    public static bool IsInsideParchmentHeader(Element? element) => UiHeaders.IsInsideParchmentHeader(element);

    // Tab bars, swiped tabs and animated tabs.
    public static void TabBar(
        Element bar,
        Action<int> select,
        IReadOnlyList<Element?>? tabElements = null,
        int fixedCount = 0
    ) => UiTabs.TabBar(bar, select, tabElements, fixedCount);

    /// <summary>
    /// The current tab and the count are passed as functions, so their answers may change after
    /// binding, as when tabs are added.
    /// </summary>
    public static void SwipeTabs(Element surface, Func<int> current, Func<int> count, Action<int> select) =>
        UiTabs.SwipeTabs(surface, current, count, select);

    public static AnimatedTabsHandle BindAnimatedTabs(
        Element tabContainer,
        IReadOnlyList<Element> tabs,
        Element? contentContainer = null,
        Action<int>? onRenderContent = null,
        IReadOnlyList<Element?>? panels = null,
        int initialIndex = 0,
        string? activeTabClass = "uk-tab-active",
        string? indicatorClass = null,
        Element? existingIndicator = null,
        IReadOnlyList<Element?>? swipeSurfaces = null,
        long fadeOutMs = 100,
        long fadeInMs = 150
    ) =>
        UiTabs.BindAnimatedTabs(
            tabContainer,
            tabs,
            contentContainer,
            onRenderContent,
            panels,
            initialIndex,
            activeTabClass,
            indicatorClass,
            existingIndicator,
            swipeSurfaces,
            fadeOutMs,
            fadeInMs
        );

    // Lists that load more as they scroll.
    public static void BindScrollLoadMore(
        ScrollView? scrollView,
        Func<bool>? canLoadMore,
        Action? onLoadMore,
        float bottomThreshold = 60
    ) => UiLists.BindScrollLoadMore(scrollView, canLoadMore, onLoadMore, bottomThreshold);

    public static PagedListHandle BindPagedList<T>(
        ScrollView? scrollView,
        IReadOnlyList<T>? items,
        Func<T, int, Element?> buildItem,
        int batchSize = 50,
        Element? headerElement = null,
        IEnumerable<Element?>? headerElements = null,
        Element? emptyElement = null
    ) => UiLists.BindPagedList<T>(scrollView, items, buildItem, batchSize, headerElement, headerElements, emptyElement);

    public static PagedListHandle BindPagedGridRows<T>(
        ScrollView? scrollView,
        IReadOnlyList<T>? items,
        int columns,
        Func<IReadOnlyList<T>, int, int, Element?> buildRow,
        int batchItemCount = 50,
        Element? emptyElement = null
    ) => UiLists.BindPagedGridRows<T>(scrollView, items, columns, buildRow, batchItemCount, emptyElement);

    public static void BindRepeatingParchmentScroll(ScrollView? scrollView, Texture? parchmentBg = null) =>
        UiLists.BindRepeatingParchmentScroll(scrollView, parchmentBg);

    // Dividers, ornament rules, section titles and the adventure header.
    public static Color DefaultOrnamentLineColor => UiOrnaments.DefaultOrnamentLineColor;
    public static Color DefaultOrnamentDiamondColor => UiOrnaments.DefaultOrnamentDiamondColor;

    /// <summary>
    /// The f in 1 / 12f matters: it makes the default about 0.083, where whole-number division
    /// would give 0.
    /// </summary>
    public static Element EndFadeDivider(
        Element parent,
        Color? color = null,
        float thickness = 2,
        float endFadeFraction = 1 / 12f,
        DividerFadeEnds fadeEnds = DividerFadeEnds.Both
    ) => UiOrnaments.EndFadeDivider(parent, color, thickness, endFadeFraction, fadeEnds);

    /// <summary>
    /// fadeEnds must be given here, while EndFadeDivider defaults to Both, and the default
    /// thickness is 3 instead of 2.
    /// </summary>
    public static void AddOrnamentRule(
        Element parent,
        DividerFadeEnds fadeEnds,
        Color? lineColor = null,
        Color? diamondColor = null,
        float thickness = 3,
        bool withDiamond = true
    ) => UiOrnaments.AddOrnamentRule(parent, fadeEnds, lineColor, diamondColor, thickness, withDiamond);

    /// <summary>
    /// Takes no parent, unlike OrnamentSection, so the caller places the result.
    /// </summary>
    public static Element SectionTitle(string text) => UiOrnaments.SectionTitle(text);

    public static Element OrnamentSection(
        Element parent,
        string? titleText,
        string? rowClass,
        string? titleClass,
        Color? lineColor = null,
        Color? diamondColor = null,
        float thickness = 3
    ) => UiOrnaments.OrnamentSection(parent, titleText, rowClass, titleClass, lineColor, diamondColor, thickness);

    public static void AdventureHeader(Element header) => UiOrnaments.AdventureHeader(header);

    public static void AdventureCrest(Element target, Texture? icon = null) => UiOrnaments.AdventureCrest(target, icon);

    public static string AdventureProgress(int passed, int perfect, int total) =>
        UiOrnaments.AdventureProgress(passed, perfect, total);

    public static void DashedFrame(Element element, Color color, float width, float radius) =>
        UiOrnaments.DashedFrame(element, color, width, radius);

    public static void ParchmentButton(
        Button button,
        ParchmentConfirmDesign.ButtonColor color = ParchmentConfirmDesign.ButtonColor.Gold
    ) => UiOrnaments.ParchmentButton(button, color);
}
