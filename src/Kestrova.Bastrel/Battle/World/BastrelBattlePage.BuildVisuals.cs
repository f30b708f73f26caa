namespace Kestrova.Bastrel.Battle;

// The flat pieces that spells and build mode share, made once per page object in code: so far the pulse ring, the
// thin bright band near the edge of every expanding ground ring.
public sealed partial class BastrelBattlePage
{
    private const int PulseRingPixels = 128;
    public const float PulseRingInner = 0.94f;
    private const int PulseRingQueue = 2925;

    private Texture? pulseRingTexture;
    private Material? pulseRingMaterial;

    private void EnsureBuildVisuals()
    {
        if (pulseRingMaterial.IsAlive())
            return;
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
        (pulseRingMaterial, pulseRingTexture) = (null, null);
    }
}
