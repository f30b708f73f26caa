namespace Kestrova.LocalServer.Lineups;

public sealed class SavedLineup
{
    public long Id;
    public string Name = "";
    public int SortNo;

    /// <summary>0 for none.</summary>
    public long TrainerId;

    /// <summary>The hero's id by its position.</summary>
    public Dictionary<int, long> Heroes = [];
}
