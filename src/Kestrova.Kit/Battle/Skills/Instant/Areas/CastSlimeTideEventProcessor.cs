/*
 * Starts the squash and the splash together and hits while the slime is still squashed.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>The slime squashes itself flat, and acid splashes around it.</summary>
public sealed class CastSlimeTideEventProcessor : StagedSkill
{
    public CastSlimeTideEventProcessor() => CastSound = "MusicSporeOutbreakBloom";

    protected override IEnumerator Perform(InstantShow show)
    {
        // It widens by 0.38 while it loses 0.28 in height. The hit at 0.25 falls inside the 0.38
        // that the squash lasts.
        show.Model.TweenPunchScale(
            new Vector3(0.38f, -0.28f, 0.38f),
            0.38f / show.Speed,
            vibrations: 4,
            elasticity: 0.6f
        );
        show.Decorate(
            "SporellaDeadlyBlowHit",
            show.Model.Position,
            splash => splash.Scaled(1.85f).AtSpeed(show.Speed).Lasting(1.8f / show.Speed)
        );
        yield return show.Paced(0.25f);
        show.Hit();
        yield return show.Paced(0.2f);
    }
}
