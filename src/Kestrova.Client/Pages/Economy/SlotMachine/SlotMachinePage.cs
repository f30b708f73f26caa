/*
 * Holds the slot page's state and drives it from opening to unloading. Init builds the content and
 * asks for the status without waiting for the answer, so the fields start from SlotTerms or -1
 * until TakeStatus fills them. LoadAndRenderSlotMachine swaps in the server's symbols and sets up
 * the reels; GetPrize then checks each result against those symbols before passing it on, and
 * ShowPrize presents an item. The busy flags keep purchases and spins from overlapping, and
 * spinGeneration ties a prize reply to the round that asked for it. Unload resets all of this
 * through ResetSpinState.
 */
namespace Kestrova.Client.Pages.Economy;

/// <summary>
/// The wish wheel: three reels of eight symbols, spins that the server restores over time or sells for crystals, and
/// an automatic mode. The server decides every count, every result and every prize; the page asks and shows.
/// </summary>
public sealed partial class SlotMachinePage : SceneUIPage
{
    public static readonly Color PageColor = new(25 / 255f, 52 / 255f, 41 / 255f);

    /// <summary>
    /// The index is the symbol number used in results. It starts with the built-in symbols and is
    /// replaced as a whole by LoadAndRenderSlotMachine.
    /// </summary>
    public List<string> IconNames = [.. SlotTerms.Symbols];
    public Dictionary<int, string> ResultMap = [];
    public bool IsLoad;
    public bool IsGoing;
    /// <summary>
    /// -1 means that no count has been heard yet, which differs from 0, no spins left.
    /// </summary>
    public int remainingSpins = -1;
    /// <summary>
    /// Above 0 it is a running countdown in seconds; at 0 or below TickRegeneration does nothing.
    /// </summary>
    public int nextSpinSeconds = -1;
    public int maxSpins = SlotTerms.MaxSpins;
    public int buyAmt = SlotTerms.BuyAmount;
    public int buyCrystal = SlotTerms.BuyCrystals;
    /// <summary>
    /// Holds the item of the current spin from the prize reply until ShowPrize takes it; null when
    /// there is nothing to present.
    /// </summary>
    public ItemEntity? prizeItem;
    public bool buyPending;
    public bool iconsLoadPending;
    public bool resourcesPending;
    public bool rewardPending;
    /// <summary>
    /// Separate from autoSpinRunning: ResetSpinState ends a run but leaves this setting alone, and
    /// only Unload turns it off as well.
    /// </summary>
    public bool autoSpinEnabled;
    public bool autoSpinRunning;
    /// <summary>
    /// Only ever goes up. GetPrize compares it with the value its caller passed in, so it must
    /// change whenever a round is abandoned by a reset.
    /// </summary>
    public int spinGeneration;
    /// <summary>
    /// Only for display: it gathers items during an automatic run, and clearing it takes nothing
    /// from the player.
    /// </summary>
    public List<Exhibitional> autoSpinLoot = [];
    public Element? machineRoot;

    public SlotMachinePage()
    {
        sceneName = "home";
        // Fills the map from the built-in symbols, so that it matches IconNames even before the
        // server's list arrives.
        RebuildResultMap();
        (uiContent.isSimpleHeader, uiContent.isGenericHeader) = (false, false);
        AuthPageDesign.SetBackground(uiContent);
        uiContent.backgroundColor = PageColor;
    }

    /// <summary>The last spin count heard from the server; -1 when none has been since start or since a sign-out.</summary>
    public static int CachedRemainingSpins => MainPlayerState.Current.CachedRemainingSpins;

    /// <summary>
    /// Stored in the player state and not in the page, so the count can be read after the page has
    /// gone. Call it wherever a reply sets remainingSpins.
    /// </summary>
    public static void UpdateCachedSpins(int spins) => MainPlayerState.Current.CachedRemainingSpins = spins;

    public static void Open() => CourtyardPlayerBar.Open<SlotMachinePage>();

    /// <summary>
    /// Wider than the guard in BuySpins, as it also counts a pending icon load and a running
    /// automatic mode.
    /// </summary>
    private bool IsBusy =>
        buyPending || IsGoing || resourcesPending || rewardPending || iconsLoadPending || autoSpinRunning;

    public override IEnumerator Init(Action? onComplete)
    {
        foreach (var clip in new[] { "ClockInClaim", "SlotResultFail", "SlotResultJackpot" })
            Statik.resourceFactory.SelectAudioClip(clip);
        // Built before the status is requested, so that the content exists when TakeStatus calls
        // RefreshSpinUi.
        uiContent.contentElement = ConstructContentElement();
        FetchSlotStatus();
        onComplete?.Invoke();
        yield break;
    }

    public override void Unload(Action? onComplete = null)
    {
        StopRoutines();
        // Comes before the control references are dropped and before the base unload. It also
        // moves the generation on, so a prize reply that arrives later is taken in without
        // touching the reels.
        ResetSpinState();
        (launchButton, buyButton, buyPrefixLabel, buyCostLabel, buyCrystalIcon, autoToggleBtn) = (
            null,
            null,
            null,
            null,
            null,
            null
        );
        autoSpinEnabled = false;
        base.Unload(onComplete);
    }

    public void ResetSpinState()
    {
        // The routine is kept in a local and the field is cleared first, because Stop runs the
        // routine's closing step, which must already see the reset state.
        var running = finishSpinCor;
        finishSpinCor = null;
        spinGeneration++;
        prizeItem = null;
        (IsGoing, ReelSoundPlay, buyPending, iconsLoadPending, resourcesPending, rewardPending, autoSpinRunning) = (
            false,
            false,
            false,
            false,
            false,
            false,
            false
        );
        SpinningCount = 0;
        autoSpinLoot.Clear();
        foreach (var reel in Reels)
            reel?.Halt();
        // Stopped last, so that its closing step finds no run to go on with.
        running?.Stop();
    }

    /// <summary>The client's own estimate between replies: one spin back each time the countdown runs out.</summary>
    public void TickRegeneration()
    {
        // Expects one call a second, since each call takes one second off.
        if (nextSpinSeconds <= 0)
            return;
        if (--nextSpinSeconds == 0)
        {
            // With maxSpins 10, 8 spins and 1 second left, this gives 9 spins and a new countdown
            // of 3600 seconds. The next time it gives 10 and -1, which stops the countdown at the
            // limit. The cached count is left alone, since it holds only what the server has said.
            remainingSpins = Math.Min(maxSpins, remainingSpins + 1);
            nextSpinSeconds = remainingSpins < maxSpins ? 3600 : -1;
        }
        RefreshSpinUi();
    }

    private void RebuildResultMap()
    {
        // Cleared first, as a shorter list would otherwise leave old numbers that IsValidResult
        // would still look up.
        ResultMap.Clear();
        for (var i = 0; i < IconNames.Count; i++)
            ResultMap[i] = IconNames[i];
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key);

    // The server's side: the status, buying spins and asking for a spin's prize, each answer for the round that asked.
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
        // The count decides whether the reply is used at all; the other values are optional.
        if (!JsonParser.HasKey(reply, "spins"))
            return;
        remainingSpins = JsonParser.GetInt(reply, "spins");
        UpdateCachedSpins(remainingSpins);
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
                iconsLoadPending = false;
                // The list must have exactly as many names as a reel has places, and the page must
                // still be alive, before the reels are set up.
                if (reply is not JsonArray { Count: ReelData.IconsPerReel } names || !this.IsAlive())
                {
                    RefreshSpinUi();
                    Utils.ShowToastMiddleCenter(L("NetworkErrorRetry"));
                    return;
                }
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
        // Also refuses during an automatic run, which BuySpins does not test for itself.
        if (buyPending || IsGoing || resourcesPending || rewardPending || autoSpinRunning)
            return;
        Shop.Confirm(string.Format(L("SpendCrystalConfirm"), buyCrystal), () => BuySpins(buyButton));
    }

    public void BuySpins(Button? pressed)
    {
        if (buyPending || IsGoing || resourcesPending || rewardPending)
            return;
        // Raised before sending, so a second press cannot start another purchase while this one is
        // unanswered.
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
                // The reply's count replaces the local one and is not added to it, so a wrong
                // local estimate is corrected here.
                remainingSpins = JsonParser.GetInt(reply, "spins");
                UpdateCachedSpins(remainingSpins);
                nextSpinSeconds = JsonParser.GetInt(reply, "secondsToNext");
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
        // Drops an item left from an earlier spin, so that ShowPrize cannot present it for this
        // one.
        prizeItem = null;
        Remote.Send(
            "/getSlotMachinePrize.do",
            isBackground: true,
            tryCnt: 1,
            successCallback: reply =>
            {
                var isCurrent = this.IsAlive() && IsUIPageStillValid() && spinGeneration == expectedGen;
                // What the server paid is taken in even when the player has left; only the show is skipped.
                TakePrizeData(reply, isCurrent);
                if (!isCurrent)
                    return;
                // The payout has already been taken in at this point, so a result that cannot be
                // shown ends only the animation.
                if (reply is not JsonObject || !IsValidResult((JsonParser.GetStr(reply, "prizeResultStr") ?? "")))
                {
                    AbortSpin();
                    return;
                }
                callback((JsonParser.GetStr(reply, "prizeResultStr") ?? ""));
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
            // The count is stored even for an abandoned round, because the server has already
            // spent the spin; only the redraw is left out.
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
        if (isCurrent)
            prizeItem = item;
        else
            RefreshPrizeResources();
    }

    /// <summary>Three symbol numbers, each one that the reel at its place carries.</summary>
    private bool IsValidResult(string result)
    {
        var parts = result.Split(',');
        if (parts.Length != Reels.Length)
            return false;
        for (var reel = 0; reel < parts.Length; reel++)
        {
            // The parse accepts spaces around a number, so "3, 0, 7" is read like "3,0,7". A reel
            // that has not been set up rejects the result, as there is no strip to find the symbol
            // on.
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
        resourcesPending = true;
        RefreshSpinUi();
        Remote.Send(
            "/getUserResources.do",
            isBackground: true,
            successCallback: reply =>
            {
                // The user may be gone by the time the reply comes, and then there are no balances
                // to update.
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
        // The reels are halted and the flags cleared before the redraw, so that RefreshSpinUi sees
        // an idle machine. Reels not yet set up are skipped.
        foreach (var reel in Reels)
            reel?.Halt();
        (SpinningCount, IsGoing) = (0, false);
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
        prizeItem = null;
        if (!IsUIPageStillValid())
            return;
        if (!autoSpinRunning)
        {
            UICenter.OpenPage<RewardsExhibitionPopupPage>(popup => popup.exhibitionals = [item]);
            return;
        }
        // In an automatic run a popup for each item would interrupt the spinning, so the item is
        // gathered for FlushAutoSpinLootPopup and only named in a toast.
        SlotLoot.Add(autoSpinLoot, item);
        // Falls back to the raw item name when the label is empty. A stack of 3 is shown as the
        // name followed by "x3", a single item by name alone.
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
        // Runs even when no item was won, because GetPrize skips the balance refresh during an
        // automatic run and other prizes would go unseen.
        RefreshPrizeResources();
        if (autoSpinLoot.Count == 0)
            return;
        List<Exhibitional> won = [.. autoSpinLoot];
        autoSpinLoot.Clear();
        UICenter.OpenPage<RewardsExhibitionPopupPage>(popup => popup.exhibitionals = won);
    }

    private static Navigator Navigation => SingletonComponent.navigator;
}
