namespace Kestrova.LocalServer.Campaign;

/// <summary>What a player has done on one wave. The wave itself is made afresh from its instance's seed.</summary>
public sealed class WaveState
{
    public const int Cleared = 1;
    public const int Perfect = 2;

    public int Status;
    public int Attempts;

    /// <summary>The buffs on offer, and after the choice the one that was kept.</summary>
    public string[] Buffs = [];

    /// <summary>The team's share of health after its last fight here, where wounds carry over.</summary>
    public double? HealthLeft;

    public bool IsEncounterOffered;
    public bool IsEncounterOver;
}
