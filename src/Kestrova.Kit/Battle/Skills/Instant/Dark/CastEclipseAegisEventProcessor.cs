namespace Kestrova.Kit.Battle;

/// <summary>A black hole opens among the enemy, and a blade grows out of it.</summary>
public sealed class CastEclipseAegisEventProcessor : StagedSkill
{
    public CastEclipseAegisEventProcessor() => (Needs, CastSound) = (["BlackholeVol"], "MusicBlackHole");

    protected override IEnumerator Perform(InstantShow show)
    {
        var place = show.Face(show.OpposingSide);
        var hole = show.Spawn(Needs[0], place, show.Towards(place));
        yield return show.Paced(1.2f);
        show.Decorate("EclipseAegisHit", place, blade => blade.EndAtSize(1.2f, 1 / show.Speed), show.Towards(place));
        show.Hit();
        yield return show.Paced(0.05f);
        hole.Remove();
    }
}
