namespace Kestrova.Engine.Rendering;

/// <summary>Draws a mesh whose vertices follow bones, which are ordinary scene objects.</summary>
public sealed class SkinnedRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>In the order of the mesh's bind poses.</summary>
    public SceneObject[] Bones { get; set; } = [];

    public override Bounds Bounds
    {
        get
        {
            Bounds? all = null;
            for (var i = 0; Mesh is not null && i < Bones.Length; i++)
            {
                if (Mesh.BoneBounds[i]?.Transformed(Mesh.BindPoses[i] * Bones[i].LocalToWorld) is { } box)
                    all = all?.Including(box) ?? box;
            }
            return all ?? new Bounds(Owner.Position, Vector3.Zero);
        }
    }

    protected internal override bool IsCulledByBounds => true;

    /// <summary>
    /// Writes the pose of this moment into a mesh of still vertices in this object's space, so that the mesh drawn here
    /// looks as the renderer does now. Without <paramref name="useScale"/> the object's scale is taken out, and the mesh
    /// keeps the size that the pose has in the world. A renderer without a mesh or bones leaves the mesh empty.
    /// </summary>
    public void BakeMesh(Mesh into, bool useScale = false)
    {
        if (Mesh is not { } source || Bones.Length == 0)
        {
            (into.Indices, into.Positions, into.Normals, into.Uvs, into.Colors, into.Finishes) = (
                [],
                [],
                [],
                [],
                [],
                []
            );
            return;
        }
        var ownSpace = useScale
            ? Owner.LocalToWorld
            : Matrix4x4.CreateFromQuaternion(Owner.Rotation) * Matrix4x4.CreateTranslation(Owner.Position);
        Matrix4x4.Invert(ownSpace, out var toOwn);
        var toOwner = new Matrix4x4[Bones.Length];
        for (var i = 0; i < Bones.Length; i++)
            toOwner[i] = source.BindPoses[i] * Bones[i].LocalToWorld * toOwn;
        var (positions, normals, bones) = (source.Positions, source.Normals, source.BoneIndices);
        var (baked, bakedNormals) = (new Vector3[positions.Length], new Vector3[normals.Length]);
        for (var i = 0; i < positions.Length; i++)
        {
            var bone = i < bones.Length ? Math.Clamp(bones[i], 0, Bones.Length - 1) : 0;
            baked[i] = Vector3.Transform(positions[i], toOwner[bone]);
            if (i < normals.Length)
                bakedNormals[i] = Vector3.Normalize(Vector3.TransformNormal(normals[i], toOwner[bone]));
        }
        (into.BoneIndices, into.BindPoses) = ([], []);
        (into.Uvs, into.Colors, into.Finishes, into.Indices) = (
            [.. source.Uvs],
            [.. source.Colors],
            [.. source.Finishes],
            [.. source.Indices]
        );
        (into.Normals, into.Positions) = (bakedNormals, baked);
    }

    protected internal override void Draw(DrawList list, Camera camera)
    {
        if (!Mesh.IsAlive() || Bones.Length == 0)
            return;
        Span<Matrix4x4> toWorld = stackalloc Matrix4x4[Bones.Length];
        for (var i = 0; i < Bones.Length; i++)
            toWorld[i] = Mesh.BindPoses[i] * Bones[i].LocalToWorld;
        list.AddMesh(Mesh, toWorld);
    }
}
