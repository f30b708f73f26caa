namespace Kestrova.Engine.Particles;

// The modules are structs in public fields: they are edited in place (emitter.Shape.Radius = 2) and a copy of the
// emitter gets its own.
public sealed partial class ParticleEmitter
{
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
