/*
 * Offers and applies recommended lineups. OnRecommendLineup checks the permission, chooses between
 * a gear-swapping and an as-equipped recommendation, and passes the as-equipped result to
 * ApplyAndTrackRecommendation. That goes through usage, which receives ApplyRecommendationResult
 * as a callback to change the team and runes. Init must have set usage before the button is
 * refreshed or a result is tracked.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

public partial class CombatPreparePage
{
    /// <summary>
    /// The level that OpenVipPage asks the subscription page for.
    /// </summary>
    private const int RecommendVipLevel = 4;

    private RecommendationUsage usage;

    public virtual RecommenderMode RecommendMode => RecommenderMode.ProgressionLevelAware;

    public virtual bool AllowFreeRecommendLineup => false;

    public static void ShowRecommendVipPrompt() =>
        Ask(
            "RecommendVipLockedTitle",
            L("RecommendVipLockedBody"),
            ("RecommendVipGoSubscribeBtn", OpenVipPage),
            ("Cancel", null)
        );

    /// <summary>
    /// Any one of three grounds is enough: the page allows it freely, the user's account qualifies,
    /// or a trial is running.
    /// </summary>
    public bool HasRecommendLineupPermission() =>
        AllowFreeRecommendLineup || EconomyConstants.CanUseRecommendLineup(Statik.user) || usage.IsTrialActive;

    public void RefreshRecommendButtonState()
    {
        recommendButton.Text = L(usage.IsTrialActive ? "CP2RecommendTrial" : "CP2Recommend");
        recommendButton.Enabled = HasRecommendLineupPermission();
        // Without permission the button is hidden as well as disabled.
        UICenter.SetElementDisplay(recommendButton, recommendButton.Enabled);
        usage.NoteTrialShown();
    }

    public virtual void OnRecommendLineup()
    {
        // Permission is checked before the roster, so a player without it gets the prompt even
        // with no heroes. An empty or null roster ends silently. Static gears skip the gear swap,
        // and the user's items are loaded only if absent; should that load fail, the
        // recommendation falls back to the lineup alone.
        if (!HasRecommendLineupPermission())
            ShowRecommendVipPrompt();
        else if (heroes is not [_, ..])
            return;
        else if (UseStaticGears)
            ApplyAndTrackRecommendation(RecommendAsEquipped(), "static_gear");
        else if (Statik.user?.items is not null)
            RunRecommendWithOptionalGearSwap();
        else
            Statik.LoadUserItems(
                false,
                RunRecommendWithOptionalGearSwap,
                () => ApplyAndTrackRecommendation(RecommendAsEquipped(), RecommendationUsage.LineupOnly)
            );
    }

    public virtual void ApplyRecommendationResult(RecommendationResult rec)
    {
        // A result without heroes leaves the present team untouched.
        if (rec.orderedHeroes is not [_, ..])
            return;
        UpdateTeamFromLineup(rec.team, rec.trainer);
        if (ShowRuneBar)
            RuneConfig.RecommendRunesForLineup(rec.orderedHeroes, rec.trainer, UseStaticGears, LendsAllRunes);
        // Repeated after the runes are chosen, since they affect the rune bar and the bonds.
        RefreshSide();
    }

    /// <param name="baselineWinRate">The rate that it was compared with; negative for none.</param>
    public void ApplyAndTrackRecommendation(RecommendationResult rec, string recMode, float baselineWinRate = -1)
    {
        // Items may finish loading after the player has left, so the page is checked again before
        // anything is tracked or applied.
        if (rec.orderedHeroes is [_, ..] && IsUIPageStillValid())
            usage.Track(rec, recMode, baselineWinRate, () => ApplyRecommendationResult(rec));
    }

    protected virtual void OpenLineups() =>
        Open<LineupListPage>(list =>
        {
            (list.currentTeam, list.currentTrainer) = (playerTeam, playerTrainer);
            // The chosen lineup returns through the same method that applies a recommendation.
            list.OnTeamUpdated += UpdateTeamFromLineup;
        });

    private static void OpenVipPage() =>
        Open<SubscriptionPage>(
            page => (page.isInitialized, page.requestedLevel) = (false, RecommendVipLevel),
            isGlobal: true
        );

    /// <summary>
    /// The title and button captions are translation keys, but the body is shown as given, so
    /// callers translate it themselves. A null action on the second button means that it has
    /// nothing extra to run.
    /// </summary>
    internal static void Ask(
        string titleKey,
        string body,
        (string Key, Action Act) yes,
        (string Key, Action? Act) no
    ) =>
        Open<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content) = (L(titleKey), body);
            (popup.confirmText, popup.confirmCallback) = (L(yes.Key), yes.Act);
            (popup.cancelText, popup.cancelCallback) = (L(no.Key), no.Act);
            popup.isWithCloseButton = popup.isCloseAfterConfirm = true;
        });

    /// <summary>
    /// Works from the page's present state, including the picked trainer and the enemy team, and
    /// changes nothing on the field itself.
    /// </summary>
    protected internal RecommendationResult RecommendAsEquipped() =>
        AiLineupRecommender.Recommend(
            heroes,
            trainers,
            playerTrainer,
            prefectRequirements,
            waveData,
            enemyTeam,
            isOneLifeInstance,
            RecommendMode
        );

    private void RunRecommendWithOptionalGearSwap() => new GearSwapRecommendation(this).Run();
}
