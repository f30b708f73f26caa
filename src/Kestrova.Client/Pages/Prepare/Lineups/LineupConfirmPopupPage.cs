/*
 * Adds a lineup section to a confirmation popup: title, team power, placed units and the state of
 * each perfect-clear requirement. The section is drawn at once with a placeholder, then again when
 * the player's roster has finished loading. If no hero is placed by then, a recommended lineup is
 * saved first. RefreshLineupSection rebuilds everything from the player's records, so it can run
 * again after the lineup editor saves or the popup is loaded again.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Prepare;

/// <summary>A confirmation that shows the adventure lineup, which the confirmed action will fight with.</summary>
public sealed class LineupConfirmPopupPage : ComfirmPopupPage
{
    /// <summary>The mode in which the edit button opens the lineup page.</summary>
    public LineupManageMode lineupMode;

    public string? prefectRequirementsStr;

    /// <summary>
    /// Null until the content is generated, and also when the popup has no body to hold it;
    /// refreshing then does nothing.
    /// </summary>
    private Element? section;
    private bool isLoadingUserData;
    /// <summary>
    /// Selects the title that tells the player the lineup was recommended rather than chosen.
    /// </summary>
    private bool usedRecommendedFallback;

    private List<string> Requirements => CombatPreparePage.SplitRequirements(prefectRequirementsStr);

    public override void GenerateContent(Action<Element?> callback) =>
        base.GenerateContent(root =>
        {
            overlay.Sheets.Add(Sheet);
            overlay.Sheets.Add("LineupPopups");
            section = root?.Find<ScrollView>(className: "confirm-d-body")?.Add(new Element("confirm-lineup-box"));
            // Set before the first refresh, so that it draws the placeholder and not an empty
            // team.
            isLoadingUserData = true;
            RefreshLineupSection();
            // Success and failure end the same way, so a failed load does not leave the
            // placeholder standing.
            OwnRoster.EnsureLoaded(FinishLoading, FinishLoading);
            callback(root);
        });

    public override void Onload()
    {
        base.Onload();
        // It was a stop only so that the lineup page would lead back to it.
        isAnchored = false;
        RefreshLineupSection();
    }

    public void RefreshLineupSection()
    {
        if (section is null)
            return;
        var team = new TeamEntity<CombatHero>();
        foreach (var hero in Statik.user?.heroes ?? [])
        {
            // A hero without a position fails the range test. When two heroes claim one slot, the
            // first in the list keeps it.
            if (hero.position is >= 0 and < Slots and int slot && team.GetAt(slot) is null)
                team.SetAt(slot, new CombatHero { staticHero = hero });
        }
        var trainer = Statik.user?.trainers?.Find(trainer => trainer.isOnCombat);

        section.Clear();
        // A power of 0 while loading makes AddHead leave the power out.
        AddHead(
            isLoadingUserData
                ? 0
                : CombatPowerCalculator.CalcTeamPower(team.Members.Select(unit => unit.staticHero), trainer)
        );
        if (isLoadingUserData)
        {
            UiKit.Txt(section, "...", "confirm-lineup-empty");
            return;
        }
        section.Add(UnitBadges.Strip(slot => team.GetAt(slot)?.staticHero, trainer));
        if (Requirements.Count == 0)
            return;
        var chips = UiKit.El(section, "confirm-lineup-reqs");
        foreach (var code in Requirements)
        {
            // The part before the first underscore is the kind, so Alive_x gives Alive.
            var kind = code.Split('_')[0];
            // Health and Alive requirements get a neutral dot and are not checked against the
            // team. The others are judged on the lineup as it stands and get a full or an empty
            // star.
            var (mark, state) =
                kind is "Health" or "Alive" ? ("•", null)
                : PrefectReqirementFactory.IsMet(code, team) ? ("★", "confirm-lineup-req-met")
                : ("☆", (string?)"confirm-lineup-req-unmet");
            UiKit.Txt(chips, $"{mark} {WaveListPage.RequirementText(code)}", "confirm-lineup-req-chip", state);
        }
    }

    private void AddHead(int power)
    {
        var head = UiKit.El(section!, "confirm-lineup-head");
        var titles = UiKit.El(head, "confirm-lineup-title-group");
        UiKit.Txt(
            titles,
            L(usedRecommendedFallback ? "SweepRecommendedLineup" : "CP2CurrentLineup"),
            "confirm-lineup-title"
        );
        if (power > 0)
            UiKit.Txt(titles, $"{L("CP2MyPower")} {power}", "confirm-lineup-power");
        head.Add(
                new Button(L("TV2AdjustLineup") + " ›", null, "confirm-lineup-adjust-btn")
                {
                    Name = "confirm-adjust-lineup-button",
                }
            )
            .OnClick(OpenLineupAdjustPage);
    }

    private void FinishLoading()
    {
        isLoadingUserData = false;
        // The popup may have been closed while the roster loaded.
        if (!this.IsAlive())
            return;
        // Runs before the redraw, so that the section is drawn after the recommendation has been
        // saved.
        MaybeAutoRecommendIfEmpty();
        RefreshLineupSection();
    }

    private void MaybeAutoRecommendIfEmpty()
    {
        // One hero in a valid slot is enough to keep the player's own lineup. A position outside
        // the slots does not count as placed.
        if (
            Statik.user is not { heroes: [_, ..] heroes } user
            || heroes.Exists(hero => hero.position is >= 0 and < Slots)
        )
            return;
        var rec = AiLineupRecommender.Recommend(
            heroes,
            user.trainers,
            user.trainers?.Find(trainer => trainer.isOnCombat),
            Requirements
        );
        if (rec.orderedHeroes.Count == 0)
            return;
        // Empty places stay in the list as null ids, so an id's index is still its slot. A trainer
        // id of 0 stands for no trainer.
        ActiveLineupStore.SaveAdventureLineupRaw(
            user.userId,
            [.. rec.team.tList.Select(hero => hero?.heroId)],
            rec.trainer?.trainerId ?? 0
        );
        usedRecommendedFallback = true;
    }

    /// <summary>
    /// Clears the recommended title, since the player is about to choose. The editor exits once it
    /// has saved and calls RefreshLineupSection, which shows the new lineup.
    /// </summary>
    private void OpenLineupAdjustPage()
    {
        (usedRecommendedFallback, isAnchored) = (false, true);
        Open<LineupPreparePage>(
            page =>
            {
                (page.initialMode, page.contextPrefectRequirementsStr) = (lineupMode, prefectRequirementsStr);
                (page.exitOnSave, page.onLineupSaved) = (true, RefreshLineupSection);
            },
            ifCheckSamePage: false
        );
    }
}
