// Pending: the lava burst.
namespace Kestrova.Client.Battle;

public class CastLavaBurstEventProcessor : CastEffectEventProcessor
{
    public static void PlaySplashFlight(CombatHero? target, Action onHit) => onHit();
}
