namespace Kestrova.Client.Pages.Explore;

// Everything about a case's progress is worked out from three sets: the completed nodes, the clues held and the
// solved cases. A clue held without its node counts as the node, so a case may skip ahead when a record arrives.
public sealed partial class ExplorePage
{
    public enum Script1PlayableStage
    {
        Stage1Briefing = 1,
        Stage2Investigation = 2,
        Stage3Confrontation = 3,
        Stage4CryptPursuit = 4,
        Stage5FinalAltar = 5,
        Stage6Solved = 6,
    }

    public record struct TrpgScriptProgressSummary(
        int scriptIndex,
        string scriptId,
        bool isCurrent,
        bool isSolved,
        bool isStarted,
        int cluesDone,
        int cluesTotal,
        int nodesDone,
        int nodesTotal,
        int chestsDone,
        int chestsTotal,
        bool shrineBlessed,
        string stageTitleCN,
        string stageTitleEN,
        string objectiveCN,
        string objectiveEN,
        long lastSavedUnix
    );

    private static readonly string[][] OptionalNodeIdsByScript =
    [
        ["s1_opt_1_fante", "s1_opt_2_ashir", "s1_opt_3_xila"],
        ["s2_opt_1_bellboy", "s2_opt_2_blacksmith", "s2_opt_3_novice"],
        ["s3_opt_1_bearer", "s3_opt_2_carpenter", "s3_opt_3_herbalist"],
    ];

    public static string[] GetStage2NodeIds(int scriptIndex) => ScriptStage2NodeIdsByScript[ClampScript(scriptIndex)];

    public static string[] GetStage2ClueIds(int scriptIndex) => ScriptStage2ClueIdsByScript[ClampScript(scriptIndex)];

    public static string[] GetOptionalNodeIds(int scriptIndex) => OptionalNodeIdsByScript[ClampScript(scriptIndex)];

    private static string Numbered(string format, int scriptIndex) =>
        string.Format(format, ClampScript(scriptIndex) + 1);

    public static string GetBriefingNodeId(int scriptIndex) => Numbered("s{0}_node_1_briefing", scriptIndex);

    public static string GetBriefingClueId(int scriptIndex) => Numbered("s{0}_clue_1", scriptIndex);

    public static string GetManorNodeId(int scriptIndex) => Numbered("s{0}_node_5_manor", scriptIndex);

    public static string GetManorClueId(int scriptIndex) => Numbered("s{0}_clue_5", scriptIndex);

    public static string GetCryptNodeId(int scriptIndex) => Numbered("s{0}_node_6_crypt", scriptIndex);

    public static string GetCryptClueId(int scriptIndex) => Numbered("s{0}_clue_6", scriptIndex);

    public static string GetAltarNodeId(int scriptIndex) => Numbered("s{0}_node_7_altar", scriptIndex);

    public static TrpgMysteryNodeSpec? FindNodeSpec(int scriptIndex, string? nodeId) =>
        TrpgMysteryRegistry.FindNode(scriptIndex, nodeId);

    public static bool IsNodeCompleted(string? nodeId) =>
        !string.IsNullOrEmpty(nodeId) && sessionInteracted.Contains(nodeId);

    public static bool HasClue(string? clueId) =>
        !string.IsNullOrEmpty(clueId) && sessionCollectedClues.Contains(clueId);

    private static bool NodeOrClue(string nodeId, string clueId) => IsNodeCompleted(nodeId) || HasClue(clueId);

    public static bool IsScriptBriefingDone(int scriptIndex) =>
        NodeOrClue(GetBriefingNodeId(scriptIndex), GetBriefingClueId(scriptIndex));

    public static bool IsScriptInvestigationPointDone(int scriptIndex, int pointIndex) =>
        pointIndex is >= 0 and <= 2
        && NodeOrClue(GetStage2NodeIds(scriptIndex)[pointIndex], GetStage2ClueIds(scriptIndex)[pointIndex]);

    public static int GetScriptInvestigationDoneCount(int scriptIndex)
    {
        var done = 0;
        for (var point = 0; point < 3; point++)
            done += IsScriptInvestigationPointDone(scriptIndex, point) ? 1 : 0;
        return done;
    }

    public static bool IsScriptConfrontationDone(int scriptIndex) =>
        IsScriptBriefingDone(scriptIndex)
        && GetScriptInvestigationDoneCount(scriptIndex) == 3
        && NodeOrClue(GetManorNodeId(scriptIndex), GetManorClueId(scriptIndex));

    public static bool IsScriptCryptDone(int scriptIndex) =>
        IsScriptConfrontationDone(scriptIndex) && NodeOrClue(GetCryptNodeId(scriptIndex), GetCryptClueId(scriptIndex));

    public static bool IsScript1CryptDone() => IsScriptCryptDone(0);

    public static Script1PlayableStage GetScriptStage(int scriptIndex)
    {
        EnsureStaticTrpgProgressLoaded();
        scriptIndex = ClampScript(scriptIndex);
        if (IsScriptSolved(scriptIndex))
            return Script1PlayableStage.Stage6Solved;
        if (!IsScriptBriefingDone(scriptIndex))
            return Script1PlayableStage.Stage1Briefing;
        if (GetScriptInvestigationDoneCount(scriptIndex) < 3)
            return Script1PlayableStage.Stage2Investigation;
        if (!IsScriptConfrontationDone(scriptIndex))
            return Script1PlayableStage.Stage3Confrontation;
        return IsScriptCryptDone(scriptIndex)
            ? Script1PlayableStage.Stage5FinalAltar
            : Script1PlayableStage.Stage4CryptPursuit;
    }

    /// <summary>The node that the guidance points at, kept in the store; a pick of the player's stays until done.</summary>
    public static string? GetEffectiveTrackedNodeId(int scriptIndex)
    {
        EnsureStaticTrpgProgressLoaded();
        scriptIndex = ClampScript(scriptIndex);
        var stage = GetScriptStage(scriptIndex);
        if (stage == Script1PlayableStage.Stage6Solved)
        {
            sessionTrackedNodeByScript.Remove(scriptIndex);
            return null;
        }
        if (
            sessionTrackedNodeByScript.TryGetValue(scriptIndex, out var held)
            && !string.IsNullOrEmpty(held)
            && !sessionInteracted.Contains(held)
            && FindNodeSpec(scriptIndex, held) is not null
        )
            return held;
        var next = stage switch
        {
            Script1PlayableStage.Stage1Briefing => GetBriefingNodeId(scriptIndex),
            Script1PlayableStage.Stage2Investigation => FirstOpenPoint(scriptIndex),
            Script1PlayableStage.Stage3Confrontation => GetManorNodeId(scriptIndex),
            Script1PlayableStage.Stage4CryptPursuit => GetCryptNodeId(scriptIndex),
            _ => GetAltarNodeId(scriptIndex),
        };
        sessionTrackedNodeByScript[scriptIndex] = next;
        return next;
    }

    private static string FirstOpenPoint(int scriptIndex)
    {
        for (var point = 0; point < 3; point++)
        {
            if (!IsScriptInvestigationPointDone(scriptIndex, point))
                return GetStage2NodeIds(scriptIndex)[point];
        }
        return GetManorNodeId(scriptIndex);
    }

    /// <summary>A node may be used until it is done; the reasons say why not.</summary>
    public static bool CanTriggerTrpgNode(
        int scriptIndex,
        string? nodeId,
        out string blockReasonCN,
        out string blockReasonEN
    )
    {
        (blockReasonCN, blockReasonEN) = ("", "");
        if (string.IsNullOrEmpty(nodeId))
            return false;
        if (!sessionInteracted.Contains(nodeId))
            return true;
        blockReasonCN = "该处调查已完成，可在【剧本】卷宗中回顾证物记录。";
        blockReasonEN = "Already investigated. Review the clue in the Dossier.";
        return false;
    }

    public static string GetInvestigationPointShortLabel(string? nodeId, bool isCN)
    {
        if (string.IsNullOrEmpty(nodeId))
            return "";
        if (TrpgStageCopy.ShortLabels.TryGetValue(nodeId, out var label))
            return isCN ? label.cn : label.en;
        if (nodeId.EndsWith("_node_7_altar", StringComparison.Ordinal))
            return isCN ? "苍穹圣殿终局推演" : "Final Sanctuary Deduction";
        foreach (var script in (int[])[CurrentScriptIndex, 0, 1, 2])
        {
            if (FindNodeSpec(script, nodeId) is { } node)
                return (isCN ? node.titleCN : node.titleEN) ?? "";
        }
        return nodeId;
    }

    public static TrpgScriptProgressSummary GetScriptProgressSummary(int scriptIndex)
    {
        EnsureStaticTrpgProgressLoaded();
        var script = TrpgMysteryRegistry.GetScript(scriptIndex);
        var index = script.scriptIndex;
        var chestsDone = script.chests.Count(chest => IsNodeCompleted(chest.chestId));
        var shrine = IsNodeCompleted("shrine_starwell_" + script.scriptId);
        var stage = GetScriptStage(index);
        var points = GetScriptInvestigationDoneCount(index);
        var solved = IsScriptSolved(index);
        var clues =
            points
            + (IsScriptBriefingDone(index) ? 1 : 0)
            + (IsScriptConfrontationDone(index) ? 1 : 0)
            + (IsScriptCryptDone(index) ? 1 : 0);
        var started = shrine || clues > 0 || solved || chestsDone > 0 || sessionScriptPos.ContainsKey(index);
        var tracked = GetEffectiveTrackedNodeId(index);
        ResolveStageCopy(
            index,
            stage,
            points,
            GetInvestigationPointShortLabel(tracked, true),
            GetInvestigationPointShortLabel(tracked, false),
            out var titleCN,
            out var titleEN,
            out var objectiveCN,
            out var objectiveEN
        );
        return new TrpgScriptProgressSummary(
            index,
            script.scriptId ?? "",
            index == CurrentScriptIndex,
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
            GetScriptLastSavedUnix(index)
        );
    }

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
        if (stage != Script1PlayableStage.Stage2Investigation)
            return;
        objectiveCN = string.Format(objectiveCN, pointsDone, trackedLabelCN);
        objectiveEN = string.Format(objectiveEN, pointsDone, trackedLabelEN);
    }

    public static string BuildShortNotebookObjective(int scriptIndex, TrpgScriptProgressSummary summary, bool isCN)
    {
        var prefix = isCN ? "当前目标：" : "Current Objective: ";
        if (summary.isSolved)
            return isCN
                ? "案件回顾：本案全部证物与真相已归档，可随时查阅"
                : "Case Review: All evidence and truth archived for review";
        scriptIndex = ClampScript(scriptIndex);
        var stage = GetScriptStage(scriptIndex);
        var label = GetInvestigationPointShortLabel(GetEffectiveTrackedNodeId(scriptIndex), isCN);
        if (
            stage is >= Script1PlayableStage.Stage2Investigation and <= Script1PlayableStage.Stage5FinalAltar
            && sessionTrackedNodeByScript.TryGetValue(scriptIndex, out var held)
            && GetOptionalNodeIds(scriptIndex).Contains(held)
            && !sessionInteracted.Contains(held)
        )
            return prefix + GetInvestigationPointShortLabel(held, isCN);
        if (stage == Script1PlayableStage.Stage2Investigation)
        {
            var points = GetScriptInvestigationDoneCount(scriptIndex);
            return isCN ? $"当前目标：{label}（{points}/3）" : $"Current Objective: {label} ({points}/3)";
        }
        return prefix
            + (
                label.Length > 0 ? label
                : isCN ? summary.objectiveCN
                : summary.objectiveEN
            );
    }
}
