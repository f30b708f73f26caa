/*
 * Separates the summit from the cup and arena, whose runs are solo.
 */
namespace Kestrova.LocalServer.Arena;

public enum TournamentMode
{
    Summit,
    Cup,
    Arena,
}
