/*
 * Dims the scene, sets off the burst and hits at 0.9, while the burst plays on.
 */
namespace Kestrova.Kit.Battle;

/// <summary>An arcane burst goes off among the enemy in the dark.</summary>
public sealed class CastLunarEclipseEventProcessor : StagedSkill, PreCastImage
{
    public CastLunarEclipseEventProcessor() => Needs = ["ArcaneExplosion"];

    protected override IEnumerator Perform(InstantShow show)
    {
        show.Dim(0.2f, 0.6f, restoreOver: 1);
        var burst = show.Spawn(Needs[0], show.Face(show.OpposingSide)).Sized(0.8f).AtSpeed(show.Speed);
        yield return show.Paced(0.9f);
        show.Hit();
        yield return show.Paced(0.6f);
        // The lifetime is given only now, so the burst outlasts Perform and still gets removed.
        burst.Lasting(3);
    }
}
