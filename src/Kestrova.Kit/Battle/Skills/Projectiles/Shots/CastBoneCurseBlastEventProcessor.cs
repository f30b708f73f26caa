namespace Kestrova.Kit.Battle;

/// <summary>A bone blade for each target, which may fly while the army that the caster raised still fights.</summary>
public sealed class CastBoneCurseBlastEventProcessor()
    : CastMultipleTrajectoriesProcessor(
        new("kunai", 13, "SkelvaneHitArcaneBlast")
        {
            Scale = 0.5f,
            HitScale = 0.55f,
            DressHit = ProjectileLooks.HurryWhole,
            Sound = "MusicGridAssault",
        }
    )
{
    public override void CastAll(CastContext cast, CastReport report) =>
        ArmyWave.CastBeside(this, cast, report, base.CastAll);
}
