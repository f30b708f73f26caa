/*
 * Spawns the web high above the enemy, then grows, turns and lowers it over one shared time, so
 * that all three end on landing.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A web unfolds as it falls on the enemy, and lies there for a while.</summary>
public sealed class CastWebOfTheBroodEventProcessor : StagedSkill, PreCastImage
{
    public CastWebOfTheBroodEventProcessor() => Needs = ["SpiderWebDrop"];

    protected override IEnumerator Perform(InstantShow show)
    {
        var (place, seconds) = (show.OpposingSide, 0.7f / show.Speed);
        InstantShow.Sound("MusicSilkenCoil", 1.6f);
        var web = show.Spawn(Needs[0], place + Vector3.Up * 8.5f).Scaled(0.9f);
        // The first bright layer plays during the fall; the others are cleared now and start on
        // landing, if they still exist.
        foreach (
            var flash in web
                .Layers.Where(layer => layer.Owner.Name.Contains("bright", StringComparison.Ordinal))
                .Skip(1)
        )
        {
            flash.Stop(withChildren: false, clear: true);
            show.After(seconds, () => flash.IfAlive()?.Play(withChildren: false));
        }
        // Read before the web is shrunk to 0.85, as this is the size it grows back to.
        var unfolded = web.Root.LocalScale;
        web.Scaled(0.85f).Root.TweenScale(unfolded, seconds).WithEase(Ease.InOutSine);
        web.Root.TweenSpin(Vector3.Up * 90, seconds).WithEase(Ease.OutSine);
        web.Root.TweenY(place.Y, seconds).WithEase(Ease.InQuad);
        // The time is already divided by the speed, so it is waited for as it is.
        yield return Wait.Seconds(seconds);
        web.FadeOut(0.8f, after: 2.2f / show.Speed);
    }
}
