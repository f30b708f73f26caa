namespace Kestrova.Kit.Battle;

/// <summary>Shows its hit effect on every target that the record lists.</summary>
public class CastMultipleInstantAttacksEventProcessor : CastInstantAttackEventProcessor
{
    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        if (!JsonParser.HasKey(cast.Record, "receivers"))
            base.PlayHitAnimation(cast, receiver);
        foreach (var target in cast.Receivers)
        {
            if (target.go is { } model)
                PlayHitAnimation(GetPositionOfGameObject(model));
        }
    }
}
