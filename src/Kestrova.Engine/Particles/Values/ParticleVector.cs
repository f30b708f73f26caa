/*
 * Bundles three independent ParticleValues, so each axis may use its own mode, and passes scaling
 * and evaluation on to them.
 */
namespace Kestrova.Engine.Particles;

/// <summary>A <see cref="ParticleValue"/> for each axis.</summary>
public record struct ParticleVector(ParticleValue X, ParticleValue Y, ParticleValue Z)
{
    internal readonly bool IsZero => X.IsZero && Y.IsZero && Z.IsZero;

    public static implicit operator ParticleVector(Vector3 constant) => new(constant.X, constant.Y, constant.Z);

    public static ParticleVector operator *(ParticleVector vector, float factor) =>
        new(vector.X * factor, vector.Y * factor, vector.Z * factor);

    /// <summary>
    /// Each axis takes its own component of chance, so random picks on one axis needn't match the
    /// others.
    /// </summary>
    public readonly Vector3 Evaluate(float time, Vector3 chance) =>
        new(X.Evaluate(time, chance.X), Y.Evaluate(time, chance.Y), Z.Evaluate(time, chance.Z));
}
