/*
 * Spawns one rain per affected side, reports the hit 2.2 paced seconds in, and lets the ice fall
 * for 2 more before it fades.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Icicles rain on every side that the cast affects.</summary>
public sealed class CastBlizzardEventProcessor : StagedSkill, PreCastImage
{
    public CastBlizzardEventProcessor() => (Needs, HitEffect) = (["IcicleRain"], "ShootIceHit");

    protected override IEnumerator Perform(InstantShow show)
    {
        var cast = show.Cast;
        // DefaultIfEmpty ensures at least one rain, which rains[0] relies on. ToList spawns each
        // just once.
        var rains = GetAffectedTeamReceivers(cast.Receiver, cast.Record, cast.Play)
            .Select(GenerateReceiverTeamPosition)
            .DefaultIfEmpty(show.OpposingSide)
            .Select(side =>
                show.Spawn(Needs[0], side + Vector3.Down * 2).Sized(new Vector3(1.4f, 1.3f, 1.4f)).AtSpeed(show.Speed)
            )
            .ToList();
        show.Face(rains[0].Root.Position);
        yield return show.Paced(2.2f);
        show.Hit();
        yield return show.Paced(2);
        rains.ForEach(rain => rain.FadeOut(0.7f));
    }
}
