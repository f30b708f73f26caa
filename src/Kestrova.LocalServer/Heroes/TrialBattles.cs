/*
 * Stages two kinds of show fight, a hero against itself and a hero against three dummies. Both
 * build their teams and pass them to Fight, which runs the simulator with a seed from the
 * request's Chance and returns the record with the attacker's result.
 */
using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Heroes;

/// <summary>Battles that only show a hero off. They cost and change nothing.</summary>
internal static class TrialBattles
{
    /// <summary>
    /// The shown hero's level; the dummies get a third of it, 30 / 3 = 10.
    /// </summary>
    private const int TrainingLevel = 30;

    [Endpoint("/startHeroMirrorCombat.do")]
    public static object Mirror(Player player, Request request, long heroId)
    {
        var fighter = Fighter.Of(player, player.Roster.GetHero(heroId));
        return Fight(request, new Team([null, fighter]), new Team([null, fighter]));
    }

    [Endpoint("/startTrainingCombat.do")]
    public static object Training(Player player, string heroName)
    {
        GameError.ThrowIf(HeroDataStatic.Roster.Find(heroName) is null, ErrorCode.NoSuchHero);
        return Fight(
            player.Request,
            Team.Of(TrainingLevel, null, heroName),
            Team.Of(TrainingLevel / 3, "PracticeDummy", "TargetDummy", "TrainingDummy")
        );
    }

    private static object Fight(Request request, Team attacker, Team defender)
    {
        var outcome = Simulator.Fight(attacker, defender, request.Chance.Next());
        return new { outcome.SimulationResult, isPlayerWin = outcome.AttackerWon };
    }
}
