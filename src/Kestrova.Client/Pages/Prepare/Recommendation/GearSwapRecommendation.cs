using System.Globalization;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>
/// A recommendation that may move gear between heroes: the player is asked first, the server moves the gear and the
/// lineup follows; declined, or with nothing to move, the lineup alone is applied.
/// </summary>
internal sealed class GearSwapRecommendation(CombatPreparePage page)
{
    public void Run()
    {
        if (!page.IsUIPageStillValid())
            return;
        var geared = AiLineupRecommender.RecommendWithGearPool(
            page.heroes,
            Statik.user?.items,
            page.trainers,
            page.playerTrainer,
            page.prefectRequirements,
            page.waveData,
            page.enemyTeam,
            page.isOneLifeInstance,
            page.RecommendMode
        );
        if (!geared.hasGearChanges || geared.recommendedGears is not { Count: > 0 })
        {
            page.ApplyAndTrackRecommendation(
                geared.orderedHeroes is [_, ..] ? geared : page.RecommendAsEquipped(),
                RecommendationUsage.LineupOnly
            );
            return;
        }
        var plain = page.RecommendAsEquipped();
        var body = Question(geared, plain);
        CombatPreparePage.Ask(
            "RecommendGearConfirmTitle",
            body,
            (
                "RecommendSwapGearsBtn",
                () =>
                {
                    if (page.IsUIPageStillValid())
                        ApplyGearsAndLineup(geared, plain.estimatedWinRate);
                }
            ),
            (
                "RecommendLineupOnlyBtn",
                () => page.ApplyAndTrackRecommendation(plain, RecommendationUsage.LineupOnly, geared.estimatedWinRate)
            )
        );
    }

    /// <summary>What moves, and the odds without and with it; a note on gear taken from the bench when some is.</summary>
    internal static string Question(RecommendationResult geared, RecommendationResult plain)
    {
        var body = L(
            "RecommendGearConfirmBody",
            geared.gearSwapCount,
            geared.affectedHeroCount,
            Percent(plain.estimatedWinRate),
            Percent(geared.estimatedWinRate)
        );
        return geared.benchDonorCount > 0 ? body + L("RecommendGearConfirmBenchNote", geared.benchDonorCount) : body;
    }

    private static string Percent(float rate) => (rate * 100).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// "hero:item,item" for every lineup hero that the server knows, joined by ";"; a hero without gear ends at its colon.
    /// </summary>
    internal static string Assignments(RecommendationResult rec)
    {
        var groups =
            from hero in rec.orderedHeroes
            where hero.heroId > 0
            let gears = rec.recommendedGears?.GetValueOrDefault(hero.heroId) ?? []
            select $"{hero.heroId}:{string.Join(',', gears.Select(gear => gear.itemId).Where(id => id > 0))}";
        return string.Join(';', groups);
    }

    /// <summary>Copies what gear changes onto the records in place, as the field and the tray hold those very objects.</summary>
    internal static void MergeGears(List<HeroEntity> updated, List<HeroEntity>? roster)
    {
        foreach (
            var (hero, fresh) in (roster ?? []).Join(
                updated.Where(fresh => fresh.heroId > 0),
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

    private void ApplyGearsAndLineup(RecommendationResult rec, float baselineWinRate)
    {
        var assignments = Assignments(rec);
        if (assignments == "")
        {
            // Nobody the server knows: there is no gear to move, but the lineup still stands.
            page.ApplyAndTrackRecommendation(rec, RecommendationUsage.LineupOnly, baselineWinRate);
            return;
        }
        Remote.Send(
            "/applyLineupGears.do",
            new Form { ["assignments"] = assignments },
            actionElement: page.recommendButton,
            successCallback: records =>
            {
                var updated = Statik.ParseHeroesToList(records);
                MergeGears(updated, page.heroes);
                MergeGears(updated, Statik.user?.heroes);
                Statik.user?.items = null;
                PageStack.SetReinitForHistoryPages<InventoryPage>();
                PageStack.SetReinitForHistoryPages<HeroListPage>();
                page.ApplyAndTrackRecommendation(rec, RecommendationUsage.WithGear, baselineWinRate);
                Utils.ShowToast(L("RecommendGearAppliedToast"));
            },
            errorCallback: error =>
            {
                ReportFailure(error);
                page.ApplyAndTrackRecommendation(rec, "lineup_only_gear_err", baselineWinRate);
            }
        );
    }
}
