namespace Kestrova.Engine.Particles;

/// <summary>
/// A number that may vary over time and from particle to particle. A float converts to a constant, and
/// <c>value * 2</c> scales a value of any mode.
/// </summary>
public readonly record struct ParticleValue
{
    public ParticleValue(float min, float max) => (Mode, Min, Max) = (ParticleValueMode.TwoConstants, min, max);

    public ParticleValue(Curve curve, float multiplier = 1) =>
        (Mode, MinCurve, MaxCurve, Min, Max) = (ParticleValueMode.Curve, curve, curve, multiplier, multiplier);

    public ParticleValue(Curve min, Curve max, float multiplier = 1) =>
        (Mode, MinCurve, MaxCurve, Min, Max) = (ParticleValueMode.TwoCurves, min, max, multiplier, multiplier);

    public ParticleValueMode Mode { get; private init; }

    /// <summary>The lower constant; the same as <see cref="Max"/> in the other modes.</summary>
    public float Min { get; private init; }

    /// <summary>The constant, the upper constant, or the multiplier of the curves.</summary>
    public float Max { get; private init; }

    public Curve? MinCurve { get; }
    public Curve? MaxCurve { get; }

    internal bool IsZero => Min == 0 && Max == 0;

    public static implicit operator ParticleValue(float constant) => new() { Min = constant, Max = constant };

    public static implicit operator ParticleValue(Curve curve) => new(curve);

    public static ParticleValue operator *(ParticleValue value, float factor) =>
        value with
        {
            Min = value.Min * factor,
            Max = value.Max * factor,
        };

    /// <param name="time">0 to 1 along the curves.</param>
    /// <param name="chance">0 to 1 from the lower to the upper constant or curve.</param>
    public float Evaluate(float time, float chance = 0.5f) =>
        Mode switch
        {
            ParticleValueMode.Curve => MaxCurve!.Evaluate(time) * Max,
            ParticleValueMode.TwoCurves => float.Lerp(MinCurve!.Evaluate(time), MaxCurve!.Evaluate(time), chance) * Max,
            _ => Min + (Max - Min) * chance,
        };
}
