/*
 * Carries a shot from launch to arrival and draws the beam, impact and cast burst that go with
 * shots. Launch requests the prefabs, the spawn methods place and orient them, and Fly moves them
 * by the replay clock through the FlyByClock job, or by a plain tween when the shot has no clock
 * slot. Prefabs come through callbacks and launches through delays, so later steps check again
 * that the battlefield or model they were meant for is still there. HaltProjectiles adds to a
 * shared static list that clock-driven flights consult on each step.
 */
using Kestrova.Engine.Animation;
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

public sealed partial class SkelvaneRangedAttackEventProcessor
{
    /// <summary>
    /// Distance short of the target's centre at which a projectile counts as arrived: a tween over
    /// 10 units ends at 9.55.
    /// </summary>
    private const float ARRIVAL_GAP = 0.45f;
    private const float HALT_FADE_SECONDS = 0.4f;
    /// <summary>
    /// Grace after the planned end of a tween, so the projectile is removed even if its completion
    /// callback does not run.
    /// </summary>
    private const float SAFETY_SECONDS = 2;

    /// <summary>A kill: the shots of its battlefield launched by then, and those still aimed at the fallen, fade out.</summary>
    private readonly record struct Halt(int Generation, long ClockMs, long FallenId);

    private static readonly List<Halt> halts = [];

    /// <summary>
    /// Fades the clock-driven shots of the present battlefield that were launched by now, and every later one aimed at
    /// the fallen unit; without a fallen unit, every shot of the battlefield.
    /// </summary>
    public static void HaltProjectiles(long fallenUnitId = -1) =>
        HaltProjectiles(
            fallenUnitId,
            fallenUnitId < 0 ? long.MaxValue : SkelvanePlayProcessor.Active?.PlaybackClockMs() ?? long.MaxValue
        );

    /// <summary>
    /// Id and time work together. An id of -1 with long.MaxValue covers every launch time, so shots
    /// launched later on this battlefield fade too. Id 7 with 5000 covers all shots launched up to
    /// 5000 ms and, after that, only those aimed at unit 7.
    /// </summary>
    internal static void HaltProjectiles(long fallenUnitId, long clockMs)
    {
        var generation = AbstractCombatPage.BattlefieldGeneration;
        // Halts of other battlefields can be dropped because FlyByClock destroys a shot of another
        // generation before it asks IsHalted; this also keeps the list short.
        halts.RemoveAll(halt => halt.Generation != generation);
        halts.Add(new Halt(generation, clockMs, fallenUnitId));
    }

    /// <summary>Whether a shot of a battlefield, launched at a clock time at a unit, is to fade.</summary>
    internal static bool IsHalted(int generation, long launchClockMs, long targetId)
    {
        foreach (var halt in halts)
        {
            // Both ids use -1 for none, so the FallenId test keeps a shot without a target from
            // matching a halt that names no unit.
            if (
                halt.Generation == generation
                && (launchClockMs <= halt.ClockMs || (halt.FallenId >= 0 && targetId == halt.FallenId))
            )
                return true;
        }
        return false;
    }

    /// <summary>
    /// Runs after the windup, during which the battlefield may have changed or the shooter's model
    /// gone; in either case nothing is launched.
    /// </summary>
    private static void Launch(Shot shot)
    {
        if (shot.IsStale || shot.shooter.Go is null)
            return;
        var hasTwin = !string.IsNullOrEmpty(shot.cfg.projectile2);
        // The first projectile flies this much above the line and the twin as much below it, so
        // with the default of 0.5 they are 1 unit apart.
        var vOff = new Vector3(0, shot.cfg.proj2Vert > 0 ? shot.cfg.proj2Vert : TWIN_VERT, 0);
        Statik.resourceFactory.SelectPrefab(
            shot.projectileName,
            template => SpawnProjectile(shot, template, hasTwin, vOff)
        );
        if (!hasTwin)
            return;
        // The twin lands its delay after the first; a missing slot stays negative, so that the
        // twin is tweened as well.
        var twinSlot = shot.hitSlotMs >= 0 ? shot.hitSlotMs + (long)shot.cfg.proj2DelayMs : shot.hitSlotMs;
        // The wait runs in real seconds and is divided by the playback speed, while the slot is in
        // replay time and is not: 200 ms at double speed waits 0.1 seconds but still lands 200 ms
        // later on the clock.
        var delay = MathF.Max(0, shot.cfg.proj2DelayMs) / 1000 / MathF.Max(0.0001f, Statik.animationSpeedFactor);
        SingletonComponent.asyncPlayer.DelayedCall(
            delay,
            () =>
                Statik.resourceFactory.SelectPrefab(
                    shot.cfg.projectile2!,
                    template => SpawnTwin(shot, template, twinSlot, vOff)
                )
        );
    }

    /// <summary>
    /// Callers multiply the scale afterwards, so their factors stack on what ScaleVfx has set.
    /// </summary>
    private static SceneObject Place(SceneObject template, Vector3 at)
    {
        var effect = CombatVfx.Own(template.Copy(at, Quaternion.Identity));
        SkelvaneStatik.ScaleVfx(effect);
        StripSelfMovers(effect);
        return effect;
    }

    private static void SpawnProjectile(Shot shot, SceneObject? template, bool hasTwin, Vector3 vOff)
    {
        if (template is null || shot.IsStale)
            return;
        var (start, end) = hasTwin ? (shot.from + vOff, shot.to + vOff) : (shot.from, shot.to);
        var projectile = Place(template, start);
        foreach (var animator in projectile.GetAllInChildren<Animator>(includeInactive: true))
        {
            if (shot.cfg.projAnimSpeed > 0)
                animator.Speed = shot.cfg.projAnimSpeed;
        }
        projectile.LocalScale *= shot.projScale * PROJ_GLOBAL_SCALE;
        if (shot.cfg.projScale3D != Vector3.Zero)
            projectile.LocalScale *= shot.cfg.projScale3D;
        if (shot.gotCfg && shot.cfg.mirrorXByFacingCamera && !shot.shooter.IsFacingCamera)
            projectile.LocalScale *= new Vector3(-1, 1, 1);
        // Without a usable direction, when start and end nearly coincide, the projectile keeps the
        // identity rotation it was placed with.
        if (!shot.cfg.keepPrefabRotation && ResolveTravelRotation(end - start, shot.cfg.projYaw) is { } rotation)
            projectile.Rotation = rotation;
        // The offset goes along so that a flight re-aimed at a moving target keeps its height
        // beside the twin.
        Fly(shot, projectile, shot.hitSlotMs, start, end, hasTwin ? vOff : Vector3.Zero);
    }

    private static void SpawnTwin(Shot shot, SceneObject? template, long twinSlot, Vector3 vOff)
    {
        if (template is null || shot.IsStale)
            return;
        var (start, end) = (shot.from - vOff, shot.to - vOff);
        var twin = Place(template, start);
        // Without a scale of its own the twin takes the shot's, including any growth from damage
        // or chaining.
        twin.LocalScale *= (shot.cfg.proj2Scale > 0 ? shot.cfg.proj2Scale : shot.projScale) * PROJ_GLOBAL_SCALE;
        twin.LookAt(end);
        // The twin is turned once, toward its end point; with turns off it neither follows its
        // path's direction nor spins.
        Fly(shot, twin, twinSlot, start, end, -vOff, turns: false);
    }

    private static void Fly(
        Shot shot,
        SceneObject projectile,
        long slot,
        Vector3 start,
        Vector3 end,
        Vector3 trackOffset,
        bool turns = true
    )
    {
        // Without a slot or a clock the flight is timed by flightDuration, which already has the
        // playback speed divided out.
        if (slot < 0 || shot.drive is null)
        {
            // Start and end that coincide give no direction to stop short along, so the end itself
            // is the goal.
            var goal =
                (end - start).LengthSquared() > 0.000001f ? end - Vector3.Normalize(end - start) * ARRIVAL_GAP : end;
            projectile
                .TweenPosition(goal, shot.flightDuration)
                .WithEase(Ease.Linear)
                .BoundTo(projectile)
                .OnComplete(() => projectile.Destroy());
            projectile.Destroy(shot.flightDuration + SAFETY_SECONDS);
            return;
        }
        var flight = FlyByClock(
            projectile,
            shot.drive,
            slot,
            shot.flightMillis,
            shot.generation,
            shot.target,
            shot.cfg.keepPrefabRotation || !turns,
            start,
            end,
            trackOffset,
            shot.cfg.projYaw,
            turns ? shot.cfg.projSpin : Vector3.Zero,
            shot.launchClockMs
        );
        SingletonComponent.asyncPlayer.StartJob(flight);
    }

    /// <summary>
    /// Moves a projectile where the replay clock says it should be, so that it lands when the clock reaches its slot
    /// whatever the frame rate, following a target that moves in the last 30 % of the flight.
    /// </summary>
    public static IEnumerator FlyByClock(
        SceneObject projectile,
        SkelvanePlayProcessor drive,
        long hitSlotMs,
        long flightMillis,
        int generation,
        IReplayUnit? receiver,
        bool keepPrefabRotation,
        Vector3 from,
        Vector3 to,
        Vector3 trackOffset,
        float projYaw,
        Vector3 projSpin,
        long launchClockMs = -1
    )
    {
        // A last clock time of -1 marks the first step, which has no earlier time to measure from.
        var (liveTarget, pos, spinAccum, lastClockMs) = (to, from, Vector3.Zero, -1L);
        var rotation = projectile.Rotation;
        var targetId = receiver?.Id ?? -1;
        while (projectile.IsAlive())
        {
            // Another battlefield or another active player makes this clock meaningless for the
            // shot, so it vanishes without a fade.
            if (generation != AbstractCombatPage.BattlefieldGeneration || SkelvanePlayProcessor.Active != drive)
            {
                projectile.Destroy();
                yield break;
            }
            if (IsHalted(generation, launchClockMs, targetId))
            {
                Statik.FadeOutParticlesAndStop(projectile, HALT_FADE_SECONDS);
                yield break;
            }
            var now = drive.PlaybackClockMs();
            // Whole milliseconds make this true once the slot is reached or passed. It also guards
            // the division below: a stored clock time has passed this test, so it lies at least 1
            // ms before the slot.
            if (hitSlotMs - now < 1)
            {
                if ((liveTarget - from).LengthSquared() > 0.000001f)
                    projectile.Position = liveTarget - Vector3.Normalize(liveTarget - from) * ARRIVAL_GAP;
                projectile.Destroy();
                yield break;
            }
            // The share of the flight behind it: with 600 ms of flight, a slot at 5000 and the
            // clock at 4700 it is 0.5. A clock earlier than the flight's start is held at 0.
            var p = Math.Clamp(1 - (hitSlotMs - now) / (float)flightMillis, 0, 1);
            // A target that dies or loses its model is no longer followed, and the shot flies on
            // to the last point known.
            if (p > TRACK_START && receiver is { IsDead: false, Go: not null })
                liveTarget = AnchoredCenter(receiver) + trackOffset;
            // The first step places the shot by its share of the way, so one released after a
            // windup appears part of the way along and can still land on time.
            if (lastClockMs < 0)
                pos = from + (liveTarget - from) * p;
            else if (now > lastClockMs)
            {
                // The share of the remaining time that has just passed is applied to the remaining
                // distance: from 4700 to 4760 with the slot at 5000 it is 60 / 300, a fifth. The
                // shot thus lands on time even if the target moves. A clock that stands still or
                // runs back leaves the position as it is.
                var k = Math.Clamp((now - lastClockMs) / (float)(hitSlotMs - lastClockMs), 0, 1);
                var next = pos + (liveTarget - pos) * k;
                if (projSpin != Vector3.Zero)
                    spinAccum += projSpin * (now - lastClockMs) / 1000f;
                if ((next - pos).LengthSquared() > 0.00000001f && !keepPrefabRotation)
                {
                    // The travel rotation is kept apart from the spin, since the accumulated spin
                    // is applied afresh to it and would otherwise be counted repeatedly.
                    rotation = ResolveTravelRotation(next - pos, projYaw) ?? rotation;
                    projectile.Rotation = projSpin != Vector3.Zero ? rotation * Quaternion.Euler(spinAccum) : rotation;
                }
                pos = next;
            }
            projectile.Position = pos;
            // Coming within the gap ends the flight even if the slot is not yet reached.
            if ((pos - liveTarget).Length() <= ARRIVAL_GAP)
            {
                projectile.Destroy();
                yield break;
            }
            lastClockMs = now;
            yield return null;
        }
    }

    private static void Beam(Shot shot)
    {
        Statik.resourceFactory.SelectPrefab(
            shot.projectileName,
            template =>
            {
                if (shot.IsStale)
                    return;
                var beam = CombatVfx.Own(template.Copy(shot.from, Quaternion.Identity));
                SkelvaneStatik.ScaleVfx(beam);
                beam.LocalScale *= shot.projScale * PROJ_GLOBAL_SCALE;
                if (beam.Find("BeamTargetAnchor") is { } anchor)
                    anchor.Position = shot.to;
                // The beam has no windup or travel, so it stays for the shot's whole time, windup
                // included.
                beam.Destroy(shot.l);
            }
        );
    }

    /// <summary>Places one impact, turned toward the camera and moved toward it as asked; drawn faint when secondary.</summary>
    public static void SpawnHit(
        string? hitVfx,
        Vector3 position,
        float scale,
        float seconds,
        float faceCam,
        float towardCam,
        bool secondaryImpact
    )
    {
        if (string.IsNullOrEmpty(hitVfx))
            return;
        // Points from the scene back to the camera; without a main camera, straight up is used.
        var toCamera = Camera.Main is { } camera ? -camera.Owner.Forward : Vector3.UnitY;
        var spawnAt = towardCam > 0 ? position + toCamera * towardCam : position;
        // A faceCam of 0.5 turns the impact halfway to the camera, and values above 1 count as 1.
        var rotation =
            faceCam > 0
                ? Quaternion.Slerp(
                    Quaternion.Identity,
                    Quaternion.LookRotation(-toCamera, Vector3.UnitY),
                    Math.Clamp(faceCam, 0, 1)
                )
                : Quaternion.Identity;
        var generation = AbstractCombatPage.BattlefieldGeneration;
        Statik.resourceFactory.SelectPrefab(
            hitVfx,
            template =>
            {
                if (generation != AbstractCombatPage.BattlefieldGeneration)
                    return;
                var hit = CombatVfx.Own(template.Copy(spawnAt, rotation));
                if (secondaryImpact)
                    Statik.TintParticles(hit, new Color(1, 1, 1, 0.6f));
                SkelvaneStatik.ScaleVfx(hit);
                hit.LocalScale *= scale;
                hit.Destroy(seconds);
            }
        );
    }

    /// <summary>The cast burst of an entry, on the shooter's body.</summary>
    public static void SpawnCastBurst(IReplayUnit initiator, IReplayUnit? receiver, SkelvaneProjectileVfx.Entry cfg)
    {
        if (string.IsNullOrEmpty(cfg.castVfx) || initiator.Go is null)
            return;
        var s = cfg.castScale > 0 ? cfg.castScale : 1;
        Statik.resourceFactory.SelectPrefab(
            cfg.castVfx,
            template =>
            {
                if (initiator.Go is not { } model)
                    return;
                var burst = template.Copy();
                SkelvaneStatik.ScaleVfx(burst);
                burst.SetParent(model, keepWorldPose: false);
                // The centre is a world point and the burst is now the model's child, so it is
                // converted to the model's space.
                burst.LocalPosition = model.InverseTransformPoint(SkelvaneStatik.ModelCenter(model));
                burst.LocalRotation = Quaternion.Identity;
                // Cancels the model's own scale: 1.5 on a model scaled 2 becomes 0.75 locally,
                // which shows as 1.5. A scale near zero or negative is treated as 1.
                var worldX = model.WorldScale.X;
                burst.LocalScale *= s / (worldX > 0.0001f ? worldX : 1);
                burst.Destroy(2);
            }
        );
    }
}
