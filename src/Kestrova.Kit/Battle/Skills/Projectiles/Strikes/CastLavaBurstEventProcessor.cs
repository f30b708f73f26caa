/*
 * Plays the main burst of a cast and, through the static PlaySplashFlight, the splashes that
 * follow it. The two share a MainHit: PlayCastOnHitAnimation writes its position and
 * PlaySplashFlight reads it, so the main burst has to come first. Both end in SpawnGroundBurst,
 * which runs the hit callback.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Lava bursts from the ground at the target. Its splashes arc from there to the neighbours and burst again.</summary>
public sealed class CastLavaBurstEventProcessor : CastEffectEventProcessor
{
    /// <summary>Where the battle's latest main burst rose, from which its splashes arc.</summary>
    private sealed class MainHit
    {
        public Vector3 Position;
    }

    /// <summary>
    /// The unit's battle holds the spot, or the session if there is no unit or battle. A splash
    /// finds the right start only if its target leads to the same holder as the main cast's unit.
    /// </summary>
    private static MainHit MainHitOf(CombatHero? unit) =>
        unit?.combat?.Kept<MainHit>() ?? ClientApp.Session.Kept<MainHit>();

    private const float SplashSpeed = 5;
    private const float SplashHeight = 4;

    /// <param name="showOnHit">Runs when the splash has burst, or at once if it cannot be shown.</param>
    public static void PlaySplashFlight(CombatHero? target, Action showOnHit)
    {
        if (target?.go is not { } model)
        {
            showOnHit();
            return;
        }
        // Both ends are read before loading, so a later burst or a target that moves does not bend
        // this flight.
        var (start, end) = (MainHitOf(target).Position, BattleAssets.CenterOf(model));
        // Burst is also the failure callback: without a flame the splash still bursts and
        // showOnHit still runs.
        BattleAssets.Load("LavaBurstProjectile", Fly, Burst);

        void Fly(SceneObject template)
        {
            var flame = BattleAssets.Place(template, start, Quaternion.LookRotation(end - start));
            ProjectileLooks.HurryWhole(flame, 2);
            flame.PartsOf<ParticleRenderer>().ForEach(renderer => renderer.SortingOrder = 40);
            flame.GetInChildren<ParticleEmitter>()?.Simulate(0.8f);
            flame.GetInChildren<ParticleEmitter>()?.Play();
            // The time comes from the straight distance, not the arc: 10 units take 2 seconds
            // before scaling.
            flame
                .TweenJump(end, SplashHeight, arcs: 1, BattlePace.Scaled(Vector3.Distance(start, end) / SplashSpeed))
                .OnComplete(() =>
                {
                    flame.Destroy();
                    Burst();
                });
        }

        void Burst() => SpawnGroundBurst(end, showOnHit);
    }

    protected override string GetStateName() => "Cast";

    /// <summary>
    /// The assignment stores the spot for the splashes and hands the same value to the burst.
    /// </summary>
    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report) =>
        SpawnGroundBurst(
            MainHitOf(cast.Initiator ?? cast.Receiver).Position = GenerateEndPosition(cast, cast.Receiver),
            report.Finish
        );

    private static void SpawnGroundBurst(Vector3 position, Action onHit) =>
        BattleAssets.Load(
            "LavaBurstImpactFire",
            onFailed: onHit,
            onLoaded: template =>
            {
                var burst = BattleAssets.Place(template, position);
                burst.LocalScale = Vector3.One;
                ProjectileLooks.HurryWhole(burst, 1.35f);
                burst.Destroy(2.5f);
                BattlePace.After(0.12f, onHit);
            }
        );
}
