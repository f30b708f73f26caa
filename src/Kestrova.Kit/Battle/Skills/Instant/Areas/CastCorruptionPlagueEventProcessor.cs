/*
 * Spawns the pool, hits once it has faded in, and dissolves it after a second wait.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A plague pool fades in under the enemy, already spread out.</summary>
public sealed class CastCorruptionPlagueEventProcessor : StagedSkill, PreCastImage
{
    public CastCorruptionPlagueEventProcessor() => (Needs, CastSound) = (["PlagueGroundAOEGreen"], "MusicFinalPlague");

    protected override IEnumerator Perform(InstantShow show)
    {
        var pool = show.Spawn(Needs[0], show.EnemyCenter)
            .Sized(1.2f)
            .Ahead(3)
            .Hurried(show.Speed)
            .FadedIn(0.6f / show.Ratio);
        // Longer than the fade-in of 0.6. Both follow the playback ratio: at a ratio of 2 the fade
        // takes 0.3 seconds.
        yield return show.Tuned(0.8f);
        show.Hit();
        yield return show.Tuned(0.9f);
        pool.Dissolve(0.6f / show.Ratio);
    }
}
