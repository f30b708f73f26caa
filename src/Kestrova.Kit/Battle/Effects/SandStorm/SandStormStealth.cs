/*
 * Hides models by fading them to the stealth alpha and brings them back when their stealth ends.
 * Acquire gives each model a rising number in the battle's BattleStorm, and Release reveals it
 * after a grace time if that number has not changed. ReleaseAll fades every hidden model back,
 * while Reset and the old model in Rebind are restored without a fade.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Keeps scorpions see-through inside their storm, without a flicker when the buff is merely renewed.</summary>
internal static class SandStormStealth
{
    public const float FADE_IN_SECONDS = 0.9f;
    public const float FADE_OUT_SECONDS = 1.4f;
    public const float REFRESH_GRACE = 0.35f;

    public static void Acquire(Combat? battle, SceneObject? model)
    {
        var storm = BattleStorm.Of(battle);
        if (!model.IsAlive())
            return;
        StealthVisual.RegisterStealth(model, true);
        // Must come before the entry is written. A model already hidden gets a new number but no
        // second fade, which would jump it back to full alpha.
        if (!storm.stealthed.ContainsKey(model))
            StealthVisual.FadeToAlpha(model, 1, StealthVisual.StealthAlpha, FADE_IN_SECONDS);
        storm.stealthed[model] = ++storm.acquisitions;
    }

    public static void Release(Combat? battle, SceneObject? model)
    {
        var storm = BattleStorm.Of(battle);
        if (model is null || !storm.stealthed.TryGetValue(model, out var token))
            return;
        SingletonComponent.asyncPlayer.DelayedCall(
            REFRESH_GRACE,
            () =>
            {
                // Released at number 5 and acquired again as 6, the model stays hidden. One
                // already removed reads as 0, which no acquisition has, since they start at 1.
                if (storm.stealthed.GetValueOrDefault(model) == token)
                    Reveal(storm, model);
            }
        );
    }

    public static void ReleaseAll(Combat? battle)
    {
        var storm = BattleStorm.Of(battle);
        // Reveal removes entries, so the loop needs its own copy of the keys.
        storm.stealthed.Keys.ToList().ForEach(model => Reveal(storm, model));
    }

    public static void Rebind(Combat? battle, SceneObject oldGo, SceneObject newGo)
    {
        var storm = BattleStorm.Of(battle);
        if (!storm.stealthed.Remove(oldGo, out var token))
            return;
        RevealAtOnce(oldGo);
        storm.stealthed[newGo] = token;
        StealthVisual.RegisterStealth(newGo, true);
        // The old model was hidden already, so the new one takes the stealth alpha without a fade.
        StealthVisual.SetAlpha(newGo, StealthVisual.StealthAlpha);
    }

    public static void Reset(Combat? battle)
    {
        var storm = BattleStorm.Of(battle);
        foreach (var model in storm.stealthed.Keys)
            RevealAtOnce(model);
        storm.stealthed.Clear();
    }

    private static void RevealAtOnce(SceneObject model)
    {
        // A fade still running would go on writing its alpha over the restored look.
        Tween.KillAll(model);
        StealthVisual.RegisterStealth(model, false);
        StealthVisual.Restore(model);
    }

    private static void Reveal(BattleStorm storm, SceneObject model)
    {
        storm.stealthed.Remove(model);
        StealthVisual.RegisterStealth(model, false);
        StealthVisual.FadeToAlpha(model, StealthVisual.StealthAlpha, 1, FADE_OUT_SECONDS);
        SingletonComponent.asyncPlayer.DelayedCall(
            FADE_OUT_SECONDS + 0.05f,
            () =>
            {
                // Runs just after the fade has ended. A model hidden again in the meantime is left
                // alone, or it would show at full strength inside the storm.
                if (!StealthVisual.IsStealthActive(model))
                    StealthVisual.Restore(model);
            }
        );
    }
}
