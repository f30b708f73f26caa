using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Particles;

/// <summary>Where particles are born. Switched off, they leave the emitter's origin along z.</summary>
public struct ShapeModule()
{
    public bool Enabled = true;
    public EmitterShape Kind = EmitterShape.Cone;
    public float Radius = 1;

    /// <summary>0 emits from the rim alone, 1 from the whole area or volume.</summary>
    public float RadiusThickness = 1;

    /// <summary>Half the opening of a cone, in degrees.</summary>
    public float Angle = 25;

    /// <summary>How far along a cone particles may be born.</summary>
    public float Length;

    /// <summary>The degrees of a cone or circle that emit.</summary>
    public float Arc = 360;

    /// <summary>Spaces the particles of a burst evenly around the arc.</summary>
    public bool SpreadEvenly;

    /// <summary>Turns each particle so that its y axis points the way that it leaves.</summary>
    public bool AlignToDirection;

    public Vector3 Position;

    /// <summary>Euler angles in degrees; (-90, 0, 0) points the shape upwards.</summary>
    public Vector3 Rotation;

    public Vector3 Scale = Vector3.One;

    /// <summary>The surface of <see cref="EmitterShape.Mesh"/>.</summary>
    public Mesh? Mesh;

    /// <summary>The object that carries <see cref="Mesh"/>, where that is not the emitter's own.</summary>
    public SceneObject? MeshOwner;

    /// <param name="chance">Three random numbers from 0 to 1; x is the way around the arc.</param>
    internal readonly (Vector3 Position, Vector3 Direction) Sample(Vector3 chance)
    {
        if (!Enabled)
            return (Vector3.Zero, Vector3.UnitZ);

        var (position, direction) = SampleFigure(chance);
        var rotation = Quaternion.Euler(Rotation);
        return (Position + Vector3.Transform(position * Scale, rotation), Vector3.Transform(direction, rotation));
    }

    private readonly (Vector3, Vector3) SampleFigure(Vector3 chance)
    {
        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(chance.X * Arc));
        var outwards = new Vector3(cos, sin, 0);
        var inner = 1 - Math.Clamp(RadiusThickness, 0, 1);
        var reach = MathF.Sqrt(float.Lerp(inner * inner, 1, chance.Y));
        switch (Kind)
        {
            case EmitterShape.Cone:
                var (spread, ahead) = MathF.SinCos(float.DegreesToRadians(Angle * reach));
                var direction = outwards * spread + Vector3.UnitZ * ahead;
                return (outwards * (Radius * reach) + direction * (Length * chance.Z), direction);
            case EmitterShape.Circle:
                return (outwards * (Radius * reach), outwards);
            case EmitterShape.Sphere or EmitterShape.Hemisphere:
                var z = Kind == EmitterShape.Sphere ? chance.Z * 2 - 1 : chance.Z;
                var normal = outwards * MathF.Sqrt(1 - z * z) + Vector3.UnitZ * z;
                return (normal * (Radius * MathF.Cbrt(float.Lerp(inner * inner * inner, 1, chance.Y))), normal);
            case EmitterShape.Box:
                return (chance - new Vector3(0.5f), Vector3.UnitZ);
            case EmitterShape.Mesh when Mesh is { Positions.Length: > 0 }:
                var vertex = (int)(chance.Y * (Mesh.Positions.Length - 1));
                return (Mesh.Positions[vertex], vertex < Mesh.Normals.Length ? Mesh.Normals[vertex] : Vector3.UnitY);
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }
}
