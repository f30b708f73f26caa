/*
 * Builds the altar page and redraws it: two mode tabs, a row of sockets, one grid of rune cards
 * per slot and an inspector. Init makes the elements through BuildUI and then calls RefreshAll,
 * which derives all that is shown from RuneConfig and three values: isArena, focusSlot and
 * inspectedRuneKey. Taps change those values or ask RuneConfig for an unlock, upgrade or
 * socketing, and a redraw follows. Answers can arrive after the player has left, so their
 * callbacks redraw only while the page is still valid.
 */
using static Kestrova.Client.Pages.Economy.Shop;

namespace Kestrova.Client.Pages.Items;

/// <summary>Sockets, unlocks and upgrades runes, with one set for the campaign and one for the arena.</summary>
public sealed class RuneAltarPage : SceneUIPage
{
    /// <summary>
    /// Index 0 is the campaign tab and index 1 the arena tab; RefreshAll relies on that order.
    /// </summary>
    private readonly List<Button> modeTabs = [];
    /// <summary>
    /// Runs parallel to sections in the order of RuneLook.Slots, so slot s sits at index s - 1 in
    /// both.
    /// </summary>
    private readonly List<RuneSocket> socketCards = [];
    private readonly List<Element> sections = [];
    private RuneInspector inspector = null!;
    private Label ruleLine = null!;
    /// <summary>
    /// The rune last tapped. Null lets RefreshAll fall back to the socketed rune, then to the
    /// slot's first.
    /// </summary>
    private string? inspectedRuneKey;
    /// <summary>
    /// False until the first Onload, which therefore skips its fetch; later calls fetch again.
    /// </summary>
    private bool initialRefreshDone;

    public RuneAltarPage() =>
        uiContent = new UIContentEntity
        {
            headerCollapse = 2,
            headerSafeTop = true,
            ownBackground = true,
            backgroundColor = Color.Bytes(38, 40, 45),
        };

    public bool isArena { get; set; }
    public int focusSlot { get; set; } = RuneConfig.SLOT_SUN;
    public Action? onRunesChanged { get; set; }

    public override IEnumerator Init(Action? onComplete)
    {
        BuildUI();
        RefreshAll();
        // The page is first drawn from what RuneConfig already holds, so it need not wait for this
        // fetch, whose callback draws it again.
        RuneConfig.FetchUserRunes(RefreshIfShown);
        onComplete?.Invoke();
        yield break;
    }

    public override void Onload()
    {
        base.Onload();
        if (initialRefreshDone)
            RuneConfig.FetchUserRunes(RefreshIfShown);
        initialRefreshDone = true;
    }

    private void BuildUI()
    {
        // Emptied first, because a second build would otherwise append to the lists and break the
        // slot - 1 indexing.
        modeTabs.Clear();
        socketCards.Clear();
        sections.Clear();
        var header = new Heroes.ParchmentHeader(uiContent, picture: "HeroListHeaderBg", onShell: true);
        header.Sheets.Add("Items");
        header.Sheets.Add("RuneAltar");
        header.AddClass("iv2-header iv3 ra-header hl-rune-header");
        var tabs = UiKit.El(header, "iv2-tabs ra-header-tabs");
        AddModeTab(tabs, "RuneModeCampaign", arenaMode: false);
        AddModeTab(tabs, "RuneModeArena", arenaMode: true);

        var page = Styled("ra-page iv3", "Items", "RuneAltar");
        var scrollView = List(UiKit.El(page, "iv2-vault"), "ra-scroll", "ra-scroll-body");
        var body = UiKit.El(scrollView, "ra-body");
        var stage = UiKit.El(body, "ra-stage-card");
        UiKit.Txt(UiKit.El(stage, "ra-capsule-pill ra-stage-title-pill"), L("RuneResonanceActive"), "ra-stage-title");
        var sockets = UiKit.El(stage, "ra-sockets-row");
        ruleLine = UiKit.Txt(UiKit.El(stage, "ra-capsule-pill ra-stage-rule-txt"), "", "ra-soft-hint-text");
        foreach (var slot in RuneLook.Slots)
        {
            socketCards.Add(sockets.Add(new RuneSocket(slot)));
            // The index is read at once, while the handler keeps slot, which is a new variable in
            // each round of the foreach.
            UiKit.Tap(socketCards[^1], () => FocusOn(slot));
            sections.Add(UiKit.El(body, "ra-slot-block ra-rune-grid"));
            foreach (var rune in RuneConfig.GetRunesForSlot(slot))
                UiKit.Tap(sections[^1].Add(new RuneCard(rune)), () => Choose(rune));
        }
        inspector = body.Add(new RuneInspector());
        UICenter.BindCollapsibleHeader(uiContent, header, scrollView, fadeWithCollapse: true);
        uiContent.contentElement = page;
    }

    private void AddModeTab(Element row, string labelKey, bool arenaMode)
    {
        modeTabs.Add(
            ItemUi.HeaderButton(
                row,
                "HeaderBtnTeal",
                "ra-mode-btn",
                () =>
                {
                    // A tap on the active tab changes nothing. A real switch drops the inspected
                    // rune, so that the inspector shows the one socketed in the new mode.
                    if (arenaMode == isArena)
                        return;
                    (isArena, inspectedRuneKey) = (arenaMode, null);
                    RefreshAll();
                }
            )
        );
        UiKit.Txt(modeTabs[^1], L(labelKey), "hl-btn-label");
    }

    private void RefreshAll()
    {
        foreach (var (index, tab) in modeTabs.Index())
        {
            // Reads as (index == 1) == isArena: in the campaign, tab 0 gives false == false and is
            // active, while tab 1 gives true == false and is not.
            var isActive = index == 1 == isArena;
            tab.SetClass("ra-mode-btn-active", isActive);
            tab.SetClass("hl-tone-teal", isActive);
            tab.SetClass("ra-mode-btn-inactive", !isActive);
            tab.SetClass("hl-tone-slate", !isActive);
        }
        var equipped = RuneConfig.GetEquippedSlotKeys(isArena);
        RuneConfig.SyncOmniscienceFlag(equipped);
        // The slot can be set from outside the page, so it is brought into range before it serves
        // as an index below.
        if (focusSlot is < 1 or > RuneConfig.MAX_SLOTS)
            focusSlot = RuneConfig.SLOT_SUN;
        for (var i = 0; i < RuneConfig.MAX_SLOTS; i++)
        {
            socketCards[i].Refresh(equipped[i], isArena, isFocused: i + 1 == focusSlot);
            // The grids all stay in the tree; only the focused slot's is visible.
            sections[i].SetClass("ra-hidden", i + 1 != focusSlot);
        }
        ruleLine.Text = isArena
            ? L("RuneProgressionRuleArena", RuneLook.QualityName(RuneConfig.ArenaFixedQuality))
            : L(
                "RuneProgressionRuleCampaign",
                RuneLook.Slots.Count(slot => RuneConfig.IsSlotUnlocked(slot)),
                RuneLook.UnlockStages
            );

        // Only the visible grid's cards are refreshed. The hidden ones may be out of date, which
        // is harmless because a change of focus runs RefreshAll again.
        var socketed = equipped[focusSlot - 1];
        sections[focusSlot - 1].FindAll<RuneCard>().ForEach(card => card.Refresh(socketed, isArena));
        var runes = RuneConfig.GetRunesForSlot(focusSlot);
        // Takes the tapped rune if it belongs to this slot, else the socketed one, else the first.
        // The slot must have at least one rune for runes[0] to exist.
        var inspected =
            runes.Find(rune => rune.key == inspectedRuneKey) ?? runes.Find(rune => rune.key == socketed) ?? runes[0];
        inspector.Show(
            inspected,
            isArena,
            () => ConfirmUnlockRune(inspected.key),
            quality => ConfirmUpgradeRune(inspected.key, quality)
        );
    }

    private void RefreshIfShown()
    {
        if (IsUIPageStillValid())
            RefreshAll();
    }

    private void FocusOn(int slot)
    {
        // A tap on the slot already in focus keeps the inspected rune.
        if (slot == focusSlot)
            return;
        (focusSlot, inspectedRuneKey) = (slot, null);
        RefreshAll();
    }

    /// <summary>
    /// Focus moves to the rune before the checks, so even a locked one is shown in the inspector.
    /// The checks go from slot to ownership to socketing, and a rune that is already socketed only
    /// causes a redraw.
    /// </summary>
    private void Choose(RuneDef rune)
    {
        (inspectedRuneKey, focusSlot) = (rune.key, rune.slot);
        if (!RuneConfig.IsSlotUnlocked(rune.slot))
            Utils.ShowToastMiddleCenter(RuneLook.LockText(rune.slot));
        else if (!RuneConfig.IsRuneOwned(rune.key))
            ConfirmUnlockRune(rune.key);
        else if (RuneConfig.GetEquippedSlotKeys(isArena)[rune.slot - 1] != rune.key)
        {
            RuneConfig.EquipRuneOnServer(
                rune.slot,
                rune.key,
                isArena,
                () =>
                {
                    Utils.ShowToast(L("RuneEquippedToast", L(rune.key)));
                    RefreshAndTellIfShown();
                },
                error =>
                {
                    Utils.ShowRequestError(error);
                    RefreshAndTellIfShown();
                }
            );
            // Listeners are told here without waiting for the answer, and again by
            // RefreshAndTellIfShown once it settles.
            onRunesChanged?.Invoke();
        }
        RefreshAll();
    }

    private void ConfirmUnlockRune(string key) =>
        Confirm(
            L("RuneUnlockConfirm", L(key), RuneConfig.UnlockGoldCost, RuneConfig.UnlockCrystalCost),
            () => RuneConfig.UnlockRune(key, () => Announce(L("RuneUnlockedToast", L(key))))
        );

    /// <summary>
    /// Expects a quality below the highest, since it names the next one: from 2 it asks for the
    /// cost of leaving 2 and names quality 3.
    /// </summary>
    private void ConfirmUpgradeRune(string key, int current)
    {
        var (gold, crystal) = RuneConfig.GetUpgradeCost(current);
        var next = RuneLook.QualityName(current + 1);
        Confirm(
            L("RuneUpgradeConfirm", L(key), next, gold, crystal),
            () => RuneConfig.UpgradeRune(key, () => Announce(L("RuneUpgradedToast", L(key), next)))
        );
    }

    private void Announce(string text)
    {
        Utils.ShowToast(text);
        OnChanged();
    }

    /// <summary>
    /// Unlike RefreshAndTellIfShown, this tells listeners even when the page is gone, because an
    /// unlock or upgrade has gone through; only the redraw depends on the page.
    /// </summary>
    private void OnChanged()
    {
        RefreshIfShown();
        onRunesChanged?.Invoke();
    }

    // A socketing that settles after the player has left the altar tells nobody: the set is read again on return.
    private void RefreshAndTellIfShown()
    {
        if (!IsUIPageStillValid())
            return;
        onRunesChanged?.Invoke();
        RefreshAll();
    }
}
