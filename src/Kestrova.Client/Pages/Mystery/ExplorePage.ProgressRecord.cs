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
        var added = false;
        try
        {
            if (json.Length > MaxRecordChars)
                throw new InvalidDataException($"the record holds {json.Length} characters");
            if (JsonNode.Parse(json) is not JsonObject record)
                return false;
            if (!sessionUserManuallySwitchedScript)
            {
                // A case that could not be read is not reopened from the record.
                if (IntOf(record["s"]) is { } script && TrpgMysteryRegistry.IsAvailable(ClampScript(script)))
                    CurrentScriptIndex = ClampScript(script);
                if (IntOf(record["t"]) is { } theme)
                    CurrentTheme = theme == 1 ? ExploreTheme.SnowForest : ExploreTheme.ForestRuins;
            }
            foreach (var id in IdsOf(record["i"]))
            {
                AddBounded(sessionRewardedNodes, id);
                added |= AddBounded(sessionInteracted, id);
            }
            foreach (var id in IdsOf(record["r"]))
                AddBounded(sessionRewardedNodes, id);
            foreach (var id in IdsOf(record["c"]))
                AddBounded(sessionCollectedClues, id);
            foreach (var id in IdsOf(record["v"]))
            {
                if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var solved))
                {
                    if (solved is >= 0 and <= 2)
                        sessionSolvedScripts.Add(solved);
                }
            }
            foreach (var tag in IdsOf(record["b"]))
            {
                if (IsValidSessionBuffTag(tag) && !sessionBuffTags.Contains(tag) && sessionBuffTags.Count < 64)
                    sessionBuffTags.Add(tag);
            }
            MergeTracked(record["trk"] as JsonObject);
            MergeClueDetails(record["cd"] as JsonArray);
            MergePlaces(record["p"] as JsonObject);
            foreach (var id in IdsOf(record["uc"]))
                AddBounded(sessionUnreadClues, id);
            foreach (var id in IdsOf(record["uuc"]))
                AddBounded(sessionUsedConfrontationClues, id);
            MergeLogs(record["lg"] as JsonArray);
            MergeRoles(record["roles"] as JsonObject);
            MergeAppearances(record["apps"] as JsonObject);
            foreach (var id in IdsOf(record["side"]))
                added |= AddBounded(sessionCompletedSideSteps, id);
            foreach (var id in IdsOf(record["srw"]))
                AddBounded(sessionRewardedSideSteps, id);
            foreach (var tag in IdsOf(record["sbt"]))
            {
                if (!sessionSideBranchTags.Contains(tag) && sessionSideBranchTags.Count < MaxRecordSetEntries)
                    sessionSideBranchTags.Add(tag);
            }
            MergeSkills(record["sk"] as JsonObject);
            SyncCluesFromCompletedNodes();
            MarkSolvedFromAltars();
            for (var script = 0; script <= 2; script++)
                GetEffectiveTrackedNodeId(script);
        }
        catch (Exception failure) when (failure is JsonException or InvalidDataException or InvalidOperationException)
        {
            Log.Warning("[Explore] ParseAndMergeStaticTrpgJson failed: " + failure.Message);
        }
        return added;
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

    private static void MergeRoles(JsonObject? roles)
    {
        if (roles is null)
            return;
        for (var script = 0; script <= 2; script++)
        {
            var roleId = TextOf(roles[Decimal(script)]);
            if (
                !string.IsNullOrEmpty(roleId)
                && !sessionRoleByScript.ContainsKey(script)
                && TrpgRoleCatalog.GetRole(script, roleId) is not null
            )
                sessionRoleByScript[script] = roleId;
        }
    }

    private static void MergeAppearances(JsonObject? apps)
    {
        if (apps is null)
            return;
        for (var script = 0; script <= 2; script++)
        {
            var hero = Clip(TextOf(apps[Decimal(script)]));
            if (!string.IsNullOrEmpty(hero))
                sessionAppearanceByScript.TryAdd(script, hero);
        }
    }

    /// <summary>A case's count of used skills only ever grows.</summary>
    private static void MergeSkills(JsonObject? skills)
    {
        if (skills is null)
            return;
        for (var script = 0; script <= 2; script++)
        {
            if (
                IntOf(skills[Decimal(script)]) is > 0 and var count
                && (!sessionSkillUsedByScript.TryGetValue(script, out var held) || held < count)
            )
                sessionSkillUsedByScript[script] = count;
        }
    }

    private static void MergeTracked(JsonObject? tracked)
    {
        if (tracked is null)
            return;
        for (var script = 0; script <= 2; script++)
        {
            var nodeId = Clip(TextOf(tracked[Decimal(script)]));
            if (
                !string.IsNullOrEmpty(nodeId)
                && !sessionInteracted.Contains(nodeId)
                && !sessionSolvedScripts.Contains(script)
                && !sessionTrackedNodeByScript.ContainsKey(script)
            )
                sessionTrackedNodeByScript[script] = nodeId;
        }
    }

    private static void MergeClueDetails(JsonArray? details)
    {
        if (details is null)
            return;
        foreach (var item in details)
        {
            if (item is not JsonObject detail || Clip(TextOf(detail["id"])) is not { Length: > 0 } clueId)
                continue;
            if (!sessionClueDetails.ContainsKey(clueId) && sessionClueDetails.Count >= MaxRecordSetEntries)
                continue;
            sessionClueDetails[clueId] = new SavedClueDetail(
                clueId,
                Clip(TextOf(detail["tcn"])),
                Clip(TextOf(detail["ten"])),
                Clip(TextOf(detail["dcn"])),
                Clip(TextOf(detail["den"])),
                Clip(TextOf(detail["ico"])),
                detail["ok"] is null || IntOf(detail["ok"]) != 0
            );
        }
    }

    private static void MergePlaces(JsonObject? places)
    {
        if (places is null)
            return;
        for (var script = 0; script <= 2; script++)
        {
            if (
                places[Decimal(script)] is JsonArray { Count: >= 2 } pair
                && FloatOf(pair[0]) is { } x
                && FloatOf(pair[1]) is { } z
            )
                sessionScriptPos.TryAdd(
                    script,
                    new Vector2(Math.Clamp(x, -32.5f, 32.5f), Math.Clamp(z, -46.5f, 46.5f))
                );
        }
    }

    private static void MergeLogs(JsonArray? entries)
    {
        if (entries is null)
            return;
        foreach (var item in entries)
        {
            if (item is not JsonObject entry || Clip(TextOf(entry["tx"])) is not { Length: > 0 } text)
                continue;
            var script = ClampScript(IntOf(entry["s"]) ?? 0);
            var speaker = Clip(TextOf(entry["sp"]));
            if (!sessionDialogLogs.TryGetValue(script, out var log))
                sessionDialogLogs[script] = log = [];
            if (log.Exists(held => held.speaker == speaker && held.text == text))
                continue;
            log.Add(
                new TrpgDialogLogEntry
                {
                    scriptIndex = script,
                    nodeId = Clip(TextOf(entry["n"])),
                    speaker = speaker,
                    text = text,
                    tag = Clip(TextOf(entry["tg"])),
                    timestampUnix = LongOf(entry["ts"]) ?? 0,
                }
            );
            if (log.Count > MAX_DIALOG_LOGS_PER_SCRIPT)
                log.RemoveAt(0);
        }
    }

    private static bool AddBounded(HashSet<string> set, string id) =>
        id.Length <= MaxRecordTextChars && set.Count < MaxRecordSetEntries && set.Add(id);

    /// <summary>The non-empty texts of an array's elements; nothing when the value is not an array.</summary>
    private static IEnumerable<string> IdsOf(JsonNode? value)
    {
        if (value is not JsonArray array)
            yield break;
        foreach (var item in array)
        {
            if (TextOf(item) is { Length: > 0 } text)
                yield return text;
        }
    }

    /// <summary>A string's own text or a number's decimal form; null for anything else.</summary>
    private static string? TextOf(JsonNode? value) =>
        value is JsonValue plain
            ? plain.GetValueKind() switch
            {
                JsonValueKind.String => plain.GetValue<string>(),
                JsonValueKind.Number => plain.ToJsonString(),
                _ => null,
            }
            : null;

    private static int? IntOf(JsonNode? value) =>
        int.TryParse(TextOf(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number
        : double.TryParse(TextOf(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var real)
        && real is >= int.MinValue and <= int.MaxValue
            ? (int)real
        : null;

    private static long? LongOf(JsonNode? value) =>
        long.TryParse(TextOf(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : null;

    private static float? FloatOf(JsonNode? value) =>
        float.TryParse(TextOf(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
        && float.IsFinite(number)
            ? number
            : null;

    private static string Clip(string? text) =>
        text is null ? ""
        : text.Length > MaxRecordTextChars ? text[..MaxRecordTextChars]
        : text;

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
