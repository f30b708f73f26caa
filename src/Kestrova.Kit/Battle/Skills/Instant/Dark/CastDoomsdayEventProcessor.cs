/*
 * Dims the scene, spawns the hand a little above the enemy with its timing tightened, and
 * dissolves it after the hit.
 */
namespace Kestrova.Kit.Battle;

/// <summary>In the dark, a hand comes down on the enemy.</summary>
public sealed class CastDoomsdayEventProcessor : StagedSkill, PreCastImage
{
    public CastDoomsdayEventProcessor() => Needs = ["Descend"];

    protected override IEnumerator Perform(InstantShow show)
    {
        var place = show.Face(show.OpposingSide);
        show.Dim(0.3f, 0.45f, restoreOver: 0.75f);
        // Layers that start late are pulled forward: a delay of 1 becomes 0.45.
        var strike = show.Spawn(Needs[0], place + Vector3.Up * 1.5f, show.TurnTowards(place))
            .Hurried(show.Speed)
            .EachLayer(layer => layer.StartDelay *= 0.45f);
        Statik.ScaleParticleDensity(strike.Root, 0.9f);
        // Comes last, so that the particles begin anew with the changed delays and density.
        Statik.RestartParticles(strike.Root);
        yield return show.Paced(0.58f);
        show.Hit();
        yield return show.Paced(0.35f);
        strike.Dissolve(0.6f / show.Speed);
    }
}
