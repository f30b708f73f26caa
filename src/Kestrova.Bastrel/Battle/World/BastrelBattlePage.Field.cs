namespace Kestrova.Bastrel.Battle;

// The stage, built once a page object: a painted ground strip, the midline, the battle's own lights, and tree rows
// along both long edges. Scene lights switched off for the battle are switched on again when the page goes.
public sealed partial class BastrelBattlePage
{
    public const float GroundOverscan = 4.5f;
    private const float MidlineAlpha = 0.18f;
    private const float MidlineBackAlpha = 0.72f;
    public const string GroundTextureKey = "Image/BastrelUI/Reference/Ground";

    private SceneObject? fieldRoot;
    private Mesh? groundMesh;
    private Material? groundMaterial,
        midlineMaterial,
        midlineBackMaterial;
    private readonly List<Light> suppressedSceneLights = new(4);
    private (Color Sky, Color Equator, Color Ground) savedAmbient;
    private bool savedLighting;

    internal void BuildField()
    {
        if (fieldRoot.IsAlive())
        {
            fieldRoot.Active = true;
            SuppressSceneLights();
            return;
        }
        fieldRoot = new SceneObject("BastrelField");
        // Made while the battle loads, rather than as the fog first shows.
        PrepareOpeningFogTexture();
        // Without its tile the ground keeps its colours alone.
        groundMaterial = BastrelGround.Shader(BastrelAssets.LoadTexture(GroundTextureKey));
        var (width, depth) = (BastrelGeo.WorldWidth + GroundOverscan * 2, BastrelGeo.WorldHeight + GroundOverscan * 2);
        var grid = BastrelGroundMesh.Build(width, depth);
        groundMesh = BastrelGround.TileMesh(grid, width, depth);
        grid.Destroy();
        Place("ground", groundMesh, groundMaterial, new Vector3(0, 0, 0), Vector3.One);
        midlineBackMaterial = BastrelOverlay.At(2909);
        midlineBackMaterial.Color = new Color(0, 0, 0, MidlineBackAlpha * 0.5f);
        midlineMaterial = BastrelOverlay.At(2910);
        midlineMaterial.Color = new Color(1, 1, 1, MidlineAlpha);
        var flat = Quaternion.Euler(90, 0, 0);
        Place(
            "midlineBack",
            Primitives.Quad,
            midlineBackMaterial,
            new(0, 0.019f, 0),
            new(0.16f, BastrelGeo.WorldHeight, 1)
        ).Rotation = flat;
        Place(
            "midline",
            Primitives.Quad,
            midlineMaterial,
            new(0, 0.02f, 0),
            new(0.08f, BastrelGeo.WorldHeight, 1)
        ).Rotation = flat;
        BuildBattleLighting();
        BuildTreeRows();
    }

    private SceneObject Place(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var shape = new SceneObject(name, fieldRoot) { Position = position, LocalScale = scale };
        shape.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return shape;
    }

    /// <summary>The scene's own suns go dark for the battle; the list is kept until each is switched on again.</summary>
    private void SuppressSceneLights()
    {
        foreach (var light in Scene.All<Light>())
            if (light.Kind == LightKind.Directional && light.Enabled && !light.Owner.IsWithin(fieldRoot!))
            {
                light.Enabled = false;
                suppressedSceneLights.Add(light);
            }
        if (!savedLighting)
            (savedLighting, savedAmbient) = (
                true,
                (Lighting.AmbientSky, Lighting.AmbientEquator, Lighting.AmbientGround)
            );
        Lighting.Ambient = new Color(0.55f, 0.56f, 0.6f);
    }

    private void RestoreSceneLights()
    {
        foreach (var light in suppressedSceneLights)
            if (light.IsAlive())
                light.Enabled = true;
        suppressedSceneLights.Clear();
        if (savedLighting)
            (Lighting.AmbientSky, Lighting.AmbientEquator, Lighting.AmbientGround) = savedAmbient;
        savedLighting = false;
    }

    private void BuildBattleLighting()
    {
        SuppressSceneLights();
        battleKeyLight = new SceneObject("BastrelKeyLight", fieldRoot) { EulerAngles = new(50, -38, 0) }.Add(
            new Light
            {
                Kind = LightKind.Directional,
                Color = new Color(1, 0.97f, 0.92f),
                Intensity = 1.32f,
                ShadowStrength = KeyShadowStrength,
                Shadows = LightShadows.Hard,
            }
        );
        new SceneObject("BastrelFillLight", fieldRoot) { EulerAngles = new(35, 148, 0) }.Add(
            new Light
            {
                Kind = LightKind.Directional,
                Color = new Color(0.92f, 0.96f, 1),
                Intensity = 0.5f,
                Shadows = LightShadows.None,
            }
        );
    }

    /// <summary>Two rows of trees along the long edges, drawn as two instanced batches.</summary>
    private void BuildTreeRows()
    {
        var trees = new List<Matrix4x4>(60);
        var canopies = new List<Matrix4x4>(60);
        const int a = 53;
        for (var i = -a; i <= a; i += 2)
        {
            var far = new Vector3(i, 0.01f, BastrelGeo.WorldHeight / 2 + 0.85f + 0.25f * (Math.Abs(7 * i) % 3));
            var near = new Vector3(
                i + 0.4f,
                0.01f,
                -0.85f - BastrelGeo.WorldHeight / 2 - 0.25f * (Math.Abs(11 * i) % 3)
            );
            (Math.Abs(i) % 4 == 1 ? canopies : trees).Add(TreeAt(far, (53 * i) % 360));
            (Math.Abs(i) % 4 == 3 ? canopies : trees).Add(TreeAt(near, (97 * i) % 360));
        }
        AddProps("Bastrel/Env_AshenTree", trees);
        AddProps("Bastrel/Env_AshenCanopy", canopies);
    }

    private static Matrix4x4 TreeAt(Vector3 position, float yaw) =>
        Matrix4x4.CreateScale(1.35f)
        * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0, yaw, 0))
        * Matrix4x4.CreateTranslation(position);

    private void AddProps(string key, List<Matrix4x4> places)
    {
        if (BastrelModels.MeshOf(key) is not { } mesh)
            return;
        var renderer = new InstancedRenderer { Mesh = mesh, SharedMaterial = Material.Toon(Color.White) };
        new SceneObject(key, fieldRoot).Add(renderer);
        renderer.Transforms.AddRange(places);
    }

    /// <summary>Gives back what the battle took from the scene: its lights, ambient and shadow quality.</summary>
    private void DestroyField()
    {
        RestoreSceneLights();
        RestoreShadowQuality();
        ForgetOpeningFog();
        fieldRoot?.Destroy();
        fieldRoot = null;
        groundMesh?.Destroy();
        groundMaterial?.Destroy();
        midlineMaterial?.Destroy();
        midlineBackMaterial?.Destroy();
        (groundMesh, groundMaterial, midlineMaterial, midlineBackMaterial) = (null, null, null, null);
    }
}
