using System.Globalization;
using System.Text.Json;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// The progress record as the store sees it: one compact JSON object that mirrors the store, kept in the preferences,
/// on the server and in the player's details. Writing always gives every key in the same order; folding one in only
/// ever adds, and then settles what follows from it: the clues of completed nodes, the solved cases, the guidance.
/// </summary>
public sealed class MysteryRecord(
    MysteryStore store,
    ValleyState valley,
    MysteryProgress progress,
    Func<IMysteryValley?> onScreen
)
{
    /// <summary>A record longer than this is refused whole, on either side.</summary>
    public const int MaxChars = 96 * 1024;

    /// <summary>No set of ids in the store grows past this, whatever a record holds.</summary>
    public const int MaxSetEntries = 512;

    /// <summary>A clue text or log line is cut to this many characters.</summary>
    public const int MaxTextChars = 600;

    /// <summary>The record of the whole store; the avatar's place on the valley on screen goes in first when asked.</summary>
    public string Write(bool captureAvatarPlace)
    {
        if (captureAvatarPlace && onScreen()?.GroundPlace is { } here)
            store.sessionScriptPos[valley.CurrentScriptIndex] = here;
        var index = valley.CurrentScriptIndex;
        var scriptId = TrpgMysteryRegistry.GetScript(index).scriptId;
        return new MysteryRecordWriter(store).Write(index, scriptId, valley.CurrentTheme == ExploreTheme.SnowForest);
    }

    /// <summary>Folds a record into the store. True when it added a completed node or side step.</summary>
    public bool Merge(string? json)
    {
        if (string.IsNullOrEmpty(json))
            return false;
        var reader = new MysteryRecordReader(store);
        try
        {
            if (json.Length > MaxChars)
                throw new InvalidDataException($"the record holds {json.Length} characters");
            if (JsonNode.Parse(json) is not JsonObject record)
                return false;
            if (!store.sessionUserManuallySwitchedScript)
                TakeOpenCase(record);
            reader.Merge(record);
            SyncCluesFromCompletedNodes();
            MarkSolvedFromAltars();
            progress.SettleTrackedNodes();
        }
        catch (Exception failure) when (failure is JsonException or InvalidDataException or InvalidOperationException)
        {
            Log.Warning("[Explore] ParseAndMergeStaticTrpgJson failed: " + failure.Message);
        }
        return reader.Added;
    }

    /// <summary>The record's open case and biome become the valley's; a case that could not be read is not reopened.</summary>
    private void TakeOpenCase(JsonObject record)
    {
        if (
            MysteryRecordReader.IntOf(record["s"]) is { } script
            && TrpgMysteryRegistry.IsAvailable(MysteryProgress.ClampScript(script))
        )
            valley.CurrentScriptIndex = MysteryProgress.ClampScript(script);
        if (MysteryRecordReader.IntOf(record["t"]) is { } theme)
            valley.CurrentTheme = theme == 1 ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
    }

    /// <summary>Every completed node but the altar yields its first choice's clue.</summary>
    public void SyncCluesFromCompletedNodes()
    {
        for (var script = 0; script < TrpgMysteryRegistry.ScriptCount; script++)
        {
            foreach (var node in TrpgMysteryRegistry.GetScript(script).nodes)
            {
                if (
                    node.kind != TrpgNodeKind.FinalAltar
                    && progress.IsNodeCompleted(node.nodeId)
                    && node.choices.Count > 0
                    && !string.IsNullOrEmpty(node.choices[0].clueId)
                )
                    store.sessionCollectedClues.Add(node.choices[0].clueId!);
            }
        }
    }

    private void MarkSolvedFromAltars()
    {
        if (progress.IsNodeCompleted("s1_node_7_altar") && progress.IsCryptDone(0))
            store.sessionSolvedScripts.Add(0);
        for (var script = 1; script <= 2; script++)
        {
            var n = (script + 1).ToString(CultureInfo.InvariantCulture);
            if (progress.IsNodeCompleted($"s{n}_node_7_altar") || progress.IsNodeCompleted($"s{n}_n6_altar"))
                store.sessionSolvedScripts.Add(script);
        }
    }
}
