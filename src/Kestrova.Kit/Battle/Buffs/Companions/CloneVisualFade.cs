/*
 * Scales the colours of an object's renderers between nothing and their recorded values, and
 * destroys the object when a fade out ends. The two static methods add the component or reuse the
 * one already there, so a fade out can take over a running fade in. OnCreate records the original
 * colours, and Apply works from those and not from its last result, so repeated writes do not
 * darken the model.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Fades a clone's model in or out through its renderers' own colours.</summary>
public sealed class CloneVisualFade : Component
{
    /// <summary>
    /// Also keeps the division in OnUpdate from meeting a duration of zero or less.
    /// </summary>
    private const float ShortestFade = 0.05f;

    private List<TintTarget> targets = [];
    private bool fadingOut;
    /// <summary>
    /// Begins at 1, so a fade out with no fade in before it starts from the full colours.
    /// </summary>
    private float currentFade = 1;
    private float fadeDuration;

    public static void FadeIn(SceneObject? go, float duration)
    {
        if (go.IfAlive()?.GetOrAdd<CloneVisualFade>() is not { } fade)
            return;
        fade.currentFade = 0;
        fade.Start(isOut: false, duration);
    }

    public static void FadeOutAndDestroy(SceneObject? go, float duration)
    {
        // An object that is inactive or has no colours to fade is destroyed at once. Otherwise
        // currentFade is kept: a fade in caught at 0.4 goes down from 0.4 and needs only 0.4 of
        // the duration.
        if (go.IsAlive() && go.ActiveInHierarchy && go.GetOrAdd<CloneVisualFade>() is { targets.Count: > 0 } fade)
            fade.Start(isOut: true, duration);
        else
            go.IfAlive()?.Destroy();
    }

    /// <summary>The highlight colour, which fades as a whole rather than by its alpha.</summary>
    public const string HighlightColor = "_SpecColor";

    private static readonly string[] FadedColours =
    [
        MaterialProperty.BaseColor,
        MaterialProperty.Color,
        MaterialProperty.TintColor,
        HighlightColor,
    ];

    /// <summary>Every colour of each solid part's material, not only the one that tints it.</summary>
    protected override void OnCreate() =>
        targets = [
            .. from renderer in Owner.PartsOf<Renderer>()
            where renderer is not (TrailRenderer or ParticleRenderer)
            let material = renderer.SharedMaterial
            where material is not null
            from property in FadedColours
            where material.Has(property)
            select new TintTarget(renderer, property, material.GetColor(property)),
        ];

    protected override void OnUpdate()
    {
        currentFade = Maths.MoveTowards(currentFade, fadingOut ? 0 : 1, Clock.Delta / fadeDuration);
        Apply();
        if (fadingOut && currentFade <= 0)
            Owner.Destroy();
        // Updates stop once the model is fully shown; Start switches them on again.
        Enabled = fadingOut || currentFade < 1;
    }

    private void Start(bool isOut, float duration)
    {
        (fadingOut, fadeDuration, Enabled) = (isOut, MathF.Max(duration, ShortestFade), true);
        // Writes at once, so a fade in does not show the full colours until the next update.
        Apply();
    }

    private void Apply()
    {
        var shown = Maths.SmoothStep(0, 1, currentFade);
        foreach (var target in targets)
            target.Write(
                target.propId == HighlightColor
                    ? target.original * shown
                    : target.original.WithAlpha(target.original.A * shown)
            );
    }
}
