namespace Kestrova.Engine.Particles;

/// <summary>An emitter's place in the world for one step, as its scaling mode sees it.</summary>
/// <param name="Scale">Applies to sizes and movement.</param>
/// <param name="ShapeScale">Applies to the points of birth, on top of <paramref name="Scale"/>.</param>
internal readonly record struct EmitterFrame(Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector3 ShapeScale)
{
    public Matrix4x4 ToWorld { get; } =
        Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>One factor for what cannot stretch, such as a billboard: the middle one of the three.</summary>
    public float UniformScale { get; } = Median(Vector3.Abs(Scale));

    public static EmitterFrame Of(ParticleEmitter emitter)
    {
        var owner = emitter.Owner;
        var (scale, shapeScale) = emitter.Scaling switch
        {
            ParticleScaling.Local => (owner.LocalScale, Vector3.One),
            ParticleScaling.Shape => (Vector3.One, owner.WorldScale),
            _ => (owner.WorldScale, Vector3.One),
        };
        return new EmitterFrame(owner.Position, owner.Rotation, scale, shapeScale);
    }

    public Vector3 DirectionToLocal(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    private static float Median(Vector3 v) => Math.Max(Math.Min(v.X, v.Y), Math.Min(Math.Max(v.X, v.Y), v.Z));
}
