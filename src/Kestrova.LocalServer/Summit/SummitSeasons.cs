/*
 * Moves the shared summit season on by comparing a request's time with SummitCalendar, so overdue
 * steps are caught up when a player asks or arrives. PlayWhatIsDue draws the field once sign-up
 * has closed, then plays the rounds whose hour has come. Current does this around the opening of a
 * new season. Settle does it on arrival, and then closes bets, career and prizes for the seasons
 * in the player's SummitLedger.
 */
using Kestrova.LocalServer.Arena;
using Kestrova.LocalServer.Economy;

namespace Kestrova.LocalServer.Summit;

/// <summary>Moves the summit on by the clock: the draw, the daily rounds and the prizes.</summary>
internal static class SummitSeasons
{
    /// <summary>
    /// Added to the gold of each placement: a champion gets 200,000 + 10,000 = 210,000.
    /// </summary>
    private const int EntryGold = 10_000;

    /// <summary>
    /// The model for rivals when nobody has signed up.
    /// </summary>
    private static readonly Squad.Member[] StandardField =
    [
        .. Enumerable.Range(0, 6).Select(slot => new Squad.Member(slot, "Wolf", 30, 0, [])),
    ];

    /// <summary>
    /// Keyed by what PlacementOf returns; a placement that is missing here gets no mail.
    /// </summary>
    private static readonly Dictionary<string, (string Title, int Crystal, int Gold, int Stones)> Prizes = new()
    {
        ["champion"] = ("Champion", 1000, 200_000, 20),
        ["runnerUp"] = ("Runner-up", 600, 100_000, 12),
        ["semifinal"] = ("Semifinalist", 300, 50_000, 6),
        ["quarterfinal"] = ("Participation", 100, 20_000, 2),
        ["top16"] = ("Participation", 100, 20_000, 2),
    };

    public static (SummitCalendar Calendar, Tournament Season) Current(Player player)
    {
        var calendar = player.Request.Store.Shared<SummitCalendar>();
        // The old season must be played out first, because OpenDueSeason replaces its id and first
        // day.
        if (calendar.TournamentId != 0)
            PlayWhatIsDue(player, calendar);
        // A new season keeps to the weekly grid and may start in the past: looked at ten days
        // after the old first day, it is already on its day 3, so the second pass draws it and
        // plays round 1 at once.
        calendar.OpenDueSeason(player.Request);
        return (calendar, PlayWhatIsDue(player, calendar));
    }

    [Listener]
    public static void Settle(PlayerArrived e)
    {
        var player = e.Player;
        var ledger = player.State<SummitLedger>();
        if (player.Request.Store.Shared<SummitCalendar>() is { TournamentId: not 0 } calendar)
            PlayWhatIsDue(player, calendar);
        // Copied to a list first, since the loop removes ids from the set.
        foreach (var season in ledger.OpenSeasons.Select(id => Tournaments.Find(player, id)!).ToList())
        {
            SummitBets.Settle(player, season);
            Career.Note(player, season);
            if (season.Status != TournamentStatus.Finished)
                continue;
            // Removing the id keeps the prize from being sent again at the next arrival; an
            // unfinished season stays for later.
            ledger.OpenSeasons.Remove(season.Id);
            if (Prizes.TryGetValue(season.PlacementOf(season.EntrantOf(player)), out var prize))
            {
                var reward = new Reward(Gold: prize.Gold + EntryGold, Crystal: prize.Crystal)
                {
                    Items = [new("EliteStone", prize.Stones)],
                };
                Mailbox.Send(
                    player,
                    $"Summit Tournament {prize.Title}",
                    "Your prize for this season of the Summit Tournament.",
                    reward
                );
            }
        }
    }

    private static Tournament PlayWhatIsDue(Player player, SummitCalendar calendar)
    {
        var (season, request) = (Tournaments.Find(player, calendar.TournamentId)!, player.Request);
        if (season.Status == TournamentStatus.SignUp && request.Now >= calendar.SignUpClosesAt)
        {
            Draw(request, season, calendar.IsFair);
            SummitBets.StakeTheCrowd(season, request.Chance);
        }
        // Catches up on missed days: on day 4 after the round hour, rounds 1, 2 and 3 are played
        // in turn. PlayRound has to advance RoundNo or end the season for the loop to stop.
        while (season.Status == TournamentStatus.Running && request.Now >= calendar.RoundAt(season.RoundNo))
        {
            season.PlayRound(request.Chance, request.Store);
            SummitBets.StakeTheCrowd(season, request.Chance);
        }
        return season;
    }

    /// <summary>Freezes the lineups, fills the field with rivals of their class, and keeps the strongest apart until the end.</summary>
    private static void Draw(Request request, Tournament season, bool isFair)
    {
        foreach (var entrant in season.Entrants)
            entrant.Squads = [SummitEntries.SquadNow(request.PlayerById(entrant.UserId), entrant)];
        // DefaultIfEmpty keeps at least one model in the list, so the random index below has
        // something to pick.
        var models = season
            .Entrants.Select(entrant => entrant.Squads[0])
            .DefaultIfEmpty(new Squad(StandardField, new Trainer()))
            .ToList();
        var rivals = Rivals.Enter(
            request.Chance,
            Tournament.Size - season.Entrants.Count,
            () => Rivals.Like(request.Chance, models[request.Chance.Next(models.Count)])
        );
        var field = season.Entrants.Concat(rivals).ToList();
        // Levelled after the rivals have joined and before the ranking, so both kinds of entrant
        // are levelled and seeded by levelled power.
        if (isFair)
            field.ForEach(entrant => entrant.Squads = [entrant.Squads[0].Levelled()]);

        var ranked = field.OrderByDescending(entrant => SummitEntries.PowerOf(entrant.Squads[0])).ToList();
        // Indices into ranked, 0 being the strongest. Neighbours add up to 15, so the strongest is
        // set beside the weakest, and 0 and 1 stand in different halves. The field needs at least
        // 16 entrants.
        int[] seeds = [0, 15, 7, 8, 3, 12, 4, 11, 1, 14, 6, 9, 2, 13, 5, 10];
        season.Draw(seeds.Select(seed => ranked[seed]));
    }
}
