/*
 * Sends an orb from the caster's feet to every other living unit with a model, friend or foe. Each
 * orb adds its own farewell to a shared action as it loads, and a counter runs that action when
 * all flights have ended. The cast's report follows after a pause.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>An orb for everybody else on the field. When all have arrived, the foes' shrink away and the friends' fade.</summary>
public sealed class CastNanorobotsEventProcessor() : CastTrajectoryProcessor(Orb)
{
    private const float PauseAtTarget = 0.5f;
    private const float FadeSeconds = 0.5f;

    private static readonly ProjectileSkill Orb = new(Speed: 8)
    {
        State = "Cast",
        Sound = "MusicQuantumBarrier",
        From = LaunchPoint.CasterFeet,
        Dress = orb => orb.LocalScale *= 1.8f,
    };

    /// <summary>
    /// Orb names no prefab of its own, so the side of the receiver decides it here for each flight.
    /// </summary>
    protected override string GetProjectilePrefabName(Flight flight) =>
        IsAlly(flight) ? "NanorobotOrb" : "NanorobotOrbEnemy";

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        var targets = cast
            .Combat.combatHeroDict.Values.Where(hero => hero is { go: not null, health: > 0 } && hero != cast.Caster)
            .ToList();
        if (targets.Count == 0)
        {
            report.Finish();
            return;
        }
        // The callback below reads this variable only when the last flight ends, so it sees the
        // farewells added by then. It stays null if no orb was made.
        Action? dismissOrbs = null;
        var arrived = Callbacks.AfterAll(
            targets.Count,
            () =>
            {
                dismissOrbs?.Invoke();
                SingletonComponent.asyncPlayer.DelayedCall(PauseAtTarget, report.Finish);
            }
        );
        foreach (var target in targets)
        {
            // Each flight has its own report, whose finish counts one arrival instead of ending
            // the cast.
            var flight = new Flight(
                cast,
                target,
                cast.Model.Position,
                GenerateEndPosition(cast, target),
                PlayHit: false,
                new CastReport(null, arrived)
            );
            GenerateProjectile(
                flight,
                orb =>
                {
                    dismissOrbs += () => Dismiss(orb, IsAlly(flight));
                    // The orb leaves from the feet, but is timed from the caster's middle.
                    var seconds =
                        Vector3.Distance(GetPositionOfGameObject(cast.Model), flight.End) / GetProjectileSpeed();
                    // Finishing on kill rather than on completion also counts a flight that is cut
                    // short, which would otherwise hold up the cast.
                    orb.TweenPosition(flight.End, seconds).WithEase(Ease.InQuart).OnKill(flight.Report.Finish);
                }
            );
        }
    }

    /// <summary>
    /// Units that face the same way as the caster are on its side.
    /// </summary>
    private static bool IsAlly(Flight flight) => flight.Receiver!.isFacingCamera == flight.Cast.Caster.isFacingCamera;

    private static void Dismiss(SceneObject orb, bool isAlly)
    {
        // A friend's orb stays for the pause, fades for 0.5 and is removed at 0.6, just after the
        // fade. A foe's orb starts at once, eases to scale 1 rather than to nothing, and is then
        // removed.
        if (isAlly)
            Tween
                .After(
                    PauseAtTarget,
                    () =>
                    {
                        Statik.FadeOutParticlesAndStop(orb, FadeSeconds);
                        orb.Destroy(0.6f);
                    }
                )
                .BoundTo(orb);
        else
            orb.IfAlive()?.TweenScale(1, FadeSeconds).WithEase(Ease.Linear).OnComplete(() => orb.Destroy());
    }
}
