/*
 * Perform leaps to the enemy, schedules the slams and the hit from the moment of landing, waits
 * them out and leaps home. The slams are plain data in Slams, and their last entry also sets the
 * time of the hit.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>The caster leaps among the enemy, slams the ground three times and leaps back.</summary>
public sealed class CastShockwaveEventProcessor : StagedSkill, PreCastImage
{
    /// <summary>
    /// The hit comes this long before the last slam: 1.3 - 0.22 = 1.08 seconds after landing at
    /// speed 1.
    /// </summary>
    private const float HitLead = 0.22f;

    /// <summary>
    /// Times count from the landing, at speed 1. Keep them in order, as the last entry times the
    /// hit, and below the wait of 1.9 that precedes the leap home.
    /// </summary>
    private static readonly (float At, float Shake, string Sound)[] Slams =
    [
        (0, 0.45f, "MusicSteadyStrike"),
        (0.5f, 0.6f, "MusicSteadyStrike"),
        (1.3f, 0.8f, "MusicExplosionAttackHit"),
    ];

    protected override IEnumerator Perform(InstantShow show)
    {
        var (model, center) = (show.Model, show.Face(show.EnemyCenter));
        // Must be read before the first leap, since both the leap back and the cleanup return
        // here.
        var home = model.Position;
        // A position that was already noted is kept.
        show.Cast.Caster.originalPosition ??= home;
        try
        {
            InstantShow.ClippedSound("MusicWindSwoosh", 0.55f, 0.15f);
            yield return Leap(center, 3.4f, 0.65f);

            show.Decorate(
                "ARPG_GroundSlams_GroundHit_Three_Phase",
                center,
                slam => slam.Sized(1.1f).Hurried(show.Speed).Lasting(3.5f / show.Speed)
            );
            foreach (var (at, shake, sound) in Slams)
            {
                show.After(
                    at / show.Speed,
                    () =>
                    {
                        InstantShow.Shake(0.15f, shake);
                        InstantShow.Sound(sound);
                    }
                );
            }
            show.After((Slams[^1].At - HitLead) / show.Speed, show.Hit);
            yield return show.Paced(1.9f);
            yield return Leap(home, 2.2f, 0.6f);
        }
        finally
        {
            // A skipped battle must not leave the caster among the enemy.
            model.IfAlive()?.Position = home;
        }

        // Waits for the tween itself and not for a time, so the next step starts only once the
        // leap is no longer active.
        Wait Leap(Vector3 to, float height, float seconds)
        {
            var leap = model.TweenJump(to, height, 1, seconds / show.Speed).WithEase(Ease.OutQuad);
            return Wait.Until(() => !leap.IsActive);
        }
    }
}
