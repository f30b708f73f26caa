/*
 * Carries out what the popup's buttons ask for: locking, discarding, using, choosing from a choice
 * card and synthesizing. Each action sends a request and changes local state only in its success
 * callback. SettleUse and ForgetItem then bring the cached bag into line, mark the inventory page
 * for a reload and clear isAnchored once the item is gone. Rewards are shown last, and whether
 * ShowExhibition returns true decides if the popup stays open under them or closes itself after a
 * short delay.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

// Requests that use something up are sent once: a repeat after a lost reply would use up a second one.
public partial class ItemDetailsPopupPage
{
    private const int DefaultStaminaMax = 100;

    /// <summary>
    /// True from the first request of a batch until FinishConsume, so a second press cannot start
    /// an overlapping batch.
    /// </summary>
    private bool isConsuming;

    /// <summary>
    /// Falls back to the default when no user is loaded or the user's maximum is zero or less,
    /// which keeps the comparisons in Use meaningful.
    /// </summary>
    private static int StaminaMax => Statik.user is { staminaMax: > 0 } user ? user.staminaMax : DefaultStaminaMax;

    /// <summary>Tells the player why the server refused what they asked of the item.</summary>
    protected static void ShowItemActionError(JsonNode? error) => Utils.ShowRequestError(error);

    protected void ToggleLock(Button button)
    {
        // The details reply may put a new object in item while the lock request is under way, so
        // the outcome is copied from the captured object to whichever one is shown by then.
        var toggled = item!;
        GearRecords.ToggleLock(toggled, button, () => item!.isLocked = toggled.isLocked);
    }

    protected void ConfirmDestroy(Button button) =>
        ConfirmDiscard(button, "Destroy", "/destroyItem.do", "ItemDestroyed", null);

    protected void ConfirmRecycle(Button button) =>
        ConfirmDiscard(button, "Recycle", "/recycleItem.do", "ItemRecycled", UICenter.ShowRewards);

    /// <summary>
    /// The verb builds the text keys: "Destroy" gives "ItemDestroyConfirm" for the question and
    /// "DestroyItem" for the title. Nothing is sent until the player confirms.
    /// </summary>
    private void ConfirmDiscard(Button button, string verb, string path, string toastKey, Action<JsonNode?>? showReply)
    {
        Confirm(
            L($"Item{verb}Confirm", UICenter.ApplyColor(L(item!.itemName), ItemUi.ShortColor)),
            Send,
            L($"{verb}Item")
        );

        void Send() =>
            Remote.Send(
                path,
                ItemUi.IdOf(item!),
                actionElement: button,
                errorCallback: ShowItemActionError,
                successCallback: reply =>
                {
                    Utils.ShowToast(L(toastKey));
                    // ForgetItem reads item's id to drop it from the bag, and clears isAnchored
                    // before the popup exits; rewards come after the exit so that they are not
                    // shown over a popup about to close.
                    ForgetItem();
                    Exit();
                    showReply?.Invoke(reply);
                }
            );
    }

    private void Use(Button button)
    {
        var stamina = Statik.user?.stamina ?? 0;
        // Only the stamina reset card is checked. With a maximum of 100, stamina 49 is used at
        // once (98 < 100), 50 to 99 asks first because much of the refill would be wasted, and 100
        // or more is turned down without a request.
        if (item!.itemName != ItemNames.StaminaResetCard || 2 * stamina < StaminaMax)
            StartConsume(button);
        else if (stamina >= StaminaMax)
            Utils.ShowToastMiddleCenter(L("StaminaResetAlreadyFull"));
        else
            Confirm(
                L("StaminaResetHighWarnFmt", stamina, StaminaMax),
                () => StartConsume(button),
                L("StaminaResetConfirmTitle")
            );
    }

    private void StartConsume(Button button)
    {
        if (isConsuming)
            return;
        (isConsuming, button.Enabled) = (true, false);
        var successCount = 0;
        var combinedResults = new JsonArray();
        // Without a quantity row a single unit is used.
        ConsumeNext(consumeQtyRow?.Quantity ?? 1);

        // Sends one request per unit, each only after the former succeeded. For quantity 3 it runs
        // with 3, 2, 1 and then 0, which finishes the batch. An error jumps straight to 0, so
        // units already used still get settled and their rewards shown.
        void ConsumeNext(int remaining)
        {
            if (remaining < 1)
            {
                FinishConsume(button, successCount, combinedResults);
                return;
            }
            // Only the first request runs in the foreground; later ones follow in the background.
            Remote.Send(
                "/consumeItem.do",
                ItemUi.IdOf(item!),
                isBackground: successCount > 0,
                tryCnt: 1,
                successCallback: reply =>
                {
                    successCount++;
                    item!.stackCount = Math.Max(0, item.stackCount - 1);
                    // A JsonNode can have only one parent, so a copy goes into the combined array
                    // and the reply itself stays unattached.
                    if (reply is not null)
                        combinedResults.Add(reply.DeepClone());
                    ConsumeNext(remaining - 1);
                },
                errorCallback: error =>
                {
                    ShowItemActionError(error);
                    ConsumeNext(0);
                }
            );
        }
    }

    private void FinishConsume(Button button, int successCount, JsonArray results)
    {
        (isConsuming, button.Enabled) = (false, true);
        // When the first request failed nothing was used, so the bag and the popup stay as they
        // are, with the button enabled again.
        if (successCount == 0)
            return;
        // Must follow the re-enabling above, since SettleUse disables the button again when the
        // stack is used up.
        var isUsedUp = SettleUse(button);
        UpdateUIData();
        if (item!.itemName == ItemNames.StaminaResetCard)
        {
            RefillStamina(successCount);
            if (isUsedUp)
                CloseAfter(0.35f);
        }
        else if (!UICenter.ShowExhibition(results) && isUsedUp)
            CloseAfter(0.5f);
    }

    /// <summary>
    /// Sets stamina to the maximum at once and then asks for the user's details in the background.
    /// It drops the whole cached item list, so it has to run after SettleUse, which still edits
    /// that list.
    /// </summary>
    private static void RefillStamina(int cardsUsed)
    {
        if (Statik.user is { } user)
            (user.stamina, user.items, user.staminaResetCardCnt) = (
                StaminaMax,
                null,
                Math.Max(0, user.staminaResetCardCnt - cardsUsed)
            );
        Navigation.SetReinitForHistoryPages<MePage>();
        Statik.GetUserDetails(isBackground: true, UICenter.RefreshExhibitionRelatedUI);
        Utils.ShowToastMiddleCenter(L("StaminaResetSuccessFmt", StaminaMax));
    }

    private void OfferChoice(Button button) =>
        Remote.Send(
            "/getChoiceCardOptions.do",
            ItemUi.IdOf(item!),
            actionElement: button,
            successCallback: reply =>
            {
                // A reply without an options array opens no chooser.
                if (JsonParser.Get(reply, "options") is not JsonArray options)
                    return;
                var chooser = SingletonComponent.instanceContainer.InitIntance<ChooseStartingHeroPopupPage>();
                chooser.ConfigureForChoiceCard(
                    [.. options.Select(option => $"{option}")],
                    heroName => UseChoice(button, chooser, heroName)
                );
                Navigation.LoadAndRecrodPage(chooser, isReinit: true);
            },
            errorCallback: error =>
            {
                if (error is null)
                    Utils.ShowToastMiddleCenter(L("NetworkErrorRetry"));
                else
                    Utils.ShowRequestError(error);
            }
        );

    /// <summary>
    /// Spends one choice card on the chosen hero name. The chooser stays open while the request
    /// runs; a null reply or an error only lifts its pending state, so the player can choose again
    /// and no card is deducted.
    /// </summary>
    private void UseChoice(Button button, ChooseStartingHeroPopupPage chooser, string heroName) =>
        Remote.Send(
            "/useChoiceCard.do",
            new Form { ["itemId"] = item!.itemId, ["heroName"] = heroName },
            tryCnt: 1,
            successCallback: reply =>
            {
                if (reply is null)
                {
                    chooser.SetChoicePending(false);
                    return;
                }
                item.stackCount = Math.Max(0, item.stackCount - 1);
                // Has to come before isAnchored is set to true, because for the last card it goes
                // through ForgetItem, which sets it to false.
                var isUsedUp = SettleUse(button);
                // Used-up details are no stop when going back, but closing the chooser must come back to them first,
                // so that they stay open under the rewards.
                isAnchored = true;
                var isHeroReward = item.itemName == ItemNames.HeroChoiceCard;
                if (isHeroReward)
                {
                    // Dropping the cached heroes and marking the hero list for a reload makes the
                    // new hero turn up there.
                    Statik.user?.heroes = null;
                    Navigation.SetReinitForHistoryPages<HeroListPage>();
                    ManualManager.OnUnitsAcquired([heroName], null);
                }
                chooser.CompleteChoice(
                    isHeroReward,
                    () =>
                    {
                        UpdateUIData();
                        chooser.goPreviousType = GoPreviousType.Normal;
                        // If the chooser is on top, going back from it leads to these details and
                        // the rewards wait for that to complete. If another page covers it, the
                        // chooser is taken out from underneath and the rewards are shown at once.
                        if (Navigation.IsCurrentPage(chooser))
                            Navigation.LoadPreviousCheck(chooser, onComplete: () => ShowChoiceRewards(reply, isUsedUp));
                        else
                        {
                            Navigation.ExitUnderPopups(chooser);
                            ShowChoiceRewards(reply, isUsedUp);
                        }
                    }
                );
            },
            errorCallback: error =>
            {
                chooser.SetChoicePending(false);
                Utils.ShowRequestError(error);
            }
        );

    private void ShowChoiceRewards(JsonNode reply, bool isUsedUp)
    {
        // Undoes the temporary anchoring from UseChoice when the card is used up; with cards left,
        // the details remain a stop when going back.
        isAnchored = !isUsedUp;
        if (UICenter.ShowExhibition(reply) && item!.stackCount <= 0)
            elementToDisable?.Enabled = false;
    }

    /// <summary>
    /// Names the kind of shard rather than one stack, so the cached items are dropped as a whole
    /// instead of one stack being counted down.
    /// </summary>
    private void Synthesize(Button button) =>
        Remote.Send(
            "/synthesizeCard.do",
            new Form { ["shardItemName"] = item!.itemName },
            tryCnt: 1,
            actionElement: button,
            errorCallback: ShowItemActionError,
            successCallback: reply =>
            {
                Statik.user?.items = null;
                isAnchored = false;
                Navigation.SetReinitForHistoryPages<InventoryPage>();
                if (UICenter.ShowExhibition(reply))
                {
                    elementToDisable?.Enabled = false;
                    return;
                }
                button.Enabled = false;
                CloseAfter(0.5f);
            }
        );

    /// <summary>Brings the bag into line after a use; true when that was the last of the stack.</summary>
    private bool SettleUse(Button button)
    {
        Navigation.SetReinitForHistoryPages<InventoryPage>();
        // The popup may hold a different object from the cached bag, so the new count is copied
        // over by id.
        Statik.GetItemById(item!.itemId)?.stackCount = item.stackCount;
        if (item.stackCount > 0)
            return false;
        ForgetItem();
        button.Enabled = false;
        elementToDisable?.Enabled = false;
        return true;
    }

    /// <summary>
    /// Matches by id, since the bag may hold another object for the same item, and does nothing to
    /// the list when no items are cached.
    /// </summary>
    private void ForgetItem()
    {
        Statik.user?.items?.RemoveAll(held => held.itemId == item!.itemId);
        isAnchored = false;
        Navigation.SetReinitForHistoryPages<InventoryPage>();
    }

    /// <summary>
    /// The player may have closed the popup during the delay, so it is checked again when the time
    /// is up.
    /// </summary>
    private void CloseAfter(float seconds) =>
        SingletonComponent.asyncPlayer.DelayedCall(seconds, () => this.IfAlive()?.Exit());
}
