namespace Kestrova.Kit.Battle;

/// <summary>Rocks sweep across the enemy line, away from the caster.</summary>
public sealed class CastAvalancheEventProcessor : StagedSkill, PreCastImage
{
    public CastAvalancheEventProcessor() => Needs = ["RockAvalanche"];

    // The rumble and the shake come with the "Hit" itself, so they are felt even when the rocks never load.
    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        EventProcessor.ProcessNextSyncUnits(cast.Play);
        InstantShow.Sound("MusicAvalancheShock", 1.6f);
        InstantShow.Shake(0.18f, 0.7f, until: 0.45f);
        base.PlayCastOnHitAnimation(cast, report);
    }

    protected override IEnumerator Perform(InstantShow show)
    {
        var center = show.Face(show.EnemyCenter);
        var sweep = show.Towards(center);
        // The rocks roll along their template's x axis.
        show.Spawn(Needs[0], center - sweep * Vector3.Forward * 0.8f, sweep * Quaternion.Euler(0, -90, 0))
            .Scaled(1.28f)
            .AtSpeed(show.Speed)
            .Lasting(4.5f / show.Speed);
        yield return show.Paced(0.7f);
        show.Hit();
        yield return show.Paced(0.5f);
    }
}
