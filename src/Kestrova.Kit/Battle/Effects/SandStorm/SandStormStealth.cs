using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Keeps scorpions see-through inside their storm, without a flicker when the buff is merely renewed.</summary>
internal static class SandStormStealth
{
    private static BattleKeep S => ClientApp.Session.Kept<BattleKeep>();

    public const float FADE_IN_SECONDS = 0.9f;
    public const float FADE_OUT_SECONDS = 1.4f;
    public const float REFRESH_GRACE = 0.35f;

    public static void Acquire(SceneObject? model)
    {
        if (!model.IsAlive())
            return;
        StealthVisual.RegisterStealth(model, true);
        if (!S.stealthed.ContainsKey(model))
            StealthVisual.FadeToAlpha(model, 1, StealthVisual.StealthAlpha, FADE_IN_SECONDS);
        S.stealthed[model] = ++S.acquisitions;
    }

    public static void Release(SceneObject? model)
    {
        if (model is null || !S.stealthed.TryGetValue(model, out var token))
            return;
        SingletonComponent.asyncPlayer.DelayedCall(
            REFRESH_GRACE,
            () =>
            {
                if (S.stealthed.GetValueOrDefault(model) == token)
                    Reveal(model);
            }
        );
    }

    public static void ReleaseAll() => S.stealthed.Keys.ToList().ForEach(Reveal);

    public static void Rebind(SceneObject oldGo, SceneObject newGo)
    {
        if (!S.stealthed.Remove(oldGo, out var token))
            return;
        RevealAtOnce(oldGo);
        S.stealthed[newGo] = token;
        StealthVisual.RegisterStealth(newGo, true);
        StealthVisual.SetAlpha(newGo, StealthVisual.StealthAlpha);
    }

    public static void Reset()
    {
        foreach (var model in S.stealthed.Keys)
            RevealAtOnce(model);
        S.stealthed.Clear();
    }

    private static void RevealAtOnce(SceneObject model)
    {
        Tween.KillAll(model);
        StealthVisual.RegisterStealth(model, false);
        StealthVisual.Restore(model);
    }

    private static void Reveal(SceneObject model)
    {
        S.stealthed.Remove(model);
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
