/*
 * Fades effects by two routes: one rescales the emitters' colour over life, the other steps an
 * AlphaFadeState through the ByAlpha methods. Both run on the eased tween that Fade builds. A
 * timed fade-out stops emission first and finishes in EndEffect, except that an effect without
 * particle renderers may hand its ending to an ArmorUpSmoothFade.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Core;

// Soft entrances and exits of effects. A fade-out always calls back once, even when its effect is gone.
internal static class EffectFades
{
    public static void FadeInParticles(SceneObject? go, float fadeDuration)
    {
        // Layers with colour over life switched off are left as they are. A missing effect has no
        // layers, so no tween starts.
        var layers = go.Layers().FindAll(layer => layer.ColorOverLife.Enabled);
        if (fadeDuration > 0 && layers.Count > 0)
            Fade(0, 1, fadeDuration, LifetimeFader(layers)).BoundTo(go);
    }

    /// <summary>Fades particles through their colour over life, and solid parts with them, then destroys the effect.</summary>
    public static void FadeOutParticlesAndStop(SceneObject? go, float fadeDuration, Action? onComplete = null)
    {
        var layers = go.Layers();
        if (!go.IsAlive() || fadeDuration <= 0)
        {
            EndEffect(go, onComplete);
        }
        else if (go.PartsOf<ParticleRenderer>() is [] && go.Get<ArmorUpSmoothFade>() is { } shell)
        {
            // The shell receives the callback in place of EndEffect, and fades for
            // DefaultFadeOutSec at most.
            shell.FadeOutAndDestroy(MathF.Min(fadeDuration, ArmorUpSmoothFade.DefaultFadeOutSec), onComplete);
        }
        else
        {
            // Emission stops so that no new particles join the fade, and colour over life is
            // switched on because the fader acts only through it.
            layers.ForEach(layer => (layer.Emission.Enabled, layer.ColorOverLife.Enabled) = (false, true));
            var solids = TintTarget.OfSolids(go).ConvertAll(target => target.AsShown());
            Fade(1, 0, fadeDuration, LifetimeFader(layers) + (alpha => ApplyTintAlpha(solids, alpha)))
                .OnComplete(() => EndEffect(go, onComplete));
        }
    }

    /// <summary>Fades in from nothing, the particles that are alive already included.</summary>
    public static void FadeInParticlesByAlpha(SceneObject? go, float fadeDuration, bool strong = false)
    {
        if (fadeDuration <= 0 || !go.IsAlive())
            return;
        // Applies alpha 0 at once, without waiting for the tween's first step.
        var state = BeginAlphaFade(go, 0);
        state.strong = strong;
        Fade(0, 1, fadeDuration, alpha => StepAlphaFade(go, state, alpha));
    }

    /// <summary>Fades live particles and solid parts alike, then destroys the effect.</summary>
    public static void FadeOutParticlesByAlphaAndStop(
        SceneObject? go,
        float fadeDuration,
        Action? onComplete = null,
        bool strong = false
    )
    {
        if (!go.IsAlive() || fadeDuration <= 0)
        {
            EndEffect(go, onComplete);
            return;
        }
        go.Layers().ForEach(layer => layer.Emission.Enabled = false);
        var state = BeginAlphaFade(go, 1);
        state.strong = strong;
        Fade(1, 0, fadeDuration, alpha => StepAlphaFade(go, state, alpha)).OnComplete(() => EndEffect(go, onComplete));
    }

    public static AlphaFadeState BeginAlphaFade(SceneObject? go, float startAlpha)
    {
        var state = new AlphaFadeState(go);
        StepAlphaFade(go, state, startAlpha);
        return state;
    }

    /// <summary>
    /// The tween can outlive its effect, so a step on a destroyed one does nothing.
    /// </summary>
    public static void StepAlphaFade(SceneObject? go, AlphaFadeState st, float a)
    {
        if (go.IsAlive())
            st.Step(a);
    }

    public static List<TintTarget> CollectTintTargets(SceneObject? go) => TintTarget.OfSolids(go);

    /// <summary>
    /// Scales the stored original, so repeated steps do not compound: an original alpha of 0.8 at a
    /// = 0.5 is written as 0.4 each time.
    /// </summary>
    public static void ApplyTintAlpha(List<TintTarget> targets, float a)
    {
        foreach (var target in targets)
            target.Write(target.original.WithAlpha(target.original.A * a));
    }

    public static ParticleColor ScaleMinMaxColorStatic(ParticleColor src, float a) =>
        ParticleColors.Multiply(src, Color.White * a);

    private static Tween Fade(float from, float to, float seconds, Action<float> apply) =>
        Tween.Value(from, to, seconds, apply).WithEase(Ease.InOutSine);

    /// <summary>
    /// Colours are recorded once, before the first step, and paired with layers by index, so the
    /// list must not change during the fade. At alpha 1 the recorded colour is put back
    /// unmultiplied.
    /// </summary>
    private static Action<float> LifetimeFader(List<ParticleEmitter> layers)
    {
        var originals = layers.ConvertAll(layer => layer.ColorOverLife.Color);
        return alpha =>
        {
            for (var i = 0; i < layers.Count; i++)
                layers[i].ColorOverLife.Color =
                    alpha >= 1 ? originals[i] : ParticleColors.Multiply(originals[i], Color.White.WithAlpha(alpha));
        };
    }

    /// <summary>
    /// Accepts a missing or destroyed effect, which has no layers to stop, and still calls back.
    /// The callback runs last, after the effect has been told to go.
    /// </summary>
    private static void EndEffect(SceneObject? go, Action? onComplete)
    {
        go.Layers().ForEach(layer => layer.Stop(withChildren: false, clear: true));
        go.IfAlive()?.Destroy();
        onComplete?.Invoke();
    }
}
