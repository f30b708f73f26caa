using Kestrova.LocalServer.Developer;
using Kestrova.LocalServer.Editions.Skelvane.Duels;

namespace Kestrova.LocalServer.Editions.Skelvane;

/// <summary>One duel as the Skelvane viewer replays it: the fight's record and whether the player's side won.</summary>
public sealed record SkelvaneDuelResult(JsonObject? SimulationResult, bool IsPlayerWin);

/// <summary>
/// The developer's duel: two heroes drawn from the seed, fought by the duel simulator. It costs, grants and records
/// nothing, and it answers only a game started with its developer doors open.
/// </summary>
internal static class SkelvaneDuels
{
    [Endpoint("/skelvaneDuel.do")]
    public static SkelvaneDuelResult Duel(Player player, Request request)
    {
        DeveloperDoors.Check(request);
        var heroes = DuelUltimates.TABLE.Keys.Order(StringComparer.Ordinal).ToList();
        var (mine, theirs) = (heroes[request.Chance.Next(heroes.Count)], heroes[request.Chance.Next(heroes.Count)]);
        var outcome = SkelvaneDuelSimulator.Fight(
            DuelSide.Of(mine, cardLevels: 2, star: request.Chance.Next(5)),
            DuelSide.Of(theirs, cardLevels: 2, star: request.Chance.Next(5)),
            request.Chance.Next()
        );
        return new SkelvaneDuelResult(outcome.SimulationResult, outcome.Winner == 0);
    }
}
