/*
 * Draws the details of one item and keeps them current. GenerateContent builds the elements with
 * ConstructUI, hands them over, fills them through UpdateUIData, and then fetches the item from
 * the server and fills them a second time. ConstructUI decides once which parts exist, from the
 * item's kind and isShowControl; UpdateUIData only changes texts and visibility, so it can run
 * again after any change. Both work on the shared element fields, so building must come before
 * updating.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Shows one item, and offers what can be done with it.</summary>
public partial class ItemDetailsPopupPage : PopupPage
{
    /// <summary>
    /// Has to be set before ConstructUI runs, which reads it to decide on the corner, quantity row
    /// and actions.
    /// </summary>
    public bool isShowControl;

    /// <summary>The opener's icon of the item, which is greyed out when the item is used up.</summary>
    public Element? elementToDisable;
    public bool isShowObtainedAt = true;

    private Element top = null!;
    /// <summary>
    /// Null until AddTop has run, which UpdateUIData takes as the sign that there is nothing to
    /// fill yet.
    /// </summary>
    private Element? tileHost;
    private Element gemHost = null!;
    private Element descBox = null!;
    /// <summary>
    /// Null when the popup was built without controls; otherwise hidden or shown as the gear is
    /// worn or not.
    /// </summary>
    private Element? corner;
    private Label nameLabel = null!;
    private Label lvLabel = null!;
    private Label timeLabel = null!;
    private Label introLabel = null!;
    private Label descLabel = null!;
    private Button? lockBtn;
    /// <summary>
    /// The value labels of the attribute chips, in the order of ItemUi.AttributeKeys; empty for
    /// items other than gear.
    /// </summary>
    private Label[] statValues = [];
    /// <summary>
    /// Null unless the item can be used in batches, in which case its Quantity sets how many
    /// requests StartConsume sends.
    /// </summary>
    private QuantityRow? consumeQtyRow;

    public ItemDetailsPopupPage() => isAnchored = true;

    public ItemEntity? item { get; set; }

    public override void GenerateContent(Action<Element?> callback)
    {
        // Using up the item or leaving for another page clears this, so it is set again each time
        // the content is generated.
        isAnchored = true;
        callback(ConstructUI());
        UpdateUIData();
        // An item without a positive id is shown from the data at hand, with no request to the
        // server.
        if (item is not { itemId: > 0 })
            return;
        // Only refreshes what is already on screen, so it runs in the background and an error
        // leaves the first version standing.
        Remote.Send(
            "/getItemDetails.do",
            ItemUi.IdOf(item),
            isBackground: true,
            errorCallback: _ => { },
            successCallback: reply =>
            {
                // The parsed item replaces the object, not just its values, so handlers should
                // read item when they run rather than keep an older reference. If parsing gives
                // null, the present item stays.
                item = Statik.ParseItemAndSave(reply) ?? item;
                UpdateUIData();
            }
        );
    }

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        ParchmentConfirmDesign.ApplyChrome(overlay, contentContainer);
    }

    public virtual Element ConstructUI()
    {
        var root = Styled("id2", "Items", "ItemDetails");
        ParchmentConfirmDesign.ApplyPanel(root);
        // Without an item only the bare panel is returned; UpdateUIData also stops early in that
        // case.
        if (item is null)
            return root;
        // Controls need a real id, because the requests behind them identify the item by it.
        var hasControls = isShowControl && item.itemId > 0;
        AddTop(root);
        corner = hasControls ? AddCorner(root, item) : null;
        statValues = item.IsGear ? AddChips(UiKit.El(root, "id2-chips")) : [];
        descBox = UiKit.El(root, "id2-desc");
        introLabel = UiKit.Txt(descBox, "", "id2-intro");
        descLabel = UiKit.Txt(descBox, "", "id2-desc-text");
        consumeQtyRow = hasControls && ItemNames.IsBatchConsumable(item) ? root.Add(new QuantityRow()) : null;
        if (hasControls)
            AddActions(root, item);
        return root;
    }

    public virtual void UpdateUIData()
    {
        if (item is null || tileHost is null)
            return;
        // Tile and gem are added as new children on each update, so the hosts are emptied first or
        // a second update would show them twice.
        tileHost.Clear();
        ItemUi.Tile(tileHost, item.itemName, item.qualityLevel, 0, "id2-tile");
        nameLabel.Text = L(item.itemName);
        gemHost.Clear();
        ItemUi.AddGem(gemHost, item.qualityLevel, "id2-gem-icon");
        // Gear at level 12 reads "Lv.12", a stack of 5 reads "×5", and an item that is not gear
        // with no count shows nothing.
        lvLabel.Text =
            item.IsGear ? $"Lv.{item.level}"
            : item.stackCount > 0 ? $"×{item.stackCount}"
            : "";
        timeLabel.Text =
            item.createdAtMilli > 0
                ? $"{L("ObtainedAt")} {Utils.TimestampToReadableTime(item.createdAtMilli)}"
                : L("ObtainedAt");
        UICenter.SetElementDisplay(timeLabel, isShowObtainedAt);
        UICenter.SetElementVisibility(timeLabel, item.createdAtMilli > 0);

        // Gear that a hero wears can be neither locked nor discarded from here; an
        // equippedByHeroId below 1 means nobody wears it.
        UICenter.SetElementDisplay(corner, item.equippedByHeroId < 1);
        top.SetClass("id2-top-2c", corner is not null && item is { IsGear: true, equippedByHeroId: < 1 });
        if (lockBtn is not null)
            ItemUi.ShowLock(lockBtn, item.isLocked);
        // Labels and values are paired by position, so AttributesOf must keep the order of
        // AttributeKeys. Zip stops at the shorter side, so with no chips nothing is written.
        foreach (var (label, value) in statValues.Zip(ItemUi.AttributesOf(item)))
            label.Text = $"{value}";
        // Lowers the chosen quantity when the stack has shrunk: with 5 chosen and 3 left it
        // becomes 3.
        consumeQtyRow?.Limit(item.stackCount);

        introLabel.Text = LabelFactory.GetItemIntro(item.itemName);
        descLabel.Text = LabelFactory.GetItemDecription(item.itemName);
        UICenter.SetElementDisplay(introLabel, introLabel.Text != "");
        UICenter.SetElementDisplay(descLabel, descLabel.Text != "");
        // The box goes only when both texts are empty, so that no blank frame is left.
        UICenter.SetElementDisplay(descBox, introLabel.Text != "" || descLabel.Text != "");
    }

    private void AddTop(Element root)
    {
        top = UiKit.El(root, "id2-top");
        tileHost = UiKit.El(top, "id2-tile-host");
        var info = UiKit.El(top, "id2-info");
        nameLabel = UiKit.Txt(UiKit.El(info, "id2-name-plate"), "", "id2-name");
        var row = UiKit.El(info, "id2-lv-row");
        gemHost = UiKit.El(row, "id2-gem");
        lvLabel = UiKit.Txt(row, "", "id2-lv");
        timeLabel = UiKit.Txt(info, "", "id2-time");
    }

    /// <summary>
    /// Only gear gets a lock button, and its discard button recycles for rewards; other items are
    /// destroyed with nothing shown in return. Setting lockBtn here is what lets UpdateUIData show
    /// the lock state.
    /// </summary>
    private Element AddCorner(Element root, ItemEntity shown)
    {
        var box = UiKit.El(root, "id2-corner");
        if (shown.IsGear)
        {
            var toggle = lockBtn = box.Add(new Button(classes: "id2-cbtn item-icon-button") { Name = "lockButton" });
            ItemUi.OnOwnClick(toggle, () => ToggleLock(toggle));
        }
        var discard = box.Add(new Button(classes: "id2-cbtn item-icon-button") { Name = "discardButton" });
        discard.Style.BackgroundImage = Pictures.SelectTexture2D("IconRecycle");
        ItemUi.OnOwnClick(discard, shown.IsGear ? () => ConfirmRecycle(discard) : () => ConfirmDestroy(discard));
        return box;
    }

    /// <summary>
    /// Builds the chips as a side effect of collecting their value labels, left empty for
    /// UpdateUIData to fill. The collection expression runs the query at once, so the chips exist
    /// when this returns.
    /// </summary>
    private Label[] AddChips(Element row) =>
        [
            .. ItemUi.AttributeKeys.Select(
                (key, index) =>
                {
                    var chip = UiKit.El(row, "id2-chip item-well", index == 0 ? "id2-chip-first" : null);
                    ItemUi.Icon(chip, key, "id2-chip-icon");
                    UiKit.Txt(chip, L(key), "id2-chip-name");
                    // The index belongs to this chip, but item is read at the tap, so the
                    // explanation uses the refreshed values.
                    ItemUi.OnOwnClick(chip, () => ItemUi.ExplainAttribute(index, item!));
                    return UiKit.Txt(chip, "", "id2-chip-value");
                }
            ),
        ];

    /// <summary>A row whose children become the popup's action buttons.</summary>
    public virtual Element ContructButtonRow(ItemEntity shown)
    {
        var row = new Element("row-container");
        var name = shown.itemName;
        // Gear offers Equip whatever its other traits; the remaining cases sort by item type first
        // and then by name.
        if (shown.IsGear)
            AddButton(
                row,
                L("Equip"),
                ParchmentConfirmDesign.ButtonColor.Gold,
                _ => UICenter.OpenPage<SelectHeroToEquipItemPage>(page => page.item = item)
            );
        else if (ItemNames.IsAdvanceWildcard(name) && shown.itemType == ItemEntity.ConsumableType)
            UiKit.Txt(row, L("UseInAdvance"), "sub-title id2-hint");
        else if (shown.itemType == ItemEntity.ConsumableType)
            AddUseButton(row, name);
        else if (ItemNames.IsEgg(name))
            AddButton(row, L("GoToHatchery"), ParchmentConfirmDesign.ButtonColor.Gold, _ => LeaveFor<HatcheryPage>());
        else if (ItemNames.IsSummoningScroll(name) && Navigation.GetCurrentUIPage() is not GachaPage)
            AddButton(
                row,
                L("GoToSummoningSanctum"),
                ParchmentConfirmDesign.ButtonColor.Gold,
                _ => LeaveFor<GachaPage>()
            );
        return row;
    }

    protected static Button AddButton(
        Element row,
        string? text,
        ParchmentConfirmDesign.ButtonColor color,
        Action<Button> onClick
    )
    {
        var button = row.Add(new Button(text, classes: "id2-btn"));
        button.Clicked += () => onClick(button);
        ParchmentConfirmDesign.StyleButton(button, color);
        return button;
    }

    protected void AddActions(Element root, ItemEntity shown)
    {
        var row = new Element("id2-btns");
        if (shown is { IsGear: true, itemId: > 0 })
        {
            var reforge = IconBtn(
                row,
                "stone_refresh",
                "Reforge",
                ParchmentConfirmDesign.ButtonColor.Blue,
                () => UICenter.OpenPage<ReforgePopupPage>(page => page.item = item)
            );
            reforge.Enabled = ReforgeCost.Allows(shown.qualityLevel);
            IconBtn(
                row,
                "stone_go_up",
                "LevelUp",
                ParchmentConfirmDesign.ButtonColor.Jade,
                () => UICenter.OpenPage<LevelUpGearPage>(page => page.item = item)
            );
        }
        // ToList takes a snapshot, so handing children to this row cannot disturb the walk over
        // their former parent. The temporary row itself is thrown away.
        foreach (var child in ContructButtonRow(shown).Children.ToList())
            row.Add(child);
        row.SetClass("id2-btns-4", row.ChildCount > 3);
        // An empty row is not attached, so an item with no actions leaves no gap.
        if (row.ChildCount > 0)
            root.Add(row);
    }

    private static Button IconBtn(
        Element row,
        string icon,
        string labelKey,
        ParchmentConfirmDesign.ButtonColor color,
        Action onClick
    )
    {
        var button = AddButton(row, null, color, _ => onClick());
        Picture(button, BuiltIn.Load<Texture>("Image/Icon/" + icon), "item-picture id2-btn-icon");
        UiKit.Txt(button, L(labelKey), "id2-btn-text");
        return button;
    }

    /// <summary>
    /// Reads the cached bag once, while the popup is built; UpdateUIData does not refresh the shard
    /// total or the button's state.
    /// </summary>
    private void AddUseButton(Element row, string name)
    {
        const ParchmentConfirmDesign.ButtonColor jade = ParchmentConfirmDesign.ButtonColor.Jade;
        if (!ItemNames.IsShard(name))
        {
            UICenter.AddClickSound(
                AddButton(row, L("Use"), jade, ItemNames.IsChoiceCard(name) ? OfferChoice : Use),
                "ItemUse"
            );
            return;
        }
        var owned =
            Statik.user?.items?.Where(held => held.itemName == name).Sum(held => Math.Max(1, held.stackCount))
            ?? item!.stackCount;
        AddButton(row, $"{L("Synthesize")} ({owned}/{ItemRules.ShardsPerCard})", jade, Synthesize).Enabled =
            owned >= ItemRules.ShardsPerCard;
    }

    /// <summary>
    /// Creates the page through the container and loads it afresh, with this popup no longer
    /// anchored in the history.
    /// </summary>
    private void LeaveFor<TPage>()
        where TPage : AbstractPage, new()
    {
        isAnchored = false;
        Navigation.LoadAndRecrodPage(SingletonComponent.instanceContainer.InitIntance<TPage>(), isReinit: true);
    }
}
