/*
 * Holds the fire for one beat, sends the slash up through it, and removes the fire half a beat
 * later.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Fire bursts among the enemy, and a slash grows out of the ground.</summary>
public sealed class CastScorchingDetonateEventProcessor : StagedSkill
{
    public CastScorchingDetonateEventProcessor() => (Needs, HitEffect) = (["FireAttack"], "SpikesCast");

    protected override IEnumerator Perform(InstantShow show)
    {
        var (place, turn) = (show.OpposingSide, show.Towards(show.OpposingSide));
        var burst = show.Spawn(Needs[0], place, turn).Sized(0.8f);
        yield return show.Paced(1);
        // The slash starts with a height of 0, which is why it seems to grow out of the ground. It
        // takes 1.2 seconds at speed 1, so it outlives the burst.
        show.Decorate(
            "SwordSlash4",
            place,
            wave => wave.Sized(new Vector3(1.1f, 0, 1.1f)).EndAtSize(1, 1.2f / show.Speed),
            turn
        );
        yield return show.Paced(0.5f);
        burst.Remove();
    }
}
