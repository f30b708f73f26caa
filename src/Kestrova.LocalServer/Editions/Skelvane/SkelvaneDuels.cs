using Kestrova.LocalServer.Arena;
using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Editions.Skelvane;

/// <summary>One duel as the Skelvane viewer replays it: the fight's record and whether the player's side won.</summary>
public sealed record SkelvaneDuelResult(JsonObject? SimulationResult, bool IsPlayerWin);

/// <summary>
/// The developer's duel: the player's lineup against a rival like it, fought by the simulator with its replay kept.
/// It costs, grants and records nothing.
/// </summary>
internal static class SkelvaneDuels
{
    [Endpoint("/skelvaneDuel.do")]
    public static SkelvaneDuelResult Duel(Player player, Request request)
    {
        var squad = SquadReader.Current(player);
        var rival = Rivals.Like(request.Chance, squad);
        var outcome = Simulator.Fight(squad.ToTeam(), rival.ToTeam(), request.Chance.Next(), "Highland");
        return new SkelvaneDuelResult(outcome.SimulationResult, outcome.AttackerWon);
    }
}
