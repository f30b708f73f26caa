namespace Kestrova.Engine.Particles;

/// <summary>
/// Emits and moves particles on the CPU; a <see cref="ParticleRenderer"/> on the same object draws them. An emitter
/// starts on its first frame, so settings changed right after making or copying it apply from the first particle.
/// </summary>
public sealed partial class ParticleEmitter : Component
{
    private const float LongestStep = 1 / 20f;

    [NotCopied]
    private Particle[] particles = [];

    [NotCopied]
    private bool isRunning;

    [NotCopied]
    private bool isPaused;

    [field: NotCopied]
    public int Count { get; private set; }

    /// <summary>The live particles, to read and write in place. Valid until the next step or emission.</summary>
    public Span<Particle> Particles => particles.AsSpan(0, Count);

    /// <summary>Seconds into the current run.</summary>
    [field: NotCopied]
    public float Time { get; private set; }

    public bool IsEmitting => isRunning && !isPaused;
    public bool IsPaused => isPaused;

    /// <summary>True while the emitter emits or has particles left, and is not paused.</summary>
    public bool IsPlaying => !isPaused && (isRunning || Count > 0);

    /// <summary>Starts a run, or resumes a paused one. An emitter that is running carries on.</summary>
    public void Play(bool withChildren = true) =>
        Each(
            withChildren,
            static emitter =>
            {
                if (!emitter.isRunning && !(emitter.isPaused && emitter.Count > 0))
                    emitter.BeginRun();
                emitter.isPaused = false;
            }
        );

    public void Pause(bool withChildren = true) => Each(withChildren, static emitter => emitter.isPaused = true);

    /// <summary>Ends emission. Live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        Each(withChildren, static emitter => emitter.isRunning = emitter.isPaused = false);
        if (clear)
            Clear(withChildren);
    }

    public void Clear(bool withChildren = true) => Each(withChildren, static emitter => emitter.RemoveAll());

    /// <summary>Runs ahead by some seconds, scaled by the simulation speed, and pauses there until played.</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true) =>
        Each(
            withChildren,
            emitter =>
            {
                if (restart)
                {
                    emitter.RemoveAll();
                    emitter.BeginRun();
                }
                emitter.Advance(seconds * emitter.SimulationSpeed);
                emitter.isPaused = true;
            }
        );

    /// <summary>Whether anything is still to be emitted or seen.</summary>
    public bool HasLife(bool withChildren = true)
    {
        var hasLife = false;
        Each(withChildren, emitter => hasLife |= emitter.isRunning || emitter.Count > 0);
        return hasLife;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            BeginRun();
    }

    protected override void OnLateUpdate()
    {
        if (IsPlaying)
            Advance((UseRealTime ? Clock.RealDelta : Clock.Delta) * SimulationSpeed);
    }

    protected override void OnDisable() => Stop(withChildren: false, clear: true);

    private void Each(bool withChildren, Action<ParticleEmitter> action)
    {
        if (!withChildren)
        {
            action(this);
            return;
        }
        foreach (var emitter in Owner.GetAllInChildren<ParticleEmitter>())
            action(emitter);
    }

    private void Advance(float seconds)
    {
        if (seconds <= 0)
            return;

        var frame = EmitterFrame.Of(this);
        if (isRunning && !hasStarted)
            StartEmission(frame);
        EmitOverDistance(frame);
        RunFor(seconds, frame);
    }

    private void RunFor(float seconds, in EmitterFrame frame)
    {
        var steps = (int)MathF.Ceiling(seconds / LongestStep);
        for (var i = 0; i < steps; i++)
        {
            MoveAll(seconds / steps, frame);
            if (isRunning)
                EmitOverTime(seconds / steps, frame);
        }
    }

    private void RemoveAll()
    {
        while (Count > 0)
            RemoveAt(Count - 1);
    }

    private void RemoveAt(int index)
    {
        particles[index].Trail?.Return();
        particles[index] = particles[--Count];
    }
}
