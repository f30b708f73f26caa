namespace Kestrova.Bastrel.Battle;

// The flat pieces that spells and build mode share, made in code: the pulse ring, the thin bright band near the edge
// of every expanding ground ring; the ghost, the disc under the finger in build mode; and the build overlay, the
// placement mask over the whole field, ten pixels a cell, that build mode paints. The textures and materials are made
// once per page object; the ghost and the overlay lie under the unit root and are made again with each battle's.
public sealed partial class BastrelBattlePage
{
    private const int PulseRingPixels = 128;
    public const float PulseRingInner = 0.94f;
    private const int PulseRingQueue = 2925;

    private const int BuildGhostQueue = 2940;
    private const float BuildGhostScale = 0.72f;

    /// <summary>Pixels of the build overlay a field cell, along and across.</summary>
    public const int BuildOverlayCellPixels = 10;
    public const int BuildOverlayWidth = 1760;
    public const int BuildOverlayHeight = 167;
    private const int BuildOverlayQueue = 2925;

    private Texture? pulseRingTexture;
    private Material? pulseRingMaterial;
    private Texture? buildGhostTexture;
    private Material? buildGhostMaterial;
    private SceneObject? buildGhost;
    private Texture? buildOverlayTexture;
    private Material? buildOverlayMaterial;
    private SceneObject? buildOverlay;

    /// <summary>The placement mask as build mode paints it, bottom row first, allocated once.</summary>
    internal Color32[]? buildOverlayPixels;

    /// <summary>The ghost's disc, for the journeys; null until build mode first shows it.</summary>
    internal SceneObject? BuildGhostObject => buildGhost.IsAlive() ? buildGhost : null;

    /// <summary>The build overlay's quad, for the journeys; null until the build visuals are made.</summary>
    internal SceneObject? BuildOverlayObject => buildOverlay.IsAlive() ? buildOverlay : null;

    internal void EnsureBuildVisuals()
    {
        if (buildGhost.IsAlive())
            return;
        if (!pulseRingMaterial.IsAlive())
        {
            pulseRingTexture = Texture.Generate(PulseRingPixels, PulseRingPixels, PulseRingPixel, "BastrelPulseRing");
            pulseRingTexture.Wrap = TextureWrap.Clamp;
            pulseRingMaterial = BastrelOverlay.At(PulseRingQueue, pulseRingTexture);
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
            buildOverlayPixels ??= new Color32[BuildOverlayWidth * BuildOverlayHeight];
            buildOverlayMaterial = BastrelOverlay.At(BuildOverlayQueue, buildOverlayTexture);
        }
        if (!unitRoot.IsAlive())
            return;
        buildGhost = FlatQuad("buildGhost", buildGhostMaterial, Vector3.Zero, new(BuildGhostScale, BuildGhostScale, 1));
        // The whole field, from cell -0.5 to 175.5 along and -0.5 to 16.14 across, whose middle is the world's origin.
        buildOverlay = FlatQuad(
            "buildOverlay",
            buildOverlayMaterial,
            new Vector3(0, BastrelGeo.GroundY + 0.015f, 0),
            new(BastrelGeo.WorldWidth, BastrelGeo.WorldHeight, 1)
        );
    }

    /// <summary>A quad laid flat under the unit root, casting no shadow, switched off until it is wanted.</summary>
    private SceneObject FlatQuad(string name, Material material, Vector3 at, Vector3 scale)
    {
        var quad = new SceneObject(name, unitRoot)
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
    internal static Color BuildGhostPixel(int x, int y)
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
    internal static Color PulseRingPixel(int x, int y)
    {
        var u = (x + 0.5f) / PulseRingPixels * 2 - 1;
        var w = (y + 0.5f) / PulseRingPixels * 2 - 1;
        var r = MathF.Sqrt(u * u + w * w);
        var alpha = r is >= PulseRingInner and <= 1
            ? Maths.Clamp01(MathF.Min((r - PulseRingInner) / 0.02f, (1 - r) / 0.02f)) * 0.55f
            : 0;
        return new Color(0.4f, 1, 0.5f, alpha);
    }

    private void DestroyBuildVisuals()
    {
        pulseRingMaterial?.Destroy();
        pulseRingTexture?.Destroy();
        buildGhostMaterial?.Destroy();
        buildGhostTexture?.Destroy();
        buildOverlayMaterial?.Destroy();
        buildOverlayTexture?.Destroy();
        (pulseRingMaterial, pulseRingTexture, buildGhostMaterial, buildGhostTexture) = (null, null, null, null);
        (buildOverlayMaterial, buildOverlayTexture, buildGhost, buildOverlay) = (null, null, null, null);
        buildOverlayPixels = null;
    }
}
