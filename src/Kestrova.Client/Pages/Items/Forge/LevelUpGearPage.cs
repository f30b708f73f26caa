/*
 * Shows one piece of gear with its attributes and the experience and gold its next level costs,
 * and sends the level-up request. GenerateContent builds the elements first, then fills in what
 * the player owns, and does so again once fresh totals arrive. UpdateResourceStatus is the one
 * place that decides whether the button is enabled, and LevelUp relies on that answer. A
 * successful reply deducts the cost locally, swaps in the renewed record and reloads the page.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Raises a piece of gear by one level at a time, for experience and gold.</summary>
public sealed class LevelUpGearPage : PopupPage
{
    public ItemEntity? item;

    private Button levelUpBtn = null!;
    private Label expLabel = null!;
    private Label goldLabel = null!;
    private Label capHintLabel = null!;

    public LevelUpGearPage() => (isAnchored, isWithCloseButton) = (true, true);

    /// <summary>
    /// Both costs are computed from the current level at each read, so they change as soon as item
    /// is replaced.
    /// </summary>
    private int ExpRequired => EconomyConstants.GearLevelUpExp(item!.level);
    private int GoldRequired => EconomyConstants.GearLevelUpGold(item!.level);

    public override void GenerateContent(Action<Element?> callback)
    {
        // ConstructUI runs before the callback and assigns the labels and the button, which
        // UpdateResourceStatus needs.
        callback(ConstructUI(item!));
        UpdateResourceStatus();
        Statik.GetUserResources(UpdateResourceStatus);
    }

    /// <summary>
    /// Returns the label for the owned amount, which stays empty until UpdateResourceStatus writes
    /// to it.
    /// </summary>
    private static Label AddCost(Element row, string icon, string required)
    {
        var cell = UiKit.El(row, "attribute-container gear-lu-cost-item");
        ItemUi.Icon(cell, icon, "item-stat-icon");
        var owned = UiKit.Txt(cell, "");
        UiKit.Txt(cell, required);
        return owned;
    }

    private static void ShowMedal()
    {
        // Without the skeleton data the medal is skipped, and the level-up itself is not affected.
        if (SkeletonData.Load("Spine/CompleteMedal/Worker_SkeletonData") is not { } rig)
            return;
        var medal = new SkeletonElement(rig) { Pickable = false };
        medal.Sheets.Add("Forge");
        medal.AddClass("gear-lu-spine");
        SingletonComponent.uicenter.ShowSkeletalElementAtLoadingOverlayCenter(
            medal,
            "Spine/CompleteMedal/InstanceComplete"
        );
    }

    private Element ConstructUI(ItemEntity gear)
    {
        var root = Styled("popup-container gear-level-up", "Items", "Forge");
        var stage = Picture(root, ReforgeVfxHelper.GetSoftRadialGlowTexture(), "row-container gear-lu-pic-row");
        var image = Picture(stage, Pictures.SelectItemPic(gear.itemName), "item-picture gear-lu-img");
        if (gear.stackCount > 0)
            UiKit.Txt(image, $"{gear.stackCount}", "gear-lu-stack-cnt text-outlined");

        var nameRow = UiKit.El(root, "row justify-content-center gear-lu-row-mb30");
        UiKit.Txt(UiKit.El(nameRow, "gear-lu-name"), L(gear.itemName), "common-title");
        ItemUi.AddGem(nameRow, gear.qualityLevel, "gear-lu-gem");
        UiKit.Txt(nameRow, $"Lv.{gear.level}", "sub-title gear-lu-level");

        var attributes = UiKit.El(root, "row gear-lu-attr-wrap");
        foreach (var (index, value) in ItemUi.AttributesOf(gear).Index())
        {
            var cell = UiKit.El(attributes, "attribute-container item-well");
            ItemUi.Icon(cell, ItemUi.AttributeKeys[index], "item-stat-icon");
            UiKit.Txt(cell, $"{value}");
            ItemUi.OnOwnClick(cell, () => ItemUi.ExplainAttribute(index, gear));
        }

        var costs = UiKit.El(root, "row justify-content-center gear-lu-cost-row");
        expLabel = AddCost(costs, "Exp", "/ " + Readable(ExpRequired));
        goldLabel = AddCost(costs, "IconGoldCoins", "/" + Readable(GoldRequired));
        capHintLabel = root.Add(new Label(L("ServerErr473"), "gear-cap-hint") { Name = "gear-cap-hint" });
        levelUpBtn = ActionButton(
            UiKit.El(root, "row justify-content-center"),
            L("LevelUp") + " ▲",
            LevelUp,
            "gacha-button gear-lu-button"
        );
        return root;
    }

    /// <summary>
    /// Falls back to searching the heroes' gear lists by item id when the gear's own wearer id
    /// finds no hero.
    /// </summary>
    private HeroEntity? FindGearOwner() =>
        Statik.GetHeroById(item!.equippedByHeroId)
        ?? Statik.user?.heroes?.Find(hero => hero.gears.Exists(worn => worn.itemId == item.itemId));

    private void UpdateResourceStatus()
    {
        // Gear may not rise above its wearer: level 30 on a level 30 hero is capped, level 29 is
        // not. With no owner the comparison with null is false, so gear that nobody wears has no
        // cap here.
        var isCapped = item!.level >= FindGearOwner()?.level;
        var (experience, gold) = (Statik.user?.experience ?? 0, Statik.user?.gold ?? 0);
        UICenter.SetElementDisplay(capHintLabel, isCapped);
        expLabel.Text = UICenter.ToggleRed(Readable(experience), experience < ExpRequired);
        goldLabel.Text = UICenter.ToggleRed(Readable(gold), gold < GoldRequired);
        levelUpBtn.Enabled = !isCapped && experience >= ExpRequired && gold >= GoldRequired;
    }

    private void LevelUp()
    {
        // The totals or the wearer may have changed since the button was last set, so its state is
        // worked out again before anything is sent.
        UpdateResourceStatus();
        if (!levelUpBtn.Enabled)
            return;
        // Sent once: a repeat after a lost reply would buy a second level.
        Remote.Send(
            "/levelUpGear.do",
            ItemUi.IdOf(item!),
            tryCnt: 1,
            actionElement: levelUpBtn,
            successCallback: OnLevelledUp,
            errorCallback: error =>
            {
                Utils.ShowRequestError(error);
                // The local totals may no longer match the server's after a failure, so they are
                // fetched again.
                Statik.GetUserResources(UpdateResourceStatus);
            }
        );
    }

    private void OnLevelledUp(JsonNode? reply)
    {
        // Must run while item still holds the old level, since both costs are read from it; after
        // the swap the next level's price would be deducted. Max keeps an outdated total from
        // going below zero.
        if (Statik.user is { } user)
            (user.experience, user.gold) = (
                Math.Max(0, user.experience - ExpRequired),
                Math.Max(0, user.gold - GoldRequired)
            );
        // The level-up went through but the reply held no item, so the old record stays on show
        // and only the totals are refreshed.
        if (GearRecords.Renew(item!, reply) is not { } renewed)
        {
            UpdateResourceStatus();
            // Sets the button's state once more after this callback has returned.
            levelUpBtn.Schedule.Next(UpdateResourceStatus);
            return;
        }
        item = renewed;
        SingletonComponent.audioManager.PlaySoundEffect("HeroUpgrade");
        // item is already the renewed record here, so the reloaded content shows the new level and
        // its costs.
        this.IfAlive()?.Reload(isSilent: true);
        ShowMedal();
    }
}
