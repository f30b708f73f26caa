/*
 * Works in two phases, divided by allRest. Until it is set, Halt stops particles beyond
 * stopDistance each frame and checks whether any still moves. Afterwards each update launches at
 * most one particle, timer spacing the launches, and Steer carries those whose seeds are in
 * destinations.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Halts its emitter's particles at a distance and, once all of them rest, sends them to a target one by one.</summary>
public sealed class ParticleController : Component
{
    private const float ArrivalDistance = 0.1f;

    public float stopDistance = 5;
    public float particleActivationInterval = 0.2f;
    public float moveSpeed = 10;
    public SceneObject? targetObject;

    /// <summary>Where the target was when each particle left, by the particle's seed.</summary>
    [NotCopied]
    private readonly Dictionary<uint, Vector3> destinations = [];

    private float timer;
    private bool allRest;

    protected override void OnUpdate()
    {
        // Time also runs while particles fly or are absent, so the first launch may come as soon
        // as all rest.
        timer += Clock.Delta;
        if (Owner.Get<ParticleEmitter>() is not { Count: > 0 } emitter)
            return;
        if (!allRest && Halt(emitter.Particles))
        {
            allRest = true;
            Log.Info("所有粒子已静止");
        }
        if (!allRest)
            return;

        foreach (ref var particle in emitter.Particles)
        {
            // TryAdd comes last, so a seed is recorded only when it may leave; it fails for a seed
            // already launched, which passes the turn to the next particle.
            if (
                timer >= particleActivationInterval
                && targetObject.IsAlive()
                && destinations.TryAdd(particle.Seed, targetObject.Position)
            )
            {
                timer = 0;
                Log.Info($"目标物体的位置为：{targetObject.Position}");
            }
            // Refilled so that waiting particles do not expire. This must precede Steer, which
            // zeroes the life on arrival.
            particle.RemainingLife = particle.StartLife;
            if (destinations.TryGetValue(particle.Seed, out var destination))
                Steer(ref particle, destination);
        }
    }

    private bool Halt(Span<Particle> particles)
    {
        var resting = 0;
        foreach (ref var particle in particles)
        {
            if (particle.Position.Length() > stopDistance)
                particle.Velocity = Vector3.Zero;
            resting += particle.Velocity == Vector3.Zero ? 1 : 0;
        }
        return resting == particles.Length;
    }

    private void Steer(ref Particle particle, Vector3 destination)
    {
        // Particle positions are local to the owner, while the destination is a world position.
        var position = Vector3.MoveTowards(
            Owner.TransformPoint(particle.Position),
            destination,
            moveSpeed * Clock.Delta
        );
        particle.Position = Owner.InverseTransformPoint(position);
        if (Vector3.Distance(position, destination) <= ArrivalDistance)
            particle.RemainingLife = 0;
    }
}
