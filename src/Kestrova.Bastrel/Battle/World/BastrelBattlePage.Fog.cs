namespace Kestrova.Bastrel.Battle;

// The opening fog: for the first 90 seconds of a match the enemy's half of the field is hidden, its units, its
// buildings and their blips, under a drifting haze whose soft edge lies across the midline. It fades out over its last
// two seconds, and a spectator never sees it.
public sealed partial class BastrelBattlePage
{
    public const long OpeningFogMillis = 90_000;
    public const long OpeningFogFadeMillis = 2000;
    public const float OpeningFogFeatherCells = 26;

    /// <summary>How far the fog's inner edge lies on my side of the midline: half its soft edge of 15.6 world units.</summary>
    private const float FogInnerWorld = 7.8f;

    /// <summary>The fog's width: half the field, the ground's overscan, and reach enough past both ends.</summary>
    internal const float OpeningFogWidth = BastrelGeo.WorldWidth / 2 + GroundOverscan + 16 + FogInnerWorld;

    private const int FogTextureWidth = 1024;
    private const int FogTextureHeight = 128;

    private SceneObject? fogQuad;
    private Material? fogMaterial;

    /// <summary>The same haze for every battle, made once, while the first battle loads.</summary>
    internal static void PrepareOpeningFogTexture()
    {
        var art = BastrelEdition.Session.Art;
        if (!art.openingFog.IsAlive())
            art.openingFog = OpeningFogTexture();
    }

    internal bool OpeningFogActive =>
        initialSnapshotApplied && !IsWatchMode && matchResult is null && MatchMillisNow < OpeningFogMillis;

    /// <summary>1 until two seconds before the fog lifts, then down to 0; 0 once it has.</summary>
    internal float OpeningFogFade =>
        OpeningFogActive ? Maths.Clamp01((OpeningFogMillis - MatchMillisNow) / (float)OpeningFogFadeMillis) : 0;

    /// <summary>Whether a point of the field lies in the enemy's half while the fog stands.</summary>
    internal bool IsOpeningFogged(float fieldX) =>
        OpeningFogActive && (ForwardOf(myTeam) > 0 ? fieldX >= 87.8f : fieldX <= 87.2f);

    /// <summary>How thick the opening fog lies at a point of the field, over a soft edge of the given width.</summary>
    internal float OpeningFogDensityAt(float fieldX, float featherCells)
    {
        if (!OpeningFogActive)
            return 0;
        var d =
            ForwardOf(myTeam) > 0
                ? fieldX - (BastrelGeo.OriginCellX - featherCells / 2)
                : featherCells / 2 + BastrelGeo.OriginCellX - fieldX;
        if (d <= 0)
            return 0;
        var x = Maths.Clamp01(d / featherCells);
        return x * x * (3 - 2 * x) * OpeningFogFade;
    }

    private void EnsureOpeningFogVisuals()
    {
        PrepareOpeningFogTexture();
        fogMaterial ??= BastrelOverlay.At(3120, BastrelEdition.Session.Art.openingFog);
        if (fogQuad.IsAlive() || !fieldRoot.IsAlive())
            return;
        fogQuad = new SceneObject("OpeningWarFog3D", fieldRoot) { Rotation = Quaternion.Euler(90, 0, 0) };
        fogQuad.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = fogMaterial }).SortingOrder = 105;
    }

    /// <summary>Lays the fog over the enemy's half, facing my side, and lets go of an enemy that has gone into it.</summary>
    private void UpdateOpeningFog()
    {
        if (!OpeningFogActive || !fieldRoot.IsAlive())
        {
            if (fogQuad.IsAlive() && fogQuad.Active)
                fogQuad.Active = false;
            return;
        }
        EnsureOpeningFogVisuals();
        if (!fogQuad.IsAlive())
            return;
        fogQuad.Active = true;
        var forward = ForwardOf(myTeam);
        fogQuad.LocalPosition = new Vector3(
            forward > 0 ? OpeningFogWidth / 2 - FogInnerWorld : FogInnerWorld - OpeningFogWidth / 2,
            0.09f,
            0
        );
        fogQuad.LocalRotation = Quaternion.Euler(90, forward > 0 ? 0 : 180, 0);
        var depth = MathF.Max(BastrelGeo.WorldHeight + 9, BastrelCamera.ViewWorldDepth() + 8);
        fogQuad.LocalScale = new Vector3(OpeningFogWidth, depth, 1);
        fogMaterial!.Color = new Color(1, 1, 1, OpeningFogFade);
        if (views.TryGetValue(selectedUnitId, out var picked) && picked.owner != myTeam && IsOpeningFogged(picked.fx))
        {
            MarkPopupUnitGone();
            selectedUnitId = 0;
        }
    }

    /// <summary>
    /// A near-black, slightly blue haze from layered noise: clear in its first column, thickening over its first 15.6
    /// world units with a ragged edge, and all but opaque beyond. Its rows go once round a circle of noise, so it tiles
    /// from top to bottom.
    /// </summary>
    internal static Texture OpeningFogTexture()
    {
        var texture = new Texture(FogTextureWidth, FogTextureHeight, "OpeningWarFog")
        {
            Wrap = TextureWrap.Clamp,
            Filter = TextureFilter.Bilinear,
        };
        // Written straight into the stored bytes, premultiplied, top row first: the rows are a loop, so none is upside down.
        var bytes = texture.Bytes;
        for (var row = 0; row < FogTextureHeight; row++)
        {
            var theta = MathF.Tau * row / FogTextureHeight;
            var a = MathF.Sin(theta) * 1.5f + 7.1f;
            var b = MathF.Cos(theta) * 1.5f + 19.3f;
            var c = MathF.Sin(2 * theta) * 1.8f + 37.7f;
            for (var column = 0; column < FogTextureWidth; column++)
            {
                var u = column / (float)(FogTextureWidth - 1);
                var n =
                    0.52f * Perlin(u * 10 + 3.7f, a)
                    + 0.31f * Perlin(u * 22 + 11.2f, b)
                    + 0.17f * Perlin(u * 44 + 23.5f, c);
                var e = Maths.Clamp01(u / (15.6f / OpeningFogWidth));
                e = Maths.Clamp01(e + MathF.Sin(MathF.PI * e) * (n - 0.5f) * 0.22f);
                e = e * e * (3 - 2 * e);
                var alpha = column == 0 ? 0 : (1 - MathF.Pow(1 - e, 1.7f)) * 0.992f;
                var m = n * (1 - 0.65f * e);
                var at = (row * FogTextureWidth + column) * 4;
                bytes[at] = Premultiplied(m * 8 + 24 - 19 * e, alpha);
                bytes[at + 1] = Premultiplied(m * 10 + 34 - 26 * e, alpha);
                bytes[at + 2] = Premultiplied(m * 14 + 48 - 35 * e, alpha);
                bytes[at + 3] = (byte)MathF.Round(alpha * 255);
            }
        }
        texture.Apply();
        return texture;
    }

    private static float Perlin(float x, float y) => Maths.Clamp01(Maths.Noise(x, y));

    /// <summary>A channel given in steps of 0..255, rounded half to even, as stored under its alpha.</summary>
    private static byte Premultiplied(float steps, float alpha) =>
        (byte)MathF.Round(Math.Clamp(MathF.Round(steps), 0, 255) * MathF.Round(alpha * 255) / 255);

    private void ForgetOpeningFog()
    {
        fogQuad?.Destroy();
        fogMaterial?.Destroy();
        (fogQuad, fogMaterial) = (null, null);
    }
}
