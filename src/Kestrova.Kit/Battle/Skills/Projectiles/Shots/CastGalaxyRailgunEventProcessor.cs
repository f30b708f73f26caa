/*
 * Reuses the railgun beam's settings with other looks, and covers any distance in one fixed time,
 * so a longer shot is a faster one.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A blue cone that stops where its head, well ahead of its origin, touches the target.</summary>
public sealed class CastGalaxyRailgunEventProcessor()
    : CastTrajectoryProcessor(
        CastEMRailgunEventProcessor.Beam with
        {
            Projectile = "EMRailgunBlue",
            OnHit = "EMRailgunBlueHit",
            Dress = cone => cone.LocalScale = new(0.7f, 0.7f, 0.95f),
        }
    )
{
    private const float ConeHeadOffset = 3;
    private const float FlightSeconds = 0.14f;

    protected override void PrepareProjectile(Flight flight, SceneObject projectile) =>
        BattleAssets.PlaySound("MusicEMRailgun");

    // The move follows the cone's own forward, so it must already face the target. At distance 10
    // it goes 7; at 3.5 or less it still goes 0.5 and so never backwards.
    protected override Tween Move(Flight flight, SceneObject projectile) =>
        projectile
            .TweenPosition(
                flight.Start + projectile.Forward * MathF.Max(flight.Distance - ConeHeadOffset, 0.5f),
                BattlePace.Scaled(FlightSeconds)
            )
            .WithEase(Ease.OutQuad);

    protected override void Arrive(Flight flight, SceneObject projectile)
    {
        PlayHitAnimation(flight.End);
        projectile.Destroy(BattlePace.Scaled(0.12f));
    }
}
