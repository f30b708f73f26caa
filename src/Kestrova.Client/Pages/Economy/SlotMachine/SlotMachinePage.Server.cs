/*
 * Exchanges the slot machine's state with the server and folds each reply into the page's fields.
 * Status and purchase replies set the spin count and the countdown, while the icon reply decides
 * which symbol each number means and so which results IsValidResult accepts. GetPrize takes in the
 * payout first, then either hands a valid result to its callback or calls AbortSpin; ShowPrize and
 * FlushAutoSpinLootPopup present the items won. buyPending and resourcesPending are raised before
 * their request goes out and lowered in both of its callbacks, and they hold back purchases in
 * between.
 */
namespace Kestrova.Client.Pages.Economy;

public sealed partial class SlotMachinePage
{
    public void FetchSlotStatus() =>
        Remote.Send(
            "/getSlotMachineStatus.do",
            isBackground: true,
            successCallback: TakeStatus,
            errorCallback: _ => { }
        );

    /// <summary>Takes the counts and terms of a status reply. A term that it leaves out keeps its value, so that a
    /// purchase never asks to spend 0.</summary>
    internal void TakeStatus(JsonNode? reply)
    {
        // A reply without a spin count is dropped whole, so it cannot overwrite the counts, the
        // limit or the price.
        if (!JsonParser.HasKey(reply, "spins"))
            return;
        remainingSpins = JsonParser.GetInt(reply, "spins");
        UpdateCachedSpins(remainingSpins);
        // With no time in the reply the countdown becomes -1, which TickRegeneration treats as
        // nothing to count.
        nextSpinSeconds = JsonParser.GetInt(reply, "secondsToNext", -1);
        maxSpins = JsonParser.GetInt(reply, "maxSpins", maxSpins);
        buyAmt = JsonParser.GetInt(reply, "buyAmt", buyAmt);
        buyCrystal = JsonParser.GetInt(reply, "buyCrystal", buyCrystal);
        RefreshSpinUi();
    }

    public void LoadAndRenderSlotMachine(Element slotMachineRoot)
    {
        if (IsLoad || iconsLoadPending || IsGoing)
            return;
        iconsLoadPending = true;
        RefreshSpinUi();
        Remote.Send(
            "/loadSlotMachineIcons.do",
            isBackground: true,
            successCallback: reply =>
            {
                // Lowered before the reply is checked, so that a bad reply leaves the load free to
                // be tried again.
                iconsLoadPending = false;
                if (reply is not JsonArray { Count: ReelData.IconsPerReel } names || !this.IsAlive())
                {
                    RefreshSpinUi();
                    Utils.ShowToastMiddleCenter(L("NetworkErrorRetry"));
                    return;
                }
                // A name's position in the reply becomes its symbol number, so the order must be
                // kept and the map rebuilt from the new list before a result is checked against
                // it.
                IconNames = [.. names.Select(name => name?.ToString() ?? "")];
                RebuildResultMap();
                InitReel(machineRoot ?? slotMachineRoot);
            },
            errorCallback: _ =>
            {
                iconsLoadPending = false;
                RefreshSpinUi();
                Utils.ShowToastMiddleCenter(L("NetworkErrorRetry"));
            }
        );
    }

    private void ConfirmPurchase()
    {
        if (buyPending || IsGoing || resourcesPending || rewardPending || autoSpinRunning)
            return;
        // BuySpins tests its flags again when the player confirms, because a spin or a balance
        // request may have begun while the dialog was open.
        Shop.Confirm(string.Format(L("SpendCrystalConfirm"), buyCrystal), () => BuySpins(buyButton));
    }

    public void BuySpins(Button? pressed)
    {
        if (buyPending || IsGoing || resourcesPending || rewardPending)
            return;
        buyPending = true;
        pressed?.Enabled = false;
        // Sent once: a repeat after a lost reply would charge twice.
        Remote.Send(
            "/buySlotSpins.do",
            tryCnt: 1,
            actionElement: pressed,
            successCallback: reply =>
            {
                buyPending = false;
                if (!JsonParser.HasKey(reply, "spins"))
                {
                    RefreshSpinUi();
                    Utils.ShowToastMiddleCenter(L("NetworkErrorRetry"));
                    return;
                }
                remainingSpins = JsonParser.GetInt(reply, "spins");
                UpdateCachedSpins(remainingSpins);
                nextSpinSeconds = JsonParser.GetInt(reply, "secondsToNext");
                // The balance is replaced only when the reply carries one, so a reply without it
                // leaves the old figure standing.
                if (JsonParser.Get(reply, "userDetails") is JsonObject details && details.ContainsKey("crystal"))
                {
                    Statik.user?.crystal = JsonParser.GetInt(details, "crystal");
                    Navigation.SetReinitForHistoryPages<MePage>();
                }
                RefreshSpinUi();
                Utils.ShowToast(string.Format(L("SlotSpinsBought"), buyAmt));
            },
            errorCallback: error =>
            {
                buyPending = false;
                RefreshSpinUi();
                if (error is not null)
                    Utils.ShowRequestError(error);
                else
                    Utils.ShowToastMiddleCenter(L("NetworkErrorRetry"));
                // The server may have carried out a purchase whose reply was lost.
                Statik.GetUserDetails(isBackground: true);
                FetchSlotStatus();
            }
        );
    }

    /// <summary>Asks for the result of the spin that has just started. It is sent once, since it spends a spin.</summary>
    public void GetPrize(int expectedGen, Action<string> callback)
    {
        prizeItem = null;
        Remote.Send(
            "/getSlotMachinePrize.do",
            isBackground: true,
            tryCnt: 1,
            successCallback: reply =>
            {
                // ResetSpinState raises spinGeneration, which makes earlier requests stale. A spin
                // asked for at generation 4 that is answered at generation 5 still has its payout
                // taken in, but its callback does not run and it cannot abort a newer spin.
                var isCurrent = this.IsAlive() && IsUIPageStillValid() && spinGeneration == expectedGen;
                // What the server paid is taken in even when the player has left; only the show is skipped.
                TakePrizeData(reply, isCurrent);
                if (!isCurrent)
                    return;
                if (reply is not JsonObject || !IsValidResult((JsonParser.GetStr(reply, "prizeResultStr") ?? "")))
                {
                    AbortSpin();
                    return;
                }
                callback((JsonParser.GetStr(reply, "prizeResultStr") ?? ""));
                // A single spin fetches the balances at once. During an automatic run they wait
                // for FlushAutoSpinLootPopup, which saves a request after each spin.
                if (!autoSpinRunning)
                    RefreshPrizeResources();
            },
            errorCallback: _ =>
            {
                if (this.IsAlive() && IsUIPageStillValid() && spinGeneration == expectedGen)
                    AbortSpin();
                // A spin whose reply was lost may still have been paid.
                FetchSlotStatus();
            }
        );
    }

    private void TakePrizeData(JsonNode? reply, bool isCurrent)
    {
        if (reply is not JsonObject)
            return;
        if (JsonParser.HasKey(reply, "remainingSpins"))
        {
            remainingSpins = JsonParser.GetInt(reply, "remainingSpins");
            UpdateCachedSpins(remainingSpins);
            nextSpinSeconds = JsonParser.GetInt(reply, "nextSpinSeconds");
            if (isCurrent)
                RefreshSpinUi();
        }
        if (JsonParser.GetStr(reply, "prizeStr") != "Item")
            return;
        var item = Statik.ParseItemData(JsonParser.Get(reply, "item"));
        Statik.user?.items = null;
        Navigation.SetReinitForHistoryPages<InventoryPage>();
        // A late item is not kept in prizeItem, where ShowPrize could present it as the prize of
        // another spin. The balances are fetched here in that case because GetPrize returns before
        // its own refresh.
        if (isCurrent)
            prizeItem = item;
        else
            RefreshPrizeResources();
    }

    /// <summary>Three symbol numbers, each one that the reel at its place carries.</summary>
    private bool IsValidResult(string result)
    {
        // With three reels, "3,0,7" passes if 3, 0 and 7 are all in ResultMap and each name is on
        // its own reel's strip. "3,0" fails on length, "3,0,x" on parsing, and "3,0,-1" on the
        // lookup, since the map's numbers start at 0.
        var parts = result.Split(',');
        if (parts.Length != Reels.Length)
            return false;
        for (var reel = 0; reel < parts.Length; reel++)
        {
            if (
                !int.TryParse(parts[reel], System.Globalization.CultureInfo.InvariantCulture, out var number)
                || !ResultMap.TryGetValue(number, out var name)
                || Reels[reel] is not { } data
                || !data.Shuffled.Contains(name)
            )
                return false;
        }
        return true;
    }

    public void RefreshPrizeResources()
    {
        // Raised before the request so that neither ConfirmPurchase nor BuySpins starts while the
        // balances are on their way. Both callbacks lower it, or buying would stay blocked after a
        // failure.
        resourcesPending = true;
        RefreshSpinUi();
        Remote.Send(
            "/getUserResources.do",
            isBackground: true,
            successCallback: reply =>
            {
                if (reply is not null && Statik.user is not null)
                {
                    Shop.TakeBalances(reply);
                    Navigation.SetReinitForHistoryPages<MePage>();
                }
                resourcesPending = false;
                RefreshSpinUi();
            },
            errorCallback: _ =>
            {
                resourcesPending = false;
                RefreshSpinUi();
            }
        );
    }

    public void AbortSpin()
    {
        foreach (var reel in Reels)
            reel?.Halt();
        (SpinningCount, IsGoing) = (0, false);
        // Items won earlier in the run are still presented when a later spin fails.
        if (autoSpinRunning)
        {
            autoSpinRunning = false;
            FlushAutoSpinLootPopup();
        }
        RefreshSpinUi();
        Utils.ShowToastMiddleCenter(L("NetworkErrorRetry"));
    }

    public void ShowPrize()
    {
        if (prizeItem is not { } item)
            return;
        // Cleared before the page check, so an item is presented at most once, even if this method
        // is called again.
        prizeItem = null;
        if (!IsUIPageStillValid())
            return;
        if (!autoSpinRunning)
        {
            UICenter.OpenPage<RewardsExhibitionPopupPage>(popup => popup.exhibitionals = [item]);
            return;
        }
        SlotLoot.Add(autoSpinLoot, item);
        var name = L(item.itemName) is { Length: > 0 } label ? label : item.itemName;
        Utils.ShowToast(item.stackCount > 1 ? string.Format("{0} x{1}", name, item.stackCount) : name);
    }

    public void FlushAutoSpinLootPopup()
    {
        if (!IsUIPageStillValid())
        {
            autoSpinLoot.Clear();
            return;
        }
        RefreshPrizeResources();
        if (autoSpinLoot.Count == 0)
            return;
        // The popup gets its own copy, because autoSpinLoot is emptied next and reused by the
        // following run.
        List<Exhibitional> won = [.. autoSpinLoot];
        autoSpinLoot.Clear();
        UICenter.OpenPage<RewardsExhibitionPopupPage>(popup => popup.exhibitionals = won);
    }

    private static Navigator Navigation => SingletonComponent.navigator;
}
