/*
 * Starts two sounds and the spikes together, then hits almost at once.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Spikes erupt among the enemy.</summary>
public sealed class CastHellHornRendEventProcessor : StagedSkill, PreCastImage
{
    public CastHellHornRendEventProcessor() => Needs = ["HellHornSpikes"];

    protected override IEnumerator Perform(InstantShow show)
    {
        // The clips start just before their strikes.
        InstantShow.Sound("MusicHellHornSpikes", 0.9f, startAt: 0.68f, fadeIn: 0.03f);
        InstantShow.Sound("MusicHellHornRend", 0.5f, startAt: 0.48f, fadeIn: 0.03f);
        show.Spawn(Needs[0], show.EnemyCenter, show.TurnTowards(show.EnemyCenter))
            .Scaled(1.3f)
            .Hurried(show.Speed)
            .Lasting(1.9f / show.Speed);
        // The spikes show for only a moment before the hit. Perform ends after 0.72 in all, while
        // the spikes last 1.9, so their own lifetime removes them and not this method.
        yield return show.Paced(0.12f);
        show.Hit();
        yield return show.Paced(0.6f);
    }
}
