using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Arena;

/// <summary>A knock-out among sixteen: a summit season, or one player's run in the arena or the cup.</summary>
public sealed class Tournament
{
    public const int Rounds = 4;
    public const int Size = 1 << Rounds;

    /// <summary>A match's id divided by this is its tournament's.</summary>
    public const int MatchIdsEach = 100;

    /// <summary>By the round that was lost; the last is for none.</summary>
    public static readonly string[] Placements = ["top16", "quarterfinal", "semifinal", "runnerUp", "champion"];

    public long Id;
    public TournamentMode Mode;
    public TournamentStatus Status;
    public int SeasonNo;

    /// <summary>The only player who may see a solo run; 0 for a public tournament.</summary>
    public long OwnerId;
    public List<Entrant> Entrants = [];

    /// <summary>Round by round, the final last.</summary>
    public List<Match> Matches = [];

    /// <summary>The round to be played next; the last once all are played.</summary>
    public int RoundNo => Matches.Find(match => !match.IsDecided)?.RoundNo ?? Rounds;

    public Entrant? EntrantOf(Player player) => Entrants.Find(entrant => entrant.UserId == player.Id);

    public Entrant? EntrantById(int? id) => Entrants.Find(entrant => entrant.Id == id);

    public int? RoundLostBy(Entrant entrant) =>
        Matches.Find(match => match.IsDecided && match.Has(entrant) && match.Winner != entrant.Id)?.RoundNo;

    /// <summary>"alive", "eliminated" or "champion".</summary>
    public string StandingOf(Entrant entrant) =>
        RoundLostBy(entrant) is not null ? "eliminated"
        : Matches.Count > 0 && Matches[^1].Winner == entrant.Id ? "champion"
        : "alive";

    public string PlacementOf(Entrant? entrant) =>
        entrant is null ? "spectator"
        : StandingOf(entrant) != "alive" ? Placements[(RoundLostBy(entrant) ?? Rounds + 1) - 1]
        : Status <= TournamentStatus.Running ? "active"
        : "participant";

    /// <summary>Starts the tournament with sixteen entrants, of whom neighbours meet first.</summary>
    public void Draw(IEnumerable<Entrant> entrants)
    {
        Entrants = [.. entrants];
        foreach (var (index, entrant) in Entrants.Index())
            entrant.Id = index + 1;

        var firstId = Id * MatchIdsEach;
        for (var round = 1; round <= Rounds; round++)
        {
            for (var left = Size >> round; left > 0; left--)
            {
                var index = Matches.Count;
                Matches.Add(
                    new Match
                    {
                        Id = firstId + index,
                        ParentId = round < Rounds ? firstId + (Size + index) / 2 : null,
                        RoundNo = round,
                        EntrantA = round == 1 ? 2 * index + 1 : null,
                        EntrantB = round == 1 ? 2 * index + 2 : null,
                    }
                );
            }
        }
        Status = TournamentStatus.Running;
    }

    /// <summary>Fights every match of the next round, keeps their replays in the store when given one, and returns them.</summary>
    public List<Match> PlayRound(Random chance, Store? store, string? field = null)
    {
        var roundNo = RoundNo;
        var round = Matches.FindAll(match => match.RoundNo == roundNo && !match.IsDecided);
        foreach (var match in round)
        {
            (match.Seed, match.Field) = (
                chance.Next(),
                field ?? CampaignMap.Chapters[chance.Next(CampaignMap.Chapters.Count)].Field
            );
            var outcome = Simulator.Fight(
                TeamOf(match, match.EntrantA),
                TeamOf(match, match.EntrantB),
                match.Seed,
                match.Field
            );
            match.Status = outcome.AttackerWon ? Match.SideA : Match.SideB;
            store?.Put(
                $"{match.Id}",
                new MatchReplay { AttackerWon = outcome.AttackerWon, SimulationResult = outcome.SimulationResult }
            );
            if (Matches.Find(next => next.Id == match.ParentId) is not { } parent)
                Status = TournamentStatus.Finished;
            else if (match.Id % 2 == 0)
                parent.EntrantA = match.Winner;
            else
                parent.EntrantB = match.Winner;
        }
        return round;
    }

    /// <summary>
    /// A decided match as the battle page takes it, seen from side A: the battle as it was fought, so that later changes
    /// to the battle tables leave it alone. A match decided before replays were kept is fought again from its seed.
    /// </summary>
    public JsonObject Replay(Match match, Store store)
    {
        var kept = store.Find<MatchReplay>($"{match.Id}") ?? Refight(match);
        return Wire.Of(
            new
            {
                nodeId = match.Id,
                tournamentId = Id,
                isPlayerWin = kept.AttackerWon,
                simulationResult = kept.SimulationResult?.DeepClone(),
                combatField = match.Field,
            }
        );
    }

    /// <summary>Forgets the replays along with the tournament.</summary>
    public void ForgetReplays(Store store) => Matches.ForEach(match => store.Delete<MatchReplay>($"{match.Id}"));

    private MatchReplay Refight(Match match)
    {
        var outcome = Simulator.Fight(
            TeamOf(match, match.EntrantA),
            TeamOf(match, match.EntrantB),
            match.Seed,
            match.Field
        );
        return new MatchReplay { AttackerWon = outcome.AttackerWon, SimulationResult = outcome.SimulationResult };
    }

    private Team TeamOf(Match match, int? entrantId) => EntrantById(entrantId)!.SquadIn(match.RoundNo).ToTeam();
}
