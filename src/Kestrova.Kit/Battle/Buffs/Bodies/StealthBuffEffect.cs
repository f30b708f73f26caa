/*
 * Fades the model to 0.35 alpha at load and back to 1 at unload, and keeps StealthVisual's
 * register of stealthy models in step. A change of model restores the old one and makes the new
 * one see-through.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Makes the unit see-through.</summary>
public sealed class StealthBuffEffect() : AbstractBuffEffect("StealthEffect")
{
    private const float StealthAlpha = 0.35f;
    private const float FadeSeconds = 0.45f;

    public override void Load(SceneObject go)
    {
        base.Load(go);
        if (IsUnloaded)
            return;
        if (carrierGO is not { } model)
        {
            Log.Warning("[Stealth] Load 到了但 carrierGO 为空");
            return;
        }
        StealthVisual.RegisterStealth(model, true);
        StealthVisual.FadeToAlpha(model, 1, StealthAlpha, FadeSeconds);
        BattleAssets.PlaySound("MusicStealth");
    }

    public override void Unload()
    {
        base.Unload();
        if (carrierGO is not { } model)
            return;
        StealthVisual.RegisterStealth(model, false);
        // Starts from the present alpha, so an unload halfway through the fade-in does not jump.
        StealthVisual.FadeToAlpha(
            model,
            StealthVisual.GetAlpha(model),
            1,
            FadeSeconds,
            () =>
            {
                // Another stealth may have registered on this model during the fade; restoring
                // then would undo it.
                if (!StealthVisual.IsStealthActive(model))
                    StealthVisual.Restore(model);
            }
        );
    }

    public override void RebindCarrier(SceneObject? oldGo, SceneObject? newGo)
    {
        base.RebindCarrier(oldGo, newGo);
        if (oldGo.IsAlive())
        {
            // A fade still running on the old model would make it see-through again after the restore.
            Tween.KillAll(oldGo);
            StealthVisual.RegisterStealth(oldGo, false);
            StealthVisual.Restore(oldGo);
        }
        if (!IsUnloaded && newGo.IsAlive())
        {
            StealthVisual.RegisterStealth(newGo, true);
            // Set at once, without a fade, because the unit was already see-through on its old
            // model.
            StealthVisual.SetAlpha(newGo, StealthAlpha);
        }
    }
}
