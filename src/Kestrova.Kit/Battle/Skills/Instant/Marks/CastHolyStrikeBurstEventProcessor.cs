namespace Kestrova.Kit.Battle;

/// <summary>Light bursts on the target out of the sky.</summary>
public sealed class CastHolyStrikeBurstEventProcessor : StagedSkill
{
    private const string Burst = "HolyStrikeSky";
    private const float ImpactSeconds = 0.5f;
    private const float StrikeInClip = 0.13f;

    // Both sounds are planned at the "Hit" itself, so the strike is heard on time even when the burst never loads.
    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        if (cast.Receiver?.go is not null)
        {
            var show = InstantShow.Of(cast);
            var impact = ImpactSeconds / show.Speed;
            InstantShow.ClippedSound("MusicGracefulWings", 0.45f, fade: 0.2f);
            var skipped = Math.Max(0, StrikeInClip - impact);
            if (cast.IsAnyTargetHit)
                show.After(
                    impact - StrikeInClip,
                    () => InstantShow.Sound("MusicHolyMagicMedium", startAt: skipped, fadeIn: StrikeInClip - skipped)
                );
        }
        base.PlayCastOnHitAnimation(cast, report);
    }

    // The burst is waited for here rather than needed up front, so that without it the blow still lands at the
    // impact, as the sounds said it would.
    protected override IEnumerator Perform(InstantShow show)
    {
        if (show.Cast.Receiver?.go is not { } target)
            yield break;
        var at = target.Position;
        var (template, arrived) = ((SceneObject?)null, false);
        BattleAssets.Load(Burst, loaded => (template, arrived) = (loaded, true), () => arrived = true);
        yield return Wait.Until(() => arrived);
        var impact = ImpactSeconds / show.Speed;
        if (template is null)
            Log.Warning("the sky burst's light did not load: " + Burst);
        else if (target.IsAlive())
        {
            show.Templates[Burst] = template;
            show.Spawn(Burst, at).Hurried(show.Speed).Lasting(impact + 1.4f / show.Speed);
        }
        yield return Wait.Seconds(impact);
        show.Hit();
        yield return Wait.Seconds(0.35f);
    }
}
