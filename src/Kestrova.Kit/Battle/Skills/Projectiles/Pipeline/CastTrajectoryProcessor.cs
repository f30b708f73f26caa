using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>
/// A cast whose hit is carried by a projectile. A flight is made, moved and landed by three hooks, and finishes exactly
/// once whatever becomes of its template, its caster or the battle.
/// </summary>
public class CastTrajectoryProcessor(ProjectileSkill skill) : CastEffectEventProcessor
{
    protected ProjectileSkill Skill => skill;

    public static bool ShouldPlayEventHit(JsonNode? record) =>
        !record.IsAvoided && JsonParser.GetBool(record, "isDamagePossible", true);

    protected override string? GetStateName() => skill.State;

    protected override string? GetCastAudioName() => skill.Sound;

    protected override string? GetOnHitAnimationGOName() => skill.OnHit;

    protected override bool IsLookAtTarget() => skill.TurnsToTarget;

    protected virtual string? GetProjectilePrefabName(Flight flight) => skill.Projectile;

    protected float GetProjectileSpeed() => skill.Speed * BattlePace.Speed;

    protected override void Cast(CastContext cast, CastReport report)
    {
        if (skill.ClippedSound is var (key, seconds, fade))
            SingletonComponent.audioManager.PlaySoundEffectClipped(key, seconds, fade);
        base.Cast(cast, report);
    }

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report) =>
        Launch(cast, cast.Receiver, ShouldPlayEventHit(cast.Record), report.Finish);

    protected override Vector3 GenerateStartPosition(CastContext cast, CombatHero? receiver, Vector3 endPosition) =>
        skill.Offset
        + skill.From switch
        {
            LaunchPoint.CasterCentre => base.GenerateStartPosition(cast, receiver, endPosition),
            LaunchPoint.CasterFeet => cast.Model.Position,
            LaunchPoint.ReceiverFeet => receiver?.go?.Position ?? endPosition,
            _ => endPosition,
        };

    /// <param name="reroute">Changes the flight before it starts.</param>
    protected void Launch(
        CastContext cast,
        CombatHero? receiver,
        bool playHit,
        Action onComplete,
        Func<Flight, Flight>? reroute = null
    )
    {
        var report = new CastReport(null, onComplete);
        WhileCasting(
            cast,
            report,
            () =>
            {
                var end = GenerateEndPosition(cast, receiver);
                var flight = new Flight(
                    cast,
                    receiver,
                    GenerateStartPosition(cast, receiver, end),
                    end,
                    playHit || skill.AlwaysHits,
                    report
                );
                PlayTrajectory(reroute?.Invoke(flight) ?? flight);
            }
        );
    }

    protected virtual void PlayTrajectory(Flight flight) =>
        GenerateProjectile(
            flight,
            projectile =>
                Move(flight, projectile)
                    .OnComplete(() => Step(flight, () => Arrive(flight, projectile)))
                    .OnKill(flight.Report.Finish)
        );

    /// <summary>
    /// Makes the projectile at the start, facing the end. A skill that names none flies a plain ball, which is gone after
    /// a few seconds at the latest. If its template fails, or the caster has gone by the time it arrives,
    /// <paramref name="onMissing"/> runs unless the replay is over, and the flight finishes without it.
    /// </summary>
    protected void GenerateProjectile(Flight flight, Action<SceneObject> onMade, Action? onMissing = null)
    {
        // Asked for now, so that it is there on arrival.
        BattleAssets.Load(skill.OnHit, _ => { });
        var key = GetProjectilePrefabName(flight);
        if (string.IsNullOrEmpty(key))
        {
            WhileCasting(flight.Cast, flight.Report, () => onMade(PlainBall(flight)));
            return;
        }
        if (skill.StandIn is { } standIn)
        {
            BattleAssets.Load(
                key,
                template => WhileCasting(flight.Cast, flight.Report, () => Make(template)),
                () => WhileCasting(flight.Cast, flight.Report, () => FlyUnseen(standIn))
            );
            return;
        }
        LoadOrFinish(key, flight.Cast, flight.Report, Make, onMissing);

        void Make(SceneObject template)
        {
            var projectile = PlaceFor(flight, template, flight.Start, FacingOf(flight));
            Dress(projectile, skill.Scale, skill.Dress);
            PrepareProjectile(flight, projectile);
            onMade(projectile);
        }

        void FlyUnseen(string name)
        {
            Log.Warning($"{key} 加载失败, 用空壳弹体兜底");
            var shell = new SceneObject(name) { Position = flight.Start, Rotation = FacingOf(flight) };
            Run(RemoveWithReplay(flight, shell));
            onMade(shell);
        }
    }

    private Quaternion FacingOf(Flight flight) =>
        skill.Facing switch
        {
            ProjectileFacing.World => Quaternion.Identity,
            ProjectileFacing.End when flight.Distance > 0.01f => Quaternion.LookRotation(flight.End - flight.Start),
            _ => flight.Cast.Model.Rotation,
        };

    private static SceneObject PlainBall(Flight flight)
    {
        var ball = CombatVfx.Own(Primitives.Spawn(Primitives.Sphere));
        ball.Position = flight.Start;
        ball.Destroy(BattleAssets.EffectSeconds);
        return ball;
    }

    /// <summary>For skills where nothing flies: puts the effect at the receiver's feet, or finishes if it cannot.</summary>
    protected void PlaceOnReceiver(Flight flight, Action<SceneObject> onPlaced) =>
        LoadOrFinish(
            skill.Projectile,
            flight.Cast,
            flight.Report,
            template =>
            {
                if (flight.Receiver?.go is { } model)
                    onPlaced(PlaceFor(flight, template, model.Position));
                else
                    flight.Report.Finish();
            }
        );

    protected virtual void PrepareProjectile(Flight flight, SceneObject projectile) { }

    protected virtual Tween Move(Flight flight, SceneObject projectile) =>
        projectile.TweenPosition(flight.End, SecondsOf(flight)).WithEase(Ease.Linear);

    protected virtual void Arrive(Flight flight, SceneObject projectile)
    {
        if (flight.PlayHit)
            PlayHitAnimation(flight.End);
        projectile.Destroy(skill.Lingers);
    }

    protected override void PlayHitAnimation(Vector3 hitPosition) =>
        InitOnHitGO(
            hitPosition,
            effect =>
            {
                Dress(effect, skill.HitScale, skill.DressHit);
                effect.Destroy(skill.HitSeconds);
            }
        );

    /// <summary>How long the straight line takes at the skill's speed.</summary>
    protected float SecondsOf(Flight flight) => flight.Distance / GetProjectileSpeed();

    /// <summary>A step of a flight in the air, such as its landing. It is taken even if the caster has gone meanwhile.</summary>
    protected void Step(Flight flight, Action step) => WhilePlaying(flight.Cast, flight.Report, step);

    /// <summary>A skip drops the steps that would have removed the effect, so it goes with the replay instead.</summary>
    private SceneObject PlaceFor(Flight flight, SceneObject template, Vector3 position, Quaternion? rotation = null)
    {
        var effect = BattleAssets.Place(template, position, rotation);
        Run(RemoveWithReplay(flight, effect));
        return effect;
    }

    private static IEnumerator RemoveWithReplay(Flight flight, SceneObject effect)
    {
        yield return Wait.Until(() => !effect.IsAlive() || flight.Cast.Play.IsRetired);
        effect.IfAlive()?.Destroy();
    }

    private static void Dress(SceneObject effect, float? scale, Action<SceneObject>? dress)
    {
        if (scale is { } uniform)
            effect.LocalScale = new Vector3(uniform);
        dress?.Invoke(effect);
    }
}
