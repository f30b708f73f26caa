/*
 * Lets the player choose a trainer and two consumables of its tier, sends the advance and mirrors
 * the result in local data. Refresh is the centre: it revalidates choosedTrainer and
 * consumableTrainers, then redraws cost, formula and candidates from them. Reset and the clicks on
 * formula icons reach it through Change, which ignores them while a request is pending.
 * SendAdvance sets that lock and starts the celebration before the answer arrives; both outcomes
 * release the lock. The elements exist only after ConstructUI, and Refresh does nothing before
 * then.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Trainers;

/// <summary>Raises one trainer's elite level by consuming two trainers or wildcards of its tier.</summary>
public sealed partial class TrainerAdvancePage : SceneUIPage
{
    private const int MaterialCount = 2;
    private const string MedalRig = "Skeletal/CompleteMedal/Worker_SkeletonData";

    /// <summary>
    /// Null means that nothing is chosen, in which case Refresh also empties consumableTrainers.
    /// </summary>
    public TrainerEntity? choosedTrainer;

    // A wildcard stands here as a trainer with a negative id.
    private readonly List<TrainerEntity> consumableTrainers = [];
    private Element top = new();
    private Element scrollViewContainer = new();
    /// <summary>
    /// Stays null until ConstructUI has run, which is how Refresh knows whether there is anything
    /// to draw on.
    /// </summary>
    private CostRow? resourceCostRow;
    private Label nameLabel = null!;
    private Element formula = null!;
    private Button advanceButton = null!;
    private Element? activeAdvanceFxLayer;
    /// <summary>
    /// True from sending until the answer or Unload. It blocks a second send and any change of the
    /// picks that the request was made from.
    /// </summary>
    private bool advanceRequestPending;

    public TrainerAdvancePage() => uiContent.backgroundResourceName = "SwampBG";

    private bool IsFull => consumableTrainers.Count >= MaterialCount;

    public override IEnumerator Init(Action? onComplete)
    {
        // With trainers already in memory the page is built at once and the loads run behind it;
        // otherwise building waits for trainers and then items.
        var isBackground = Statik.user?.trainers is not null;
        if (isBackground)
            Build();
        Statik.LoadUserTrainers(isBackground, OnTrainers, Fail);
        yield break;

        void Build()
        {
            ConstructUI();
            onComplete?.Invoke();
        }

        void OnTrainers()
        {
            // An open popup holds its own reference to a record that the reload has replaced. It
            // keeps the old one if the id is gone.
            if (PageStack.GetLastPageOfType<TrainerDetailsPopupPage>() is { } popup)
                popup.trainer = Fresh(popup.trainer) ?? popup.trainer;
            Statik.LoadUserItems(isBackground, isBackground ? Refresh : Build, Fail);
        }

        void Fail()
        {
            if (this.IsAlive())
                Notify("NetworkErrorRetry");
            if (isBackground)
                return;
            // Builds even after a failure, so that onComplete still runs. If only the items failed
            // to load, the trainers are there and the page stays open.
            Build();
            if (Statik.user?.trainers is null)
                Exit();
        }
    }

    public override void Unload(Action? onComplete = null)
    {
        EndCelebration();
        if (choosedTrainer is not null)
            Reset();
        advanceRequestPending = false;
        base.Unload(onComplete);
    }

    public void Reset() => Change(() => choosedTrainer = null);

    public void Refresh()
    {
        if (resourceCostRow is null)
            return;
        // Must come before the picks are filtered, because they are compared with the tier of the
        // renewed record.
        choosedTrainer = Fresh(choosedTrainer);
        // A pick goes when its tier differs or its record is gone. Without a chosen trainer the
        // tier is null, which equals no number, so the list is emptied. Wildcards skip the lookup,
        // since their negative ids are in no trainer list.
        consumableTrainers.RemoveAll(pick =>
            pick.eliteLevel != choosedTrainer?.eliteLevel || pick.trainerId >= 0 && Fresh(pick) is null
        );
        AdvanceCost? cost = choosedTrainer is null ? null : AdvanceCost.From(choosedTrainer.eliteLevel);
        resourceCostRow.Display(cost);
        advanceButton.Enabled = IsFull && !advanceRequestPending && cost is { IsAffordable: true };
        UICenter.SetElementDisplay(nameLabel, choosedTrainer is not null);
        formula.Clear();
        if (choosedTrainer is { } chosen)
            ShowFormula(chosen);
        ShowCandidates();
    }

    // Reloads replace the records, so a trainer is known by its id.
    private static TrainerEntity? Fresh(TrainerEntity? trainer) =>
        Statik.user?.trainers?.Find(each => each.trainerId == trainer?.trainerId);

    private static Element FormulaIcon(Element parent, TrainerEntity? trainer)
    {
        var icon = UiKit.El(parent, "cp2-trainer tr2-ahex");
        icon.Add(CombatPreparePage.HexTrainerIcon(trainer, enemy: false));
        // The formula sits inside top, whose click handler resets everything; without this,
        // removing one pick would also clear the choice.
        UICenter.ElementStopClickPropagation(icon);
        // Leaves out wildcards, with negative ids, and the result preview, whose id is the default
        // 0.
        if (trainer is { trainerId: > 0 })
            UICenter.LongPressElementShowTrainer(icon, trainer);
        return icon;
    }

    private void Change(Action change)
    {
        if (advanceRequestPending)
            return;
        change();
        Refresh();
    }

    private void ConstructUI()
    {
        uiContent.headerElement = new Element("header");
        UiKit
            .El(uiContent.headerElement, "row-container justify-content-space-between")
            .Add(UICenter.GenerateGoPreviousButton());
        var main = uiContent.contentElement = new Element("trainer-advance-main");
        main.Sheets.Add("Advance");
        main.Sheets.Add(TrainerListPage.Sheet);
        top = UiKit.El(main, "trainer-advance-top tr2-fade-target");
        top.On<ClickEvent>(_ => Reset());
        nameLabel = UiKit.Txt(top, "", "advance-title text-bold");
        formula = UiKit.El(top, "trainer-formula");
        resourceCostRow = main.Add(
            new CostRow(
                "cost-row tr2-fade-target",
                group =>
                    UiKit.ApplyTextPlate(
                        group,
                        TextPlateTheme.ForestJade,
                        padV: 38,
                        padH: 88,
                        solidY: 0.58f,
                        opacity: 0.78f
                    )
            )
        );
        UICenter.ElementStopClickPropagation(nameLabel);

        var bottom = UiKit.El(main, "bottom-container trainer-advance-bottom-container");
        scrollViewContainer = UiKit.El(bottom, "flex-grow advance-scroll-container tr2-fade-target");
        AddGrid();
        advanceButton = AdvanceAndReset(bottom, SendAdvance, Reset);
        Refresh();
    }

    private void ShowFormula(TrainerEntity chosen)
    {
        nameLabel.Text = L(chosen.trainerName);
        FormulaIcon(UiKit.El(formula, "trainer-top"), chosen).OnClick(Reset);
        var middle = UiKit.El(formula, "trainer-top trainer-top-mid");
        for (var slot = 0; slot < MaterialCount; slot++)
        {
            if (consumableTrainers.ElementAtOrDefault(slot) is { } pick)
                FormulaIcon(middle, pick).OnClick(() => Change(() => consumableTrainers.Remove(pick)));
            else
                FormulaIcon(middle, null).Style.Opacity = 0.7f;
        }
        // Index 1 places the sign between the two material icons, so it depends on both slots
        // having been added, filled or not.
        middle.Insert(1, Sign("RedArrowDown"));
        // A preview only: a chosen trainer of tier 2 is drawn here as tier 3, and no stored record
        // changes.
        var result = new TrainerEntity
        {
            trainerName = chosen.trainerName,
            level = chosen.level,
            eliteLevel = chosen.eliteLevel + 1,
        };
        FormulaIcon(UiKit.El(formula, "trainer-top"), result).Style.Opacity = IsFull ? null : 0.7f;
    }

    private void SendAdvance()
    {
        // The tier is copied into a variable, so Succeed works with the value that was sent even
        // if the record has been reloaded meanwhile.
        if (advanceRequestPending || !IsFull || choosedTrainer is not { eliteLevel: var tier } chosen)
            return;
        // Splits the picks by the sign of their id. Picks 41 and -1 at tier 2 give ids [41] and
        // tiers [2]; two wildcards give no ids and tiers [2, 2].
        long[] ids = [.. consumableTrainers.Select(pick => pick.trainerId).Where(id => id >= 0)];
        int[] tiers = [.. Enumerable.Repeat(tier, MaterialCount - ids.Length)];
        (advanceRequestPending, advanceButton.Enabled) = (true, false);
        PlayAdvanceSuccessAnimation();
        SetAdvanceUiFaded(true);
        var form = new Form
        {
            ["consumableTrainerIds"] = ids,
            ["wildcardTiers"] = tiers,
            ["trainerId"] = chosen.trainerId,
        };
        Remote.Send(
            "/advanceTrainer.do",
            form,
            tryCnt: 1,
            isBackground: true,
            successCallback: _ => Succeed(),
            errorCallback: error =>
            {
                // Cleared before Refresh, which would otherwise leave the advance button disabled.
                advanceRequestPending = false;
                EndCelebration();
                Refresh();
                Utils.ShowRequestError(error);
            }
        );

        void Succeed()
        {
            // Has to precede Reset, because Change returns without effect while the flag is set.
            advanceRequestPending = false;
            PlaySound("HeroAdvance");
            // Applies the cost, the new tier and the consumed picks locally, so the page is right
            // before the background reload answers.
            AdvanceCost.From(tier).DeductLocally();
            Fresh(chosen)?.eliteLevel = tier + 1;
            Statik.user?.trainers?.RemoveAll(each => ids.Contains(each.trainerId));
            Array.ForEach(tiers, each => Statik.ReduceStackItemCnt(AdvanceRule.Wildcard(each), 1));
            Stale<InventoryPage>();
            Stale<TrainerDetailsPopupPage>();
            Stale<TrainerListPage>();
            Reset();
            scrollViewContainer.Schedule.After(30, () => SetAdvanceUiFaded(false));
            Statik.LoadUserTrainers(
                isBackground: true,
                () =>
                {
                    // Redraws only if the player is still here and has not begun another advance.
                    if (Navigator.IsThisCurrentPage(this) && !advanceRequestPending && choosedTrainer is null)
                        Refresh();
                }
            );
        }
    }

    // The timers belong to the layer, so they end when a later animation or a failure removes it.
    private void PlayAdvanceSuccessAnimation()
    {
        activeAdvanceFxLayer?.RemoveFromParent();
        // Without the rig there is no medal, but the request goes on as usual.
        if (SkeletonData.Load(MedalRig) is not { } rig)
            return;
        var layer = activeAdvanceFxLayer = UiKit.Layer(top, "tr2-advance-fx-layer");
        var medal = UiKit.Put(layer, new SkeletonElement(rig) { Pickable = false }, "tr2-advance-effect");
        medal.Completed += () =>
        {
            medal.Style.Opacity = 0;
            layer.Schedule.After(250, () => layer.RemoveFromParent());
        };
        medal.Play(rig.HasClip("InstanceComplete") ? "InstanceComplete" : "animation");
        // Removes the layer even if Completed never fires; otherwise the handler above has it
        // removed 250 ms after the clip ends.
        layer.Schedule.After(2800, () => layer.RemoveFromParent());
    }

    private void EndCelebration()
    {
        activeAdvanceFxLayer?.RemoveFromParent();
        SetAdvanceUiFaded(false);
    }

    private void SetAdvanceUiFaded(bool faded)
    {
        // The cost row may still be null when Unload ends a celebration before the page was built.
        foreach (var element in new[] { top, resourceCostRow, scrollViewContainer })
            element?.SetClass("tr2-fading-out", faded);
    }
}
