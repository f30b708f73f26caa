/*
 * Names the level kinds kept in the table and the states that gate taps and winning.
 */
namespace Kestrova.Client.Pages.MiniGames.ScrewPuzzle;

public static class TypeManager
{
    public enum LevelType
    {
        NORMAL = 0,
        SPECIAL = 1,
        TIME_COUNT = 2,
    }

    public enum GameState
    {
        Ready = 0,
        Playing = 1,
        Win = 2,
        Lose = 3,
    }
}
