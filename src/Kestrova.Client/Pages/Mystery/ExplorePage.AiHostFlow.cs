namespace Kestrova.Client.Pages.Explore;

// Every mystery node is played as a conversation with the AI host. This is the valley's side of it: the opening
// data of the host's chat, and the callbacks through which its results enter the store.
public sealed partial class ExplorePage
{
    private const string FallbackClueIcon = "Image/Icon/scroll-writing";

    /// <summary>The host's chat is shown with this opening; it says whether it could be.</summary>
    static partial void ShowAiHostPopup(TrpgAiHostOpenData data, ref bool shown);

    /// <summary>The case-solved card, with the verdict texts in place of the case's twist.</summary>
    partial void ShowCaseSolved(
        int scriptIndex,
        TrpgChoiceOption choice,
        string twistCN,
        string twistEN,
        ref bool shown
    );

    /// <summary>The notebook on its evidence tab; the action runs once it closes.</summary>
    partial void OpenNotebookOnEvidence(Action onClosed, ref bool shown);

    private sealed class NodeTalk
    {
        public required InteractableProp prop;
        public required bool isFinal;
        public TrpgChoiceOption? baseChoice;
        public (int gold, int crystal) reward;
        public bool hasKeyClue;
        public bool pendingResolve;
        public TrpgChoiceOption? pendingChoice;
        public string clueIcon = FallbackClueIcon;
        public string speaker = "";
    }

    /// <summary>2, or 3 for a strong enough lineup: one more for a hero of level 120 or more, one more for four placed.</summary>
    public static int ComputeBaseTeamStatModForAi()
    {
        if (Statik.user?.heroes is not { } heroes)
            return 2;
        var placed = heroes.Where(hero => hero.position is not null).ToList();
        var top = placed.Aggregate(30, (most, hero) => Math.Max(most, hero.level));
        return Math.Min(3, 2 + (top >= 120 ? 1 : 0) + (placed.Count > 3 ? 1 : 0));
    }

    private static (int str, int agi, int intel) TeamMods(TrpgMysteryScriptDef? script, TrpgInvestigatorRole? role)
    {
        var shrine = script is not null && IsNodeCompleted("shrine_starwell_" + script.scriptId) ? 2 : 0;
        var base0 = ComputeBaseTeamStatModForAi();
        return role is null
            ? (base0 + shrine, base0 + shrine, base0 + shrine)
            : (role.GetStatMod("STR") + shrine, role.GetStatMod("AGI") + shrine, role.GetStatMod("INT") + shrine);
    }

    public static List<string> BuildAiHostSuspectList(int scriptIndex, bool isCN) =>
        (scriptIndex, isCN) switch
        {
            (1, true) => ["大忏悔师", "圣殿骑士雷恩", "黑市行商吉克斯", "守钟修女克拉拉", "盲眼占卜师莫德"],
            (1, false) => ["High Confessor", "Sir Rayne", "Broker Jix", "Sister Clara", "Blind Diviner Mord"],
            (2, true) => ["村落长老", "提灯向导琳恩", "新娘艾莉亚", "狮鹫骑士加雷斯", "木匠奥托"],
            (2, false) =>
            [
                "Village Elder",
                "Lantern Guide Linne",
                "Bride Aria",
                "Griffin Rider Gareth",
                "Carpenter Otto",
            ],
            (_, true) => ["老管家 H.B.", "索恩领主", "首席学徒薇薇安", "吟游诗人洛兰", "破产秘银商阿什尔"],
            _ => ["Old Butler H.B.", "Lord Thorne", "Apprentice Vivienne", "Bard Lorne", "Merchant Ashir"],
        };

    private string PlayerPortrait(TrpgInvestigatorRole? role, bool withTrainer)
    {
        GetEffectivePlayerDialogIdentity(CurrentScriptIndex, out var portrait, out _, TrpgUiSound.IsCN);
        // Without a hero yet, as while the player's heroes are still loading, the identity names no picture.
        if (portrait.Length > 0 && portrait != DialogText.Self)
            return portrait;
        return Or(
            role?.defaultPortraitKey,
            Or(playerHeroName, withTrainer ? Or(Statik.user?.leadingTrainerName, "Ash") : "Ash")
        );
    }

    /// <summary>
    /// The choices the party may try at a node: those whose clues are all held. Two of them, and the usual question
    /// about the night, are offered as suggestions.
    /// </summary>
    public static (List<TrpgChoiceOption> presets, List<string> suggestions) BuildNodeOpeners(
        TrpgMysteryNodeSpec? node,
        bool isCN,
        bool isFinal
    )
    {
        var presets = new List<TrpgChoiceOption>();
        var suggestions = new List<string>();
        foreach (var choice in node?.choices ?? [])
        {
            if (
                choice.requiredClueIds?.Any(id => !string.IsNullOrEmpty(id) && !sessionCollectedClues.Contains(id))
                == true
            )
                continue;
            presets.Add(choice);
            var label = isCN ? choice.labelCN : choice.labelEN;
            if (suggestions.Count >= 2 || string.IsNullOrWhiteSpace(label))
                continue;
            var stat = choice.statType?.Trim().ToUpperInvariant();
            suggestions.Add(
                stat is "STR" or "AGI" or "INT" ? (isCN ? $"[{stat} 判定] " : $"[{stat} Check] ") + label : label
            );
        }
        if (!isFinal)
            suggestions.Add(isCN ? "案发当晚你注意到什么异常吗？" : "Did you notice anything unusual last night?");
        return (presets, suggestions);
    }

    public void LaunchAiHostFlow(
        InteractableProp? prop,
        TrpgMysteryNodeSpec? nodeSpec,
        TrpgMysteryScriptDef? curScript,
        TrpgInvestigatorRole? activeRole,
        string npcAvatar,
        string npcSpeakerName,
        bool isCN
    )
    {
        if (prop?.trpgData is not { } encounter)
            return;
        (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 999);
        var (str, agi, intel) = TeamMods(curScript, activeRole);
        var isFinal = encounter.isFinalDeduction || nodeSpec?.kind == TrpgNodeKind.FinalAltar;
        var talk = new NodeTalk
        {
            prop = prop,
            isFinal = isFinal,
            speaker = npcSpeakerName,
            reward = (200, 20),
        };
        if (nodeSpec?.choices is { Count: > 0 } choices)
        {
            talk.baseChoice = choices[0];
            talk.reward = (choices[0].rewardGold, choices[0].rewardCrystal);
            talk.hasKeyClue = !string.IsNullOrEmpty(choices[0].clueId);
            talk.clueIcon = Or(choices[0].clueIconPath, FallbackClueIcon);
            if (talk.hasKeyClue && HasClue(choices[0].clueId))
            {
                talk.pendingResolve = true;
                talk.pendingChoice = ClueChoice(
                    talk,
                    choices[0].clueId!,
                    choices[0].clueTitleCN,
                    choices[0].clueTitleEN,
                    choices[0].clueDescCN,
                    choices[0].clueDescEN
                );
            }
        }
        var side = activeRole?.FindSideStepForNode(prop.id);
        var sideOpen = side is not null && !IsSideStepCompleted(side.stepId);
        var hostOnly = isFinal || nodeSpec?.kind == TrpgNodeKind.CrimeScene;
        var narration = (isCN ? nodeSpec?.dmNarrationCN : nodeSpec?.dmNarrationEN) ?? "";
        var (presets, suggestions) = BuildNodeOpeners(nodeSpec, isCN, isFinal);
        var data = new TrpgAiHostOpenData
        {
            scriptId = curScript?.scriptId ?? "script_1_mistveil",
            scriptIndex = CurrentScriptIndex,
            scriptTitleCN = curScript?.titleCN ?? "",
            scriptTitleEN = curScript?.titleEN ?? "",
            nodeId = prop.id,
            nodeRegionCN = nodeSpec?.regionCN ?? "",
            nodeRegionEN = nodeSpec?.regionEN ?? "",
            npcName = npcSpeakerName,
            npcPublicTitle = (isCN ? nodeSpec?.publicTitleCN : nodeSpec?.publicTitleEN) ?? npcSpeakerName,
            npcAvatarPath = npcAvatar,
            playerAvatarPath = PlayerPortrait(activeRole, true),
            isHostOnlyNode = hostOnly,
            isFinalAltar = isFinal,
            openingNarration = hostOnly ? narration : "",
            openingNpcReply =
                hostOnly ? ""
                : narration.Length > 0 ? narration
                : isCN ? "（" + npcSpeakerName + "抬眼看向你）「找我有什么事？」"
                : "(" + npcSpeakerName + " looks up at you.) \"What brings you here?\"",
            initialSuggestedActions = suggestions,
            localPresetChoices = presets,
            suspectNames = BuildAiHostSuspectList(CurrentScriptIndex, isCN),
            heldClueIds = [.. sessionCollectedClues],
            presentableClues = BuildPresentableClueRecords(CurrentScriptIndex),
            roleName = activeRole is null
                ? (isCN ? "调查员" : "Investigator")
                : (isCN ? activeRole.nameCN : activeRole.nameEN) ?? "",
            pendingSideStepId = sideOpen ? side!.stepId : "",
            pendingSideStepTitle = sideOpen ? (isCN ? side!.titleCN : side!.titleEN) : "",
            pendingSideStepSummary = sideOpen ? (isCN ? side!.summaryCN : side!.summaryEN) : "",
            nodeHasKeyClue = talk.hasKeyClue,
            hasKeyClueCollected = talk.pendingResolve,
            teamStr = str,
            teamAgi = agi,
            teamInt = intel,
        };
        data.onTurnProgress = (clues, resolved) => OnHostTurn(talk, data, clues, resolved, isCN);
        data.onSideStepCompleted = stepId =>
        {
            if (string.IsNullOrEmpty(stepId) || IsSideStepCompleted(stepId))
                return;
            EmitGoldBurst(prop.pos + new Vector3(0, 0.65f, 0));
            CompleteRoleSideStep(CurrentScriptIndex, prop.id, stepId, isCN, true);
            UpdateHudText();
        };
        data.onEndConversation = () => EndNodeTalk(talk, isCN);
        data.onCaseSolved = (grade, summary) => SolveCase(talk, curScript, grade, summary);
        data.onOpenNotebook = () => ReopenAfterNotebook(talk.prop, data);
        data.onClosed = () => ReleaseProp(prop, 1);
        ShowHost(data, prop);
    }

    private void ShowHost(TrpgAiHostOpenData data, InteractableProp? prop)
    {
        var shown = false;
        ShowAiHostPopup(data, ref shown);
        if (shown)
            return;
        // Without the host's chat the node stays as it was, and the player can walk on.
        if (prop is not null)
            ReleaseProp(prop, 2.2f);
        else
            dialogueOpen = false;
        Utils.ShowToast(
            TrpgUiSound.IsCN
                ? "AI 主持人暂时无法连线，请稍后再试。"
                : "The AI host cannot be reached right now. Please try again later."
        );
    }

    private void ReleaseProp(InteractableProp prop, float cooldown)
    {
        dialogueOpen = false;
        if (activeSpeakingProp == prop)
            activeSpeakingProp = null;
        (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + cooldown);
        if (player is not null)
            lastIntendedStepPos = player.Position;
    }

    private static TrpgChoiceOption ClueChoice(
        NodeTalk talk,
        string clueId,
        string? titleCN,
        string? titleEN,
        string? descCN,
        string? descEN
    ) =>
        new()
        {
            clueId = clueId,
            clueTitleCN = titleCN ?? "",
            clueTitleEN = titleEN ?? "",
            clueDescCN = descCN ?? "",
            clueDescEN = descEN ?? "",
            clueIconPath = talk.clueIcon,
            rewardGold = talk.reward.gold,
            rewardCrystal = talk.reward.crystal,
        };

    private void OnHostTurn(
        NodeTalk talk,
        TrpgAiHostOpenData data,
        List<TrpgAiUnlockedClue>? clues,
        bool resolved,
        bool isCN
    )
    {
        if (clues is { Count: > 0 })
        {
            foreach (var clue in clues)
            {
                if (!string.IsNullOrEmpty(clue.clueId))
                {
                    if (sessionCollectedClues.Add(clue.clueId))
                        sessionUnreadClues.Add(clue.clueId);
                    sessionClueDetails[clue.clueId] = new SavedClueDetail(
                        clue.clueId,
                        clue.titleCN ?? "",
                        clue.titleEN ?? "",
                        clue.descCN ?? "",
                        clue.descEN ?? "",
                        talk.clueIcon,
                        true
                    );
                }
                talk.pendingChoice ??= ClueChoice(
                    talk,
                    clue.clueId ?? "",
                    clue.titleCN,
                    clue.titleEN,
                    clue.descCN,
                    clue.descEN
                );
                talk.pendingResolve = true;
                var title = isCN ? clue.titleCN : clue.titleEN;
                AppendTrpgLog(
                    CurrentScriptIndex,
                    talk.prop.id,
                    talk.speaker,
                    (isCN ? "[AI 主持人] 获得证物：" : "[AI Host] Acquired Clue: ") + title,
                    isCN ? "证物" : "Clue"
                );
                Utils.ShowToast(isCN ? "已记录证物：【" + title + "】" : "Recorded Clue: [" + title + "]");
            }
            SaveTrpgProgressToServer(null, 0, 0, 0);
            UpdateHudText();
        }
        else if (!talk.hasKeyClue && resolved && !talk.isFinal)
        {
            talk.pendingResolve = true;
            talk.pendingChoice ??= new TrpgChoiceOption
            {
                rewardGold = talk.reward.gold,
                rewardCrystal = talk.reward.crystal,
            };
        }
        data.presentableClues = BuildPresentableClueRecords(CurrentScriptIndex);
    }

    private void EndNodeTalk(NodeTalk talk, bool isCN)
    {
        if (!talk.pendingResolve || talk.isFinal)
            return;
        talk.pendingResolve = false;
        FreePrisoner(talk.prop);
        var pending = HasPendingNonConfrontationSideStep(CurrentScriptIndex, talk.prop.id, out var role, out var step);
        OnTrpgPropResolved(talk.prop, true, talk.pendingChoice, false);
        if (!pending)
            return;
        EmitGoldBurst(talk.prop.pos + new Vector3(0, 0.65f, 0));
        CompleteRoleSideStep(CurrentScriptIndex, talk.prop.id, step!.stepId, isCN, true);
        UpdateHudText();
        ShowSideStepJournalCard(role, step, isCN, () => ReleaseProp(talk.prop, 1));
    }

    private static void FreePrisoner(InteractableProp prop)
    {
        if (prop.type == InteractType.TrappedCage && prop.lidPivot is not null)
            prop.lidPivot.LocalPosition = new Vector3(-0.95f, 0, -0.5f);
    }

    private void SolveCase(NodeTalk talk, TrpgMysteryScriptDef? script, string? grade, string? summary)
    {
        var choice = new TrpgChoiceOption
        {
            rewardGold = talk.reward.gold > 0 ? talk.reward.gold : 800,
            rewardCrystal = talk.reward.crystal > 0 ? talk.reward.crystal : 80,
        };
        FreePrisoner(talk.prop);
        OnTrpgPropResolved(talk.prop, true, choice, true);
        ReleaseProp(talk.prop, 1);
        grade = string.IsNullOrEmpty(grade) ? "A" : grade;
        var (twistCN, twistEN) = (script?.twistRevealCN ?? "", script?.twistRevealEN ?? "");
        if (!string.IsNullOrEmpty(summary))
        {
            twistCN = "[AI 主持人结案评语 · 评级 " + grade + "]\n" + summary + "\n\n" + twistCN;
            twistEN = "[AI Host Verdict - Grade " + grade + "]\n" + summary + "\n\n" + twistEN;
        }
        var shown = false;
        ShowCaseSolved(CurrentScriptIndex, choice, twistCN, twistEN, ref shown);
        if (!shown)
            Utils.ShowToast(TrpgUiSound.IsCN ? "★ 案件已侦破！" : "★ Case solved!");
    }

    private void ReopenAfterNotebook(InteractableProp? prop, TrpgAiHostOpenData data)
    {
        void Again()
        {
            data.heldClueIds = [.. sessionCollectedClues];
            data.presentableClues = BuildPresentableClueRecords(CurrentScriptIndex);
            dialogueOpen = true;
            activeSpeakingProp = prop;
            ShowHost(data, prop);
        }
        var shown = false;
        OpenNotebookOnEvidence(Again, ref shown);
        if (!shown)
            Again();
    }

    /// <summary>A mystery node: tested, the final altar confirmed first, then handed to the AI host.</summary>
    private void ActivateMysteryNode(InteractableProp prop, bool manualClick)
    {
        var isCN = TrpgUiSound.IsCN;
        if (prop.trpgData is null)
            return;
        if (!manualClick && (prop.suppressAutoTriggerUntilExit || Clock.Time < prop.cooldownUntil))
            return;
        var script = ClampScript(CurrentScriptIndex);
        if (prop.opened)
        {
            if (HasPendingNonConfrontationSideStep(script, prop.id, out var role, out var step))
            {
                MarkPropInteractedOnce(prop);
                (dialogueOpen, activeSpeakingProp) = (true, prop);
                StopForFlow(prop);
                EmitGoldBurst(prop.pos + new Vector3(0, 0.65f, 0));
                CompleteRoleSideStep(script, prop.id, step!.stepId, isCN, true);
                UpdateHudText();
                ShowSideStepJournalCard(role, step, isCN, () => ReleaseProp(prop, 1));
                return;
            }
            if (!manualClick)
                return;
        }
        if (!CanTriggerTrpgNode(script, prop.id, out var reasonCN, out var reasonEN))
        {
            ClearFloatingStickInput();
            ClearClickMove();
            (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 2.2f);
            var reason = isCN ? reasonCN : reasonEN;
            if (reason.Length > 0)
                Utils.ShowToast(reason);
            return;
        }
        MarkPropInteractedOnce(prop);
        (dialogueOpen, activeSpeakingProp) = (true, prop);
        StopForFlow(prop);
        var node = FindNodeSpec(script, prop.id);
        var activeRole = GetSelectedRoleForScript(script);
        var scriptDef = TrpgMysteryRegistry.GetScript(script);
        RefreshPropEncounter(prop, node);
        var portraitModel = prop.trpgData.speakerAvatar;
        ResolveTrpgDialogPortraitAndSpeaker(script, prop.id, portraitModel, isCN, out var portrait, out var speaker);
        if (
            prop.trpgData.isFinalDeduction
            && !IsScriptSolved(script)
            && SingletonComponent.instanceContainer is not null
            && SingletonComponent.navigator is not null
        )
        {
            (dialogueOpen, activeSpeakingProp) = (false, null);
            (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 1.5f);
            var popup = SingletonComponent.instanceContainer.InitIntance<ComfirmPopupPage>(true);
            popup.title = isCN ? "进入终极推断" : "Enter Final Deduction";
            popup.confirmText = isCN ? "开始推断" : "Proceed";
            popup.cancelText = isCN ? "先看卷宗" : "View Dossier";
            (popup.isWithConfirm, popup.isWithCancel, popup.isConfirmEnabled, popup.isCloseAfterConfirm) = (
                true,
                true,
                true,
                true
            );
            popup.content = FinalDeductionNotice(script, isCN);
            popup.confirmCallback = () =>
            {
                (dialogueOpen, activeSpeakingProp) = (true, prop);
                LaunchAiHostFlow(prop, node, scriptDef, activeRole, portrait, speaker, isCN);
            };
            popup.cancelCallback = OpenEvidenceNotebook;
            SingletonComponent.navigator.LoadAndRecrodPage(popup);
            return;
        }
        LaunchAiHostFlow(prop, node, scriptDef, activeRole, portrait, speaker, isCN);
    }

    /// <summary>
    /// What the final altar's confirmation says: that the case is ready for its verdict, or, while an earlier stage
    /// is still open, which one, since the verdict may be given early but the player should know it is early.
    /// </summary>
    internal static string FinalDeductionNotice(int script, bool isCN)
    {
        if (GetScriptStage(script) >= Script1PlayableStage.Stage5FinalAltar)
            return isCN
                ? "你已完成前期任务线索的调查与对质, 接下来将进入\"终极推断\"环节.\n\n请在确认卷宗中的关键证物后, 向 AI 主持人提交最终结案裁决."
                : "You have completed the prior clue investigations. Next is the Final Deduction.\n\nReview your dossier if needed before presenting your final verdict to the AI Host.";
        var summary = GetScriptProgressSummary(script);
        return isCN
            ? $"本案的前期线索尚未全部查明, 下一步: {summary.objectiveCN}\n\n你仍可现在向 AI 主持人提交最终结案裁决, 但证据不足时更容易判错; 也可以先查看卷宗."
            : $"Not every earlier lead of this case has been followed yet. Next: {summary.objectiveEN}\n\nYou may present your final verdict to the AI Host now, though with evidence missing it is easier to get wrong, or review your dossier first.";
    }

    private void StopForFlow(InteractableProp prop)
    {
        ClearFloatingStickInput();
        ClearClickMove();
        avatarLook.SetRunning(false);
        if (player is not null)
            lastIntendedStepPos = player.Position;
        (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 999);
    }
}
