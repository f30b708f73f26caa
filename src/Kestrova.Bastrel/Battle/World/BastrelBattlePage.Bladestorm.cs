namespace Kestrova.Bastrel.Battle;

// The whirl around a spinning soldier: taken from a small shared pool when the spin starts, faded in over 0.14 s,
// turned part by part while the server keeps the unit spinning, faded out over 0.24 s and given back to the pool.
public sealed partial class BastrelBattlePage
{
    private const float BladestormFadeInSeconds = 0.14f;
    private const float BladestormFadeOutSeconds = 0.24f;
    private const float InnerDegreesPerSecond = 1080;
    private const float OuterDegreesPerSecond = 1350;
    private const float SlashDegreesPerSecond = 1314;

    /// <summary>Released whirls, shared by every model.</summary>
    private readonly Stack<SceneObject> bladestormVfxPool = new(4);

    /// <summary>How many whirls stand on the field now, fading ones included; the journeys read it.</summary>
    internal int BladestormsShown
    {
        get
        {
            var count = 0;
            foreach (var view in views.Values)
                if (view.bladestormVfx.IsAlive())
                    count++;
            return count;
        }
    }

    /// <summary>
    /// Shows the whirl while the soldier spins and fades it away when it stops; a model without a whirl shows none.
    /// </summary>
    internal void SyncVatBladestormVfx(UnitView? view, bool active, float dt)
    {
        if (view?.vat is { } asset)
            SyncBladestorm(view, asset.bladestormVfxPrefab, active, dt, isVat: true);
    }

    /// <summary>The same whirl around a soldier drawn as a still model, from the shared template.</summary>
    internal void SyncNormalBladestormVfx(UnitView? view, bool active, float dt)
    {
        if (view is not null && (active || view.bladestormVfx is not null))
            SyncBladestorm(view, BastrelBladestorm.Template(), active, dt, isVat: false);
    }

    private void SyncBladestorm(UnitView view, SceneObject? template, bool active, float dt, bool isVat)
    {
        if (!active || template is null)
        {
            if (view.bladestormVfx.IsAlive() && template is not null && view.bladestormFade > 0.001f)
            {
                view.bladestormPhase += dt;
                view.bladestormFade = MathF.Max(0, view.bladestormFade - dt / BladestormFadeOutSeconds);
                PlaceBladestorm(view);
                ApplyBladestormVisuals(view, view.scale, isVat);
                if (view.bladestormFade > 0.001f)
                    return;
            }
            ReleaseBladestorm(view);
            return;
        }
        if (!view.bladestormVfx.IsAlive())
        {
            if (!unitRoot.IsAlive())
                return;
            var effect = bladestormVfxPool.Count > 0 ? bladestormVfxPool.Pop() : null;
            if (!effect.IsAlive())
                effect = template.Copy(unitRoot);
            else
                effect.SetParent(unitRoot, keepWorldPose: false);
            view.bladestormVfx = effect;
            view.bladestormInner = effect.Child(BastrelBladestorm.InnerName);
            view.bladestormOuter = effect.Child(BastrelBladestorm.OuterName);
            view.bladestormSlash = effect.Child(BastrelBladestorm.SlashName);
            view.bladestormRenderers = BastrelVfx.CaptureRenderers(effect);
            (view.bladestormPhase, view.bladestormFade) = (0, 0);
            BastrelVfx.ApplyFadeToRenderers(view.bladestormRenderers, 0);
            effect.Active = true;
        }
        view.bladestormPhase += dt;
        view.bladestormFade = MathF.Min(1, view.bladestormFade + dt / BladestormFadeInSeconds);
        PlaceBladestorm(view);
        ApplyBladestormVisuals(view, view.scale, isVat);
    }

    /// <summary>The whirl stands at the soldier's feet, turned as it is; a flyer whirls where it flies.</summary>
    private void PlaceBladestorm(UnitView view)
    {
        var effect = view.bladestormVfx!;
        var lift = view.flying ? AirHeightWorld : 0;
        effect.Position = view.renderPos + new Vector3(0, lift, 0);
        effect.Rotation = Quaternion.Euler(0, view.yaw, 0);
    }

    /// <summary>Grows from half its size as it fades in, shows at its fade, and turns each part at its own rate.</summary>
    internal static void ApplyBladestormVisuals(UnitView view, float baseScale, bool isVat)
    {
        if (!view.bladestormVfx.IsAlive())
            return;
        var s = BastrelVfx.Smoothstep(view.bladestormFade);
        var b = isVat ? 0.5f : 0.45f;
        view.bladestormVfx.LocalScale = new Vector3((b + (1 - b) * s) * baseScale);
        BastrelVfx.ApplyFadeToRenderers(view.bladestormRenderers, s);
        Turn(view.bladestormInner, view.bladestormPhase * InnerDegreesPerSecond);
        Turn(view.bladestormOuter, view.bladestormPhase * OuterDegreesPerSecond);
        Turn(view.bladestormSlash, view.bladestormPhase * SlashDegreesPerSecond);
    }

    private static void Turn(SceneObject? part, float degrees)
    {
        if (part.IsAlive())
            part.LocalRotation = Quaternion.Euler(0, -degrees % 360, 0);
    }

    /// <summary>Gives the whirl back to the pool, whole and switched off.</summary>
    internal void ReleaseVatBladestormVfx(UnitView? view)
    {
        if (view?.vat is not null)
            ReleaseBladestorm(view);
    }

    private void ReleaseBladestorm(UnitView view)
    {
        if (view.bladestormVfx is not { } effect)
            return;
        if (effect.IsAlive())
        {
            BastrelVfx.ApplyFadeToRenderers(view.bladestormRenderers, 1);
            effect.Active = false;
            bladestormVfxPool.Push(effect);
        }
        ForgetBladestorm(view);
    }

    private static void ForgetBladestorm(UnitView view)
    {
        (view.bladestormVfx, view.bladestormInner, view.bladestormOuter, view.bladestormSlash) = (
            null,
            null,
            null,
            null
        );
        view.bladestormRenderers = null;
        view.bladestormFade = 0;
    }

    /// <summary>
    /// A soldier that falls while whirling leaves its whirl to fade where it stood; one that was not whirling gives it
    /// back to the pool.
    /// </summary>
    private void DropBladestormOnDeath(UnitView view)
    {
        if (view.bladestormVfx is { } effect && effect.IsAlive() && view.bladestormFade > 0.001f && unitRoot.IsAlive())
        {
            effect.SetParent(unitRoot, keepWorldPose: true);
            BastrelVfx.FadeOutAndDestroy(effect, 0.22f, 0.35f);
            ForgetBladestorm(view);
            return;
        }
        ReleaseBladestorm(view);
    }

    /// <summary>Every whirl goes at once, the pooled ones too: the field is cleared or the page let go.</summary>
    private void DisposeBladestorms()
    {
        foreach (var view in views.Values)
            ReleaseBladestorm(view);
        foreach (var view in dying)
            ReleaseBladestorm(view);
        while (bladestormVfxPool.Count > 0)
            bladestormVfxPool.Pop().Destroy();
    }
}
