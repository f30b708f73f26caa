namespace Kestrova.Engine.Rendering;

/// <summary>
/// Indexed triangles, clockwise from outside. Only positions and indices are required. The device keeps its own copy,
/// made again when an array is assigned, so a mesh may be rebuilt each frame: after changing an array in place, assign
/// it again, which also renews the bounds.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Bounds? bounds;
    private Bounds?[]? boneBounds;

    public Vector3[] Positions
    {
        get;
        set => (field, bounds, boneBounds, Version) = (value, null, null, Version + 1);
    } = [];
    public Vector3[] Normals
    {
        get;
        set => (field, Version) = (value, Version + 1);
    } = [];
    public Vector2[] Uvs
    {
        get;
        set => (field, Version) = (value, Version + 1);
    } = [];
    public Color[] Colors
    {
        get;
        set => (field, Version) = (value, Version + 1);
    } = [];

    /// <summary>For lit materials: x is how far a vertex ignores light, and y how polished it is.</summary>
    public Vector2[] Finishes
    {
        get;
        set => (field, Version) = (value, Version + 1);
    } = [];

    /// <summary>For skinned meshes: the one bone that each vertex follows.</summary>
    public int[] BoneIndices
    {
        get;
        set => (field, boneBounds, Version) = (value, null, Version + 1);
    } = [];

    /// <summary>For skinned meshes: each bone's way from the mesh's space into its own, at rest.</summary>
    public Matrix4x4[] BindPoses
    {
        get;
        set => (field, boneBounds) = (value, null);
    } = [];
    public int[] Indices
    {
        get;
        set => (field, Version) = (value, Version + 1);
    } = [];

    /// <summary>
    /// Runs of <see cref="Indices"/> that a renderer with several materials draws each with its own, in order; empty
    /// makes the whole mesh one part.
    /// </summary>
    public SubMesh[] SubMeshes { get; set; } = [];

    /// <summary>
    /// A coarser mesh over the same vertices (see <see cref="MeshCoarsening.ShadowCasterOf"/>) that throws this one's
    /// flat shadow in its place, placed by this one's matrices: for a skinned mesh it needs the same bone for each
    /// vertex. Null, or one with other vertices or bones, throws this mesh's own.
    /// </summary>
    public Mesh? ShadowCaster { get; set; }

    /// <summary>The run of indices of a part; the whole mesh for one out of range.</summary>
    public SubMesh SubMeshAt(int index) =>
        (uint)index < (uint)SubMeshes.Length ? SubMeshes[index] : new SubMesh(0, Indices.Length);

    /// <summary>
    /// Coarser copies of this mesh, finest first, each drawn in its place where a copy stands on the screen no more
    /// pixels across (the diagonal of its box) than the level allows; empty when this mesh is drawn at every size.
    /// <see cref="MeshCoarsening.WithLevel"/> makes them.
    /// </summary>
    public MeshLevel[] Levels { get; set; } = [];

    /// <summary>
    /// The coarsest level that a copy so many pixels across on the screen may be drawn at, counting this mesh as 0 and
    /// its <see cref="Levels"/> from 1.
    /// </summary>
    public int LevelAt(float pixels)
    {
        for (var i = Levels.Length - 1; i >= 0; i--)
        {
            if (pixels <= Levels[i].MostPixels && Levels[i].Mesh.IsAlive())
                return i + 1;
        }
        return 0;
    }

    /// <summary>
    /// The level of a copy placed by this matrix as the camera sees it, by the diagonal of this mesh's box at the
    /// copy's largest scale, so that a copy keeps its level whichever way it turns.
    /// </summary>
    public int LevelAt(Camera camera, in Matrix4x4 toWorld)
    {
        if (Levels.Length == 0)
            return 0;
        var scale = MathF.Max(
            new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            MathF.Max(
                new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(),
                new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length()
            )
        );
        var box = Bounds;
        return LevelAt(camera.PixelsAcross(Vector3.Transform(box.Center, toWorld), box.Size.Length() * scale));
    }

    /// <summary>The mesh drawn for a copy at a level: this one at 0, else one of its <see cref="Levels"/>.</summary>
    public Mesh AtLevel(int level) => level > 0 ? Levels[level - 1].Mesh : this;

    /// <summary>Counts the assignments of the arrays that the device copies.</summary>
    internal int Version { get; private set; }

    public Bounds Bounds => bounds ??= Measure();

    /// <summary>The box around each bone's vertices, in the mesh's space; null for a bone that has none.</summary>
    internal Bounds?[] BoneBounds => boneBounds ??= MeasureBones();

    private Bounds Measure()
    {
        var box = new Bounds(Positions.FirstOrDefault(), Vector3.Zero);
        foreach (var position in Positions)
            box = box.Including(position);
        return box;
    }

    private Bounds?[] MeasureBones()
    {
        var boxes = new Bounds?[BindPoses.Length];
        for (var i = 0; i < BoneIndices.Length; i++)
            boxes[BoneIndices[i]] =
                boxes[BoneIndices[i]]?.Including(Positions[i]) ?? new Bounds(Positions[i], Vector3.Zero);
        return boxes;
    }

    /// <summary>
    /// Each point's normal as the area-weighted sum of the faces around it. Triangles run clockwise from outside, so a
    /// face's outward side is (b - a) × (c - a) in this left-handed frame.
    /// </summary>
    public static Vector3[] SmoothNormals(Vector3[] positions, int[] indices)
    {
        var normals = new Vector3[positions.Length];
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (var i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return normals;
    }

    /// <summary>
    /// The triangles of a block of cells in a square grid of points <paramref name="side"/> to a row, from the cell at
    /// row <paramref name="i0"/>, column <paramref name="j0"/>: two to a cell, turned as <see cref="SmoothNormals"/> reads
    /// them.
    /// </summary>
    public static int[] GridCells(int side, int i0, int j0, int rows, int columns)
    {
        var indices = new int[rows * columns * 6];
        var at = 0;
        for (var i = i0; i < i0 + rows; i++)
        {
            for (var j = j0; j < j0 + columns; j++)
            {
                var a = i * side + j;
                (indices[at], indices[at + 1], indices[at + 2]) = (a, a + side, a + 1);
                (indices[at + 3], indices[at + 4], indices[at + 5]) = (a + 1, a + side, a + side + 1);
                at += 6;
            }
        }
        return indices;
    }
}

/// <summary>A run of a mesh's indices drawn with one material.</summary>
public readonly record struct SubMesh(int FirstIndex, int IndexCount);
