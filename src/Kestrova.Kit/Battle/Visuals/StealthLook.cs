/*
 * Fades a model by giving its body renderers transparent material copies, and switches its other
 * renderers off while alpha is at or below HiddenAlpha. Show records a renderer's state before
 * first changing it, Restore writes that state back and forgets it, and OnDestroy only destroys
 * the copies. StealthVisual drives this component and supplies the body test and the transparency
 * settings.
 */
namespace Kestrova.Kit.Battle;

/// <summary>What <see cref="StealthVisual"/> has changed on a model. It lives on the model, and so ends with it.</summary>
internal sealed class StealthLook : Component
{
    public const float HiddenAlpha = 0.05f;

    /// <summary>
    /// The faded copies belong to this component, which must destroy them before dropping an entry.
    /// </summary>
    [NotCopied]
    private readonly Dictionary<Renderer, (Material Original, Material Faded, bool CastsShadow)> bodies = [];

    [NotCopied]
    private readonly Dictionary<Renderer, bool> hiddenEffects = [];

    [NotCopied]
    private readonly List<Renderer> renderers = [];

    /// <summary>
    /// Show and Restore neither read nor reset this flag, so a hold outlasts both.
    /// </summary>
    [field: NotCopied]
    public bool IsHeld { get; set; }

    [field: NotCopied]
    public float Alpha { get; private set; } = 1;

    public void Show(float alpha, bool writeDepth, bool allowShadow)
    {
        Alpha = alpha;
        renderers.Clear();
        foreach (var renderer in Owner.GetAllInChildren(includeInactive: true, renderers))
        {
            if (StealthVisual.IsHeroBodyRenderer(renderer, Owner))
            {
                FadeBody(renderer, writeDepth, allowShadow && alpha > HiddenAlpha);
            }
            else if (alpha <= HiddenAlpha)
            {
                // TryAdd keeps the first recorded state. On a second hidden step the renderer is
                // already off, and overwriting would record that instead.
                hiddenEffects.TryAdd(renderer, renderer.Enabled);
                renderer.Enabled = false;
            }
            else if (hiddenEffects.Remove(renderer, out var wasEnabled))
            {
                // Going from 0 to 0.35 removes the entry, so the next hide records the state
                // afresh.
                renderer.Enabled = wasEnabled;
            }
        }
    }

    public void Restore()
    {
        foreach (var (renderer, wasEnabled) in hiddenEffects)
            renderer.IfAlive()?.Enabled = wasEnabled;
        foreach (var (renderer, body) in bodies)
        {
            if (renderer.IsAlive())
                (renderer.SharedMaterial, renderer.CastsShadow) = (body.Original, body.CastsShadow);
            body.Faded.IfAlive()?.DestroyNow();
        }
        hiddenEffects.Clear();
        bodies.Clear();
        Alpha = 1;
    }

    /// <summary>The model is gone: its faded copies go with it, and nothing is given back.</summary>
    protected override void OnDestroy()
    {
        foreach (var body in bodies.Values)
            body.Faded.IfAlive()?.DestroyNow();
        bodies.Clear();
        hiddenEffects.Clear();
    }

    private void FadeBody(Renderer renderer, bool writeDepth, bool keepShadow)
    {
        if (!bodies.TryGetValue(renderer, out var body))
        {
            // A renderer without a material gets no entry and is tried again on the next Show.
            if (renderer.SharedMaterial is not { } original)
                return;
            body = bodies[renderer] = (original, original.Copy(), renderer.CastsShadow);
        }
        renderer.SharedMaterial = body.Faded;
        // A renderer that cast no shadow before the fade never gains one.
        renderer.CastsShadow = body.CastsShadow && keepShadow;
        // Reads the Alpha property, which Show must therefore set before it reaches any renderer.
        StealthVisual.MakeTransparent(body.Faded, Alpha, writeDepth);
    }
}
