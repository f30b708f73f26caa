namespace Kestrova.Kit.Battle;

/// <summary>Spores bloom in the middle of the opposing side. The sound starts part-way, so that it blooms with them.</summary>
public sealed class CastSporeOutbreakEventProcessor : StagedSkill, PreCastImage
{
    private const float BurstAt = 0.6f;
    private const float BloomOnset = 1.155f;
    private const float BloomLead = 0.1f;

    protected override IEnumerator Perform(InstantShow show)
    {
        show.SyncUnits();
        var speed = show.Speed * 0.75f;
        InstantShow.Sound(
            "MusicSporeOutbreakBloom",
            1.5f,
            startAt: MathF.Max(0, BloomOnset + BloomLead - BurstAt / speed),
            fadeIn: 0.1f
        );
        show.Decorate(
            "SporeOutbreakBurst",
            show.EnemyCenter.WithY(0),
            burst => burst.Sized(0.65f).Hurried(speed).Lasting(3 / speed)
        );
        yield return Wait.Seconds(BurstAt / speed);
        show.Hit();
        yield return Wait.Seconds(0.3f / speed);
    }
}
