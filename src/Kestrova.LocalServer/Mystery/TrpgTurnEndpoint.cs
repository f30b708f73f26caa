/*
 * Takes one turn of a mystery conversation from the client and has TrpgHost answer it. Turn finds
 * the case and node, rejects combinations that make no sense, and packs the input into a HostTurn
 * together with the request's chance and the player's HostMemory. Cut and Ids turn missing text
 * into empty values and bound the rest, so the host gets no nulls from them. A bad id or action
 * throws before the memory is loaded.
 */
using Kestrova.Rules.Mystery;

namespace Kestrova.LocalServer.Mystery;

/// <summary>"/trpgAiTurn.do": one turn of a mystery conversation, answered by the case's game master.</summary>
internal static class TrpgTurnEndpoint
{
    /// <summary>Longer messages are cut: no turn needs more, and the host reads every word.</summary>
    private const int LongestMessage = 600;

    /// <summary>Team bonuses beyond these cannot come from a role and the star-well shrine.</summary>
    private const int LowestBonus = -3;
    private const int HighestBonus = 8;

    private static readonly string[] ActionTypes = ["enter", "talk", "companion", "deduce"];

    [Endpoint("/trpgAiTurn.do")]
    public static object Turn(
        Player player,
        Request request,
        string scriptId,
        string? nodeId,
        string actionType,
        string? message,
        string? presentClueId,
        string? accusedSuspect,
        string? heldClueIds,
        string? lang,
        string? pendingSideStepId,
        string? roleName,
        int teamStr = 2,
        int teamAgi = 2,
        int teamInt = 2
    )
    {
        var script = FindScript(scriptId);
        var node = TrpgMysteryRegistry.FindNode(script.scriptIndex, nodeId);
        GameError.ThrowIf(!ActionTypes.Contains(actionType), ErrorCode.InvalidData);
        // A companion turn may come without a node; the other actions happen at one, so an unknown
        // nodeId ends them.
        GameError.ThrowIf(actionType != "companion" && node is null, ErrorCode.InvalidData);
        // The check above has already thrown for a null node unless the action is "companion",
        // which is what node! relies on.
        GameError.ThrowIf(actionType == "deduce" && node!.kind != TrpgNodeKind.FinalAltar, ErrorCode.InvalidData);

        var turn = new HostTurn
        {
            Script = script,
            Node = actionType == "companion" ? null : node,
            ActionType = actionType,
            Message = Cut(message),
            Presented = Ids(presentClueId),
            Accused = Cut(accusedSuspect),
            Held = Ids(heldClueIds).ToHashSet(StringComparer.Ordinal),
            TeamStr = Math.Clamp(teamStr, LowestBonus, HighestBonus),
            TeamAgi = Math.Clamp(teamAgi, LowestBonus, HighestBonus),
            TeamInt = Math.Clamp(teamInt, LowestBonus, HighestBonus),
            Cn = (lang ?? "").StartsWith("zh", StringComparison.OrdinalIgnoreCase),
            PendingSideStepId = pendingSideStepId ?? "",
            RoleName = Cut(roleName),
        };
        var answer = TrpgHost.Answer(turn, request.Chance, player.State<HostMemory>());
        // A code such as "zh-TW" also starts with "zh", so Cn is set and the answer is then
        // converted; "zh-CN" sets Cn alone.
        return (IsTraditional(lang) ? answer.InTraditional() : answer).ToReply();
    }

    /// <summary>"zh-TW" and the other Traditional Chinese codes.</summary>
    private static bool IsTraditional(string? lang) =>
        lang is { } code
        && (
            code.StartsWith("zh-TW", StringComparison.OrdinalIgnoreCase)
            || code.StartsWith("zh-Hant", StringComparison.OrdinalIgnoreCase)
            || code.StartsWith("zh-HK", StringComparison.OrdinalIgnoreCase)
        );

    private static TrpgMysteryScriptDef FindScript(string scriptId)
    {
        // Indexes without a script are skipped, and the id must match exactly, case included.
        for (var index = 0; index < TrpgMysteryRegistry.ScriptCount; index++)
        {
            if (TrpgMysteryRegistry.GetScript(index) is { } script && script.scriptId == scriptId)
                return script;
        }
        throw new GameError(ErrorCode.InvalidData, "scriptId is not a case");
    }

    private static string Cut(string? text)
    {
        var trimmed = (text ?? "").Trim();
        return trimmed.Length > LongestMessage ? trimmed[..LongestMessage] : trimmed;
    }

    /// <summary>
    /// Entries are trimmed before duplicates go, and duplicates go before the limit, so repeats
    /// don't use up the 64 places: "a, b,,a" gives a and b.
    /// </summary>
    private static List<string> Ids(string? joined) =>
        [
            .. (joined ?? "")
                .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Distinct()
                .Take(64),
        ];
}
