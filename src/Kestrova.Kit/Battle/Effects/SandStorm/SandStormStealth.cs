using Kestrova.Engine.Tweening;

namespace Kestrova.Client.Battle;

/// <summary>Keeps scorpions see-through inside their storm, without a flicker when the buff is merely renewed.</summary>
internal static class SandStormStealth
{
    public const float FADE_IN_SECONDS = 0.9f;
    public const float FADE_OUT_SECONDS = 1.4f;
    public const float REFRESH_GRACE = 0.35f;

    /// <summary>Each hidden model with the number of its latest acquisition.</summary>
    private static readonly Dictionary<SceneObject, int> stealthed = [];
    private static int acquisitions;

    public static void Acquire(SceneObject? model)
    {
        if (!model.IsAlive())
            return;
        StealthVisual.RegisterStealth(model, true);
        if (!stealthed.ContainsKey(model))
            StealthVisual.FadeToAlpha(model, 1, StealthVisual.StealthAlpha, FADE_IN_SECONDS);
        stealthed[model] = ++acquisitions;
    }

    public static void Release(SceneObject? model)
    {
        if (model is null || !stealthed.TryGetValue(model, out var token))
            return;
        SingletonComponent.asyncPlayer.DelayedCall(
            REFRESH_GRACE,
            () =>
            {
                if (stealthed.GetValueOrDefault(model) == token)
                    Reveal(model);
            }
        );
    }

    public static void ReleaseAll() => stealthed.Keys.ToList().ForEach(Reveal);

    public static void Rebind(SceneObject oldGo, SceneObject newGo)
    {
        if (!stealthed.Remove(oldGo, out var token))
            return;
        RevealAtOnce(oldGo);
        stealthed[newGo] = token;
        StealthVisual.RegisterStealth(newGo, true);
        StealthVisual.SetAlpha(newGo, StealthVisual.StealthAlpha);
    }

    public static void Reset()
    {
        foreach (var model in stealthed.Keys)
            RevealAtOnce(model);
        stealthed.Clear();
    }

    private static void RevealAtOnce(SceneObject model)
    {
        Tween.KillAll(model);
        StealthVisual.RegisterStealth(model, false);
        StealthVisual.Restore(model);
    }

    private static void Reveal(SceneObject model)
    {
        stealthed.Remove(model);
        StealthVisual.RegisterStealth(model, false);
        StealthVisual.FadeToAlpha(model, StealthVisual.StealthAlpha, 1, FADE_OUT_SECONDS);
        SingletonComponent.asyncPlayer.DelayedCall(
            FADE_OUT_SECONDS + 0.05f,
            () =>
            {
                if (!StealthVisual.IsStealthActive(model))
                    StealthVisual.Restore(model);
            }
        );
    }
}
