using Kestrova.Engine.Particles;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The field's environment: the arena model, which brings its own floor, courts, walls and camp gear, or two rows of
/// trees along the long edges where the edition's pack has no arena. Only the arena's two floor halves take shadows;
/// nothing of the arena throws one, so it costs no shadow pass. It keeps the environment, the arena and the copies of
/// the floor's surfaces.
/// </summary>
/// <param name="standDown">The arena brings its own floor and midline: the field's bare ones stand down.</param>
internal sealed class BastrelArena(Action standDown)
{
    public const string ArenaModelKey = "ModelToon/Explore/BastrelBattleEnv";
    public const string EnvironmentName = "SagaEnvironment";
    public const string ArenaName = "BastrelBattleEnv";
    public const string TreeKey = "Bastrel/Env_AshenTree";
    public const string CanopyKey = "Bastrel/Env_AshenCanopy";
    public const int EnvFloorQueue = 1990;
    private const float TreeWidth = 1.35f;

    /// <summary>What the names of the pieces of the arena's two floor halves begin with: the only parts on which shadows fall.</summary>
    public const string ArenaFloorPrefix = "ArenaFloor";

    private SceneObject? environment;
    private SceneObject? arena;

    /// <summary>The arena's floor surface; while it exists, contact shadows lie on it before anything solid is drawn.</summary>
    public Material? FloorMaterial { get; private set; }

    /// <summary>Every copy of a floor surface made for the arena.</summary>
    public List<Material> FloorMaterials { get; } = new(2);

    public SceneObject? Arena => arena;

    public SceneObject? Environment => environment;

    /// <summary>The environment under the field's root: the arena, or the tree rows where the pack has none.</summary>
    public void Build(SceneObject? fieldRoot)
    {
        if (!fieldRoot.IsAlive())
            return;
        environment = new SceneObject(EnvironmentName, fieldRoot);
        if (BastrelAssets.LoadPrefab(ArenaModelKey) is { } template)
            PlaceArena(template);
        else if (Statik.resourceFactory is not null)
            PlantTreeRows();
    }

    /// <summary>The arena brings its own floor and midline, so the ground strip and the midline quads stand down.</summary>
    private void PlaceArena(SceneObject template)
    {
        standDown();
        var model = template.Copy(new Vector3(0, 0.01f, 0), Quaternion.Identity);
        var copies = new Dictionary<Material, Material>();
        (model.Name, model.LocalScale) = (ArenaName, new Vector3(1, 1, 0.8f));
        if (model.Get<Renderer>() is { SharedMaterial: { } own } top)
            top.SharedMaterial = FloorMaterial = FloorCopy(own);
        foreach (var renderer in model.GetAllInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is ParticleRenderer)
                continue;
            // The arena never moves, so a driver that draws on the processor may keep its picture under the war.
            (renderer.CastsShadow, renderer.IsStill) = (false, true);
            if (!IsArenaFloor(renderer) || renderer.SharedMaterial is not { } floor)
                continue;
            // The pieces of one surface keep sharing one copy of it.
            if (!copies.TryGetValue(floor, out var copy))
                FloorMaterials.Add(copies[floor] = copy = FloorCopy(floor));
            renderer.SharedMaterial = copy;
            FloorMaterial ??= copy;
        }
        model.SetParent(environment, keepWorldPose: true);
        DestroyColliders(model);
        arena = model;
    }

    public static bool IsArenaFloor(Renderer renderer) =>
        renderer.Owner.Name.StartsWith(ArenaFloorPrefix, StringComparison.Ordinal);

    private static Material FloorCopy(Material floor)
    {
        var copy = floor.Copy();
        copy.Queue = EnvFloorQueue;
        return copy;
    }

    /// <summary>
    /// Two rows of trees just beyond the long edges, one every two world units; every place of the far row and the
    /// near one lies at an odd whole number, so every one of them is the ashen tree and never its canopy.
    /// </summary>
    private void PlantTreeRows()
    {
        foreach (var (key, at, yaw) in TreeSpots())
            SpawnSagaEnvProp(environment!, key, at, TreeWidth, yaw);
    }

    /// <summary>Where each tree of the two rows stands and how it is turned: the far one of each pair first.</summary>
    internal static IEnumerable<(string Key, Vector3 At, float Yaw)> TreeSpots()
    {
        var a = (int)MathF.Ceiling(BastrelGeo.WorldWidth / 2);
        var half = BastrelGeo.WorldHeight / 2;
        for (var i = -a; i <= a; i += 2)
        {
            var key = Math.Abs(i) % 4 == 0 ? CanopyKey : TreeKey;
            yield return (key, new Vector3(i, 0.01f, half + 0.85f + 0.25f * (Math.Abs(7 * i) % 3)), (53 * i) % 360);
            yield return (
                key,
                new Vector3(i + 0.4f, 0.01f, -0.85f - half - 0.25f * (Math.Abs(11 * i) % 3)),
                (97 * i) % 360
            );
        }
    }

    /// <summary>Places a prop when its template arrives, as wide as asked; one that never arrives leaves nothing.</summary>
    public static void SpawnSagaEnvProp(SceneObject parent, string key, Vector3 pos, float targetWidth, float yaw) =>
        Statik.resourceFactory?.SelectPrefab(
            key,
            template =>
            {
                if (!parent.IsAlive())
                    return;
                var prop = template.Copy(pos, Quaternion.Euler(0, yaw, 0));
                prop.SetParent(parent, keepWorldPose: true);
                NormalizeTo(prop, targetWidth);
                DestroyColliders(prop);
                foreach (var renderer in prop.GetAllInChildren<Renderer>(includeInactive: true))
                    if (renderer is not ParticleRenderer)
                        renderer.CastsShadow = true;
            }
        );

    /// <summary>
    /// Scales a model so that its wider side across the ground is <paramref name="targetWidth"/>, and gives its height
    /// above its own origin at that scale. A model with no width keeps its scale.
    /// </summary>
    public static float NormalizeTo(SceneObject go, float targetWidth)
    {
        Bounds? box = null;
        foreach (var renderer in go.GetAllInChildren<Renderer>())
            if (renderer is not (ParticleRenderer or RibbonRenderer))
                box = box is { } seen ? seen.Including(renderer.Bounds) : renderer.Bounds;
        if (box is not { } b || b.Size.X <= 1e-4f)
            return targetWidth;
        var factor = Math.Clamp(targetWidth / MathF.Max(b.Size.X, b.Size.Z), 1e-4f, 50);
        go.LocalScale *= factor;
        return factor * (b.Max.Y - go.Position.Y);
    }

    /// <summary>Readies a generated quad: no shadows to throw, and the surface given, drawn late when it is an overlay.</summary>
    public static void StripRenderer(SceneObject go, Material? material)
    {
        if (go.Get<Renderer>() is not { } renderer)
            return;
        renderer.CastsShadow = false;
        if (material is null)
            return;
        renderer.SharedMaterial = material;
        if (material.Name == BastrelOverlay.ShaderName)
            renderer.SortingOrder = 100;
    }

    /// <summary>Takes every particle system and trail off a model, inactive ones too: the field keeps its own effects.</summary>
    public static void StripAmbientVfx(SceneObject go)
    {
        foreach (var emitter in go.GetAllInChildren<ParticleEmitter>(includeInactive: true))
            emitter.Owner.Destroy();
        foreach (var trail in go.GetAllInChildren<TrailRenderer>(includeInactive: true))
            trail.Owner.Destroy();
    }

    private static void DestroyColliders(SceneObject go)
    {
        foreach (var collider in go.GetAllInChildren<Collider>(includeInactive: true))
            collider.Destroy();
    }

    /// <summary>
    /// The arena's floors take shadows and throw none, and nothing else of it throws any; tree props throw theirs.
    /// Without the arena everything in the environment throws its shadow.
    /// </summary>
    public void ApplyShadows()
    {
        if (!environment.IsAlive())
            return;
        foreach (var renderer in environment.GetAllInChildren<Renderer>(includeInactive: true))
            if (renderer is not ParticleRenderer)
                renderer.CastsShadow = !arena.IsAlive() || !renderer.Owner.IsWithin(arena);
    }

    public void Forget()
    {
        foreach (var floor in FloorMaterials)
            if (floor != FloorMaterial)
                floor.Destroy();
        FloorMaterials.Clear();
        FloorMaterial?.Destroy();
        (FloorMaterial, environment, arena) = (null, null, null);
    }
}
