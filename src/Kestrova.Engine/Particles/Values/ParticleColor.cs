namespace Kestrova.Engine.Particles;

/// <summary>
/// A colour that may vary over time and from particle to particle. Colours and gradients convert to it. Gradients
/// are shared between copies of an emitter: replace one, never edit it.
/// </summary>
public readonly record struct ParticleColor
{
    public ParticleColor(Color min, Color max) => (Mode, Min, Max) = (ParticleColorMode.TwoColors, min, max);

    public ParticleColor(Gradient min, Gradient max) =>
        (Mode, MinGradient, MaxGradient, Min, Max) = (
            ParticleColorMode.TwoGradients,
            min,
            max,
            Color.White,
            Color.White
        );

    public ParticleColorMode Mode { get; private init; }

    /// <summary>The first of two colours; the same as <see cref="Max"/> for a single one.</summary>
    public Color Min { get; }

    /// <summary>The single colour, or the second of two.</summary>
    public Color Max { get; }

    public Gradient? MinGradient { get; }

    /// <summary>The single gradient, or the second of two.</summary>
    public Gradient? MaxGradient { get; }

    public static implicit operator ParticleColor(Color color) => new(color, color) { Mode = ParticleColorMode.Color };

    public static implicit operator ParticleColor(Gradient gradient) =>
        new(gradient, gradient) { Mode = ParticleColorMode.Gradient };

    public static ParticleColor RandomFrom(Gradient gradient) =>
        new(gradient, gradient) { Mode = ParticleColorMode.RandomColor };

    /// <param name="time">0 to 1 along the gradients.</param>
    /// <param name="chance">0 to 1 from the first to the second colour or gradient.</param>
    public Color Evaluate(float time, float chance = 0.5f) =>
        Mode switch
        {
            ParticleColorMode.Color => Max,
            ParticleColorMode.TwoColors => Color.Lerp(Min, Max, chance),
            ParticleColorMode.Gradient => MaxGradient!.Evaluate(time),
            ParticleColorMode.RandomColor => MaxGradient!.Evaluate(chance),
            _ => Color.Lerp(MinGradient!.Evaluate(time), MaxGradient!.Evaluate(time), chance),
        };
}
