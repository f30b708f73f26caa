/*
 * Plays the skill as a coroutine: it dims the scene, raises the tornado at the enemy's centre,
 * lands the hit after a paced 0.75 and starts the fade a paced 0.6 later.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Client.Battle;

/// <summary>A tornado of fire rises among the enemy in the dark.</summary>
public sealed class CastHellfireV2EventProcessor : StagedSkill, PreCastImage
{
    private const float Scale = 1.8f;

    public CastHellfireV2EventProcessor() => (Needs, CastSound) = (["HellfireTornadoAura"], "MusicFlamethrower");

    protected override IEnumerator Perform(InstantShow show)
    {
        show.Dim(0.3f, 0.7f, restoreOver: 1);
        var rise = 0.3f / show.Speed;
        var tornado = show.Spawn(Needs[0], show.Face(show.EnemyCenter)).Sized(0.7f * Scale).FadedIn(rise);
        // Takes as long as the fade-in, so both end together.
        tornado.Root.TweenScale(Scale, rise);
        yield return show.Paced(0.75f);
        show.Hit();
        yield return show.Paced(0.6f);
        tornado.FadeOut(0.8f);
    }
}
