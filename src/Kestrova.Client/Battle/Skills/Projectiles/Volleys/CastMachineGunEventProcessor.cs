namespace Kestrova.Client.Battle;

/// <summary>A burst of tracers from a caster frozen in its firing pose. All but the first stray a little.</summary>
public sealed class CastMachineGunEventProcessor()
    : CastVolleyProcessor(
        "MachineGunBurst",
        new("MachineGunBullet", 25, "MachineGunHit") { Scale = 1.5f, HitScale = 1.2f },
        new(Windup: 0.18f, Stagger: 0.09f, LandGap: 0.06f, ShortestFlight: 0.1f, LongestFlight: 0.35f, TailHold: 0.2f)
    )
{
    protected override void Pose(CastContext cast, Func<bool> isOver)
    {
        if (cast.Caster.Animator is { } animator)
            SingletonComponent.asyncPlayer.StartJob(HoldFirePose(animator, isOver));
    }

    // Only the free extra names itself; a record that names no skill opens a burst.
    protected override bool IsMainCast(CastContext cast) => cast.SkillName is null or "MachineGunBurst";

    /// <summary>Aims shot number <paramref name="order"/> and flashes the muzzle, whether or not its bullet loads.</summary>
    protected override Flight Aim(Flight flight, int order)
    {
        var aim = (flight.End - flight.Start).Normalized;
        var spread = order == 0 ? Vector3.Zero : 0.25f * Vector3.ProjectOnPlane(Rng.InsideUnitSphere, aim);
        var shot = flight with { Start = flight.Start + Vector3.Up + 0.6f * aim, End = flight.End + spread };
        BattleAssets.ShowAt(
            "MachineGunMuzzle",
            shot.Start,
            0.4f,
            flash =>
            {
                flash.LocalScale = new Vector3(1.5f);
                flash.LookAt(shot.End);
            }
        );
        return shot;
    }

    private IEnumerator HoldFirePose(Animator animator, Func<bool> isOver)
    {
        if (!animator.IsIn("Attack") && AsyncPlayer.PlayStateOnly(animator, "Attack", BattlePace.Speed))
            yield return Wait.Seconds(BattlePace.Scaled(Timing.Windup));
        if (!animator.IsIn("Attack"))
            yield break;
        animator.Speed = 0;
        yield return Wait.Until(isOver);
        animator.Speed = BattlePace.Speed;
    }
}
