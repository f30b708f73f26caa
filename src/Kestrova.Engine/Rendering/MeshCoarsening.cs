namespace Kestrova.Engine.Rendering;

/// <summary>
/// Fewer triangles over the same vertices, for what only needs a mesh's outline, such as the shadow that it throws
/// flat on the ground. Edges are collapsed shortest first, each on to one of its own two ends, so every vertex that
/// is left keeps its number: a shader that finds a vertex's place by its number still moves the coarser mesh as it
/// moves the whole one. No collapse turns a triangle far from the way that it first faced, and parts that no edge
/// joins stay apart.
/// </summary>
public static class MeshCoarsening
{
    /// <summary>How far a triangle may turn from its first facing, as the cosine of the angle.</summary>
    private const float LeastFacing = 0.3f;

    /// <summary>
    /// A mesh for <see cref="Mesh.ShadowCaster"/>: the same vertex arrays, and for a skinned mesh the same bones and
    /// bind poses, with <see cref="CoarserIndices"/> for its triangles, so that it moves and is placed as the mesh is.
    /// </summary>
    public static Mesh ShadowCasterOf(Mesh mesh, float share) =>
        CasterOver(mesh, CoarserIndices(mesh.Positions, mesh.Indices, share));

    /// <summary>
    /// The coarsest caster of <paramref name="shares"/> (coarsest first) whose shadow keeps at least
    /// <paramref name="leastKept"/> of the mesh's own from every side, as <see cref="ShadowFootprint"/> counts it in
    /// the mesh's resting shape, with its corners <see cref="Welded"/>; the mesh's own triangles, welded, when none
    /// keeps enough or none is coarser; null when that spares nothing, and the mesh throws its own.
    /// </summary>
    public static Mesh? ShadowCasterKeeping(Mesh mesh, float leastKept, ReadOnlySpan<float> shares) =>
        ShadowCasterKeeping(mesh, mesh.Indices, leastKept, shares);

    /// <summary>
    /// The same, coarsening <paramref name="shadow"/>, triangles over the mesh's vertices made to throw its shadow
    /// (a sculpted figure's, without what lies on its surface), with their shadow held to the mesh's own; those
    /// triangles, welded, when no share keeps enough of it. Triangles that keep too little of it themselves are
    /// passed over for the mesh's own.
    /// </summary>
    public static Mesh? ShadowCasterKeeping(Mesh mesh, int[] shadow, float leastKept, ReadOnlySpan<float> shares)
    {
        var sides = shadow == mesh.Indices ? 8 : FinerSides;
        if (sides == FinerSides && ShadowFootprint.Kept(mesh.Positions, mesh.Indices, shadow, sides) < leastKept)
            (shadow, sides) = (mesh.Indices, 8);
        foreach (var share in shares)
        {
            var coarse = CoarserIndices(mesh.Positions, shadow, share);
            if (coarse.Length >= shadow.Length)
                break;
            if (ShadowFootprint.Kept(mesh.Positions, mesh.Indices, coarse, sides) >= leastKept)
                return CasterOver(mesh, Welded(mesh, coarse));
        }
        var welded = Welded(mesh, shadow);
        return welded.AsSpan().SequenceEqual(mesh.Indices) ? null : CasterOver(mesh, welded);
    }

    /// <summary>A caster of these triangles over the mesh's vertices, their corners <see cref="Welded"/>.</summary>
    public static Mesh CasterOf(Mesh mesh, int[] triangles) => CasterOver(mesh, Welded(mesh, triangles));

    /// <summary>
    /// How many sides around triangles made to throw a shadow, and copies coarser than they are, are judged from: they
    /// may lose a thin band only where the sun runs along a sheet.
    /// </summary>
    private const int FinerSides = 16;

    /// <summary>
    /// The caster of <paramref name="from"/> laid over <paramref name="to"/>, a copy of it with arrays of its own
    /// (moved, recoloured) but the same vertices in the same order; null when it has none over its vertices.
    /// </summary>
    public static Mesh? CasterCarriedTo(Mesh from, Mesh to) =>
        from.ShadowCaster is { } caster && caster.IsOverVerticesOf(from) && to.Positions.Length == from.Positions.Length
            ? CasterOver(to, caster.Indices)
            : null;

    /// <summary>
    /// The triangles with each corner on the first vertex that stands where it stands (to a ten-thousandth of a unit,
    /// since corners turned into place stand a rounding apart) and follows the same bone, and
    /// without those left with no area. A shadow needs no normals, so a mesh of flat faces, whose faces each keep their
    /// own corners, throws it from far fewer vertices, which a device shades only once each; whatever moves a vertex
    /// by its place and bone moves the ones that it stands for with it.
    /// </summary>
    public static int[] Welded(Mesh mesh, ReadOnlySpan<int> indices)
    {
        var (positions, bones) = (mesh.Positions, mesh.BoneIndices);
        var firsts = new Dictionary<(Vector3, int), int>(positions.Length);
        var first = new int[positions.Length];
        for (var v = 0; v < positions.Length; v++)
        {
            var at = positions[v] * WeldsWithin;
            var key = (
                new Vector3(MathF.Round(at.X), MathF.Round(at.Y), MathF.Round(at.Z)),
                v < bones.Length ? bones[v] : 0
            );
            first[v] = firsts.TryAdd(key, v) ? v : firsts[key];
        }
        var welded = new List<int>(indices.Length);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var (a, b, c) = (first[indices[t]], first[indices[t + 1]], first[indices[t + 2]]);
            if (a != b && b != c && a != c)
                welded.AddRange(a, b, c);
        }
        return [.. welded];
    }

    /// <summary>
    /// Gives the mesh a coarser <see cref="Mesh.Levels">level</see> for copies no more than
    /// <paramref name="mostPixels"/> across: the coarsest of <paramref name="shares"/> (coarsest first) whose outline,
    /// seen from around as <see cref="ShadowFootprint"/> lays it, keeps at least <paramref name="leastKept"/> of the
    /// mesh's own, over the same vertices and throwing the mesh's own shadow, so that the ground under a crowd looks
    /// the same at every size. None when no share keeps enough, nor for a mesh in several parts, whose runs of
    /// triangles a coarser copy would not keep. With <paramref name="shadowAsDrawn"/> the copy throws the shadow of
    /// its own triangles, welded: the outline that it keeps from around is the one that it throws from any side, so
    /// the shadow keeps as much of the mesh's as the picture does, from about as many triangles fewer.
    /// </summary>
    public static Mesh WithLevel(
        Mesh mesh,
        float mostPixels,
        float leastKept,
        ReadOnlySpan<float> shares,
        bool shadowAsDrawn = false
    )
    {
        if (mesh.SubMeshes.Length > 1)
            return mesh;
        foreach (var share in shares)
        {
            var coarse = CoarserIndices(mesh.Positions, mesh.Indices, share);
            if (coarse.Length >= mesh.Indices.Length)
                break;
            if (ShadowFootprint.Kept(mesh.Positions, mesh.Indices, coarse) < leastKept)
                continue;
            var level = CasterOver(mesh, coarse);
            level.Name = mesh.Name + "_Coarse";
            level.ShadowCaster = shadowAsDrawn ? CasterOver(mesh, Welded(mesh, coarse)) : mesh.ShadowCaster ?? mesh;
            mesh.Levels = [.. mesh.Levels, new MeshLevel(level, mostPixels)];
            break;
        }
        return mesh;
    }

    /// <summary>How many steps to a unit the places of welded corners are told apart by.</summary>
    private const float WeldsWithin = 1e4f;

    private static Mesh CasterOver(Mesh mesh, int[] indices) =>
        new()
        {
            Name = mesh.Name + "_Shadow",
            Positions = mesh.Positions,
            Normals = mesh.Normals,
            Uvs = mesh.Uvs,
            Colors = mesh.Colors,
            Finishes = mesh.Finishes,
            BoneIndices = mesh.BoneIndices,
            BindPoses = mesh.BindPoses,
            Indices = indices,
        };

    /// <summary>
    /// Whether the caster lies over the mesh's own vertices, with a bone for each of them where the mesh has one, as
    /// a shadow drawn with the mesh's matrices needs.
    /// </summary>
    internal static bool IsOverVerticesOf(this Mesh caster, Mesh mesh) =>
        caster.Positions.Length == mesh.Positions.Length && caster.BoneIndices.Length == mesh.BoneIndices.Length;

    /// <summary>
    /// The triangles left once edges have been collapsed until no more than <paramref name="share"/> of them remain,
    /// or no collapse is left that keeps every triangle facing its way.
    /// </summary>
    public static int[] CoarserIndices(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, float share)
    {
        var target = Math.Max(1, (int)(indices.Length / 3 * share));
        var ends = new int[positions.Length];
        for (var i = 0; i < ends.Length; i++)
            ends[i] = i;
        var facings = new Vector3[indices.Length / 3];
        for (var t = 0; t < facings.Length; t++)
            facings[t] = Facing(positions, indices[3 * t], indices[3 * t + 1], indices[3 * t + 2]);
        var live = Live(indices, ends);
        // Each pass collapses the shortest edges whose surroundings no other collapse of the pass has touched, so that
        // each is judged on triangles as they stand; passes go on until few enough are left or none can be made.
        while (live.Count > target && CollapsePass(positions, live, facings, ends, live.Count - target) > 0)
            live = Live(indices, ends);
        var coarse = new int[live.Count * 3];
        for (var t = 0; t < live.Count; t++)
            (coarse[3 * t], coarse[3 * t + 1], coarse[3 * t + 2]) = (live[t].A, live[t].B, live[t].C);
        return coarse;
    }

    /// <summary>Collapses edges shortest first until about <paramref name="surplus"/> triangles have gone; how many it collapsed.</summary>
    private static int CollapsePass(
        ReadOnlySpan<Vector3> positions,
        List<Corners> live,
        Vector3[] facings,
        int[] ends,
        int surplus
    )
    {
        var around = new List<int>[positions.Length];
        var edges = new List<(float Length, int A, int B)>(live.Count * 3);
        for (var t = 0; t < live.Count; t++)
        {
            var (a, b, c, _) = live[t];
            foreach (var v in (ReadOnlySpan<int>)[a, b, c])
                (around[v] ??= []).Add(t);
            edges.Add((Vector3.DistanceSquared(positions[a], positions[b]), a, b));
            edges.Add((Vector3.DistanceSquared(positions[b], positions[c]), b, c));
            edges.Add((Vector3.DistanceSquared(positions[c], positions[a]), c, a));
        }
        edges.Sort();
        var touched = new bool[positions.Length];
        var (collapsed, gone) = (0, 0);
        foreach (var (_, a, b) in edges)
        {
            if (gone >= surplus)
                break;
            if (touched[a] || touched[b])
                continue;
            var (from, to) =
                KeepsFacing(positions, live, around[a], facings, a, b) ? (a, b)
                : KeepsFacing(positions, live, around[b], facings, b, a) ? (b, a)
                : (-1, -1);
            if (from < 0)
                continue;
            ends[from] = to;
            collapsed++;
            foreach (var t in around[from])
            {
                if (live[t].Has(to))
                    gone++;
                foreach (var v in (ReadOnlySpan<int>)[live[t].A, live[t].B, live[t].C])
                    touched[v] = true;
            }
            foreach (var t in around[to])
            {
                foreach (var v in (ReadOnlySpan<int>)[live[t].A, live[t].B, live[t].C])
                    touched[v] = true;
            }
        }
        return collapsed;
    }

    /// <summary>A triangle as the collapses so far leave it, with the number of the triangle that it was.</summary>
    private readonly record struct Corners(int A, int B, int C, int First)
    {
        public bool Has(int vertex) => A == vertex || B == vertex || C == vertex;
    }

    private static Vector3 Facing(ReadOnlySpan<Vector3> positions, int a, int b, int c) =>
        Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);

    /// <summary>The triangles as the collapses so far leave them, without those that shrank to a line.</summary>
    private static List<Corners> Live(ReadOnlySpan<int> indices, int[] ends)
    {
        var live = new List<Corners>(indices.Length / 3);
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var (a, b, c) = (EndOf(ends, indices[t]), EndOf(ends, indices[t + 1]), EndOf(ends, indices[t + 2]));
            if (a != b && b != c && a != c)
                live.Add(new Corners(a, b, c, t / 3));
        }
        return live;
    }

    private static int EndOf(int[] ends, int vertex)
    {
        while (ends[vertex] != vertex)
            vertex = ends[vertex];
        return vertex;
    }

    /// <summary>
    /// Whether moving <paramref name="from"/> on to <paramref name="to"/> leaves every triangle that keeps its area
    /// facing near the way that it first did; one that was a line at first is held to the way that it faces now.
    /// </summary>
    private static bool KeepsFacing(
        ReadOnlySpan<Vector3> positions,
        List<Corners> live,
        List<int> around,
        Vector3[] facings,
        int from,
        int to
    )
    {
        foreach (var t in around)
        {
            var corners = live[t];
            if (corners.Has(to))
                continue;
            var (a, b, c, first) = corners;
            var was = facings[first].LengthSquared() > 1e-12f ? facings[first] : Facing(positions, a, b, c);
            var now = Facing(positions, a == from ? to : a, b == from ? to : b, c == from ? to : c);
            if (Vector3.Dot(was, now) <= LeastFacing * was.Length() * now.Length())
                return false;
        }
        return true;
    }
}
