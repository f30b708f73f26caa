/*
 * Offers level and quality orders for gear; the gear list sends the chosen key to the server as
 * sortBy.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

public sealed class SortGearsSelectPopupPage : SelectPopupPage
{
    public SortGearsSelectPopupPage() => optionDict = gearOptionDict;

    /// <summary>
    /// Built anew on each read, so the labels are looked up again.
    /// </summary>
    public static Dictionary<string, string> gearOptionDict =>
        new()
        {
            ["level_asc"] = L("Level") + " ▲",
            ["level_desc"] = L("Level") + " ▼",
            ["quality_asc"] = L("Quality") + " ▲",
            ["quality_desc"] = L("Quality") + " ▼",
        };

    public override string titleKey => "Sort";
}
