namespace Kestrova.Client.Rules;

/// <summary>At least so many heroes of one type.</summary>
public sealed class ElementRequirement(string name) : PerfectRequirement(name)
{
    public override bool CheckPerfect(string req, TeamEntity<CombatHero> team) =>
        new RequirementCode(GetName(), ParseReqParam(req)).IsMetByTypes(
            team.PlacedHeroes().Select(placed => placed.Hero.types)
        );
}
