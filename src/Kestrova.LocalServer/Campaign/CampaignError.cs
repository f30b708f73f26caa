/*
 * Numbers that campaign code puts into a GameError when a request breaks one of its rules.
 */
using Kestrova.LocalServer.Battles;

namespace Kestrova.LocalServer.Campaign;

internal static class CampaignError
{
    public const int TeamTooLarge = 401;
    public const int BadFormation = 402;
    public const int NoSuchInstance = 407;
    public const int WaveChanged = 409;
    /// <summary>
    /// Also the answer when the wave's instance is missing or has expired, not just when its number
    /// is out of range.
    /// </summary>
    public const int NoSuchWave = 411;
    public const int NoSuchDungeon = 412;
    public const int WrongMode = 413;
    public const int NoSuchChapter = 414;
    public const int BuffNotOffered = 415;
    public const int EarlierWavesFirst = 420;
    public const int WaveAlreadyPassed = 421;
    public const int HeroHasFallen = 427;
    public const int HeroHasNotFallen = 430;
    public const int CannotSweep = 431;
    /// <summary>
    /// Raids use it too, when the dungeon that unlocks them is not cleared.
    /// </summary>
    public const int EarlierDungeonFirst = 486;
    public const int NotAStarter = 936;
    public const int EmptyTeam = 4022;
}
