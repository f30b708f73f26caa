using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Makes a unit's model see-through, and later gives it back exactly the look that it had.</summary>
public static class StealthVisual
{
    public const float StealthAlpha = 0.35f;

    /// <summary>A holder stays see-through after a blink, or when another source lets go of it.</summary>
    public static void RegisterStealth(SceneObject? go, bool active) =>
        go.IfAlive()?.GetOrAdd<StealthLook>().IsHeld = active;

    public static bool IsStealthActive(SceneObject? go) => go.IfAlive()?.Get<StealthLook>()?.IsHeld == true;

    public static void SetAlpha(SceneObject? go, float alpha, bool writeDepth = true, bool allowShadow = true) =>
        go.IfAlive()?.GetOrAdd<StealthLook>().Show(alpha, writeDepth, allowShadow);

    public static float GetAlpha(SceneObject? go) => go.IfAlive()?.Get<StealthLook>()?.Alpha ?? 1;

    public static void Restore(SceneObject? go) => go.IfAlive()?.Get<StealthLook>()?.Restore();

    public static void MakeTransparent(Material? m, float alpha, bool writeDepth = true)
    {
        if (m is null)
            return;
        m.MakeTransparent();
        m.DisableKeyword(Material.AlphaTestKeyword);
        m.SetFloat(MaterialProperty.ZWrite, writeDepth && alpha > StealthLook.HiddenAlpha ? 1 : 0);
        m.Color = m.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// Replaces any fade of the model, which then never completes. A model that is destroyed on the way completes its
    /// fade at once, so that nobody is left waiting for it.
    /// </summary>
    public static void FadeToAlpha(SceneObject? go, float from, float to, float seconds, Action? onComplete = null)
    {
        if (!go.IsAlive())
        {
            onComplete?.Invoke();
            return;
        }
        Tween.KillAll(go);
        SetAlpha(go, from);
        var complete = Callbacks.Once(onComplete);
        Fade(go, from, to, seconds)
            .OnComplete(complete)
            .OnKill(() =>
            {
                if (!go.IsAlive())
                    complete();
            });
    }

    /// <summary>Vanishes, lets the caller move the model, and reappears. It completes halfway through reappearing.</summary>
    public static void Blink(SceneObject? go, float fadeSeconds, Action? reposition, Action? onComplete)
    {
        var complete = Callbacks.Once(onComplete);
        var seconds = Math.Max(fadeSeconds, 0.01f);
        FadeToAlpha(go, GetAlpha(go), 0, seconds, Reappear);

        void Reappear()
        {
            reposition?.Invoke();
            if (!go.IsAlive())
            {
                complete();
                return;
            }
            var target = IsStealthActive(go) ? StealthAlpha : 1;
            // The show goes on halfway through the fade-in, in time, however the fade is eased.
            Tween.After(BattlePace.Scaled(seconds) / 2, complete).BoundTo(go);
            Fade(go, 0, target, seconds)
                .OnComplete(Settle)
                .OnKill(() =>
                {
                    if (!go.IsAlive())
                        complete();
                });
        }

        void Settle()
        {
            if (IsStealthActive(go))
                SetAlpha(go, StealthAlpha);
            else
                Restore(go);
            complete();
        }
    }

    /// <summary>Whether a renderer draws the unit itself, rather than an effect or a shield that hangs on it.</summary>
    public static bool IsHeroBodyRenderer(Renderer? r, SceneObject? root)
    {
        if (r is not MeshRenderer)
            return r is SkinnedRenderer;
        for (var part = r.Owner; part is not null && part != root; part = part.Parent)
        {
            if (part.Get<ParticleEmitter>() is not null || part.Get<SphereShieldFollower>() is not null)
                return false;
        }
        return true;
    }

    private static Tween Fade(SceneObject go, float from, float to, float seconds) =>
        Tween.Value(from, to, BattlePace.Scaled(seconds), alpha => SetAlpha(go, alpha)).WithId(go).BoundTo(go);
}
