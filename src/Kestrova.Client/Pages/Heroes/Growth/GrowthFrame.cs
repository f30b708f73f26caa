/*
 * Supplies the frame, cost rows and confirmation dialog for the growth popups. A popup calls
 * Create for its root, adds rows with AddCost, and writes the text from OwnedOverNeeded into the
 * returned label whenever amounts change.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>The parts that the talent, evolution and retraining popups have in common.</summary>
internal static class GrowthFrame
{
    public static Element Create(string rootClass, string titleKey)
    {
        var root = Styled("popup-container rf2 " + rootClass, "Forge", ExplanationPopup.Sheet, "HeroGrowth");
        Caption(UiKit.El(root, "rf2-header"), L(titleKey), "common-title rf2-title");
        return root;
    }

    /// <summary>
    /// With 2 owned and 3 needed the 2 is flagged as short and followed by "/3"; with 3 owned it
    /// isn't flagged.
    /// </summary>
    public static string OwnedOverNeeded(int owned, int needed) =>
        $"{UICenter.ToggleRed($"{owned}", owned < needed)}/{needed}";

    /// <summary>Adds the row of a material, and returns the label for how much of it there is.</summary>
    public static Label AddCost(Element parent, Element tile, string itemName, string noteKey)
    {
        var row = UiKit.El(parent, "rf2-cost");
        UiKit.Put(row, tile, "rf2-cost-tile");
        var info = UiKit.El(row, "rf2-cost-info");
        Caption(info, L(itemName), "rf2-cost-name");
        Caption(info, L(noteKey), "rf2-cost-each");
        var owned = UiKit.El(row, "rf2-owned");
        // Starts empty; the caller fills it once the amount is known.
        var count = Caption(owned, "", "rf2-cost-count");
        Caption(owned, L("RF2OwnedNeeded"), "rf2-owned-label");
        return count;
    }

    /// <summary>
    /// The dialog takes over the asker's pinned state and closes itself after confirming.
    /// </summary>
    public static void Confirm(PopupPage asker, string title, string content, Action onConfirm) =>
        Open<ComfirmPopupPage>(popup =>
            (popup.title, popup.content, popup.isPinned, popup.isCloseAfterConfirm, popup.confirmCallback) = (
                title,
                content,
                asker.isPinned,
                true,
                onConfirm
            )
        );
}
