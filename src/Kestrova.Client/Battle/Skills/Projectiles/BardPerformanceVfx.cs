// Pending: the bard's visuals.
namespace Kestrova.Client.Battle;

public static class BardPerformanceVfx
{
    public static void PlaySnappedStrings(CombatHero dead) { }
}
