namespace Kestrova.Client.Pages.Economy;

/// <summary>
/// The wish wheel: three reels of eight symbols, spins that the server restores over time or sells for crystals, and
/// an automatic mode. The server decides every count, every result and every prize; the page asks and shows.
/// </summary>
public sealed partial class SlotMachinePage : SceneUIPage
{
    public static readonly Color PageColor = new(25 / 255f, 52 / 255f, 41 / 255f);

    public List<string> IconNames = [.. SlotTerms.Symbols];
    public Dictionary<int, string> ResultMap = [];
    public bool IsLoad;
    public bool IsGoing;
    public int remainingSpins = -1;
    public int nextSpinSeconds = -1;
    public int maxSpins = SlotTerms.MaxSpins;
    public int buyAmt = SlotTerms.BuyAmount;
    public int buyCrystal = SlotTerms.BuyCrystals;
    public ItemEntity? prizeItem;
    public bool buyPending;
    public bool iconsLoadPending;
    public bool resourcesPending;
    public bool rewardPending;
    public bool autoSpinEnabled;
    public bool autoSpinRunning;
    public int spinGeneration;
    public List<Exhibitional> autoSpinLoot = [];
    public Element? machineRoot;

    public SlotMachinePage()
    {
        sceneName = "home";
        RebuildResultMap();
        (uiContent.isSimpleHeader, uiContent.isGenericHeader) = (false, false);
        AuthPageDesign.SetBackground(uiContent);
        uiContent.backgroundColor = PageColor;
    }

    /// <summary>The last spin count heard from the server; -1 when none has been since start or since a sign-out.</summary>
    public static int CachedRemainingSpins => MainPlayerState.Current.CachedRemainingSpins;

    public static void UpdateCachedSpins(int spins) => MainPlayerState.Current.CachedRemainingSpins = spins;

    public static void Open() => CourtyardPlayerBar.Open<SlotMachinePage>();

    private bool IsBusy =>
        buyPending || IsGoing || resourcesPending || rewardPending || iconsLoadPending || autoSpinRunning;

    public override IEnumerator Init(Action? onComplete)
    {
        foreach (var clip in new[] { "ClockInClaim", "SlotResultFail", "SlotResultJackpot" })
            Statik.resourceFactory.SelectAudioClip(clip);
        uiContent.contentElement = ConstructContentElement();
        FetchSlotStatus();
        onComplete?.Invoke();
        yield break;
    }

    public override void Unload(Action? onComplete = null)
    {
        StopRoutines();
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
        if (nextSpinSeconds <= 0)
            return;
        if (--nextSpinSeconds == 0)
        {
            remainingSpins = Math.Min(maxSpins, remainingSpins + 1);
            nextSpinSeconds = remainingSpins < maxSpins ? 3600 : -1;
        }
        RefreshSpinUi();
    }

    private void RebuildResultMap()
    {
        ResultMap.Clear();
        for (var i = 0; i < IconNames.Count; i++)
            ResultMap[i] = IconNames[i];
    }

    private static string L(string key) => Statik.languageHandler.GetLabel(key);
}
