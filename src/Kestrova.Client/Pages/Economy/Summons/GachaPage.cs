/*
 * Loads the player's details and items, guards the summon buttons and sends the summons. Init
 * draws what is already held and starts a load; FinishLoad redraws once both requests have
 * reported. A tap goes through ConfirmSummon, which settles payment, to Summon, which sends it,
 * and then to ShowResult or ReloadAfterFailure, both of which drop the cached roster. The two
 * pending flags keep summons and loads from overlapping.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Economy;

/// <summary>The summoning page: its data and its requests. The server draws; the page shows counters and results.</summary>
public sealed partial class GachaPage : SceneUIPage
{
    private const string Scroll = "SummoningScroll";
    private const string SpiritScroll = "SpiritSummoningScroll";
    private const string SpiritApi = "spiritGacha.do";

    private bool gachaPending;
    private bool dataLoadFailed;
    /// <summary>
    /// Gathers the callbacks of callers waiting on the current load; FinishLoad empties it.
    /// </summary>
    private Action? dataLoadedCallback;

    public GachaPage()
    {
        uiContent.backgroundResourceName = "CardBg/CrystalCanyon";
        uiContent.isSimpleHeader = uiContent.overlayHeader = true;
    }

    public bool IsDataLoadPending { get; private set; }

    /// <summary>
    /// Zero means today's free summon is unused. With no user loaded this is false, so nothing is
    /// offered as free.
    /// </summary>
    private static bool HasFreeSummon => Statik.user is { hasFreeGachaToday: 0 };

    /// <summary>
    /// With items already cached, the page reports completion at once and refreshes behind the
    /// player. Otherwise onComplete waits for the load to finish.
    /// </summary>
    public override IEnumerator Init(Action? onComplete)
    {
        var isCached = Statik.user?.items is not null;
        ConstructContent();
        LoadGachaData(isCached ? null : onComplete);
        if (isCached)
            onComplete?.Invoke();
        yield break;
    }

    public override void Unload(Action? onComplete = null)
    {
        gachaPending = IsDataLoadPending = false;
        base.Unload(onComplete);
    }

    public void WhenDataReady(Action cb)
    {
        if (IsDataLoadPending)
            dataLoadedCallback += cb;
        else
            cb();
    }

    /// <summary>
    /// A call made during a load adds its callback to that load and sends nothing more.
    /// </summary>
    private void LoadGachaData(Action? onComplete = null)
    {
        dataLoadedCallback += onComplete;
        if (IsDataLoadPending)
            return;
        IsDataLoadPending = true;
        SetSummonEnabled(false);
        // Two requests run side by side. The load ends when the count falls from 2 to 0, and one
        // failure marks the whole load as failed, whichever reports last.
        var (outstanding, failed) = (2, false);
        Statik.GetUserDetails(true, () => Report(true), () => Report(false));
        Statik.LoadUserItems(true, () => Report(true), () => Report(false));

        void Report(bool success)
        {
            failed |= !success;
            if (--outstanding == 0)
                FinishLoad(failed);
        }
    }

    private void FinishLoad(bool failed)
    {
        // The waiting callbacks are taken out before they run, so one that starts a new load
        // cannot have its own callback wiped. They run after a failed load too, but not once the
        // page is gone.
        var waiting = dataLoadedCallback;
        (dataLoadFailed, gachaPending, IsDataLoadPending, dataLoadedCallback) = (failed, false, false, null);
        if (!this.IsAlive())
            return;
        ConstructContent();
        DrawContentCheck();
        waiting?.Invoke();
    }

    /// <summary>
    /// After a failed load a tap retries the load instead of summoning. The flag is read again
    /// afterwards in case the load has already finished.
    /// </summary>
    private bool CanSummon()
    {
        if (gachaPending || IsDataLoadPending)
            return false;
        if (dataLoadFailed)
            LoadGachaData();
        return !dataLoadFailed;
    }

    private void ConfirmSummon(string api, int scrollNeeded)
    {
        if (!CanSummon())
            return;
        var price =
            scrollNeeded == 1
                ? EconomyConstants.GachaSingleCrystalFor(Statik.user)
                : EconomyConstants.GACHA_10X_CRYSTAL;
        // Scrolls must cover the whole summon: 4 scrolls towards ten count for nothing and crystal
        // is asked for. Only the crystal path needs the player's consent.
        if ((scrollNeeded == 1 && HasFreeSummon) || Statik.GetItemCount(Scroll) >= scrollNeeded)
            Summon(api);
        else if ((Statik.user?.crystal ?? 0) < price)
            Utils.ShowToastMiddleCenter(L("NotEnoughCrystal"));
        else
            Confirm(L("SpendCrystalConfirm", price), () => Summon(api));
    }

    private void Summon(string api)
    {
        // Checked again because a load or another summon may have begun while the confirmation was
        // open; the spirit option comes here directly.
        if (!CanSummon() || (api == SpiritApi && Statik.GetItemCount(SpiritScroll) < 1))
            return;
        gachaPending = true;
        SetSummonEnabled(false);
        Spend("/" + api, null, result => ShowResult(api, result), ReloadAfterFailure);
    }

    private void ShowResult(string api, JsonNode? result)
    {
        // A reply that is neither an array nor an object holds no result to show, so it is handled
        // as a failure.
        if (!result.IsArray && !result.IsObject)
        {
            ReloadAfterFailure();
            return;
        }
        gachaPending = false;
        FirebaseAnalyticsManager.LogGacha(api);
        ForgetRoster();
        UICenter.ShowExhibition(result);
        // The showcase files each new hero in the list, which would then hold those alone.
        ForgetRoster();
        if (this.IsAlive())
            Reload(isSilent: true);
    }

    private void ReloadAfterFailure()
    {
        ForgetRoster();
        if (this.IsAlive())
            LoadGachaData();
    }

    /// <summary>
    /// Clears the cached lists and marks the pages that show them as stale, so they are fetched
    /// again.
    /// </summary>
    private static void ForgetRoster()
    {
        if (Statik.user is { } user)
            (user.items, user.heroes, user.trainers) = (null, null, null);
        MarkStale(
            typeof(InventoryPage),
            typeof(HeroListPage),
            typeof(AdvancePage),
            typeof(TrainerListPage),
            typeof(TrainerAdvancePage),
            typeof(CombatPreparePage)
        );
    }

    private void SetSummonEnabled(bool enabled)
    {
        // After a failed load even the option marked off is enabled, since its count may be wrong
        // and a tap on it starts the retry in CanSummon.
        foreach (var option in uiContent.contentElement?.FindAll<Button>(className: "gc2-opt") ?? [])
            option.Enabled = enabled && (dataLoadFailed || !option.HasClass("gc2-opt-off"));
    }
}
