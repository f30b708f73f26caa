/*
 * Runs the reforge popup: it asks for confirmation, starts the rolling animation, obtains new
 * attributes and hands them to the animation to settle on. ReforgeView holds the elements, and the
 * roll handle it prepares spins the numbers until SetResult is called. activeRollAnim is non-null
 * while a roll is under way, which blocks a second one and disables the button. In preview mode
 * the attributes and the scrap count are made up locally instead of coming from a request.
 */
using Kestrova.Kit.I18n;
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Rolls the attributes of a piece of gear anew, for forging scraps.</summary>
public sealed class ReforgePopupPage : PopupPage
{
    private const int DummyScraps = 12;

    public ItemEntity? item;

    /// <summary>Invents the scraps and the results, and asks no server.</summary>
    public bool isDummyPreview;
    public int dummyScrapCount = DummyScraps;

    private ReforgeView view = null!;
    private ReforgeVfxHelper.RollAnimationHandle? activeRollAnim;
    private bool confirmedOnceInSession;

    public ReforgePopupPage() => (isAnchored, isWithCloseButton) = (true, true);

    private ReforgeCost Cost => ReforgeCost.Of(item!.qualityLevel);

    public override void GenerateContent(Action<Element?> callback)
    {
        // A running roll holds elements of the former view, so it is stopped before a new view is
        // built.
        AbortRoll();
        confirmedOnceInSession = false;
        if (isDummyPreview)
            callback(ConstructUI());
        else
            ItemUi.WithItems(() => callback(ConstructUI()));
    }

    /// <summary>
    /// Preview settings go back to their defaults, so they do not carry over if this page object is
    /// shown again.
    /// </summary>
    public override void Unload(Action? onComplete = null)
    {
        AbortRoll();
        (confirmedOnceInSession, isDummyPreview, dummyScrapCount) = (false, false, DummyScraps);
        base.Unload(onComplete);
    }

    private static int[] ComputeDummyReforgeStats(int[] oldValues)
    {
        // The new total lies within 8% of the old sum, or of 120 when the old sum is zero, and is
        // at least 3.
        var total = Math.Max(
            3,
            (int)MathF.Round((oldValues.Sum() is > 0 and var sum ? sum : 120) * Between(0.92f, 1.08f))
        );
        float[] weights = [Between(0.15f, 1), Between(0.15f, 1), Between(0.15f, 1)];
        var (strength, agility) = (Share(0), Share(1));
        // The third value is what the first two leave, so rounding does not shift the total. With
        // a total of 120 and weights 0.5, 0.3 and 0.2 the result is 60, 36 and 24.
        return [strength, agility, Math.Max(0, total - strength - agility)];

        int Share(int index) => (int)MathF.Round(total * weights[index] / weights.Sum());

        static float Between(float low, float high) => low + (high - low) * Statik.rnd.NextSingle();
    }

    private ReforgeView? ConstructUI()
    {
        // Without gear, or with a quality that cannot be reforged, the callback receives null and
        // view is not assigned.
        if (item is null || !ReforgeCost.Allows(item.qualityLevel))
            return null;
        outerContainer.AddClass("rf2-popup");
        view = new ReforgeView(
            item,
            OnReforgeClicked,
            index =>
            {
                if (!isDummyPreview && item.equippedByHeroId > 0)
                    ItemUi.ExplainAttribute(index, item);
            }
        );
        RefreshReforgeCost();
        return view;
    }

    /// <summary>
    /// The pending state is read from activeRollAnim, so set or clear that field before calling
    /// this.
    /// </summary>
    private void RefreshReforgeCost() =>
        view.ShowCost(
            isDummyPreview ? dummyScrapCount : Statik.GetItemCount(Cost.ItemName),
            isPending: activeRollAnim is not null
        );

    private void AbortRoll()
    {
        activeRollAnim?.Abort();
        activeRollAnim = null;
    }

    private void OnReforgeClicked()
    {
        // The question is asked until the first reforge has begun, and again after the content is
        // regenerated.
        if (isDummyPreview || confirmedOnceInSession)
            ExecuteReforge();
        else
            Confirm(L("ReforgeIrreversibleContent"), ExecuteReforge, Punctuation.Asked(L("ConfirmReforgeTitle")));
    }

    private void ExecuteReforge()
    {
        if (activeRollAnim is not null || item is not { } gear)
            return;
        confirmedOnceInSession = true;
        var oldValues = ItemUi.AttributesOf(gear);
        // The handle is stored before the cost is refreshed, so the button is disabled for the
        // length of the roll.
        var roll = activeRollAnim = view.PrepareRoll(oldValues);
        RefreshReforgeCost();
        roll.Start(OnRollSettled);
        if (isDummyPreview)
        {
            var invented = ComputeDummyReforgeStats(oldValues);
            (gear.strength, gear.agility, gear.intellect) = (invented[0], invented[1], invented[2]);
            dummyScrapCount = Math.Max(0, dummyScrapCount - Cost.Count);
            // The invented result waits 240 ms, so the numbers are seen spinning before they
            // settle.
            view.Schedule.After(240, () => roll.SetResult(invented));
            return;
        }
        // Sent once: a repeat after a lost reply would take more scraps.
        Remote.Send(
            "/reforgeGear.do",
            ItemUi.IdOf(gear),
            isBackground: true,
            tryCnt: 1,
            successCallback: reply =>
            {
                // When the reply holds no item the old record is kept, and the scraps are still
                // deducted because the request succeeded.
                item = GearRecords.Renew(gear, reply) ?? gear;
                Statik.ReduceStackItemCnt(Cost.ItemName, Cost.Count);
                roll.SetResult(ItemUi.AttributesOf(item));
            },
            errorCallback: error =>
            {
                // Only the roll that belongs to this request is stopped, not one started since.
                if (activeRollAnim == roll)
                    AbortRoll();
                view.ResetResultsToQuestionMark();
                RefreshReforgeCost();
                Utils.ShowRequestError(error);
            }
        );
    }

    private void OnRollSettled()
    {
        // The handle is cleared and the success class added before the refresh, because ShowCost
        // reads both to enable the button and show the tip.
        activeRollAnim = null;
        view.AddClass("rf2-success");
        RefreshReforgeCost();
        Utils.ShowToast(L("ReforgeSuccessfully") + "!");
    }
}
