namespace Kestrova.Kit.Battle;

/// <summary>The caster faces the enemy and holds still before its thorns come.</summary>
public sealed class CastThornBarrierEventProcessor : StagedSkill, PreCastImage
{
    public CastThornBarrierEventProcessor() => CastSound = "MusicEnergyBulletPre";

    /// <summary>Without a caster the show still plays where it lands.</summary>
    protected override bool PlaysWithoutCaster => true;

    protected override IEnumerator Perform(InstantShow show)
    {
        show.Face(show.OpposingSide);
        yield return show.Paced(1);
    }
}
