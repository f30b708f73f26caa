namespace Kestrova.Kit.Battle;

/// <summary>A slow approach and a sting that shakes the field.</summary>
public sealed class CastStingerExecuteEventProcessor : CastMeleeAttackEventProcessor
{
    public CastStingerExecuteEventProcessor() => (HitEffect, MoveSpeed) = ("FX_Shoot_Poison_hit", 15);

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        InstantShow.Shake(0.2f, 2);
        BattleAssets.PlaySound("MusicExplosionAttackHit");
        base.PlayHitAnimation(cast, receiver);
    }
}
