/*
 * Drives the alpha and scale of a shell together with one tween at a time. FadeIn and FadeOut both
 * go through Start, which replaces the running tween and sets out from the current values, and
 * Apply writes each step. Hide only sets the small, transparent starting pose, so call it before
 * FadeIn for a full entrance.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Swells a shell of meshes into view and shrinks it out again, from wherever the last change left it.</summary>
internal sealed class ShellFade(SceneObject shell)
{
    private const float FadeInSeconds = 0.24f;
    private const float EnterScaleRatio = 0.78f;
    private const float ExitScaleRatio = 0.85f;

    private readonly List<TintTarget> tints = TintTarget
        .AllOf(shell, ArmorUpSmoothFade.ColorPropIds)
        .ConvertAll(target => target.AsShown());
    /// <summary>
    /// Read once on construction, so the shell must stand at its full size by then; every later
    /// scale derives from it.
    /// </summary>
    private readonly Vector3 fullScale = shell.LocalScale;
    private float alpha = 1;
    private Tween? running;

    /// <summary>Jumps to where a fade-in begins.</summary>
    public void Hide() => Apply(0, fullScale * EnterScaleRatio);

    public void FadeIn() => Start(1, fullScale, FadeInSeconds, Ease.OutCubic);

    public void FadeOut(float seconds, Action onGone) =>
        Start(0, fullScale * ExitScaleRatio, seconds, Ease.InOutSine).OnComplete(onGone);

    /// <summary>
    /// Leaves the shell at the alpha and scale it has reached.
    /// </summary>
    public void Stop() => running?.Kill();

    private Tween Start(float endAlpha, Vector3 endScale, float seconds, Ease ease)
    {
        Stop();
        // A fade-out begun at alpha 0.5 runs from 0.5 to 0, without a jump. The old tween is
        // stopped first, or both would write to the shell.
        var (startAlpha, startScale) = (alpha, shell.LocalScale);
        return running = Tween
            .Value(
                0,
                1,
                seconds,
                t => Apply(Maths.Lerp(startAlpha, endAlpha, t), Vector3.LerpClamped(startScale, endScale, t))
            )
            .WithEase(ease)
            .BoundTo(shell);
    }

    /// <summary>
    /// Keeps the alpha field in step with what is shown, as the next Start reads it back.
    /// </summary>
    private void Apply(float newAlpha, Vector3 scale)
    {
        (alpha, shell.LocalScale) = (newAlpha, scale);
        Statik.ApplyTintAlpha(tints, alpha);
    }
}
