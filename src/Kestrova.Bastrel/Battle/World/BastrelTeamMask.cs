namespace Kestrova.Bastrel.Battle;

/// <summary>
/// Which parts of a vertex-coloured model take its side's colour: one colour of the model, all its vertices or none.
/// A soldier shows its side on its cloth, a building on its roofs, which are what the war's camera sees of it.
/// </summary>
public static class BastrelTeamMask
{
    /// <summary>
    /// The cloth that shows whose a soldier is: the most vivid colour that covers a good share of the body's middle,
    /// where a tabard, a robe or a hull is; skin, steel and bone are drab beside it, and small glows cover too little.
    /// </summary>
    public static float[] OfSoldier(Mesh mesh)
    {
        var (floor, height) = (mesh.Bounds.Min.Y, MathF.Max(mesh.Bounds.Size.Y, 1e-3f));
        return Pick(
            mesh,
            (a, b, c, normal) =>
            {
                var middle = ((a.Y + b.Y + c.Y) / 3 - floor) / height;
                return middle is >= 0.25f and <= 0.62f;
            },
            (share, color) => share >= 0.15f ? share * (0.15f + Saturation(color)) : 0
        );
    }

    /// <summary>
    /// A building's roofs or cloth: of what faces the sky in its upper half, the most vivid colour that covers a fair
    /// share of it. Stone, snow, marble and bark are drab beside a roof, a dome or a canopy, however much of them shows;
    /// walls face sideways and the ground-level trim lies low.
    /// </summary>
    public static float[] OfBuilding(Mesh mesh)
    {
        var (floor, height) = (mesh.Bounds.Min.Y, MathF.Max(mesh.Bounds.Size.Y, 1e-3f));
        return Pick(
            mesh,
            (a, b, c, normal) => normal.Y > 0.35f && (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - floor) / height > 0.45f,
            (share, color) => share >= 0.05f ? share * Saturation(color) * Saturation(color) : 0
        );
    }

    /// <summary>The same mesh, with its mask in the first texture coordinate, where the team shader reads it.</summary>
    public static Mesh Applied(Mesh mesh, float[] mask)
    {
        var uvs = new Vector2[mesh.Positions.Length];
        for (var i = 0; i < uvs.Length; i++)
            uvs[i] = new Vector2(i < mask.Length ? mask[i] : 0, 0);
        var masked = new Mesh
        {
            Name = mesh.Name,
            Positions = mesh.Positions,
            Normals = mesh.Normals,
            Uvs = uvs,
            Colors = mesh.Colors,
            Finishes = mesh.Finishes,
            Indices = mesh.Indices,
            SubMeshes = mesh.SubMeshes,
        };
        masked.ShadowCaster = MeshCoarsening.CasterCarriedTo(mesh, masked);
        return masked;
    }

    private static float[] Pick(
        Mesh mesh,
        Func<Vector3, Vector3, Vector3, Vector3, bool> counts,
        Func<float, Color, float> score
    )
    {
        var (p, colors, indices) = (mesh.Positions, mesh.Colors, mesh.Indices);
        var mask = new float[p.Length];
        if (colors.Length != p.Length)
            return mask;
        var areas = new Dictionary<Color, float>();
        var total = 0f;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (p[indices[i]], p[indices[i + 1]], p[indices[i + 2]]);
            var cross = Vector3.Cross(b - a, c - a);
            var area = cross.Length() / 2;
            // Triangles run clockwise from outside in a left-handed frame, so the cross product points outward.
            var normal = area > 1e-9f ? cross / (2 * area) : Vector3.Zero;
            if (!counts(a, b, c, normal))
                continue;
            var key = Quantised(colors[indices[i]]);
            areas[key] = areas.GetValueOrDefault(key) + area;
            total += area;
        }
        var (best, bestScore) = (default(Color), 0f);
        foreach (var (color, area) in areas)
        {
            var value = score(area / MathF.Max(total, 1e-6f), color);
            if (value > bestScore)
                (best, bestScore) = (color, value);
        }
        if (bestScore <= 0)
            return mask;
        for (var v = 0; v < p.Length; v++)
            mask[v] = Quantised(colors[v]) == best ? 1 : 0;
        return mask;
    }

    /// <summary>
    /// A colour with its brightness taken out: a part is shaded darker toward its foot, and the whole of it, eaves as
    /// well as ridge, is one colour of the model.
    /// </summary>
    private static Color Quantised(Color c)
    {
        var most = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var scale = most <= 1e-4f ? 0 : 1 / most;
        return new(
            MathF.Round(c.R * scale * 32) / 32,
            MathF.Round(c.G * scale * 32) / 32,
            MathF.Round(c.B * scale * 32) / 32,
            1
        );
    }

    private static float Saturation(Color c)
    {
        var (most, least) = (MathF.Max(c.R, MathF.Max(c.G, c.B)), MathF.Min(c.R, MathF.Min(c.G, c.B)));
        return most <= 0 ? 0 : (most - least) / most;
    }
}
