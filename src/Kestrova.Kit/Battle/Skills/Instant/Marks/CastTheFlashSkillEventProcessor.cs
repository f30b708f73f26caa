/*
 * Puts a spike on each receiver that has a model, whichever receiver is handed in, and destroys it
 * after 0.6 plain seconds, whatever the battle's speed.
 */
namespace Kestrova.Kit.Battle;

/// <summary>An electric spike on every target.</summary>
public sealed class CastTheFlashSkillEventProcessor : CastInstantAttackEventProcessor
{
    protected override string GetOnHitAnimationGOName() => "ElectroSpike";

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        foreach (var model in cast.Receivers.Select(target => target.go).OfType<SceneObject>())
            InitOnHitGO(GetPositionOfGameObject(model), spike => spike.Destroy(0.6f));
    }
}
