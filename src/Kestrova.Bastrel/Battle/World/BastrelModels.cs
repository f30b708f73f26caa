namespace Kestrova.Bastrel.Battle;

/// <summary>The rigid meshes of the edition's models, taken once from their templates and shared by every batch.</summary>
public static class BastrelModels
{
    // The main edition's creatures at the coarse detail that a war's crowd is drawn at.
    private const string CreatureFolder = "ModelToon/War/";
    private static readonly Dictionary<string, Mesh?> meshes = [];

    /// <summary>Null when the catalogue has no such model; the answer is remembered either way.</summary>
    public static Mesh? MeshOf(string key)
    {
        if (meshes.TryGetValue(key, out var known) && (known is null || known.IsAlive()))
            return known;
        Mesh? mesh = null;
        try
        {
            // A key of the main edition's creatures names a model in their folder, drawn in its resting pose.
            var own = Catalogue.Load<SceneObject>(key);
            var model = own ?? Catalogue.Load<SceneObject>(CreatureFolder + key);
            mesh = model?.GetInChildren<MeshRenderer>(includeInactive: true)?.Mesh;
            if (model is not null && mesh is null)
                mesh = BastrelSkins.StillMeshOf(model, key);
            if (mesh is not null && (own is null || key.StartsWith("Saga_", StringComparison.Ordinal)))
                mesh = FittedToSoldier(mesh, key);
            if (mesh is not null)
                mesh = BastrelTeamMask.Applied(
                    mesh,
                    IsBuildingModel(key) ? BastrelTeamMask.OfBuilding(mesh) : BastrelTeamMask.OfSoldier(mesh)
                );
        }
        catch (InvalidDataException fault)
        {
            Log.Warning("bastrel: " + fault.Message);
        }
        if (mesh is null)
            Log.Warning("bastrel: no model " + key);
        return meshes[key] = mesh;
    }

    /// <summary>Buildings are kept in the edition's folders; soldiers and creatures are named by their own keys.</summary>
    public static bool IsBuildingModel(string key) =>
        key.StartsWith("Bastrel/", StringComparison.Ordinal)
        || key.StartsWith("BastrelKestrova/", StringComparison.Ordinal);

    /// <summary>How far the marked parts of a still model take its side's colour.</summary>
    public const float TeamStrength = 0.72f;

    /// <summary>
    /// The surface of every still model: the engine's toon light, with the team shader painting the parts that the
    /// mesh's mask marks in each copy's side colour. Without the shader the models are drawn in their own colours.
    /// </summary>
    public static Material TeamMaterial()
    {
        var material = Material.Toon(Color.White);
        material.Name = "BastrelTeam";
        material.Shader = MaterialShader.Find(TeamShaderName);
        material.Properties.SetFloat(BastrelVatMaterial.TeamColorStrength, TeamStrength);
        return material;
    }

    public const string TeamShaderName = "Bastrel/Team";

    /// <summary>
    /// A creature of the main edition is modelled in its own units; the war draws it standing on the ground at a
    /// soldier's height, as tall as the edition's own soldiers, so that the page's scales and bar heights fit it.
    /// </summary>
    private static Mesh FittedToSoldier(Mesh mesh, string key)
    {
        var bounds = mesh.Bounds;
        var height = bounds.Max.Y - bounds.Min.Y;
        if (height <= 1e-4f)
            return mesh;
        var fit = BastrelSkins.HeightOf(1) / height;
        // It keeps its own pivot across the ground: a spear or a staff would pull the middle of its bounds off its feet.
        var centre = new Vector3(0, bounds.Min.Y, 0);
        var positions = new Vector3[mesh.Positions.Length];
        for (var i = 0; i < positions.Length; i++)
            positions[i] = (mesh.Positions[i] - centre) * fit;
        return new Mesh
        {
            Name = key,
            Positions = positions,
            Normals = mesh.Normals,
            Uvs = mesh.Uvs,
            Colors = mesh.Colors,
            Indices = mesh.Indices,
        };
    }

    private static readonly Dictionary<string, BastrelVatAsset?> vats = [];

    /// <summary>The lit surface of every vertex-animated soldier; the colours are in the meshes.</summary>
    private static readonly Material SoldierMaterial = Material.Toon(Color.White);

    /// <summary>
    /// The vertex-animation asset of a soldier of the edition's own models, baked once from its mesh and hung on its
    /// template; null for buildings, props and the main edition's creatures, which are drawn still.
    /// </summary>
    public static BastrelVatAsset? VatOf(string key)
    {
        if (vats.TryGetValue(key, out var known))
            return known;
        BastrelVatAsset? asset = null;
        if (BastrelSkins.UnitLooks.TryGetValue(key, out var recipe) && MeshOf(key) is { } mesh)
        {
            var template = Catalogue.Load<SceneObject>(key);
            asset = template?.Get<BastrelVatRef>()?.asset;
            if (asset is not { IsValid: true })
            {
                asset = BastrelVatBaker.Bake(mesh, BastrelVatBaker.PlanOf(recipe), SoldierMaterial);
                template?.GetOrAdd<BastrelVatRef>().asset = asset;
            }
            asset.bladestormVfxPrefab ??= BastrelBladestorm.Template();
        }
        return vats[key] = asset;
    }

    private static Mesh? corpse;

    /// <summary>The dead body that every corpse mark is drawn as, made once from the corpse model's template.</summary>
    public static Mesh? CorpseMesh()
    {
        if (corpse.IsAlive())
            return corpse;
        if (Catalogue.Load<SceneObject>(BastrelSkins.CorpseModel) is not { } model)
            return null;
        var template = BastrelSkins.BuildCorpseTemplate(model);
        corpse = BastrelSkins.CorpseMeshOf(template);
        template?.DestroyNow();
        return corpse;
    }

    /// <summary>
    /// What stands under a unit that has no contact disc of its own, as one flat mesh of unit radius: a soft dark
    /// contact shadow, black whatever the tint. Units carry no ring; their side shows in their colours.
    /// </summary>
    public static Mesh Footing { get; } = Rings("BastrelFooting", ShadowStops(0.9f));

    /// <summary>The blob shadow's falloff as black bands out to <paramref name="radius"/>.</summary>
    private static (float Radius, float Alpha, float White)[] ShadowStops(float radius) =>
        [.. ((float[])[0, 0.35f, 0.5f, 0.675f, 0.85f, 1]).Select(r => (r * radius, BastrelSkins.ShadowAlphaAt(r), 0f))];

    /// <summary>A thin flat ring of unit radius, white so that its tint shows: build ghosts, selection, spell rings.</summary>
    public static Mesh Ring { get; } = Rings("BastrelRing", [(0.78f, 0, 1), (0.89f, 0.9f, 1), (1, 0, 1)]);

    /// <summary>Concentric bands from (radius, alpha, whiteness) stops, twelve segments around.</summary>
    private static Mesh Rings(string name, (float Radius, float Alpha, float White)[] stops)
    {
        const int around = 12;
        var positions = new Vector3[around * stops.Length];
        var colors = new Color[positions.Length];
        var normals = new Vector3[positions.Length];
        for (var a = 0; a < around; a++)
        {
            var theta = a * MathF.Tau / around;
            for (var ring = 0; ring < stops.Length; ring++)
            {
                var (radius, alpha, white) = stops[ring];
                var i = ring * around + a;
                positions[i] = new Vector3(MathF.Cos(theta) * radius, 0, MathF.Sin(theta) * radius);
                colors[i] = new Color(white, white, white, alpha);
                normals[i] = Vector3.UnitY;
            }
        }
        var indices = new List<int>(around * 6 * stops.Length);
        for (var ring = 0; ring < stops.Length - 1; ring++)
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

    /// <summary>An eight-faced gem of unit size: a bolt when stretched along its flight, a flash when grown.</summary>
    public static Mesh Gem { get; } = MakeGem();

    private static Mesh MakeGem()
    {
        Vector3[] tips = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        int[][] faces =
        [
            [0, 2, 4],
            [4, 2, 1],
            [1, 2, 5],
            [5, 2, 0],
            [4, 3, 0],
            [1, 3, 4],
            [5, 3, 1],
            [0, 3, 5],
        ];
        var positions = new Vector3[faces.Length * 3];
        var normals = new Vector3[positions.Length];
        var colors = new Color[positions.Length];
        for (var f = 0; f < faces.Length; f++)
        {
            var normal = Vector3.Normalize(tips[faces[f][0]] + tips[faces[f][1]] + tips[faces[f][2]]);
            for (var k = 0; k < 3; k++)
                (positions[f * 3 + k], normals[f * 3 + k], colors[f * 3 + k]) = (
                    tips[faces[f][k]] * 0.5f,
                    normal,
                    Color.White
                );
        }
        return new Mesh
        {
            Name = "BastrelGem",
            Positions = positions,
            Normals = normals,
            Colors = colors,
            Indices = [.. Enumerable.Range(0, positions.Length)],
        };
    }
}
