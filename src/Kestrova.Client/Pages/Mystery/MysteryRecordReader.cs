/*
 * Takes a parsed progress record apart key by key and folds it into the store's sets, maps and
 * logs. Merge is the way in: it handles the id lists itself and passes each object or array to a
 * helper, where a missing or wrong kind arrives as null and means nothing to do. The static
 * readers at the end turn JSON values into text and numbers. MysteryRecord checks the length and
 * parses beforehand, and afterwards derives clues, solved cases and guidance.
 */
using System.Globalization;
using System.Text.Json;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Folds a progress record into the mystery store. It only ever adds: a set takes the ids it lacks, a per-case value
/// is taken only where the store holds none (a skill count only where it is higher), and every set and text stays
/// within the record's limits, whatever the record holds. Values of the wrong kind are passed over.
/// </summary>
public sealed class MysteryRecordReader(MysteryStore store)
{
    /// <summary>Whether the merge added a completed node or side step.</summary>
    public bool Added { get; private set; }

    /// <summary>Every member of the record but its header (the open case and the biome), which the valley takes.</summary>
    public void Merge(JsonObject record)
    {
        foreach (var id in IdsOf(record["i"]))
        {
            // A node completed in the record goes in as rewarded too, whether or not the r list
            // names it.
            AddBounded(store.sessionRewardedNodes, id);
            // The compound |= evaluates its right side even when Added is already true; a
            // short-circuiting || would stop adding ids after the first new one.
            Added |= AddBounded(store.sessionInteracted, id);
        }
        foreach (var id in IdsOf(record["r"]))
            AddBounded(store.sessionRewardedNodes, id);
        foreach (var id in IdsOf(record["c"]))
            AddBounded(store.sessionCollectedClues, id);
        foreach (var id in IdsOf(record["v"]))
        {
            if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var solved))
            {
                // Other numbers are dropped, not clamped, since clamping 3 to 2 would mark the
                // wrong case as solved.
                if (solved is >= 0 and <= 2)
                    store.sessionSolvedScripts.Add(solved);
            }
        }
        foreach (var tag in IdsOf(record["b"]))
        {
            // Buff tags have a cap of their own, 64, and the page must accept each one.
            if (
                ExplorePage.IsValidSessionBuffTag(tag)
                && !store.sessionBuffTags.Contains(tag)
                && store.sessionBuffTags.Count < 64
            )
                store.sessionBuffTags.Add(tag);
        }
        // Has to follow the i and v lists, because MergeTracked leaves out completed nodes and
        // solved cases.
        MergeTracked(record["trk"] as JsonObject);
        MergeClueDetails(record["cd"] as JsonArray);
        MergePlaces(record["p"] as JsonObject);
        foreach (var id in IdsOf(record["uc"]))
            AddBounded(store.sessionUnreadClues, id);
        foreach (var id in IdsOf(record["uuc"]))
            AddBounded(store.sessionUsedConfrontationClues, id);
        MergeLogs(record["lg"] as JsonArray);
        MergeRoles(record["roles"] as JsonObject);
        MergeAppearances(record["apps"] as JsonObject);
        foreach (var id in IdsOf(record["side"]))
            Added |= AddBounded(store.sessionCompletedSideSteps, id);
        foreach (var id in IdsOf(record["srw"]))
            AddBounded(store.sessionRewardedSideSteps, id);
        foreach (var tag in IdsOf(record["sbt"]))
        {
            if (
                !store.sessionSideBranchTags.Contains(tag)
                && store.sessionSideBranchTags.Count < ExplorePage.MaxRecordSetEntries
            )
                store.sessionSideBranchTags.Add(tag);
        }
        MergeSkills(record["sk"] as JsonObject);
    }

    private void MergeRoles(JsonObject? roles)
    {
        if (roles is null)
            return;
        for (var script = 0; script <= 2; script++)
        {
            var roleId = TextOf(roles[Decimal(script)]);
            // The case's own catalog must know the role, and a role already chosen here stays.
            if (
                !string.IsNullOrEmpty(roleId)
                && !store.sessionRoleByScript.ContainsKey(script)
                && TrpgRoleCatalog.GetRole(script, roleId) is not null
            )
                store.sessionRoleByScript[script] = roleId;
        }
    }

    private void MergeAppearances(JsonObject? apps)
    {
        if (apps is null)
            return;
        for (var script = 0; script <= 2; script++)
        {
            var hero = Clip(TextOf(apps[Decimal(script)]));
            if (!string.IsNullOrEmpty(hero))
                store.sessionAppearanceByScript.TryAdd(script, hero);
        }
    }

    /// <summary>A case's count of used skills only ever grows.</summary>
    private void MergeSkills(JsonObject? skills)
    {
        if (skills is null)
            return;
        for (var script = 0; script <= 2; script++)
        {
            // With 2 held, a count of 3 replaces it and 1 changes nothing. Zero, negative and
            // unreadable counts make no entry.
            if (
                IntOf(skills[Decimal(script)]) is > 0 and var count
                && (!store.sessionSkillUsedByScript.TryGetValue(script, out var held) || held < count)
            )
                store.sessionSkillUsedByScript[script] = count;
        }
    }

    private void MergeTracked(JsonObject? tracked)
    {
        if (tracked is null)
            return;
        for (var script = 0; script <= 2; script++)
        {
            var nodeId = Clip(TextOf(tracked[Decimal(script)]));
            // The id is not checked against the case here; SettleTrackedNodes, which MysteryRecord
            // runs after the merge, replaces one that the registry does not know.
            if (
                !string.IsNullOrEmpty(nodeId)
                && !store.sessionInteracted.Contains(nodeId)
                && !store.sessionSolvedScripts.Contains(script)
                && !store.sessionTrackedNodeByScript.ContainsKey(script)
            )
                store.sessionTrackedNodeByScript[script] = nodeId;
        }
    }

    private void MergeClueDetails(JsonArray? details)
    {
        if (details is null)
            return;
        foreach (var item in details)
        {
            if (item is not JsonObject detail || Clip(TextOf(detail["id"])) is not { Length: > 0 } clueId)
                continue;
            // The cap stops only new ids. A clue already held passes even when the map is full,
            // and the record's detail then overwrites the held one.
            if (
                !store.sessionClueDetails.ContainsKey(clueId)
                && store.sessionClueDetails.Count >= ExplorePage.MaxRecordSetEntries
            )
                continue;
            // The last argument is false only when ok reads as zero; a missing, null or unreadable
            // ok gives true.
            store.sessionClueDetails[clueId] = new SavedClueDetail(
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

    private void MergePlaces(JsonObject? places)
    {
        if (places is null)
            return;
        for (var script = 0; script <= 2; script++)
        {
            // Both coordinates must be readable or the place is dropped. Each is clamped to its
            // own range, so [40, -50] becomes (32.5, -46.5), and a place already held stays.
            if (
                places[Decimal(script)] is JsonArray { Count: >= 2 } pair
                && FloatOf(pair[0]) is { } x
                && FloatOf(pair[1]) is { } z
            )
                store.sessionScriptPos.TryAdd(
                    script,
                    new Vector2(Math.Clamp(x, -32.5f, 32.5f), Math.Clamp(z, -46.5f, 46.5f))
                );
        }
    }

    private void MergeLogs(JsonArray? entries)
    {
        if (entries is null)
            return;
        foreach (var item in entries)
        {
            if (item is not JsonObject entry || Clip(TextOf(entry["tx"])) is not { Length: > 0 } text)
                continue;
            var script = ExplorePage.ClampScript(IntOf(entry["s"]) ?? 0);
            var speaker = Clip(TextOf(entry["sp"]));
            if (!store.sessionDialogLogs.TryGetValue(script, out var log))
                store.sessionDialogLogs[script] = log = [];
            // Speaker and text alone make a duplicate; node, tag and time are ignored. Both are
            // clipped first, so a long line folded in twice matches its stored, shortened form.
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
            // Lines are appended in the record's order, not sorted by time, so the front one is
            // the earliest added and goes first.
            if (log.Count > ExplorePage.MAX_DIALOG_LOGS_PER_SCRIPT)
                log.RemoveAt(0);
        }
    }

    /// <summary>
    /// True only if the id is new. An id that is too long is refused, not cut, as a shortened id
    /// would name something else.
    /// </summary>
    private static bool AddBounded(HashSet<string> set, string id) =>
        id.Length <= ExplorePage.MaxRecordTextChars && set.Count < ExplorePage.MaxRecordSetEntries && set.Add(id);

    /// <summary>The non-empty texts of an array's elements; nothing when the value is not an array.</summary>
    private static IEnumerable<string> IdsOf(JsonNode? value)
    {
        if (value is not JsonArray array)
            yield break;
        foreach (var item in array)
        {
            // Numbers pass as text, so [1, "2"] gives 1 and 2, while nulls, booleans and nested
            // values are skipped.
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

    /// <summary>
    /// Whole numbers are tried first; otherwise a real number is cut towards zero, so 2.7 gives 2
    /// and 1e3 gives 1000. The range test keeps NaN and values too large for an int away from the
    /// cast.
    /// </summary>
    internal static int? IntOf(JsonNode? value) =>
        int.TryParse(TextOf(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number
        : double.TryParse(TextOf(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var real)
        && real is >= int.MinValue and <= int.MaxValue
            ? (int)real
        : null;

    /// <summary>
    /// Has no fallback to real numbers, so 1.5 gives null, and MergeLogs then stores 0 as the time.
    /// </summary>
    private static long? LongOf(JsonNode? value) =>
        long.TryParse(TextOf(value), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : null;

    /// <summary>
    /// Float parsing accepts the text NaN and can yield infinity; the finite test is needed because
    /// Math.Clamp in MergePlaces would let NaN through.
    /// </summary>
    private static float? FloatOf(JsonNode? value) =>
        float.TryParse(TextOf(value), NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
        && float.IsFinite(number)
            ? number
            : null;

    /// <summary>
    /// Null becomes an empty text, so callers need only test for emptiness.
    /// </summary>
    private static string Clip(string? text) =>
        text is null ? ""
        : text.Length > ExplorePage.MaxRecordTextChars ? text[..ExplorePage.MaxRecordTextChars]
        : text;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
