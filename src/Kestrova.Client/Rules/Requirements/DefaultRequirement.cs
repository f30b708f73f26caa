namespace Kestrova.Client.Rules;

/// <summary>A condition that no lineup is known to meet before the battle.</summary>
public sealed class DefaultRequirement(string name) : PerfectRequirement(name)
{
    public override bool CheckPerfect(string req, TeamEntity<CombatHero> team) => false;
}
