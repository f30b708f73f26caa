using Kestrova.LocalServer.Arena;
using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Developer;

/// <summary>
/// The fights of the developer test page: the player's lineup against itself or against rivals like it, fought by the
/// simulator. They cost, grant and record nothing, and answer only a game started with its developer doors open.
/// </summary>
internal static class TestFights
{
    /// <summary>More fights than this in one request would hold the server for seconds.</summary>
    private const int MostFights = 1000;

    /// <summary>The battle grounds that a mirror fight is staged on.</summary>
    private static readonly string[] Fields = ["Grass", "River", "MapleForest", "TempleValley", "Highland"];

    [Endpoint("/startMirrorCombat.do")]
    public static object Mirror(Player player, Request request)
    {
        DeveloperDoors.Check(request);
        var team = SquadReader.Current(player).ToTeam();
        var field = Fields[request.Chance.Next(Fields.Length)];
        var outcome = Simulator.Fight(team, team, request.Chance.Next(), field);
        return new { outcome.SimulationResult, isPlayerWin = outcome.AttackerWon };
    }

    /// <summary>The number of mirror fights out of <paramref name="total"/> that the attacking copy won.</summary>
    [Endpoint("/startMultipleMirrorCombat.do")]
    public static int MultipleMirrors(Player player, Request request, int total)
    {
        DeveloperDoors.Check(request);
        CheckCount(total);
        var team = SquadReader.Current(player).ToTeam();
        var wins = 0;
        for (var game = 0; game < total; game++)
            if (Simulator.Decide(team, team, request.Chance.Next()).AttackerWon)
                wins++;
        return wins;
    }

    /// <summary>The player's lineup against a new rival like it in each of <paramref name="gameCnt"/> fights.</summary>
    [Endpoint("/runSim.do")]
    public static SimulationSummary Simulate(Player player, Request request, int gameCnt)
    {
        DeveloperDoors.Check(request);
        CheckCount(gameCnt);
        var squad = SquadReader.Current(player);
        var team = squad.ToTeam();
        var (wins, rounds, longest) = (0, 0L, 0);
        for (var game = 0; game < gameCnt; game++)
        {
            var outcome = Simulator.Decide(team, Rivals.Like(request.Chance, squad).ToTeam(), request.Chance.Next());
            wins += outcome.AttackerWon ? 1 : 0;
            rounds += outcome.Rounds;
            longest = Math.Max(longest, outcome.Rounds);
        }
        return new SimulationSummary(
            gameCnt,
            wins,
            gameCnt - wins,
            Math.Round((double)wins / gameCnt, 3),
            Math.Round((double)rounds / gameCnt, 2),
            longest
        );
    }

    private static void CheckCount(int count) =>
        GameError.ThrowUnless(count is > 0 and <= MostFights, ErrorCode.InvalidData);
}
