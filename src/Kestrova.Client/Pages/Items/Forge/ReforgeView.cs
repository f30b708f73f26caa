/*
 * Lays out the reforge popup: the gear tile, a table with a row for each attribute, and the cost
 * with its button. The constructor builds everything once, and the page then updates it through
 * three calls. ShowCost refreshes the scrap count and the button, PrepareRoll readies the table
 * and returns the animation handle, and ResetResultsToQuestionMark undoes a failed roll. The row
 * and label lists are filled in step, so one index means the same attribute in each of them.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>The reforge popup's elements.</summary>
internal sealed class ReforgeView : Element
{
    private readonly List<Element> statRows = [];
    private readonly List<Label> previousLabels = [];
    private readonly List<Label> resultLabels = [];
    private readonly Element gearTile;
    private readonly Element glow;
    private readonly Element flash;
    private readonly Label countLabel;
    private readonly Label shortageLabel;
    private readonly Label tipLabel;
    private readonly Button reforgeButton;
    private readonly ReforgeCost cost;

    public ReforgeView(ItemEntity gear, Action onReforge, Action<int> onAttribute)
        : base("popup-container rf2")
    {
        Sheets.Add("Items");
        Sheets.Add("Forge");
        // Must be set before AddCost and ShowCost, which read it.
        cost = ReforgeCost.Of(gear.qualityLevel);
        UiKit.Txt(UiKit.El(this, "rf2-header"), L("RF2Title"), "title rf2-title");

        var body = UiKit.El(this, "rf2-body");
        var hero = UiKit.El(body, "rf2-hero");
        gearTile = ItemUi.Tile(hero, gear.itemName, gear.qualityLevel, gear.level, "rf2-tile");
        glow = Picture(gearTile, ReforgeVfxHelper.GetSoftRadialGlowTexture(), "rf2-tile-glow");
        // The glow goes behind the tile's other content, while the flash, added afterwards as a
        // layer, is left in front.
        glow.SendToBack();
        flash = UiKit.Layer(gearTile, "rf2-tile-flash");
        AddInfo(UiKit.El(hero, "rf2-info"), gear);
        UiKit.OrnamentSection(body, L("RF2Attributes"), "rf2-section", "rf2-section-title");
        AddTable(UiKit.El(body, "rf2-table"), gear, onAttribute);

        var bottom = UiKit.El(this, "rf2-bottom");
        countLabel = AddCost(UiKit.El(bottom, "rf2-cost item-well"));
        shortageLabel = UiKit.Txt(bottom, "", "rf2-shortage");
        tipLabel = UiKit.Txt(bottom, "", "text-wrap rf2-status");
        UiKit.Txt(bottom, L("RF2Irreversible"), "item-note rf2-warning");
        reforgeButton = ActionButton(bottom, L("Reforge"), onReforge, "rf2-button");
        SlantButtonDesign.StyleButton(reforgeButton, SlantButtonDesign.ButtonColor.Gold);
    }

    /// <summary>
    /// Owning 4 of 5 needed scraps marks the count as short, reports 1 missing and disables the
    /// button. With enough scraps the button is still disabled while a roll is pending.
    /// </summary>
    public void ShowCost(int owned, bool isPending)
    {
        var isShort = owned < cost.Count;
        countLabel.Text = $"{UICenter.ToggleRed($"{owned}", isShort)}/{cost.Count}";
        reforgeButton.Enabled = !isShort && !isPending;
        SetClass("rf2-short", isShort);
        shortageLabel.Text = isShort ? L("RF2Missing", cost.Count - owned) : "";
        // The tip follows the rf2-success class, so change that class before calling this method.
        tipLabel.Text = HasClass("rf2-success") ? L("ReforgeSuccessfully") : "";
    }

    /// <summary>
    /// The view outlives a roll, so the current column is rewritten with the values this roll
    /// starts from. A second roll would otherwise still show those from before the first.
    /// </summary>
    public ReforgeVfxHelper.RollAnimationHandle PrepareRoll(int[] oldValues)
    {
        RemoveClass("rf2-success");
        foreach (var (label, value) in previousLabels.Zip(oldValues))
            label.Text = $"{value}";
        // The view itself is the host, so its scheduler runs the animation. The handle is given
        // the same lists that the table filled, not copies.
        return new(this, gearTile, glow, flash, statRows, resultLabels, oldValues);
    }

    /// <summary>
    /// An aborted roll leaves its last random numbers in the labels, where they could be taken for
    /// results, so they are replaced here.
    /// </summary>
    public void ResetResultsToQuestionMark()
    {
        foreach (var (row, label) in statRows.Zip(resultLabels))
        {
            ReforgeVfxHelper.ClearDeltaVisual(row, label);
            label.Text = "?";
        }
    }

    private static void AddInfo(Element info, ItemEntity gear)
    {
        UiKit.Txt(info, L(gear.itemName), "rf2-name");
        var row = UiKit.El(info, "row rf2-level-row");
        UiKit.Txt(row, $"Lv.{gear.level}", "rf2-level");
        ItemUi.AddQualityName(row, gear.qualityLevel, "rf2-quality");
        UiKit.Txt(info, L("RF2LevelQualityHint"), "caption rf2-preserved");
    }

    private void AddTable(Element table, ItemEntity gear, Action<int> onAttribute)
    {
        var columns = UiKit.El(table, "rf2-columns");
        UiKit.Txt(columns, L("RF2Attribute"), "rf2-column-attribute");
        UiKit.Txt(columns, L("RF2Current"), "rf2-column-current");
        UiKit.El(columns, "rf2-arrow");
        UiKit.Txt(columns, L("RF2After"), "rf2-column-after");
        // The position in AttributesOf also picks the icon, the name and the explanation, so the
        // order must match AttributeKeys.
        foreach (var (index, value) in ItemUi.AttributesOf(gear).Index())
        {
            var row = UiKit.El(table, "rf2-row item-well");
            var attribute = UiKit.El(row, "attribute-container rf2-attribute");
            ItemUi.Icon(attribute, ItemUi.AttributeKeys[index], "item-stat-icon rf2-stat-icon");
            UiKit.Txt(attribute, L(ItemUi.AttributeKeys[index]), "rf2-stat-name");
            // index is a new variable in each pass of the loop, so every row reports its own
            // attribute.
            ItemUi.OnOwnClick(attribute, () => onAttribute(index));
            // The label is kept so that PrepareRoll can rewrite it before each roll.
            previousLabels.Add(UiKit.Txt(row, $"{value}", "rf2-previous"));
            UiKit.Txt(row, "→", "rf2-arrow");
            // Stays a question mark until a roll begins to spin.
            resultLabels.Add(UiKit.Txt(row, "?", "rf2-result"));
            statRows.Add(row);
        }
    }

    /// <summary>
    /// Builds the price row and returns the label for the owned count, which is empty until the
    /// first ShowCost.
    /// </summary>
    private Label AddCost(Element row)
    {
        ItemUi.Tile(row, cost.ItemName, cost.ScrapQuality, 0, "rf2-cost-tile");
        var info = UiKit.El(row, "rf2-cost-info");
        UiKit.Txt(info, L(cost.ItemName), "rf2-cost-name");
        UiKit.Txt(info, L("RF2CostEach", cost.Count), "caption rf2-cost-each");
        var owned = UiKit.El(row, "rf2-owned");
        var count = UiKit.Txt(owned, "", "rf2-cost-count");
        UiKit.Txt(owned, L("RF2OwnedNeeded"), "caption rf2-owned-label");
        return count;
    }
}
