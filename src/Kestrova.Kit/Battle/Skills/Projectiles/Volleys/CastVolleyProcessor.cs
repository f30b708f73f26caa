using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>
/// Many shots that land in the order they left. The cast completes at once and the damage bridge holds its outcomes
/// back: each landing shows one blow, and the turn ends after the last. A free follow-up joins the volley in the air.
/// The bridge is armed even when the caster has no model, so that the blows wait for the release as they would for the
/// shots; and the volley keeps the rhythm of the speed at which it was cast.
/// </summary>
public abstract class CastVolleyProcessor(string mainSkill, ProjectileSkill skill, VolleyTiming timing)
    : CastMultipleTrajectoriesProcessor(skill)
{
    private const float SafetyRelease = 6;

    // These belong to the volley in the air, which spans several records.
    private int launchOrder;
    private float firstLaunchAt;
    private float lastLandAt;

    protected VolleyTiming Timing => timing;

    public override void CastAll(CastContext cast, CastReport report)
    {
        WhilePlaying(
            cast,
            report,
            () =>
            {
                if (IsMainCast(cast))
                    Begin(cast);
                else if (!ShadowCloneDamageBridge.UltActive(cast.Play.combat))
                    firstLaunchAt = Clock.Time; // the order and the landing spacing carry on from the last volley
                foreach (var target in GetProjectileReceivers(cast).DefaultIfEmpty())
                    Schedule(
                        cast,
                        target.Hero ?? cast.Receiver,
                        ShouldPlayEventHit(cast.Record) && !target.IsExcluded,
                        launchOrder++
                    );
            }
        );
        report.Finish();
    }

    /// <summary>Whether the record opens a volley of its own, rather than joining one or firing a free extra.</summary>
    protected virtual bool IsMainCast(CastContext cast) => cast.SkillName == mainSkill;

    /// <summary>Animates the caster for the volley.</summary>
    protected abstract void Pose(CastContext cast);

    /// <summary>Lets the caster go on from its pose, at the end of the turn or when the replay is over first.</summary>
    protected virtual void Lower(CastContext cast) { }

    /// <summary>Whether a shot whose projectile cannot be made still lands, at once, rather than only being counted.</summary>
    protected virtual bool LandsWithoutProjectile => false;

    /// <summary>Moves the ends of shot number <paramref name="order"/>.</summary>
    protected abstract Flight Aim(Flight flight, int order);

    /// <summary>Shows the impact, if there is one, and removes the projectile.</summary>
    protected virtual void Land(Flight flight, SceneObject projectile) => base.Arrive(flight, projectile);

    protected override Tween Move(Flight flight, SceneObject projectile)
    {
        var pace = flight.Cast.Speed;
        var seconds = Math.Clamp(
            flight.Distance / (Skill.Speed * pace),
            timing.ShortestFlight / pace,
            timing.LongestFlight / pace
        );
        lastLandAt = MathF.Max(Clock.Time + seconds, lastLandAt + timing.LandGap / pace);
        return projectile.TweenPosition(flight.End, lastLandAt - Clock.Time).WithEase(Ease.Linear);
    }

    protected override void PlayTrajectory(Flight flight) =>
        GenerateProjectile(
            flight,
            projectile =>
                Move(flight, projectile)
                    .OnComplete(() => Step(flight, () => Arrive(flight, projectile)))
                    .OnKill(flight.Report.Finish),
            LandsWithoutProjectile ? () => Strike(flight, impact: true) : null
        );

    protected sealed override void Arrive(Flight flight, SceneObject projectile)
    {
        Land(flight, projectile);
        Strike(flight, impact: false);
    }

    /// <summary>What one landing does to its unit: the blow, one number from the queue, and the next deferred records.</summary>
    private void Strike(Flight flight, bool impact)
    {
        if (flight.PlayHit && flight.Receiver is { } target)
        {
            if (flight.Cast.Initiator?.go is not null && target.go is { ActiveInHierarchy: true })
            {
                if (impact)
                    PlayHitAnimation(flight.End);
                target.PlayGetHit();
                HitSfxTable.Play(mainSkill);
            }
            if (ShadowCloneDamageBridge.Dequeue(target, out var hit) && target.go is not null)
                hit.ShowOn(target);
        }
        ShadowCloneDamageBridge.ApplyOneSync(flight.Cast.Play.combat);
    }

    private void Begin(CastContext cast)
    {
        ProcessNextSyncUnits(cast.Play);
        var battle = cast.Play.combat;
        ShadowCloneDamageBridge.Clear(battle);
        var generation = ShadowCloneDamageBridge.Generation(battle);
        ReleaseAtTheLatest();
        (launchOrder, firstLaunchAt, lastLandAt) = (0, Clock.Time + timing.Windup / cast.Speed, 0);

        var (turnDone, isOver) = (cast.Play.onComplete, false);
        cast.Play.onComplete = () =>
        {
            ShadowCloneDamageBridge.HoldUntilDrained(
                battle,
                () => SingletonComponent.asyncPlayer.DelayedCall(timing.TailHold / cast.Speed, EndTurn)
            );
            ReleaseAtTheLatest();
        };
        PreCast(cast, () => Pose(cast));
        Run(LowerIfLeft());

        void ReleaseAtTheLatest() =>
            SingletonComponent.asyncPlayer.DelayedCall(
                SafetyRelease,
                () => ShadowCloneDamageBridge.ForceRelease(battle, generation)
            );

        void EndTurn()
        {
            isOver = true;
            Lower(cast);
            PostCast(cast, () => turnDone?.Invoke());
        }

        // A skip drops the held turn, and the pose with it.
        IEnumerator LowerIfLeft()
        {
            yield return Wait.Until(() => isOver || cast.Play.IsRetired);
            if (!isOver)
                Lower(cast);
        }
    }

    private void Schedule(CastContext cast, CombatHero? target, bool playHit, int order)
    {
        if (cast.Initiator?.go is null || target?.go is not { Active: true })
            return;
        ShadowCloneDamageBridge.Launched(cast.Play.combat);
        var wait = firstLaunchAt + order * timing.Stagger / cast.Speed - Clock.Time;
        SingletonComponent.asyncPlayer.DelayedCall(
            wait,
            () => Launch(cast, target, playHit, Landed, flight => Aim(flight, order))
        );

        // A retired battle's bridge was dropped with it.
        void Landed()
        {
            if (!cast.Play.IsRetired)
                ShadowCloneDamageBridge.Landed(cast.Play.combat);
        }
    }
}
