/*
 * Plays a spin in front of a row and wraps the caster in a storm effect whose growth, fade and
 * sound run on one timetable. Cast sets up the spin's mirroring before the base runs the skill.
 * PlayCastOnHitAnimation then spawns the storm and schedules the hit, the fade and the finish, all
 * counted from that same moment.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Spins in front of a row, inside a dark whirlwind that grows and then shrinks away.</summary>
public sealed class CastDarkStormEventProcessor : CastMeleeAttackOnRowEventProcessor, PreCastImage
{
    private const float SpinClipSeconds = 1.388333f;
    private const float HitDelay = 0.3f;
    private const float FadeAt = HitDelay + 0.6f;
    private const float FadeSeconds = 0.6f;
    /// <summary>
    /// Comes to 0.9 + 0.42 = 1.32, so the cast finishes while the storm, which fades until 1.5, is
    /// still partly visible.
    /// </summary>
    private const float ReleaseAt = FadeAt + FadeSeconds * 0.7f;
    private const float Density = 0.5f;
    private static readonly Vector3 StormScale = new Vector3(1.15f, 1, 1.15f) * 0.85f;

    public CastDarkStormEventProcessor() => (State, MoveSpeed) = ("Spin", 20);

    protected override void Cast(CastContext cast, CastReport report)
    {
        GloomSpinDirection.MirrorWhileSpinning(cast.Initiator, BattlePace.Scaled(SpinClipSeconds));
        base.Cast(cast, report);
    }

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        var storm = SpawnStorm(cast.Model.Position);
        InstantShow.ClippedSound(
            "MusicDarkStorm",
            BattlePace.Scaled(FadeAt + FadeSeconds),
            BattlePace.Scaled(FadeSeconds)
        );
        Later(HitDelay, cast, report, report.Hit);
        // The fade is bound to the storm and not to the cast, because it has to run on past the
        // report's finish.
        Tween
            .After(BattlePace.Scaled(FadeAt), () => FadeOutStorm(storm, BattlePace.Scaled(FadeSeconds)))
            .BoundTo(storm);
        Later(ReleaseAt, cast, report, report.Finish);
    }

    private static SceneObject SpawnStorm(Vector3 at)
    {
        var holder = CombatVfx.Own(new SceneObject("DarkStorm") { Position = at, LocalScale = Vector3.Zero });
        holder.TweenScale(1, BattlePace.Scaled(0.25f));
        holder.Destroy(4);
        BattleAssets.Load(
            "DarkStormWindup",
            template =>
            {
                // The template arrives through a callback, by which time the holder may already be
                // destroyed.
                if (holder.IsAlive())
                    template.Copy(holder).Staged().Sized(StormScale).EachLayer(ThinOut);
            }
        );
        return holder;
    }

    private static void ThinOut(ParticleEmitter layer)
    {
        layer.Emission.RateOverTime *= Density;
        // Each burst gets a single count taken from its maximum: 10 becomes 5, while a burst of 1
        // stays at 1 and does not vanish.
        layer.Emission.Bursts =
        [
            .. layer.Emission.Bursts.Select(burst =>
                burst with
                {
                    Count = Math.Max(1, Maths.RoundToInt(burst.Count.Max * Density)),
                }
            ),
        ];
    }

    private static void FadeOutStorm(SceneObject holder, float seconds)
    {
        holder.TweenScale(0.6f, seconds).WithEase(Ease.OutSine);
        holder.Staged().Dissolve(seconds);
    }
}
