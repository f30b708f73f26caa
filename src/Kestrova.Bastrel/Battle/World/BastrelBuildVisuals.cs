using Kestrova.Rules.Bastrel;

namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The flat pieces that spells and build mode share, made in code: the pulse ring, the thin bright band near the edge
/// of every expanding ground ring; the ghost, the disc under the finger in build mode; and the build overlay, build
/// mode's green ground, every spot where the picked building may stand, ten pixels a cell over the whole field,
/// painted again a few times a second while build mode lasts. The textures and materials are made once per page
/// object; the ghost and the overlay lie under the unit root and are made again with each battle's. It keeps them all.
/// </summary>
/// <param name="unitRoot">The parent of everything drawn on the field this battle; none between battles.</param>
/// <param name="onArenaFloor">Whether the battle lies on the arena's own floor, under which the flat pieces are drawn first.</param>
internal sealed class BastrelBuildVisuals(
    Func<SceneObject?> unitRoot,
    BastrelBuildPlacement placement,
    BastrelWar war,
    Func<bool> onArenaFloor
)
{
    private const int PulseRingPixels = 128;
    public const float PulseRingInner = 0.94f;
    private const int PulseRingQueue = 2925;

    /// <summary>On the arena's floor the ring and the overlay are drawn right after it, before anything solid.</summary>
    private const int PulseRingOnFloorQueue = 1997;
    private const int BuildOverlayOnFloorQueue = 1995;

    private const int BuildGhostQueue = 2940;
    private const float BuildGhostScale = 0.72f;

    /// <summary>Pixels of the build overlay a field cell, along and across.</summary>
    public const int BuildOverlayCellPixels = 10;
    public const int BuildOverlayWidth = 1760;
    public const int BuildOverlayHeight = 167;
    private const int BuildOverlayQueue = 2925;

    private const float BuildOverlaySeconds = 0.15f;
    private static readonly Color32 BuildOverlayFill = new(90, 235, 120, 60);
    private static readonly Color32 BuildOverlayEdge = new(150, 255, 170, 190);

    private Texture? pulseRingTexture;
    private Material? pulseRingMaterial;
    private Texture? buildGhostTexture;
    private Material? buildGhostMaterial;
    private SceneObject? buildGhost;
    private Texture? buildOverlayTexture;
    private Material? buildOverlayMaterial;
    private SceneObject? buildOverlay;
    private float buildablePaintedAt = float.NegativeInfinity;

    /// <summary>The placement mask as build mode paints it, bottom row first, allocated once.</summary>
    public Color32[]? Pixels { get; private set; }

    /// <summary>The ghost's disc, for the journeys; null until build mode first shows it.</summary>
    public SceneObject? GhostObject => buildGhost.IsAlive() ? buildGhost : null;

    /// <summary>The build overlay's quad, for the journeys; null until the build visuals are made.</summary>
    public SceneObject? OverlayObject => buildOverlay.IsAlive() ? buildOverlay : null;

    /// <summary>The thin bright band near the edge of every expanding ground ring.</summary>
    public Material PulseRingMaterial()
    {
        Ensure();
        return pulseRingMaterial!;
    }

    public void Ensure()
    {
        if (buildGhost.IsAlive())
            return;
        if (!pulseRingMaterial.IsAlive())
        {
            pulseRingTexture = Texture.Generate(PulseRingPixels, PulseRingPixels, PulseRingPixel, "BastrelPulseRing");
            pulseRingTexture.Wrap = TextureWrap.Clamp;
            pulseRingMaterial = BastrelOverlay.At(
                onArenaFloor() ? PulseRingOnFloorQueue : PulseRingQueue,
                pulseRingTexture
            );
        }
        if (!buildGhostMaterial.IsAlive())
        {
            buildGhostTexture = Texture.Generate(
                PulseRingPixels,
                PulseRingPixels,
                BuildGhostPixel,
                "BastrelBuildGhost"
            );
            buildGhostTexture.Wrap = TextureWrap.Clamp;
            buildGhostMaterial = BastrelOverlay.At(BuildGhostQueue, buildGhostTexture);
            // The ghost shows over the buildings and soldiers in front of it, so the spot under the finger is always seen.
            buildGhostMaterial.Properties.SetFloat(MaterialProperty.ZTest, MaterialProperty.CompareAlways);
        }
        if (!buildOverlayMaterial.IsAlive())
        {
            buildOverlayTexture = new Texture(BuildOverlayWidth, BuildOverlayHeight, "BastrelBuildOverlay")
            {
                Wrap = TextureWrap.Clamp,
            };
            Pixels ??= new Color32[BuildOverlayWidth * BuildOverlayHeight];
            buildOverlayMaterial = BastrelOverlay.At(
                onArenaFloor() ? BuildOverlayOnFloorQueue : BuildOverlayQueue,
                buildOverlayTexture
            );
        }
        if (unitRoot() is not { } root || !root.IsAlive())
            return;
        buildGhost = FlatQuad(
            root,
            "buildGhost",
            buildGhostMaterial,
            Vector3.Zero,
            new(BuildGhostScale, BuildGhostScale, 1)
        );
        // The whole field, from cell -0.5 to 175.5 along and -0.5 to 16.14 across, whose middle is the world's origin.
        buildOverlay = FlatQuad(
            root,
            "buildOverlay",
            buildOverlayMaterial,
            new Vector3(0, BastrelGeo.GroundY + 0.015f, 0),
            new(BastrelGeo.WorldWidth, BastrelGeo.WorldHeight, 1)
        );
    }

    /// <summary>A quad laid flat under the unit root, casting no shadow, switched off until it is wanted.</summary>
    private static SceneObject FlatQuad(SceneObject root, string name, Material material, Vector3 at, Vector3 scale)
    {
        var quad = new SceneObject(name, root)
        {
            Rotation = Quaternion.Euler(90, 0, 0),
            Position = at,
            LocalScale = scale,
            Active = false,
        };
        quad.Add(
            new MeshRenderer
            {
                Mesh = Primitives.Quad,
                SharedMaterial = material,
                CastsShadow = false,
            }
        );
        return quad;
    }

    /// <summary>A translucent white disc with a rim that brightens inward and fades at its edge, and a centre dot.</summary>
    public static Color BuildGhostPixel(int x, int y)
    {
        var u = (x + 0.5f) / PulseRingPixels * 2 - 1;
        var w = (y + 0.5f) / PulseRingPixels * 2 - 1;
        var r = MathF.Sqrt(u * u + w * w);
        var alpha =
            r > 1 ? 0
            : r >= 0.88f ? Maths.Clamp01((1 - r) / 0.03f) * (0.45f + 0.55f * Maths.Clamp01((r - 0.88f) / 0.02f))
            : r <= 0.1f ? 0.45f + 0.5f * Maths.Clamp01((0.1f - r) / 0.03f)
            : 0.45f;
        return Color.White with { A = alpha };
    }

    /// <summary>Clear inside 0.94 of the radius and outside it, rising to 0.55 between.</summary>
    public static Color PulseRingPixel(int x, int y)
    {
        var u = (x + 0.5f) / PulseRingPixels * 2 - 1;
        var w = (y + 0.5f) / PulseRingPixels * 2 - 1;
        var r = MathF.Sqrt(u * u + w * w);
        var alpha = r is >= PulseRingInner and <= 1
            ? Maths.Clamp01(MathF.Min((r - PulseRingInner) / 0.02f, (1 - r) / 0.02f)) * 0.55f
            : 0;
        return new Color(0.4f, 1, 0.5f, alpha);
    }

    public void Destroy()
    {
        pulseRingMaterial?.Destroy();
        pulseRingTexture?.Destroy();
        buildGhostMaterial?.Destroy();
        buildGhostTexture?.Destroy();
        buildOverlayMaterial?.Destroy();
        buildOverlayTexture?.Destroy();
        (pulseRingMaterial, pulseRingTexture, buildGhostMaterial, buildGhostTexture) = (null, null, null, null);
        (buildOverlayMaterial, buildOverlayTexture, buildGhost, buildOverlay) = (null, null, null, null);
        Pixels = null;
    }

    /// <summary>Whether the overlay is on the field now; the journeys read it.</summary>
    public bool BuildableShown => buildOverlay is { Active: true } quad && quad.IsAlive();

    /// <summary>The overlay's colour at a field cell, or transparent where nothing may be built.</summary>
    public Color32 BuildableAt(float fieldX, float fieldY)
    {
        if (Pixels is null)
            return default;
        var column = (int)((fieldX + 0.5f) / BastrelGeo.FieldCells * BuildOverlayWidth);
        var row = (int)((fieldY - 16.14f) / (-0.5f - 16.14f) * BuildOverlayHeight);
        return (uint)column < BuildOverlayWidth && (uint)row < BuildOverlayHeight
            ? Pixels[row * BuildOverlayWidth + column]
            : default;
    }

    public void RefreshBuildOverlay()
    {
        if (!placement.Active || !unitRoot().IsAlive())
        {
            if (buildOverlay.IsAlive())
                buildOverlay.Active = false;
            buildablePaintedAt = float.NegativeInfinity;
            return;
        }
        Ensure();
        if (!buildOverlay.IsAlive())
            return;
        buildOverlay.Active = true;
        var now = Clock.RealTime;
        if (now - buildablePaintedAt < BuildOverlaySeconds)
            return;
        buildablePaintedAt = now;
        PaintBuildable();
    }

    private void PaintBuildable()
    {
        if (Pixels is null || !buildOverlayTexture.IsAlive())
            return;
        placement.CollectBlockers();
        BastrelClientRules.PaintBuildableFootprint(
            Pixels,
            BuildOverlayWidth,
            BuildOverlayHeight,
            -0.5f,
            BastrelGeo.FieldCells - 0.5f,
            -0.5f,
            16.14f,
            placement.Blockers,
            war.myTeam,
            BastrelGeo.FieldCells,
            BastrelGeo.FieldDepthCells,
            BuildOverlayFill,
            BuildOverlayEdge,
            placement.SelectedBuildRadius
        );
        Upload(Pixels, buildOverlayTexture);
    }

    /// <summary>The pixels into the texture as it stores them: premultiplied, and its top row first.</summary>
    private static void Upload(Color32[] pixels, Texture texture)
    {
        var bytes = texture.Bytes;
        var (width, height) = (texture.Width, texture.Height);
        for (var row = 0; row < height; row++)
        {
            var line = (height - 1 - row) * width * 4;
            for (var column = 0; column < width; column++)
            {
                var pixel = pixels[row * width + column];
                var at = line + column * 4;
                bytes[at] = (byte)((pixel.R * pixel.A + 127) / 255);
                bytes[at + 1] = (byte)((pixel.G * pixel.A + 127) / 255);
                bytes[at + 2] = (byte)((pixel.B * pixel.A + 127) / 255);
                bytes[at + 3] = pixel.A;
            }
        }
        texture.Apply();
    }

    public static readonly Color GhostValidColor = new(0.35f, 1, 0.45f, 0.9f),
        GhostRefusedColor = new(1, 0.35f, 0.3f, 0.9f);
    private const float GhostLift = 0.04f;
    private const float GhostWorldPerRadius = 1.2f;

    /// <summary>The ghost's disc under the picked spot, green or red, as wide as the picked building's footing.</summary>
    public void DrawGhost()
    {
        if (!placement.Active || !placement.GhostShown || !unitRoot().IsAlive())
        {
            if (buildGhost.IsAlive())
                buildGhost!.Active = false;
            return;
        }
        Ensure();
        var colour = placement.GhostValid ? GhostValidColor : GhostRefusedColor;
        var at = placement.GhostAt;
        buildGhost!.Active = true;
        buildGhost.Position = new Vector3(at.X, BastrelGeo.GroundY + GhostLift, at.Z);
        // The disc is as wide as the picked building's footing: 0.6 world units a cell, twice the radius.
        var side = placement.SelectedBuildRadius * GhostWorldPerRadius;
        if (buildGhost.LocalScale.X != side)
            buildGhost.LocalScale = new Vector3(side, side, 1);
        if (buildGhostMaterial!.Color != colour)
            buildGhostMaterial.Color = colour;
    }
}
