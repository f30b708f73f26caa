using Kestrova.LocalServer.Developer;
using Kestrova.LocalServer.Editions.Skelvane.Duels;
using Kestrova.Rules.Skelvane;

namespace Kestrova.LocalServer.Editions.Skelvane;

/// <summary>
/// The hero preview's test: one hero against a copy of itself that holds no cards, fought by the duel simulator,
/// with its ultimate's card when the ultimate is asked for. It costs, grants and records nothing, and it answers only
/// when the game runs with its developer doors open.
/// </summary>
internal static class SkelvaneSkillTest
{
    private const int UltimateLevels = 3;

    [Endpoint("/skelvaneSkillTest.do")]
    public static SkelvaneDuelResult Test(Player player, Request request, string hero, string skill, int star)
    {
        DeveloperDoors.Check(request);
        if (SkelvaneCatalogue.Hero(hero) is null)
        {
            throw new GameError(ErrorCode.InvalidData);
        }
        var levels = skill == "ultimate" ? UltimateLevels : 0;
        var outcome = SkelvaneDuelSimulator.Fight(
            DuelSide.Of(hero, cardLevels: levels, star: Math.Clamp(star, 0, SkelvaneSchools.MaxStar)),
            DuelSide.Of(hero),
            request.Chance.Next()
        );
        return new SkelvaneDuelResult(outcome.SimulationResult, outcome.Winner == 0);
    }
}
