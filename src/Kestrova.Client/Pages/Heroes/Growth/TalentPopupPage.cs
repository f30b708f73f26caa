/*
 * Builds a popup where the player picks one of two talents per tier; an owned hero's picks go to
 * the server, a lent hero's stay on the record. GenerateContent loads the items first where the
 * tome count is needed, then ConstructUI builds the frame and RefreshVisualState fills in the
 * tiers and the reset button. Taps lead to CommitSelectTalent or OnResetClicked, and from there to
 * Send for an owned hero. Both ways end in Show, which writes the picks and redraws.
 */
using static Kestrova.Client.Pages.Heroes.HeroUi;
using static Kestrova.Kit.Ui.SlantButtonDesign;

namespace Kestrova.Client.Pages.Heroes;

/// <summary>A hero's three talent tiers. A lent hero has them all open, and changes its picks freely and locally.</summary>
public sealed class TalentPopupPage : PopupPage
{
    /// <summary>
    /// Set it before the content is generated, because the header reads it only then. A successful
    /// request can replace it with the record from the reply.
    /// </summary>
    public HeroEntity hero = new();

    private Element list = null!;
    private Label? costOwnedLabel;
    private Button resetBtn = null!;
    /// <summary>
    /// Shared by picks and reset, so a tap during either request sends nothing.
    /// </summary>
    private bool requestPending;

    public TalentPopupPage() => isAnchored = isWithCloseButton = true;

    /// <summary>
    /// A negative id marks a lent hero, for which no request is sent here.
    /// </summary>
    private bool IsLent => hero.heroId < 0;
    private static IEnumerable<int> Tiers => Enumerable.Range(1, HeroGrowth.TalentTiers);

    public override void GenerateContent(Action<Element?> callback)
    {
        if (IsLent)
            callback(ConstructUI());
        else
            WithItems(() => callback(ConstructUI()));
    }

    public override void Unload(Action? onComplete = null)
    {
        requestPending = false;
        base.Unload(onComplete);
    }

    /// <summary>
    /// Tier n opens at elite level n: at elite level 2, tiers 1 and 2 are open and tier 3 is
    /// locked.
    /// </summary>
    private bool IsOpen(int slot) => IsLent || hero.eliteLevel >= slot;

    private Element ConstructUI()
    {
        var root = GrowthFrame.Create("tl2", "TL2Title");

        // The title and the hero's line stand together in the header.
        var header = root.Children[0];
        var left = UiKit.El(header, "tl2-header-left");
        left.Add(header.Children[0]);
        var sub = UiKit.El(left, "tl2-sub");
        Caption(sub, NameOf(hero.heroName), "tl2-sub-name");
        Caption(sub, $"· {L("EliteLevel")} {hero.eliteLevel}", "tl2-sub-text");
        foreach (var slot in Tiers)
            UiKit.Layer(sub, "tl2-pip").SetClass("tl2-pip-on", IsOpen(slot));
        list = UiKit.El(UiKit.Put(root, new ScrollView(), "rf2-body tl2-body"), "tl2-list");

        var bottom = UiKit.El(root, "tl2-bottom");
        // Cleared so that a rebuild for a lent hero, which has no cost row, doesn't keep the label
        // of an earlier build.
        costOwnedLabel = null;
        if (!IsLent)
        {
            var cost = UiKit.El(bottom, "tl2-cost");
            Picture(cost, Pictures.SelectItemPic(TomeName), "tl2-cost-icon");
            var info = UiKit.El(cost, "rf2-cost-info tl2-cost-info");
            Caption(info, L(TomeName), "rf2-cost-name tl2-cost-name");
            costOwnedLabel = Caption(info, "", "rf2-cost-each tl2-cost-owned");
        }
        resetBtn = Slanted(bottom, L("TalentReset"), "tl2-button", ButtonColor.Gold, OnResetClicked);
        RefreshVisualState();
        return root;
    }

    private void RefreshVisualState()
    {
        list.Clear();
        foreach (var slot in Tiers)
            BuildTier(slot);
        // A lent hero needs no tome, so a 1 is used to pass the test for the button below.
        var tomes = IsLent ? 1 : Statik.GetItemCount(TomeName);
        costOwnedLabel?.Text = L("TL2CostOwned", UICenter.ToggleRed($"{tomes}", tomes < 1));
        // A reset needs something to undo: an open tier whose choice is above 0.
        resetBtn.Enabled = tomes > 0 && Tiers.Any(slot => IsOpen(slot) && hero.GetTalentChoice(slot) > 0);
    }

    private void BuildTier(int slot)
    {
        var isOpen = IsOpen(slot);
        // A locked tier counts as unpicked, even if the record holds a choice for it.
        var chosen = isOpen ? hero.GetTalentChoice(slot) : 0;
        var (state, statusState, status) =
            !isOpen ? ("lock", "lock", L("TL2Locked", slot))
            : chosen < 1 ? ("open", "avail", L("TL2Pick2"))
            : ("done", "done", "✓ " + L("TL2Active"));
        var item = UiKit.El(list, "tl2-item");
        var rail = UiKit.El(item, "tl2-rail");
        Caption(UiKit.El(rail, "tl2-node tl2-node-" + state), $"T{slot}", "tl2-node-text");
        if (slot < HeroGrowth.TalentTiers)
            UiKit.Layer(rail, "tl2-line");
        var card = UiKit.El(item, "tl2-card");
        card.SetClass("tl2-card-lock", !isOpen);
        var head = UiKit.El(card, "tl2-head");
        Caption(head, L($"TL2Tier{slot}"), "tl2-tier-title");
        Caption(head, status, "tl2-status tl2-status-" + statusState);
        AddOption(1, "tl2-branch-l", "TL2BranchLShort");
        AddOption(2, "tl2-branch-r", "TL2BranchRShort");

        void AddOption(int choice, string branchClass, string branchKey)
        {
            var (name, description) = TalentTexts.SplitNameDesc(
                TalentTexts.GetTalentLabel(hero.heroName, slot, choice)
            );
            var option = UiKit.CreateSelectableOptionCard(
                card,
                name,
                description,
                "✓",
                choice == 2,
                "tl2-branch-tag",
                branchClass
            );
            Caption(option.LeadingSlot, L(branchKey), "tl2-branch-text");
            var isSelected = chosen == choice;
            // An owned hero's tier takes one pick and then stays fixed until a reset. A lent hero
            // can switch: with option 1 chosen, only option 2 can be tapped.
            var isPickable = isOpen && (chosen < 1 || (IsLent && !isSelected));
            option.SetSelected(isSelected, !isOpen || (chosen > 0 && !isSelected), isPickable, managePickingMode: true);
            if (isPickable)
                OnTap(option.Root, () => CommitSelectTalent(slot, choice));
        }
    }

    private void CommitSelectTalent(int slot, int choice)
    {
        // Only the tapped tier changes. With picks 1, 0 and 0, choosing 2 in tier 2 gives "1,2,0".
        var picks = string.Join(',', Tiers.Select(tier => tier == slot ? choice : hero.GetTalentChoice(tier)));
        if (IsLent)
            Show(picks, "TalentSelectDone");
        else
            Send(
                "/selectHeroTalent.do",
                new Form
                {
                    ["heroId"] = hero.heroId,
                    ["slot"] = slot,
                    ["choice"] = choice,
                },
                () => Show(picks, "TalentSelectDone")
            );
    }

    private void OnResetClicked()
    {
        // A lent hero resets at once, without a question, a request or a tome.
        if (IsLent)
            Show(null, "TalentResetDone");
        else if (!requestPending)
            GrowthFrame.Confirm(
                this,
                L("TalentReset"),
                L("TalentResetConfirm"),
                () => Send("/resetHeroTalents.do", new Form { ["heroId"] = hero.heroId }, OnReset)
            );

        void OnReset()
        {
            // The local stack drops first, because Show redraws the tome count and the reset
            // button from it.
            Statik.ReduceStackItemCnt(TomeName, 1);
            MarkStale<InventoryPage>();
            Show(null, "TalentResetDone");
        }
    }

    private void Send(string path, Form form, Action onDone)
    {
        if (requestPending)
            return;
        requestPending = true;
        Remote.Send(
            path,
            form,
            tryCnt: 1,
            successCallback: reply =>
            {
                requestPending = false;

                // Without a record the old one stays, and the pages below load the hero again when they are shown.
                hero = TakeRecord(reply) ?? hero;
                // The pages get the same object that onDone changes next, so the new picks reach
                // them too.
                HandToOpenPages(hero);
                onDone();
            },
            errorCallback: error =>
            {
                requestPending = false;
                Utils.ShowRequestError(error);
            }
        );
    }

    /// <summary>
    /// Takes one number per tier joined by commas, or null after a reset. The talents are written
    /// before the redraw, which reads them back through GetTalentChoice.
    /// </summary>
    private void Show(string? picks, string toastKey)
    {
        hero.talents = picks;
        Utils.ShowToast(L(toastKey));
        MarkStale<HeroPopupPage>();
        RefreshVisualState();
    }
}
