namespace Kestrova.LocalServer.Editions.Marovex.Simulator;

/// <summary>A piece as it enters a battle: where it stands on the whole board, and its numbers with every bonus.</summary>
public sealed record MarovexFighter(
    long Id,
    int Team,
    string HeroId,
    int Star,
    int Cx,
    int Cy,
    int MaxHealth,
    int Attack,
    int AttackIntervalMillis,
    int RangeCells,
    int Armor,
    int MagicResist,
    int MaxMana,
    int InitialMana,
    int EvadePct,
    int LifestealPct,
    int MagicDamagePct,
    int PhysicalBlock,
    int HealthRegen,
    IReadOnlyList<string> Items
)
{
    /// <summary>Gold that this piece's first kill of a player's piece pays; 0 when it has none to pay.</summary>
    public int BountyGold { get; init; }

    /// <summary>A neutral creep of a PvE round: killing it pays no bounty.</summary>
    public bool Creep { get; init; }
}

/// <summary>How a battle ended: the winning team (none for a draw), the stars each side still has, and the replay.</summary>
public sealed record MarovexBattleOutcome(int? WinnerTeam, int Team0Stars, int Team1Stars, JsonArray Batches);
