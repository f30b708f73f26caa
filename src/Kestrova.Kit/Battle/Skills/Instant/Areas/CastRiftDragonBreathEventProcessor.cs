/*
 * Opens the rift, then lets the lava erupt from the same place at the moment of the hit.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A dark rift opens among the enemy, and lava erupts from it.</summary>
public sealed class CastRiftDragonBreathEventProcessor : StagedSkill
{
    public CastRiftDragonBreathEventProcessor() => Needs = ["DarkeDebuff"];

    protected override IEnumerator Perform(InstantShow show)
    {
        var place = show.Face(show.OpposingSide);
        var rift = show.Spawn(Needs[0], place, show.Towards(place)).Sized(new Vector3(1.3f, 1.7f, 1.3f));
        yield return show.Paced(0.8f);
        show.Decorate("LavaEruption", place, lava => lava.EndAtSize(0.7f, 1.5f / show.Speed), show.Towards(place));
        show.Hit();
        // The rift stays for a moment under the growing lava, which hides its sudden removal. The
        // lava runs for 1.5 / speed and outlasts it.
        yield return show.Paced(0.1f);
        rift.Remove();
    }
}
