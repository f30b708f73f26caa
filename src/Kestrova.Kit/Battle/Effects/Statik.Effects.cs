/*
 * Passes effect calls from the shared Statik name to ParticleShapes, ParticleTints and
 * EffectFades. The forwards check nothing and keep nothing, so a null object, a null key or a zero
 * factor reaches the helper just as the caller gave it. Most calls stand alone, but the fades hold
 * two pairs: BeginAlphaFade returns the state that StepAlphaFade takes, and CollectTintTargets
 * returns the list that ApplyTintAlpha takes. Defaults for optional arguments are settled here,
 * because they are passed on explicitly.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Core;

// Doors to the effect helpers that pages and stagings reach by these names; the work is done in the parts named.
public static partial class Statik
{
    // Pace, density, size and shape.
    public static void ScaleParticleSpeedAll(SceneObject? go, float value) =>
        ParticleShapes.ScaleParticleSpeedAll(go, value);

    public static void ScaleParticleDensity(SceneObject? target, float multiplier) =>
        ParticleShapes.ScaleParticleDensity(target, multiplier);

    public static void ScaleLocalModeParticles(SceneObject? go, float factor) =>
        ParticleShapes.ScaleLocalModeParticles(go, factor);

    /// <summary>
    /// Leaving layerKeys out sends null, not an empty array, so the helper can tell "no layers
    /// given" from "an empty list given".
    /// </summary>
    public static void MakeParticleSizeUniform(SceneObject? go, string?[]? layerKeys = null) =>
        ParticleShapes.MakeParticleSizeUniform(go, layerKeys);

    public static void StretchLayerShapeAxisX(SceneObject? go, string?[]? layerKeys, float factor) =>
        ParticleShapes.StretchLayerShapeAxisX(go, layerKeys, factor);

    /// <summary>
    /// The two factors are neighbouring floats, so swapping them still compiles; naming them at the
    /// call keeps shape and velocity apart.
    /// </summary>
    public static void ScaleLayerFootprint(
        SceneObject? go,
        string?[]? layerKeys,
        float shapeFactor,
        float velocityFactor
    ) => ParticleShapes.ScaleLayerFootprint(go, layerKeys, shapeFactor, velocityFactor);

    public static void ScaleLayerStartSize(SceneObject? go, string? layerKey, float factor) =>
        ParticleShapes.ScaleLayerStartSize(go, layerKey, factor);

    public static void MakeOrbitalSwirl(SceneObject? go, float orbitalY, float radial, bool killStartSpeed) =>
        ParticleShapes.MakeOrbitalSwirl(go, orbitalY, radial, killStartSpeed);

    public static void MakeEmissionRing(SceneObject? go, float radius, float thickness) =>
        ParticleShapes.MakeEmissionRing(go, radius, thickness);

    public static void MultiplyEmissionRate(SceneObject? go, float factor) =>
        ParticleShapes.MultiplyEmissionRate(go, factor);

    public static void RestartParticles(SceneObject? go) => ParticleShapes.RestartParticles(go);

    // Colours, materials and layers by name.
    public static void TintParticles(SceneObject? go, Color tint) => ParticleTints.TintParticles(go, tint);

    public static void PaintParticles(SceneObject? go, Color color, bool alphaBlendOnly = false) =>
        ParticleTints.PaintParticles(go, color, alphaBlendOnly);

    public static void PaintAlphaBlendParticles(SceneObject? go, Color color) =>
        ParticleTints.PaintAlphaBlendParticles(go, color);

    /// <summary>
    /// Gets no scene object, so the caller has to assign the returned colour for it to show
    /// anywhere.
    /// </summary>
    public static ParticleColor WhitenGradientColor(ParticleColor src) => ParticleTints.WhitenGradientColor(src);

    public static void MultiplyLayerAlpha(SceneObject? go, float factor) =>
        ParticleTints.MultiplyLayerAlpha(go, factor);

    public static void PaintParticleLayer(SceneObject? go, string? layerKey, Color a, Color b) =>
        ParticleTints.PaintParticleLayer(go, layerKey, a, b);

    public static void SetLayerMaterialRamp(SceneObject? go, string? layerKey, Color white, Color mid, Color last) =>
        ParticleTints.SetLayerMaterialRamp(go, layerKey, white, mid, last);

    public static void SwapParticleMaterial(SceneObject? go, string?[]? layerKeys, Material? mat) =>
        ParticleTints.SwapParticleMaterial(go, layerKeys, mat);

    /// <summary>
    /// The result may be null, and SwapParticleMaterial forwards a null material unchecked, so a
    /// caller that chains the two decides what a missing layer means.
    /// </summary>
    public static Material? FindParticleMaterial(SceneObject? src, string? layerKey) =>
        ParticleTints.FindParticleMaterial(src, layerKey);

    /// <summary>
    /// With no keys after go, params supplies an empty array; a bare null in their place arrives as
    /// a null array instead.
    /// </summary>
    public static void HideParticleLayers(SceneObject? go, params string?[]? layerKeys) =>
        ParticleTints.HideParticleLayers(go, layerKeys);

    // Soft entrances and exits.
    public static void FadeInParticles(SceneObject? go, float fadeDuration) =>
        EffectFades.FadeInParticles(go, fadeDuration);

    public static void FadeOutParticlesAndStop(SceneObject? go, float fadeDuration, Action? onComplete = null) =>
        EffectFades.FadeOutParticlesAndStop(go, fadeDuration, onComplete);

    public static void FadeInParticlesByAlpha(SceneObject? go, float fadeDuration, bool strong = false) =>
        EffectFades.FadeInParticlesByAlpha(go, fadeDuration, strong);

    /// <summary>
    /// Here onComplete comes before strong, unlike in FadeInParticlesByAlpha, so a strong fade
    /// without a callback needs the argument named, as in strong: true.
    /// </summary>
    public static void FadeOutParticlesByAlphaAndStop(
        SceneObject? go,
        float fadeDuration,
        Action? onComplete = null,
        bool strong = false
    ) => EffectFades.FadeOutParticlesByAlphaAndStop(go, fadeDuration, onComplete, strong);

    public static AlphaFadeState BeginAlphaFade(SceneObject? go, float startAlpha) =>
        EffectFades.BeginAlphaFade(go, startAlpha);

    /// <summary>
    /// Nothing here checks that st was begun on this go; the caller keeps the two paired from step
    /// to step.
    /// </summary>
    public static void StepAlphaFade(SceneObject? go, AlphaFadeState st, float a) =>
        EffectFades.StepAlphaFade(go, st, a);

    /// <summary>
    /// A TintTarget holds a renderer, a property and an original colour, and its Write leaves that
    /// original unchanged, so the caller can keep one list for a whole fade.
    /// </summary>
    public static List<TintTarget> CollectTintTargets(SceneObject? go) => EffectFades.CollectTintTargets(go);

    public static void ApplyTintAlpha(List<TintTarget> targets, float a) => EffectFades.ApplyTintAlpha(targets, a);

    public static ParticleColor ScaleMinMaxColorStatic(ParticleColor src, float a) =>
        EffectFades.ScaleMinMaxColorStatic(src, a);
}
