namespace Kestrova.Kit.Battle;

/// <summary>A buff that shows as one effect under a whole side, for as long as anybody alive there carries it.</summary>
public abstract class SideFieldBuffEffect(string buffName, string templateKey, CombatHero carrier)
    : AbstractBuffEffect(buffName)
{
    public override void Load(SceneObject go)
    {
        base.Load(go);
        var side = carrier.isFacingCamera;
        BattleAssets.Load(
            templateKey,
            template =>
            {
                if (carrier.combat.IfAlive() is not { } combat || SideField.Covers(combat, side, effectName!))
                    return;
                var field = CombatVfx.Own(template.Copy(CenterOf(combat, side), template.Rotation));
                Raise(field);
                field.Add<SideField>().Watch(combat, side, effectName!, () => FadeAway(field));
            }
        );
    }

    protected abstract Vector3 CenterOf(Combat combat, bool side);

    protected abstract void Raise(SceneObject field);

    /// <summary>It must destroy the field in the end.</summary>
    protected abstract void FadeAway(SceneObject field);
}
