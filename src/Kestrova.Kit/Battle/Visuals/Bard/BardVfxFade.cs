using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Fades a particle effect in and out. It scales the colour over life, which reaches old and new particles alike.</summary>
public sealed class BardVfxFade : Component
{
    private List<(ParticleEmitter Emitter, ParticleColor OverLife)>? layers;
    private Tween? fade;
    private Tween? lifetime;
    private float opacity;

    public bool IsHiding { get; private set; }

    /// <summary>The first fade starts from nothing, and later ones from where the last one was.</summary>
    public void Show(float seconds, float peakOpacity = 1)
    {
        IsHiding = false;
        SetOpacity(layers is null ? 0 : opacity);
        FadeTo(Maths.Clamp01(peakOpacity), seconds);
    }

    /// <summary>Fades in, holds, fades out and destroys the effect, all within the seconds.</summary>
    public void Play(float seconds, float fadeIn, float fadeOut, float peakOpacity = 1)
    {
        Show(Math.Min(fadeIn, 0.3f * seconds), peakOpacity);
        var tail = Math.Min(fadeOut, 0.4f * seconds);
        lifetime = Tween.After(seconds - tail, () => Hide(tail)).BoundTo(Owner);
    }

    public void Hide(float seconds, bool destroy = true)
    {
        IsHiding = true;
        SetOpacity(layers is null ? 1 : opacity);
        layers!.ForEach(layer => layer.Emitter.IfAlive()?.Stop(withChildren: false));
        FadeTo(0, seconds).OnComplete(destroy ? () => Owner.Destroy() : () => Owner.Active = false);
    }

    public void SetOpacity(float value)
    {
        layers ??= Owner
            .Layers()
            .ConvertAll(layer => (layer, layer.ColorOverLife.Enabled ? layer.ColorOverLife.Color : Color.White));
        opacity = Maths.Clamp01(value);
        foreach (var (emitter, overLife) in layers)
        {
            emitter.ColorOverLife.Enabled = true;
            emitter.ColorOverLife.Color =
                opacity >= 1 ? overLife : ParticleColors.Multiply(overLife, Color.White.WithAlpha(opacity));
        }
    }

    private Tween FadeTo(float target, float seconds)
    {
        lifetime?.Kill();
        fade?.Kill();
        return fade = Tween
            .Value(opacity, target, Math.Max(seconds, 0.01f), SetOpacity)
            .WithEase(Ease.InOutSine)
            .Late()
            .BoundTo(Owner);
    }
}
