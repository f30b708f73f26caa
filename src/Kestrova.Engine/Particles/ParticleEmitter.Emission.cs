/*
 * Decides when particles are born, by time, by distance travelled, in bursts or on request through
 * Emit, and builds each one. BeginRun clears a run's counters; StartEmission then sets the random
 * state, the delay and the position from which travel counts. EmitOverTime and EmitOverDistance
 * turn rates into whole counts, and all births end in Spawn, which appends to the particle array.
 */
namespace Kestrova.Engine.Particles;

public sealed partial class ParticleEmitter
{
    private static uint nextSeed = 1;

    [NotCopied]
    private bool hasStarted;

    [NotCopied]
    private uint randomState = ++nextSeed * 0x9E3779B1;

    [NotCopied]
    private float delayLeft;

    /// <summary>
    /// The fraction of a particle carried between steps: at 10 per second, steps of 0.04 seconds
    /// add 0.4 each, so the third releases one and keeps 0.2.
    /// </summary>
    [NotCopied]
    private float owedByTime;

    [NotCopied]
    private float owedByDistance;

    [NotCopied]
    private Vector3 lastPosition;

    private float Progress => Duration > 0 ? Time / Duration : 0;

    /// <summary>Releases particles now and returns them, to be placed by hand if need be. The cap may leave fewer.</summary>
    public Span<Particle> Emit(int count)
    {
        var first = Count;
        Release(count, EmitterFrame.Of(this));
        return Particles[first..];
    }

    private void BeginRun()
    {
        isRunning = true;
        isPaused = hasStarted = false;
        Time = owedByTime = owedByDistance = 0;
    }

    private void StartEmission(in EmitterFrame frame)
    {
        hasStarted = true;
        lastPosition = frame.Position;
        // Must come before the delay, which already draws from this sequence.
        randomState = (Seed is { } seed ? (uint)seed : ++nextSeed) * 0x9E3779B1;
        delayLeft = Loop && Prewarm ? 0 : StartDelay.Evaluate(0, NextChance());
        if (Loop && Prewarm)
            RunFor(Duration, frame);
    }

    private void EmitOverTime(float seconds, in EmitterFrame frame)
    {
        var waited = Math.Min(delayLeft, seconds);
        delayLeft -= waited;
        seconds -= waited;

        // The floor keeps the loop below advancing; a looping run of length 0 would never use up
        // the seconds.
        var duration = Math.Max(Duration, 0.01f);
        while (seconds > 0 && isRunning)
        {
            // A step may cross the end of a run: with Duration 5, Time 4.9 and 0.3 seconds left,
            // one pass covers 0.1 and wraps to 0, the next covers 0.2.
            var span = Math.Clamp(duration - Time, 0, seconds);
            var reachesEnd = span < seconds || Time + span >= duration;
            if (Emission.Enabled)
            {
                EmitBursts(Time, Time + span, frame);
                EmitAtRate(span, frame);
            }
            seconds -= span;
            Time = reachesEnd ? 0 : Time + span;
            isRunning = Loop || !reachesEnd;
        }
    }

    private void EmitAtRate(float seconds, in EmitterFrame frame)
    {
        owedByTime += Math.Max(Emission.RateOverTime.Evaluate(Progress, NextChance()), 0) * seconds;
        var count = (int)owedByTime;
        // The full count is paid off even if the cap stops the loop, so blocked births are not
        // made up later.
        owedByTime -= count;

        // Births are spread over the step, or a fast stream would come in clumps.
        for (var i = 0; i < count && Count < MaxParticles; i++)
        {
            ref var particle = ref Spawn(NextChance(), frame);
            particle.Position += particle.Velocity * (seconds * i / count);
        }
    }

    private void EmitBursts(float from, float to, in EmitterFrame frame)
    {
        for (var i = 0; i < Emission.Bursts.Count; i++)
        {
            var burst = Emission.Bursts[i];
            for (var cycle = 0; cycle < burst.Cycles; cycle++)
            {
                var time = burst.Time + cycle * burst.Interval;
                // Half open, so a burst on the border between two steps fires once, and a cycle
                // timed past the run's end is dropped.
                if (time >= from && time < to)
                    Release((int)MathF.Round(burst.Count.Evaluate(Progress, NextChance())), frame);
            }
        }
    }

    private void EmitOverDistance(in EmitterFrame frame)
    {
        var way = frame.Position - lastPosition;
        // Updated before the early return, so that travel while stopped or delayed is not charged
        // later.
        lastPosition = frame.Position;
        if (!isRunning || !Emission.Enabled || delayLeft > 0 || Emission.RateOverDistance.IsZero)
            return;

        owedByDistance += Math.Max(Emission.RateOverDistance.Evaluate(Progress, NextChance()), 0) * way.Length();
        var count = (int)owedByDistance;
        owedByDistance -= count;
        for (var i = 0; i < count && Count < MaxParticles; i++)
        {
            ref var particle = ref Spawn(NextChance(), frame);
            // World particles do not follow the emitter, so births are strung back along its way:
            // 4 over 2 units lie 0, 0.5, 1 and 1.5 behind.
            if (Space == ParticleSpace.World)
                particle.Position -= way * i / count;
        }
    }

    private void Release(int count, in EmitterFrame frame)
    {
        // An even burst of 4 sits at 0.125, 0.375, 0.625 and 0.875 of the arc.
        for (var i = 0; i < count && Count < MaxParticles; i++)
            Spawn(Shape.SpreadEvenly ? (i + 0.5f) / count : NextChance(), frame);
    }

    /// <summary>
    /// Callers check Count against MaxParticles first, as the array does not grow past it. Use the
    /// returned reference before the next Spawn, which may move the particles to a larger array.
    /// </summary>
    private ref Particle Spawn(float wayAround, in EmitterFrame frame)
    {
        if (Count == particles.Length)
            Array.Resize(ref particles, Math.Min(Math.Max(Count * 2, 8), MaxParticles));

        var (position, direction) = Shape.Sample(new Vector3(wayAround, NextChance(), NextChance()));
        position *= frame.ShapeScale;
        if (Shape is { Enabled: true, Kind: EmitterShape.Mesh, MeshOwner: { } carrier } && carrier.IsAlive())
        {
            // The carrier's transform takes the vertex to the world, so ShapeScale is divided out
            // first; the point then returns to emitter space because the world branch below
            // applies ToWorld.
            Matrix4x4.Invert(frame.ToWorld, out var toLocal);
            position = Vector3.Transform(carrier.TransformPoint(position / frame.ShapeScale), toLocal);
        }

        var t = Progress;
        var velocity = direction * StartSpeed.Evaluate(t, NextChance());
        var rotation = StartRotation.Evaluate(t, NextChances()) * Maths.RadToDeg;
        if (Shape.AlignToDirection)
            rotation += AnglesTowards(direction);
        if (Space == ParticleSpace.World)
        {
            position = Vector3.Transform(position, frame.ToWorld);
            velocity = Vector3.TransformNormal(velocity, frame.ToWorld);
        }

        var life = StartLife.Evaluate(t, NextChance());
        particles[Count] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Motion = velocity,
            Rotation = rotation,
            StartSize =
                StartSize.Evaluate(t, NextChance()) * (StartSizePerAxis?.Evaluate(t, NextChances()) ?? Vector3.One),
            StartColor = StartColor.Evaluate(t, NextChance()),
            StartLife = life,
            RemainingLife = life,
            Seed = NextRandom(),
        };
        return ref particles[Count++];
    }

    /// <summary>The Euler angles that turn the y axis to a direction.</summary>
    private static Vector3 AnglesTowards(Vector3 direction) =>
        new Vector3(MathF.Acos(Math.Clamp(direction.Y, -1, 1)), MathF.Atan2(direction.X, direction.Z), 0)
        * Maths.RadToDeg;

    /// <summary>
    /// Relies on unsigned overflow wrapping. Under a fixed Seed, adding, dropping or reordering
    /// draws changes the particles that follow.
    /// </summary>
    private uint NextRandom()
    {
        randomState = randomState * 747796405 + 2891336453;
        var word = ((randomState >> (int)((randomState >> 28) + 4)) ^ randomState) * 277803737;
        return (word >> 22) ^ word;
    }

    /// <summary>
    /// The top 24 bits fit a float exactly, so the result stays below 1.
    /// </summary>
    private float NextChance() => (NextRandom() >> 8) / (float)(1 << 24);

    private Vector3 NextChances() => new(NextChance(), NextChance(), NextChance());
}
