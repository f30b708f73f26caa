// Pending: the battle warm-up.
namespace Kestrova.Client.Battle;

public static class CombatWarmup
{
    public static void WarmSkillVfxBySkillNames(IEnumerable<string> skillNames) { }
}
