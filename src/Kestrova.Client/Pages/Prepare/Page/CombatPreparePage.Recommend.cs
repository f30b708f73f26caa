using System.Globalization;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

public partial class CombatPreparePage
{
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

    public bool HasRecommendLineupPermission() =>
        AllowFreeRecommendLineup || EconomyConstants.CanUseRecommendLineup(Statik.user) || usage.IsTrialActive;

    public void RefreshRecommendButtonState()
    {
        recommendButton.Text = L(usage.IsTrialActive ? "CP2RecommendTrial" : "CP2Recommend");
        recommendButton.Enabled = HasRecommendLineupPermission();
        UICenter.SetElementDisplay(recommendButton, recommendButton.Enabled);
        usage.NoteTrialShown();
    }

    public virtual void OnRecommendLineup()
    {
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
        if (rec.orderedHeroes is not [_, ..])
            return;
        UpdateTeamFromLineup(rec.team, rec.trainer);
        if (ShowRuneBar)
            RuneConfig.RecommendRunesForLineup(rec.orderedHeroes, rec.trainer, UseStaticGears, LendsAllRunes);
        RefreshSide();
    }

    /// <param name="baselineWinRate">The rate that it was compared with; negative for none.</param>
    public void ApplyAndTrackRecommendation(RecommendationResult rec, string recMode, float baselineWinRate = -1)
    {
        if (rec.orderedHeroes is [_, ..] && IsUIPageStillValid())
            usage.Track(rec, recMode, baselineWinRate, () => ApplyRecommendationResult(rec));
    }

    protected virtual void OpenLineups() =>
        Open<LineupListPage>(list =>
        {
            (list.currentTeam, list.currentTrainer) = (playerTeam, playerTrainer);
            list.OnTeamUpdated += UpdateTeamFromLineup;
        });

    private static void OpenVipPage() =>
        Open<SubscriptionPage>(
            page => (page.isInitialized, page.requestedLevel) = (false, RecommendVipLevel),
            isGlobal: true
        );

    private static void Ask(string titleKey, string body, (string Key, Action Act) yes, (string Key, Action? Act) no) =>
        Open<ComfirmPopupPage>(popup =>
        {
            (popup.title, popup.content) = (L(titleKey), body);
            (popup.confirmText, popup.confirmCallback) = (L(yes.Key), yes.Act);
            (popup.cancelText, popup.cancelCallback) = (L(no.Key), no.Act);
            popup.isWithCloseButton = popup.isCloseAfterConfirm = true;
        });

    private static string Percent(float rate) => (rate * 100).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>Copies what gear changes onto the records in place, as the field and the tray hold those very objects.</summary>
    private static void MergeGears(List<HeroEntity> updated, List<HeroEntity>? roster)
    {
        foreach (
            var (hero, fresh) in (roster ?? []).Join(
                updated,
                hero => hero.heroId,
                fresh => fresh.heroId,
                (hero, fresh) => (hero, fresh)
            )
        )
        {
            (hero.gears, hero.gearSlotCnt, hero.totalLevel) = ([.. fresh.gears], fresh.gearSlotCnt, fresh.totalLevel);
            (hero.strength, hero.agility, hero.intellect) = (fresh.strength, fresh.agility, fresh.intellect);
            (hero.armor, hero.resistance, hero.resilience) = (fresh.armor, fresh.resistance, fresh.resilience);
            (hero.combatPower, hero.maxHealth) = (fresh.combatPower, fresh.maxHealth);
        }
    }

    protected RecommendationResult RecommendAsEquipped() =>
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

    private void RunRecommendWithOptionalGearSwap()
    {
        if (!IsUIPageStillValid())
            return;
        var geared = AiLineupRecommender.RecommendWithGearPool(
            heroes,
            Statik.user?.items,
            trainers,
            playerTrainer,
            prefectRequirements,
            waveData,
            enemyTeam,
            isOneLifeInstance,
            RecommendMode
        );
        if (!geared.hasGearChanges || geared.recommendedGears is not { Count: > 0 })
        {
            ApplyAndTrackRecommendation(
                geared.orderedHeroes is [_, ..] ? geared : RecommendAsEquipped(),
                RecommendationUsage.LineupOnly
            );
            return;
        }
        var plain = RecommendAsEquipped();
        var body = L(
            "RecommendGearConfirmBody",
            geared.gearSwapCount,
            geared.affectedHeroCount,
            Percent(plain.estimatedWinRate),
            Percent(geared.estimatedWinRate)
        );
        if (geared.benchDonorCount > 0)
            body += L("RecommendGearConfirmBenchNote", geared.benchDonorCount);
        Ask(
            "RecommendGearConfirmTitle",
            body,
            (
                "RecommendSwapGearsBtn",
                () =>
                {
                    if (IsUIPageStillValid())
                        ApplyRecommendedGearsAndLineup(geared, plain.estimatedWinRate);
                }
            ),
            (
                "RecommendLineupOnlyBtn",
                () => ApplyAndTrackRecommendation(plain, RecommendationUsage.LineupOnly, geared.estimatedWinRate)
            )
        );
    }

    private void ApplyRecommendedGearsAndLineup(RecommendationResult rec, float baselineWinRate)
    {
        var groups =
            from hero in rec.orderedHeroes
            where hero.heroId > 0
            let gears = rec.recommendedGears?.GetValueOrDefault(hero.heroId) ?? []
            select $"{hero.heroId}:{string.Join(',', gears.Select(gear => gear.itemId).Where(id => id > 0))}";
        var assignments = string.Join(';', groups);
        if (assignments == "")
        {
            // Nobody the server knows: there is no gear to move, but the lineup still stands.
            ApplyAndTrackRecommendation(rec, RecommendationUsage.LineupOnly, baselineWinRate);
            return;
        }
        Remote.Send(
            "/applyLineupGears.do",
            new Form { ["assignments"] = assignments },
            actionElement: recommendButton,
            successCallback: records =>
            {
                var updated = Statik.ParseHeroesToList(records);
                MergeGears(updated, heroes);
                MergeGears(updated, Statik.user?.heroes);
                Statik.user?.items = null;
                PageStack.SetReinitForHistoryPages<InventoryPage>();
                PageStack.SetReinitForHistoryPages<HeroListPage>();
                ApplyAndTrackRecommendation(rec, RecommendationUsage.WithGear, baselineWinRate);
                Utils.ShowToast(L("RecommendGearAppliedToast"));
            },
            errorCallback: error =>
            {
                ReportFailure(error);
                ApplyAndTrackRecommendation(rec, "lineup_only_gear_err", baselineWinRate);
            }
        );
    }
}
