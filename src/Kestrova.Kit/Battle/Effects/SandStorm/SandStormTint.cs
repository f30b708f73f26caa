/*
 * Turns a storm effect into desert colours and, for a field, into a wide, slow, orbiting ring.
 * Apply does the recolouring and makes the layers loop; MakeField calls it first and then scales,
 * slows, dims and reshapes the same instance. Most of those steps multiply, so MakeField is to run
 * once on each freshly placed storm.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Recolours the storm effect in desert tones, and spreads it into the slow ring that stands around a scorpion.</summary>
public static class SandStormTint
{
    private const float SCALE = 2.3f;
    private const float PLAY_SPEED = 0.2f;
    private const float ALPHA_MUL = 0.52f;
    private const float ADDITIVE_RGB_MUL = 0.6f;
    private const float RING_RADIUS = 2.15f;
    private const float RING_THICKNESS = 0.62f;
    private const float EMISSION_MUL = 3.2f;
    private const float ORBIT_SPEED = MathF.PI / 4;

    private static readonly Color RampWhite = new(0.82f, 0.7f, 0.5f, 0);
    private static readonly Color RampMid = new(0.55f, 0.44f, 0.28f, 0);
    private static readonly Color RampLast = new(0.28f, 0.22f, 0.14f, 0);

    /// <summary>
    /// Layers with two start colours run from A to B, while a layer with one takes A alone. Layers
    /// on gradients are skipped with a warning but still get the material ramp.
    /// </summary>
    private static readonly (string Key, Color A, Color B)[] Repaint =
    [
        ("Nature_Tornado", new(0.72f, 0.58f, 0.36f, 0.3f), new(0.6f, 0.47f, 0.28f, 0.3f)),
        ("Nature_Tornado_Back", new(0.66f, 0.53f, 0.33f, 0.22f), new(0.55f, 0.43f, 0.26f, 0.22f)),
        ("NatureRibbon_ProjectileSimple", new(0.94f, 0.76f, 0.4f, 0.8f), new(0.8f, 0.6f, 0.28f, 0.68f)),
        ("Quennet_Add_Soft", new(0.58f, 0.46f, 0.3f, 0.18f), new(0.48f, 0.38f, 0.24f, 0.18f)),
        ("Smoke_Twirly_AddSoft", new(0.82f, 0.66f, 0.38f, 0.4f), new(0.64f, 0.48f, 0.25f, 0.3f)),
        ("SandStorm", new(0.78f, 0.66f, 0.46f, 0.35f), new(0.78f, 0.66f, 0.46f, 0.35f)),
    ];

    public static void Apply(SceneObject? go)
    {
        Statik.HideParticleLayers(go, "LeafAtlas");
        foreach (var (key, a, b) in Repaint)
        {
            Statik.PaintParticleLayer(go, key, a, b);
            Statik.SetLayerMaterialRamp(go, key, RampWhite, RampMid, RampLast);
        }
        // The smoke now covers what lies behind it instead of using its material's former blend.
        foreach (var smoke in go.LayersNamed("Smoke_Twirly"))
            smoke
                .Owner.Get<Renderer>()
                ?.Material.SetFloat(MaterialProperty.DstBlend, MaterialProperty.BlendOneMinusSourceAlpha);
        ForceLoop(go);
    }

    /// <summary>
    /// Hierarchy scaling makes the layers follow their parents' scale, which MakeField relies on
    /// when it enlarges the root.
    /// </summary>
    public static void ForceLoop(SceneObject? go) =>
        go.Layers().ForEach(layer => (layer.Loop, layer.Scaling) = (true, ParticleScaling.Hierarchy));

    internal static void MakeField(SceneObject storm)
    {
        // Has to come first: it sets the scaling mode that the next line needs, and painting later
        // would overwrite the dimmed start colours.
        Apply(storm);
        storm.LocalScale *= SCALE;
        foreach (var layer in storm.Layers())
        {
            layer.SimulationSpeed *= PLAY_SPEED;
            // Layers that blend with a factor of one add their light to what lies behind, so their
            // start colour is toned down further.
            if (
                layer.Owner.Get<Renderer>()?.SharedMaterial?.GetFloat(MaterialProperty.DstBlend)
                == MaterialProperty.BlendOne
            )
                layer.StartColor = ParticleColors.Multiply(layer.StartColor, Color.White.Brightened(ADDITIVE_RGB_MUL));
        }
        // A layer painted at alpha 0.3 ends at 0.156.
        Statik.MultiplyLayerAlpha(storm, ALPHA_MUL);
        Statik.MakeEmissionRing(storm, RING_RADIUS, RING_THICKNESS);
        // Makes up for part of the slowdown: 3.2 times the rate at 0.2 of the speed leaves about
        // 0.64 of the original particles per second.
        Statik.MultiplyEmissionRate(storm, EMISSION_MUL);
        Statik.MakeOrbitalSwirl(storm, ORBIT_SPEED, radial: 0, killStartSpeed: true);
        // Shares its length with the stealth fade, so the storm thickens at the pace at which a
        // scorpion fades.
        Statik.FadeInParticlesByAlpha(storm, SandStormStealth.FADE_IN_SECONDS, strong: true);
    }
}
