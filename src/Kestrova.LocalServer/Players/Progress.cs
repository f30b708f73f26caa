namespace Kestrova.LocalServer.Players;

/// <summary>A player's position in the campaign; all zero before the first win.</summary>
public sealed class Progress
{
    public int ChapterNo;
    public int DungeonNo;
    public int WaveNo;
}
