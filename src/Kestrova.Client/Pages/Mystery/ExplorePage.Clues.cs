/*
 * Forwards clue and log calls to MysteryClues and keeps nothing itself. Calls about a script's
 * logs, unread counts or read marks go to the shared object behind Mystery.Clues, while the
 * private record and the short titles come from static methods that need no such object.
 */
namespace Kestrova.Client.Pages.Explore;

// The doors to the clues and the dialogue logs, under the names that the popups and the valley use.
public sealed partial class ExplorePage
{
    /// <summary>
    /// Looked up again on each call, so no reference to the clues is held here.
    /// </summary>
    private static MysteryClues Clues => Mystery.Clues;

    public static void AppendTrpgLog(int scriptIndex, string? nodeId, string? speaker, string? text, string? tag) =>
        Clues.AppendLog(scriptIndex, nodeId, speaker, text, tag);

    public static List<TrpgDialogLogEntry> GetTrpgLogs(int scriptIndex) => Clues.Logs(scriptIndex);

    public static int GetUnreadClueCount(int scriptIndex) => Clues.UnreadCount(scriptIndex);

    public static void MarkClueRead(string? clueId) => Clues.MarkRead(clueId);

    public static void MarkAllScriptCluesRead(int scriptIndex) => Clues.MarkAllRead(scriptIndex);

    public static TrpgClueRecord? BuildPrivateClueRecordForRole(TrpgInvestigatorRole? role, bool isCN) =>
        MysteryClues.PrivateClueRecord(role);

    public static List<TrpgClueRecord> BuildPresentableClueRecords(int scriptIndex) =>
        Clues.PresentableRecords(scriptIndex);

    /// <summary>
    /// The callee fills all four out values. The arguments are neighbouring strings, so the
    /// compiler won't notice two that are swapped; keep both lists in the same order.
    /// </summary>
    public static void ResolveClueShortTitleAndSummary(
        string? clueId,
        string? titleCN,
        string? titleEN,
        string? descCN,
        string? descEN,
        out string shortTitleCN,
        out string shortTitleEN,
        out string summaryCN,
        out string summaryEN
    ) =>
        MysteryClues.ResolveShortTitleAndSummary(
            clueId,
            titleCN,
            titleEN,
            descCN,
            descEN,
            out shortTitleCN,
            out shortTitleEN,
            out summaryCN,
            out summaryEN
        );
}
