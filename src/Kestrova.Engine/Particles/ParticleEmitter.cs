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

    private const float EarthGravity = 9.81f;

    [NotCopied]
    private float noiseTime;

    /// <summary>A particle's colour as it is drawn now.</summary>
    public Color ColorOf(in Particle particle) =>
        ColorOverLife.Enabled
            ? particle.StartColor * ColorOverLife.Color.Evaluate(particle.Age, particle.Chance(1).X)
            : particle.StartColor;

    /// <summary>A particle's size as it is drawn now, before the emitter's scale.</summary>
    public Vector3 SizeOf(in Particle particle)
    {
        if (!SizeOverLife.Enabled)
            return particle.StartSize;
        return SizeOverLife.PerAxis is { } perAxis
            ? particle.StartSize * perAxis.Evaluate(particle.Age, particle.Chance(2))
            : particle.StartSize * SizeOverLife.Size.Evaluate(particle.Age, particle.Chance(2).X);
    }

    private void MoveAll(float seconds, in EmitterFrame frame)
    {
        noiseTime += seconds;
        var isWorld = Space == ParticleSpace.World;
        var unit = isWorld ? frame.UniformScale : 1;
        var down = isWorld ? -Vector3.UnitY : frame.DirectionToLocal(-Vector3.UnitY);
        var fall = down * (Gravity * EarthGravity * unit * seconds);
        var kept = MathF.Exp(-Drag * seconds);

        for (var i = Count - 1; i >= 0; i--)
        {
            ref var particle = ref particles[i];
            particle.RemainingLife -= seconds;
            if (particle.RemainingLife <= 0)
            {
                RemoveAt(i);
                continue;
            }

            var age = particle.Age;
            var before = particle.Velocity;
            particle.Velocity = (before + fall) * kept;
            var motion = (before + particle.Velocity) / 2;
            if (Noise.Enabled && unit > 0)
            {
                var strength = Noise.Strength.Evaluate(age, particle.Chance(3).X) * unit;
                motion += Noise.At(particle.Position / unit, noiseTime) * strength;
            }
            if (VelocityOverLife.Enabled)
                motion = WithVelocityOverLife(particle, motion, seconds, frame);
            if (RotationOverLife.Enabled)
                particle.Rotation +=
                    RotationOverLife.Speed.Evaluate(age, particle.Chance(4)) * (Maths.RadToDeg * seconds);
            if (Trails.Enabled)
                particle.Trail ??= ParticleTrail.Rent(particle.Position);

            particle.Motion = motion;
            particle.Position += motion * seconds;
            particle.Trail?.Follow(particle.Position, seconds, Trails.Lifetime * particle.StartLife);
        }
    }

    private Vector3 WithVelocityOverLife(in Particle particle, Vector3 motion, float seconds, in EmitterFrame frame)
    {
        ref readonly var module = ref VelocityOverLife;
        var age = particle.Age;
        var isWorld = Space == ParticleSpace.World;
        var unit = isWorld ? frame.UniformScale : 1;
        var chance = particle.Chance(5);

        var linear = module.Linear.Evaluate(age, particle.Chance(6)) * unit;
        if (module.Space != Space)
            linear = isWorld ? Vector3.Transform(linear, frame.Rotation) : frame.DirectionToLocal(linear);
        motion += linear;

        var arm = isWorld ? particle.Position - frame.Position : particle.Position;
        if (!module.Radial.IsZero && arm != Vector3.Zero)
            motion += Vector3.Normalize(arm) * (module.Radial.Evaluate(age, chance.X) * unit);

        var spin = module.Orbital.IsZero ? Vector3.Zero : module.Orbital.Evaluate(age, particle.Chance(7));
        if (spin.Length() is > 1e-5f and var rate)
        {
            // A true turn, not a step along the tangent, which would spiral outwards.
            var axis = isWorld ? Vector3.Transform(spin / rate, frame.Rotation) : spin / rate;
            motion += (Vector3.Transform(arm, Quaternion.CreateFromAxisAngle(axis, rate * seconds)) - arm) / seconds;
        }
        return motion * module.SpeedModifier.Evaluate(age, chance.Y);
    }

    // The modules are structs in public fields: they are edited in place (emitter.Shape.Radius = 2) and a copy of the
    // emitter gets its own.
    public EmissionModule Emission = new();
    public ShapeModule Shape = new();
    public VelocityModule VelocityOverLife = new();
    public ColorModule ColorOverLife = new();
    public SizeModule SizeOverLife = new();
    public RotationModule RotationOverLife;
    public NoiseModule Noise = new();
    public TrailModule Trails = new();

    /// <summary>Seconds of one run of emission.</summary>
    public float Duration { get; set; } = 5;

    public bool Loop { get; set; } = true;

    /// <summary>A looping emitter starts as if it had already run once.</summary>
    public bool Prewarm { get; set; }

    public bool PlayOnEnable { get; set; } = true;
    public ParticleValue StartDelay { get; set; }
    public ParticleValue StartLife { get; set; } = 5;
    public ParticleValue StartSpeed { get; set; } = 5;
    public ParticleValue StartSize { get; set; } = 1;

    /// <summary>Factors on <see cref="StartSize"/> for each axis; null keeps particles uniform.</summary>
    public ParticleVector? StartSizePerAxis { get; set; }

    /// <summary>Radians; a billboard turns by z alone.</summary>
    public ParticleVector StartRotation { get; set; }

    public ParticleColor StartColor { get; set; } = Color.White;

    /// <summary>A factor on 9.81 units per second squared, downwards in the world.</summary>
    public float Gravity { get; set; }

    /// <summary>How fast particles lose their own velocity: by a factor of e every 1 / drag seconds.</summary>
    public float Drag { get; set; }

    public int MaxParticles { get; set; } = 1000;
    public float SimulationSpeed { get; set; } = 1;
    public bool UseRealTime { get; set; }
    public ParticleSpace Space { get; set; }
    public ParticleScaling Scaling { get; set; }

    /// <summary>Makes every play alike; null draws a new seed each time.</summary>
    public int? Seed { get; set; }
}
