using Kestrova.Engine.Rendering;

namespace Kestrova.Engine.Ui;

/// <summary>
/// Plays a 2D rig in the scene, flat in its object's x-y plane with the rig's centre at the object, so that a camera
/// can render it, into a texture for instance. It plays in game time.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private (Vector3[] Positions, Vector2[] Uvs, Color[] Colors, int[] Indices)[] parts = [];

    /// <summary>The rig to play; <see cref="Initialize"/> takes it up.</summary>
    public SkeletonData? Data { get; set; }

    /// <summary>The playing instance; null until initialised.</summary>
    public Skeleton? Skeleton { get; private set; }

    public bool IsValid => Skeleton is not null;

    public override Bounds Bounds
    {
        get
        {
            if (Data is not { } data)
                return new Bounds(Owner.Position, Vector3.Zero);
            var half = new Vector3(data.Size * (data.WorldScale / 2), 0);
            return new Bounds(Vector3.Zero, half * 2).Transformed(Owner.LocalToWorld);
        }
    }

    /// <summary>Makes a fresh instance of <see cref="Data"/>, and a material of its picture. False without data.</summary>
    public bool Initialize()
    {
        if (Data is not { } data)
            return false;
        Skeleton = new Skeleton(data);
        SharedMaterial = new Material { Name = "Skeleton", Texture = data.Texture };
        parts = Array.ConvertAll(
            data.Meshes,
            mesh =>
                (
                    new Vector3[mesh.Rest.Length],
                    Array.ConvertAll(mesh.Rest, vertex => vertex.Uv),
                    new Color[mesh.Rest.Length],
                    Array.ConvertAll(mesh.Indices, index => (int)index)
                )
        );
        return true;
    }

    /// <summary>Starts a clip; false when it is not initialised or the rig has no clip of that name.</summary>
    public bool Play(string clip, bool loop) => Skeleton?.Play(clip, loop) ?? false;

    protected override void OnUpdate() => Skeleton?.Advance(Clock.Delta);

    protected internal override void Draw(DrawList list, Camera camera)
    {
        if (Skeleton is not { } skeleton || Data is not { } data)
            return;
        var posed = skeleton.Pose(Color.White);
        var toWorld = Owner.LocalToWorld;
        for (var part = 0; part < posed.Length; part++)
        {
            var (positions, uvs, colors, indices) = parts[part];
            for (var i = 0; i < positions.Length; i++)
            {
                // The rig counts down from its top left; the scene counts up from its centre.
                var place = (posed[part][i].Position - data.Size / 2) * data.WorldScale;
                positions[i] = Vector3.Transform(new Vector3(place.X, -place.Y, 0), toWorld);
                colors[i] = posed[part][i].Tint;
            }
            list.AddTriangles(positions, uvs, colors, indices);
        }
    }
}
