/*
 * Throws one orb per target in a staggered volley and lands the hit once for all of them. Perform
 * schedules the throws and waits, while each Throw flies its orb by a tween of its own and ends in
 * BreakUp. The two run side by side and agree only through the shared constants, so Flight and
 * Interval must serve both.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Client.Battle;

/// <summary>Lobs an orb at everybody that the cast reaches, friend or foe.</summary>
public sealed class CastHolyNovaEventProcessor : StagedSkill, PreCastImage
{
    private const float Lead = 0.12f;
    private const float Interval = 0.06f;
    private const float Flight = 0.9f;
    private const float Scatter = 1.1f;
    private const float ScatterHold = 0.35f;

    public CastHolyNovaEventProcessor() => (Needs, CastSound) = (["EnchantedGroundHoly"], "MusicAngel");

    protected override IEnumerator Perform(InstantShow show)
    {
        show.SyncUnits();
        var targets = show.Reached;
        if (targets.Count == 0)
            yield break;
        var launch = show.Model.Position + Vector3.Up * 1.2f;
        foreach (var (index, target) in targets.Index())
            show.After((Lead + index * Interval) / show.Speed, () => Throw(show, launch, target));

        // The hit falls midway between the first and last landing. Five orbs at speed 1 land from
        // 1.02 to 1.26 seconds, the hit comes at 1.14, and the show ends 0.3 after the last.
        var halfVolley = (targets.Count - 1) * Interval / 2;
        yield return show.Paced(Lead + Flight + halfVolley);
        show.Hit();
        yield return show.Paced(halfVolley + 0.3f);
    }

    private void Throw(InstantShow show, Vector3 launch, CombatHero target)
    {
        // Checked at the throw and not when it was scheduled, because the model may have gone in
        // between. The end point is then fixed, so the orb does not follow its target.
        if (target.go is not { } model)
            return;
        var end = model.Position + Vector3.Up * 0.9f;
        // Height of the arc, as 4t(1 - t) peaks at 1 halfway. A distance of 4 rises 1.8.
        var arc = Math.Clamp(0.45f * (end - launch).WithY(0).Length(), 0.6f, 3.2f);
        var orb = show.Spawn(Needs[0], launch).Scaled(0.9f);
        Tween
            .Value(
                0,
                1,
                Flight / show.Speed,
                t => orb.Root.Position = Vector3.Lerp(launch, end, t) + Vector3.Up * (4 * arc * t * (1 - t))
            )
            .WithEase(Ease.Linear)
            .BoundTo(orb.Root)
            .OnComplete(() =>
            {
                if (!show.IsAlly(target))
                    show.Decorate("HolyNovaBurst", end, burst => burst.Scaled(0.32f).Lasting(1.8f));
                BreakUp(orb, Scatter / show.Speed);
            });
    }

    private static void BreakUp(StagedEffect orb, float seconds)
    {
        foreach (var layer in orb.Layers.Where(layer => layer.Count > 1))
        {
            // The ref writes into the layer's own particles. Dividing by the seconds keeps the
            // distance scattered the same at any speed.
            foreach (ref var particle in layer.Particles)
                particle.Velocity =
                    Vector3.Normalize(Rng.OnUnitSphere + Vector3.Up * 0.35f) * Rng.Range(0.5f, 1.1f) / seconds;
        }
        orb.EachLayer(layer => layer.Stop(withChildren: false)).Root.TweenScale(orb.Root.LocalScale * 1.9f, seconds);
        // At speed 1 the orb holds for 0.385 seconds and dissolves over 0.715, so it ends with the
        // growth above.
        orb.Dissolve(seconds * (1 - ScatterHold), after: seconds * ScatterHold);
    }
}
