namespace Kestrova.Kit.Battle;

/// <summary>A tornado circles the enemy twice, and hits as it vanishes.</summary>
public sealed class CastTornadoEventProcessor : StagedSkill
{
    public CastTornadoEventProcessor() => (Needs, HitEffect) = (["Tornados"], "OrbGreenHit");

    protected override IEnumerator Perform(InstantShow show)
    {
        var tornado = show.Spawn(Needs[0], show.OpposingSide, Quaternion.Euler(0, 20, 0)).Sized(1.2f);
        yield return Wait.Seconds(TornadoCircuit.Run(tornado, laps: 2, show.Speed));
        tornado.Remove();
    }
}
