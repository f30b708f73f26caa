/*
 * Builds read-only views of a case for the notebook and the quest card. Summary counts what is
 * done and picks the stage texts, ShortObjective boils this down to one line, and ViewData
 * combines both with the role, the logs and the rows that AddNotebookSideSteps and
 * PopulateCluesAndSuspects append. Chinese and English texts are mostly filled side by side.
 * Store, progress, roles and clues are shared with the mystery's other parts, so ensureLoaded has
 * to run before they are read; Summary and ViewData see to that themselves.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// What the notebook and the quest card show of a case, gathered from the store: the summary of where it stands, the
/// objective in a line, and the notebook's whole view with its tasks, clues, suspects, side steps and logs. The
/// notebook itself draws nothing from the store.
/// </summary>
public sealed class MysteryNotebook(
    MysteryStore store,
    ValleyState valley,
    MysteryProgress progress,
    MysteryRoles roles,
    MysteryClues clues,
    Func<int, long> lastSaved,
    Action ensureLoaded
)
{
    /// <summary>
    /// Stands in for the alibi of a suspect not yet investigated who has no public alibi.
    /// </summary>
    private const string NotInvestigatedCN = "尚未对该人物完成调查取证，前往对应区域交互后解锁详细记录。";
    private const string NotInvestigatedEN =
        "Not yet investigated. Interact with this character in the scene to unlock their testimony.";

    /// <summary>
    /// The switch button names the biome it leads to, so in snow it offers the forest.
    /// </summary>
    private bool Snow => valley.CurrentTheme == ExploreTheme.SnowForest;

    /// <summary>
    /// Takes the index from the script that the registry returns, not from the argument, so that
    /// all later lookups concern the same case.
    /// </summary>
    public TrpgScriptProgressSummary Summary(int scriptIndex)
    {
        ensureLoaded();
        var script = TrpgMysteryRegistry.GetScript(scriptIndex);
        var index = script.scriptIndex;
        var chestsDone = script.chests.Count(chest => progress.IsNodeCompleted(chest.chestId));
        var shrine = progress.IsNodeCompleted("shrine_starwell_" + script.scriptId);
        var stage = progress.Stage(index);
        var points = progress.InvestigationDoneCount(index);
        var solved = progress.IsSolved(index);
        // Three investigation points and three single stages make up the total of 6 given below,
        // and the solved case adds the seventh step. With the briefing and two points done this
        // gives 3 of 6 and 3 of 7.
        var clues =
            points
            + (progress.IsBriefingDone(index) ? 1 : 0)
            + (progress.IsConfrontationDone(index) ? 1 : 0)
            + (progress.IsCryptDone(index) ? 1 : 0);
        // A remembered position is enough for a case to count as started, even with nothing found
        // yet.
        var started = shrine || clues > 0 || solved || chestsDone > 0 || store.sessionScriptPos.ContainsKey(index);
        var tracked = progress.TrackedNodeId(index);
        ResolveStageCopy(
            index,
            stage,
            points,
            progress.ShortLabel(tracked, true),
            progress.ShortLabel(tracked, false),
            out var titleCN,
            out var titleEN,
            out var objectiveCN,
            out var objectiveEN
        );
        // The totals 6 and 7 are fixed here and must change along with the sum above. A script
        // that lists no chests reports 6 as its chest total.
        return new TrpgScriptProgressSummary(
            index,
            script.scriptId ?? "",
            index == valley.CurrentScriptIndex,
            solved,
            started,
            clues,
            6,
            clues + (solved ? 1 : 0),
            7,
            chestsDone,
            script.chests.Count == 0 ? 6 : script.chests.Count,
            shrine,
            titleCN,
            titleEN,
            objectiveCN,
            objectiveEN,
            lastSaved(index)
        );
    }

    /// <summary>
    /// Works only from its arguments and the stage copy, so it needs no loaded store.
    /// </summary>
    public static void ResolveStageCopy(
        int scriptIndex,
        Script1PlayableStage stage,
        int pointsDone,
        string trackedLabelCN,
        string trackedLabelEN,
        out string stageTitleCN,
        out string stageTitleEN,
        out string objectiveCN,
        out string objectiveEN
    )
    {
        var copy = TrpgStageCopy.For(scriptIndex, stage);
        (stageTitleCN, stageTitleEN) = (copy.titleCN, copy.titleEN);
        (objectiveCN, objectiveEN) = (copy.objectiveCN, copy.objectiveEN);
        // Only the investigation stage's objective is a format string. The other texts are
        // returned as they are, so braces in them would show up literally.
        if (stage != Script1PlayableStage.Stage2Investigation)
            return;
        // Placeholder {0} takes the number of points done and {1} the label of the tracked node;
        // both languages must keep this order.
        objectiveCN = string.Format(objectiveCN, pointsDone, trackedLabelCN);
        objectiveEN = string.Format(objectiveEN, pointsDone, trackedLabelEN);
    }

    /// <summary>
    /// The first case that applies wins: solved, a tracked optional node, the investigation count,
    /// the tracked node's label, and last the summary's objective. The summary must belong to the
    /// same case as scriptIndex, because the two are mixed here.
    /// </summary>
    public string ShortObjective(int scriptIndex, TrpgScriptProgressSummary summary, bool isCN)
    {
        var prefix = isCN ? "当前目标：" : "Current Objective: ";
        if (summary.isSolved)
            return isCN
                ? "案件回顾：本案全部证物与真相已归档，可随时查阅"
                : "Case Review: All evidence and truth archived for review";
        scriptIndex = MysteryProgress.ClampScript(scriptIndex);
        var stage = progress.Stage(scriptIndex);
        var label = progress.ShortLabel(progress.TrackedNodeId(scriptIndex), isCN);
        // An optional node that the player tracks replaces the main objective until it has been
        // interacted with. The range test relies on the order of the stages in their enum.
        if (
            stage is >= Script1PlayableStage.Stage2Investigation and <= Script1PlayableStage.Stage5FinalAltar
            && store.sessionTrackedNodeByScript.TryGetValue(scriptIndex, out var held)
            && MysteryProgress.OptionalNodeIds(scriptIndex).Contains(held)
            && !store.sessionInteracted.Contains(held)
        )
            return prefix + progress.ShortLabel(held, isCN);
        // With two points done the line ends in (2/3).
        if (stage == Script1PlayableStage.Stage2Investigation)
        {
            var points = progress.InvestigationDoneCount(scriptIndex);
            return isCN ? $"当前目标：{label}（{points}/3）" : $"Current Objective: {label} ({points}/3)";
        }
        // The summary's objective is used only when the tracked node has no label.
        return prefix
            + (
                label.Length > 0 ? label
                : isCN ? summary.objectiveCN
                : summary.objectiveEN
            );
    }

    /// <summary>
    /// The four callbacks may be null and are handed on unchanged, while marking clues as read is
    /// wired straight to the clues.
    /// </summary>
    public TrpgNotebookViewData ViewData(
        int scriptIndex,
        Action<int>? onSwitchScript,
        Action? onToggleTheme,
        Action<string>? onSelectTrackNode,
        TrpgNotebookTab? preferredTab,
        Action? onClosed
    )
    {
        ensureLoaded();
        var script = TrpgMysteryRegistry.GetScript(scriptIndex);
        var index = script.scriptIndex;
        var summary = Summary(index);
        var unread = clues.UnreadCount(index);
        var role = roles.SelectedRole(index);
        // Without a role, or without an ending reached, this is null and the four side-ending
        // fields stay null too.
        var ending = role?.ResolveSideEnding(store.sessionSideBranchTags);
        // The twist text is filled in even while the case is open; truthRevealed alone tells the
        // view whether the case is solved. The opening tab is the preferred one, or else the
        // evidence if there are unread clues, or else the tasks.
        var data = new TrpgNotebookViewData
        {
            scriptIndex = index,
            scriptTitleCN = script.titleCN ?? "",
            scriptTitleEN = script.titleEN ?? "",
            subtitleCN = script.subtitleCN ?? "",
            subtitleEN = script.subtitleEN ?? "",
            synopsisCN = script.synopsisCN ?? "",
            synopsisEN = script.synopsisEN ?? "",
            truthRevealTextCN = script.twistRevealCN ?? "",
            truthRevealTextEN = script.twistRevealEN ?? "",
            truthRevealed = summary.isSolved,
            currentStageTitleCN = summary.stageTitleCN,
            currentStageTitleEN = summary.stageTitleEN,
            currentObjectiveCN = ShortObjective(index, summary, true),
            currentObjectiveEN = ShortObjective(index, summary, false),
            progressSummaryCN = NotebookProgressLine(summary, true),
            progressSummaryEN = NotebookProgressLine(summary, false),
            currentThemeLabelCN = Snow ? "切换地貌\n迷雾林谷" : "切换地貌\n凛冬雪谷",
            currentThemeLabelEN = Snow ? "Switch Biome\nForest Valley" : "Switch Biome\nSnow Valley",
            unreadClueCount = unread,
            initialTab = preferredTab ?? (unread > 0 ? TrpgNotebookTab.Evidence : TrpgNotebookTab.Tasks),
            activeRole = role,
            activeAppearanceHero = roles.SelectedAppearance(index),
            privateClue = MysteryClues.PrivateClueRecord(role),
            roleSkillRemaining = roles.SkillRemaining(index),
            roleSkillMax = role?.skillMaxUses ?? 0,
            resolvedSideTitleCN = ending?.titleCN,
            resolvedSideTitleEN = ending?.titleEN,
            resolvedSideEndingNameCN = ending?.endingNameCN,
            resolvedSideEndingNameEN = ending?.endingNameEN,
            logs = clues.Logs(index),
            onSwitchScript = onSwitchScript,
            onToggleTheme = onToggleTheme,
            onSelectTrackNode = onSelectTrackNode,
            onClosed = onClosed,
            onMarkClueRead = clues.MarkRead,
            onMarkAllCluesRead = clues.MarkAllRead,
        };
        // Both calls append to the lists in data, so each must run just once for a new view.
        AddNotebookSideSteps(role, data);
        PopulateCluesAndSuspects(script, data);
        return data;
    }

    /// <summary>The notebook's progress line: clues, chests, the shrine and the buffs held.</summary>
    private string NotebookProgressLine(TrpgScriptProgressSummary summary, bool cn)
    {
        var buffs = BuffTags(cn);
        var line = string.Format(
            cn
                ? "核心取证: {0}/{1}  |  秘境宝箱: {2}/{3}  |  星泉赐福: {4}"
                : "Clues: {0}/{1}  |  Chests: {2}/{3}  |  Shrine: {4}",
            summary.cluesDone,
            summary.cluesTotal,
            summary.chestsDone,
            summary.chestsTotal,
            summary.shrineBlessed ? (cn ? "已激活" : "Blessed")
                : cn ? "未祈福"
                : "Unblessed"
        );
        // With no buffs the separator is left out too, so the line does not end in a bare bar.
        return buffs.Length > 0 ? line + "  |  " + buffs : line;
    }

    /// <summary>
    /// Lists every side step of the role, finished or not; without a role nothing is added.
    /// </summary>
    private void AddNotebookSideSteps(TrpgInvestigatorRole? role, TrpgNotebookViewData data)
    {
        foreach (var step in role?.sideSteps ?? [])
        {
            data.sideSteps.Add(
                new TrpgRoleSideStepView
                {
                    stepId = step.stepId ?? "",
                    titleCN = step.titleCN ?? "",
                    titleEN = step.titleEN ?? "",
                    locationHintCN = step.locationHintCN ?? "",
                    locationHintEN = step.locationHintEN ?? "",
                    summaryCN = step.summaryCN ?? "",
                    summaryEN = step.summaryEN ?? "",
                    completed = roles.IsSideStepCompleted(step.stepId),
                }
            );
        }
    }

    /// <summary>
    /// Goes through the nodes once and adds up to three rows for each: a task, a clue and a
    /// suspect. It reads the store without loading it, which ViewData has done before.
    /// </summary>
    public void PopulateCluesAndSuspects(TrpgMysteryScriptDef? script, TrpgNotebookViewData? data)
    {
        if (script?.nodes is null || data is null)
            return;
        var tracked = progress.TrackedNodeId(script.scriptIndex);
        foreach (var node in script.nodes)
        {
            var id = node.nodeId ?? "";
            var done = store.sessionInteracted.Contains(id);
            // Until a node is done its public title hides the real one. If it has a public title
            // in only one language, the other falls back to the real title.
            var plainTitles =
                done || (string.IsNullOrEmpty(node.publicTitleCN) && string.IsNullOrEmpty(node.publicTitleEN));
            // A finished node counts as unlocked without asking the progress again, and it can no
            // longer be tracked.
            data.taskNodes.Add(
                new TrpgTaskNodeItem
                {
                    nodeId = id,
                    titleCN = plainTitles ? node.titleCN ?? "" : MysteryText.Or(node.publicTitleCN, node.titleCN),
                    titleEN = plainTitles ? node.titleEN ?? "" : MysteryText.Or(node.publicTitleEN, node.titleEN),
                    regionCN = node.regionCN ?? "",
                    regionEN = node.regionEN ?? "",
                    done = done,
                    unlocked = done || progress.CanTriggerNode(id, out _, out _),
                    isTracked = !done && tracked == id,
                    canSwitchTrack = !done,
                }
            );
            // NotebookClue reads the first choice, so a node without choices must not reach it.
            if (node.kind != TrpgNodeKind.FinalAltar && node.choices.Count > 0)
                data.clues.Add(NotebookClue(node, done));
            // The Chinese role alone decides whether a node is a suspect, so one with only an
            // English role gets no row.
            if (string.IsNullOrEmpty(node.suspectRoleCN))
                continue;
            // Before the investigation, a missing public name or role falls back to the real one,
            // but a missing public alibi becomes the notice, so the real alibi stays hidden. The
            // interrogated flag is set only on the full record.
            data.suspects.Add(
                done
                    ? new TrpgSuspectRecord
                    {
                        nameCN = node.titleCN ?? "",
                        nameEN = node.titleEN ?? "",
                        roleCN = node.suspectRoleCN ?? "",
                        roleEN = node.suspectRoleEN ?? "",
                        alibiCN = node.suspectAlibiCN ?? "",
                        alibiEN = node.suspectAlibiEN ?? "",
                        interrogated = true,
                    }
                    : new TrpgSuspectRecord
                    {
                        nameCN = MysteryText.Or(node.publicTitleCN, node.titleCN),
                        nameEN = MysteryText.Or(node.publicTitleEN, node.titleEN),
                        roleCN = MysteryText.Or(node.publicRoleCN, node.suspectRoleCN),
                        roleEN = MysteryText.Or(node.publicRoleEN, node.suspectRoleEN),
                        alibiCN = MysteryText.Or(node.publicAlibiCN, NotInvestigatedCN),
                        alibiEN = MysteryText.Or(node.publicAlibiEN, NotInvestigatedEN),
                    }
            );
        }
    }

    /// <summary>
    /// The node's first choice stands for its clue, whichever choice was taken.
    /// </summary>
    private TrpgClueRecord NotebookClue(TrpgMysteryNodeSpec node, bool done)
    {
        var first = node.choices[0];
        var clueId = first.clueId ?? "";
        var record = new TrpgClueRecord
        {
            id = clueId,
            regionCN = node.regionCN ?? "",
            regionEN = node.regionEN ?? "",
            collected = done || progress.HasClue(clueId),
        };
        // An uncollected clue returns with its id, region and flag only, so its title and
        // description are not given away.
        if (!record.collected)
            return record;
        var (titleCN, titleEN) = (
            MysteryText.Or(first.clueTitleCN, node.titleCN),
            MysteryText.Or(first.clueTitleEN, node.titleEN)
        );
        var (descCN, descEN, icon) = (first.clueDescCN ?? "", first.clueDescEN ?? "", first.clueIconPath ?? "");
        // What was stored when the clue was obtained goes before the choice's own text, so a clue
        // from a failed check keeps its failure description. Empty stored fields fall back to the
        // choice.
        if (store.sessionClueDetails.TryGetValue(clueId, out var detail))
        {
            (titleCN, titleEN) = (MysteryText.Or(detail.titleCN, titleCN), MysteryText.Or(detail.titleEN, titleEN));
            (descCN, descEN, icon) = (
                MysteryText.Or(detail.descCN, descCN),
                MysteryText.Or(detail.descEN, descEN),
                MysteryText.Or(detail.iconPath, icon)
            );
        }
        // Has to follow the override above, since the short title and summary are drawn from the
        // final texts.
        MysteryClues.ResolveShortTitleAndSummary(
            clueId,
            titleCN,
            titleEN,
            descCN,
            descEN,
            out var shortCN,
            out var shortEN,
            out var sumCN,
            out var sumEN
        );
        (record.shortTitleCN, record.shortTitleEN, record.summaryCN, record.summaryEN) = (
            shortCN,
            shortEN,
            sumCN,
            sumEN
        );
        (record.titleCN, record.titleEN, record.descCN, record.descEN, record.iconPath) = (
            titleCN,
            titleEN,
            descCN,
            descEN,
            icon
        );
        // A clue without an id cannot be marked as new.
        record.isNew = clueId.Length > 0 && store.sessionUnreadClues.Contains(clueId);
        return record;
    }

    /// <summary>The blessing and the titles in one language, each once, space-separated.</summary>
    public string BuffTags(bool wantChinese)
    {
        var shown = new List<string>();
        foreach (var tag in store.sessionBuffTags)
        {
            if (string.IsNullOrEmpty(tag))
                continue;
            // The blessing may be stored in either language; both forms become the one asked for.
            var text = tag is "古神庇护(全检定+2)" or "Ancient Blessing(+2)"
                ? (wantChinese ? "古神庇护(全检定+2)" : "Ancient Blessing(+2)")
                : TitleIn(tag, wantChinese);
            // Duplicates are tested after translation, so a title stored once in Chinese and once
            // in English appears only once.
            if (!shown.Contains(text))
                shown.Add(text);
        }
        return string.Join(" ", shown);
    }

    /// <summary>
    /// Strips the wrapper from a title tag, looks the bare title up among the roles, and wraps its
    /// counterpart in the wanted language.
    /// </summary>
    private static string TitleIn(string tag, bool wantChinese)
    {
        // The bracketed forms are tested first because the plain prefixes match them too and would
        // leave the brackets in the title. "Title: [Warden]" loses 8 characters in front and 1
        // behind, leaving "Warden".
        var title =
            tag.StartsWith("称号：【", StringComparison.Ordinal) && tag.EndsWith('】') ? tag[4..^1]
            : tag.StartsWith("称号：", StringComparison.Ordinal) ? tag[3..]
            : tag.StartsWith("Title: [", StringComparison.Ordinal) && tag.EndsWith(']') ? tag[8..^1]
            : tag.StartsWith("Title: ", StringComparison.Ordinal) ? tag[7..]
            : "";
        // A tag that is no title, or has nothing inside its brackets, is shown as stored.
        if (title.Length == 0)
            return tag;
        // Searches the roles of scripts 0 to 2, so a further script needs a higher bound. For each
        // role the completion title is compared before the side endings, and the first match wins.
        for (var script = 0; script <= 2; script++)
        {
            foreach (var role in TrpgRoleCatalog.GetRolesForScript(script) ?? [])
            {
                (string? cn, string? en) found =
                    role.completionTitleCN == title || role.completionTitleEN == title
                        ? (role.completionTitleCN, role.completionTitleEN)
                    : role.sideEndings.Find(ending => ending.titleCN == title || ending.titleEN == title) is { } ending
                        ? (ending.titleCN, ending.titleEN)
                    : (null, null);
                // The result has brackets even if the tag had none, which lets BuffTags see both
                // spellings as one.
                if (found.cn is not null || found.en is not null)
                    return wantChinese ? "称号：【" + found.cn + "】" : "Title: [" + found.en + "]";
            }
        }
        // A title that no role knows stays in the language it was stored in.
        return tag;
    }
}
