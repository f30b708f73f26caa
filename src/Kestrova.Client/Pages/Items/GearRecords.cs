/*
 * Updates the local item list, the heroes' gear lists and the open pages after the server has
 * changed a piece of gear. The same gear or hero may exist as several objects, so changes are
 * matched by id and written to each known record. TakeOff and PutOn move gear between heroes, and
 * Renew swaps in a record from a reply. ToggleLock and EquipFromBag also send the request
 * themselves and change records only on success. Pages in the history are marked to be built again
 * rather than updated directly.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Brings the player's records into line with what the server has done to a piece of gear.</summary>
internal static class GearRecords
{
    /// <summary>
    /// A null hero is allowed: the item list entry is still cleared, and no gear list is touched.
    /// </summary>
    public static void TakeOff(long itemId, HeroEntity? hero)
    {
        Statik.GetItemById(itemId)?.equippedByHeroId = 0;
        foreach (var record in RecordsOf(hero))
        {
            // The worn record may be a different object from the one in the item list, so its
            // wearer is cleared before it leaves the list.
            record.gears.Find(worn => worn.itemId == itemId)?.equippedByHeroId = 0;
            record.gears.RemoveAll(worn => worn.itemId == itemId);
        }
        MarkWearersStale();
    }

    public static void PutOn(ItemEntity gear, HeroEntity hero, long? replacedId = null)
    {
        // The former wearer is found through equippedByHeroId, so this must come before that field
        // is overwritten below.
        TakeOff(gear.itemId, Statik.GetHeroById(gear.equippedByHeroId));
        if (replacedId is { } id)
            TakeOff(id, hero);
        gear.equippedByHeroId = hero.heroId;
        Statik.GetItemById(gear.itemId)?.equippedByHeroId = hero.heroId;
        foreach (var record in RecordsOf(hero))
        {
            // Removing by id first keeps the gear from being listed twice when the hero already
            // has it.
            record.gears.RemoveAll(worn => worn.itemId == gear.itemId);
            record.gears.Add(gear);
        }
    }

    /// <summary>Puts a reply's record wherever the old one was held, and returns it; null when the reply has none.</summary>
    public static ItemEntity? Renew(ItemEntity old, JsonNode? reply)
    {
        // Pages are marked before the reply is parsed, so they are rebuilt even when it holds no
        // item.
        Navigation.SetReinitForHistoryPages<ItemDetailsPopupPage>();
        MarkWearersStale();
        if (Statik.ParseItemAndSave(reply) is not { } renewed)
            return null;
        // The wearer known locally is carried over, so worn gear stays tied to its hero whatever
        // the reply's record says.
        if (old.equippedByHeroId > 0)
            renewed.equippedByHeroId = old.equippedByHeroId;
        // Replaced at the same index, which keeps the order of the hero's gear. If the item is not
        // there, FindIndex gives -1 and the list is left alone.
        if (
            Statik.GetHeroById(old.equippedByHeroId)?.gears is { } gears
            && gears.FindIndex(worn => worn.itemId == old.itemId) is >= 0 and var index
        )
            gears[index] = renewed;
        if (Navigation.GetLastPageOfParent<ItemDetailsPopupPage>() is { } details && details.item?.itemId == old.itemId)
            details.item = renewed;
        return renewed;
    }

    public static void ToggleLock(ItemEntity gear, Element button, Action onChanged)
    {
        // The wanted state is fixed before sending, so the callback applies what was asked for
        // even if isLocked changes meanwhile.
        var locks = !gear.isLocked;
        Remote.Send(
            locks ? "/lockItem.do" : "/unlockItem.do",
            ItemUi.IdOf(gear),
            actionElement: button,
            errorCallback: Utils.ShowRequestError,
            successCallback: _ =>
            {
                gear.isLocked = locks;
                Statik.GetItemById(gear.itemId)?.isLocked = locks;
                ItemUi.ShowLock(button, locks);
                Navigation.SetReinitForHistoryPages<InventoryPage>();
                Navigation.SetReinitForHistoryPages<ShowGearsForHeroPopupPage>();
                onChanged();
            }
        );
    }

    /// <summary>Equips gear that was chosen in the bag, and returns there.</summary>
    public static void EquipFromBag(
        ItemEntity gear,
        HeroEntity hero,
        ItemEntity? replaced,
        bool isPinned,
        Element pressed
    ) =>
        ShowGearsForHeroPopupPage.ConfirmEquipIfWornByOther(
            gear,
            hero,
            isPinned,
            () =>
            {
                // Runs only after any confirmation, by which time the button may have been
                // disabled; nothing is sent then.
                if (!pressed.Enabled)
                    return;
                Remote.Send(
                    "/equipItemOnHero.do",
                    EquipForm(gear, hero, replaced?.itemId),
                    actionElement: pressed,
                    errorCallback: Utils.ShowRequestError,
                    successCallback: _ =>
                    {
                        Log.Info(L("SuccessfullyEquippedFmt", L(gear.itemName)));
                        // The caller's object may not be the one in the records, which TakeOff
                        // finds by id, so it is cleared directly.
                        replaced?.equippedByHeroId = 0;
                        PutOn(gear, hero, replaced?.itemId);
                        Navigation.LoadPreviousCheck(
                            isReinit: true,
                            untilPageType: Navigation.GetLastPageOfType<InventoryPage>()?.GetType()
                        );
                    }
                );
            }
        );

    /// <summary>
    /// The replaceItemId field is left out altogether when nothing is replaced.
    /// </summary>
    public static Form EquipForm(ItemEntity gear, HeroEntity hero, long? replacedId)
    {
        var form = new Form { ["itemId"] = gear.itemId, ["heroId"] = hero.heroId };
        if (replacedId is { } id)
            form["replaceItemId"] = id;
        return form;
    }

    // A page may hold a hero's record from before the roster was last loaded.
    private static IEnumerable<HeroEntity> RecordsOf(HeroEntity? hero) =>
        hero is null ? [] : new[] { hero, Statik.GetHeroById(hero.heroId) }.OfType<HeroEntity>().Distinct();

    /// <summary>
    /// Marks the pages that depend on who wears what.
    /// </summary>
    private static void MarkWearersStale()
    {
        Navigation.SetReinitForHistoryPages<InventoryPage>();
        Navigation.SetReinitForHistoryPages<HeroDetailsPage>();
        Navigation.SetReinitForHistoryPages<HeroPopupPage>();
        Navigation.SetReinitForHistoryPages<HeroListPage>();
    }
}
