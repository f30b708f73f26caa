/*
 * Sends one drone to each living target and reports the cast once the last has arrived. The bridge
 * collects the play's blows before the first launch, Arrive shows them target by target, and the
 * bridge is cleared when the count is complete. Launch builds each flight, which FromRing then
 * moves to its place on the ring and Move bends into an arc.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Drones that leave a ring around the caster in turn, curve to their targets and show a blow each as they explode.</summary>
public sealed class CastDroneSwarmEventProcessor() : UltimateProjectilesProcessor(Drone)
{
    private const float Stagger = 0.15f;
    private const float PauseAtTarget = 0.4f;
    private const float GoldenAngle = 2.399963f;
    private const float RingRadius = 1.4f;
    private const float RingSquash = 0.7f;
    private const float EndJitter = 0.7f;
    private const float ArcBow = 1.2f;

    private static readonly ProjectileSkill Drone = new("Cosmic shield", 8, "MineExplosion")
    {
        State = "Cast",
        Sound = "MusicEnergizePulse",
        DressHit = explosion => explosion.LocalScale *= 0.6f,
        HitSeconds = 1,
    };

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        // Clearing comes first, so that it can't drop what Collect takes for this cast.
        DroneSwarmDamageBridge.Clear(cast.Combat);
        DroneSwarmDamageBridge.Collect(cast.Play);

        var clock = SingletonComponent.asyncPlayer;
        var targets = ProjectileTarget.OnField(cast).FindAll(hero => hero.health > 0);
        // Each target must call this once, by landing or by being gone, or the cast doesn't
        // finish. With no targets nothing is launched, so the finish rests on AfterAll running for
        // a count of zero, and then without a pause.
        var arrived = Callbacks.AfterAll(
            targets.Count,
            () =>
            {
                DroneSwarmDamageBridge.Clear(cast.Combat);
                clock.DelayedCall(targets.Count == 0 ? 0 : PauseAtTarget, report.Finish);
            }
        );
        foreach (var (index, target) in targets.Index())
            clock.DelayedCall(
                index * Stagger,
                () =>
                {
                    // A target that has gone in the meantime is not flown to.
                    if (target.go is null)
                        arrived();
                    else
                        Launch(cast, target, playHit: true, arrived, flight => FromRing(flight, index));
                }
            );
    }

    protected override Tween Move(Flight flight, SceneObject projectile)
    {
        var robotCenter = GetPositionOfGameObject(flight.Cast.Model);
        var outwards = (flight.Start - robotCenter).Normalized;
        // Timed from centre to centre, whatever the ring and the jitter add.
        var targetCenter = flight.Receiver?.go is { } model ? GetPositionOfGameObject(model) : flight.End;
        // The path passes its midpoint pushed 1.2 away from the caster, on the side where the
        // drone started, so drones from different sides of the ring spread out before they close
        // in.
        return projectile
            .TweenPath(
                [flight.At(0.5f) + ArcBow * outwards, flight.End],
                Vector3.Distance(robotCenter, targetCenter) / GetProjectileSpeed()
            )
            .WithEase(Ease.InQuart);
    }

    protected override void Arrive(Flight flight, SceneObject projectile)
    {
        base.Arrive(flight, projectile);
        BattleAssets.PlaySound("MusicExplosionAttackHit");
        flight.Receiver!.PlayGetHit();
        DroneSwarmDamageBridge.ShowOn(flight.Receiver);
    }

    private static Flight FromRing(Flight flight, int index)
    {
        // A golden-angle step, about 137.5 degrees, keeps successive drones apart for any number
        // of targets. Drone 0 starts at (1.4, 0) from the flight's start and drone 1 at about
        // (-1.03, 0.66), as the ring is flattened to 0.7 of its height.
        var (sin, cos) = MathF.SinCos(index * GoldenAngle);
        return flight with
        {
            Start = flight.Start + RingRadius * new Vector3(cos, sin * RingSquash, 0),
            End = flight.End + EndJitter * Rng.InsideUnitCircle.WithZ(0),
        };
    }
}
