namespace Kestrova.Kit.Battle;

/// <summary>A strike on a whole row, from in front of its first slot.</summary>
public class CastMeleeAttackOnRowEventProcessor : CastMeleeAttackEventProcessor
{
    private const int RowLength = 3;

    protected override bool IsMultiTargets() => true;

    protected override bool IsLookAtTarget() => false;

    protected override Vector3 GenerateEndPosition(CastContext cast, CombatHero? receiver)
    {
        var isFacingCamera = cast.Caster.isFacingCamera;
        var slot = cast.Combat.SlotPosition(!isFacingCamera, receiver?.posInTeam >= RowLength ? RowLength : 0);
        return slot + Vector3.Forward * (isFacingCamera ? Statik.meleeAttackDistance : -Statik.meleeAttackDistance);
    }

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        // One spark for each entry, as often as the row lists a unit.
        foreach (var model in cast.Receivers.Select(hero => hero.go).OfType<SceneObject>())
            PlayHitAnimation(GetPositionOfGameObject(model));
    }
}
