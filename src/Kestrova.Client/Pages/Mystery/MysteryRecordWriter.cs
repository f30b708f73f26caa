using System.Globalization;
using System.Text;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// Writes the mystery store as its progress record: one compact JSON object, every key always written and always in
/// the same order, so that a store that has not changed writes the same text. Sets are written as arrays of ids, the
/// per-case values as objects keyed by the case's index, and only the newest lines of each case's log are kept.
/// </summary>
public sealed class MysteryRecordWriter(MysteryStore store)
{
    /// <summary>The record of the whole store, with the open case by index and id and the biome in its header.</summary>
    public string Write(int scriptIndex, string? scriptId, bool snow)
    {
        var json = new StringBuilder(768).Append('{');
        WriteHeader(json, scriptIndex, scriptId, snow);
        WriteIds(json, "i", store.sessionInteracted);
        WriteIds(json, "r", store.sessionRewardedNodes);
        WriteIds(json, "c", store.sessionCollectedClues);
        WriteList(
            json,
            "v",
            store.sessionSolvedScripts.Where(IsScript),
            (json, solved) => json.Append(Decimal(solved))
        );
        WriteIds(json, "b", store.sessionBuffTags);
        WriteTexts(json, "trk", store.sessionTrackedNodeByScript);
        WriteList(
            json,
            "cd",
            store.sessionClueDetails.Values.Where(d => !string.IsNullOrEmpty(d.clueId)),
            WriteClueDetail
        );
        WriteByScript(json, "p", store.sessionScriptPos, (json, place) => WritePlace(json, place));
        WriteIds(json, "uc", store.sessionUnreadClues);
        WriteIds(json, "uuc", store.sessionUsedConfrontationClues);
        WriteList(json, "lg", SerializedLogLines(), WriteLogLine);
        WriteTexts(json, "roles", store.sessionRoleByScript);
        WriteTexts(json, "apps", store.sessionAppearanceByScript);
        WriteIds(json, "side", store.sessionCompletedSideSteps);
        WriteIds(json, "srw", store.sessionRewardedSideSteps);
        WriteIds(json, "sbt", store.sessionSideBranchTags);
        var skills = store.sessionSkillUsedByScript.Where(used => used.Value >= 1);
        WriteByScript(json, "sk", skills, (json, count) => json.Append(Decimal(count)));
        return json.Append('}').ToString();
    }

    /// <summary>The version, the open case by index and id, and the biome; the first members, without a comma.</summary>
    private static void WriteHeader(StringBuilder json, int index, string? scriptId, bool snow)
    {
        json.Append("\"ver\":2,\"s\":").Append(Decimal(index));
        json.Append(",\"sid\":\"")
            .Append(Escape(string.IsNullOrEmpty(scriptId) ? "script_" + (index + 1) : scriptId))
            .Append('"');
        json.Append(",\"t\":").Append(snow ? '1' : '0');
    }

    private static bool IsScript(int script) => script is >= 0 and <= 2;

    private static void WriteClueDetail(StringBuilder json, SavedClueDetail detail)
    {
        json.Append('{');
        Member(json, "id", detail.clueId, true);
        Member(json, "tcn", detail.titleCN);
        Member(json, "ten", detail.titleEN);
        Member(json, "dcn", detail.descCN);
        Member(json, "den", detail.descEN);
        Member(json, "ico", detail.iconPath);
        json.Append(",\"ok\":").Append(detail.passed ? '1' : '0').Append('}');
    }

    private static void WritePlace(StringBuilder json, Vector2 place)
    {
        json.Append('[').Append(place.X.ToString("F1", CultureInfo.InvariantCulture)).Append(',');
        json.Append(place.Y.ToString("F1", CultureInfo.InvariantCulture)).Append(']');
    }

    /// <summary>The newest lines of each case's log that a record keeps, oldest first, the empty ones left out.</summary>
    private IEnumerable<TrpgDialogLogEntry> SerializedLogLines() =>
        store.sessionDialogLogs.Values.SelectMany(log =>
            log.Skip(Math.Max(0, log.Count - ExplorePage.MAX_SERIALIZED_LOGS_PER_SCRIPT))
                .Where(e => !string.IsNullOrEmpty(e.text))
        );

    private static void WriteLogLine(StringBuilder json, TrpgDialogLogEntry entry)
    {
        json.Append("{\"s\":").Append(Decimal(entry.scriptIndex));
        Member(json, "n", entry.nodeId);
        Member(json, "sp", entry.speaker);
        Member(json, "tx", entry.text);
        Member(json, "tg", entry.tag);
        json.Append(",\"ts\":").Append(Decimal(entry.timestampUnix)).Append('}');
    }

    /// <summary>A member holding an array, one element written for each item, comma-separated.</summary>
    private static void WriteList<T>(
        StringBuilder json,
        string key,
        IEnumerable<T> items,
        Action<StringBuilder, T> write
    )
    {
        json.Append(",\"").Append(key).Append("\":[");
        var first = true;
        foreach (var item in items)
        {
            if (!first)
                json.Append(',');
            write(json, item);
            first = false;
        }
        json.Append(']');
    }

    /// <summary>A member holding an object keyed by case index; entries for an index past the three cases are left out.</summary>
    private static void WriteByScript<T>(
        StringBuilder json,
        string key,
        IEnumerable<KeyValuePair<int, T>> byScript,
        Action<StringBuilder, T> write
    )
    {
        json.Append(",\"").Append(key).Append("\":{");
        var first = true;
        foreach (var (script, value) in byScript)
        {
            if (!IsScript(script))
                continue;
            json.Append(first ? "\"" : ",\"").Append(Decimal(script)).Append("\":");
            write(json, value);
            first = false;
        }
        json.Append('}');
    }

    private static void WriteIds(StringBuilder json, string key, IEnumerable<string> ids) =>
        WriteList(json, key, ids.Where(id => !string.IsNullOrEmpty(id)), WriteString);

    private static void WriteTexts(StringBuilder json, string key, Dictionary<int, string> byScript) =>
        WriteByScript(json, key, byScript.Where(text => !string.IsNullOrEmpty(text.Value)), WriteString);

    private static void WriteString(StringBuilder json, string text) =>
        json.Append('"').Append(Escape(text)).Append('"');

    private static void Member(StringBuilder json, string key, string? value, bool first = false) =>
        json.Append(first ? "\"" : ",\"").Append(key).Append("\":\"").Append(Escape(value)).Append('"');

    /// <summary>
    /// A text as a JSON string's inside. Every control character is escaped, not only the common three, so that one
    /// stray character in a host's line cannot make the whole record unreadable.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var plain = true;
        foreach (var c in text)
        {
            if (c < ' ' || c == '"' || c == '\\')
            {
                plain = false;
                break;
            }
        }
        if (plain)
            return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (var c in text)
        {
            switch (c)
            {
                case '\\':
                    escaped.Append("\\\\");
                    break;
                case '"':
                    escaped.Append("\\\"");
                    break;
                case '\r':
                    escaped.Append("\\r");
                    break;
                case '\n':
                    escaped.Append("\\n");
                    break;
                case '\t':
                    escaped.Append("\\t");
                    break;
                case < ' ':
                    escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
                default:
                    escaped.Append(c);
                    break;
            }
        }
        return escaped.ToString();
    }

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);
}
