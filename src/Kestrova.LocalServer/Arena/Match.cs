namespace Kestrova.LocalServer.Arena;

/// <summary>A node of a bracket. Its sides are entrant ids, absent until the round before has been played.</summary>
public sealed class Match
{
    public const int Undecided = 0;
    public const int SideA = 1;
    public const int SideB = 2;

    public long Id;
    public long? ParentId;
    public int RoundNo;
    public int? EntrantA;
    public int? EntrantB;

    /// <summary>The side that won.</summary>
    public int Status;

    /// <summary>With the two squads, all that it takes to fight the same battle again.</summary>
    public int Seed;
    public string? Field;
    public long PoolA;
    public long PoolB;

    public bool IsDecided => Status != Undecided;

    public int? Winner =>
        Status == SideA ? EntrantA
        : Status == SideB ? EntrantB
        : null;

    public bool Has(Entrant entrant) => EntrantA == entrant.Id || EntrantB == entrant.Id;

    public object ToWire() =>
        new
        {
            nodeId = Id,
            ParentId,
            RoundNo,
            Status,
            EntrantA,
            EntrantB,
            PoolA,
            PoolB,
            replayId = IsDecided ? Id : (long?)null,
        };
}
