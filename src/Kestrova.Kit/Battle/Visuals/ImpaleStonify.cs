/*
 * Recolours an effect layer by layer, driven by the tables at the top. Apply hides the layers that
 * have no place in stone, gives the spikes the stone material, and then paints, sets colour ramps
 * and shrinks, looking up layers by key. A new layer therefore needs table entries rather than
 * code.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Turns the green spikes, smoke and leaves of a nature impale into stone.</summary>
public static class ImpaleStonify
{
    private static readonly string[] BodyLayers = ["NatureNoise_Spike"];
    private static readonly string[] HideLayers = ["LeafAtlas", "Flare_Glowdot"];
    private static readonly string[] ShrinkLayers = ["Flecks_Clipped_Alpha", "Flecks_Alpha"];

    /// <summary>
    /// Two colours go to each layer; the speckles get the same one twice and so don't vary. The
    /// smoke has an alpha of about a half.
    /// </summary>
    private static readonly (string Key, Color A, Color B)[] Repaint =
    [
        ("NatureSmoke", new(0.53f, 0.33f, 0.28f, 0.53f), new(0.76f, 0.58f, 0.33f, 0.51f)),
        ("Flecks_Clipped_Alpha", new(0.53f, 0.42f, 0.28f), new(0.42f, 0.27f, 0.08f)),
        ("Flecks_Alpha", new(0.53f, 0.42f, 0.28f), new(0.42f, 0.27f, 0.08f)),
        ("Speckle_Cluster_Alpha", new(0.2f, 0.14f, 0.08f), new(0.2f, 0.14f, 0.08f)),
        // Hidden above, but painted too, so that it is stone wherever it is shown again.
        ("Flare_Glowdot", new(0.2f, 0.13f, 0.06f), new(0.1f, 0.06f, 0.03f)),
    ];

    /// <summary>
    /// Each ramp runs from its lightest colour to its darkest. The spikes appear here but not in
    /// Repaint, so their stone look comes from the material and this ramp.
    /// </summary>
    private static readonly (string Key, Color White, Color Mid, Color Last)[] Ramps =
    [
        ("NatureNoise_Spike", new(0.72f, 0.6f, 0.44f, 0), new(0.46f, 0.36f, 0.24f, 0), new(0.22f, 0.16f, 0.1f, 0)),
        ("NatureSmoke", new(0.8f, 0.62f, 0.4f, 0), new(0.53f, 0.36f, 0.22f, 0), new(0.26f, 0.17f, 0.1f, 0)),
        ("Flecks_Clipped_Alpha", new(0.78f, 0.62f, 0.4f, 0), new(0.5f, 0.35f, 0.18f, 0), new(0.24f, 0.15f, 0.06f, 0)),
        ("Flecks_Alpha", new(0.78f, 0.62f, 0.4f, 0), new(0.5f, 0.35f, 0.18f, 0), new(0.24f, 0.15f, 0.06f, 0)),
        ("Speckle_Cluster_Alpha", new(0.28f, 0.2f, 0.11f, 0), new(0.17f, 0.12f, 0.06f, 0), new(0.08f, 0.05f, 0.02f, 0)),
        ("Flare_Glowdot", new(0.34f, 0.23f, 0.12f, 0), new(0.2f, 0.13f, 0.06f, 0), new(0.09f, 0.06f, 0.02f, 0)),
    ];

    public static void Apply(SceneObject? go, Material? stone)
    {
        Statik.HideParticleLayers(go, HideLayers);
        Statik.SwapParticleMaterial(go, BodyLayers, stone);
        foreach (var (key, a, b) in Repaint)
            Statik.PaintParticleLayer(go, key, a, b);
        // The ramps follow the material swap, so that the spikes' ramp meets the stone material
        // and not the one it replaced.
        foreach (var (key, white, mid, last) in Ramps)
            Statik.SetLayerMaterialRamp(go, key, white, mid, last);
        // The flecks keep 22 percent of their start size.
        foreach (var key in ShrinkLayers)
            Statik.ScaleLayerStartSize(go, key, 0.22f);
    }
}
