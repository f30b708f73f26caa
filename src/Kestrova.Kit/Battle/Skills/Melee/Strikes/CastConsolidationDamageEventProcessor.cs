namespace Kestrova.Kit.Battle;

/// <summary>A slow, heavy blow, with a shockwave along the ground under its mist.</summary>
public sealed class CastConsolidationDamageEventProcessor : CastMeleeAttackEventProcessor
{
    public CastConsolidationDamageEventProcessor() =>
        (State, StateSpeed, HitEffect, DressHit) = (
            "CritAttack",
            0.5f,
            "ImpactMist",
            mist => PlayOnceOnly(mist.Staged().Scaled(1.2f))
        );

    protected override void PlayHitAnimation(Vector3 hitPosition)
    {
        // Under a short target the wave would be drawn below the ground.
        var ground = hitPosition.WithY(MathF.Max(hitPosition.Y - 0.8f, 0.02f));
        BattleAssets.ShowAt("ARPG_GroundSlams_Radial_Shockwave", ground, 1.6f, wave => PlayOnceOnly(wave.Staged()));
        base.PlayHitAnimation(hitPosition);
    }

    private static void PlayOnceOnly(StagedEffect effect) => effect.PlayedOnce().AtSpeed(BattlePace.Speed);
}
