using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>The caster channels a whirlpool under the enemy, with a tornado of ice running round it.</summary>
public sealed class CastCryoStormEventProcessor : StagedSkill, PreCastImage
{
    public CastCryoStormEventProcessor() =>
        (Needs, State, CastSound, HitEffect) = (["WaterVortrex"], null, "MusicSandStormCast", "WaterHit");

    /// <summary>Without a caster the show still plays where it lands.</summary>
    protected override bool PlaysWithoutCaster => true;

    protected override IEnumerator Perform(InstantShow show)
    {
        var place = show.Face(show.OpposingSide);
        var vortex = show.Spawn(Needs[0], place + Vector3.Up * 0.01f).Sized(1.2f);
        // The whirlpool draws over the tornado that runs round it.
        vortex.Root.PartsOf<ParticleRenderer>().ForEach(renderer => renderer.SortingOrder = 20);
        show.Decorate(
            "TornadoLoop",
            place + Vector3.Up * 0.5f,
            tornado => tornado.Sized(2).FadeOut(0.5f, TornadoCircuit.Run(tornado, laps: 1, show.Speed)),
            Quaternion.Euler(0, 20, 0)
        );
        var animator = show.Cast.Caster.Animator;
        try
        {
            animator?.Speed = show.Speed;
            animator?.Play("Channeling");
            yield return show.Paced(1.5f);
            InstantShow.ClippedSound("IceImpact", 1.5f, fade: 0.4f);
            show.Hit();
            vortex.FadeOut(0.4f, after: 1.1f);
            yield return Wait.Seconds(1.5f);
        }
        finally
        {
            if (animator.IsAlive() && animator.IsIn("Channeling"))
                animator.CrossFade("Idle", 0.35f);
        }
    }
}
