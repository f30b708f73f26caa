namespace Kestrova.Kit.Ui;

/// <summary>
/// The builders that pages make their elements with. Each takes the parent first and style classes last (an entry
/// may hold several, separated by spaces), adds the new element to the parent and returns it.
/// </summary>
public static partial class UiKit
{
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

    public static Element Dot(Element parent, Texture? texture, Color tint, params string?[] classes)
    {
        var dot = Layer(parent, classes);
        dot.Style.BackgroundImage = texture;
        dot.Style.BackgroundTint = tint;
        return dot;
    }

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
        if (icon is null || icon.Find(className: "icon-overlay") is not null)
            return;
        var overlay = El(icon, "icon-overlay", overlayClassName);
        if (overlayClassName == "icon-checked-overlay")
            Txt(overlay, "✓", "icon-overlay-check").Pickable = false;
    }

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
        element?.AddClass("uk-fit-wrap");
        element?.Style.WhiteSpace = WhiteSpace.Normal;
        element?.Style.TextAlign = align;
        element?.BestFit = (minSize, maxSize);
        return element;
    }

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
        UICenter.AddClickSound(dropdown, TickSound);
        dropdown.OnChange(static _ => PlayTick());
        dropdown.MenuOpened += menu =>
        {
            menu.AddClass("dd-item-root");
            Array.ForEach(classes, menu.AddClass);
            styleMenu?.Invoke(menu);
            menu.List.HorizontalScroller.IsHidden = true;
            foreach (var (index, item) in menu.List.Children.Index())
            {
                item.SetClass("dd-item-first", index == 0);
                item.SetClass("dd-item-last", index == menu.List.ChildCount - 1);
                item.On<ClickEvent>(static _ => PlayTick());
                if (itemIcon?.Invoke(index) is { } icon)
                    item.Insert(
                        0,
                        new Element("hl-dd-item-icon") { Pickable = false, Style = { BackgroundImage = icon } }
                    );
            }
        };
    }
}
