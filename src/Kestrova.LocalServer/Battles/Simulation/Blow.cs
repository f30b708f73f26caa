namespace Kestrova.LocalServer.Battles;

/// <summary>The circumstances that conditions are tested against.</summary>
internal readonly record struct Blow(Unit? Other = null)
{
    public Element? Element { get; init; }
    public CastKind Kind { get; init; }
    public bool IsSingle { get; init; }
    public bool IsCrit { get; init; }
    public bool IsOverTime { get; init; }
    public int Dealt { get; init; }
}

internal enum CastKind
{
    /// <summary>Not a cast: damage over time, reflection and the like, which set nothing else off.</summary>
    None,
    Normal,
    Ultimate,

    /// <summary>Set off by a trigger; it costs and gains no energy.</summary>
    Free,
}
