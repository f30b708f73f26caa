/*
 * Fills the grid from which the player picks the trainer to advance and the trainers or wildcards
 * to use up. AddGrid must run first, as it creates the pool and the tip label that ShowCandidates
 * uses. ShowCandidates rebuilds slotBuilders, one function per cell, and the pool calls them by
 * index to make the cells. Taps change the shared selection, choosedTrainer and
 * consumableTrainers.
 */
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Trainers;

public sealed partial class TrainerAdvancePage
{
    private readonly List<Func<Element>> slotBuilders = [];
    private PooledList pool = null!;
    private Label emptyTipLabel = null!;

    /// <summary>
    /// Wildcards sit among the consumed trainers and are told apart by a negative id.
    /// </summary>
    private int WildcardsPicked => consumableTrainers.Count(pick => pick.trainerId < 0);

    /// <summary>
    /// Builds the check, ban and other-tier marks into the card whatever its state; MarkSlot's
    /// classes or the Enabled flag set the state afterwards. The paintFace callback lets trainers
    /// and items load their pictures differently.
    /// </summary>
    private static Element QualityCard(int elite, string corner, string name, Action<Element> paintFace)
    {
        var card = new Element("tr2-qcard");
        card.Style.BackgroundImage = BuiltIn.Load<Texture>(
            $"Image/Card/Small/{(QualityLevel)PaperUnitCard.ClampQuality(elite)}Card"
        );
        paintFace(UiKit.Layer(card, "tr2-qcard-face"));
        Caption(card, corner, "tr2-qcard-lv");
        UiKit.FitTextSize(Caption(card, name, "tr2-qcard-name"), 26, 14);
        Caption(card, "✓", "tr2-qcard-check");
        UiKit.Layer(card, "tr2-qcard-ban");
        Caption(card, L("TA2OtherTier"), "tr2-qcard-off");
        return card;
    }

    private static Element MakeSlotIcon(TrainerEntity trainer) =>
        QualityCard(
            trainer.eliteLevel,
            $"Lv{trainer.level}",
            L(trainer.trainerName),
            face => UICenter.LazyBackground(face, trainer.trainerName.Or("IconTrainer"))
        );

    private void AddGrid()
    {
        var list = UiKit.Put(scrollViewContainer, new ScrollView(), "icon-scroll-view");
        UICenter.ScrollViewStandardEnrich(list, isElastic: true, isPullToRefresh: false);
        emptyTipLabel = Caption(list, L("NoSameEliteTrainerTip"), "advance-empty-tip tr2-empty-tip");
        pool = PooledList.Grid(
            list,
            150,
            203,
            (cell, index) => cell.Add(slotBuilders[index]()),
            gapY: 16,
            host: UiKit.El(list, "tr2-pool"),
            minGapX: 12
        );
    }

    private void ShowCandidates()
    {
        var chosen = choosedTrainer;
        // Sorts the player's own list in place, so other readers see the new order too. OrderBy
        // below is stable and keeps this order among equals.
        Statik.user?.trainers?.Sort((a, b) => TrainerListPage.CompareTrainers(a, b));
        // Key true holds the trainers that can be picked: all of them when nobody is chosen,
        // otherwise those of the chosen one's elite level. A key without entries gives an empty
        // sequence, so with nobody chosen no disabled cards follow.
        var others = (Statik.user?.trainers ?? [])
            .Where(each => each != chosen)
            .ToLookup(each => chosen is null || each.eliteLevel == chosen.eliteLevel);
        var stock = chosen is null ? 0 : Statik.GetItemCount(AdvanceRule.Wildcard(chosen.eliteLevel));
        UICenter.SetElementDisplay(emptyTipLabel, chosen is not null && stock == 0 && !others[true].Any());

        slotBuilders.Clear();
        if (chosen is not null)
            slotBuilders.Add(() => TrainerSlot(chosen, isPicked: true, Reset));
        if (chosen is not null && stock > 0)
            slotBuilders.Add(() => WildcardSlot(chosen, stock));
        // False sorts before true, so trainers who share the chosen one's name come first.
        foreach (var trainer in others[true].OrderBy(each => each.trainerName != chosen?.trainerName))
            slotBuilders.Add(() =>
                TrainerSlot(trainer, PickOf(trainer) is not null, () => Change(() => OnSlotClicked(trainer)))
            );
        foreach (var trainer in others[false])
            slotBuilders.Add(() => Disabled(MakeSlotIcon(trainer)));
        // Comes last because cells index into slotBuilders, which must be complete by then.
        pool.SetCount(slotBuilders.Count);

        static Element Disabled(Element card)
        {
            card.Enabled = false;
            return card;
        }
    }

    private TrainerEntity? PickOf(TrainerEntity trainer) =>
        consumableTrainers.Find(pick => pick.trainerId == trainer.trainerId);

    private Element TrainerSlot(TrainerEntity trainer, bool isPicked, Action onTap)
    {
        var card = MarkSlot(MakeSlotIcon(trainer), isPicked);
        UICenter.LongPressElementShowTrainer(card, trainer);
        return card.OnClick(onTap);
    }

    private Element WildcardSlot(TrainerEntity chosen, int stock)
    {
        var item = AdvanceRule.Wildcard(chosen.eliteLevel);
        var card = QualityCard(
            chosen.eliteLevel,
            $"x{Math.Max(0, stock - WildcardsPicked)}",
            L(item),
            face => UICenter.LazyItemBackground(face, item)
        );
        return MarkSlot(card, WildcardsPicked > 0)
            .OnClick(() =>
                Change(() =>
                {
                    // Taps add wildcards while there is room and stock, then take one back: with a
                    // stock of 2 and room for both, the count goes 1, 2, 1, 2. The toast is left
                    // for a full selection without wildcards.
                    if (!IsFull && WildcardsPicked < stock)
                        consumableTrainers.Add(
                            new TrainerEntity
                            {
                                trainerId = -1,
                                trainerName = chosen.trainerName,
                                level = chosen.level,
                                eliteLevel = chosen.eliteLevel,
                            }
                        );
                    else if (WildcardsPicked > 0)
                        consumableTrainers.RemoveAt(consumableTrainers.FindLastIndex(pick => pick.trainerId < 0));
                    else
                        Utils.ShowToast(L("ConsumablesEnough"));
                })
            );
    }

    /// <summary>
    /// Only cards not yet picked are marked full, since a tap on a picked one can still take it
    /// back.
    /// </summary>
    private Element MarkSlot(Element card, bool isPicked)
    {
        card.SetClass("tr2-qcard-picked", isPicked);
        card.SetClass("tr2-qcard-full", !isPicked && IsFull);
        return card;
    }

    private void OnSlotClicked(TrainerEntity trainer)
    {
        // Removal is tested first, so a full selection can still be reduced. With nobody chosen,
        // the tap sets the trainer to advance; later taps add trainers to use up.
        if (PickOf(trainer) is { } pick)
            consumableTrainers.Remove(pick);
        else if (IsFull)
            Utils.ShowToast(L("ConsumablesEnough"));
        else if (choosedTrainer is null)
            choosedTrainer = trainer;
        else
            consumableTrainers.Add(trainer);
    }
}
