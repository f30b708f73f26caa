namespace Kestrova.Bastrel.Battle;

/// <summary>
/// The whirl around a spinning soldier: taken from a small shared pool when the spin starts, faded in over 0.14 s,
/// turned part by part while the server keeps the unit spinning, faded out over 0.24 s and given back to the pool. It
/// keeps the pool; each unit's view holds the whirl it shows.
/// </summary>
/// <param name="units">The units on the field, by id, read only; <paramref name="dying"/> those playing their death.</param>
internal sealed class BastrelBladestormViews(IWarScene scene, Dictionary<int, UnitView> units, List<UnitView> dying)
{
    private const float BladestormFadeInSeconds = 0.14f;
    private const float BladestormFadeOutSeconds = 0.24f;
    private const float InnerDegreesPerSecond = 1080;
    private const float OuterDegreesPerSecond = 1350;
    private const float SlashDegreesPerSecond = 1314;

    /// <summary>Released whirls, shared by every model.</summary>
    private readonly Stack<SceneObject> pool = new(4);

    /// <summary>How many whirls stand on the field now, fading ones included; the journeys read it.</summary>
    public int Shown
    {
        get
        {
            var count = 0;
            foreach (var view in units.Values)
                if (view.bladestormVfx.IsAlive())
                    count++;
            return count;
        }
    }

    /// <summary>
    /// Shows the whirl while the soldier spins and fades it away when it stops; a model without a whirl shows none.
    /// </summary>
    public void SyncVat(UnitView? view, bool active, float dt)
    {
        if (view?.vat is { } asset)
            Sync(view, asset.bladestormVfxPrefab, active, dt, isVat: true);
    }

    /// <summary>The same whirl around a soldier drawn as a still model, from the shared template.</summary>
    public void SyncStill(UnitView? view, bool active, float dt)
    {
        if (view is not null && (active || view.bladestormVfx is not null))
            Sync(view, BastrelBladestorm.Template(), active, dt, isVat: false);
    }

    private void Sync(UnitView view, SceneObject? template, bool active, float dt, bool isVat)
    {
        if (!active || template is null)
        {
            if (view.bladestormVfx.IsAlive() && template is not null && view.bladestormFade > 0.001f)
            {
                view.bladestormPhase += dt;
                view.bladestormFade = MathF.Max(0, view.bladestormFade - dt / BladestormFadeOutSeconds);
                Place(view);
                ApplyVisuals(view, view.scale, isVat);
                if (view.bladestormFade > 0.001f)
                    return;
            }
            Release(view);
            return;
        }
        if (!view.bladestormVfx.IsAlive())
        {
            if (!scene.UnitRoot.IsAlive())
                return;
            var effect = pool.Count > 0 ? pool.Pop() : null;
            if (!effect.IsAlive())
                effect = template.Copy(scene.UnitRoot);
            else
                effect.SetParent(scene.UnitRoot, keepWorldPose: false);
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
        Place(view);
        ApplyVisuals(view, view.scale, isVat);
    }

    /// <summary>The whirl stands at the soldier's feet, turned as it is; a flyer whirls where it flies.</summary>
    private static void Place(UnitView view)
    {
        var effect = view.bladestormVfx!;
        var lift = view.flying ? BastrelBattlePage.AirHeightWorld : 0;
        effect.Position = view.renderPos + new Vector3(0, lift, 0);
        effect.Rotation = Quaternion.Euler(0, view.yaw, 0);
    }

    /// <summary>Grows from half its size as it fades in, shows at its fade, and turns each part at its own rate.</summary>
    private static void ApplyVisuals(UnitView view, float baseScale, bool isVat)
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
    public void ReleaseVat(UnitView? view)
    {
        if (view?.vat is not null)
            Release(view);
    }

    /// <summary>Gives the unit's whirl back to the pool, as a new look or the end of a spin does.</summary>
    public void Release(UnitView view)
    {
        if (view.bladestormVfx is not { } effect)
            return;
        if (effect.IsAlive())
        {
            BastrelVfx.ApplyFadeToRenderers(view.bladestormRenderers, 1);
            effect.Active = false;
            pool.Push(effect);
        }
        Forget(view);
    }

    private static void Forget(UnitView view)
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
    public void DropOnDeath(UnitView view)
    {
        if (
            view.bladestormVfx is { } effect
            && effect.IsAlive()
            && view.bladestormFade > 0.001f
            && scene.UnitRoot.IsAlive()
        )
        {
            effect.SetParent(scene.UnitRoot, keepWorldPose: true);
            BastrelVfx.FadeOutAndDestroy(effect, 0.22f, 0.35f);
            Forget(view);
            return;
        }
        Release(view);
    }

    /// <summary>Every whirl goes at once, the pooled ones too: the field is cleared or the page let go.</summary>
    public void Dispose()
    {
        foreach (var view in units.Values)
            Release(view);
        foreach (var view in dying)
            Release(view);
        while (pool.Count > 0)
            pool.Pop().Destroy();
    }
}
