/*
 * Shows how far a lineup has come towards its bonds, as a row of badges with a count and a
 * threshold. Show rebuilds the whole row from the lineup it is given, so it can be called again
 * after a change, and a tap on a badge opens the bond's page with that lineup.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>The bonds that a lineup touches: the active ones, then those nearest to it.</summary>
internal sealed class BondRow : Element
{
    private const int MostShown = 6;

    public BondRow()
        : base("cp2-bonds") => Pickable = false;

    public void Show(List<HeroEntity> lineup)
    {
        // Sorting by count over threshold puts active bonds, at 1 or more, ahead of the rest: 3/2
        // gives 1.5, 2/2 gives 1, 1/2 gives 0.5. Without the cast, integer division would make 1/2
        // and 1/3 both 0. The cut to six comes after the sort, so it drops the bonds furthest from
        // their threshold.
        var touched = BondConfig
            .Bonds.Select(bond => (Bond: bond, Count: BondConfig.Count(bond, lineup)))
            .Where(entry => entry.Count > 0)
            .OrderByDescending(entry => (float)entry.Count / entry.Bond.threshold)
            .Take(MostShown)
            .ToList();
        Clear();
        SetClass("cp2-hidden", touched.Count == 0);
        Caption(this, L("BondPanelTitle"), "cp2-row-label");
        foreach (var (bond, count) in touched)
        {
            var state = count >= bond.threshold ? "on" : "off";
            var item = UiKit.El(this, $"cp2-bond-item cp2-bond-item-{state}");
            var badge = UiKit.Layer(item, $"cp2-bond cp2-bond-{state}");
            Picture(badge, BondIntroPage.IconOf(bond), "cp2-bond-icon");
            Caption(badge, $"{count}/{bond.threshold}", "cp2-bond-cnt");
            UiKit.FitWrapText(Caption(item, L("Bond" + bond.key), "cp2-bond-name"), 18, 26, TextAnchor.UpperCenter);
            // The lineup is copied into a new list when the badge is tapped, so the popup holds a
            // list of its own.
            UiKit.Tap(
                item,
                () =>
                    Open<BondIntroPage>(
                        popup => (popup.def, popup.lineup) = (bond, [.. lineup]),
                        isGlobal: true,
                        ifCheckSamePage: false
                    )
            );
        }
    }
}
