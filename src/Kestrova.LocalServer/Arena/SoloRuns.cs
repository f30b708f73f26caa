/*
 * Runs the brackets that a player plays alone against generated rivals, and single practice
 * battles. Play finds the latest run through the player's Career, continues it or begins another,
 * plays a round and answers with the player's own match. Career keeps only a summary of each
 * season, so Career.Note has to follow a change to the run. Summary reads the same latest run
 * without changing it.
 */
using Kestrova.LocalServer.Battles;
using Kestrova.LocalServer.Codices;

namespace Kestrova.LocalServer.Arena;

/// <summary>Arena seasons and practice cups: brackets of one player and fifteen rivals, played a round at a time.</summary>
internal static class SoloRuns
{
    private const int ArenaContenders = 2;
    private const int LongestFieldName = 40;

    public static object Summary(Player player, TournamentMode mode)
    {
        if (Latest(player, mode) is not { } run)
            return new { hasTournament = false, roundsTotal = Tournament.Rounds };

        var me = run.EntrantOf(player)!;
        return new
        {
            hasTournament = true,
            tournamentId = run.Id,
            run.SeasonNo,
            run.Status,
            roundsTotal = Tournament.Rounds,
            myStatus = run.StandingOf(me),
            myRoundNo = run.RoundLostBy(me) ?? run.RoundNo,
            eliminatedAt = run.RoundLostBy(me),
            myLineupHeroes = me.Squads[^1].Members.Select(member => member.Name),
        };
    }

    [Endpoint("/playSoloBracketRound.do")]
    public static object Play(
        Player player,
        Request request,
        TournamentMode mode,
        bool forceNew = false,
        string? combatField = null
    )
    {
        // A missing field name passes, since comparing a null length with the limit gives false.
        GameError.ThrowIf(
            mode == TournamentMode.Summit || combatField?.Length > LongestFieldName,
            ErrorCode.InvalidData
        );
        // Arena squads are made of lent units. Cup squads are the player's own heroes, brought to
        // one level.
        var squad = mode == TournamentMode.Arena ? SquadReader.Lent(player) : SquadReader.Own(player).Levelled();
        var run = Latest(player, mode);
        if (run is { Status: TournamentStatus.Running } && !forceNew)
            ChangeSquad(player, run, squad);
        else
            run = Begin(player, mode, squad, run);

        var me = run.EntrantOf(player)!;
        // A player who is still in the running has exactly one match in a round, which is what
        // Single relies on.
        var match = run.PlayRound(request.Chance, request.Store, combatField).Single(played => played.Has(me));
        // After a loss the rivals finish the bracket at once, so the next call finds no running
        // season and begins a new one.
        while (match.Winner != me.Id && run.Status == TournamentStatus.Running)
            run.PlayRound(request.Chance, request.Store);
        // This comes after the loop so that the history gets the final status and placement.
        Career.Note(player, run);

        var progress = new
        {
            match.RoundNo,
            nextRoundNo = run.RoundNo,
            roundsTotal = Tournament.Rounds,
            playerStatus = run.StandingOf(me),
        };
        return run.Replay(match, request.Store)
            .With(progress)
            .With(Meet(player, run.EntrantById(match.EntrantB)!.SquadIn(match.RoundNo)));
    }

    /// <summary>A battle outside any bracket, for the cup whose progress only the device keeps.</summary>
    [Endpoint("/startPracticeCombat.do")]
    public static object Practise(Player player, Request request, string[] heroPositions)
    {
        // Without positions in the request the player's current squad fights.
        var squad = (heroPositions.Length > 0 ? SquadReader.Own(player) : SquadReader.Current(player)).Levelled();
        var rival = Rivals.Like(request.Chance, squad);
        var outcome = Simulator.Fight(squad.ToTeam(), rival.ToTeam(), request.Chance.Next());
        return Wire.Of(new { isPlayerWin = outcome.AttackerWon, outcome.SimulationResult }).With(Meet(player, rival));
    }

    /// <summary>
    /// Career keeps seasons in ascending order, so the last is the newest. A player without seasons
    /// gets null.
    /// </summary>
    private static Tournament? Latest(Player player, TournamentMode mode) =>
        Career.Of(player, mode).Seasons is [.., var latest] ? Tournaments.Find(player, latest.TournamentId) : null;

    private static Tournament Begin(Player player, TournamentMode mode, Squad squad, Tournament? previous)
    {
        // Only a forced new start gets here with a running season. It is noted as cancelled, or
        // the history would go on showing it as running.
        if (previous is { Status: TournamentStatus.Running })
        {
            previous.Status = TournamentStatus.Cancelled;
            Career.Note(player, previous);
        }

        var chance = player.Request.Chance;
        // The first season is number 1, and the one after season 3 is number 4, even if season 3
        // was cancelled.
        var run = Tournaments.Create(player.Request, mode, (previous?.SeasonNo ?? 0) + 1, player.Id);
        var rivals = Rivals.Enter(
            chance,
            Tournament.Size - 1,
            () => mode == TournamentMode.Arena ? Rivals.ForArena(chance, ArenaContenders) : Rivals.Like(chance, squad)
        );

        // From the first place the player is side A of every match, which is the side that a replay calls its own.
        run.Draw([Entrant.Of(player, squad), .. rivals]);
        return run;
    }

    /// <summary>In the cup, rivals are redrawn when the player's team changes its size.</summary>
    private static void ChangeSquad(Player player, Tournament run, Squad squad)
    {
        // Entrants who are out play no more rounds, so their lists stay as they are.
        foreach (var entrant in run.Entrants.Where(entrant => run.RoundLostBy(entrant) is null))
        {
            var last = entrant.Squads[^1];
            var isOutmatched = run.Mode == TournamentMode.Cup && last.Members.Length != squad.Members.Length;
            // Rivals who keep their squad get it added again, because SquadIn finds a squad by
            // round number. Otherwise a team redrawn for round 3 could land in second place and be
            // taken for the one that fought round 2.
            entrant.Squads.Add(
                entrant.UserId == player.Id ? squad
                : isOutmatched ? Rivals.Like(player.Request.Chance, squad)
                : last
            );
        }
    }

    /// <summary>
    /// Enters the rival's heroes, and its trainer if it has one, in the player's codex.
    /// </summary>
    private static object Meet(Player player, Squad rival) =>
        Codex.Meet(
            player,
            rival.Members.Select(member => member.Name),
            rival.Trainer is { } trainer ? [trainer.Name] : []
        );
}
