namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The haze over the enemy's half while the opening fog stands: a drifting, near-black veil whose soft edge lies across
/// the midline, one quad under the field. It keeps its quad and material; the picture is made once for every battle.
/// </summary>
internal sealed class BastrelOpeningFog(IOpeningFogHost host, BastrelWar war, Dictionary<int, UnitView> views)
{
    private const int FogTextureWidth = 1024;
    private const int FogTextureHeight = 128;

    private SceneObject? quad;
    private Material? material;

    /// <summary>The same haze for every battle, made once, while the first battle loads.</summary>
    internal static void PrepareTexture()
    {
        var art = BastrelEdition.Session.Art;
        if (!art.openingFog.IsAlive())
            art.openingFog = MakeTexture();
    }

    private void Ensure()
    {
        PrepareTexture();
        material ??= BastrelOverlay.At(3120, BastrelEdition.Session.Art.openingFog);
        if (quad.IsAlive() || !host.FieldRoot.IsAlive())
            return;
        quad = new SceneObject("OpeningWarFog3D", host.FieldRoot) { Rotation = Quaternion.Euler(90, 0, 0) };
        // It moves only with the camera and its fade, so it is kept in a picture over the field's and drawn afresh in
        // every frame only where the soldiers under it are: over half the field, it was most of a war's fill.
        quad.Add(
            new MeshRenderer
            {
                Mesh = Primitives.Quad,
                SharedMaterial = material,
                IsStillOver = true,
            }
        ).SortingOrder = 105;
    }

    /// <summary>Lays the fog over the enemy's half, facing my side, and lets go of an enemy that has gone into it.</summary>
    internal void Update()
    {
        if (!host.OpeningFogActive || !host.FieldRoot.IsAlive())
        {
            if (quad.IsAlive() && quad.Active)
                quad.Active = false;
            return;
        }
        Ensure();
        if (!quad.IsAlive())
            return;
        quad.Active = true;
        var forward = host.MyForward;
        quad.LocalPosition = new Vector3(
            forward > 0
                ? BastrelBattlePage.OpeningFogWidth / 2 - BastrelBattlePage.FogInnerWorld
                : BastrelBattlePage.FogInnerWorld - BastrelBattlePage.OpeningFogWidth / 2,
            0.09f,
            0
        );
        quad.LocalRotation = Quaternion.Euler(90, forward > 0 ? 0 : 180, 0);
        var depth = MathF.Max(BastrelGeo.WorldHeight + 9, BastrelCamera.ViewWorldDepth() + 8);
        quad.LocalScale = new Vector3(BastrelBattlePage.OpeningFogWidth, depth, 1);
        material!.Color = new Color(1, 1, 1, host.OpeningFogFade);
        if (
            views.TryGetValue(host.SelectedUnitId, out var picked)
            && picked.owner != war.myTeam
            && host.IsOpeningFogged(picked.fx)
        )
        {
            host.DropSelection();
        }
    }

    /// <summary>
    /// A near-black, slightly blue haze from layered noise: clear in its first column, thickening over its first 15.6
    /// world units with a ragged edge, and all but opaque beyond. Its rows go once round a circle of noise, so it tiles
    /// from top to bottom.
    /// </summary>
    internal static Texture MakeTexture()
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
                var e = Maths.Clamp01(u / (15.6f / BastrelBattlePage.OpeningFogWidth));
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

    internal void Forget()
    {
        quad?.Destroy();
        material?.Destroy();
        (quad, material) = (null, null);
    }
}
