namespace Kestrova.Kit.Battle;

/// <summary>Casts in front of the first listed target, or in the middle of the opposing side without one.</summary>
public sealed class CastNaturalErosionEventProcessor : CastMeleeAttackEventProcessor
{
    public CastNaturalErosionEventProcessor() => (State, CastEffect, MoveSpeed) = ("Cast", "GreenTrailHit", 20);

    protected override void PreCast(CastContext cast, Action onComplete) =>
        Approach(cast with { Receiver = cast.Receivers.FirstOrDefault() }, onComplete);

    protected override Vector3 GenerateEndPosition(CastContext cast, CombatHero? receiver) =>
        receiver?.go is null ? cast.OpposingSide : StopPointAt(receiver);
}
