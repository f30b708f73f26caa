namespace Kestrova.Client.Rules;

/// <summary>Tests a lineup, before the battle, against the perfect-clear codes of one word.</summary>
public abstract class PerfectRequirement(string name)
{
    public string GetName() => name;

    /// <param name="req">The whole code, such as "Fire_3".</param>
    public abstract bool CheckPerfect(string req, TeamEntity<CombatHero> team);

    public static string ParseReqParam(string req) => RequirementCode.Parse(req).Parameter ?? "";
}
