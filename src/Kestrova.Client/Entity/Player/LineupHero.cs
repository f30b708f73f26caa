namespace Kestrova.Client.Entity;

/// <summary>One hero placed in a saved lineup.</summary>
public sealed class LineupHero
{
    public long heroId;
    public int position;
}
