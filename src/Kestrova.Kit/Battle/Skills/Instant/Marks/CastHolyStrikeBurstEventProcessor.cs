namespace Kestrova.Kit.Battle;

/// <summary>Light bursts on the target out of the sky.</summary>
public sealed class CastHolyStrikeBurstEventProcessor : StagedSkill
{
    private const float StrikeInClip = 0.13f;

    public CastHolyStrikeBurstEventProcessor() => Needs = ["HolyStrikeSky"];

    protected override IEnumerator Perform(InstantShow show)
    {
        if (show.Cast.Receiver?.go is not { } target)
            yield break;
        var impact = 0.5f / show.Speed;
        InstantShow.ClippedSound("MusicGracefulWings", 0.45f, fade: 0.2f);
        var skipped = Math.Max(0, StrikeInClip - impact);
        if (show.Cast.IsAnyTargetHit)
            show.After(
                impact - StrikeInClip,
                () => InstantShow.Sound("MusicHolyMagicMedium", startAt: skipped, fadeIn: StrikeInClip - skipped)
            );
        show.Spawn(Needs[0], target.Position).Hurried(show.Speed).Lasting(impact + 1.4f / show.Speed);
        yield return Wait.Seconds(impact);
        show.Hit();
        yield return Wait.Seconds(0.35f);
    }
}
