/*
 * Strikes repeatedly, and for each approach picks a random heading around the target, so that the
 * stopping point lies at melee distance on any side of it.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Punches, each from another side of the target.</summary>
public sealed class CastWildRushEventProcessor : CastMultipleStrikesEventProcessor, PreCastImage
{
    private const string Combo = "WildRushCombo";

    public CastWildRushEventProcessor()
        : base(Combo) => (State, HitEffect, FollowUps) = ("CritAttack", "ToonPunchHit", [Combo]);

    protected override Vector3 StopPointAt(CombatHero receiver) =>
        receiver.go!.Position
        + Quaternion.Euler(0, Rng.Range(0f, 360f), 0) * Vector3.Forward * Statik.meleeAttackDistance;
}
