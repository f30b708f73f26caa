/*
 * Throws a single bomb whose height and flight time are fixed, so the skill gives no speed and a
 * longer throw is simply a faster one.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A bomb lobbed into the middle of the opposing side.</summary>
public sealed class CastGrenadeEventProcessor()
    : CastTrajectoryProcessor(
        new("BombExplosionAttack", OnHit: "BombFireBombingHit")
        {
            From = LaunchPoint.CasterFeet,
            Sound = "MusicBash",
            Facing = ProjectileFacing.Caster,
            AlwaysHits = true,
        }
    )
{
    // The receiver is ignored: the bomb lands at the same place whoever is hit.
    protected override Vector3 GenerateEndPosition(CastContext cast, CombatHero? receiver) => cast.OpposingSide;

    protected override Tween Move(Flight flight, SceneObject projectile) =>
        projectile.TweenJump(flight.End, height: 5, arcs: 1, BattlePace.Scaled(1.1805556f));
}
