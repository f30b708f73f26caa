/*
 * Shows the planner's proposals as ticked rows and sends the chosen ones in one request.
 * ConstructUI asks AutoAdvancePlanner for groups, ticks those the player can pay for and binds the
 * rows. The chosen list is the single source of truth: toggles and SelectAll change it, and
 * UpdateButtonsState copies it back to the toggles, cost and buttons. It must not change while a
 * request is out, because OnAdvanced reads it again to deduct the cost.
 */
using static Kestrova.Client.Pages.Advancement.AdvanceUi;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Advancement;

/// <summary>Proposes advancements from the whole roster and sends the ticked ones together.</summary>
public sealed class AutoAdvancePage : PopupPage
{
    private readonly List<HeroAutoAdvanceGroup> chooseInfos = [];
    private List<HeroAutoAdvanceGroup> groups = [];
    private ScrollView list = null!;
    private CostRow costRow = null!;
    private Button selectAllButton = null!;
    private Button advanceButton = null!;
    private bool advancePending;

    private AdvanceCost Cost => chooseInfos.Aggregate(default(AdvanceCost), (sum, group) => sum + group.Cost);

    /// <summary>
    /// Comparing counts is enough because the chosen groups come only from the proposals and none
    /// is held twice.
    /// </summary>
    private bool IsAllSelected => chooseInfos.Count == groups.Count;

    public override void GenerateContent(Action<Element?> callback) => callback(ConstructUI());

    private Element ConstructUI()
    {
        var root = new Element("popup-container auto-advance");
        root.Sheets.Add("Advance");
        Caption(root, L("AutoAdvance"), "title auto-advance-title");
        groups = AutoAdvancePlanner.CalculateAutoAdvanceGroups(Statik.user?.heroes ?? []);
        // Returns before the list, cost row and buttons exist, so nothing on this path may call
        // UpdateButtonsState.
        if (groups.Count == 0)
        {
            Caption(root, L("NoValidMonsterForAdvance"), "no-data-tips");
            return root;
        }
        PickAffordableGroups();

        list = UiKit.Put(root, new ScrollView(), "auto-advance-scroll-view");
        list.ContentContainer.AddClass("auto-advance-scroll-view-containter");
        UICenter.ScrollViewStandardEnrich(list);
        costRow = root.Add(new CostRow("auto-advance-cost-row") { Name = "auto-advance-cost-row" });
        var buttons = UiKit.El(root, "row justify-content-center auto-advance-bottom-row");
        selectAllButton = buttons.Add(new Button("", null, "gacha-button gacha-button-beige")).OnClick(SelectAll);
        advanceButton = buttons.Add(new Button(L("Advance"), null, "gacha-button")).OnClick(Advance);
        UiKit.BindPagedList(list, groups, (group, _) => ConstructAdvanceRow(group));
        UpdateButtonsState();
        return root;
    }

    private void PickAffordableGroups()
    {
        chooseInfos.Clear();
        AdvanceCost spent = default;
        // The filter is lazy and sees the running total, so each group is tested after the earlier
        // ones are added. With 100 gold and costs of 60, 50 and 30, it takes 60, skips 50 and
        // takes 30. Turning the query into a list first would test each group against zero.
        foreach (var group in groups.Where(group => (spent + group.Cost).IsAffordable))
        {
            chooseInfos.Add(group);
            spent += group.Cost;
        }
    }

    private Element ConstructAdvanceRow(HeroAutoAdvanceGroup group)
    {
        var (row, hero) = (new Element("list-item"), group.AdvanceHero);
        row.Add(UICenter.GenerateHeroSmallerIcon(hero));
        // A group without a relative has null there, and OfType drops it, so the row shows only
        // the peer.
        foreach (var material in new[] { group.Relative, group.Peer }.OfType<HeroEntity>())
        {
            row.Add(Sign("IconPlus"));
            row.Add(UICenter.GenerateHeroSmallerIcon(material));
        }
        row.Add(Sign("WoodArrowRight"));
        row.Add(QualityIcon(Art(hero.heroName), hero.level, hero.eliteLevel + 1, isSmall: true));

        var toggle = UiKit.Put(row, new Toggle { UserData = group }, "auto-advance-toggle");
        // Rows can be built later as the list pages, so each reads its own tick from the chosen
        // list. Setting it silently keeps OnChange from running.
        toggle.SetValueSilently(chooseInfos.Contains(group));
        UICenter.AddClickSound(toggle, "ButtonTick");
        // The row flips the toggle when clicked, so a click on the toggle itself must not reach
        // the row and flip it back.
        UICenter.ElementStopClickPropagation(toggle);
        toggle.OnChange(isTicked =>
        {
            // Removing before adding keeps a group from being held twice. During a request neither
            // happens, and UpdateButtonsState puts the tick back as it was.
            if (!advancePending)
                chooseInfos.Remove(group);
            if (!advancePending && isTicked)
                chooseInfos.Add(group);
            UpdateButtonsState();
        });
        return row.OnClick(() => toggle.Value = !toggle.Value);
    }

    private void SelectAll()
    {
        var wasAllSelected = IsAllSelected;
        chooseInfos.Clear();
        chooseInfos.AddRange(wasAllSelected ? [] : groups);
        UpdateButtonsState();
    }

    private void UpdateButtonsState()
    {
        foreach (var toggle in list.FindAll<Toggle>())
            toggle.SetValueSilently(chooseInfos.Contains(toggle.UserData));
        costRow.Display(Cost, " / ");
        (selectAllButton.Text, selectAllButton.Enabled) = (
            L(IsAllSelected ? "Unselect" : "SelectAll"),
            !advancePending
        );
        // The button stays enabled when the cost is too high, only dimmed, so that a click can say
        // which resource is short.
        advanceButton.Enabled = chooseInfos.Count > 0 && !advancePending;
        advanceButton.Style.Opacity =
            !advanceButton.Enabled ? 0.45f
            : Cost.IsAffordable ? null
            : 0.55f;
    }

    private void Advance()
    {
        if (advancePending || chooseInfos.Count == 0)
            return;
        if (!Cost.IsAffordable)
        {
            // Gold is checked first, so when both fall short the message names gold.
            Notify(Cost.Gold > AdvanceCost.Owned.Gold ? "NotEnoughGold" : "NotEnoughExperience");
            return;
        }
        var form = new Form();
        // Each key is the id of a hero to raise, and its value is the ids consumed for it.
        chooseInfos.ForEach(group => form[$"{group.AdvanceHero.heroId}"] = group.ConsumedIds);
        advancePending = true;
        UpdateButtonsState();
        Remote.Send(
            "/autoAdvanceHero.do",
            form,
            tryCnt: 1,
            actionElement: contentContainer,
            successCallback: _ => OnAdvanced(),
            errorCallback: error =>
            {
                advancePending = false;
                UpdateButtonsState();
                Utils.ShowRequestError(error);
            }
        );
    }

    private void OnAdvanced()
    {
        advancePending = false;
        PlaySound("HeroUpgrade");
        Notify("AutoAdvanceSuccessCount", chooseInfos.Count);
        Cost.DeductLocally();
        Statik.user?.items = null;
        // The single-hero page may be showing a hero this batch consumed. It is cleared before
        // that page is marked for rebuilding, so the page opens on its list.
        if (
            SingletonComponent.instanceContainer.GetIntance<AdvancePage>() is { selectedHero: { } shown } page
            && chooseInfos.Exists(group => group.ConsumedIds.Contains(shown.heroId))
        )
            page.selectedHero = null;
        Stale<AdvancePage>();
        Stale<HeroListPage>();
        Stale<HeroDetailsPage>();
        Stale<InventoryPage>();
        PageStack.LoadPreviousCheck(isReinit: true);
    }
}
