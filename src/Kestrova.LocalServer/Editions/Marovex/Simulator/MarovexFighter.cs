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
);

/// <summary>How a battle ended: the winning team (none for a draw), the stars each side still has, and the replay.</summary>
public sealed record MarovexBattleOutcome(int? WinnerTeam, int Team0Stars, int Team1Stars, JsonArray Batches);
