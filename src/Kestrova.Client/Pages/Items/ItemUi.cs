/*
 * Gathers small helpers for the item pages: attribute access, tiles and icons, click handling and
 * loading the item list. The attribute helpers share one order, strength, agility, intellect, and
 * callers pass positions in it as the index.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>What the item and gear pages have in common.</summary>
internal static class ItemUi
{
    /// <summary>
    /// The order must match AttributesOf and the cases in ExplainAttribute, or icons and values
    /// would be paired wrongly.
    /// </summary>
    public static readonly string[] AttributeKeys = ["Strength", "Agility", "Intellect"];
    public static readonly Color ShortColor = new(1, 0, 0);
    public static readonly Color RefusedColor = Color.Bytes(220, 49, 50);

    public static int[] AttributesOf(ItemEntity gear) => [gear.strength, gear.agility, gear.intellect];

    public static string NameOf(HeroEntity hero) => Statik.languageHandler.GetHeroNameLabel(hero.heroName);

    public static Form IdOf(ItemEntity item) => new() { ["itemId"] = item.itemId };

    public static Element Tile(Element parent, string itemName, int quality, int level, string classes) =>
        UiKit.Put(parent, UICenter.GenerateTile(Pictures.SelectItemPic(itemName), quality, level), classes);

    public static Element Icon(Element parent, string key, string classes) =>
        Picture(parent, Pictures.SelectTexture2D(key), "item-picture", classes);

    /// <summary>
    /// A quality of zero or below adds nothing to the parent.
    /// </summary>
    public static void AddGem(Element parent, int quality, string classes)
    {
        if (quality > 0)
            UiKit.Put(parent, UICenter.GenerateQualityGemIcon(quality), "item-gem", classes);
    }

    /// <summary>
    /// The text key is the name of the enum member; a number without a member would be looked up as
    /// its digits.
    /// </summary>
    public static void AddQualityName(Element parent, int quality, string classes) =>
        UiKit.Txt(parent, L($"{(QualityLevel)quality}"), classes, $"quality-font-{quality}");

    public static void ShowLock(Element button, bool isLocked) =>
        button.Style.BackgroundImage = Pictures.SelectTexture2D(isLocked ? "IconLock" : "IconUnlock");

    /// <summary>Makes an element act on a click that goes no further.</summary>
    public static void OnOwnClick(Element element, Action action)
    {
        // An element that is not pickable would receive no clicks.
        element.Pickable = true;
        UICenter.AddClickSound(element, UiKit.TickSound);
        element.On<ClickEvent>(click =>
        {
            // Keeps a click on this element from also triggering handlers on its ancestors.
            click.StopPropagation();
            action();
        });
    }

    /// <summary>
    /// Index 0 is strength and 1 is agility; any other value opens the intellect page.
    /// </summary>
    public static void ExplainAttribute(int index, ItemEntity gear)
    {
        var wearer = Statik.GetHeroById(gear.equippedByHeroId);
        if (index == 0)
            UICenter.OpenPage<StrengthIntroPage>(page => page.hero = wearer);
        else if (index == 1)
            UICenter.OpenPage<AgilityIntroPage>(page => page.hero = wearer);
        else
            UICenter.OpenPage<IntellectIntroPage>(page => page.hero = wearer);
    }

    /// <summary>Runs an action once the item list is loaded, or has failed to load.</summary>
    public static void WithItems(Action action)
    {
        // The action is passed for both success and failure, so it must cope with a list that is
        // still null.
        if (Statik.user?.items is null)
            Statik.LoadUserItems(isBackground: false, action, action);
        else
            action();
    }

    /// <summary>
    /// The slanted glow is added after the classes and the image are in place.
    /// </summary>
    public static Button HeaderButton(Element parent, string face, string classes, Action onClick)
    {
        var button = UiKit.Put(parent, new Button { Focusable = false }, "hl-btn iv-paper-action", classes);
        button.Style.BackgroundImage = BuiltIn.Load<Texture>("Image/" + face);
        UiKit.Tap(button, onClick);
        UiKit.AddHeaderControlGlow(button, slanted: true);
        return button;
    }
}
