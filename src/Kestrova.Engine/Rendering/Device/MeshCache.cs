using Silk.NET.OpenGL;

namespace Kestrova.Engine.Rendering;

/// <summary>
/// Keeps device copies of the meshes in use, each made again only when the mesh changes, and lets go of those that have
/// not been drawn for a while.
/// </summary>
internal sealed unsafe class MeshCache(GL gl)
{
    private const int PicturesToKeep = 600;

    private readonly Dictionary<Mesh, Copy> copies = [];
    private static long heldBytes;
    private long picture;

    /// <summary>What every device's mesh copies take, in bytes: main memory on a driver that draws on the processor.</summary>
    internal static long HeldBytes => Interlocked.Read(ref heldBytes);

    /// <summary>How often a mesh has been sent to the device, which a mesh that does not change does once.</summary>
    internal static int Uploads { get; private set; }

    /// <summary>Binds the mesh's vertex layout, whose copies read the instances from the given buffer; false for a mesh that cannot be drawn.</summary>
    public bool Bind(Mesh mesh, uint instances, bool instanced, int firstInstance)
    {
        if (!copies.TryGetValue(mesh, out var copy))
            copies[mesh] = copy = Create(instances);
        gl.BindVertexArray(copy.Layout);
        if (copy.Version != mesh.Version)
        {
            copy.IsDrawable = Upload(mesh, copy);
            copy.Version = mesh.Version;
        }
        copy.LastUsed = picture;
        if (!copy.IsDrawable)
            return false;
        if (instanced)
        {
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, instances);
            PointAtInstances(firstInstance);
        }
        if (copy.IsInstanced != instanced)
        {
            for (
                var attribute = FirstInstanceAttribute;
                attribute < FirstInstanceAttribute + InstanceAttributes;
                attribute++
            )
            {
                if (instanced)
                    gl.EnableVertexAttribArray(attribute);
                else
                    gl.DisableVertexAttribArray(attribute);
            }
            copy.IsInstanced = instanced;
        }
        return true;
    }

    public void Sweep()
    {
        picture++;
        foreach (var (mesh, copy) in copies)
        {
            if (mesh.IsAlive() && picture - copy.LastUsed < PicturesToKeep)
                continue;
            gl.DeleteVertexArray(copy.Layout);
            gl.DeleteBuffer(copy.Vertices);
            gl.DeleteBuffer(copy.Indices);
            Interlocked.Add(ref heldBytes, -copy.Bytes);
            copies.Remove(mesh);
        }
    }

    private const uint FirstInstanceAttribute = 6;

    // The colour and the extras.
    private const int InstanceAttributes = 2;

    private Copy Create(uint instances)
    {
        var copy = new Copy(gl.GenVertexArray(), gl.GenBuffer(), gl.GenBuffer());
        gl.BindVertexArray(copy.Layout);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, copy.Vertices);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, copy.Indices);
        VertexLayout.PointFloats(gl, [4, 3, 4, 4], sizeof(MeshVertex));
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instances);
        for (var i = 0u; i < InstanceAttributes; i++)
            gl.VertexAttribDivisor(FirstInstanceAttribute + i, 1);
        PointAtInstances(0);
        return copy;
    }

    private void PointAtInstances(int first)
    {
        var start = first * sizeof(Instance);
        for (var i = 0; i < InstanceAttributes; i++)
            gl.VertexAttribPointer(
                FirstInstanceAttribute + (uint)i,
                4,
                VertexAttribPointerType.Float,
                false,
                (uint)sizeof(Instance),
                (void*)(start + i * sizeof(Vector4))
            );
    }

    /// <summary>False for a mesh whose indices name vertices that it lacks, which would read beyond its copy.</summary>
    private bool Upload(Mesh mesh, Copy copy)
    {
        var (positions, normals, uvs, finishes, colors, bones) = (
            mesh.Positions,
            mesh.Normals,
            mesh.Uvs,
            mesh.Finishes,
            mesh.Colors,
            mesh.BoneIndices
        );
        foreach (var index in mesh.Indices)
        {
            if ((uint)index >= (uint)positions.Length)
                return false;
        }
        Uploads++;
        var vertices = new MeshVertex[positions.Length];
        var skinned = bones.Length == positions.Length;
        for (var i = 0; i < vertices.Length; i++)
            vertices[i] = new MeshVertex(
                new Vector4(positions[i], skinned ? bones[i] : 0),
                i < normals.Length ? normals[i] : default,
                new Vector4(
                    i < uvs.Length ? uvs[i] : default,
                    i < finishes.Length ? finishes[i].X : 0,
                    i < finishes.Length ? finishes[i].Y : 0
                ),
                i < colors.Length ? colors[i] : Color.White
            );
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, copy.Vertices);
        gl.BufferData<MeshVertex>(BufferTargetARB.ArrayBuffer, vertices, BufferUsageARB.StaticDraw);
        gl.BufferData<int>(BufferTargetARB.ElementArrayBuffer, mesh.Indices, BufferUsageARB.StaticDraw);
        var bytes = (long)vertices.Length * sizeof(MeshVertex) + (long)mesh.Indices.Length * sizeof(int);
        Interlocked.Add(ref heldBytes, bytes - copy.Bytes);
        copy.Bytes = bytes;
        return true;
    }

    private sealed class Copy(uint layout, uint vertices, uint indices)
    {
        public uint Layout { get; } = layout;
        public uint Vertices { get; } = vertices;
        public uint Indices { get; } = indices;
        public int Version { get; set; } = -1;
        public long LastUsed { get; set; }
        public bool IsDrawable { get; set; }
        public bool IsInstanced { get; set; }
        public long Bytes { get; set; }
    }

    /// <summary>The bone rides in the position's w, and the finish beside the texture coordinate.</summary>
    private record struct MeshVertex(Vector4 PositionAndBone, Vector3 Normal, Vector4 UvAndFinish, Color Color);
}
