namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The stage, built once a page object: a painted ground strip, the midline, the battle's own lights and the arena, or
/// tree rows along both long edges where the arena is missing. Scene lights switched off for the battle are switched on
/// again when the page goes. It keeps the field's root, its ground and midline with their surfaces, the key light and
/// the suns it put out.
/// </summary>
internal sealed class BastrelField
{
    public const float GroundOverscan = 4.5f;
    private const float MidlineAlpha = 0.18f;
    private const float MidlineBackAlpha = 0.72f;
    public const string GroundTextureKey = "Image/BastrelUI/Reference/Ground";

    /// <summary>Sprite key of the ground tile, and the backdrop behind the field.</summary>
    public const string BackdropKey = "BastrelGroundTile";

    private readonly BastrelSceneLights sceneLights = new();
    private SceneObject? fieldRoot,
        ground,
        midline,
        midlineBack;
    private Mesh? groundMesh;
    private Material? groundMaterial,
        midlineMaterial,
        midlineBackMaterial;

    public BastrelField() => Surroundings = new(StandDownBareField);

    /// <summary>The parent of the stage; none before it is built or once it is gone.</summary>
    public SceneObject? Root => fieldRoot;

    /// <summary>The arena, or the tree rows where the pack has none.</summary>
    public BastrelArena Surroundings { get; }

    /// <summary>The battle's sun, whose shadows follow the device's settings.</summary>
    public Light? KeyLight { get; private set; }

    /// <summary>The stage, made the first time; after that only switched on again, with the scene's suns put out.</summary>
    public void Build()
    {
        if (fieldRoot.IsAlive())
        {
            fieldRoot.Active = true;
            sceneLights.Suppress(fieldRoot);
            return;
        }
        fieldRoot = new SceneObject("BastrelField");
        // Made while the battle loads, rather than as the fog first shows.
        BastrelOpeningFog.PrepareTexture();
        groundMaterial = BastrelGround.Shader(null);
        groundMaterial.Texture = GroundTile();
        var (width, depth) = (BastrelGeo.WorldWidth + GroundOverscan, BastrelGeo.WorldHeight + GroundOverscan);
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
        Surroundings.Build(fieldRoot);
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
        BastrelArena.StripRenderer(shape.Add(new MeshRenderer { Mesh = mesh }).Owner, material);
        return shape;
    }

    private void BuildBattleLighting()
    {
        sceneLights.Suppress(fieldRoot!);
        KeyLight = new SceneObject("BastrelKeyLight", fieldRoot) { EulerAngles = new(50, -38, 0) }.Add(
            new Light
            {
                Kind = LightKind.Directional,
                Color = new Color(1, 0.97f, 0.92f),
                Intensity = 1.32f,
                ShadowStrength = BastrelBattlePage.KeyShadowStrength,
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

    /// <summary>The arena brings its own floor and midline, so the ground strip and the midline quads stand down.</summary>
    private void StandDownBareField()
    {
        if (ground?.Get<Renderer>() is { } bare)
            bare.Enabled = false;
        foreach (var quad in (ReadOnlySpan<SceneObject?>)[midline, midlineBack])
            if (quad.IsAlive())
                quad.Active = false;
    }

    /// <summary>The scene's suns that the battle put out shine again.</summary>
    public void RestoreSceneLights() => sceneLights.Restore();

    /// <summary>The stage goes, and with it the environment and the surfaces made for it.</summary>
    public void Destroy()
    {
        fieldRoot?.Destroy();
        fieldRoot = null;
        Surroundings.Forget();
        groundMesh?.Destroy();
        groundMaterial?.Destroy();
        midlineMaterial?.Destroy();
        midlineBackMaterial?.Destroy();
        (groundMesh, groundMaterial, midlineMaterial, midlineBackMaterial) = (null, null, null, null);
        (ground, midline, midlineBack, KeyLight) = (null, null, null, null);
    }
}
