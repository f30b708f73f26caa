namespace Kestrova.Kit.Battle;

/// <summary>A black hole opens over the enemy in the dark. It keeps its own time at every playback speed.</summary>
public sealed class CastBlackHoleEventProcessor : StagedSkill, PreCastImage
{
    private const float Pace = 1.2f;

    public CastBlackHoleEventProcessor() => (Needs, CastSound) = (["ArcaneBlackHole"], "MusicBlackHole");

    protected override IEnumerator Perform(InstantShow show)
    {
        var place = show.Face(show.OpposingSide);
        show.Dim(0.2f, 0.6f, restoreOver: 1);
        var hole = show.Spawn(Needs[0], place, show.TurnTowards(place)).Sized(0.8f).AtSpeed(Pace);
        yield return Wait.Seconds(1.05f / Pace);
        hole.FadedIn(0.7f);
        yield return Wait.Seconds(1.05f / Pace);
        show.Hit();
        show.RestoreLight();
        hole.Dissolve(1);
        yield return Wait.Seconds(0.25f / Pace);
    }
}
