namespace Kestrova.Kit.Battle;

/// <summary>A hero or a trainer, with the tallies of what it has done.</summary>
public abstract class CombatUnit : SandboxElement
{
    public UnitDamageCombatStats damageCombatStats = new();
    public UnitHealCombatStats healCombatStats = new();
    public readonly Dictionary<string, double> damageTakenBySkill = [];
    public readonly Dictionary<string, double> healTakenBySkill = [];

    /// <summary>For each buff, how often each source has applied it.</summary>
    public Dictionary<string, Dictionary<string, int>> buffSources = [];

    /// <summary>True for team B.</summary>
    public bool isFacingCamera;

    public bool isDead;

    /// <summary>Whether its tallies were started: a unit made outside a battle keeps none.</summary>
    public bool HasStats { get; private set; }

    /// <summary>Marks the unit as the one whose turn it is.</summary>
    public abstract void LightOn();

    public abstract void LightOff();

    public void ResetStats()
    {
        HasStats = true;
        (damageCombatStats, healCombatStats, buffSources) = (new(), new(), []);
        damageTakenBySkill.Clear();
        healTakenBySkill.Clear();
    }

    /// <summary>Counts a damage or heal record of which this unit is the initiator.</summary>
    public void Tally(JsonNode record)
    {
        damageCombatStats.RecordEventStats(record);
        healCombatStats.RecordEventStats(record);
    }
}
