namespace Kestrova.Rules;

/// <summary>A team-wide battle bonus for one of the three slots.</summary>
public sealed class RuneDef
{
    public string key = "";
    public int slot;
    public string iconPath = "";

    /// <summary>The figures of its description, for each quality from 1.</summary>
    public string[][] tierArgs = [];

    public string[] FiguresAt(int quality) => tierArgs[Math.Clamp(quality, 1, tierArgs.Length) - 1];
}
