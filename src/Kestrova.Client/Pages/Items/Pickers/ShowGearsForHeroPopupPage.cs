/*
 * Lets the user search, sort and pick gear for one hero, then equips the pick through the server.
 * GenerateContent builds the controls and starts the list, whose paging lives in the other half of
 * the class. A click leads to OnGearPicked, then a confirmation if another hero wears the piece,
 * then ExecuteEquipOnHero; local records change only after the server accepts. The hero must be
 * set before the content is generated, and gearRequestPending keeps a second equip request from
 * starting while one runs.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Picks a piece of gear for a hero, from a list that the server sends in pages.</summary>
public partial class ShowGearsForHeroPopupPage : PopupPage
{
    private static readonly string[] FirstEquipQuests = ["HeroDetails", "GearSelection"];

    public ScrollView scrollView = null!;

    private bool gearRequestPending;

    public ShowGearsForHeroPopupPage() => (isWithCloseButton, isAnchored) = (true, true);

    public HeroEntity? hero { get; set; }

    /// <summary>The worn gear that the pick replaces; null for an empty slot.</summary>
    public long? replaceItemId { get; set; }

    /// <summary>
    /// Asks before gear is taken from another hero. Without gear, target or wearer, or if the
    /// target already wears it, onProceed runs at once and no popup opens.
    /// </summary>
    public static void ConfirmEquipIfWornByOther(
        ItemEntity? gear,
        HeroEntity? targetHero,
        bool parentPinned,
        Action? onProceed
    )
    {
        if (gear is not { equippedByHeroId: > 0 } || targetHero is null || gear.equippedByHeroId == targetHero.heroId)
        {
            onProceed?.Invoke();
            return;
        }
        UICenter.OpenPage<ComfirmPopupPage>(popup =>
        {
            (popup.isPinned, popup.isCloseAfterConfirm, popup.confirmCallback) = (parentPinned, true, onProceed);
            popup.title = L("ConfirmUnequipFromHeroTitle");
            // The wearer may not be among the known heroes; the message then speaks of another
            // hero without a name.
            popup.content = Statik.GetHeroById(gear.equippedByHeroId) is { } wearer
                ? L("ConfirmUnequipFromHeroMsg", ItemUi.NameOf(wearer), ItemUi.NameOf(targetHero))
                : L("ConfirmUnequipFromOtherHeroMsg", ItemUi.NameOf(targetHero));
        });
    }

    public override void GenerateContent(Action<Element?> callback)
    {
        (keyword, gearRequestPending) = ("", false);
        outerContainer.AddClass("gs2-popup");
        var root = Styled("popup-container gs2", "Items", "GearSelection");
        var heading = UiKit.El(UiKit.El(root, "gs2-header"), "gs2-heading");
        UiKit.Txt(heading, L("GS2Title"), "title gs2-title");
        UiKit.Txt(heading, L("GS2ForHero", ItemUi.NameOf(hero!)), "gs2-subtitle");

        var tools = UiKit.El(root, "gs2-tools");
        UiKit
            .Put(tools, new TextField { Placeholder = L("SearchGear") }, "gear-search-field gs2-search")
            .OnChange(text =>
            {
                // Only the pieces already loaded are filtered here. Rendering then fetches more
                // pages if too few of them match.
                keyword = text.Trim().ToLowerInvariant();
                RenderLoadedItems();
            });
        sort = tools.Add(
            new SortButton<SortGearsSelectPopupPage>(
                "ShowGearsForHeroSortBy",
                "level_desc",
                SortGearsSelectPopupPage.gearOptionDict,
                StartList,
                "gs2-sort"
            )
        );
        SlantButtonDesign.StyleButton(sort, SlantButtonDesign.ButtonColor.Gold);

        scrollView = List(root, "gs2-list", "gs2-rows");
        emptyBox = UiKit.El(root, "gs2-empty");
        emptyLabel = UiKit.Txt(emptyBox, "", "empty-note gs2-empty-text");
        footerLabel = UiKit.Txt(root, L("GS2Tap"), "item-note gs2-footer");
        callback(root);
        // Must follow the creation of sort, scrollView and the labels, because StartList reads or
        // fills them all.
        StartList();
        onInitCompleteCallOnce += StartGuide;
    }

    /// <summary>
    /// Virtual so that a subclass can equip in another way. Nothing is marked as pending yet, so
    /// cancelling the confirmation leaves the list usable.
    /// </summary>
    public virtual void OnGearPicked(ItemEntity item)
    {
        if (!gearRequestPending)
            ConfirmEquipIfWornByOther(item, hero, isPinned, () => ExecuteEquipOnHero(item));
    }

    public override void Unload(Action? onComplete = null)
    {
        gearRequestPending = false;
        base.Unload(onComplete);
    }

    private static void StartGuide()
    {
        // The pending mark is asked for first, so that call is made even when the quest turns out
        // not to be available.
        if (
            !GearSelectionQuest.ConsumeGearPopupGuidePending()
            || !QuestManager.availableQuests.TryGetValue("GearSelection", out var quest)
        )
            return;
        QuestManager.ResetOccupied();
        QuestManager.HandleQuest(quest);
    }

    private void ExecuteEquipOnHero(ItemEntity item)
    {
        // Tested again because the confirmation may sit open between the pick and this call, and
        // another pick may have been sent meanwhile.
        if (gearRequestPending)
            return;
        gearRequestPending = true;
        Remote.Send(
            "/equipItemOnHero.do",
            GearRecords.EquipForm(item, hero!, replaceItemId),
            actionElement: scrollView,
            successCallback: _ =>
            {
                // The flag is cleared on success and on failure alike; if it stayed set after an
                // error, no further pick would be accepted.
                gearRequestPending = false;
                GearRecords.PutOn(item, hero!, replaceItemId);
                CompleteQuestsAndGoBack();
            },
            errorCallback: error =>
            {
                gearRequestPending = false;
                Utils.ShowRequestError(error);
            }
        );
    }

    private static void CompleteQuestsAndGoBack()
    {
        // ToList fixes the set of quests before any is completed, so changes to availableQuests
        // cannot disturb the loop or the count.
        var open = FirstEquipQuests.Where(QuestManager.availableQuests.ContainsKey).ToList();
        // The extra one is released by the direct Settle call below. With two open quests the
        // count starts at 3, so a callback that fires at once cannot navigate before both are
        // started; with none, the direct call navigates immediately.
        var waiting = open.Count + 1;
        open.ForEach(name => QuestManager.CompleteUserQuest(name, Settle, Settle));
        Settle();

        // Serves as both callbacks of each quest, so a quest that fails to complete does not keep
        // the user on this page.
        void Settle()
        {
            if (--waiting > 0)
                return;
            // The popup is the target only when no HeroDetailsPage is in the history; otherwise
            // the details page is.
            var isFromPopup =
                Navigation.GetLastPageOfType<HeroDetailsPage>() is null
                && Navigation.GetLastPageOfType<HeroPopupPage>() is not null;
            Navigation.LoadPreviousCheck(
                isReinit: true,
                untilPageType: isFromPopup ? typeof(HeroPopupPage) : typeof(HeroDetailsPage),
                onComplete: GearSelectionQuest.OnGearEquippedReturnedToDetails
            );
        }
    }
}
