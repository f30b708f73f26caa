using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// A parchment card in which one mystery node is played as a tabletop encounter: stat checks on a twenty-sided die,
/// the evidence press, the investigator's skill, free roleplay and the verdicts of a final deduction. One instance is
/// built once and reused; each opening resets its state and redraws.
/// </summary>
public sealed class TrpgEncounterPopupPage : PopupPage, MySingleton, IEncounterCard
{
    public const int InitialChoiceSlots = 4;
    public const int FreeActionDc = EncounterCheckRules.FreeActionDc;
    public const int FreeActionMaxChars = 80;

    /// <summary>How far a mouse moves up or down before the body follows it.</summary>
    private const float MouseDragStart = 30;

    /// <summary>The wrong verdicts of the last final deduction played here, for the case-solved card.</summary>
    public static int LastFinalDeductionWrongCount
    {
        get => MysteryStore.Current.lastFinalDeductionWrongCount;
        internal set => MysteryStore.Current.lastFinalDeductionWrongCount = value;
    }

    public TrpgEncounterData? encounter;

    private Element? cardRoot;
    private Label titleLabel = null!;
    private Label seedBadge = null!;
    private ScrollView bodyScroll = null!;
    private Element dmBox = null!;
    private Label dmLabel = null!;
    private Element choicesContainer = null!;

    private readonly EncounterChoiceSlots slots = new();
    private readonly FinalDeductionSteps finalSteps;
    private readonly ConfrontationRounds confrontation;
    private readonly EncounterSkillBar skills;
    private readonly FreeRoleplayBox freeRoleplay;
    private readonly EvidencePress press;
    private readonly EncounterCheckRoll checkRoll;
    private readonly EncounterActions actions;

    private bool resolved;
    private Action? pendingAfterUnloadAction;
    private bool suppressClosedOnTransition;

    public TrpgEncounterPopupPage()
    {
        isTransparent = false;
        isWithCloseButton = false;
        isAnchored = true;
        isClickOverlayToHide = true;
        finalSteps = new(this, slots, text => dmLabel.Text = text);
        confrontation = new(this, OnDossierClicked);
        skills = new(
            this,
            isCN =>
            {
                RebuildPresetChoiceButtons(isCN);
                UpdateFreeInputMeta();
            }
        );
        freeRoleplay = new(this, skills);
        press = new(
            this,
            slots,
            prompt =>
            {
                dmBox.SetDisplay(true);
                dmLabel.Text = prompt;
                freeRoleplay.SetShown(false);
            }
        );
        checkRoll = new(
            this,
            skills,
            press,
            finalSteps,
            () => rollD20(),
            withHost =>
            {
                if (withHost)
                    dmBox.SetDisplay(false);
                choicesContainer.SetDisplay(false);
            },
            OnDossierClicked
        );
        actions = new(this, slots, skills, press, finalSteps);
    }

    TrpgEncounterData? IEncounterCard.Encounter => encounter;

    bool IEncounterCard.Resolved
    {
        get => resolved;
        set => resolved = value;
    }

    void IEncounterCard.Redraw() => RefreshEncounterUI();

    void IEncounterCard.Roll(
        TrpgChoiceOption opt,
        int bonus,
        string bonusDescCN,
        string bonusDescEN,
        bool isFreeRoleplay,
        int choiceNo
    ) => ExecuteChoice(opt, bonus, bonusDescCN, bonusDescEN, isFreeRoleplay, choiceNo);

    void IEncounterCard.Leave() => Leave();

    Action? IEncounterCard.AfterLeaving
    {
        get => pendingAfterUnloadAction;
        set => pendingAfterUnloadAction = value;
    }

    bool IEncounterCard.AfterLeavingInstead
    {
        get => suppressClosedOnTransition;
        set => suppressClosedOnTransition = value;
    }

    void IEncounterCard.AllowLeaving(bool allowed) => AllowLeaving(allowed);

    void IEncounterCard.ScrollToTop() => ScrollToTop();

    void IEncounterCard.Log(string titleCN, string titleEN, string body, string tagCN, string tagEN) =>
        Log(titleCN, titleEN, body, tagCN, tagEN);

    internal static bool IsCN => TrpgUiSound.IsCN;

    internal static string Say(string cn, string en) => IsCN ? cn : en;

    public bool IsResolved => resolved;

    /// <summary>The node the encounter is about: the one set at activation, else the placed one; none without one.</summary>
    public string? GetEffectiveNodeId() => encounter?.EffectiveNodeId;

    /// <summary>Builds the card ahead of its first use, so the first opening only redraws.</summary>
    public static void Prewarm()
    {
        if (SingletonComponent.instanceContainer is not { } factory)
            return;
        var page = factory.InitIntance<TrpgEncounterPopupPage>(isGlobal: true);
        if (page.cardRoot is null)
            page.ConstructUI();
        page.EnsurePopupContainerPrewarmed();
    }

    /// <summary>
    /// Puts the frame and the card into the screen unseen and lets them be laid out, as the first opening would, so
    /// that it only has to show them. Once laid out the frame is hidden, unless the popup was opened meanwhile.
    /// </summary>
    public void EnsurePopupContainerPrewarmed()
    {
        if (isInitialized || SingletonComponent.uicenter?.mainContainer is not { } parent)
            return;
        if (overlay is null)
        {
            overlay = new Element("overlay");
            overlay.AddClass("generic-transition");
            overlay.Sheets.Add("Popup");
            overlay.Style.TransitionDuration = FadeDuration;
            overlay.Style.Opacity = 0;
            outerContainer = new Element("overlay-content-outer-container");
            contentContainer = outerContainer.Add(new Element("overlay-content-container"));
            contentContainer.AddClass("popup-parchment");
            ParchmentPopupDesign.ApplyShell(this);
            overlay.On<ClickEvent>(_ => SingletonComponent.navigator.LoadPreviousCheck());
            UICenter.ElementStopClickPropagation(outerContainer);
            overlay.Add(outerContainer);
            parent.Add(overlay);
        }
        DrawContent(cardRoot ?? ConstructUI());
        // A two-line Chinese caption, laid out once on the first two buttons.
        slots.Caption(2, "【感知检定 DC 11  队伍 +2】\n仔细观察现场遗留的蛛丝马迹");
        overlay.Style.Opacity = 0;
        overlay.Pickable = false;
        overlay.SetDisplay(true);
        isInitialized = true;
        overlay.Once<GeometryChangedEvent>(_ =>
        {
            if (SingletonComponent.navigator?.pageList.GetCurrent() != this)
                overlay.SetDisplay(false);
        });
    }

    /// <summary>Opens the popup on an ordinary encounter or a final deduction.</summary>
    public static void Show(TrpgEncounterData? data)
    {
        if (data is null || SingletonComponent.instanceContainer is not { } factory)
            return;
        var page = factory.InitIntance<TrpgEncounterPopupPage>(isGlobal: true);
        page.Begin(data);
        SingletonComponent.navigator?.LoadAndRecrodPage(page, isReinit: false, ifCheckSamePage: false);
    }

    /// <summary>Takes the encounter and forgets everything of the last one.</summary>
    public void Begin(TrpgEncounterData data, bool redraw = true)
    {
        encounter = data;
        data.lastOutcomeNarrative = null;
        resolved = false;
        checkRoll.Reset();
        finalSteps.Reset();
        LastFinalDeductionWrongCount = 0;
        press.Reset();
        skills.Reset();
        confrontation.Reset();
        (pendingAfterUnloadAction, suppressClosedOnTransition) = (null, false);
        AllowLeaving(true);
        if (redraw)
            RefreshEncounterUI();
    }

    public override void GenerateContent(Action<Element?> callback) => callback(cardRoot ?? ConstructUI());

    public override void DrawContent(Element content)
    {
        base.DrawContent(content);
        TrpgUiSound.ApplyPopupChrome(overlay, outerContainer, contentContainer, false);
    }

    public override void Unload(Action? onComplete = null)
    {
        finalSteps.Forget();
        var closed = suppressClosedOnTransition ? null : encounter?.onClosed;
        var after = pendingAfterUnloadAction;
        (suppressClosedOnTransition, pendingAfterUnloadAction) = (false, null);
        AllowLeaving(true);
        base.Unload(() =>
        {
            closed?.Invoke();
            onComplete?.Invoke();
            after?.Invoke();
        });
    }

    // A failed check that waits for its second chance cannot be left by a tap outside or the back key: leaving and
    // opening the node again would roll afresh.
    private void AllowLeaving(bool allowed) =>
        goPreviousType = allowed ? GoPreviousType.Normal : GoPreviousType.NotAllowed;

    private void Leave()
    {
        AllowLeaving(true);
        Exit();
    }

    /// <summary>A mouse drag moves the body with the pointer, from where it was pressed.</summary>
    public static void EnableMouseDragScroll(ScrollView? scroll) => MouseDragScroll.Enable(scroll, MouseDragStart);

    private Element ConstructUI()
    {
        var isCN = IsCN;
        var card = cardRoot = new Element();
        ParchmentConfirmDesign.ApplyPanel(card);
        TrpgUiSound.AddSheet(card);
        card.AddClass("trpg-enc-card");
        titleLabel = TrpgElements.Para(card, "", "confirm-d-title", "trpg-enc-title");
        seedBadge = Txt(card, "", "trpg-popup-sub", "trpg-popup-sub-normal");
        El(card, "confirm-d-divider", "trpg-popup-divider").Pickable = false;
        bodyScroll = Put(card, new ScrollView(), "confirm-d-body", "trpg-enc-scroll");
        bodyScroll.HorizontalScroller.IsHidden = true;
        bodyScroll.Elasticity = 0.06f;
        bodyScroll.WheelStep = 120;
        UICenter.PreventClickWhenDragging(bodyScroll.ContentContainer);
        EnableMouseDragScroll(bodyScroll);

        dmBox = El(bodyScroll, "trpg-tint-box");
        dmLabel = TrpgElements.Para(dmBox, "", "trpg-enc-dm-label");
        choicesContainer = El(bodyScroll, "trpg-stretch");
        skills.Build(choicesContainer);
        slots.Build(choicesContainer, InitialChoiceSlots);
        freeRoleplay.Build(choicesContainer, isCN);
        confrontation.Build(choicesContainer, isCN);
        checkRoll.Build(bodyScroll, isCN);
        RefreshEncounterUI();
        return card;
    }

    /// <summary>The captions of the choice buttons now shown, in order.</summary>
    public IReadOnlyList<string> VisibleChoiceCaptions => slots.VisibleCaptions;

    /// <summary>Presses the shown choice button at this position, as a tap would.</summary>
    public void PressVisibleChoice(int index) => slots.PressVisible(index);

    /// <summary>The random source of the draws and shuffles, kept by the player's store.</summary>
    public static Func<int, int> nextRandom
    {
        get => FinalStepDraw.nextRandom;
        set => FinalStepDraw.nextRandom = value;
    }

    public int FinalStepIndex => finalSteps.StepIndex;

    public int FinalWrongCount => finalSteps.WrongCount;

    /// <summary>The step on show, as drawn for this opening; null before the first is drawn.</summary>
    public TrpgFinalDeductionStep? CurrentFinalStep => finalSteps.Current;

    /// <summary>What the host's text box says now.</summary>
    public string HostText => cardRoot is null ? "" : dmLabel.Text;

    public List<TrpgFinalDeductionStep> GetResolvedFinalSteps() => finalSteps.ResolvedSteps();

    public static TrpgFinalDeductionStep? CloneAndShuffleStep(TrpgFinalDeductionStep? src) =>
        FinalStepDraw.CloneAndShuffleStep(src);

    public static string[]? ShuffledArray(string[]? arr) => FinalStepDraw.ShuffledArray(arr);

    public static void ShuffleList<T>(IList<T>? list) => FinalStepDraw.ShuffleList(list);

    public void TriggerFinalWrongFeedback(string label, string hintCN, string hintEN, int choiceIndex) =>
        finalSteps.TriggerWrong(label, hintCN, hintEN, choiceIndex);

    public void AdvanceOrCompleteFinalStep(bool isCN, int totalQ, string logTitle, string logBody, string logTag) =>
        finalSteps.AdvanceOrComplete(isCN, totalQ, logTitle, logBody, logTag);

    public void RefreshEncounterUI()
    {
        if (encounter is not { } data || cardRoot is null)
            return;
        var isCN = IsCN;
        titleLabel.Text = (isCN ? data.titleCN : data.titleEN) ?? "";
        var tag = isCN ? data.scriptTagCN : data.scriptTagEN;
        seedBadge.Text = string.IsNullOrEmpty(tag)
            ? string.Format(isCN ? "今日命运剧本 {0:yyyy-MM-dd}" : "Daily Chronicle {0:yyyy-MM-dd}", DateTime.Now)
            : tag;
        var pressShown = press.Feedback is not null;
        dmLabel.Text = press.Feedback ?? (isCN ? data.dmNarrationCN : data.dmNarrationEN) ?? "";
        freeRoleplay.Reset(isCN, !data.HasConfrontation && !data.isFinalDeduction);
        choicesContainer.SetDisplay(true);
        checkRoll.Hide(isCN);
        ScrollToTop();
        if (confrontation.IsVictory)
        {
            dmBox.SetDisplay(false);
            skills.Bar.SetDisplay(false);
            confrontation.SkillBar.SetDisplay(false);
            RenderConfrontationVictoryReceipt();
        }
        else if (data.HasConfrontation)
        {
            dmBox.SetDisplay(false);
            skills.Bar.SetDisplay(false);
            slots.Box.SetDisplay(false);
            confrontation.Box.SetDisplay(true);
            confrontation.Refresh();
        }
        else
        {
            dmBox.SetDisplay(pressShown || FinalDeductionSteps.HasFinalSteps(data));
            confrontation.Box.SetDisplay(false);
            confrontation.SkillBar.SetDisplay(false);
            skills.Refresh(isCN);
            RebuildPresetChoiceButtons(isCN);
        }
    }

    private void ScrollToTop()
    {
        bodyScroll.Offset = Vector2.Zero;
        bodyScroll.Schedule.After(1, () => bodyScroll.Offset = Vector2.Zero);
    }

    private void OnDossierClicked()
    {
        var data = encounter;
        if (data?.onOpenNotebook is { } open)
            pendingAfterUnloadAction = open;
        else if (data?.onReturnList is { } back)
            pendingAfterUnloadAction = back;
        Leave();
    }

    private void Log(string titleCN, string titleEN, string body, string tagCN, string tagEN) =>
        encounter?.onLogRecord?.Invoke(IsCN ? titleCN : titleEN, body, IsCN ? tagCN : tagEN);

    internal static void Sound(string clip, float volume) => TrpgCardSounds.play(clip, volume);

    // The doors to the parts, by the names the journeys and tests reach.

    /// <summary>The die; tests may put a fixed sequence in its place.</summary>
    public Func<int> rollD20 = () => Random.Shared.Next(1, 21);

    /// <summary>True while a failed check waits for a second chance or the fallback.</summary>
    public bool IsAwaitingSecondChance => checkRoll.IsAwaitingSecondChance;

    public void ExecuteChoice(
        TrpgChoiceOption opt,
        int bonus,
        string bonusDescCN,
        string bonusDescEN,
        bool isFreeRoleplay,
        int choiceNo,
        bool isReroll = false,
        bool isKalanSkillReroll = false
    ) => checkRoll.Roll(opt, bonus, bonusDescCN, bonusDescEN, isFreeRoleplay, choiceNo, isReroll, isKalanSkillReroll);

    public void OnFumbleRescueClicked() => checkRoll.Rescue();

    public void OnKalanRerollClicked() => checkRoll.SleightReroll();

    public void OnPrimaryResultButtonClicked() => checkRoll.Primary();

    public void RenderConfrontationVictoryReceipt() =>
        checkRoll.ShowVictory(confrontation.VictoryClueShort, confrontation.VictoryReward);

    public int ActivePressDcReduction => press.Reduction;

    public void RebuildPresetChoiceButtons(bool isCN) => actions.Rebuild(isCN);

    /// <summary>The action's text; a side option drops its leading "★ [tag]" since the header names it.</summary>
    public static string ActionLabel(TrpgChoiceOption opt, bool isCN) => EncounterCheckRules.ActionLabel(opt, isCN);

    public bool IsSwapArmed => skills.SwapArmed;
    public bool IsRiskArmed => skills.RiskArmed;

    public string GetSwapTargetStatCode() => skills.SwapTarget();

    public void RefreshPresetSkillBar(bool isCN) => skills.Refresh(isCN);

    public void OnPresetSkillButtonClicked() => skills.Toggle();

    /// <summary>
    /// Spends an armed skill just before its roll. False when the saved progress refused the use: the caller then
    /// rolls without the skill's effect, since nothing was paid for it.
    /// </summary>
    public bool ConsumeArmedSkillBeforeRoll(bool isCN, string? statType, bool usedIntSwap, bool usedRonanRisk) =>
        skills.SpendBeforeRoll(isCN, statType, usedIntSwap, usedRonanRisk);

    public const int FreeActionDefaultGold = EncounterCheckRules.FreeActionDefaultGold;
    public const int FreeActionDefaultCrystal = EncounterCheckRules.FreeActionDefaultCrystal;

    public bool IsFreeRoleplayExpanded => freeRoleplay.IsExpanded;
    public string FreeStatPreview => freeRoleplay.StatPreview;
    public string FreeError => freeRoleplay.Error;

    public void SetFreeRoleplayExpanded(bool expanded) => freeRoleplay.SetExpanded(expanded);

    /// <summary>Types an action as the player would, raising the change.</summary>
    public void TypeFreeAction(string text) => freeRoleplay.Type(text);

    public void UpdateFreeInputMeta() => freeRoleplay.UpdateMeta();

    public void OnSubmitFreeRoleplay() => freeRoleplay.Submit();

    public int ConfrontationStepIndex => confrontation.StepIndex;

    /// <summary>Opens the popup on one round of the node's confrontation.</summary>
    public static void ShowConfrontation(TrpgEncounterData? data, int stepIndex, IEnumerable<string>? usedClues)
    {
        if (data is null || SingletonComponent.instanceContainer is not { } factory)
            return;
        var page = factory.InitIntance<TrpgEncounterPopupPage>(isGlobal: true);
        page.BeginConfrontation(data, stepIndex, usedClues);
        SingletonComponent.navigator?.LoadAndRecrodPage(page, isReinit: false, ifCheckSamePage: false);
    }

    /// <summary>Opens the popup on the receipt of a won confrontation.</summary>
    public static void ShowConfrontationVictory(
        TrpgEncounterData? data,
        string? finalClueShort,
        TrpgChoiceOption? rewardOpt
    )
    {
        if (data is null || SingletonComponent.instanceContainer is not { } factory)
            return;
        var page = factory.InitIntance<TrpgEncounterPopupPage>(isGlobal: true);
        page.BeginVictory(data, finalClueShort, rewardOpt);
        SingletonComponent.navigator?.LoadAndRecrodPage(page, isReinit: false, ifCheckSamePage: false);
    }

    public void BeginConfrontation(TrpgEncounterData data, int stepIndex, IEnumerable<string>? usedClues)
    {
        Begin(data, redraw: false);
        confrontation.BeginRound(stepIndex, usedClues);
        RefreshEncounterUI();
    }

    public void BeginVictory(TrpgEncounterData data, string? finalClueShort, TrpgChoiceOption? rewardOpt)
    {
        Begin(data, redraw: false);
        resolved = true;
        confrontation.BeginVictory(finalClueShort, rewardOpt);
        RefreshEncounterUI();
    }

    public void RefreshConfrontationUI() => confrontation.Refresh();

    public void OnPresentConfrontationClue(TrpgClueRecord? clue) => confrontation.Present(clue);

    public void RefreshConfrontSkillBar(bool isCN) => confrontation.RefreshSkillBar(isCN);

    public void OnConfrontSkillClicked() => confrontation.UseSkill();

    // The rules of the checks, named here as the card's own.

    public static string StatNameCN(string? stat) => EncounterCheckRules.StatNameCN(stat);

    public static string Signed(int value) => EncounterCheckRules.Signed(value);

    /// <summary>The stat an armed swap of this skill rolls with.</summary>
    public static string SwapTargetOf(TrpgRoleSkillKind kind) => EncounterCheckRules.SwapTargetOf(kind);

    public static bool IsSwapSkill(TrpgRoleSkillKind kind) => EncounterCheckRules.IsSwapSkill(kind);

    public static int ComputeEffectiveActionBonus(
        TrpgInvestigatorRole? role,
        string? nodeId,
        string? statType,
        string? typeTag,
        int extraBlessingBonus,
        bool isRoleSideOption,
        bool swapToInt,
        bool riskIntimidate,
        out string descCN,
        out string descEN,
        out bool appliedIntSwap
    ) =>
        EncounterCheckRules.ComputeEffectiveActionBonus(
            role,
            nodeId,
            statType,
            typeTag,
            extraBlessingBonus,
            isRoleSideOption,
            swapToInt,
            riskIntimidate,
            out descCN,
            out descEN,
            out appliedIntSwap
        );

    public static int ComputeEncounterStatBonus(
        TrpgInvestigatorRole? role,
        string? nodeId,
        string? statType,
        string? typeTag,
        int extraBlessingBonus,
        bool isRoleSideOption,
        out string descCN,
        out string descEN
    ) =>
        EncounterCheckRules.ComputeEncounterStatBonus(
            role,
            nodeId,
            statType,
            typeTag,
            extraBlessingBonus,
            isRoleSideOption,
            out descCN,
            out descEN
        );

    public static int ComputeTeamStatBonus(
        string? statType,
        string? typeTag,
        int extraBlessingBonus,
        out string descCN,
        out string descEN
    ) => EncounterCheckRules.ComputeTeamStatBonus(statType, typeTag, extraBlessingBonus, out descCN, out descEN);

    /// <summary>The difficulty a check is rolled against: the evidence press lowers it, never below 4.</summary>
    public static int EffectiveDc(TrpgChoiceOption option, bool isFinalDeduction, int pressReduction) =>
        EncounterCheckRules.EffectiveDc(option, isFinalDeduction, pressReduction);

    /// <summary>A natural 20 always passes, a natural 1 always fails, a direct fight always wins.</summary>
    public static bool IsCheckSuccess(int roll, int bonus, int dc, string? statType) =>
        EncounterCheckRules.IsCheckSuccess(roll, bonus, dc, statType);

    public static string DetectFreeActionStat(string? customAct) => EncounterCheckRules.DetectFreeActionStat(customAct);

    public static int CountValidActionChars(string? text) => EncounterCheckRules.CountValidActionChars(text);

    public static bool ContainsClueId(string[]? ids, string? id) => EncounterCheckRules.ContainsClueId(ids, id);

    public static List<TrpgClueRecord> FilterCandidateClues(List<TrpgClueRecord>? allClues, string[]? candidateIds) =>
        EncounterCheckRules.FilterCandidateClues(allClues, candidateIds);

    public static string FormatCompactClueBtnText(TrpgClueRecord clue, bool isCN, string prefix) =>
        EncounterCheckRules.FormatCompactClueBtnText(clue, isCN, prefix);

    /// <summary>The typed action as an option: the node's first option lends its clue and rewards.</summary>
    public static TrpgChoiceOption BuildFreeAction(string act, string stat, TrpgEncounterData data) =>
        EncounterCheckRules.BuildFreeAction(act, stat, data);
}
