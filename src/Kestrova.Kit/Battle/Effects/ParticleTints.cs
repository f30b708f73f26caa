/*
 * Changes the colours, materials and visibility of an effect's layers. Start colours are
 * multiplied, replaced or faded through ParticleColors, and the material methods reach the
 * renderers through RenderersNamed. Methods that rebuild a start colour from plain colours first
 * ask CanRebuild, which logs and drops layers that use gradients. PaintParticles has no such guard
 * and replaces a start colour of any mode.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Core;

// Recolouring an effect's instance, as a whole or by the names of its layers.
internal static class ParticleTints
{
    /// <summary>Multiplies the start colours, so repeated calls compound.</summary>
    public static void TintParticles(SceneObject? go, Color tint) =>
        go.Layers().ForEach(layer => layer.StartColor = ParticleColors.Multiply(layer.StartColor, tint));

    /// <summary>
    /// Replaces the hue instead of multiplying it, and keeps the layer's own transparency. With
    /// alphaBlendOnly, layers whose material blends in another way are skipped.
    /// </summary>
    public static void PaintParticles(SceneObject? go, Color color, bool alphaBlendOnly = false)
    {
        foreach (var layer in go.Layers())
        {
            var renderer = layer.Owner.Get<ParticleRenderer>();
            var material = renderer?.SharedMaterial;
            if (alphaBlendOnly && !IsAlphaBlended(material))
                continue;
            // An alpha of 0.8 painted on a layer at 0.5 gives 0.4. Two colours count by their Max,
            // and a gradient counts as 1.
            var oldAlpha = IsPlain(layer.StartColor) ? layer.StartColor.Max.A : 1;
            layer.StartColor = color.WithAlpha(Maths.Clamp01(color.A * oldAlpha));
            // This mode repaints the start colour alone; the colour over life and the material
            // keep their tints.
            if (alphaBlendOnly)
                continue;

            // The colour over life and the material tint would both shift the new colour, so both
            // turn white here and keep just their alpha.
            if (layer.ColorOverLife.Enabled)
                layer.ColorOverLife.Color = WhitenGradientColor(layer.ColorOverLife.Color);
            // The tint goes into the renderer's overrides, so the shared material itself is not
            // written to. A material that passed the Has test also proves that the renderer
            // exists.
            foreach (var property in TintTarget.Properties.Where(name => material?.Has(name) == true))
                renderer!.Overrides.SetColor(property, Color.White.WithAlpha(material!.GetColor(property).A));
        }
    }

    public static void PaintAlphaBlendParticles(SceneObject? go, Color color) =>
        PaintParticles(go, color, alphaBlendOnly: true);

    /// <summary>Keeps the alpha and turns every colour white.</summary>
    public static ParticleColor WhitenGradientColor(ParticleColor src) =>
        src.Mode switch
        {
            ParticleColorMode.Color or ParticleColorMode.TwoColors => ParticleColors.Map(
                src,
                color => Color.White.WithAlpha(color.A)
            ),
            ParticleColorMode.TwoGradients => new ParticleColor(
                ParticleColors.Whiten(src.MinGradient!),
                ParticleColors.Whiten(src.MaxGradient!)
            ),
            _ => ParticleColors.Whiten(src.MaxGradient!),
        };

    public static void MultiplyLayerAlpha(SceneObject? go, float factor)
    {
        // A factor of 0 is allowed and makes the layers fully transparent. A negative one fails
        // before CanRebuild runs, so nothing is logged. Two-colour layers have both ends scaled,
        // and the result is not clamped.
        foreach (var layer in go.Layers().Where(layer => factor >= 0 && CanRebuild(layer, nameof(MultiplyLayerAlpha))))
            layer.StartColor = ParticleColors.Map(layer.StartColor, color => color.WithAlpha(color.A * factor));
    }

    public static void PaintParticleLayer(SceneObject? go, string? layerKey, Color a, Color b)
    {
        // A layer with two start colours takes both a and b. One with a single colour takes a, and
        // b goes unused.
        foreach (var layer in go.LayersNamed(layerKey).Where(layer => CanRebuild(layer, nameof(PaintParticleLayer))))
            layer.StartColor = layer.StartColor.Mode == ParticleColorMode.TwoColors ? new ParticleColor(a, b) : a;
    }

    public static void SetLayerMaterialRamp(SceneObject? go, string? layerKey, Color white, Color mid, Color last)
    {
        foreach (var renderer in RenderersNamed(go, layerKey).Where(renderer => renderer.SharedMaterial is not null))
        {
            renderer.Material.SetColor(MaterialProperty.WhiteColor, white);
            renderer.Material.SetColor(MaterialProperty.MidColor, mid);
            renderer.Material.SetColor(MaterialProperty.LastColor, last);
            // The fresnel has no colour of its own in the ramp and takes the middle one.
            renderer.Material.SetColor(MaterialProperty.FresnelColor, mid);
        }
    }

    public static void SwapParticleMaterial(SceneObject? go, string?[]? layerKeys, Material? mat)
    {
        // A null material leaves each renderer with the one it has.
        foreach (var renderer in RenderersNamed(go, layerKeys))
            renderer.SharedMaterial = mat ?? renderer.SharedMaterial;
    }

    /// <summary>
    /// Takes the first matching layer that has a renderer, and gives null when there is none.
    /// </summary>
    public static Material? FindParticleMaterial(SceneObject? src, string? layerKey) =>
        RenderersNamed(src, layerKey).FirstOrDefault()?.SharedMaterial;

    public static void HideParticleLayers(SceneObject? go, params string?[]? layerKeys) =>
        go.LayersNamed(layerKeys).ForEach(layer => layer.Owner.Active = false);

    /// <summary>
    /// OfType drops the layers that have no renderer. The sequence is lazy, so FindParticleMaterial
    /// stops at its first hit.
    /// </summary>
    private static IEnumerable<ParticleRenderer> RenderersNamed(SceneObject? go, params string?[]? keys) =>
        go.LayersNamed(keys).Select(layer => layer.Owner.Get<ParticleRenderer>()).OfType<ParticleRenderer>();

    /// <summary>Blended over what lies behind by one minus the source's alpha, the usual way.</summary>
    private static bool IsAlphaBlended(Material? material) =>
        material?.Has(MaterialProperty.DstBlend) == true
        && MathF.Abs(material.GetFloat(MaterialProperty.DstBlend) - MaterialProperty.BlendOneMinusSourceAlpha)
            <= 0.000001f * MaterialProperty.BlendOneMinusSourceAlpha;

    private static bool IsPlain(ParticleColor color) =>
        color.Mode is ParticleColorMode.Color or ParticleColorMode.TwoColors;

    /// <summary>
    /// Serves as a filter with a side effect: each gradient layer is logged with the name of the
    /// operation and then left out. Put cheaper tests before it, or layers that would not be
    /// touched anyway are logged too.
    /// </summary>
    private static bool CanRebuild(ParticleEmitter layer, string operation)
    {
        if (!IsPlain(layer.StartColor))
            Log.Warning($"[{operation}] {layer.Owner.Name} 是 {layer.StartColor.Mode} 模式, 重建会毁掉该层, 已跳过");
        return IsPlain(layer.StartColor);
    }
}
