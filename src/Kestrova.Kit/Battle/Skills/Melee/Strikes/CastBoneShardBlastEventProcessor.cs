namespace Kestrova.Kit.Battle;

/// <summary>A summoner's strike, which may run beside the army that it has raised.</summary>
public sealed class CastBoneShardBlastEventProcessor : CastMeleeAttackEventProcessor
{
    public CastBoneShardBlastEventProcessor() => (CastSound, DressHit) = ("MusicBarbedAegis", MeleeLooks.BoneHit);

    public override void CastAll(CastContext cast, CastReport report) =>
        ArmyWave.CastBeside(
            this,
            cast,
            report,
            base.CastAll,
            cast.Receiver?.go is null ? null : StopPointAt(cast.Receiver)
        );
}
