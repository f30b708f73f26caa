namespace Kestrova.Kit.Battle;

/// <summary>The call that opens a wave. The first summon rises at its "Hit", while the caster is still casting.</summary>
public sealed class CastArmyOfTheDeadRootEventProcessor : CastEventProcessor, PreCastImage
{
    public override void CastAll(CastContext cast, CastReport report) =>
        PlayPreCastAnimation(
            cast,
            () =>
                WhileCasting(
                    cast,
                    report,
                    () =>
                    {
                        ProcessNextSyncUnits(cast.Play);
                        var wave = ArmyWave.Of(cast.Combat);
                        wave.BeginCasterCast(cast.Play);
                        MeleeMovement.Swing(cast.Caster.Animator, "Cast", report.Finish, wave.MarkCasterCastFinished);
                    }
                )
        );
}
