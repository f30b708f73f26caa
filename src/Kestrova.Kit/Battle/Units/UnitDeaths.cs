using static Kestrova.Kit.Core.Statik;

namespace Kestrova.Kit.Core;

// How a hero dies, turns back from another form and comes back to life, and when its model is taken away.
internal static class UnitDeaths
{
    /// <summary>Shows a hero's death. One in another form first turns back; one that is dead already stays as it is.</summary>
    public static void Die(CombatHero unit, Action? onComplete = null)
    {
        if (unit.isDead)
            onComplete?.Invoke();
        else if (DemonFormBuffEffect.Find(unit) is not { } form || unit.go is not { } model)
            DieNow(unit, onComplete);
        else
        {
            unit.isDead = true;
            AsyncPlayer.LockDeadAnimator(unit.Animator);
            PlayFormRevertVfx(model.Position);
            BattleAssets.PlaySound("DemonFormSwoosh");
            BattlePace.After(
                FORM_REVERT_HALF,
                () =>
                {
                    // The hero may have been revived, or have left the field, meanwhile.
                    if (!unit.isDead || unit.go is null)
                        return;
                    form.RevertModel(false);
                    DieNow(unit, onComplete);
                }
            );
        }
    }

    public static void DieNow(CombatHero unit, Action? onComplete = null)
    {
        SingletonComponent.asyncPlayer.PlayState(unit.Animator, "Die", animationSpeedFactor, null, onComplete);
        AsyncPlayer.LockDeadAnimator(unit.Animator);
        unit.isDead = true;
        if (hideUnitPanelOnDeath)
        {
            unit.ClearBuffList();
            UICenter.Hide(unit.unitPanel?.outerContainer);
        }
        else
            unit.ClearBuffEffects();
    }

    public static void Revive(CombatHero unit)
    {
        unit.isDead = false;
        UICenter.Show(unit.unitPanel?.outerContainer);
        AsyncPlayer.UnlockDeadAnimator(unit.Animator);
        AsyncPlayer.PlayStateOnly(unit.Animator, "Revive", animationSpeedFactor / 2);
    }

    public static void PlayFormRevertVfx(Vector3 position) =>
        BattleAssets.ShowAt(
            FORM_REVERT_VFX,
            position,
            BattleAssets.EffectSeconds,
            beam =>
            {
                beam.Rotation = Quaternion.Euler(-90, 0, 0);
                BattleAssets.Hurry(beam, animationSpeedFactor);
            }
        );

    public static void DestroyCombatHeroUnit(CombatHero unit)
    {
        unit.unitPanel?.outerContainer?.RemoveFromParent();
        unit.unitPanel.IfAlive()?.Destroy();
        unit.go?.Destroy();
    }
}
