namespace Kestrova.Kit.Battle;

/// <summary>A burst of tracers from a caster frozen in its firing pose. All but the first stray a little.</summary>
public sealed class CastMachineGunEventProcessor()
    : CastVolleyProcessor(
        "MachineGunBurst",
        new("MachineGunBullet", 25, "MachineGunHit") { Scale = 1.5f, HitScale = 1.2f },
        new(Windup: WINDUP, Stagger: 0.09f, LandGap: 0.06f, ShortestFlight: 0.1f, LongestFlight: 0.35f, TailHold: 0.2f)
    )
{
    private const float WINDUP = 0.18f;

    /// <summary>
    /// The version of the latest pose raised for each caster of one battle, while it is held. A freeze that comes late
    /// for an older pose, or for one already lowered, finds another version here, or none, and leaves the caster alone.
    /// Versions never repeat, so that a pose raised again after a lowering is not taken for the one before.
    /// </summary>
    private sealed class HeldPoses
    {
        public readonly Dictionary<long, int> VersionById = [];
        public int LastVersion;
    }

    // A caster outside any battle keeps its poses with the run, as every caster did before battles kept their own.
    private static HeldPoses PosesOf(CombatHero unit) =>
        unit.combat?.Kept<HeldPoses>() ?? ClientApp.Session.Kept<HeldPoses>();

    /// <summary>Raises the caster's firing pose and freezes it once the gun is up.</summary>
    public static void HoldFirePose(CombatHero? initiator)
    {
        if (initiator is null || GetAnimator(initiator) is not { } animator)
            return;
        var poses = PosesOf(initiator);
        var version = poses.VersionById[initiator.id] = ++poses.LastVersion;
        if (animator.IsIn("Attack"))
        {
            animator.Speed = 0;
            return;
        }
        if (!AsyncPlayer.PlayStateOnly(animator, "Attack", Statik.animationSpeedFactor))
            return;
        SingletonComponent.asyncPlayer.DelayedCall(
            BattlePace.Scaled(WINDUP),
            () =>
            {
                if (
                    poses.VersionById.TryGetValue(initiator.id, out var latest)
                    && latest == version
                    && animator.IsAlive()
                    && animator.IsIn("Attack")
                )
                    animator.Speed = 0;
            }
        );
    }

    /// <summary>Lets the caster's attack play on from where it stood.</summary>
    public static void ScheduleLowerPose(CombatHero? initiator)
    {
        if (initiator is null)
            return;
        PosesOf(initiator).VersionById.Remove(initiator.id);
        if (GetAnimator(initiator) is { } animator)
            animator.Speed = Statik.animationSpeedFactor;
    }

    public static Animator? GetAnimator(CombatHero? unit) => unit?.go is null ? null : unit.Animator;

    protected override void Pose(CastContext cast) => HoldFirePose(cast.Initiator);

    protected override void Lower(CastContext cast) => ScheduleLowerPose(cast.Initiator);

    protected override bool LandsWithoutProjectile => true;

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
}
