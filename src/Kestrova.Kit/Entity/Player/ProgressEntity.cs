/*
 * Holds a mutable chapter, dungeon and wave number, each 0 unless passed in.
 */
namespace Kestrova.Kit.Entity;

/// <summary>A position in the campaign.</summary>
public sealed class ProgressEntity(int chapterNo = 0, int dungeonNo = 0, int waveNo = 0)
{
    public int chapterNo = chapterNo;
    public int dungeonNo = dungeonNo;
    public int waveNo = waveNo;
}
