/*
 * Plays the sound, raises the altar at the opposing side through PollenLineVfx, and hits once it
 * stands.
 */
namespace Kestrova.Kit.Battle;

/// <summary>An altar of decay rises among the enemy.</summary>
public sealed class CastCarrionFeastEventProcessor : StagedSkill, PreCastImage
{
    protected override IEnumerator Perform(InstantShow show)
    {
        InstantShow.Sound("MusicCarrionFeast");
        PollenLineVfx.Puff(
            "CarrionFeastAltar",
            show.Face(show.OpposingSide),
            scale: 3,
            life: 2.6f,
            fade: 0.9f,
            show.Speed,
            riseIn: 0.62f
        );
        // The wait is a little longer than the altar's rise of 0.62, so the hit never meets it
        // half risen.
        yield return show.Paced(0.78f);
        show.Hit();
        yield return show.Paced(0.6f);
    }
}
