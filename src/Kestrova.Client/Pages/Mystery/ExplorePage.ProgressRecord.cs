using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kestrova.Client.Pages.Explore;

// The progress record: one compact JSON object that mirrors the store, kept in the preferences, on the server and in
// the player's details. The writer always writes every key in the same order; the merge only ever adds.
public sealed partial class ExplorePage
{
    /// <summary>A record longer than this is refused whole, on either side.</summary>
    public const int MaxRecordChars = 96 * 1024;

    /// <summary>No set of ids in the store grows past this, whatever a record holds.</summary>
    public const int MaxRecordSetEntries = 512;

    /// <summary>A clue text or log line is cut to this many characters.</summary>
    public const int MaxRecordTextChars = 600;

    /// <summary>The avatar's place on the loaded valley goes into the store before a record is written.</summary>
    static partial void CaptureActivePlayerPos();

    public static string SerializeTrpgProgressJson(bool captureActivePlayerPos)
    {
        if (captureActivePlayerPos)
            CaptureActivePlayerPos();
        var index = CurrentScriptIndex;
        var scriptId = TrpgMysteryRegistry.GetScript(index).scriptId;
        return new MysteryRecordWriter(Store).Write(index, scriptId, CurrentTheme == ExploreTheme.SnowForest);
    }

    /// <summary>A text as a JSON string's inside; see <see cref="MysteryRecordWriter.Escape"/>.</summary>
    public static string EscapeJsonStr(string? text) => MysteryRecordWriter.Escape(text);

    /// <summary>Folds a record into the store. True when it added a completed node or side step.</summary>
    public static bool ParseAndMergeStaticTrpgJson(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return false;
        var reader = new MysteryRecordReader(Store);
        try
        {
            if (json.Length > MaxRecordChars)
                throw new InvalidDataException($"the record holds {json.Length} characters");
            if (JsonNode.Parse(json) is not JsonObject record)
                return false;
            if (!sessionUserManuallySwitchedScript)
            {
                // A case that could not be read is not reopened from the record.
                if (
                    MysteryRecordReader.IntOf(record["s"]) is { } script
                    && TrpgMysteryRegistry.IsAvailable(ClampScript(script))
                )
                    CurrentScriptIndex = ClampScript(script);
                if (MysteryRecordReader.IntOf(record["t"]) is { } theme)
                    CurrentTheme = theme == 1 ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
            }
            reader.Merge(record);
            SyncCluesFromCompletedNodes();
            MarkSolvedFromAltars();
            for (var script = 0; script <= 2; script++)
                GetEffectiveTrackedNodeId(script);
        }
        catch (Exception failure) when (failure is JsonException or InvalidDataException or InvalidOperationException)
        {
            Log.Warning("[Explore] ParseAndMergeStaticTrpgJson failed: " + failure.Message);
        }
        return reader.Added;
    }

    /// <summary>Every completed node but the altar yields its first choice's clue.</summary>
    public static void SyncCluesFromCompletedNodes()
    {
        for (var script = 0; script < TrpgMysteryRegistry.ScriptCount; script++)
        {
            foreach (var node in TrpgMysteryRegistry.GetScript(script).nodes)
            {
                if (
                    node.kind != TrpgNodeKind.FinalAltar
                    && IsNodeCompleted(node.nodeId)
                    && node.choices.Count > 0
                    && !string.IsNullOrEmpty(node.choices[0].clueId)
                )
                    sessionCollectedClues.Add(node.choices[0].clueId!);
            }
        }
    }

    private static void MarkSolvedFromAltars()
    {
        if (IsNodeCompleted("s1_node_7_altar") && IsScript1CryptDone())
            sessionSolvedScripts.Add(0);
        for (var script = 1; script <= 2; script++)
        {
            var n = Decimal(script + 1);
            if (IsNodeCompleted($"s{n}_node_7_altar") || IsNodeCompleted($"s{n}_n6_altar"))
                sessionSolvedScripts.Add(script);
        }
    }

    /// <summary>The tokens of both lists, trimmed, first list first, each once; null when none is left.</summary>
    public static string? CombineCsvUnique(string? first, string? second)
    {
        var tokens = new List<string>();
        AddTokens(tokens, first);
        AddTokens(tokens, second);
        return tokens.Count == 0 ? null : string.Join(",", tokens);
    }

    /// <summary>The first tokens of a list, at most maxTokens, and the rest; each null when empty.</summary>
    public static (string? batch, string? overflow) TakeBatchFromCsv(string? csv, int maxTokens)
    {
        var tokens = new List<string>();
        AddTokens(tokens, csv);
        if (tokens.Count == 0)
            return (null, null);
        var take = Math.Clamp(maxTokens, 0, tokens.Count);
        var batch = take == 0 ? null : string.Join(",", tokens.Take(take));
        var overflow = take == tokens.Count ? null : string.Join(",", tokens.Skip(take));
        return (batch, overflow);
    }

    private static void AddTokens(List<string> tokens, string? csv)
    {
        if (string.IsNullOrEmpty(csv))
            return;
        foreach (var raw in csv.Split(','))
        {
            var token = raw.Trim();
            if (token.Length > 0 && !tokens.Contains(token))
                tokens.Add(token);
        }
    }
}
