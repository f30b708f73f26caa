/*
 * Plays the skill as a timed sequence: spit the glob, wait out its flight, burst, then hit. The
 * burst follows the clock rather than the glob's arrival, so flight time and wait must stay equal.
 * The times are adjusted to the show's speed, which keeps the steps together at any pace.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A glob of venom, spat in a high arc, bursts in the middle of the opposing side.</summary>
public sealed class CastVenomSplashEventProcessor : StagedSkill, PreCastImage
{
    private const float FlightSeconds = 0.7f;
    private const string Column = "Poison_Shockwave_Smoke_Vertical";

    public CastVenomSplashEventProcessor() => CastSound = "MusicSoulClaw";

    protected override IEnumerator Perform(InstantShow show)
    {
        var landing = show.Face(show.OpposingSide + Vector3.Up * 0.3f);
        var mouth = GetPositionOfGameObject(show.Model);
        // Without its glob the burst still comes where and when the glob would have landed.
        show.Decorate(
            "GooProjectile",
            mouth,
            Spit,
            Quaternion.LookRotation(landing - mouth),
            () => Log.Error("GooProjectile 加载失败, 大招跳过弹体直接结算落点")
        );
        yield return show.Paced(FlightSeconds);

        show.Decorate(
            "PoisonExplosion",
            landing,
            burst =>
            {
                // The lead-in is switched off, and BurstAtOnce clears the start delays, so that
                // the burst shows at the moment of landing.
                burst.Root.Child("BuildUp")?.Active = false;
                SkillEffects.Restart(burst.Scaled(0.6f).Root, show.Speed * 1.35f, BurstAtOnce);
                // At speed 2 the fade starts after 0.8 s and takes 0.65 s.
                burst.Dissolve(1.3f / show.Speed, after: 1.6f / show.Speed);
            }
        );
        InstantShow.Sound("MusicExplosionAttackHit");
        yield return show.Paced(0.25f);
        show.Hit();
        yield return show.Paced(0.2f);

        // The arc takes as long as the wait above: at speed 2, 0.7 s becomes 0.35 s. The glob
        // removes itself on landing, where the burst takes over.
        void Spit(StagedEffect glob) =>
            glob.Scaled(0.9f)
                .AtSpeed(show.Speed * 0.85f)
                .Root.TweenJump(landing, 2.5f, 1, FlightSeconds / show.Speed)
                .OnComplete(glob.Remove);
    }

    /// <summary>
    /// Makes each layer play once and without delay. The smoke column also gets a fixed start size
    /// in place of its own.
    /// </summary>
    private static void BurstAtOnce(ParticleEmitter layer)
    {
        (layer.Loop, layer.StartDelay) = (false, 0);
        if (layer.Owner.Name == Column)
            layer.StartSize = 4;
    }
}
