using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// A parchment card in which one mystery node is played as a tabletop encounter: stat checks on a twenty-sided die,
/// the evidence press, the investigator's skill, free roleplay and the verdicts of a final deduction. One instance is
/// built once and reused; each opening resets its state and redraws.
/// </summary>
public sealed partial class TrpgEncounterPopupPage : PopupPage, MySingleton
{
    public const int InitialChoiceSlots = 4;
    public const int FreeActionDc = 12;
    public const int FreeActionMaxChars = 80;

    /// <summary>The wrong verdicts of the last final deduction played here, for the case-solved card.</summary>
    public static int LastFinalDeductionWrongCount
    {
        get => MysteryStore.Current.lastFinalDeductionWrongCount;
        private set => MysteryStore.Current.lastFinalDeductionWrongCount = value;
    }

    public TrpgEncounterData? encounter;

    private Element? cardRoot;
    private Label titleLabel = null!;
    private Label seedBadge = null!;
    private ScrollView bodyScroll = null!;
    private Element dmBox = null!;
    private Label dmLabel = null!;
    private Element choicesContainer = null!;
    private Element presetSkillBar = null!;
    private Label presetSkillHeadLabel = null!;
    private Label presetSkillDescLabel = null!;
    private Button presetSkillBtn = null!;
    private Element presetChoicesBox = null!;
    private Element freeRoleplayBox = null!;
    private Button freeRoleplayToggleBtn = null!;
    private Element freeRoleplayBody = null!;
    private Label freeHint = null!;
    private TextField freeInputField = null!;
    private Label freeStatPreviewLabel = null!;
    private Label freeCharCountLabel = null!;
    private Label freeErrorLabel = null!;
    private Button freeSubmitBtn = null!;
    private Element diceResultBox = null!;
    private Label diceNumberLabel = null!;
    private Label diceFormulaLabel = null!;
    private Label outcomeTextLabel = null!;
    private Element clueAcquiredBanner = null!;
    private Label clueAcquiredTitleLabel = null!;
    private Label clueAcquiredDescLabel = null!;
    private Element sampleCompleteBanner = null!;
    private Label sampleCompleteTitleLabel = null!;
    private Label sampleCompleteSubLabel = null!;
    private Button sampleDossierBtn = null!;
    private Button fumbleRescueBtn = null!;
    private Button kalanRerollBtn = null!;
    private Button confirmCloseBtn = null!;

    private readonly List<Button> choiceBtnPool = [];
    private readonly List<Action?> choiceBtnActions = [];

    private bool resolved;
    private bool isRetryModeInFinal;
    private bool pendingFumbleRescue;
    private bool fumbleRescueUsed;
    private TrpgChoiceOption? pendingFumbleOpt;
    private int pendingFumbleBonus;
    private string pendingFumbleBonusCN = "";
    private string pendingFumbleBonusEN = "";
    private bool pendingFumbleIsFree;
    private int pendingFumbleChoiceNo;
    private Action? pendingAfterUnloadAction;
    private bool suppressClosedOnTransition;
    private bool freeRoleplayExpanded;
    private int finalWrongCount;

    public TrpgEncounterPopupPage()
    {
        isTransparent = false;
        isWithCloseButton = false;
        isAnchored = true;
        isClickOverlayToHide = true;
    }

    private static bool IsCN => TrpgUiSound.IsCN;

    private static string Say(string cn, string en) => IsCN ? cn : en;

    /// <summary>True while a failed check waits for a second chance or the fallback.</summary>
    public bool IsAwaitingSecondChance => pendingFumbleRescue;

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
        UICenter.PrewarmFont("【感知检定 DC 11  队伍 +2】\n仔细观察现场遗留的蛛丝马迹");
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
        (resolved, isRetryModeInFinal) = (false, false);
        ResetFinalDeduction();
        LastFinalDeductionWrongCount = 0;
        (pendingFumbleRescue, fumbleRescueUsed, pendingFumbleOpt) = (false, false, null);
        (evidencePressUsed, isEvidencePressSelecting, activePressDcReduction, evidencePressFeedbackText) = (
            false,
            false,
            0,
            null
        );
        ResetRoleSkillState();
        ResetConfrontationState();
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
        (resolvedFinalSteps, finalWrongCount) = (null, 0);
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

        dmBox = El(bodyScroll, "trpg-tint-box");
        dmLabel = TrpgElements.Para(dmBox, "", "trpg-enc-dm-label");
        choicesContainer = El(bodyScroll, "trpg-stretch");
        BuildSkillBar(choicesContainer);
        presetChoicesBox = El(choicesContainer, "trpg-stretch", "trpg-enc-choices");
        choiceBtnPool.Clear();
        choiceBtnActions.Clear();
        for (var i = 0; i < InitialChoiceSlots; i++)
        {
            choiceBtnActions.Add(null);
            choiceBtnPool.Add(presetChoicesBox.Add(CreateChoiceSlotButton(i)));
        }
        BuildFreeRoleplay(choicesContainer, isCN);
        BuildConfrontation(choicesContainer, isCN);
        BuildResultArea(bodyScroll, isCN);
        RefreshEncounterUI();
        return card;
    }

    private void BuildResultArea(Element parent, bool isCN)
    {
        diceResultBox = El(parent, "trpg-enc-dice-box");
        diceResultBox.SetDisplay(false);
        diceNumberLabel = Txt(diceResultBox, "D20 = 20", "trpg-enc-dice-num");
        diceFormulaLabel = TrpgElements.Para(diceResultBox, "", "trpg-enc-formula");
        outcomeTextLabel = TrpgElements.Para(diceResultBox, "", "trpg-enc-outcome");
        clueAcquiredBanner = El(diceResultBox, "trpg-enc-clue-banner");
        clueAcquiredBanner.SetDisplay(false);
        clueAcquiredTitleLabel = TrpgElements.Para(clueAcquiredBanner, "", "trpg-enc-clue-title");
        clueAcquiredDescLabel = TrpgElements.Para(clueAcquiredBanner, "", "trpg-enc-clue-desc");
        sampleCompleteBanner = El(diceResultBox, "trpg-enc-sample-banner");
        sampleCompleteBanner.SetDisplay(false);
        sampleCompleteTitleLabel = TrpgElements.Para(sampleCompleteBanner, "", "trpg-enc-sample-title");
        sampleCompleteSubLabel = TrpgElements.Para(sampleCompleteBanner, "", "trpg-enc-sample-sub");
        var row = El(diceResultBox, "trpg-enc-result-row");
        sampleDossierBtn = ResultButton(
            row,
            isCN ? "查阅线索卷宗" : "View Dossier",
            OnDossierClicked,
            ParchmentConfirmDesign.ButtonColor.Ivory,
            "trpg-enc-res-btn-sec"
        );
        sampleDossierBtn.SetDisplay(false);
        fumbleRescueBtn = ResultButton(row, isCN ? "紧急补救 · 重掷" : "Emergency Reroll", OnFumbleRescueClicked);
        fumbleRescueBtn.SetDisplay(false);
        kalanRerollBtn = ResultButton(
            row,
            isCN ? "★ 险境回手 · 重掷(+2)" : "★ Sleight Reroll (+2)",
            OnKalanRerollClicked,
            extraClass: "trpg-enc-res-btn-skill"
        );
        kalanRerollBtn.SetDisplay(false);
        confirmCloseBtn = ResultButton(row, isCN ? "收下结果" : "Continue", OnPrimaryResultButtonClicked);
    }

    private static Button ResultButton(
        Element parent,
        string text,
        Action onClick,
        ParchmentConfirmDesign.ButtonColor color = ParchmentConfirmDesign.ButtonColor.Gold,
        string? extraClass = null
    )
    {
        var button = Put(parent, new Button(text, onClick) { Focusable = false }, "trpg-enc-res-btn", extraClass);
        ParchmentConfirmDesign.StyleButton(button, color);
        return button;
    }

    private Button CreateChoiceSlotButton(int slotIdx)
    {
        var button = new Button(
            "",
            () =>
            {
                if (slotIdx < choiceBtnActions.Count)
                    choiceBtnActions[slotIdx]?.Invoke();
            }
        )
        {
            Focusable = false,
            RichText = true,
        };
        button.AddClass("trpg-enc-choice-btn");
        ParchmentConfirmDesign.StyleButton(button, ParchmentConfirmDesign.ButtonColor.Gold);
        button.SetDisplay(false);
        return button;
    }

    /// <summary>The pooled button for slot k with its action, made when the pool is too short.</summary>
    private Button TakeSlot(int k, Action action)
    {
        while (choiceBtnPool.Count <= k)
        {
            choiceBtnActions.Add(null);
            choiceBtnPool.Add(presetChoicesBox.Add(CreateChoiceSlotButton(choiceBtnPool.Count)));
        }
        choiceBtnActions[k] = action;
        var button = choiceBtnPool[k];
        button.RemoveClass("trpg-enc-clue-btn");
        button.RemoveClass("trpg-enc-clue-btn-alt");
        button.RemoveClass("trpg-enc-choice-btn-role");
        button.Style.TextAlign = TextAnchor.MiddleCenter;
        button.SetDisplay(true);
        return button;
    }

    private void HideUnusedChoiceBtns(int activeBtnCount)
    {
        for (var i = activeBtnCount; i < choiceBtnPool.Count; i++)
        {
            choiceBtnActions[i] = null;
            choiceBtnPool[i].RemoveClass("trpg-enc-clue-btn");
            choiceBtnPool[i].RemoveClass("trpg-enc-clue-btn-alt");
            choiceBtnPool[i].SetDisplay(false);
        }
    }

    /// <summary>The captions of the choice buttons now shown, in order.</summary>
    public IReadOnlyList<string> VisibleChoiceCaptions =>
        [.. choiceBtnPool.Where(button => button.IsShownByStyle()).Select(button => button.Text)];

    /// <summary>Presses the shown choice button at this position, as a tap would.</summary>
    public void PressVisibleChoice(int index)
    {
        var shown = choiceBtnPool
            .Select((button, i) => (button, i))
            .Where(pair => pair.button.IsShownByStyle())
            .ToList();
        if (index >= 0 && index < shown.Count)
            choiceBtnActions[shown[index].i]?.Invoke();
    }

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
        var pressShown = evidencePressUsed && !string.IsNullOrEmpty(evidencePressFeedbackText);
        dmLabel.Text = pressShown ? evidencePressFeedbackText! : (isCN ? data.dmNarrationCN : data.dmNarrationEN) ?? "";
        freeHint.Text = isCN
            ? "自由扮演：输入任意行动，AI DM 自动判定属性并掷 D20"
            : "Free Roleplay: Type any creative action to roll D20!";
        SetFreeRoleplayExpanded(false);
        freeSubmitBtn.Text = isCN ? "★ 自由掷骰 (Roll D20)" : "★ Free Roll (D20)";
        SetMainButton(isCN ? "收下结果" : "Continue", 440);
        freeRoleplayBox.SetDisplay(!data.HasConfrontation && !data.isFinalDeduction);
        freeInputField.SetValueSilently("");
        freeErrorLabel.Text = "";
        freeErrorLabel.SetDisplay(false);
        fumbleRescueBtn.SetDisplay(false);
        kalanRerollBtn.SetDisplay(false);
        UpdateFreeInputMeta();
        choicesContainer.SetDisplay(true);
        diceResultBox.SetDisplay(false);
        clueAcquiredBanner.SetDisplay(false);
        HideNoticeBanner();
        sampleDossierBtn.SetDisplay(false);
        ScrollToTop();
        if (isConfrontationVictoryMode)
        {
            dmBox.SetDisplay(false);
            presetSkillBar.SetDisplay(false);
            confSkillBar.SetDisplay(false);
            RenderConfrontationVictoryReceipt();
        }
        else if (data.HasConfrontation)
        {
            dmBox.SetDisplay(false);
            presetSkillBar.SetDisplay(false);
            presetChoicesBox.SetDisplay(false);
            confrontationBox.SetDisplay(true);
            RefreshConfrontationUI();
        }
        else
        {
            dmBox.SetDisplay(pressShown || HasFinalSteps(data));
            confrontationBox.SetDisplay(false);
            confSkillBar.SetDisplay(false);
            RefreshPresetSkillBar(isCN);
            RebuildPresetChoiceButtons(isCN);
        }
    }

    private void HideNoticeBanner()
    {
        sampleCompleteBanner.RemoveClass("trpg-enc-sample-banner-err");
        sampleCompleteBanner.RemoveClass("trpg-enc-sample-banner-warn");
        sampleCompleteBanner.SetDisplay(false);
    }

    private void SetMainButton(string text, float width)
    {
        confirmCloseBtn.Text = text;
        confirmCloseBtn.Style.Width = width;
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

    private static void Sound(string clip, float volume) =>
        SingletonComponent.audioManager?.PlaySoundEffect(clip, volume);
}
