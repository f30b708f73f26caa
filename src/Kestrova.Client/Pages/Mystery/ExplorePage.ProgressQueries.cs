/*
 * Answers questions about a case by forwarding to three places, and stores nothing itself. Node
 * and clue ids come from static methods that need only the script index, and node specs come from
 * the registry. What has been done, the stage and the tracked node are read through the progress
 * instance of Mystery, while summaries and objective texts come from the notebook. Callers usually
 * take a summary first and then pass it back in to get the short objective.
 */
namespace Kestrova.Client.Pages.Explore;

// The doors to where each case stands, and the summaries and objectives that the notebook and the quest card show.
public sealed partial class ExplorePage
{
    /// <summary>
    /// Looked up through Mystery at each use rather than held in a field, so the page has no second
    /// copy that could go stale.
    /// </summary>
    private static MysteryProgress Progress => Mystery.Progress;

    /// <summary>
    /// Static on the progress class: the ids follow from the script index alone and do not change
    /// with what the player has done.
    /// </summary>
    public static string[] GetStage2NodeIds(int scriptIndex) => MysteryProgress.Stage2NodeIds(scriptIndex);

    public static string[] GetStage2ClueIds(int scriptIndex) => MysteryProgress.Stage2ClueIds(scriptIndex);

    public static string[] GetOptionalNodeIds(int scriptIndex) => MysteryProgress.OptionalNodeIds(scriptIndex);

    public static string GetBriefingNodeId(int scriptIndex) => MysteryProgress.BriefingNodeId(scriptIndex);

    public static string GetBriefingClueId(int scriptIndex) => MysteryProgress.BriefingClueId(scriptIndex);

    public static string GetManorNodeId(int scriptIndex) => MysteryProgress.ManorNodeId(scriptIndex);

    public static string GetManorClueId(int scriptIndex) => MysteryProgress.ManorClueId(scriptIndex);

    public static string GetCryptNodeId(int scriptIndex) => MysteryProgress.CryptNodeId(scriptIndex);

    public static string GetCryptClueId(int scriptIndex) => MysteryProgress.CryptClueId(scriptIndex);

    public static string GetAltarNodeId(int scriptIndex) => MysteryProgress.AltarNodeId(scriptIndex);

    /// <summary>
    /// Asks the registry directly, since a node's spec is fixed case data and not progress; null
    /// when there is no such node.
    /// </summary>
    public static TrpgMysteryNodeSpec? FindNodeSpec(int scriptIndex, string? nodeId) =>
        TrpgMysteryRegistry.FindNode(scriptIndex, nodeId);

    public static bool IsNodeCompleted(string? nodeId) => Progress.IsNodeCompleted(nodeId);

    public static bool HasClue(string? clueId) => Progress.HasClue(clueId);

    public static bool IsScriptBriefingDone(int scriptIndex) => Progress.IsBriefingDone(scriptIndex);

    public static bool IsScriptInvestigationPointDone(int scriptIndex, int pointIndex) =>
        Progress.IsInvestigationPointDone(scriptIndex, pointIndex);

    public static int GetScriptInvestigationDoneCount(int scriptIndex) => Progress.InvestigationDoneCount(scriptIndex);

    public static bool IsScriptConfrontationDone(int scriptIndex) => Progress.IsConfrontationDone(scriptIndex);

    public static bool IsScriptCryptDone(int scriptIndex) => Progress.IsCryptDone(scriptIndex);

    /// <summary>
    /// Script indexes count from zero, so the first case is index 0 here.
    /// </summary>
    public static bool IsScript1CryptDone() => IsScriptCryptDone(0);

    public static Script1PlayableStage GetScriptStage(int scriptIndex) => Progress.Stage(scriptIndex);

    /// <summary>The node that the guidance points at, kept in the store; a pick of the player's stays until done.</summary>
    public static string? GetEffectiveTrackedNodeId(int scriptIndex) => Progress.TrackedNodeId(scriptIndex);

    /// <summary>A node may be used until it is done; the reasons say why not.</summary>
    public static bool CanTriggerTrpgNode(
        int scriptIndex,
        string? nodeId,
        out string blockReasonCN,
        out string blockReasonEN
    ) => Progress.CanTriggerNode(nodeId, out blockReasonCN, out blockReasonEN);

    public static string GetInvestigationPointShortLabel(string? nodeId, bool isCN) =>
        Progress.ShortLabel(nodeId, isCN);

    public static TrpgScriptProgressSummary GetScriptProgressSummary(int scriptIndex) => Notebook.Summary(scriptIndex);

    /// <summary>
    /// Works only from the arguments and hands the stage title and objective back in both
    /// languages; the caller supplies the stage, the number of points done and the tracked label,
    /// for example from GetScriptStage and GetScriptInvestigationDoneCount.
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
    ) =>
        MysteryNotebook.ResolveStageCopy(
            scriptIndex,
            stage,
            pointsDone,
            trackedLabelCN,
            trackedLabelEN,
            out stageTitleCN,
            out stageTitleEN,
            out objectiveCN,
            out objectiveEN
        );

    /// <summary>
    /// The summary should be the one for the same script index, as both are passed on together and
    /// not compared here.
    /// </summary>
    public static string BuildShortNotebookObjective(int scriptIndex, TrpgScriptProgressSummary summary, bool isCN) =>
        Notebook.ShortObjective(scriptIndex, summary, isCN);
}
