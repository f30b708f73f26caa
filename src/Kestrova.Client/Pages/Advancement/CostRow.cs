/*
 * Shows the player's gold and experience beside the price of an advancement. The constructor
 * builds both icon-and-label groups once, and each Display call then rewrites the two texts and
 * shows or hides the whole row.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Advancement;

/// <summary>The player's gold and experience against a price.</summary>
internal sealed class CostRow : Element
{
    private readonly Label gold;
    private readonly Label experience;

    /// <param name="dress">Gives each of the two groups its plate.</param>
    public CostRow(string classes, Action<Element>? dress = null)
        : base(classes)
    {
        (gold, experience) = (Group("IconGoldCoins"), Group("Exp"));
        // The labels are still empty here, so the row stays out of sight until Display gets a
        // cost.
        UICenter.Hide(this);

        Label Group(string icon)
        {
            var group = Add(new Element("cost-group"));
            dress?.Invoke(group);
            Picture(group, Art(icon), "cost-icon");
            return Caption(group, "", "cost-label");
        }
    }

    /// <param name="cost">Null hides the row.</param>
    public void Display(AdvanceCost? cost, string separator = "/")
    {
        UICenter.SetElementDisplay(this, cost is not null);
        // A null cost still writes both texts, with 0 as the price, but the row is already hidden
        // by then.
        gold.Text = AdvanceCost.Text(AdvanceCost.Owned.Gold, cost?.Gold ?? 0, separator);
        experience.Text = AdvanceCost.Text(AdvanceCost.Owned.Experience, cost?.Experience ?? 0, separator);
    }
}
