/*
 * Chooses and builds the action buttons of the details popup. AddActions puts Reforge and LevelUp
 * first for gear, then moves in the children of ContructButtonRow, which subclasses override to
 * offer other actions. Handlers either open another page with the current item or lead to the
 * request methods of this class, such as Use, OfferChoice and Synthesize.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

public partial class ItemDetailsPopupPage
{
    /// <summary>A row whose children become the popup's action buttons.</summary>
    public virtual Element ContructButtonRow(ItemEntity shown)
    {
        var row = new Element("row-container");
        var name = shown.itemName;
        // The first match wins, so order matters: an advance wildcard is also a consumable and
        // must be caught before the general consumable case, or it would get a Use button instead
        // of its hint. An item that fits no case leaves the row empty.
        if (shown.IsGear)
            AddButton(
                row,
                L("Equip"),
                ParchmentConfirmDesign.ButtonColor.Gold,
                _ => UICenter.OpenPage<SelectHeroToEquipItemPage>(page => page.item = item)
            );
        else if (ItemNames.IsAdvanceWildcard(name) && shown.itemType == ItemEntity.ConsumableType)
            UiKit.Txt(row, L("UseInAdvance"), "sub-title id2-hint");
        else if (shown.itemType == ItemEntity.ConsumableType)
            AddUseButton(row, name);
        else if (ItemNames.IsEgg(name))
            AddButton(row, L("GoToHatchery"), ParchmentConfirmDesign.ButtonColor.Gold, _ => LeaveFor<HatcheryPage>());
        else if (ItemNames.IsSummoningScroll(name) && Navigation.GetCurrentUIPage() is not GachaPage)
            AddButton(
                row,
                L("GoToSummoningSanctum"),
                ParchmentConfirmDesign.ButtonColor.Gold,
                _ => LeaveFor<GachaPage>()
            );
        return row;
    }

    /// <summary>
    /// The handler receives the button itself, so actions can disable it or pass it along as the
    /// request's actionElement.
    /// </summary>
    protected static Button AddButton(
        Element row,
        string? text,
        ParchmentConfirmDesign.ButtonColor color,
        Action<Button> onClick
    )
    {
        var button = row.Add(new Button(text, classes: "id2-btn"));
        button.Clicked += () => onClick(button);
        ParchmentConfirmDesign.StyleButton(button, color);
        return button;
    }

    /// <summary>
    /// Expects item to be set, and reads shown for what to offer; the handlers read item when
    /// pressed, so they pass on the object refreshed from the server.
    /// </summary>
    protected void AddActions(Element root, ItemEntity shown)
    {
        var row = new Element("id2-btns");
        if (shown is { IsGear: true, itemId: > 0 })
        {
            var reforge = IconBtn(
                row,
                "stone_refresh",
                "Reforge",
                ParchmentConfirmDesign.ButtonColor.Blue,
                () => UICenter.OpenPage<ReforgePopupPage>(page => page.item = item)
            );
            reforge.Enabled = ReforgeCost.Allows(shown.qualityLevel);
            IconBtn(
                row,
                "stone_go_up",
                "LevelUp",
                ParchmentConfirmDesign.ButtonColor.Jade,
                () => UICenter.OpenPage<LevelUpGearPage>(page => page.item = item)
            );
        }
        foreach (var child in ContructButtonRow(shown).Children.ToList())
            row.Add(child);
        // Worn gear reaches four with Reforge, LevelUp, Unequip and Replace and gets the class;
        // bag gear has three with Equip and does not.
        row.SetClass("id2-btns-4", row.ChildCount > 3);
        if (row.ChildCount > 0)
            root.Add(row);
    }

    private static Button IconBtn(
        Element row,
        string icon,
        string labelKey,
        ParchmentConfirmDesign.ButtonColor color,
        Action onClick
    )
    {
        var button = AddButton(row, null, color, _ => onClick());
        Picture(button, BuiltIn.Load<Texture>("Image/Icon/" + icon), "item-picture id2-btn-icon");
        UiKit.Txt(button, L(labelKey), "id2-btn-text");
        return button;
    }

    private void AddUseButton(Element row, string name)
    {
        const ParchmentConfirmDesign.ButtonColor jade = ParchmentConfirmDesign.ButtonColor.Jade;
        // Shards are not used one by one: they skip the quantity batch and go to Synthesize, while
        // choice cards first ask the server for their options.
        if (!ItemNames.IsShard(name))
        {
            UICenter.AddClickSound(
                AddButton(row, L("Use"), jade, ItemNames.IsChoiceCard(name) ? OfferChoice : Use),
                "ItemUse"
            );
            return;
        }
        // Adds up the stacks with this name, counting a stack of 0 or less as one: stacks of 7 and
        // 0 give 8. Only when no items are cached does the shown stack's own count stand in.
        var owned =
            Statik.user?.items?.Where(held => held.itemName == name).Sum(held => Math.Max(1, held.stackCount))
            ?? item!.stackCount;
        AddButton(row, $"{L("Synthesize")} ({owned}/{ItemRules.ShardsPerCard})", jade, Synthesize).Enabled =
            owned >= ItemRules.ShardsPerCard;
    }

    private void LeaveFor<TPage>()
        where TPage : AbstractPage, new()
    {
        // Cleared before navigating, so that going back from the next page does not stop at this
        // popup.
        isAnchored = false;
        Navigation.LoadAndRecrodPage(SingletonComponent.instanceContainer.InitIntance<TPage>(), isReinit: true);
    }
}
