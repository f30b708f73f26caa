/*
 * Works out how far each of the three cases has come, reading the store afresh on each call
 * instead of keeping a stage of its own. The id helpers turn a case index into node and clue ids,
 * the predicates look these up in the store's sets, and Stage puts the predicates in order.
 * TrackedNodeId turns that stage into the next node to point at and writes it back. Stage and
 * TrackedNodeId run ensureLoaded first, while the predicates read whatever the store holds at the
 * time.
 */
namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Where each case stands, worked out from three sets of the store: the completed nodes, the clues held and the solved
/// cases. A clue held without its node counts as the node, so a case may skip ahead when a record arrives. The one
/// thing it keeps is the node that the guidance points at, and that lives in the store too.
/// </summary>
public sealed class MysteryProgress(MysteryStore store, ValleyState valley, Action ensureLoaded)
{
    private static readonly string[][] OptionalNodeIdsByScript =
    [
        ["s1_opt_1_fante", "s1_opt_2_ashir", "s1_opt_3_xila"],
        ["s2_opt_1_bellboy", "s2_opt_2_blacksmith", "s2_opt_3_novice"],
        ["s3_opt_1_bearer", "s3_opt_2_carpenter", "s3_opt_3_herbalist"],
    ];

    /// <summary>The investigation nodes of each case's second stage, and the clue that each one yields.</summary>
    public static readonly string[][] Stage2NodeIdsByScript =
    [
        ["s1_node_2_campfire", "s1_node_3_cage", "s1_node_4_stream"],
        ["s2_node_2_campfire", "s2_node_3_cage", "s2_node_4_stream"],
        ["s3_node_2_campfire", "s3_node_3_cage", "s3_node_4_stream"],
    ];
    /// <summary>
    /// Paired with Stage2NodeIdsByScript by row and column, as IsInvestigationPointDone uses one
    /// index for both: case 0, point 1 is s1_node_3_cage with s1_clue_3. Reorder both tables
    /// together.
    /// </summary>
    public static readonly string[][] Stage2ClueIdsByScript =
    [
        ["s1_clue_2", "s1_clue_3", "s1_clue_4"],
        ["s2_clue_2", "s2_clue_3", "s2_clue_4"],
        ["s3_clue_2", "s3_clue_3", "s3_clue_4"],
    ];

    /// <summary>
    /// A bad index lands on the nearest case, -1 on 0 and 7 on 2, which keeps the lookups below in
    /// range. The bound must match the three rows of each table.
    /// </summary>
    public static int ClampScript(int scriptIndex) => Math.Clamp(scriptIndex, 0, 2);

    /// <summary>
    /// Returns the table's own row and not a copy, so a caller that writes to it changes the ids
    /// for everyone.
    /// </summary>
    public static string[] Stage2NodeIds(int scriptIndex) => Stage2NodeIdsByScript[ClampScript(scriptIndex)];

    public static string[] Stage2ClueIds(int scriptIndex) => Stage2ClueIdsByScript[ClampScript(scriptIndex)];

    public static string[] OptionalNodeIds(int scriptIndex) => OptionalNodeIdsByScript[ClampScript(scriptIndex)];

    /// <summary>
    /// Ids count the cases from 1 while indexes count from 0, so index 0 gives s1.
    /// </summary>
    private static string Numbered(string format, int scriptIndex) =>
        string.Format(format, ClampScript(scriptIndex) + 1);

    public static string BriefingNodeId(int scriptIndex) => Numbered("s{0}_node_1_briefing", scriptIndex);

    public static string BriefingClueId(int scriptIndex) => Numbered("s{0}_clue_1", scriptIndex);

    public static string ManorNodeId(int scriptIndex) => Numbered("s{0}_node_5_manor", scriptIndex);

    public static string ManorClueId(int scriptIndex) => Numbered("s{0}_clue_5", scriptIndex);

    public static string CryptNodeId(int scriptIndex) => Numbered("s{0}_node_6_crypt", scriptIndex);

    public static string CryptClueId(int scriptIndex) => Numbered("s{0}_clue_6", scriptIndex);

    public static string AltarNodeId(int scriptIndex) => Numbered("s{0}_node_7_altar", scriptIndex);

    public bool IsSolved(int scriptIndex) => store.sessionSolvedScripts.Contains(ClampScript(scriptIndex));

    public bool IsNodeCompleted(string? nodeId) =>
        !string.IsNullOrEmpty(nodeId) && store.sessionInteracted.Contains(nodeId);

    public bool HasClue(string? clueId) =>
        !string.IsNullOrEmpty(clueId) && store.sessionCollectedClues.Contains(clueId);

    private bool NodeOrClue(string nodeId, string clueId) => IsNodeCompleted(nodeId) || HasClue(clueId);

    public bool IsBriefingDone(int scriptIndex) => NodeOrClue(BriefingNodeId(scriptIndex), BriefingClueId(scriptIndex));

    /// <summary>
    /// An unknown point is simply not done; clamping it like the case index would make point 3
    /// report the state of point 2.
    /// </summary>
    public bool IsInvestigationPointDone(int scriptIndex, int pointIndex) =>
        pointIndex is >= 0 and <= 2
        && NodeOrClue(Stage2NodeIds(scriptIndex)[pointIndex], Stage2ClueIds(scriptIndex)[pointIndex]);

    public int InvestigationDoneCount(int scriptIndex)
    {
        var done = 0;
        for (var point = 0; point < 3; point++)
            done += IsInvestigationPointDone(scriptIndex, point) ? 1 : 0;
        return done;
    }

    /// <summary>
    /// Needs the earlier steps as well, so a manor clue that arrives early does not count until the
    /// briefing and all three points are done.
    /// </summary>
    public bool IsConfrontationDone(int scriptIndex) =>
        IsBriefingDone(scriptIndex)
        && InvestigationDoneCount(scriptIndex) == 3
        && NodeOrClue(ManorNodeId(scriptIndex), ManorClueId(scriptIndex));

    public bool IsCryptDone(int scriptIndex) =>
        IsConfrontationDone(scriptIndex) && NodeOrClue(CryptNodeId(scriptIndex), CryptClueId(scriptIndex));

    /// <summary>
    /// After the solved test, the first step left open decides. With the briefing and two points
    /// done, the count is 2 and the result is Stage2Investigation, even if the manor clue is
    /// already held. The enum serves all three cases despite its name.
    /// </summary>
    public Script1PlayableStage Stage(int scriptIndex)
    {
        ensureLoaded();
        scriptIndex = ClampScript(scriptIndex);
        if (IsSolved(scriptIndex))
            return Script1PlayableStage.Stage6Solved;
        if (!IsBriefingDone(scriptIndex))
            return Script1PlayableStage.Stage1Briefing;
        if (InvestigationDoneCount(scriptIndex) < 3)
            return Script1PlayableStage.Stage2Investigation;
        if (!IsConfrontationDone(scriptIndex))
            return Script1PlayableStage.Stage3Confrontation;
        // Completing the altar does not move the stage on by itself; only an entry in the solved
        // set does.
        return IsCryptDone(scriptIndex)
            ? Script1PlayableStage.Stage5FinalAltar
            : Script1PlayableStage.Stage4CryptPursuit;
    }

    /// <summary>The node that the guidance points at, kept in the store; a pick of the player's stays until done.</summary>
    public string? TrackedNodeId(int scriptIndex)
    {
        ensureLoaded();
        scriptIndex = ClampScript(scriptIndex);
        var stage = Stage(scriptIndex);
        var tracked = store.sessionTrackedNodeByScript;
        if (stage == Script1PlayableStage.Stage6Solved)
        {
            tracked.Remove(scriptIndex);
            return null;
        }
        // A held node is given up once it is completed or when its case does not know the id,
        // which also filters out ids taken from a record. Holding its clue does not release it,
        // and neither does a later stage.
        if (
            tracked.TryGetValue(scriptIndex, out var held)
            && !string.IsNullOrEmpty(held)
            && !store.sessionInteracted.Contains(held)
            && TrpgMysteryRegistry.FindNode(scriptIndex, held) is not null
        )
            return held;
        var next = stage switch
        {
            Script1PlayableStage.Stage1Briefing => BriefingNodeId(scriptIndex),
            Script1PlayableStage.Stage2Investigation => FirstOpenPoint(scriptIndex),
            Script1PlayableStage.Stage3Confrontation => ManorNodeId(scriptIndex),
            Script1PlayableStage.Stage4CryptPursuit => CryptNodeId(scriptIndex),
            _ => AltarNodeId(scriptIndex),
        };
        // Once stored, a computed target is held on the next call just like a pick of the
        // player's.
        tracked[scriptIndex] = next;
        return next;
    }

    /// <summary>Settles the tracked node of every case, as a record is written or read.</summary>
    public void SettleTrackedNodes()
    {
        for (var script = 0; script <= 2; script++)
            TrackedNodeId(script);
    }

    private string FirstOpenPoint(int scriptIndex)
    {
        for (var point = 0; point < 3; point++)
        {
            if (!IsInvestigationPointDone(scriptIndex, point))
                return Stage2NodeIds(scriptIndex)[point];
        }
        // Reached only with all three points done, which the stage test in TrackedNodeId rules
        // out.
        return ManorNodeId(scriptIndex);
    }

    /// <summary>A node may be used until it is done; the reasons say why not.</summary>
    public bool CanTriggerNode(string? nodeId, out string blockReasonCN, out string blockReasonEN)
    {
        (blockReasonCN, blockReasonEN) = ("", "");
        // An empty id is refused with both reasons left empty, so a false result does not always
        // come with a text.
        if (string.IsNullOrEmpty(nodeId))
            return false;
        if (!store.sessionInteracted.Contains(nodeId))
            return true;
        blockReasonCN = "该处调查已完成，可在【剧本】卷宗中回顾证物记录。";
        blockReasonEN = "Already investigated. Review the clue in the Dossier.";
        return false;
    }

    public string ShortLabel(string? nodeId, bool isCN)
    {
        if (string.IsNullOrEmpty(nodeId))
            return "";
        if (TrpgStageCopy.ShortLabels.TryGetValue(nodeId, out var label))
            return isCN ? label.cn : label.en;
        if (nodeId.EndsWith("_node_7_altar", StringComparison.Ordinal))
            return isCN ? "苍穹圣殿终局推演" : "Final Sanctuary Deduction";
        // The open case comes first, so its title wins if another case has the same id; searching
        // it a second time changes nothing.
        foreach (var script in (int[])[valley.CurrentScriptIndex, 0, 1, 2])
        {
            if (TrpgMysteryRegistry.FindNode(script, nodeId) is { } node)
                return (isCN ? node.titleCN : node.titleEN) ?? "";
        }
        return nodeId;
    }
}
