/*
 * Replaces the hit animation of the multiple strikes with a cone of blood at the target, turned
 * the way the caster looks at it.
 */
namespace Kestrova.Kit.Battle;

/// <summary>Bites that spray blood out behind the target.</summary>
public class CastFeastOfWoundsFreeCostEventProcessor() : CastMultipleStrikesEventProcessor("FeastOfWoundsFreeCost")
{
    private static readonly Vector3 ConeScale = new Vector3(1, 1, 0.65f) * 0.55f;

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        // Without a receiver's model, the cone appears at the opposing side's position.
        var target = receiver?.go is { } model ? GetPositionOfGameObject(model) : cast.OpposingSide;
        var facing = cast.Initiator?.go?.LevelTurnTo(target);
        cast.Decorate(
            "BloodFeastCone",
            target,
            cone => cone.Sized(cone.Root.LocalScale * ConeScale).Lasting(BattleAssets.EffectSeconds),
            facing
        );
    }
}
