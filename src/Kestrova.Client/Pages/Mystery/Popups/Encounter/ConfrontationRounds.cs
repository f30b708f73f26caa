/*
 * Runs the part of an encounter card where the player breaks a testimony by presenting collected
 * evidence. Build creates the elements once and has to run before anything draws. BeginRound or
 * BeginVictory then loads the state, Refresh draws the current round from it, and Reset empties it
 * for another opening. Clicks on the evidence cards go to Present, which either wins the round and
 * leaves the card or explains the refusal, while UseSkill spends a role skill to exclude a decoy
 * or reveal a hint. Both go through CurrentStep for the round and share the used and excluded id
 * sets, and card.Resolved blocks them once the outcome is settled.
 */
using static Kestrova.Kit.Ui.UiKit;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Confrontation rounds: testimony that the right piece of evidence breaks, the role's skill in a round, and the
/// receipt of a won confrontation. It keeps the round, the evidence spent or excluded, and whether the round is won.
/// </summary>
/// <param name="openDossier">Leaves the card for the clue dossier.</param>
internal sealed class ConfrontationRounds(IEncounterCard card, Action openDossier)
{
    private static readonly Color HintBrown = new(0.557f, 0.298f, 0.055f, 1);

    private Element confrontationBox = null!;
    private Label confStepBadgeLabel = null!;
    private Label confFocusHeadLabel = null!;
    private Label confQuestionHintLabel = null!;
    private Element confSkillBar = null!;
    private Label confSkillHeadLabel = null!;
    private Label confSkillDescLabel = null!;
    private Button confSkillBtn = null!;
    private Element confFeedbackBox = null!;
    private Label confFeedbackTitleLabel = null!;
    private Label confFeedbackTextLabel = null!;
    private Button confFeedbackDossierBtn = null!;
    private Label confCluesHeaderLabel = null!;
    private Element confCluesListBox = null!;

    /// <summary>
    /// Zero-based position in the confrontation's steps. BeginRound can leave it past the last
    /// step; CurrentStep pulls it back into range before the step is read.
    /// </summary>
    private int confrontationStepIndex;
    /// <summary>
    /// Set by a winning Present or by BeginVictory. While true, Present and UseSkill return at
    /// once, and Refresh hides the evidence list and the skill bar.
    /// </summary>
    private bool confrontationStepCleared;
    private bool isConfrontationVictoryMode;
    private string confrontationVictoryClueShort = "";
    private TrpgChoiceOption? confrontationVictoryRewardOpt;
    /// <summary>
    /// Ids of evidence already spent, loaded by BeginRound and extended by a winning Present.
    /// Refused evidence is not added, so the player can try it again.
    /// </summary>
    private readonly HashSet<string> usedConfrontationClues = [];
    /// <summary>
    /// Ids that the swap kind of skill has ruled out. Present refuses them and their cards get no
    /// click handler; they stay ruled out until Reset.
    /// </summary>
    private readonly HashSet<string> excludedConfrontationClueIds = [];
    /// <summary>
    /// Allows one skill use until the next Reset. It also tells Refresh to leave the feedback box
    /// alone, because the box may hold the hint that the skill paid for.
    /// </summary>
    private bool confrontSkillUsedThisRound;

    public int StepIndex => confrontationStepIndex;

    /// <summary>True while the card shows the receipt of a won confrontation.</summary>
    public bool IsVictory => isConfrontationVictoryMode;

    /// <summary>The short name of the evidence that won the confrontation.</summary>
    public string VictoryClueShort => confrontationVictoryClueShort;

    /// <summary>The option whose evidence the won confrontation records.</summary>
    public TrpgChoiceOption? VictoryReward => confrontationVictoryRewardOpt;

    public Element Box => confrontationBox;

    public Element SkillBar => confSkillBar;

    /// <summary>
    /// Creates the element tree and fills the element fields, which hold null until then, so
    /// Refresh, RefreshSkillBar and ShowFeedback depend on it having run. The language of the
    /// dossier button is fixed here, while the other texts are set on each refresh.
    /// </summary>
    public void Build(Element parent, bool isCN)
    {
        confrontationBox = El(parent, "trpg-conf-box");
        confrontationBox.SetDisplay(false);
        confStepBadgeLabel = Txt(confrontationBox, "", "trpg-conf-step-badge");
        var statement = El(confrontationBox, "trpg-conf-statement-card");
        confFocusHeadLabel = Txt(statement, "", "trpg-conf-focus-head");
        confQuestionHintLabel = TrpgElements.Para(statement, "", "trpg-conf-hint");
        confSkillBar = El(confrontationBox, "trpg-enc-skill-bar");
        confSkillBar.SetDisplay(false);
        var top = El(confSkillBar, "trpg-enc-skill-top");
        var column = El(top, "trpg-enc-skill-text-col");
        confSkillHeadLabel = TrpgElements.Para(column, "", "trpg-enc-skill-head");
        confSkillDescLabel = TrpgElements.Para(column, "", "trpg-enc-skill-desc");
        confSkillBtn = Put(top, new Button("", UseSkill) { Focusable = false }, "trpg-enc-skill-btn");
        UICenter.AddClickSound(confSkillBtn, "ButtonTick");
        confFeedbackBox = El(confrontationBox, "trpg-conf-fb-box");
        confFeedbackBox.SetDisplay(false);
        confFeedbackTitleLabel = TrpgElements.Para(confFeedbackBox, "", "trpg-conf-fb-title");
        confFeedbackTextLabel = TrpgElements.Para(confFeedbackBox, "", "trpg-conf-fb-text");
        var row = El(confFeedbackBox, "trpg-conf-fb-btn-row");
        confFeedbackDossierBtn = Put(
            row,
            new Button(isCN ? "查阅线索卷宗" : "View Dossier", openDossier) { Focusable = false },
            "trpg-conf-fb-btn"
        );
        ParchmentConfirmDesign.StyleButton(confFeedbackDossierBtn, ParchmentConfirmDesign.ButtonColor.Ivory);
        confCluesHeaderLabel = Txt(confrontationBox, "", "trpg-conf-clues-head");
        confCluesListBox = El(confrontationBox, "trpg-stretch");
    }

    /// <summary>Opens on this round, with the evidence that earlier rounds spent.</summary>
    public void BeginRound(int stepIndex, IEnumerable<string>? usedClues)
    {
        // Only the lower bound can be enforced here, since the number of steps belongs to the
        // encounter data; CurrentStep applies the upper bound later.
        confrontationStepIndex = Math.Max(0, stepIndex);
        // A null collection counts as empty, and blank ids are dropped so that evidence with an
        // empty id is not taken for spent. The ids are added to what the set holds, so Reset has
        // to run first when an earlier opening's ids must not carry over.
        foreach (var id in usedClues ?? [])
            if (!string.IsNullOrEmpty(id))
                usedConfrontationClues.Add(id);
    }

    /// <summary>Opens on the receipt of a won confrontation.</summary>
    public void BeginVictory(string? finalClueShort, TrpgChoiceOption? rewardOpt)
    {
        (isConfrontationVictoryMode, confrontationVictoryClueShort, confrontationVictoryRewardOpt) = (
            true,
            finalClueShort ?? "",
            rewardOpt
        );
        // A receipt has no testimony left to break, so the round counts as cleared and neither
        // evidence nor a skill can act on it.
        confrontationStepCleared = true;
    }

    public void Reset()
    {
        (isConfrontationVictoryMode, confrontationVictoryClueShort, confrontationVictoryRewardOpt) = (false, "", null);
        (confrontationStepIndex, confrontationStepCleared, confrontSkillUsedThisRound) = (0, false, false);
        // The sets are read-only fields that keep the same instance, so they are emptied in place
        // instead of being replaced.
        usedConfrontationClues.Clear();
        excludedConfrontationClueIds.Clear();
    }

    /// <summary>
    /// Finds the step to play, or null when the encounter has no confrontation or no steps. The
    /// index is clamped and written back, so later uses of the field in the same call see the
    /// corrected value: with 3 steps, an index of 5 becomes 2. Callers therefore call this before
    /// they read confrontationStepIndex.
    /// </summary>
    private TrpgConfrontationStep? CurrentStep(TrpgEncounterData data)
    {
        if (data.confrontation is not { steps.Count: > 0 } confrontation)
            return null;
        confrontationStepIndex = Math.Clamp(confrontationStepIndex, 0, confrontation.steps.Count - 1);
        return confrontation.steps[confrontationStepIndex];
    }

    /// <summary>
    /// Evidence is private either by its own flag or because its id equals that of the active
    /// role's private clue. An empty id on the role's side matches nothing, so unidentified
    /// evidence does not turn private by accident.
    /// </summary>
    private bool IsPrivateClue(TrpgEncounterData data, TrpgClueRecord clue) =>
        clue.isRolePrivateClue || (data.activeRole?.privateClue?.clueId is { Length: > 0 } own && own == clue.id);

    /// <summary>
    /// Tells whether private evidence has had its moment, in which case Refresh leaves its card
    /// out. A role without a private clue has nothing to retire.
    /// </summary>
    private bool IsObsoletePrivate(TrpgEncounterData data, TrpgConfrontationStep step)
    {
        if (data.activeRole?.privateClue is not { } own)
            return false;
        // A private clue tied to an exclusive node belongs to the role's exclusive rounds, so it
        // is obsolete in every ordinary round. This rule comes first and makes the trump rules
        // below irrelevant for such a clue.
        if (!string.IsNullOrEmpty(own.exclusiveNodeId))
            return !step.isRoleExclusiveRound;
        var node = data.EffectiveNodeId;
        // Without a trump node there is no round after which the clue could expire, so it stays on
        // offer.
        if (string.IsNullOrEmpty(own.trumpNodeId))
            return false;
        // At its trump node the clue expires after its trump round: with trumpRoundIndex 1 it is
        // offered at indexes 0 and 1 and dropped from index 2. The second case retires a clue
        // meant for the manor node once the player is at the crypt node, whatever the round.
        return (own.trumpNodeId == node && confrontationStepIndex > own.trumpRoundIndex)
            || (own.trumpNodeId == "s1_node_5_manor" && node == "s1_node_6_crypt");
    }

    /// <summary>
    /// Decides whether evidence wins the round: the step lists its id as accepted, or it is private
    /// and the role counts it as a trump for this node and round. Refresh and Present share this
    /// test, so the pause panel and the real outcome follow the same rule.
    /// </summary>
    private bool Breaks(TrpgEncounterData data, TrpgConfrontationStep step, TrpgClueRecord clue) =>
        EncounterCheckRules.ContainsClueId(step.acceptedClueIds, clue.id)
        || (
            IsPrivateClue(data, clue)
            && data.activeRole!.IsPrivateClueTrumpHit(data.EffectiveNodeId, confrontationStepIndex, clue.id)
        );

    /// <summary>
    /// Redraws the whole round from the current state and can be called repeatedly. It does nothing
    /// without an encounter or a step. CurrentStep runs in the guard, so the index is already in
    /// range for the badge text and the evidence tests below.
    /// </summary>
    public void Refresh()
    {
        if (card.Encounter is not { } data || CurrentStep(data) is not { } step)
            return;
        var isCN = TrpgEncounterPopupPage.IsCN;
        var steps = data.confrontation!.steps;
        // Exclusive rounds are left out of the total that the player sees: 4 steps of which 1 is
        // exclusive give 3, so index 1 reads as round 2 / 3. With fewer than two ordinary rounds
        // the badge shows no numbers.
        var ordinary = steps.Count(s => s is { isRoleExclusiveRound: false });
        confStepBadgeLabel.Text =
            step.isRoleExclusiveRound
                ? TrpgEncounterPopupPage.Say("★ 专属追问 · 随身私物", "★ Exclusive · Personal Item")
            : ordinary < 2 ? TrpgEncounterPopupPage.Say("当面对质 · 出示铁证", "Confrontation · Present Evidence")
            : string.Format(
                TrpgEncounterPopupPage.Say("当面对质 · 第 {0} / {1} 轮", "Confrontation · Round {0} / {1}"),
                confrontationStepIndex + 1,
                ordinary
            );
        confFocusHeadLabel.Text = step.isRoleExclusiveRound
            ? TrpgEncounterPopupPage.Say("★ 角色支线追问焦点", "★ Side-Quest Focus")
            : TrpgEncounterPopupPage.Say("本轮质疑焦点", "Contradiction Focus");
        confQuestionHintLabel.Text = FocusHint(step, isCN);
        // Clears old feedback on a redraw, except when a skill was used or the round is cleared.
        // Without that exception, a redraw after the skill would wipe the hint that the player has
        // already paid for.
        if (!confrontationStepCleared && !confrontSkillUsedThisRound)
        {
            confFeedbackBox.SetDisplay(false);
            foreach (var name in new[] { "trpg-conf-fb-err", "trpg-conf-fb-ok", "trpg-conf-fb-hint" })
                confFeedbackBox.RemoveClass(name);
        }
        RefreshSkillBar(isCN);
        confFeedbackDossierBtn.SetDisplay(!confrontationStepCleared);
        confCluesListBox.SetDisplay(!confrontationStepCleared);
        confCluesHeaderLabel.SetDisplay(!confrontationStepCleared);

        // The cards are rebuilt from nothing, because the used and excluded state is baked into
        // their classes, badges and click handlers.
        confCluesListBox.Clear();
        var shown = 0;
        // Becomes true when at least one unspent, listed piece of evidence would win the round; if
        // it stays false, the pause panel is added.
        var canBreak = false;
        // Depends on the role and the round, not on the single clue, so it is worked out once
        // before the loop.
        var privateObsolete = IsObsoletePrivate(data, step);
        foreach (var clue in (data.presentableClues ?? []).Where(c => c is { collected: true }))
        {
            var used = usedConfrontationClues.Contains(clue.id);
            var isPrivate = IsPrivateClue(data, clue);
            // An ordinary round lists public evidence even when spent. In an exclusive round, or
            // for private evidence in any round, a card needs to be private, unspent and not
            // obsolete. So a spent public clue stays visible with its badge in an ordinary round,
            // is left out of an exclusive one, and a spent private clue disappears from both.
            if ((step.isRoleExclusiveRound || isPrivate) && (!isPrivate || used || privateObsolete))
                continue;
            // Runs after the filter, so evidence that was left out cannot suppress the pause
            // panel. Spent evidence and evidence without an id do not count as a way forward
            // either.
            if (!used && clue.id.Length > 0 && Breaks(data, step, clue))
                canBreak = true;
            confCluesListBox.Add(BuildClueCard(clue, used, isPrivate, isCN));
            shown++;
        }
        // Covers only a null or empty source list. When evidence exists but the filter left all of
        // it out, this text stays away and the pause panel alone explains the situation.
        if (data.presentableClues is not { Count: > 0 })
            TrpgElements.Para(
                confCluesListBox,
                TrpgEncounterPopupPage.Say(
                    "当前尚未取得可出示的证物，请先查看卷宗并完成前置调查。",
                    "No collected evidence available yet. Check your dossier and finish prior investigations."
                ),
                "trpg-conf-empty"
            );
        // Added after the cards so that it sits at the bottom of the list. With no evidence at all
        // it follows the empty text.
        if (!canBreak)
            AddPausePanel(isCN);
        // The number counts the cards drawn, spent ones included, and so may be lower than the
        // number of collected clues.
        confCluesHeaderLabel.Text = string.Format(
            TrpgEncounterPopupPage.Say("选择要出示的已获证物 ({0})", "Select Evidence to Present ({0})"),
            shown
        );
    }

    /// <summary>
    /// Removes a leading focus label from the hint, because the heading above already says it:
    /// "Focus: the alibi" becomes "the alibi". Chinese hints are checked for both the full-width
    /// and the ASCII colon. A null hint gives an empty text, and a hint without the label is
    /// returned trimmed.
    /// </summary>
    private static string FocusHint(TrpgConfrontationStep step, bool isCN)
    {
        var hint = ((isCN ? step.questionHintCN : step.questionHintEN) ?? "").Trim();
        foreach (var lead in isCN ? new[] { "质疑焦点：", "质疑焦点:" } : ["Focus:"])
            if (hint.StartsWith(lead, StringComparison.OrdinalIgnoreCase))
                return hint[lead.Length..].Trim();
        return hint;
    }

    private Element BuildClueCard(TrpgClueRecord clue, bool used, bool isPrivate, bool isCN)
    {
        var excluded = excludedConfrontationClueIds.Contains(clue.id);
        // Inside this method the local hides the constructor parameter of the same name: here card
        // is the element being built, not the encounter card.
        var card = new Element();
        card.AddClass("trpg-conf-clue-card");
        card.SetClass("trpg-conf-clue-card-used", used);
        card.SetClass("trpg-conf-clue-card-excluded", excluded);
        var icon = El(card, "trpg-conf-clue-icon");
        // The parts of the card are made unpickable so that a click on the icon or the text
        // reaches the card itself, which carries the handler.
        icon.Pickable = false;
        // An empty path falls back to the default icon. If no texture can be loaded, the icon
        // keeps its place without a picture.
        var path = string.IsNullOrEmpty(clue.iconPath) ? TrpgClueRecord.DefaultIcon : clue.iconPath;
        if (ResourceFactory.LoadTextureIfExists(path) is { } picture)
            icon.Style.BackgroundImage = new Background(picture);
        var column = El(card, "trpg-conf-clue-text-col");
        column.Pickable = false;
        var titleRow = El(column, "trpg-conf-title-row");
        TrpgElements.Para(titleRow, clue.ShortTitle(isCN), "trpg-conf-clue-title").Pickable = false;
        if (isPrivate)
            Txt(titleRow, isCN ? "★ 随身私物" : "★ Personal", "trpg-conf-private-badge").Pickable = false;
        // Exclusion outranks use here and in the pill below, so a clue that is both shows as
        // excluded.
        if (excluded)
            Txt(titleRow, isCN ? "炼金排除" : "Excluded", "trpg-conf-excluded-badge").Pickable = false;
        else if (used)
            Txt(titleRow, isCN ? "已使用" : "Used", "trpg-conf-used-badge").Pickable = false;
        TrpgElements.Para(column, clue.Summary(isCN), "trpg-conf-clue-sum").Pickable = false;
        var pill = Txt(
            card,
            excluded ? (isCN ? "已排除" : "Excluded")
                : used ? (isCN ? "已使用" : "Used")
                : (isCN ? "出示 >" : "Present >"),
            "trpg-conf-present-pill"
        );
        pill.SetClass("trpg-conf-present-pill-used", used || excluded);
        pill.Pickable = false;
        // An excluded card gets no handler at all, and Present repeats the check for callers that
        // do not come through a card. A spent card keeps its handler.
        if (!excluded)
            card.On<ClickEvent>(_ => Present(clue));
        return card;
    }

    /// <summary>
    /// Offers a way out when nothing listed can win the round. Its button only leaves the card: it
    /// marks no evidence, clears no round and sets no callback.
    /// </summary>
    private void AddPausePanel(bool isCN)
    {
        var panel = El(confCluesListBox, "trpg-conf-pause");
        panel.Style.MarginTop = 10;
        (panel.Style.PaddingTop, panel.Style.PaddingBottom, panel.Style.PaddingLeft, panel.Style.PaddingRight) = (
            10,
            10,
            14,
            14
        );
        panel.Style.AlignItems = Align.Center;
        var text = TrpgElements.Para(
            panel,
            TrpgEncounterPopupPage.Say(
                "当前手中尚无能直接击破本轮证词的铁证，可先暂缓对质，去其他区域搜集物证后再回来。",
                "You don't have hard evidence to break this testimony yet. Pause and investigate other areas first."
            ),
            "trpg-conf-empty"
        );
        text.Style.MarginBottom = 8;
        text.Style.TextAlign = TextAnchor.MiddleCenter;
        var pause = Put(
            panel,
            new Button(TrpgEncounterPopupPage.Say("暂缓对质，先去搜证", "Pause & Gather Evidence"), () => card.Leave())
            {
                Focusable = false,
            }
        );
        ParchmentConfirmDesign.StyleButton(pause, ParchmentConfirmDesign.ButtonColor.Gold);
        (pause.Style.MinWidth, pause.Style.Height) = (320, 56);
        UICenter.AddClickSound(pause, "ButtonTick");
    }

    /// <summary>
    /// Tries one piece of evidence against the current testimony. It ignores the call when the card
    /// is resolved, the round is cleared, the evidence is null or excluded, or there is no step to
    /// play, so a second click after a win changes nothing.
    /// </summary>
    public void Present(TrpgClueRecord? clue)
    {
        if (
            card.Resolved
            || confrontationStepCleared
            || clue is null
            || excludedConfrontationClueIds.Contains(clue.id)
            || card.Encounter is not { } data
            || CurrentStep(data) is not { } step
        )
            return;
        var isCN = TrpgEncounterPopupPage.IsCN;
        if (Breaks(data, step, clue))
        {
            TrpgEncounterPopupPage.Sound("WinSmall", 0.9f);
            usedConfrontationClues.Add(clue.id);
            (card.Resolved, confrontationStepCleared) = (true, true);
            // The callback runs later, on leaving, and reads its captured variables at that point.
            // A local copy keeps the round that was won, while the field may by then have been set
            // to 0 by Reset.
            var round = confrontationStepIndex;
            if (data.onConfrontationStepMatched is { } matched)
                card.AfterLeaving = () => matched(round, clue);
            card.AfterLeavingInstead = true;
            // Comes last, because the card must already know what to run after leaving. The win is
            // shown by whatever follows, not by this round's feedback box.
            card.Leave();
            return;
        }
        // From here on the evidence was refused. The round stays open, no attempt is counted and
        // the evidence is not marked as spent.
        TrpgEncounterPopupPage.Sound("ButtonTick", 0.9f);
        string feedback;
        // The refusal text is searched from the most specific to the most general. Private
        // evidence uses the role's own hint and skips the step's list; other evidence looks for an
        // entry with its id. If that gives nothing, the step's default is used, and after that a
        // built-in sentence, so the box is not left blank.
        if (IsPrivateClue(data, clue) && data.activeRole?.privateClue is { } own)
            feedback = (isCN ? own.wrongConfrontationHintCN : own.wrongConfrontationHintEN) ?? "";
        else
        {
            // Null entries in the list are passed over, and a missing entry turns into an empty
            // text that triggers the fallback below.
            var entry = step.wrongFeedbacks.Find(w => w is not null && w.clueId == clue.id);
            feedback = (isCN ? entry?.feedbackCN : entry?.feedbackEN) ?? "";
        }
        if (feedback.Length == 0)
            feedback = (isCN ? step.defaultWrongCN : step.defaultWrongEN) ?? "";
        if (feedback.Length == 0)
            feedback = TrpgEncounterPopupPage.Say(
                "【矛盾不足】这项证物尚不足以戳穿当前证词，请核对卷宗后重新出示！",
                "[Not Contradictory] This evidence does not directly refute the statement. Review your dossier and try again!"
            );
        var name = clue.ShortTitle(isCN);
        ShowFeedback(
            "trpg-conf-fb-err",
            isCN ? "出示【" + name + "】失败" : "[" + name + "] Rejected",
            feedback,
            EncounterCheckRoll.Red,
            true
        );
        // Brings the feedback into view, since the player may have scrolled down the evidence list
        // to click.
        card.ScrollToTop();
    }

    private void ShowFeedback(string styleClass, string title, string text, Color colour, bool withDossier)
    {
        // All three state classes are removed first, so that a hint after a refusal, or the
        // reverse, does not carry both styles.
        foreach (var name in new[] { "trpg-conf-fb-err", "trpg-conf-fb-ok", "trpg-conf-fb-hint" })
            confFeedbackBox.RemoveClass(name);
        confFeedbackBox.AddClass(styleClass);
        confFeedbackBox.SetDisplay(true);
        EncounterCheckRoll.SetLabel(confFeedbackTitleLabel, title, colour);
        confFeedbackTextLabel.Text = text;
        confFeedbackDossierBtn.SetDisplay(withDossier);
    }

    /// <summary>
    /// Draws the skill bar in one of three states: used in this round, no uses left, or ready. It
    /// is hidden without a role skill and after the round is cleared.
    /// </summary>
    public void RefreshSkillBar(bool isCN)
    {
        if (
            card.Encounter is not { activeRole: { skillKind: not TrpgRoleSkillKind.None } role } data
            || confrontationStepCleared
        )
        {
            confSkillBar.SetDisplay(false);
            return;
        }
        confSkillBar.SetDisplay(true);
        confSkillBar.RemoveClass("trpg-enc-skill-bar-armed");
        confSkillBar.RemoveClass("trpg-enc-skill-bar-used");
        confSkillBtn.RemoveClass("trpg-enc-skill-btn-armed");
        // The counts are bounded for display only: a remaining count below 0 reads as 0 and a
        // maximum below 1 reads as 1.
        confSkillHeadLabel.Text = string.Format(
            isCN ? "★ 对质特技：{0}（本剧本剩余 {1}/{2}）" : "★ Confront Skill: {0} ({1}/{2} left)",
            (isCN ? role.skillNameCN : role.skillNameEN) ?? "",
            Math.Max(0, data.roleSkillRemaining),
            Math.Max(1, role.skillMaxUses)
        );
        // Tested before the remaining uses, because spending the last use makes both conditions
        // true, and the player should then be pointed to the hint, not told that the skill is
        // exhausted.
        if (confrontSkillUsedThisRound)
        {
            confSkillBar.AddClass("trpg-enc-skill-bar-armed");
            confSkillDescLabel.Text = isCN
                ? "本轮对质已发动过职业特技，请结合下方信息选出关键证物。"
                : "Role skill applied for this round—select the decisive clue below.";
            confSkillBtn.SetDisplay(false);
        }
        else if (data.roleSkillRemaining < 1)
        {
            confSkillBar.AddClass("trpg-enc-skill-bar-used");
            confSkillDescLabel.Text = isCN
                ? "本剧本职业特技次数已用尽（私密证物王牌仍可正常出示）。"
                : "Role skill used for this script (private trump evidence still works).";
            confSkillBtn.SetDisplay(false);
        }
        else
        {
            confSkillDescLabel.Text = (isCN ? role.skillConfrontDescCN : role.skillConfrontDescEN) ?? "";
            confSkillBtn.Text = isCN ? "发动特技" : "Use Skill";
            confSkillBtn.SetDisplay(true);
        }
    }

    /// <summary>
    /// Spends one use of the role's skill on this round. Swap skills rule out one piece of evidence
    /// that cannot win; the other kinds give a textual hint. Nothing changes if a guard fails, no
    /// decoy exists or the spending is refused.
    /// </summary>
    public void UseSkill()
    {
        if (
            card.Resolved
            || confrontationStepCleared
            || card.Encounter is not { activeRole: { } role } data
            || data.roleSkillRemaining < 1
            || confrontSkillUsedThisRound
            || CurrentStep(data) is not { } step
        )
            return;
        var isCN = TrpgEncounterPopupPage.IsCN;
        var skillName = (isCN ? role.skillNameCN : role.skillNameEN) ?? "";
        string title,
            text;
        if (EncounterCheckRules.IsSwapSkill(role.skillKind))
        {
            // Keeps the collected evidence that is neither spent nor excluded and that would not
            // break this testimony. The last two conditions are the reverse of Breaks, so the
            // skill cannot take away a winning piece.
            var candidates = (data.presentableClues ?? [])
                .Where(clue =>
                    clue is { collected: true }
                    && clue.id.Length > 0
                    && !usedConfrontationClues.Contains(clue.id)
                    && !excludedConfrontationClueIds.Contains(clue.id)
                    && !role.IsPrivateClueTrumpHit(data.EffectiveNodeId, confrontationStepIndex, clue.id)
                    && !EncounterCheckRules.ContainsClueId(step.acceptedClueIds, clue.id)
                )
                .ToList();
            // Checked before SpendSkill, so a press without any decoy costs nothing.
            if (candidates.Count == 0)
            {
                Utils.ShowToast(
                    TrpgEncounterPopupPage.Say(
                        "当前列表无多余干扰证物可排除，未消耗特技次数",
                        "No extra decoy clue to exclude (skill not consumed)."
                    )
                );
                return;
            }
            if (!SpendSkill(data))
                return;
            // Public evidence is excluded before private evidence: from private A, public B and
            // public C it picks B, and it takes A only when no public decoy is left.
            var decoy = candidates.FirstOrDefault(clue => !IsPrivateClue(data, clue)) ?? candidates[0];
            excludedConfrontationClueIds.Add(decoy.id);
            var decoyName = decoy.ShortTitle(isCN);
            title = "★ " + skillName + TrpgEncounterPopupPage.Say(" · 排除 1 件干扰证物", " · 1 Decoy Excluded");
            text = isCN
                ? "经【" + skillName + "】交叉核验，【" + decoyName + "】无法直接推翻本轮证词，已从本次筛查中划除。"
                : "["
                    + skillName
                    + "] cross-check confirms ["
                    + decoyName
                    + "] does not directly refute this testimony and excludes it for this round.";
        }
        else
        {
            if (!SpendSkill(data))
                return;
            // A hint written for this node and round wins. Otherwise the skill kind selects a
            // general text: a keyword for FailReroll, a nervous reaction for the rest.
            var hint = role.FindConfrontHint(data.EffectiveNodeId, confrontationStepIndex);
            var own = (isCN ? hint?.hintCN : hint?.hintEN) ?? "";
            var reroll = role.skillKind == TrpgRoleSkillKind.FailReroll;
            text =
                own.Length > 0 ? own
                : reroll
                    ? TrpgEncounterPopupPage.Say(
                        "【疑点提示】紧盯对方证词中关于「时间点与行踪位置」的说法，挑出能直接推翻该点的物证。",
                        "[Keyword] Focus on the exact time/location claim in their statement."
                    )
                : TrpgEncounterPopupPage.Say(
                    "【重压试探】你的逼问令对方眼神微微躲闪，似乎生怕别人深究此刻的在场痕迹。",
                    "[Intimidate] Under your pressure, their gaze flickers nervously over their whereabouts."
                );
            title =
                "★ "
                + skillName
                + (
                    reroll
                        ? TrpgEncounterPopupPage.Say(" · 疑点关键词", " · Suspicious Keyword")
                        : TrpgEncounterPopupPage.Say(" · 心理动摇反应", " · Faltering Reaction")
                );
        }
        // Has to be set before Refresh, which reads it to draw the armed skill bar and to decide
        // whether the feedback box is kept.
        confrontSkillUsedThisRound = true;
        TrpgEncounterPopupPage.Sound("WinSmall", 0.85f);
        card.Log("对质特技 · " + role.skillNameCN, "Confront Skill · " + role.skillNameEN, text, "特技", "Skill");
        // Refresh comes before ShowFeedback because it turns the dossier button on for an open
        // round, and the hint is shown without that button.
        Refresh();
        ShowFeedback("trpg-conf-fb-hint", title, text, HintBrown, false);
    }

    /// <summary>
    /// Asks the host's callback first, and a false answer cancels the skill with no state changed.
    /// Without a callback the use is granted. The count kept in the encounter data is then lowered,
    /// not below 0.
    /// </summary>
    private static bool SpendSkill(TrpgEncounterData data)
    {
        if (data.onConsumeRoleSkill is { } consume && !consume())
            return false;
        data.roleSkillRemaining = Math.Max(0, data.roleSkillRemaining - 1);
        return true;
    }
}
