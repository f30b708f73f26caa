namespace Kestrova.Bastrel.Battle;

// The flat pieces that spells and build mode share, made once per page object in code: the pulse ring, the thin
// bright band near the edge of every expanding ground ring, and the ghost, the disc under the finger in build mode.
public sealed partial class BastrelBattlePage
{
    private const int PulseRingPixels = 128;
    public const float PulseRingInner = 0.94f;
    private const int PulseRingQueue = 2925;

    private const int BuildGhostQueue = 2940;
    private const float BuildGhostScale = 0.72f;

    private Texture? pulseRingTexture;
    private Material? pulseRingMaterial;
    private Texture? buildGhostTexture;
    private Material? buildGhostMaterial;
    private SceneObject? buildGhost;

    /// <summary>The ghost's disc, for the journeys; null until build mode first shows it.</summary>
    internal SceneObject? BuildGhostObject => buildGhost.IsAlive() ? buildGhost : null;

    private void EnsureBuildVisuals()
    {
        if (buildGhost.IsAlive())
            return;
        if (pulseRingMaterial.IsAlive() && unitRoot.IsAlive())
        {
            MakeBuildGhost();
            return;
        }
        pulseRingTexture = new Texture(PulseRingPixels, PulseRingPixels, "BastrelPulseRing")
        {
            Wrap = TextureWrap.Clamp,
        };
        var pixels = new Color[PulseRingPixels * PulseRingPixels];
        for (var y = 0; y < PulseRingPixels; y++)
        for (var x = 0; x < PulseRingPixels; x++)
            pixels[y * PulseRingPixels + x] = PulseRingPixel(x, y);
        pulseRingTexture.SetPixels(pixels);
        pulseRingTexture.Apply();
        pulseRingMaterial = BastrelOverlay.At(PulseRingQueue, pulseRingTexture);
        if (unitRoot.IsAlive())
            MakeBuildGhost();
    }

    /// <summary>The ghost lies flat under <c>unitRoot</c>, which goes with every battle; its texture outlives it.</summary>
    private void MakeBuildGhost()
    {
        buildGhostTexture ??= Texture.Generate(PulseRingPixels, PulseRingPixels, BuildGhostPixel, "BastrelBuildGhost");
        buildGhostTexture.Wrap = TextureWrap.Clamp;
        buildGhostMaterial ??= BastrelOverlay.At(BuildGhostQueue, buildGhostTexture);
        buildGhost = new SceneObject("buildGhost", unitRoot)
        {
            Rotation = Quaternion.Euler(90, 0, 0),
            LocalScale = new Vector3(BuildGhostScale, BuildGhostScale, 1),
            Active = false,
        };
        buildGhost.Add(
            new MeshRenderer
            {
                Mesh = Primitives.Quad,
                SharedMaterial = buildGhostMaterial,
                CastsShadow = false,
            }
        );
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
        (pulseRingMaterial, pulseRingTexture, buildGhostMaterial, buildGhostTexture, buildGhost) = (
            null,
            null,
            null,
            null,
            null
        );
    }
}
