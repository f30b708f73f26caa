namespace Kestrova.Client.Pages.Explore;

// The doors to the progress record, under the names that the popups and the valley use.
public sealed partial class ExplorePage
{
    /// <summary>A record longer than this is refused whole, on either side.</summary>
    public const int MaxRecordChars = MysteryRecord.MaxChars;

    /// <summary>No set of ids in the store grows past this, whatever a record holds.</summary>
    public const int MaxRecordSetEntries = MysteryRecord.MaxSetEntries;

    /// <summary>A clue text or log line is cut to this many characters.</summary>
    public const int MaxRecordTextChars = MysteryRecord.MaxTextChars;

    public static string SerializeTrpgProgressJson(bool captureActivePlayerPos) =>
        Mystery.Record.Write(captureActivePlayerPos);

    /// <summary>A text as a JSON string's inside; see <see cref="MysteryRecordWriter.Escape"/>.</summary>
    public static string EscapeJsonStr(string? text) => MysteryRecordWriter.Escape(text);

    /// <summary>Folds a record into the store. True when it added a completed node or side step.</summary>
    public static bool ParseAndMergeStaticTrpgJson(string? json) => Mystery.Record.Merge(json);

    /// <summary>Every completed node but the altar yields its first choice's clue.</summary>
    public static void SyncCluesFromCompletedNodes() => Mystery.Record.SyncCluesFromCompletedNodes();

    public static string? CombineCsvUnique(string? first, string? second) => RewardIdLists.Combine(first, second);

    public static (string? batch, string? overflow) TakeBatchFromCsv(string? csv, int maxTokens) =>
        RewardIdLists.TakeBatch(csv, maxTokens);
}
