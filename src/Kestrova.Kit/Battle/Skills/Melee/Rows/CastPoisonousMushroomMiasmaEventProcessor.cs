using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>
/// Walks to the middle of the field and sweeps a poison fog through a quarter turn there. The blow lands as the sweep
/// ends, which takes the same time at every playback speed. No record is played by it yet.
/// </summary>
public sealed class CastPoisonousMushroomMiasmaEventProcessor() : MidfieldCloudProcessor("MusicPreExplode")
{
    private const float SweepSeconds = 1.5f;
    private const float HalfSweep = 45;

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report) =>
        LoadOrFinish(
            "PoisonFog",
            cast,
            report,
            template =>
            {
                var facing = cast.Model.Rotation;
                var fog = BattleAssets.Place(
                    template,
                    cast.Model.Position,
                    facing * Quaternion.Euler(0, -HalfSweep, 0)
                );
                Statik.ScaleParticleDensity(fog, 0.7f);
                fog.TweenRotation(facing * Quaternion.Euler(0, HalfSweep, 0), SweepSeconds)
                    .OnComplete(() => fog.Destroy())
                    .OnKill(report.Finish);
            }
        );
}
