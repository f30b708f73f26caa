namespace Kestrova.Kit.Battle;

/// <summary>A caster that walks to the middle of the field, between the two sides, and releases a cloud there.</summary>
public abstract class MidfieldCloudProcessor : CastMeleeAttackEventProcessor
{
    protected MidfieldCloudProcessor(string castSound) => (State, CastSound) = ("Cast", castSound);

    protected override bool IsMultiTargets() => true;

    protected override Vector3 GenerateEndPosition(CastContext cast, CombatHero? receiver) =>
        (cast.OwnSide + cast.OpposingSide) / 2;
}
