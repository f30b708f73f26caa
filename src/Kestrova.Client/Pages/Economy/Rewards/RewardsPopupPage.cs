/*
 * Builds the popup that lists a grant and runs onConfirm as it closes. ConstructUI puts together
 * the title, the subtitle, whatever a subclass adds in AddInfo, and one paged list headed by
 * currencies and trainers. The callback is reached either from the button through Close or from
 * Unload, and both clear the field before they invoke it, so it can't run twice.
 */
using static Kestrova.Client.Pages.Economy.Shop;
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Economy;

/// <summary>Lists what the server has just granted: currencies, then trainers, then items.</summary>
public class RewardsPopupPage : PopupPage
{
    public Rewards? rewards;
    public string? text;

    /// <summary>Runs once when the popup closes, whichever way.</summary>
    public Action? onConfirm;
    public Button? confirmBtn;

    public RewardsPopupPage() => isAnchored = true;

    public virtual string TitleText => L("Rewards");
    public virtual string DefaultText => L("RewardsDefaultText");

    public override void GenerateContent(Action<Element?> callback) => callback(ConstructUI());

    public override void Unload(Action? onComplete = null)
    {
        // Copied out because the next line clears the field. Without a player the callback is
        // dropped. The text and overlay setting are reset too, so they don't carry over if this
        // page is opened again.
        var closing = Statik.user is null ? null : onConfirm;
        (text, onConfirm, isClickOverlayToHide) = (null, null, true);
        base.Unload(onComplete);
        closing?.Invoke();
    }

    /// <summary>For lines between the sub-title and the list.</summary>
    protected virtual void AddInfo(Element container) { }

    /// <summary>Opened with nothing granted, it says so over an empty list.</summary>
    protected Element ConstructUI()
    {
        var rewards = this.rewards ?? new Rewards();
        var root = Styled("rewards-container confirm-popup-container", "Rewards");
        Txt(El(root, "row-container rewards-title-row"), TitleText, "common-title");
        // An empty text falls back to DefaultText; a subclass whose DefaultText is empty gets no
        // subtitle line.
        if ((string.IsNullOrEmpty(text) ? DefaultText : text) is { Length: > 0 } subtitle)
            Txt(root, subtitle, "sub-title rewards-text-label");
        AddInfo(root);

        (string Key, int Amount)[] currencies =
        [
            ("Gold", rewards.gold),
            ("Exp", rewards.experience),
            ("Crystal", rewards.crystal),
        ];
        // A lazy query, so cells are made as it is read: Any stops at the first, and the spread
        // into headerElements goes through them all.
        var leading = currencies
            .Where(currency => currency.Amount > 0)
            .Select(currency => GenerateScrollViewItem(currency.Key, currency.Amount))
            .Concat((rewards.trainers ?? []).Select(TrainerCell));
        var shown = RewardDisplayItems.BuildMergedDisplayItems(rewards);
        if (shown.Count == 0 && !leading.Any())
            Txt(root, L("NoRewards"), "empty-note");
        var list = List(root, "icon-scroll-view", "icon-content-container");
        BindPagedList(list, shown, (item, _) => ItemCell(item), headerElements: [.. leading]);
        confirmBtn = ActionButton(root, L("Confirm"), Close, "gacha-button rewards-confirm-btn");
        return root;
    }

    /// <summary>
    /// A 60 by 40 texture gets a width of 60 * 120 / 40 = 180. A height of 0 counts as 1, which
    /// avoids a division by zero.
    /// </summary>
    private static Element GenerateScrollViewItem(string itemName, int qty)
    {
        var cell = new Element("card-face item-container rewards-currency");
        // The picture keeps its proportions at the sheet's height of 120 pixels.
        if (Pictures.SelectTexture2D(itemName) is { } texture)
            Picture(cell, texture, "rewards-currency-img").Style.Width =
                texture.Width * 120f / Math.Max(1, texture.Height);
        Txt(cell, "x" + Readable(qty), "popup-title rewards-amount-label");
        return cell;
    }

    // A trainer is named under its face, as an item is under its tile.
    private static Element TrainerCell(string name)
    {
        var cell = Cell(
            UICenter.GenerateTrainerIcon(new TrainerEntity { trainerName = name, level = 1 }, isRoundIcon: false)
        );
        var label = Statik.languageHandler.GetLabel(name, name) ?? name;
        FitWrapText(Txt(cell, label, "rewards-trainer-name"), 20, 28, TextAnchor.UpperCenter);
        return cell;
    }

    private static Element ItemCell(ItemEntity item) =>
        Cell(
            InventoryPage.CreateItemSlot(
                item,
                syncIcon: true,
                (shown, slot) => UICenter.ShowItemDetails(shown, elementToDisable: slot)
            )
        );

    private static Element Cell(Element icon)
    {
        var cell = new Element("item-container");
        cell.Add(icon);
        return cell;
    }

    private void Close()
    {
        if (confirmBtn is not { Enabled: true })
            return;
        // Taken out before Exit, so an Unload that follows from it finds nothing left to run. The
        // disabled button makes a second press return above.
        var closing = onConfirm;
        (confirmBtn.Enabled, onConfirm) = (false, null);
        Exit();
        closing?.Invoke();
    }
}
