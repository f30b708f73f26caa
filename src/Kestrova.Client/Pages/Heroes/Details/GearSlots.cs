/*
 * Picks the popup for a tapped gear slot from whether it is worn, empty or locked and whether the
 * hero is lent.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>Where a tap on one of a hero's gear slots leads. A lent hero has popups of its own.</summary>
internal static class GearSlots
{
    /// <summary>
    /// Locked slots are counted too: with a maximum of 6 and 4 unlocked, six are shown.
    /// </summary>
    public static int Shown(HeroEntity hero) => Math.Max(Statik.maxGearSlot, hero.gearSlotCnt);

    public static void OpenWorn(HeroEntity hero, ItemEntity gear, bool isLent)
    {
        if (isLent)
            Open<SandboxGearDetailsPopupPage>(page => (page.item, page.hero) = (gear, hero));
        else
            Open<GearDetailsPopupPage>(page => (page.item, page.hero) = (gear, hero));
    }

    public static void OpenEmpty(HeroEntity hero, int slot, bool isLent)
    {
        // Slots count from zero, so with 3 unlocked, slots 0 to 2 open a popup and slot 3 explains
        // the lock.
        if (slot >= hero.gearSlotCnt)
            Utils.ShowToastAndLog(L("NeedAdvanceHeroToUnlockGearSlots"));
        else if (isLent)
            Open<SandboxGearsPopupPage>(page => (page.hero, page.replaceItemId) = (hero, null));
        else
            Open<ShowGearsForHeroPopupPage>(page => (page.hero, page.replaceItemId) = (hero, null));
    }
}
