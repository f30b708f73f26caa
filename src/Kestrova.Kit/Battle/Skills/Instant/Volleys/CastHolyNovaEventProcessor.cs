/*
 * Sends one orb in an arc to each reached target, a little apart in time, and signals the hit
 * halfway through the landings. Perform schedules a Throw for each target and then waits on its
 * own clock. Throw flies the orb with a tween and, on landing, hands it to BreakUp, which scatters
 * its particles and fades it. Perform gets no word back from the orbs, so its waits must keep
 * matching the lead, interval and flight times that the throws use.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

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
        {
            Log.Warning("[神圣新星] 施法事件里没有 receivers, 跳过弹道表现(后端是否已更新?)");
            yield break;
        }
        var launch = show.Model.Position + Vector3.Up * 1.2f;
        foreach (var (index, target) in targets.Index())
            show.After((Lead + index * Interval) / show.Speed, () => Throw(show, launch, target));

        // The last orb lands (count - 1) * Interval after the first, and the hit falls midway.
        // With five targets at speed 1 they land from 1.02 to 1.26 seconds, and the hit comes at
        // 1.14.
        var halfVolley = (targets.Count - 1) * Interval / 2;
        yield return show.Paced(Lead + Flight + halfVolley);
        show.Hit();
        yield return show.Paced(halfVolley + 0.3f);
    }

    private void Throw(InstantShow show, Vector3 launch, CombatHero target)
    {
        if (target.go is not { } model)
            return;
        var end = model.Position + Vector3.Up * 0.9f;
        // The term 4 * t * (1 - t) peaks at 1 in mid-flight, so this is the height added there: 4
        // units of level distance give 1.8.
        var arc = Math.Clamp(0.45f * (end - launch).WithY(0).Length(), 0.6f, 3.2f);
        var across = (end - launch).WithY(0);
        // Each orb takes the playback speed as it is thrown, so a change mid-volley reaches the orbs still to come.
        var speed = BattlePace.Speed;
        var orb = show.Spawn(Needs[0], launch, across.LengthSquared() > 1e-4f ? Quaternion.LookRotation(across) : null)
            .Scaled(0.9f);
        Tween
            .Value(
                0,
                1,
                Flight / speed,
                t => orb.Root.Position = Vector3.Lerp(launch, end, t) + Vector3.Up * (4 * arc * t * (1 - t))
            )
            .WithEase(Ease.Linear)
            .BoundTo(orb.Root)
            .OnComplete(() =>
            {
                if (!show.IsAlly(target))
                    show.Decorate("HolyNovaBurst", end, burst => burst.Scaled(0.32f).Lasting(1.8f));
                BreakUp(orb, Scatter / speed);
            });
    }

    private static void BreakUp(StagedEffect orb, float seconds)
    {
        // The particles burst outwards from the orb's middle, and a little upwards.
        var center = orb.Root.Position;
        foreach (var layer in orb.Layers.Where(layer => layer.Count > 1))
        {
            var isLocal = layer.Space == ParticleSpace.Local;
            foreach (ref var particle in layer.Particles)
            {
                // Directions are worked out in world space, so a local layer's particles are
                // converted here and their velocities converted back below.
                var away = (isLocal ? layer.Owner.TransformPoint(particle.Position) : particle.Position) - center;
                var outwards = Outwards(away.LengthSquared() < 1e-4f ? Rng.OnUnitSphere : away);
                // Dividing by the duration keeps the spread the same at any playback speed: half
                // the time, twice the velocity.
                var velocity = Outwards(outwards + Vector3.Up * 0.35f) * Rng.Range(0.5f, 1.1f) / seconds;
                particle.Velocity = isLocal ? layer.Owner.InverseTransformDirection(velocity) : velocity;
            }
        }
        orb.EachLayer(layer => layer.Stop(withChildren: false)).Root.TweenScale(orb.Root.LocalScale * 1.9f, seconds);
        // The orb stays whole for the first 35% and fades over the rest: 1.1 seconds split into
        // 0.385 and 0.715.
        orb.Dissolve(seconds * (1 - ScatterHold), after: seconds * ScatterHold);

        static Vector3 Outwards(Vector3 direction) =>
            direction.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(direction);
    }
}
