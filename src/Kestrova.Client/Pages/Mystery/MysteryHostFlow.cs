/*
 * Turns a node into a chat with the AI host and carries the chat's results back into the game.
 * LaunchAiHostFlow builds the opening data and a NodeTalk, then wires callbacks that share both:
 * OnHostTurn records clues and marks the node ready to resolve, EndNodeTalk resolves an ordinary
 * node, and SolveCase resolves the final one. Clues enter the store as soon as a turn reports
 * them, whereas the node's reward waits for the end of the talk. ShowHost and ReopenAfterNotebook
 * also serve the companion's talk, so they accept a null prop.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Every mystery node is played as a conversation with the AI host. This is the valley's side of it: the opening data
/// of the host's chat, and the callbacks through which its results enter the store. Each conversation keeps its own
/// state; the flow keeps none between them.
/// </summary>
public sealed class MysteryHostFlow(IMysteryFlowHost host)
{
    private MysteryLayer Mystery => MysteryLayer.Current;

    private const string FallbackClueIcon = "Image/Icon/scroll-writing";

    /// <summary>
    /// Made once per launch and captured by the chat's callbacks, so it outlives a visit to the
    /// notebook and its pending result is not lost.
    /// </summary>
    private sealed class NodeTalk
    {
        public required InteractableProp prop;
        public required bool isFinal;
        public TrpgChoiceOption? baseChoice;
        /// <summary>
        /// Taken from the node's first choice, or 200 gold and 20 crystal when the node has no
        /// choices.
        /// </summary>
        public (int gold, int crystal) reward;
        /// <summary>
        /// When true, the host calling the talk resolved is not enough; a clue must have been
        /// unlocked or already held.
        /// </summary>
        public bool hasKeyClue;
        /// <summary>
        /// Set by a clue or an accepted resolution and cleared by EndNodeTalk, so the node is
        /// resolved once per pending result.
        /// </summary>
        public bool pendingResolve;
        /// <summary>
        /// The option passed on when the node resolves. The first clue to fill it stays, whatever
        /// later turns bring.
        /// </summary>
        public TrpgChoiceOption? pendingChoice;
        public string clueIcon = FallbackClueIcon;
        public string speaker = "";
    }

    /// <summary>
    /// Tries the speaker's portrait, then the role's default, then the hero's name, then the
    /// leading trainer if withTrainer is set, and at last "Ash".
    /// </summary>
    public string PlayerPortrait(TrpgInvestigatorRole? role, bool withTrainer)
    {
        var (portrait, _) = Mystery.Speakers.Player(Mystery.Valley.CurrentScriptIndex, TrpgUiSound.IsCN);
        // Without a hero yet, as while the player's heroes are still loading, the identity names no picture.
        if (portrait.Length > 0 && portrait != DialogText.Self)
            return portrait;
        return MysteryText.Or(
            role?.defaultPortraitKey,
            MysteryText.Or(
                host.PlayerHeroName,
                withTrainer ? MysteryText.Or(Statik.user?.leadingTrainerName, "Ash") : "Ash"
            )
        );
    }

    /// <summary>A node's conversation as it opens: its first choice's reward and clue, and whether that clue is already held.</summary>
    private NodeTalk NewTalk(InteractableProp prop, TrpgMysteryNodeSpec? nodeSpec, bool isFinal, string speaker)
    {
        var talk = new NodeTalk
        {
            prop = prop,
            isFinal = isFinal,
            speaker = speaker,
            reward = (200, 20),
        };
        if (nodeSpec?.choices is { Count: > 0 } choices)
        {
            talk.baseChoice = choices[0];
            talk.reward = (choices[0].rewardGold, choices[0].rewardCrystal);
            talk.hasKeyClue = !string.IsNullOrEmpty(choices[0].clueId);
            talk.clueIcon = MysteryText.Or(choices[0].clueIconPath, FallbackClueIcon);
            // A clue held from before makes the talk ready to resolve from the start, so ending it
            // completes the node without a new unlock.
            if (talk.hasKeyClue && Mystery.Progress.HasClue(choices[0].clueId))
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
        return talk;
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
        // A prop without encounter data starts nothing. Otherwise its cooldown is pushed 999
        // ahead, which keeps it from triggering again during the chat until ReleaseProp sets a
        // short one.
        if (prop?.trpgData is not { } encounter)
            return;
        (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + 999);
        var (str, agi, intel) = MysteryHostOpening.TeamMods(curScript, activeRole);
        // Either sign is enough, so a final encounter is recognised even when nodeSpec is null.
        var isFinal = encounter.isFinalDeduction || nodeSpec?.kind == TrpgNodeKind.FinalAltar;
        var talk = NewTalk(prop, nodeSpec, isFinal, npcSpeakerName);
        var side = activeRole?.FindSideStepForNode(prop.id);
        var sideOpen = side is not null && !Mystery.Roles.IsSideStepCompleted(side.stepId);
        // These nodes have no character to speak first: their narration goes to openingNarration,
        // while at other nodes it becomes the character's reply, or a stock greeting when empty.
        var hostOnly = isFinal || nodeSpec?.kind == TrpgNodeKind.CrimeScene;
        var narration = (isCN ? nodeSpec?.dmNarrationCN : nodeSpec?.dmNarrationEN) ?? "";
        var (presets, suggestions) = MysteryHostOpening.BuildNodeOpeners(nodeSpec, isCN, isFinal);
        var data = new TrpgAiHostOpenData
        {
            scriptId = curScript?.scriptId ?? "script_1_mistveil",
            scriptIndex = Mystery.Valley.CurrentScriptIndex,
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
            suspectNames = MysteryHostOpening.BuildAiHostSuspectList(Mystery.Valley.CurrentScriptIndex, isCN),
            heldClueIds = [.. Mystery.Store.sessionCollectedClues],
            presentableClues = Mystery.Clues.PresentableRecords(Mystery.Valley.CurrentScriptIndex),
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
        // The completed check comes first, so a step reported twice gives its gold burst and
        // completion once.
        data.onSideStepCompleted = stepId =>
        {
            if (string.IsNullOrEmpty(stepId) || Mystery.Roles.IsSideStepCompleted(stepId))
                return;
            host.EmitGoldBurst(prop.pos + new Vector3(0, 0.65f, 0));
            host.CompleteRoleSideStep(Mystery.Valley.CurrentScriptIndex, prop.id, stepId, isCN, true);
            host.RefreshHud();
        };
        data.onEndConversation = () => EndNodeTalk(talk, isCN);
        data.onCaseSolved = (grade, summary) => SolveCase(talk, curScript, grade, summary);
        data.onOpenNotebook = () => ReopenAfterNotebook(talk.prop, data);
        // Replaces the long hold set at launch with a cooldown of 1.
        data.onClosed = () => ReleaseProp(prop, 1);
        ShowHost(data, prop);
    }

    /// <summary>
    /// Returns at once when the chat opens. On failure it must undo the caller's hold itself: a
    /// prop is released with a cooldown of 2.2, and without one just the dialogue flag is cleared.
    /// </summary>
    public void ShowHost(TrpgAiHostOpenData data, InteractableProp? prop)
    {
        if (MysteryPopups.ShowHostChat(data))
            return;
        // Without the host's chat the node stays as it was, and the player can walk on.
        if (prop is not null)
            ReleaseProp(prop, 2.2f);
        else
            host.DialogueOpen = false;
        Utils.ShowToast(
            TrpgUiSound.IsCN
                ? "AI 主持人暂时无法连线，请稍后再试。"
                : "The AI host cannot be reached right now. Please try again later."
        );
    }

    public void ReleaseProp(InteractableProp prop, float cooldown)
    {
        host.DialogueOpen = false;
        // Cleared only if it is still this prop, so a late release does not remove another
        // speaker.
        if (host.ActiveSpeakingProp == prop)
            host.ActiveSpeakingProp = null;
        (prop.suppressAutoTriggerUntilExit, prop.cooldownUntil) = (true, Clock.Time + cooldown);
        host.ForgetStep();
    }

    /// <summary>
    /// The unlocked clue brings just its id and texts; icon and reward come from the talk, and null
    /// texts become empty.
    /// </summary>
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
        // Clues in the turn take precedence over the resolved flag, which counts only on a turn
        // without clues, at a node that is not final and has no key clue.
        if (clues is { Count: > 0 })
        {
            foreach (var clue in clues)
            {
                if (!string.IsNullOrEmpty(clue.clueId))
                {
                    // Add returns false for a clue already held, so a repeated clue is not marked
                    // unread again, though its details below are overwritten with the latest
                    // texts.
                    if (Mystery.Store.sessionCollectedClues.Add(clue.clueId))
                        Mystery.Store.sessionUnreadClues.Add(clue.clueId);
                    Mystery.Store.sessionClueDetails[clue.clueId] = new SavedClueDetail(
                        clue.clueId,
                        clue.titleCN ?? "",
                        clue.titleEN ?? "",
                        clue.descCN ?? "",
                        clue.descEN ?? "",
                        talk.clueIcon,
                        true
                    );
                }
                // If a turn unlocks A and then B, both enter the store but the node resolves with
                // A.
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
                Mystery.Clues.AppendLog(
                    Mystery.Valley.CurrentScriptIndex,
                    talk.prop.id,
                    talk.speaker,
                    (isCN ? "[AI 主持人] 获得证物：" : "[AI Host] Acquired Clue: ") + title,
                    isCN ? "证物" : "Clue"
                );
                Utils.ShowToast(isCN ? "已记录证物：【" + title + "】" : "Recorded Clue: [" + title + "]");
            }
            // One save after the loop covers all the clues of the turn.
            host.SaveTrpgProgressToServer(null, 0, 0, 0);
            host.RefreshHud();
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
        // Renewed after every turn, so evidence just unlocked can be presented in the next.
        data.presentableClues = Mystery.Clues.PresentableRecords(Mystery.Valley.CurrentScriptIndex);
    }

    private void EndNodeTalk(NodeTalk talk, bool isCN)
    {
        // Final nodes are left to SolveCase; a talk with nothing pending ends without touching the
        // node.
        if (!talk.pendingResolve || talk.isFinal)
            return;
        // Cleared before the node is resolved, so a second end of the same talk cannot pay the
        // reward again.
        talk.pendingResolve = false;
        FreePrisoner(talk.prop);
        // Asked before the node resolves, so the answer is not affected by what resolving changes.
        var pending = Mystery.Roles.HasOpenSideStep(
            Mystery.Valley.CurrentScriptIndex,
            talk.prop.id,
            out var role,
            out var step
        );
        host.OnTrpgPropResolved(talk.prop, true, talk.pendingChoice, false);
        // Without an open side step the prop is not released here; the chat's onClosed does that.
        if (!pending)
            return;
        host.EmitGoldBurst(talk.prop.pos + new Vector3(0, 0.65f, 0));
        host.CompleteRoleSideStep(Mystery.Valley.CurrentScriptIndex, talk.prop.id, step!.stepId, isCN, true);
        host.RefreshHud();
        // The prop is released by the card's own callback, so it stays held while the card is up.
        host.ShowSideStepJournalCard(role, step, isCN, () => ReleaseProp(talk.prop, 1));
    }

    /// <summary>
    /// Only a cage with a lid is affected: the lid moves to a fixed open position, so repeating the
    /// call changes nothing more.
    /// </summary>
    public static void FreePrisoner(InteractableProp prop)
    {
        if (prop.type == InteractType.TrappedCage && prop.lidPivot is not null)
            prop.lidPivot.LocalPosition = new Vector3(-0.95f, 0, -0.5f);
    }

    /// <summary>
    /// Gold and crystal fall back separately: a reward of 500 and 0 becomes 500 and 80.
    /// </summary>
    private void SolveCase(NodeTalk talk, TrpgMysteryScriptDef? script, string? grade, string? summary)
    {
        var choice = new TrpgChoiceOption
        {
            rewardGold = talk.reward.gold > 0 ? talk.reward.gold : 800,
            rewardCrystal = talk.reward.crystal > 0 ? talk.reward.crystal : 80,
        };
        FreePrisoner(talk.prop);
        host.OnTrpgPropResolved(talk.prop, true, choice, true);
        ReleaseProp(talk.prop, 1);
        grade = string.IsNullOrEmpty(grade) ? "A" : grade;
        var (twistCN, twistEN) = (script?.twistRevealCN ?? "", script?.twistRevealEN ?? "");
        // The grade is shown only in the heading of the summary; without a summary the script's
        // twist text stands alone.
        if (!string.IsNullOrEmpty(summary))
        {
            twistCN = "[AI 主持人结案评语 · 评级 " + grade + "]\n" + summary + "\n\n" + twistCN;
            twistEN = "[AI Host Verdict - Grade " + grade + "]\n" + summary + "\n\n" + twistEN;
        }
        // The toast is the fallback for when the case card could not be shown.
        if (!host.ShowCaseSolved(Mystery.Valley.CurrentScriptIndex, choice, twistCN, twistEN))
            Utils.ShowToast(TrpgUiSound.IsCN ? "★ 案件已侦破！" : "★ Case solved!");
    }

    /// <summary>
    /// Passes Again to the notebook as its return step; if the notebook does not open, Again runs
    /// at once so the player is back in the chat.
    /// </summary>
    public void ReopenAfterNotebook(InteractableProp? prop, TrpgAiHostOpenData data)
    {
        void Again()
        {
            // The held ids are a copied list, so clues gained since the chat opened would be
            // missing without this.
            data.heldClueIds = [.. Mystery.Store.sessionCollectedClues];
            data.presentableClues = Mystery.Clues.PresentableRecords(Mystery.Valley.CurrentScriptIndex);
            // Closing the chat clears both the flag and the speaker, so they are set again before
            // it reopens.
            host.DialogueOpen = true;
            host.ActiveSpeakingProp = prop;
            ShowHost(data, prop);
        }
        if (!MysteryPopups.OpenNotebookOnEvidence(Again))
            Again();
    }
}
