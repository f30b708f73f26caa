/*
 * Grows a whirlwind from size 1 to 1.2 round the caster over 1.5 paced seconds, then lets it fade.
 * Perform makes no Hit call, so the report is left to the Finish that StagedSkill calls when the
 * routine ends.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A whirlwind of petals rises around the dancer and swells.</summary>
public sealed class CastFloralDanceEventProcessor : StagedSkill, PreCastImage
{
    public CastFloralDanceEventProcessor() =>
        (Needs, CastSound, StateSpeed) = (["FairyWhirlwind"], "MusicDreamFlowerDance", 0.5f);

    protected override IEnumerator Perform(InstantShow show)
    {
        const float SwellSeconds = 1.5f;
        var whirlwind = show.Spawn(Needs[0], GetPositionOfGameObject(show.Model)).Sized(1).AtSpeed(0.8f * show.Speed);
        whirlwind.Root.TweenScale(1.2f, SwellSeconds / show.Speed);
        yield return show.Paced(SwellSeconds);
        whirlwind.FadeOut(0.7f);
    }
}
