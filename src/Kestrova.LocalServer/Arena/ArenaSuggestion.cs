/*
 * Offers the player an arena lineup by letting Rivals.ForArena draw twelve teams and keep the one
 * that survives their battles. The draw is made anew for each request, so the suggestion can
 * differ.
 */
namespace Kestrova.LocalServer.Arena;

/// <summary>A ready-made lineup of the arena's lent units.</summary>
internal static class ArenaSuggestion
{
    private const int Contenders = 12;

    [Endpoint("/getArenaDefaultLineup.do")]
    public static object Suggest(Player player)
    {
        var squad = Rivals.ForArena(player.Request.Chance, Contenders);
        return new
        {
            trainerName = squad.Trainer!.Name,
            positions = squad.Members.Select(member => new
            {
                heroName = member.Name,
                member.Position,
                member.Talents,
                gears = member.Gears.Select(gear => gear.Name),
            }),
        };
    }
}
