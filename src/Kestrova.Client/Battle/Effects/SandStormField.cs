// Pending: the sand storm.
namespace Kestrova.Client.Battle;

public static class SandStormField
{
    public static void Reset() { }

    /// <summary>
    /// Records nothing about the carrier, so Release needs no earlier Acquire and repeated calls do
    /// not add up.
    /// </summary>
    public static void Acquire(SceneObject carrier, bool isStormOwner, CombatHero carrierHero, Combat? combat) { }

    public static void Release(SceneObject carrier) { }

    public static void AcquireStealth(SceneObject model) { }

    public static void ReleaseStealth(SceneObject model) { }

    public static void PlayCasterAnimation(SceneObject caster) { }

    /// <summary>
    /// Either object may be null, so neither can be used unchecked.
    /// </summary>
    public static void RebindCarrier(SceneObject? oldGo, SceneObject? newGo) { }
}
