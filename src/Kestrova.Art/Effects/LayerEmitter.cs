/*
 * Builds a ParticleEmitter from one layer, its recipe and a colour. Create fills in most settings,
 * with EmissionOf and ShapeOf making two of the modules, and then SetMotion writes velocity and
 * rotation onto the same emitter. A steady layer holds its particles for the length of the effect,
 * so its own Life and Fade are not read.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Art.Effects;

/// <summary>Turns a layer's figures into the settings of a particle emitter.</summary>
internal static class LayerEmitter
{
    /// <summary>The life of a steady particle in a looping effect: longer than any battle.</summary>
    private const float Lasting = 100_000;

    public static ParticleEmitter Create(EffectLayer layer, EffectRecipe recipe, Color color)
    {
        // With Size 2 and ScaledBy 4 the unit is 0.5: speeds and sizes halve, and the noise
        // frequency rises from 0.8 to 1.6, so that the pattern shrinks with the effect.
        var unit = recipe.Unit;
        // A steady particle in a loop gets the Lasting life and no fade, so that it does not
        // visibly age; in an effect that plays once it lives for Duration and fades softly in and
        // out.
        var lasts = layer.Steady && recipe.Loop;
        var emitter = new ParticleEmitter
        {
            Duration = recipe.Duration,
            Loop = recipe.Loop,
            StartDelay = layer.Delay,
            StartLife = layer.Steady ? (lasts ? Lasting : recipe.Duration) : layer.Life.Times(1),
            StartSpeed = layer.Speed.Times(unit),
            StartSize = layer.Size.Times(unit),
            StartSizePerAxis = layer.Axes is { } axes ? new Vector3(axes) : null,
            StartColor = color,
            Gravity = layer.Gravity * unit,
            Drag = layer.Drag,
            MaxParticles = layer.Steady ? Math.Max(layer.Burst, 1) : 200,
            Space = layer.World ? ParticleSpace.World : ParticleSpace.Local,
            Scaling = layer.Scaling,
            Emission = EmissionOf(layer, recipe),
            Shape = ShapeOf(layer, unit),
            SizeOverLife = LifeCurves.Growth(layer.Grow),
            ColorOverLife = new()
            {
                Enabled = true,
                Color = LifeCurves.Fade(
                    lasts ? "none"
                    : layer.Steady ? "soft"
                    : layer.Fade
                ),
            },
            Noise = new()
            {
                Enabled = layer.Noise > 0,
                Strength = layer.Noise * unit,
                Frequency = 0.8f / unit,
                ScrollSpeed = 1,
            },
            Trails = new()
            {
                Enabled = layer.Trail > 0,
                Lifetime = layer.Trail,
                ColorOverTrail = LifeCurves.Fade("out"),
            },
        };
        SetMotion(emitter, layer, recipe);
        return emitter;
    }

    private static EmissionModule EmissionOf(EffectLayer layer, EffectRecipe recipe)
    {
        // A steady layer gets at least one particle even when Burst is 0; any other layer with a
        // Burst of 0 gets no burst and relies on its rates.
        var count = layer.Steady ? Math.Max(layer.Burst, 1) : layer.Burst;
        return new EmissionModule
        {
            RateOverTime = layer.Rate,
            RateOverDistance = layer.PerUnit / recipe.Size,
            Bursts = count > 0 ? [new Burst(0, count, layer.Cycles, layer.Every)] : [],
        };
    }

    /// <summary>
    /// A layer with a speed but no shape emits from a cone. Radius is half a box's side, so 0.5 at
    /// a unit of 2 gives a box 2 across.
    /// </summary>
    private static ShapeModule ShapeOf(EffectLayer layer, float unit) =>
        new()
        {
            Enabled = layer.Shape is not null || layer.Speed != default,
            Kind = layer.Shape ?? EmitterShape.Cone,
            Radius = layer.Radius * unit,
            Scale = new Vector3(layer.Shape == EmitterShape.Box ? 2 * layer.Radius * unit : 1),
            RadiusThickness = layer.Rim ? 0 : 1,
            Angle = layer.Angle,
            Rotation = new Vector3(layer.Aim),
            SpreadEvenly = layer.Even,
            AlignToDirection = layer.Align,
        };

    private static void SetMotion(ParticleEmitter emitter, EffectLayer layer, EffectRecipe recipe)
    {
        // Mirror turns orbit, roll and spin the other way round; rise and radial speed stay as
        // they are.
        var sense = recipe.Mirror ? -1 : 1;
        emitter.VelocityOverLife = new VelocityModule
        {
            Enabled = layer.Rise != default || layer.Orbit != default || layer.Radial != default,
            Linear = new ParticleVector(0, layer.Rise.Times(recipe.Unit), 0),
            Orbital = new ParticleVector(0, layer.Orbit.Times(sense), 0),
            Radial = layer.Radial.Times(recipe.Unit),
        };

        // A picture turns in its own plane, a mesh about its upright axis.
        ParticleVector Turn(Spread degrees) =>
            layer.Mesh is null
                ? new ParticleVector(0, 0, degrees.Times(sense * Maths.DegToRad))
                : new ParticleVector(0, degrees.Times(sense * Maths.DegToRad), 0);
        // The range is symmetric about zero, so Mirror has nothing to reverse here. 90 degrees
        // gives about -1.57 to 1.57 radians on each axis.
        ParticleVector AnyWay(float degrees)
        {
            var range = new ParticleValue(-degrees, degrees) * Maths.DegToRad;
            return new ParticleVector(range, range, range);
        }

        // A Tumble above zero takes the place of both Roll and Spin.
        emitter.StartRotation = layer.Tumble > 0 ? AnyWay(180) : Turn(layer.Roll);
        emitter.RotationOverLife = new RotationModule
        {
            Enabled = layer.Tumble > 0 || layer.Spin != default,
            Speed = layer.Tumble > 0 ? AnyWay(layer.Tumble) : Turn(layer.Spin),
        };
    }
}
