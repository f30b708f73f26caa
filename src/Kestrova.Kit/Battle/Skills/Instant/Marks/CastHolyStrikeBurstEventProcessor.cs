namespace Kestrova.Kit.Battle;

/// <summary>Light bursts on the target out of the sky.</summary>
public sealed class CastHolyStrikeBurstEventProcessor : StagedSkill
{
    private const float ImpactSeconds = 0.5f;
    private const float StrikeInClip = 0.13f;

    public CastHolyStrikeBurstEventProcessor() => Needs = ["HolyStrikeSky"];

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

    protected override IEnumerator Perform(InstantShow show)
    {
        if (show.Cast.Receiver?.go is not { } target)
            yield break;
        var impact = ImpactSeconds / show.Speed;
        show.Spawn(Needs[0], target.Position).Hurried(show.Speed).Lasting(impact + 1.4f / show.Speed);
        yield return Wait.Seconds(impact);
        show.Hit();
        yield return Wait.Seconds(0.35f);
    }
}
