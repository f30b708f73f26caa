/*
 * Offers the hero orders, whose keys must match the cases in
 * SelectHeroToEquipItemPage.GetSortedHeroes.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

public sealed class SortHeroSelectPopupPage : SelectPopupPage
{
    public SortHeroSelectPopupPage() => optionDict = heroOptionDict;

    /// <summary>
    /// Built anew on each read; "default" has no case there and keeps the stored order.
    /// </summary>
    public static Dictionary<string, string> heroOptionDict =>
        new()
        {
            ["default"] = L("Default"),
            ["level"] = L("Level"),
            ["elite"] = L("EliteLevel"),
            ["evolution_asc"] = L("EvolveLevel") + " ▲",
            ["evolution_desc"] = L("EvolveLevel") + " ▼",
        };

    public override string titleKey => "Sort";
}
