namespace Kestrova.Bastrel.Battle;

/// <summary>The rigid meshes of the edition's models, taken once from their templates and shared by every batch.</summary>
public static class BastrelModels
{
    private static readonly Dictionary<string, Mesh?> meshes = [];

    /// <summary>Null when the catalogue has no such model; the answer is remembered either way.</summary>
    public static Mesh? MeshOf(string key)
    {
        if (meshes.TryGetValue(key, out var known) && (known is null || known.IsAlive()))
            return known;
        Mesh? mesh = null;
        try
        {
            mesh = Catalogue.Load<SceneObject>(key)?.GetInChildren<MeshRenderer>(includeInactive: true)?.Mesh;
        }
        catch (InvalidDataException fault)
        {
            Log.Warning("bastrel: " + fault.Message);
        }
        if (mesh is null)
            Log.Warning("bastrel: no model " + key);
        return meshes[key] = mesh;
    }

    /// <summary>A flat disc of unit radius with a soft edge: the contact shadow under every unit.</summary>
    public static Mesh Shadow { get; } = Disc("BastrelContactShadow", inner: 0, soft: 1, alpha: 0.55f, Color.Black);

    /// <summary>A thin flat ring of unit radius: the owner's ring under every unit.</summary>
    public static Mesh Ring { get; } = Disc("BastrelOwnerRing", inner: 0.78f, soft: 0.25f, alpha: 0.9f, Color.White);

    private static Mesh Disc(string name, float inner, float soft, float alpha, Color colour)
    {
        const int around = 24;
        var positions = new Vector3[around * 3];
        var colors = new Color[positions.Length];
        var normals = new Vector3[positions.Length];
        float[] radii = [inner, inner + (1 - inner) * (1 - soft * 0.5f), 1];
        float[] alphas = [inner > 0 ? 0 : alpha, alpha, 0];
        for (var a = 0; a < around; a++)
        {
            var theta = a * MathF.Tau / around;
            for (var ring = 0; ring < 3; ring++)
            {
                var i = ring * around + a;
                positions[i] = new Vector3(MathF.Cos(theta) * radii[ring], 0, MathF.Sin(theta) * radii[ring]);
                colors[i] = new Color(colour.R, colour.G, colour.B, alphas[ring]);
                normals[i] = Vector3.UnitY;
            }
        }
        var indices = new List<int>(around * 12);
        for (var ring = 0; ring < 2; ring++)
        for (var a = 0; a < around; a++)
        {
            var (i, j) = (ring * around + a, ring * around + (a + 1) % around);
            indices.AddRange([i, i + around, j, j, i + around, j + around]);
        }
        return new Mesh
        {
            Name = name,
            Positions = positions,
            Normals = normals,
            Colors = colors,
            Indices = [.. indices],
        };
    }
}
