/*
 * Lists a rune's effect at each quality and offers the one purchase that is possible next. The
 * constructor makes a row per quality and a single button; Show then fills them for a given rune
 * and mode, and can be called again for another. The purchases themselves are callbacks handed to
 * Show.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>One rune at every quality, and the price of its next step.</summary>
internal sealed class RuneInspector : Element
{
    private readonly List<(int Quality, Element Row, Label Tag, Label Description)> tiers = [];
    private readonly Label title;
    private readonly Element footer;
    private readonly Label cost;
    private readonly Button button;
    /// <summary>
    /// What a tap does at present. The button's handler reads this field when tapped, so Show can
    /// swap the action without adding a second handler; null makes the tap do nothing.
    /// </summary>
    private Action? purchase;

    public RuneInspector()
        : base("ra-inspector-card")
    {
        title = UiKit.Txt(this, "", "ra-tier-title");
        for (var quality = RuneConfig.MIN_QUALITY; quality <= RuneConfig.MAX_QUALITY; quality++)
        {
            var row = UiKit.El(this, "ra-tier-row");
            var caption = UiKit.El(row, "ra-tier-caption");
            UiKit.Txt(caption, RuneLook.QualityName(quality), $"ra-tier-name ra-quality-{quality}");
            tiers.Add(
                (
                    quality,
                    row,
                    UiKit.Txt(caption, L("RuneCurrentTierTag"), "ra-tier-current"),
                    UiKit.Txt(row, "", "ra-tier-description")
                )
            );
        }
        footer = UiKit.El(this, "ra-inspector-footer");
        cost = UiKit.Txt(footer, "", "ra-inspector-cost");
        button = ActionButton(footer, "", () => purchase?.Invoke(), "btn ra-inspector-action-btn");
    }

    public void Show(RuneDef rune, bool isArena, Action unlock, Action<int> upgradeFrom)
    {
        // Zero stands for a rune that is not owned, so no owned rune may have that quality.
        var current = RuneConfig.IsRuneOwned(rune.key) ? RuneConfig.GetRuneQuality(rune.key, isArena) : 0;
        title.Text = $"{L(rune.key + "Short")}  {L("RuneTierPreviewTitle")}";
        foreach (var (quality, row, tag, description) in tiers)
        {
            row.SetClass("ra-tier-row-current", quality == current);
            tag.SetClass("ra-hidden", quality != current);
            description.Text = RuneConfig.FormatDescription(rune, quality);
        }

        // Nothing can be bought from here in the arena or while the slot is locked.
        footer.SetClass("ra-hidden", isArena || !RuneConfig.IsSlotUnlocked(rune.slot));
        button.SetClass("ra-hidden", current >= RuneConfig.MAX_QUALITY);
        if (current == 0)
            (cost.Text, button.Text, purchase) = (RuneLook.UnlockPrice, L("RuneUnlockBtn"), unlock);
        else if (current >= RuneConfig.MAX_QUALITY)
            (cost.Text, purchase) = (L("RuneMaxTierTag"), null);
        else
        {
            // At quality 2 this reads the cost of leaving 2, names quality 3 and hands 2 to the
            // callback.
            var (gold, crystal) = RuneConfig.GetUpgradeCost(current);
            cost.Text = L("RuneUpgradeBtn", RuneLook.QualityName(current + 1), gold, crystal);
            (button.Text, purchase) = (L("RuneUpgradeShortBtn"), () => upgradeFrom(current));
        }
    }
}
