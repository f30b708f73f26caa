namespace Kestrova.LocalServer.CardTable;

/// <summary>The combinations of Fight the Landlord, from a lone card to the two jokers.</summary>
public enum DdzKind
{
    Single = 1,
    Pair,
    Triple,
    TripleSingle,
    TriplePair,
    Straight,
    PairStraight,
    Plane,
    PlaneSingles,
    PlanePairs,
    FourSingles,
    FourPairs,
    Bomb,
    Rocket,
}

/// <summary>
/// One recognised play: its kind, the strength of its main cards (the lowest of a chain) and the length of a chain,
/// which a play that answers it must match.
/// </summary>
public sealed record DdzPlay(DdzKind Kind, int Rank, int Length)
{
    public bool IsBomb => Kind is DdzKind.Bomb or DdzKind.Rocket;

    /// <summary>What a table shows for it, such as "Straight x6".</summary>
    public string Label => Length > 1 ? $"{Kind} x{Length}" : Kind.ToString();

    /// <summary>Whether this play may answer <paramref name="required"/>; anything may lead.</summary>
    public bool Beats(DdzPlay? required)
    {
        if (required is null)
            return true;
        if (Kind == DdzKind.Rocket)
            return true;
        if (required.Kind == DdzKind.Rocket)
            return false;
        if (Kind == DdzKind.Bomb)
            return required.Kind != DdzKind.Bomb || Rank > required.Rank;
        return Kind == required.Kind && Length == required.Length && Rank > required.Rank;
    }
}
