/*
 * Stores tournaments under their id and answers the client's requests about them. Create saves a
 * new one, and Find is the gate for later reads by id: it hides another player's solo run as if it
 * did not exist. GetMatch works out the tournament from the match id and goes through Find, so
 * lineups and replays keep the same rule. History reads the player's Career instead, and deleting
 * an account uses the same seasons to find the solo runs to remove.
 */
using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Arena;

/// <summary>Keeps tournaments of every mode, and shows their brackets, matches, replays and histories.</summary>
public static class Tournaments
{
    private const int NoSuchTournament = 904;
    private const int NoSuchMatch = 913;
    private const int NoReplay = 915;
    private const int LongestPage = 50;

    /// <summary>
    /// The result is still in SignUp, the status's default, with no entrants or matches; Draw fills
    /// those in and sets it running.
    /// </summary>
    public static Tournament Create(Request request, TournamentMode mode, int seasonNo, long ownerId = 0)
    {
        var tournament = new Tournament
        {
            Id = request.Store.NextId("tournament"),
            Mode = mode,
            SeasonNo = seasonNo,
            OwnerId = ownerId,
        };
        request.Store.Put($"{tournament.Id}", tournament);
        return tournament;
    }

    /// <summary>Null too for another player's solo run.</summary>
    public static Tournament? Find(Player player, long tournamentId) =>
        player.Request.Store.Find<Tournament>($"{tournamentId}") is { } found
        && (found.OwnerId == 0 || found.OwnerId == player.Id)
            ? found
            : null;

    /// <summary>
    /// Draw numbers matches from Id * 100, so whole division gives the tournament back: match 1205
    /// belongs to tournament 12. An unknown match and one in a hidden tournament raise the same
    /// error.
    /// </summary>
    public static (Tournament Tournament, Match Match) GetMatch(Player player, long nodeId) =>
        Find(player, nodeId / Tournament.MatchIdsEach) is { } tournament
        && tournament.Matches.Find(match => match.Id == nodeId) is { } match
            ? (tournament, match)
            : throw new GameError(NoSuchMatch);

    [Endpoint("/getTournamentSummary.do")]
    public static object Summary(Player player, TournamentMode mode = TournamentMode.Summit) =>
        mode == TournamentMode.Summit ? Summit.SummitEntries.Summary(player) : SoloRuns.Summary(player, mode);

    [Endpoint("/loadTournamentBracket.do")]
    public static object Bracket(Player player, long tournamentId = 0)
    {
        // Id 0, also the default, stands for the current summit season.
        var tournament =
            tournamentId == 0
                ? Summit.SummitSeasons.Current(player).Season
                : Find(player, tournamentId) ?? throw new GameError(NoSuchTournament);
        return new
        {
            tournamentId = tournament.Id,
            roundsTotal = Tournament.Rounds,
            myEntrantId = tournament.EntrantOf(player)?.Id,
            allowBetting = tournament.Mode == TournamentMode.Summit,
            entrants = tournament.Entrants.Select(entrant => entrant.ToWire()),
            nodes = tournament.Matches.Select(match => match.ToWire()),
        };
    }

    [Endpoint("/getTournamentMatchLineups.do")]
    public static object Lineups(Player player, long nodeId)
    {
        var (tournament, match) = GetMatch(player, nodeId);
        // Both are null in a later round until the matches that feed it are decided, which is why
        // the sides below are read with "?.".
        var (a, b) = (tournament.EntrantById(match.EntrantA), tournament.EntrantById(match.EntrantB));
        return new
        {
            nodeId,
            match.Status,
            match.PoolA,
            match.PoolB,
            hasReplay = match.IsDecided,
            allowBetting = tournament.Mode == TournamentMode.Summit,
            participants = new { sideA = a?.ToWire(), sideB = b?.ToWire() },
            sideA = a?.SquadIn(match.RoundNo).ToWire(),
            sideB = b?.SquadIn(match.RoundNo).ToWire(),
        };
    }

    [Endpoint("/getTournamentReplay.do")]
    public static object Replay(Player player, long nodeId)
    {
        var (tournament, match) = GetMatch(player, nodeId);
        // Must come before Replay, which would otherwise fight a match with no stored replay,
        // perhaps with a side still unknown.
        GameError.ThrowUnless(match.IsDecided, NoReplay);
        var replay = tournament.Replay(match, player.Request.Store);
        SkipFees.Remember(player, replay["simulationResult"]);
        return replay;
    }

    [Endpoint("/listTournamentHistory.do")]
    public static object History(Player player, TournamentMode mode, int offset = 0, int limit = 20)
    {
        // Keeps the page between 1 and 50 items.
        GameError.ThrowIf(offset < 0 || limit is < 1 or > LongestPage, ErrorCode.InvalidData);
        var seasons = Career.Of(player, mode).Seasons;
        // Pages run from the end of the list. With 45 seasons and a limit of 20, offset 20 leaves
        // 25, so there is more; offset 40 leaves 5, so there is not. Placements goes from worst to
        // best, so the last one that the player has reached is the best.
        return new
        {
            items = Enumerable.Reverse(seasons).Skip(offset).Take(limit),
            hasMore = seasons.Count - offset > limit,
            totalSeasons = seasons.Count,
            championCount = seasons.Count(season => season.MyPlacement == "champion"),
            bestPlacement = Tournament.Placements.LastOrDefault(placement =>
                seasons.Exists(season => season.MyPlacement == placement)
            ) ?? "none",
        };
    }

    /// <summary>
    /// Summit seasons are left alone, as they are shared with other players.
    /// </summary>
    [Listener]
    public static void ForgetSoloRuns(AccountDeleting e)
    {
        foreach (
            var season in Career
                .Of(e.Player, TournamentMode.Cup)
                .Seasons.Concat(Career.Of(e.Player, TournamentMode.Arena).Seasons)
        )
        {
            var store = e.Player.Request.Store;
            // The replays go first: their keys come from the tournament's matches, which can't be
            // looked up once it is deleted.
            store.Find<Tournament>($"{season.TournamentId}")?.ForgetReplays(store);
            store.Delete<Tournament>($"{season.TournamentId}");
        }
    }
}
