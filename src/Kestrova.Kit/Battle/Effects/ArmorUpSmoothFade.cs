using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Makes a mesh effect, such as an armour shell, appear by itself and disappear smoothly.</summary>
public sealed class ArmorUpSmoothFade : Component
{
    public const float DefaultFadeOutSec = 0.28f;

    /// <summary>
    /// The colour that a shell fades on each renderer: the first of these that its material has. The order is the
    /// shell's own, not the tint-first order of the other effects: a material with a colour and a base colour fades
    /// its colour alone.
    /// </summary>
    public static readonly string[] ColorPropIds =
    [
        MaterialProperty.Color,
        MaterialProperty.TintColor,
        MaterialProperty.BaseColor,
    ];

    [NotCopied]
    private ShellFade? fade;

    [NotCopied]
    private Tween? delay;

    private bool autoFadeSuppressed;
    private bool isFadingOut;

    public void SuppressAutoFade()
    {
        autoFadeSuppressed = true;
        fade?.Stop();
        delay?.Kill();
    }

    /// <summary>A second call does nothing, and does not call back.</summary>
    public void FadeOutAndDestroy(float duration, Action? onComplete = null)
    {
        if (isFadingOut)
            return;
        isFadingOut = true;
        delay?.Kill();
        if (duration <= 0 || (fade is null && !autoFadeSuppressed))
            End();
        else
            (fade ??= new ShellFade(Owner)).FadeOut(duration, End);

        void End()
        {
            Owner.Destroy();
            onComplete?.Invoke();
        }
    }

    public void ScheduleFadeOutAndDestroy(float delaySeconds, float fadeDuration)
    {
        delay?.Kill();
        delay = Tween
            .After(MathF.Max(delaySeconds, 0), () => FadeOutAndDestroy(fadeDuration))
            .InRealTime()
            .BoundTo(Owner);
    }

    // As late as this, whoever spawned the effect has given it its size and colour, and it has not been drawn yet.
    protected override void OnLateUpdate()
    {
        if (fade is not null || autoFadeSuppressed || isFadingOut)
            return;
        fade = new ShellFade(Owner);
        fade.Hide();
        fade.FadeIn();
    }
}
