/*
 * Reads the season out of the server's JSON, parsing the node again at each access. HasSeason
 * gates the id, status and sign-up, which fall back to 0, -1 and false without a season. Check
 * IsValid first, since the status and the rounds left serve as indexes into the two key tables.
 */
using static Kestrova.Kit.Net.JsonParser;
using static Kestrova.Kit.Pages.Prepare.PrepareUi;

namespace Kestrova.Client.Pages.Pvp;

/// <summary>The server's account of the summit's present season.</summary>
public sealed class SummitSummary(JsonNode? json)
{
    public const int StatusSignup = 0;
    public const int StatusRunning = 1;
    public const int StatusFinished = 2;
    public const int StatusCancelled = 3;

    public static readonly string[] StatusKeys =
    [
        "TournamentStatusSignup",
        "TournamentStatusRunning",
        "TournamentStatusFinished",
        "TournamentStatusCancelled",
    ];
    public static readonly string[] StageKeys =
    [
        "TV2StageSignup",
        "TV2Top16",
        "TV2Top8",
        "TournamentSemifinal",
        "TournamentFinal",
        "TournamentChampion",
    ];

    public JsonNode? Json => json;
    public bool HasSeason => GetBool(json, "hasTournament");
    public long TournamentId => HasSeason ? GetLong(json, "tournamentId") : 0;

    /// <summary>-1 without a season.</summary>
    public int Status => HasSeason ? GetInt(json, "status", -1) : -1;
    public bool SignedUp => HasSeason && GetBool(json, "signedUp");
    public string? MyStatus => SignedUp ? GetStr(json, "myStatus") : null;
    public bool IsFairMode => GetInt(json, "tournamentType") == SummitTerms.FairMode;

    /// <summary>The least lineup power that a season out of fair mode takes.</summary>
    public long RequiredPower => (long)GetDouble(json, "requiredPower", SummitTerms.RequiredPower);
    public int RoundsTotal => GetInt(json, "roundsTotal");
    public int NextRoundNo => GetInt(json, "roundsCompleted") + 1;

    /// <summary>The rounds still to be played, counting the next: 4 for a field of sixteen.</summary>
    public int RoundsLeft => Math.Max(1, RoundsTotal - NextRoundNo + 1);

    /// <summary>
    /// The flag must be a real JSON boolean, so a reply without it is invalid, while a plain "no
    /// season" is valid. With a season, the id and the status must be in range too.
    /// </summary>
    public bool IsValid =>
        Get(json, "hasTournament") is JsonValue flag
        && flag.TryGetValue<bool>(out _)
        && (!HasSeason || TournamentId > 0 && Status is >= StatusSignup and <= StatusCancelled);

    /// <summary>
    /// With four rounds and none completed, four are left and 5 - 4 gives 1, the top 16; with three
    /// completed, one is left and gives 4, the final.
    /// </summary>
    public int CurrentStageIndex =>
        Status switch
        {
            StatusSignup => 0,
            StatusRunning => Math.Max(1, 5 - RoundsLeft),
            StatusFinished => 5,
            _ => -1,
        };

    /// <summary>
    /// Needs a status from 0 to 3, since the -1 of no season is no index.
    /// </summary>
    public string StatusPillText =>
        L(StatusKeys[Status]) + (Status == StatusRunning ? " · " + L(StageKeys[CurrentStageIndex]) : "");

    /// <summary>
    /// Of five rounds, the first has five left and gets a numbered label, while the second has four
    /// left and takes StageKeys[1].
    /// </summary>
    public string StageNameOfRound(int roundNo) =>
        Math.Max(1, RoundsTotal - roundNo + 1) is <= 4 and var left
            ? L(StageKeys[5 - left])
            : L("TournamentRound", roundNo);
}
