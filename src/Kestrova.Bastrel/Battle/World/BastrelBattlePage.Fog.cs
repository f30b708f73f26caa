namespace Kestrova.Bastrel.Battle;

// The opening fog: for the first 90 seconds of a match the enemy's half of the field is hidden, its units, its
// buildings and their blips, under a drifting veil that thins out at the midline.
public sealed partial class BastrelBattlePage
{
    public const long OpeningFogMillis = 90_000;

    private SceneObject? fogQuad;
    private Material? fogMaterial;

    internal bool OpeningFogActive =>
        initialSnapshotApplied && !IsWatchMode && matchResult is null && MatchMillisNow < OpeningFogMillis;

    /// <summary>Whether a point of the field lies in the enemy's half while the fog stands.</summary>
    internal bool IsOpeningFogged(float fieldX) =>
        OpeningFogActive && (ForwardOf(myTeam) > 0 ? fieldX >= 87.8f : fieldX <= 87.2f);

    /// <summary>1 until two seconds before the fog lifts, then falling to 0 as it goes.</summary>
    internal float OpeningFogFade => OpeningFogActive ? Maths.Clamp01((OpeningFogMillis - MatchMillisNow) / 2000f) : 0;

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

    private void UpdateOpeningFog()
    {
        var active = OpeningFogActive;
        if (!active)
        {
            if (fogQuad is not null)
                fogQuad.Active = false;
            return;
        }
        if (fogQuad is null || !fogQuad.IsAlive())
        {
            fogMaterial ??= BastrelOverlay.At(3120, FogTexture());
            fogQuad = new SceneObject("BastrelOpeningFog", fieldRoot) { Rotation = Quaternion.Euler(90, 0, 0) };
            fogQuad.Add(new MeshRenderer { Mesh = Primitives.Quad, SharedMaterial = fogMaterial });
        }
        fogQuad.Active = true;
        var forward = ForwardOf(myTeam);
        var width = BastrelGeo.WorldWidth / 2 + GroundOverscan;
        fogQuad.Position = new Vector3(forward * width / 2, 1.6f, 0);
        fogQuad.LocalScale = new Vector3(width * forward, BastrelGeo.WorldHeight + GroundOverscan * 2, 1);
        var left = (OpeningFogMillis - MatchMillisNow) / 1000f;
        fogMaterial!.Color = new Color(1, 1, 1, Math.Clamp(left / 3, 0, 1));
    }

    /// <summary>A veil that is thin at its left edge (the midline side) and full beyond, with soft clouds in it.</summary>
    private static Texture FogTexture() =>
        Texture.Generate(
            128,
            32,
            (x, y) =>
            {
                var edge = Maths.Clamp01(x / 10f);
                var cloud =
                    0.5f
                    + 0.25f * MathF.Sin(x * 0.31f + MathF.Sin(y * 0.5f) * 2)
                    + 0.25f * MathF.Sin(y * 0.7f - x * 0.13f);
                var shade = 0.16f + 0.1f * cloud;
                return new Color(shade, shade * 1.05f, shade * 1.15f, edge * (0.9f + 0.1f * cloud));
            },
            "BastrelOpeningFog"
        );
}
