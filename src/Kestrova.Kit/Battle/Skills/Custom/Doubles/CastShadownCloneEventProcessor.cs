/*
 * Plays a cast and the ShadowCloneFreeCost records queued behind it as overlapping hops. For a
 * ShadowClone record the caster's body takes the first strike and clones take the rest; otherwise
 * clones take them all. GatherStrikes dequeues the follow-ups and pairs them with their outcomes,
 * and countdown callbacks finish the report when the hops are over.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The caster and its clones hop onto their targets. It takes the whole run of records, to play them side by side.</summary>
public sealed class CastShadownCloneEventProcessor : CastEffectEventProcessor, PreCastImage
{
    private const float CommandWindup = 0.3f;
    private const float Stagger = 0.13f;

    public override void CastAll(CastContext cast, CastReport report)
    {
        if (cast.SkillName == "ShadowClone")
            PlayPreCastAnimation(cast, () => WhileCasting(cast, report, () => Command(cast, report)));
        else
            Launch(GatherStrikes(cast), [], 0, report.Finish);
    }

    private static void Launch(List<CloneStrike> strikes, Queue<SceneObject> clones, float windup, Action onDone)
    {
        // With 5 clones and 3 strikes, two clones are dismissed. With too few, the later strikes
        // get null and try to conjure their own.
        while (clones.Count > strikes.Count)
            CloneStrike.Dismiss(clones.Dequeue());
        // A ShadowClone record without follow-ups leaves no strikes here, so the chain relies on
        // AfterAll running onDone for a count of zero.
        var oneDone = Callbacks.AfterAll(strikes.Count, onDone);
        foreach (var (order, strike) in strikes.Index())
            strike.LaunchClone(clones.TryDequeue(out var clone) ? clone : null, windup + order * Stagger, oneDone);
    }

    private void Command(CastContext cast, CastReport report)
    {
        var clones = new Queue<SceneObject>();
        while ((cast.Caster.buffEffectDic.GetValueOrDefault("CloneBuff") as CloneBuffEffect)?.PopClone() is { } clone)
            clones.Enqueue(clone);
        ProcessNextSyncUnits(cast.Play);
        BattleAssets.PlaySound("MusicGracefulWings");
        // Fetched now, so that the clones that must be conjured are ready in time for their strikes.
        BattleAssets.Load(CloneStrike.CloneKey(cast.Initiator), _ => { });

        var strikes = GatherStrikes(cast);
        var partDone = Callbacks.AfterAll(2, report.Finish);
        strikes[0].LaunchBody(CommandWindup, partDone);
        Launch(strikes[1..], clones, CommandWindup, partDone);
    }

    private List<CloneStrike> GatherStrikes(CastContext cast)
    {
        var queue = cast.Play.eventQueue;
        List<CloneStrike> strikes = [new(cast, new DetachedPlay(this, cast.Play))];
        // The outcomes must be cut out right after their own record is dequeued. The argument
        // order sees to that, since the CastContext with its Dequeue is evaluated before the
        // DetachedPlay.
        while (
            queue.TryPeek(out var next)
            && next.SkillName == "ShadowCloneFreeCost"
            && next.InitiatorId == cast.Record.InitiatorId
        )
            strikes.Add(
                new CloneStrike(new CastContext(queue.Dequeue(), cast.Play), new DetachedPlay(this, cast.Play))
            );
        return strikes;
    }
}
