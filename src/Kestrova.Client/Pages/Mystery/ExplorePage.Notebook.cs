namespace Kestrova.Client.Pages.Explore;

// The notebook draws nothing from the store itself: everything it shows of a case is gathered here.
public sealed partial class ExplorePage
{
    private const string NotInvestigatedCN = "尚未对该人物完成调查取证，前往对应区域交互后解锁详细记录。";
    private const string NotInvestigatedEN =
        "Not yet investigated. Interact with this character in the scene to unlock their testimony.";

    /// <summary>The notebook is opened with this view; it says whether it could be.</summary>
    static partial void ShowNotebookPopup(TrpgNotebookViewData data, ref bool shown);

    /// <summary>The appearance picker for an investigator; the chosen hero's name comes back.</summary>
    static partial void ShowAppearancePicker(
        int scriptIndex,
        TrpgInvestigatorRole role,
        string current,
        Action<string> onApplied
    );

    /// <summary>The choice of a case's investigator and companion; the chosen ids come back.</summary>
    static partial void ShowRoleChoice(int scriptIndex, Action<string, string> onConfirmed);

    public static TrpgNotebookViewData BuildNotebookViewData(
        int scriptIndex,
        Action<int>? onSwitchScript,
        Action? onToggleTheme,
        Action<string>? onSelectTrackNode,
        TrpgNotebookTab? preferredTab,
        Action? onClosed
    )
    {
        EnsureStaticTrpgProgressLoaded();
        var script = TrpgMysteryRegistry.GetScript(scriptIndex);
        var index = script.scriptIndex;
        var summary = GetScriptProgressSummary(index);
        var unread = GetUnreadClueCount(index);
        var role = GetSelectedRoleForScript(index);
        var ending = role?.ResolveSideEnding(sessionSideBranchTags);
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
            currentObjectiveCN = BuildShortNotebookObjective(index, summary, true),
            currentObjectiveEN = BuildShortNotebookObjective(index, summary, false),
            progressSummaryCN = NotebookProgressLine(summary, true),
            progressSummaryEN = NotebookProgressLine(summary, false),
            currentThemeLabelCN = IsSnowTheme ? "切换地貌\n迷雾林谷" : "切换地貌\n凛冬雪谷",
            currentThemeLabelEN = IsSnowTheme ? "Switch Biome\nForest Valley" : "Switch Biome\nSnow Valley",
            unreadClueCount = unread,
            initialTab = preferredTab ?? (unread > 0 ? TrpgNotebookTab.Evidence : TrpgNotebookTab.Tasks),
            activeRole = role,
            activeAppearanceHero = GetSelectedAppearanceForScript(index),
            privateClue = BuildPrivateClueRecordForRole(role, TrpgUiSound.IsCN),
            roleSkillRemaining = GetRoleSkillRemaining(index),
            roleSkillMax = role?.skillMaxUses ?? 0,
            resolvedSideTitleCN = ending?.titleCN,
            resolvedSideTitleEN = ending?.titleEN,
            resolvedSideEndingNameCN = ending?.endingNameCN,
            resolvedSideEndingNameEN = ending?.endingNameEN,
            logs = GetTrpgLogs(index),
            onSwitchScript = onSwitchScript,
            onToggleTheme = onToggleTheme,
            onSelectTrackNode = onSelectTrackNode,
            onClosed = onClosed,
            onMarkClueRead = MarkClueRead,
            onMarkAllCluesRead = MarkAllScriptCluesRead,
        };
        AddNotebookSideSteps(role, data);
        OfferNotebookRoleActions(index, role, data);
        PopulateNotebookCluesAndSuspects(script, data);
        return data;
    }

    /// <summary>The notebook's progress line: clues, chests, the shrine and the buffs held.</summary>
    private static string NotebookProgressLine(TrpgScriptProgressSummary summary, bool cn)
    {
        var buffs = FormatSessionBuffTagsForLang(cn);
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
        return buffs.Length > 0 ? line + "  |  " + buffs : line;
    }

    private static void AddNotebookSideSteps(TrpgInvestigatorRole? role, TrpgNotebookViewData data)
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
                    completed = IsSideStepCompleted(step.stepId),
                }
            );
        }
    }

    /// <summary>The notebook's offers to choose the investigator, or to change the chosen one's look.</summary>
    private static void OfferNotebookRoleActions(int index, TrpgInvestigatorRole? role, TrpgNotebookViewData data)
    {
        // Cases are switched inside the valley, so a case entered without its investigator is offered the choice here.
        if (role is null && !IsScriptSolved(index) && TrpgRoleCatalog.GetRolesForScript(index) is { Count: > 0 })
            data.onChooseRole = after =>
                ShowRoleChoice(
                    index,
                    (roleId, hero) =>
                    {
                        SelectRoleForScript(index, roleId);
                        SetAppearanceForScript(index, hero);
                        if (activeExploreInstance.IsAlive() && index == ClampScript(CurrentScriptIndex))
                            activeExploreInstance!.RefreshTrpgNodesVisualAndBadges();
                        after?.Invoke();
                    }
                );
        if (role is not null)
        {
            data.onChangeAppearance = after =>
                ShowAppearancePicker(
                    index,
                    role,
                    GetSelectedAppearanceForScript(index),
                    hero =>
                    {
                        SetAppearanceForScript(index, hero);
                        after?.Invoke();
                    }
                );
        }
    }

    public static void ShowNotebookForScript(
        int scriptIndex,
        Action<int>? onSwitchScript,
        Action? onToggleTheme,
        Action<string>? onSelectTrackNode,
        TrpgNotebookTab? preferredTab,
        Action? onClosed
    )
    {
        var shown = false;
        ShowNotebookPopup(
            BuildNotebookViewData(
                scriptIndex,
                onSwitchScript,
                onToggleTheme,
                onSelectTrackNode,
                preferredTab,
                onClosed
            ),
            ref shown
        );
        if (!shown)
            onClosed?.Invoke();
    }

    public static void PopulateNotebookCluesAndSuspects(TrpgMysteryScriptDef? script, TrpgNotebookViewData? data)
    {
        if (script?.nodes is null || data is null)
            return;
        var tracked = GetEffectiveTrackedNodeId(script.scriptIndex);
        foreach (var node in script.nodes)
        {
            var id = node.nodeId ?? "";
            var done = sessionInteracted.Contains(id);
            var plainTitles =
                done || (string.IsNullOrEmpty(node.publicTitleCN) && string.IsNullOrEmpty(node.publicTitleEN));
            data.taskNodes.Add(
                new TrpgTaskNodeItem
                {
                    nodeId = id,
                    titleCN = plainTitles ? node.titleCN ?? "" : Or(node.publicTitleCN, node.titleCN),
                    titleEN = plainTitles ? node.titleEN ?? "" : Or(node.publicTitleEN, node.titleEN),
                    regionCN = node.regionCN ?? "",
                    regionEN = node.regionEN ?? "",
                    done = done,
                    unlocked = done || CanTriggerTrpgNode(script.scriptIndex, id, out _, out _),
                    isTracked = !done && tracked == id,
                    canSwitchTrack = !done,
                }
            );
            if (node.kind != TrpgNodeKind.FinalAltar && node.choices.Count > 0)
                data.clues.Add(NotebookClue(node, done));
            if (string.IsNullOrEmpty(node.suspectRoleCN))
                continue;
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
                        nameCN = Or(node.publicTitleCN, node.titleCN),
                        nameEN = Or(node.publicTitleEN, node.titleEN),
                        roleCN = Or(node.publicRoleCN, node.suspectRoleCN),
                        roleEN = Or(node.publicRoleEN, node.suspectRoleEN),
                        alibiCN = Or(node.publicAlibiCN, NotInvestigatedCN),
                        alibiEN = Or(node.publicAlibiEN, NotInvestigatedEN),
                    }
            );
        }
    }

    private static TrpgClueRecord NotebookClue(TrpgMysteryNodeSpec node, bool done)
    {
        var first = node.choices[0];
        var clueId = first.clueId ?? "";
        var record = new TrpgClueRecord
        {
            id = clueId,
            regionCN = node.regionCN ?? "",
            regionEN = node.regionEN ?? "",
            collected = done || HasClue(clueId),
        };
        if (!record.collected)
            return record;
        var (titleCN, titleEN) = (Or(first.clueTitleCN, node.titleCN), Or(first.clueTitleEN, node.titleEN));
        var (descCN, descEN, icon) = (first.clueDescCN ?? "", first.clueDescEN ?? "", first.clueIconPath ?? "");
        if (sessionClueDetails.TryGetValue(clueId, out var detail))
        {
            (titleCN, titleEN) = (Or(detail.titleCN, titleCN), Or(detail.titleEN, titleEN));
            (descCN, descEN, icon) = (Or(detail.descCN, descCN), Or(detail.descEN, descEN), Or(detail.iconPath, icon));
        }
        ResolveClueShortTitleAndSummary(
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
        record.isNew = clueId.Length > 0 && sessionUnreadClues.Contains(clueId);
        return record;
    }

    /// <summary>The blessing and the titles in one language, each once, space-separated.</summary>
    public static string FormatSessionBuffTagsForLang(bool wantChinese)
    {
        var shown = new List<string>();
        foreach (var tag in sessionBuffTags)
        {
            if (string.IsNullOrEmpty(tag))
                continue;
            var text = tag is "古神庇护(全检定+2)" or "Ancient Blessing(+2)"
                ? (wantChinese ? "古神庇护(全检定+2)" : "Ancient Blessing(+2)")
                : TitleIn(tag, wantChinese);
            if (!shown.Contains(text))
                shown.Add(text);
        }
        return string.Join(" ", shown);
    }

    private static string TitleIn(string tag, bool wantChinese)
    {
        var title =
            tag.StartsWith("称号：【", StringComparison.Ordinal) && tag.EndsWith('】') ? tag[4..^1]
            : tag.StartsWith("称号：", StringComparison.Ordinal) ? tag[3..]
            : tag.StartsWith("Title: [", StringComparison.Ordinal) && tag.EndsWith(']') ? tag[8..^1]
            : tag.StartsWith("Title: ", StringComparison.Ordinal) ? tag[7..]
            : "";
        if (title.Length == 0)
            return tag;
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
                if (found.cn is not null || found.en is not null)
                    return wantChinese ? "称号：【" + found.cn + "】" : "Title: [" + found.en + "]";
            }
        }
        return tag;
    }
}
