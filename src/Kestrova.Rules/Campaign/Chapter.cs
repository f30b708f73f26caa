namespace Kestrova.Rules;

/// <param name="Field">The battle ground that its waves are fought on.</param>
/// <param name="Types">The hero types that live there.</param>
public sealed record Chapter(string Name, string Field, string[] Types, string[] Dungeons)
{
    public int No { get; init; }
    public int FirstDungeonNo { get; init; }
    public int LastDungeonNo => FirstDungeonNo + Dungeons.Length - 1;
    public IEnumerable<int> DungeonNos => Enumerable.Range(FirstDungeonNo, Dungeons.Length);
}
