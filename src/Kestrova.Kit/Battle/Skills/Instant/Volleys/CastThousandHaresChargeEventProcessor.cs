/*
 * Spawns a bunny at the caster for each target with a model, runs them all at one speed and
 * signals a single hit once the farthest has arrived. SendAt starts a run and returns the bunny
 * with its travel time, from which Perform works out the wait and the removal.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A bunny runs at every target, and all strike when the last has arrived.</summary>
public sealed class CastThousandHaresChargeEventProcessor : StagedSkill
{
    private const float RunSpeed = 20;
    private const float StandOff = 1.1f;

    public CastThousandHaresChargeEventProcessor() =>
        (Needs, CastSound, HitEffect) = (["BunnyClone"], "MusicGracefulWings", "CardHit");

    protected override IEnumerator Perform(InstantShow show)
    {
        var listed = show.Cast.Receivers is { Count: > 0 } receivers ? receivers : show.Reached;
        // ToList starts each run once. Left lazy, the query would spawn new bunnies each time it
        // is read below.
        var runs = listed.Where(target => target.go is not null).Select(target => SendAt(show, target)).ToList();
        if (runs.Count == 0)
            yield break;
        yield return Wait.Seconds(runs.Max(run => run.Seconds) + 0.3f / show.Speed);
        show.Hit();
        yield return show.Paced(0.1f);
        runs.ForEach(run => run.Bunny.Remove());
    }

    private (StagedEffect Bunny, float Seconds) SendAt(InstantShow show, CombatHero target)
    {
        var bunny = show.Spawn(Needs[0], show.Model.Position, show.Towards(target.go!.Position));
        // The bunny stops 1.1 units from the target along the world's Z axis, on the side that
        // isFacingCamera picks.
        var stop = target.go.Position + Vector3.UnitZ * (target.isFacingCamera ? -StandOff : StandOff);
        var seconds = Vector3.Distance(show.Model.Position, stop) / (RunSpeed * show.Speed);
        bunny.Root.TweenPosition(stop, seconds).OnComplete(() => bunny.Root.GetInChildren<Animator>()?.Play("Cast"));
        return (bunny, seconds);
    }
}
