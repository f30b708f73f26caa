namespace Kestrova.Bastrel.Battle;

// The stage, built once a page object: a painted ground strip, the midline, the battle's own lights and the arena, or
// tree rows along both long edges where the arena is missing. Scene lights switched off for the battle are switched on
// again when the page goes.
public sealed partial class BastrelBattlePage
{
    public const float GroundOverscan = 4.5f;
    private const float MidlineAlpha = 0.18f;
    private const float MidlineBackAlpha = 0.72f;
    public const string GroundTextureKey = "Image/BastrelUI/Reference/Ground";

    /// <summary>Sprite key of the ground tile, and the backdrop behind the field.</summary>
    public const string BackdropKey = "BastrelGroundTile";

    internal SceneObject? fieldRoot;
    private SceneObject? ground,
        midline,
        midlineBack;
    private Mesh? groundMesh;
    private Material? groundMaterial,
        midlineMaterial,
        midlineBackMaterial;
    private readonly BastrelSceneLights sceneLights = new();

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
        BastrelOpeningFog.PrepareTexture();
        groundMaterial = BastrelGround.Shader(null);
        groundMaterial.Texture = GroundTile();
        var (width, depth) = (BastrelGeo.WorldWidth + GroundOverscan * 2, BastrelGeo.WorldHeight + GroundOverscan * 2);
        // A coloured grid rather than one flat quad, so that the bare ground, shown only when no arena model is found,
        // still reads as a lane between grass.
        var grid = BastrelGroundMesh.Build(width, depth);
        groundMesh = BastrelGround.TileMesh(grid, width, depth);
        grid.Destroy();
        ground = Place("ground", groundMesh, groundMaterial, new Vector3(0, 0, 0), Vector3.One);
        midlineBackMaterial = BastrelOverlay.At(2909);
        midlineBackMaterial.Color = new Color(0, 0, 0, MidlineBackAlpha);
        midlineMaterial = BastrelOverlay.At(2910);
        midlineMaterial.Color = new Color(1, 1, 1, MidlineAlpha);
        var flat = Quaternion.Euler(90, 0, 0);
        midlineBack = Place(
            "midlineBack",
            Primitives.Quad,
            midlineBackMaterial,
            new(0, 0.019f, 0),
            new(0.16f, BastrelGeo.WorldHeight, 1)
        );
        midlineBack.Rotation = flat;
        midline = Place(
            "midline",
            Primitives.Quad,
            midlineMaterial,
            new(0, 0.02f, 0),
            new(0.08f, BastrelGeo.WorldHeight, 1)
        );
        midline.Rotation = flat;
        BuildBattleLighting();
        BuildSagaEnvironment();
    }

    /// <summary>
    /// The ground tile from the edition's pictures; else the backdrop's sprite, put on the ground when it arrives. With
    /// neither the ground keeps its colours alone.
    /// </summary>
    private Texture? GroundTile()
    {
        if (BastrelAssets.LoadTexture(GroundTextureKey) is { } tile)
            return Smoothed(tile);
        Statik.resourceFactory?.SelectSprite(
            BackdropKey,
            sprite =>
            {
                if (groundMaterial.IsAlive() && sprite.Texture.IsAlive())
                    groundMaterial.Texture = Smoothed(sprite.Texture);
            }
        );
        return null;
    }

    private static Texture Smoothed(Texture tile)
    {
        (tile.Filter, tile.Wrap) = (TextureFilter.Trilinear, TextureWrap.Repeat);
        return tile;
    }

    private SceneObject Place(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var shape = new SceneObject(name, fieldRoot) { Position = position, LocalScale = scale };
        StripRenderer(shape.Add(new MeshRenderer { Mesh = mesh }).Owner, material);
        return shape;
    }

    /// <summary>The scene's own suns go dark for the battle; the list is kept until each is switched on again.</summary>
    private void SuppressSceneLights() => sceneLights.Suppress(fieldRoot!);

    private void RestoreSceneLights() => sceneLights.Restore();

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

    /// <summary>Gives back what the battle took from the scene: its lights, ambient and shadow quality.</summary>
    private void DestroyField()
    {
        RestoreSceneLights();
        RestoreShadowQuality();
        openingFog.Forget();
        fieldRoot?.Destroy();
        fieldRoot = null;
        ForgetEnvironment();
        groundMesh?.Destroy();
        groundMaterial?.Destroy();
        midlineMaterial?.Destroy();
        midlineBackMaterial?.Destroy();
        (groundMesh, groundMaterial, midlineMaterial, midlineBackMaterial) = (null, null, null, null);
        (ground, midline, midlineBack) = (null, null, null);
    }
}
