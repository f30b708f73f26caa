/*
 * Turns server replies into SoloProgress values and label keys. ApplySummaryProgress reads a whole
 * run from a summary, while ApplySoloRoundResponse updates a known run after a battle and keeps
 * earlier values where the reply has none. Both read round numbers through RoundOf, which keeps
 * them at 1 or more. The label methods return localisation keys, not finished text.
 */
namespace Kestrova.Client.Pages.Pvp;

public static partial class TournamentUiKit
{
    /// <summary>
    /// The index is the number of rounds left before the final, so the final comes first.
    /// </summary>
    private static readonly string[] RoundKeysFromFinal =
    [
        "TournamentCupRound3",
        "TournamentCupRound2",
        "TournamentCupRound1",
        "TournamentCupRoundTop16",
        "TournamentRoundTop32",
    ];

    private static readonly string[] KnownPlacements =
    [
        "champion",
        "runnerUp",
        "semifinal",
        "quarterfinal",
        "top16",
        "participant",
        "active",
        "spectator",
    ];

    /// <summary>A round is named by how far it lies from the final.</summary>
    public static string SoloRoundLabelKey(int roundNo, int roundsTotal)
    {
        // With four rounds, round 1 takes index 3, the top-16 key, and round 4 takes index 0.
        // Clamping the round number keeps the index inside the array.
        var total = roundsTotal <= 0 ? SoloProgress.UsualRounds : Math.Min(roundsTotal, RoundKeysFromFinal.Length);
        return RoundKeysFromFinal[total - Math.Clamp(roundNo, 1, total)];
    }

    /// <summary>
    /// Matching is case-sensitive: "runnerUp" gives TournamentPlacementRunnerUp, while null or an
    /// unknown word gives the None key.
    /// </summary>
    public static string PlacementLabelKey(string? placement) =>
        placement is not null && KnownPlacements.Contains(placement)
            ? $"TournamentPlacement{char.ToUpperInvariant(placement[0])}{placement[1..]}"
            : "TournamentPlacementNone";

    public static int ResolveRoundsTotal(JsonNode? summary) =>
        JsonParser.GetInt(summary, "roundsTotal") is > 0 and var total ? total : SoloProgress.UsualRounds;

    /// <summary>
    /// Items that are not strings, and empty strings, are dropped, so positions may differ from the
    /// reply's.
    /// </summary>
    public static List<string> ParseStringArray(JsonNode? arr) =>
        [
            .. arr
                .Elements.Where(item => item.IsString)
                .Select(item => item.GetValue<string>())
                .Where(text => text != ""),
        ];

    public static SoloProgress ApplySummaryProgress(JsonNode? summary)
    {
        if (!JsonParser.GetBool(summary, "hasTournament"))
            return new SoloProgress();

        var status = JsonParser.GetStr(summary, "myStatus");
        return new SoloProgress(
            RoundOf(summary, "myRoundNo", 1),
            status == "champion",
            status == "eliminated",
            RoundOf(summary, "eliminatedAt", 1),
            JsonParser.GetLong(summary, "tournamentId"),
            ResolveRoundsTotal(summary)
        );
    }

    /// <summary>The progress after the battle that a reply tells of.</summary>
    public static SoloProgress ApplySoloRoundResponse(JsonNode? combatResult, SoloProgress before)
    {
        // A reply that is not an object leaves the progress unchanged.
        if (!combatResult.IsObject)
            return before;

        // The id and round total are settled before the status is read, because the cases below
        // use the new total.
        var run = before with
        {
            TournamentId = JsonParser.GetLong(combatResult, "tournamentId", before.TournamentId),
            RoundsTotal = JsonParser.GetInt(combatResult, "roundsTotal") is > 0 and var total
                ? total
                : before.RoundsTotal,
        };
        // A known status sets both end flags, so a stale one can't survive. "alive" without a next
        // round moves on by one but not past the total: 2 of 4 becomes 3, and 4 stays 4. An
        // unknown or missing status falls back to the win flag, where a win in the last round
        // makes a champion.
        return JsonParser.GetStr(combatResult, "playerStatus") switch
        {
            "champion" => run with { Champion = true, Eliminated = false },
            "eliminated" => run with
            {
                Champion = false,
                Eliminated = true,
                EliminatedAt = RoundOf(combatResult, "roundNo", run.Round),
            },
            "alive" => run with
            {
                Champion = false,
                Eliminated = false,
                Round = RoundOf(combatResult, "nextRoundNo", Math.Min(run.Round + 1, run.RoundsTotal)),
            },
            _ => run.After(JsonParser.GetBool(combatResult, "isPlayerWin")),
        };
    }

    private static int RoundOf(JsonNode? reply, string key, int fallback) =>
        Math.Max(1, JsonParser.GetInt(reply, key, fallback));
}
