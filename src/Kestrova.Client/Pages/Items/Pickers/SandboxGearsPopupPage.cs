/*
 * Offers one made-up piece for each entry of the item archive and puts the picked one straight
 * into the hero's gear list, with no server request. It reuses the base page's list and search but
 * replaces the loading step, which fills the whole list in one go. A pick runs through
 * TryEquipStaticGear, then onGearPicked, then ReturnToHero. Callers set hero, and itemToReplace
 * for a swap, before the content is generated.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Picks lent gear: pieces made from the archive for heroes of a fixed roster, which the server never holds.</summary>
public sealed class SandboxGearsPopupPage : ShowGearsForHeroPopupPage
{
    private static MainKeep S => ClientApp.Session.Kept<MainKeep>();

    public const int SANDBOX_GEAR_LEVEL = 100;
    public const int SANDBOX_GEAR_QUALITY_LEVEL = 0;
    public const int GEAR_LEVEL_ATTRIBUTE_GROWTH = 1;

    private bool gearPicked;

    public Action<ItemEntity>? onGearPicked { get; set; }
    public ItemEntity? itemToReplace { get; set; }

    /// <summary>
    /// Splits the level's attribute points by weight and rounds each share up. Weights 2, 1, 1 give
    /// 50, 25, 25; weights 1, 1, 1 give 34 each, so the total can pass 100. A weight sum of zero
    /// gives zeros instead of a division by zero.
    /// </summary>
    public static ItemEntity CreateStaticGear(ItemIntro intro)
    {
        var sum = intro.strengthWeight + intro.agilityWeight + intro.intellectWeight;
        return new ItemEntity
        {
            itemId = S.nextFakeItemId--,
            itemName = intro.name,
            itemType = ItemEntity.GearType,
            level = SANDBOX_GEAR_LEVEL,
            qualityLevel = SANDBOX_GEAR_QUALITY_LEVEL,
            isUniqueEquipped = intro.uniqueEquipped == 1,
            strength = Share(intro.strengthWeight),
            agility = Share(intro.agilityWeight),
            intellect = Share(intro.intellectWeight),
        };

        int Share(float weight) =>
            sum > 0 ? Maths.CeilToInt(weight * SANDBOX_GEAR_LEVEL * GEAR_LEVEL_ATTRIBUTE_GROWTH / sum) : 0;
    }

    /// <summary>
    /// A new piece needs a free slot, while a swap needs the old piece to be worn by this hero. The
    /// replaced piece is left out of the uniqueness test, so a unique piece can be swapped for one
    /// of the same name.
    /// </summary>
    public static bool CanEquipStaticGear(HeroEntity? hero, ItemEntity? item, ItemEntity? itemToReplace)
    {
        if (hero is null || item is null)
            return false;
        var hasPlace = itemToReplace is null ? hero.gears.Count < hero.gearSlotCnt : hero.gears.Contains(itemToReplace);
        return hasPlace
            && !(
                item.isUniqueEquipped
                && hero.gears.Exists(worn => worn != itemToReplace && worn.itemName == item.itemName)
            );
    }

    public static bool TryEquipStaticGear(HeroEntity? hero, ItemEntity? item, ItemEntity? itemToReplace = null)
    {
        if (!CanEquipStaticGear(hero, item, itemToReplace))
            return false;
        // The check above proved that itemToReplace is in the list, so IndexOf finds it, and the
        // new piece takes over the same position.
        if (itemToReplace is null)
            hero!.gears.Add(item!);
        else
            hero!.gears[hero.gears.IndexOf(itemToReplace)] = item!;
        return true;
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        gearPicked = false;
        base.GenerateContent(callback);
    }

    public override void OnGearPicked(ItemEntity item)
    {
        // After one successful pick further clicks are ignored, so a quick second tap cannot fill
        // another slot. A refused pick leaves the flag unset, and the user can choose again.
        if (gearPicked || !IsUIPageStillValid())
            return;
        if (!TryEquipStaticGear(hero, item, itemToReplace))
        {
            Utils.ShowToast(L("ArenaCannotEquipGear"));
            return;
        }
        gearPicked = true;
        onGearPicked?.Invoke(item);
        ReturnToHero(this);
    }

    internal static void ReturnToHero(PopupPage popup)
    {
        // The history pages are marked before the popup exits. The current page is read only after
        // that, and is refreshed just when it is a HeroDetailsPage.
        Navigation.SetReinitForHistoryPages<HeroPopupPage>();
        popup.Exit();
        (Navigation.pageList.GetCurrent() as HeroDetailsPage)?.RefreshStaticView();
    }

    protected override void LoadMoreRows()
    {
        if (isAllLoaded)
            return;
        loadedItems.Clear();
        loadedItems.AddRange(ItemDataStatic.itemIntros.Select(CreateStaticGear));
        // Must be set before rendering: RenderLoadedItems ends in FillOrShowEmpty, which calls
        // this method again while the list is short and not marked complete.
        isAllLoaded = true;
        RenderLoadedItems();
    }
}
