/*
 * Lets a player join or leave the season's field, and reports the season as that player sees it.
 * Summary, SignUp and Withdraw first call SummitSeasons.Current, which plays whatever is due, so
 * the status they test fits the clock. Sign-up leaves hero ids and a trainer id in the player's
 * SummitLedger and an Entrant in the shared season; SquadNow brings the two together to rebuild
 * the lineup, here and in the draw. PowerOf is the one measure of strength behind the entry
 * threshold, the replies and the seeding.
 */
using Kestrova.LocalServer.Arena;
using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Summit;

/// <summary>Signing up for the summit, withdrawing, and the player's view of the season.</summary>
internal static class SummitEntries
{
    /// <summary>
    /// Codes that GameError carries when a sign-up or withdrawal is refused; TooWeak also sends the
    /// required and the actual power as payload.
    /// </summary>
    private const int NotOpen = 900;
    private const int AlreadySignedUp = 901;
    private const int FieldFull = 902;
    private const int TooWeak = 903;
    private const int NotSignedUp = 905;
    private const int TooLateToWithdraw = 906;
    private const int EmptyLineup = 907;

    /// <summary>
    /// Current may open a season or play rounds, so even this read can change shared state. It also
    /// hands back a season on each call, which is why hasTournament is a constant.
    /// </summary>
    public static object Summary(Player player)
    {
        var (calendar, season) = SummitSeasons.Current(player);
        var me = season.EntrantOf(player);
        // While sign-up is open the lineup follows the roster, so a hero raised since then shows
        // its new power. From the draw on, Squads[0] is the frozen lineup that fights. Without an
        // entry squad is null, and so are the lineup fields.
        var squad = me is not null && season.Status == TournamentStatus.SignUp ? SquadNow(player, me) : me?.Squads[0];
        // Null when no undecided match has this entrant, which leaves myRoundNo and myOpponent
        // null as well.
        var next = me is null ? null : season.Matches.Find(match => !match.IsDecided && match.Has(me));
        return new
        {
            hasTournament = true,
            tournamentId = season.Id,
            season.SeasonNo,
            season.Status,
            tournamentType = calendar.IsFair ? SummitTerms.FairMode : 0,
            entrantCnt = season.Entrants.Count,
            maxEntrants = Tournament.Size,
            requiredPower = SummitTerms.RequiredPower,
            signupCloseAtMilli = calendar.SignUpClosesAt.ToUnixTimeMilliseconds(),
            firstRoundAtMilli = calendar.RoundAt(1).ToUnixTimeMilliseconds(),
            nextRoundAtMilli = season.Status == TournamentStatus.Running
                ? calendar.RoundAt(season.RoundNo).ToUnixTimeMilliseconds()
                : 0,
            roundsTotal = Tournament.Rounds,
            roundsCompleted = season.Status == TournamentStatus.Finished
                ? Tournament.Rounds
                : season.Matches.FindLast(match => match.IsDecided)?.RoundNo ?? 0,
            signedUp = me is not null,
            myStatus = me is null ? null : season.StandingOf(me),
            myEntrantId = me?.Id,
            myRoundNo = next?.RoundNo,
            myOpponent = next is null
                ? null
                : season.EntrantById(next.EntrantA == me!.Id ? next.EntrantB : next.EntrantA)?.ToWire(),
            myLineupHeroes = squad?.Members.Select(member => member.Name),
            myLineupPower = squad is null ? (int?)null : PowerOf(squad),
            champion = season.EntrantById(season.Matches.LastOrDefault()?.Winner)?.ToWire(),
        };
    }

    [Endpoint("/signUpTournament.do")]
    public static object SignUp(Player player, string[] heroPositions, long trainerId = 0)
    {
        var (calendar, season) = SummitSeasons.Current(player);
        // The refusals all come before the first write, so a refused sign-up leaves ledger and
        // season as they were.
        GameError.ThrowIf(season.Status != TournamentStatus.SignUp, NotOpen);
        GameError.ThrowIf(season.EntrantOf(player) is not null, AlreadySignedUp);
        GameError.ThrowIf(season.Entrants.Count >= Tournament.Size, FieldFull);
        GameError.ThrowIf(heroPositions.Length == 0, EmptyLineup);
        var squad = SquadReader.Own(player);
        var power = PowerOf(squad);
        // A fair season has no threshold, because the draw levels every lineup anyway.
        if (!calendar.IsFair && power < SummitTerms.RequiredPower)
            throw new GameError(TooWeak)
            {
                Payload = new { requiredPower = SummitTerms.RequiredPower, actualPower = power },
            };

        // Ids are stored by position instead of the heroes themselves, so that SquadNow can look
        // up their present state. The next sign-up overwrites them.
        var ledger = player.State<SummitLedger>();
        (ledger.Heroes, ledger.TrainerId) = (
            SquadReader.OwnHeroes(player).ToDictionary(placed => placed.Key, placed => placed.Value.Id),
            trainerId
        );
        // SummitSeasons.Settle goes through this set when the player arrives; without the id the
        // entrant would get no prize.
        ledger.OpenSeasons.Add(season.Id);

        // The summit page draws the player from the profile alone, and the bracket must show the same face.
        var entrant = Entrant.Of(player, squad);
        entrant.AvatarPicName = player.Profile.AvatarPicName;
        season.Entrants.Add(entrant);
        // A fair season fights with every lineup levelled, so that is the power the player is told.
        return new { lineupPower = calendar.IsFair ? PowerOf(squad.Levelled()) : power };
    }

    [Endpoint("/withdrawTournament.do")]
    public static void Withdraw(Player player)
    {
        var (_, season) = SummitSeasons.Current(player);
        // Tested before the status, so a player without an entry gets NotSignedUp even after
        // sign-up has closed.
        var me = season.EntrantOf(player) ?? throw new GameError(NotSignedUp);
        GameError.ThrowIf(season.Status != TournamentStatus.SignUp, TooLateToWithdraw);
        season.Entrants.Remove(me);
        // Undoes what sign-up opened, or Settle would go on visiting a season that the player has
        // left.
        player.State<SummitLedger>().OpenSeasons.Remove(season.Id);
        Career.Of(player, TournamentMode.Summit).Seasons.RemoveAll(entry => entry.TournamentId == season.Id);
    }

    /// <summary>A deleted player leaves a field that is not drawn yet, and stays in a drawn one without a name.</summary>
    [Listener]
    public static void Forget(AccountDeleting e)
    {
        foreach (var entry in Career.Of(e.Player, TournamentMode.Summit).Seasons)
        {
            var season = Tournaments.Find(e.Player, entry.TournamentId)!;
            if (season.EntrantOf(e.Player) is not { } entrant)
                continue;
            (entrant.UserId, entrant.Nickname) = (0, "");
            // Matches name their entrants by id, so in a drawn season the entrant must stay for
            // opponents and winners to be found.
            if (season.Status == TournamentStatus.SignUp)
                season.Entrants.Remove(entrant);
        }
    }

    /// <summary>The heroes that were signed up, as they are today; as they were then if none is left.</summary>
    public static Squad SquadNow(Player player, Entrant entrant)
    {
        var ledger = player.State<SummitLedger>();
        // The inner join drops heroes that have left the roster: of six signed up with two gone,
        // four come back, each at its old position.
        var heroes = ledger
            .Heroes.Join(
                player.Roster.Heroes,
                placed => placed.Value,
                hero => hero.Id,
                (placed, hero) => (placed.Key, hero)
            )
            .ToDictionary();
        var trainer = player.Roster.Trainers.FirstOrDefault(trainer => trainer.Id == ledger.TrainerId);
        // Heroes and trainer are looked up afresh, but the runes stay those of the sign-up. The
        // trainer is null if none in the roster has the stored id.
        return heroes.Count == 0
            ? entrant.Squads[0]
            : Squad.Of(player, heroes, trainer) with
            {
                Runes = entrant.Squads[0].Runes,
            };
    }

    /// <summary>The lineup's power, as the sign-up page shows it: its heroes' powers with the bonds that they complete.</summary>
    public static int PowerOf(Squad squad)
    {
        var team = squad.ToTeam();
        // OfType passes over null slots, so only the fighters present count towards power and
        // bonds.
        var fighters = team.Slots.OfType<Fighter>().ToList();
        var members = fighters.ConvertAll(fighter => new BondMember(fighter.Hero.Name, fighter.Hero.Intro.types));
        var omniscience = team.Runes.Any(rune => rune.Key == RuneCatalogue.Omniscience);
        return PowerFormula.Lineup(
            fighters.Select(fighter => HeroStats.PowerOf(fighter.Hero, fighter.Gears)),
            PowerFormula.ActiveBonds(members, omniscience)
        );
    }
}
