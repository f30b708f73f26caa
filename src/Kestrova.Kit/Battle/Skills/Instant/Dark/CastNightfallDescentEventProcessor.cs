/*
 * Perform dims the light, drops the meteor towards the enemy's centre, waits for the impact at 1.4
 * seconds over the ratio, then reports the hit and clears up. The two later sounds run beside that
 * wait through After, so they have to be planned before it. PlayHitAnimation separately puts a
 * flash on each target.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A meteor strikes the enemy in the dark, and flashes on every target.</summary>
public sealed class CastNightfallDescentEventProcessor : StagedSkill, PreCastImage
{
    private const float ImpactAt = 1.4f;
    private const float FallPace = 1.25f;

    public CastNightfallDescentEventProcessor() => (Needs, SkipsPortrait) = (["NovaCosmicMeteor"], true);

    protected override IEnumerator Perform(InstantShow show)
    {
        show.Dim(0.5f, 0.4f, restoreOver: 0.6f);
        // Both clips start early by as much as they take to peak.
        InstantShow.Sound("MusicCosmicMeteorRumble", 0.5f);
        // At ratio 1 this sounds 0.48 seconds in and the strike below at 1.34; a delay of zero or
        // less plays at once.
        show.After(ImpactAt / show.Ratio - 0.92f, () => InstantShow.Sound("DragonFall"));
        show.After(
            ImpactAt / show.Ratio - 0.06f,
            () => InstantShow.Sound("MusicCosmicMeteor", 0.7f, startAt: 1.3f, fadeIn: 0.02f)
        );
        var meteor = show.Spawn(Needs[0], show.Face(show.EnemyCenter)).Hurried(show.Speed * FallPace);
        yield return show.Tuned(ImpactAt);

        // Cancels the extra fall pace, so that the layers go on at the show's speed alone.
        meteor.Hurried(1 / FallPace);
        InstantShow.Shake(0.35f, 1.2f, until: 0.35f);
        show.Hit();
        yield return show.Tuned(0.75f);
        show.RestoreLight();
        meteor.Dissolve(0.4f / show.Ratio);
        yield return show.Tuned(0.4f);
    }

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        var show = InstantShow.Of(cast);
        foreach (var model in show.Targets.Select(target => target.go!))
        {
            // A model 1.5 high gives 0.495; above about 2.1 the flash stops growing.
            var scale = Maths.Clamp(Statik.GetModelWorldBounds(model).Size.Y * 0.33f, 0.25f, 0.7f);
            var place = GetPositionOfGameObject(model) + InstantShow.TowardsCamera * 0.6f;
            show.Decorate("NovaCosmicImpact", place, flash => flash.Sized(scale).Hurried(show.Speed).Lasting(2));
        }
    }
}
