namespace Kestrova.Bastrel.Battle;

/// <summary>The rigid meshes of the edition's models, taken once from their templates and shared by every batch.</summary>
public static class BastrelModels
{
    // The main edition's creatures at the coarse detail that a war's crowd is drawn at.
    private const string CreatureFolder = "ModelToon/War/";
    private static readonly Dictionary<string, BastrelModelLook?> looks = [];

    /// <summary>Null when the catalogue has no such model; the answer is remembered either way.</summary>
    public static Mesh? MeshOf(string key) => LookOf(key)?.Whole;

    /// <summary>
    /// A model's whole mesh and its parts, one for each renderer of its template that draws a mesh; null when the
    /// catalogue has no such model. A template of one renderer in one material is one part, drawn from the whole.
    /// </summary>
    public static BastrelModelLook? LookOf(string key)
    {
        if (looks.TryGetValue(key, out var known) && (known is null || known.Whole.IsAlive()))
            return known;
        BastrelModelLook? look = null;
        try
        {
            look = Load(key);
        }
        catch (InvalidDataException fault)
        {
            Log.Warning("bastrel: " + fault.Message);
        }
        if (look is null)
            Log.Warning("bastrel: no model " + key);
        return looks[key] = look;
    }

    private static BastrelModelLook? Load(string key)
    {
        // A key of the main edition's creatures names a model in their folder, drawn in its resting pose.
        var own = Catalogue.Load<SceneObject>(key);
        var isCreature = own is null;
        if ((own ?? Catalogue.Load<SceneObject>(CreatureFolder + key)) is not { } model)
            return null;
        var renderers = BastrelModelParts.MeshRenderersOf(model);
        var single = renderers is [MeshRenderer { MaterialCount: 1 } only] ? only : null;
        int[] ownerOfRun = [0];
        var mesh = single?.Mesh ?? BastrelSkins.StillPartsOf(model, key, out renderers, out ownerOfRun);
        if (mesh is null)
            return null;
        var building = IsBuildingModel(key);
        float? size = null;
        if (isCreature)
        {
            size = CreatureSizeOf(mesh, key, model.LocalScale);
            mesh = FittedToSoldier(mesh, key, holdAcross: false);
        }
        else if (key.StartsWith("Saga_", StringComparison.Ordinal))
            mesh = FittedToSoldier(mesh, key, holdAcross: true);
        else if (building)
            mesh = FittedToBuilding(mesh, key);
        mesh = BastrelTeamMask.Applied(
            mesh,
            building ? BastrelTeamMask.OfBuilding(mesh) : BastrelTeamMask.OfSoldier(mesh)
        );
        var parts = single is not null
            ?
            [
                new BastrelModelPart(
                    single.Owner.Name,
                    [mesh],
                    [single.SharedMaterial],
                    single.CastsShadow,
                    BastrelModelParts.IsUnderNamedAncestor(single.Owner, model, BastrelModelParts.BladestormVfxName)
                ),
            ]
            : BastrelModelParts.Cut(mesh, model, renderers, ownerOfRun);
        // A model of one part in one material is drawn from its whole mesh, with the whole's coarser copies.
        if (parts is [{ Pieces.Length: 1 } alone])
            parts = [alone with { Pieces = [mesh] }];
        // A creature sculpted small brings the caster of its sculpted shadow, which its whole copies throw where it
        // has fewer triangles than a coarser copy of their own.
        var sculpted = mesh.ShadowCaster;
        if (!building)
        {
            mesh.ShadowCaster = Leaner(sculpted, ShadowCasterOf(mesh));
            foreach (var part in parts)
            foreach (var piece in part.Pieces)
                piece.ShadowCaster ??= piece == mesh ? mesh.ShadowCaster : ShadowCasterOf(piece);
        }
        if (isCreature && mesh.Levels.Length == 0)
            MeshCoarsening.WithLevel(mesh, CoarsePixels, LeastOutlineKept, CoarseShares, shadowAsDrawn: true);
        if (sculpted is not null && mesh.Levels.Length > 0)
        {
            // A coarser copy keeps as much of the shadow as of the outline, and throws the sculpted shadow, coarser
            // still where that keeps as much, in place of its own triangles where that has fewer.
            var coarse = Leaner(
                MeshCoarsening.ShadowCasterKeeping(mesh, sculpted.Indices, LeastOutlineKept, SculptedShadowShares),
                sculpted
            );
            foreach (var level in mesh.Levels)
                level.Mesh.ShadowCaster = Leaner(coarse, level.Mesh.ShadowCaster);
        }
        var animated = model.GetInChildren<Animator>(includeInactive: true) is not null;
        return new BastrelModelLook(mesh, parts, animated, size);
    }

    /// <summary>
    /// A creature of the main edition drawn in a crowd at the war's own zoom, some fifty pixels tall in the window's
    /// usual 720 (its box 130 to 240 across, corner to corner, the mages the largest), is drawn from a coarser copy of
    /// itself where one keeps its outline, down to half its triangles, as many as the edition's own soldiers have; one
    /// drawn larger, as zooming all the way in brings every one of them, from all. The coarser copy throws the shadow
    /// of the outline that it keeps, so a crowd's shadows are no finer than its figures, and a copy zoomed in throws
    /// the whole creature's again.
    /// </summary>
    private const float CoarsePixels = 250;

    /// <summary>The shares of a creature's triangles that its coarser copy may keep, coarsest first.</summary>
    private static readonly float[] CoarseShares = [0.5f, 0.6f, 0.7f, 0.8f];

    /// <summary>How much of a creature's outline its coarser copy keeps, from whichever side it is seen.</summary>
    private const float LeastOutlineKept = 0.95f;

    /// <summary>The shares of a sculpted shadow's triangles that a coarser copy may throw, coarsest first.</summary>
    private static readonly float[] SculptedShadowShares = [0.6f, 0.7f, 0.8f, 0.9f];

    /// <summary>
    /// The shares of a soldier's triangles that may throw its shadow, coarsest first: a flat dark shape needs only its
    /// outline, but the edition's soldiers are low already, and a coarser copy of a model of boxes loses whole faces.
    /// </summary>
    private static readonly float[] ShadowShares = [0.4f, 0.6f, 0.8f];

    /// <summary>How much of the whole shadow a coarser copy must throw, from whichever side the sun stands.</summary>
    private const float LeastShadowKept = 0.97f;

    /// <summary>
    /// The coarsest copy of a soldier over the same vertices, so that whatever moves the soldier's vertices moves it
    /// too, whose shadow is still the soldier's; null when no coarser copy keeps it, and the soldier throws its own.
    /// </summary>
    internal static Mesh? ShadowCasterOf(Mesh mesh) =>
        MeshCoarsening.ShadowCasterKeeping(mesh, LeastShadowKept, ShadowShares);

    /// <summary>The caster of fewer triangles; a mesh without one throws its own, which is never fewer.</summary>
    private static Mesh? Leaner(Mesh? one, Mesh? other) =>
        one is null ? other
        : other is null ? one
        : one.Indices.Length <= other.Indices.Length ? one
        : other;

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
        var material = TeamMaterial("BastrelTeam", MaterialShader.Find(TeamShaderName));
        // It marks parts for a side's colour: each side wears a copy of its own with the colour set.
        material.Properties.SetColor(BastrelBattlePage.TeamColorId, default);
        return material;
    }

    /// <summary>
    /// The surface of the still creatures that march: the same team light, with all but the sun's toon edge worked
    /// out for each vertex, since they are drawn far smaller than buildings and in crowds.
    /// </summary>
    public static Material TeamUnitMaterial() => TeamMaterial("BastrelTeamUnit", TeamUnitShader());

    private static Material TeamMaterial(string name, MaterialShader? shader)
    {
        var material = Material.Toon(Color.White);
        material.Name = name;
        material.Shader = shader;
        material.Properties.SetFloat(BastrelVatMaterial.TeamColorStrength, TeamStrength);
        return material;
    }

    public const string TeamShaderName = "Bastrel/Team";
    public const string TeamUnitShaderName = "Bastrel/TeamUnit";

    /// <summary>The team shader compiled lit at its corners, made once from its text.</summary>
    private static MaterialShader? TeamUnitShader() =>
        BastrelEdition.Session.Art.teamUnitShader ??= MaterialShader.Find(TeamShaderName) is { } team
            ? new MaterialShader(TeamUnitShaderName, "#define LIT_AT_CORNERS\n" + team.Source)
            : null;

    /// <summary>
    /// A model is fitted to stand on the ground at a soldier's height, so that the page's scales and bar heights fit
    /// it. A saga model's own scale then sizes it; a flat one, a flyer with its wings spread, is held to
    /// <see cref="MaxSoldierAcross"/> instead, or its height alone would blow its wings up over the soldiers around
    /// it. A creature of the main edition is sized by <see cref="CreatureSizeOf"/>, which already keeps its shape.
    /// </summary>
    internal static Mesh FittedToSoldier(Mesh mesh, string key, bool holdAcross)
    {
        var bounds = mesh.Bounds;
        var height = bounds.Max.Y - bounds.Min.Y;
        if (height <= 1e-4f)
            return mesh;
        var across = MathF.Max(bounds.Max.X - bounds.Min.X, bounds.Max.Z - bounds.Min.Z);
        var fit = BastrelSkins.HeightOf(1) / height;
        if (holdAcross)
            fit = MathF.Min(fit, MaxSoldierAcross / MathF.Max(across, 1e-4f));
        // It keeps its own pivot across the ground: a spear or a staff would pull the middle of its bounds off its feet.
        return Refitted(mesh, key, new Vector3(0, bounds.Min.Y, 0), fit);
    }

    /// <summary>
    /// How tall a creature of the main edition stands beside a soldier: its height in its template's own units, scaled
    /// as the war scales it (<see cref="BastrelSkins.KestrovaWorldScaleOf"/>), against the height at which a creature
    /// is drawn as tall as a soldier. The creatures thus keep the sizes they have beside each other; the reference only
    /// brings them to the size of the page's soldiers.
    /// </summary>
    internal static float CreatureSizeOf(Mesh mesh, string key, Vector3 templateScale)
    {
        var bounds = mesh.Bounds;
        var height = bounds.Max.Y - bounds.Min.Y;
        return height <= 1e-4f
            ? 1
            : height * BastrelSkins.KestrovaWorldScaleOf(key, templateScale).Y / CreatureHeightAtSoldierSize;
    }

    /// <summary>
    /// A creature that stands 1.62 tall in the main edition's own battles, as a grown creature of the middle form
    /// does, is drawn at a soldier's size; the smallest come out at about two thirds of it, the largest at a third more.
    /// </summary>
    public const float CreatureHeightAtSoldierSize = 1.62f * 0.375f;

    /// <summary>How tall a model stands beside a soldier; null for a model that takes no size of its own.</summary>
    public static float? SizeOf(string key) => LookOf(key)?.Size;

    /// <summary>How wide a soldier model may spread at scale 1: half as much again as a soldier is tall, about two
    /// foot soldiers side by side.</summary>
    public static readonly float MaxSoldierAcross = 1.5f * BastrelSkins.HeightOf(1);

    /// <summary>
    /// A building is one world unit across at scale 1, the larger of its width and depth, and at most twice as tall as
    /// that; the middle of its ground plan and its base stand on the origin, so that a building's scale is the width
    /// of the ground that it takes.
    /// </summary>
    internal static Mesh FittedToBuilding(Mesh mesh, string key)
    {
        var bounds = mesh.Bounds;
        var across = MathF.Max(bounds.Max.X - bounds.Min.X, bounds.Max.Z - bounds.Min.Z);
        if (across <= 1e-4f)
            return mesh;
        var fit = Math.Clamp(1 / across, 1e-4f, 50);
        var height = (bounds.Max.Y - bounds.Min.Y) * fit;
        if (height > MaxBuildingHeight)
            fit *= MaxBuildingHeight / height;
        var centre = bounds.Center;
        return Refitted(mesh, key, new Vector3(centre.X, bounds.Min.Y, centre.Z), fit);
    }

    /// <summary>How tall a building may stand, in its own widths.</summary>
    public const float MaxBuildingHeight = 2;

    private static Mesh Refitted(Mesh mesh, string key, Vector3 origin, float fit)
    {
        var positions = new Vector3[mesh.Positions.Length];
        for (var i = 0; i < positions.Length; i++)
            positions[i] = (mesh.Positions[i] - origin) * fit;
        var fitted = new Mesh
        {
            Name = key,
            Positions = positions,
            Normals = mesh.Normals,
            Uvs = mesh.Uvs,
            Colors = mesh.Colors,
            Finishes = mesh.Finishes,
            Indices = mesh.Indices,
            SubMeshes = mesh.SubMeshes,
        };
        fitted.ShadowCaster = MeshCoarsening.CasterCarriedTo(mesh, fitted);
        return fitted;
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

    /// <summary>The dead body that every corpse mark is drawn as, made once from the corpse model's template.</summary>
    public static Mesh? CorpseMesh()
    {
        var art = BastrelEdition.Session.Art;
        if (art.corpse.IsAlive())
            return art.corpse;
        if (Catalogue.Load<SceneObject>(BastrelSkins.CorpseModel) is not { } model)
            return null;
        var template = BastrelSkins.BuildCorpseTemplate(model);
        art.corpse = BastrelSkins.CorpseMeshOf(template);
        template?.DestroyNow();
        return art.corpse;
    }

    /// <summary>The footing's bands from its middle out: (radius, alpha, whiteness), linear between them.</summary>
    private static readonly (float Radius, float Alpha, float White)[] FootingStops = ShadowStops(0.9f);

    /// <summary>
    /// What stands under a unit that has no contact disc of its own, as one flat square of unit half size wearing
    /// <see cref="FootingTexture"/>: a soft dark contact shadow, black whatever the tint. Units carry no ring; their
    /// side shows in their colours. Two triangles rather than a mesh of bands, since a software driver pays for every
    /// thin triangle of a crowd's footings.
    /// </summary>
    public static Mesh Footing { get; } = FlatSquare("BastrelFooting");

    /// <summary>The footing's bands as a picture, with the twelve-sided edges of the mesh it stands in for.</summary>
    public static Texture FootingTexture { get; } = RadialBands("BastrelFooting", FootingStops, 128);

    /// <summary>The blob shadow's falloff as black bands out to <paramref name="radius"/>.</summary>
    private static (float Radius, float Alpha, float White)[] ShadowStops(float radius) =>
        [.. ((float[])[0, 0.35f, 0.5f, 0.675f, 0.85f, 1]).Select(r => (r * radius, BastrelSkins.ShadowAlphaAt(r), 0f))];

    /// <summary>A thin flat ring of unit radius, white so that its tint shows: build ghosts, selection, spell rings.</summary>
    public static Mesh Ring { get; } = Rings("BastrelRing", [(0.78f, 0, 1), (0.89f, 0.9f, 1), (1, 0, 1)]);

    /// <summary>A level square from −1 to 1 along x and z, its texture spread over it once, facing up.</summary>
    private static Mesh FlatSquare(string name) =>
        new()
        {
            Name = name,
            Positions = [new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Colors = [Color.White, Color.White, Color.White, Color.White],
            Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Indices = [0, 1, 2, 0, 2, 3],
        };

    /// <summary>
    /// The bands of <see cref="Rings"/> drawn into a square picture, clear beyond them: each band's edge runs straight
    /// between the corners of the twelve segments, as in the mesh.
    /// </summary>
    internal static Texture RadialBands(string name, (float Radius, float Alpha, float White)[] stops, int size) =>
        Texture.Generate(
            size,
            size,
            (x, y) =>
            {
                var at = new Vector2(x + 0.5f, y + 0.5f) / size * 2 - Vector2.One;
                var (alpha, white) = BandAt(stops, SegmentRadius(at));
                return new Color(white, white, white, alpha);
            },
            name
        );

    /// <summary>How far out a point lies in the rings' measure: the radius of the band edge that passes through it.</summary>
    internal static float SegmentRadius(Vector2 at)
    {
        const float segment = MathF.Tau / RingSegments;
        var angle = MathF.Atan2(at.Y, at.X);
        var fromMiddle = angle - segment * MathF.Floor(angle / segment) - segment / 2;
        return at.Length() * MathF.Cos(fromMiddle) / MathF.Cos(segment / 2);
    }

    /// <summary>The alpha and whiteness at a radius, linear between the stops and clear outside them.</summary>
    internal static (float Alpha, float White) BandAt((float Radius, float Alpha, float White)[] stops, float radius)
    {
        if (radius <= stops[0].Radius)
            return (stops[0].Alpha, stops[0].White);
        for (var i = 1; i < stops.Length; i++)
        {
            if (radius > stops[i].Radius)
                continue;
            var (inner, outer) = (stops[i - 1], stops[i]);
            var t = (radius - inner.Radius) / Math.Max(outer.Radius - inner.Radius, 1e-6f);
            return (Maths.Lerp(inner.Alpha, outer.Alpha, t), Maths.Lerp(inner.White, outer.White, t));
        }
        return (0, stops[^1].White);
    }

    /// <summary>Concentric bands from (radius, alpha, whiteness) stops, twelve segments around.</summary>
    private const int RingSegments = 12;

    private static Mesh Rings(string name, (float Radius, float Alpha, float White)[] stops)
    {
        const int around = RingSegments;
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
