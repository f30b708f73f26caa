/*
 * Turns the host's JSON into the client's turn and clue objects, and stored turns back into JSON
 * for the next request. Reading is tolerant: ReadCheck and ReadVerdict fill a given turn in place,
 * or leave it untouched when the node is no object or its flag is unset, and ReadClues and
 * Elements give nothing for a node that is no array. BuildClientHistoryJson and GetLangCode supply
 * the outgoing side.
 */
using System.Text.Json;
using static Kestrova.Client.Pages.Explore.TrpgAiHostPopupPage;

namespace Kestrova.Client.Pages.Explore;

/// <summary>
/// A turn as the host's endpoint speaks it: the recent exchanges and the language sent with a request, and the check,
/// the verdict and the clues read from its answer.
/// </summary>
public static class HostTurnWire
{
    private const int HistoryTurns = 6;

    internal static void ReadCheck(JsonNode? check, ChatTurnItem turn)
    {
        if (check is not JsonObject || !JsonParser.GetBool(check, "triggered"))
            return;
        turn.checkTriggered = true;
        turn.checkStat = JsonParser.GetStr(check, "stat") ?? "INT";
        turn.checkRoll = JsonParser.GetInt(check, "roll", 10);
        turn.checkBonus = JsonParser.GetInt(check, "bonus", 0);
        // A total in the answer wins; without one it is summed from the values just read, so roll
        // 14 and bonus 2 give 16. Roll and bonus must therefore be read first.
        turn.checkTotal = JsonParser.GetInt(check, "total", turn.checkRoll + turn.checkBonus);
        turn.checkDc = JsonParser.GetInt(check, "dc", 12);
        turn.checkSuccess = JsonParser.GetBool(check, "success");
        turn.checkReason = JsonParser.GetStr(check, "reason") ?? "";
    }

    /// <summary>
    /// True only when a verdict was submitted, which tells the caller that the turn's verdict
    /// fields are now filled; a missing grade counts as "B".
    /// </summary>
    internal static bool ReadVerdict(JsonNode? verdict, ChatTurnItem turn)
    {
        if (verdict is not JsonObject || !JsonParser.GetBool(verdict, "submitted"))
            return false;
        turn.verdictSubmitted = true;
        turn.verdictCorrect = JsonParser.GetBool(verdict, "correct");
        turn.verdictGrade = JsonParser.GetStr(verdict, "grade") ?? "B";
        turn.verdictSummary = JsonParser.GetStr(verdict, "summary") ?? "";
        return true;
    }

    internal static List<TrpgAiUnlockedClue> ReadClues(JsonNode? clues)
    {
        var list = new List<TrpgAiUnlockedClue>();
        if (clues is not JsonArray array)
            return list;
        foreach (var item in array)
        {
            // An entry without an id is dropped, since the id identifies the clue and is also its
            // last resort as a title.
            if (item is not JsonObject || JsonParser.GetStr(item, "clueId") is not { Length: > 0 } id)
                continue;
            var title = JsonParser.GetStr(item, "title");
            var desc = JsonParser.GetStr(item, "desc");
            list.Add(
                new TrpgAiUnlockedClue
                {
                    clueId = id,
                    titleCN = JsonParser.GetStr(item, "titleCN") ?? title ?? id,
                    titleEN = JsonParser.GetStr(item, "titleEN") ?? title ?? id,
                    descCN = JsonParser.GetStr(item, "descCN") ?? desc ?? "",
                    descEN = JsonParser.GetStr(item, "descEN") ?? desc ?? "",
                }
            );
        }
        return list;
    }

    internal static IEnumerable<JsonNode?> Elements(JsonNode data, string key) =>
        JsonParser.Get(data, key) is JsonArray array ? array : [];

    /// <summary>
    /// A JSON string comes back bare, without the quotes that ToJsonString would add; a number or
    /// an object comes back as its JSON, so 5 gives "5".
    /// </summary>
    internal static string Text(JsonNode? node) =>
        node is null ? ""
        : node is JsonValue value && value.TryGetValue<string>(out var text) ? text
        : node.ToJsonString();

    /// <summary>The last six exchanges, oldest first, as the host reads them.</summary>
    public static string BuildClientHistoryJson(CachedNodeSession? conversation)
    {
        var entries = new List<Dictionary<string, string>>();
        // TakeLast cuts before empty turns are skipped, so fewer than six entries can result. Of
        // eight turns the third to the eighth are read; a null conversation gives "[]".
        foreach (var turn in conversation?.turns.TakeLast(HistoryTurns) ?? [])
        {
            var player = turn.playerText ?? "";
            // Narration "Rain." and the reply "Go." from "Ann" become "Rain. | Ann: Go."; without
            // a reply the narration stands alone.
            var host = string.IsNullOrEmpty(turn.npcReply)
                ? turn.dmNarration ?? ""
                : (turn.dmNarration ?? "") + " | " + (turn.npcName ?? "") + ": " + turn.npcReply;
            if (player.Length > 0 || host.Length > 0)
                entries.Add(new() { ["player"] = player, ["host"] = host });
        }
        return JsonSerializer.Serialize(entries);
    }

    /// <summary>The code of the active language table; Traditional Chinese first, since it derives from Simplified.</summary>
    public static string GetLangCode() =>
        Statik.languageHandler switch
        {
            TWLanguageHandler => "zh-TW",
            CNLanguageHandler => "zh",
            ESLanguageHandler => "es",
            PTLanguageHandler => "pt",
            IDLanguageHandler => "id",
            RULanguageHandler => "ru",
            TLLanguageHandler => "tl",
            VILanguageHandler => "vi",
            _ => "en",
        };
}
