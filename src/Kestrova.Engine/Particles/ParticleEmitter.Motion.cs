/*
 * Ages and moves the live particles by one step, and works out the colour and size they are drawn
 * with. MoveAll keeps two speeds apart: Velocity, which gravity and drag change for good, and
 * Motion, which adds noise and velocity over life for this step alone. Random choices come from
 * Particle.Chance, where each purpose number must stay distinct or two effects would vary
 * together.
 */
namespace Kestrova.Engine.Particles;

public sealed partial class ParticleEmitter
{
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
        // World positions already include the emitter's scale, so speeds set in emitter units are
        // multiplied to match.
        var unit = isWorld ? frame.UniformScale : 1;
        var down = isWorld ? -Vector3.UnitY : frame.DirectionToLocal(-Vector3.UnitY);
        var fall = down * (Gravity * EarthGravity * unit * seconds);
        // Exponential decay does not depend on the step: with Drag 2, one step of 0.5 seconds or
        // two of 0.25 both keep about 0.368.
        var kept = MathF.Exp(-Drag * seconds);

        // Runs backwards so that a removal cannot make the loop skip a particle it has yet to
        // visit.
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
            // The mean of old and new velocity gives the exact fall without drag: from rest, 1
            // second at 9.81 covers 4.905 units.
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
            // Rented before the move, so the ribbon begins where the particle stood.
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

        // In local space the emitter is the origin, so the position itself is the arm.
        var arm = isWorld ? particle.Position - frame.Position : particle.Position;
        if (!module.Radial.IsZero && arm != Vector3.Zero)
            motion += Vector3.Normalize(arm) * (module.Radial.Evaluate(age, chance.X) * unit);

        var spin = module.Orbital.IsZero ? Vector3.Zero : module.Orbital.Evaluate(age, particle.Chance(7));
        if (spin.Length() is > 1e-5f and var rate)
        {
            // A true turn, not a step along the tangent, which would spiral outwards.
            var axis = isWorld ? Vector3.Transform(spin / rate, frame.Rotation) : spin / rate;
            // Dividing by the step turns the displacement into a speed, which MoveAll multiplies
            // back; seconds must be above 0. An arm of (1, 0, 0) turned a quarter about z in 1
            // second adds (-1, 1, 0) and lands on (0, 1, 0).
            motion += (Vector3.Transform(arm, Quaternion.CreateFromAxisAngle(axis, rate * seconds)) - arm) / seconds;
        }
        // Scales the whole motion, gravity and noise included, but leaves the stored Velocity
        // alone, so the factor does not compound from step to step.
        return motion * module.SpeedModifier.Evaluate(age, chance.Y);
    }
}
