using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Tunnels slantwise under a row. Stone spikes mark the way and throw up each target that they pass.</summary>
public sealed class CastBurrowstrikeEventProcessor : CastMeleeAttackEventProcessor, PreCastImage
{
    private const string BurrowState = "Revive";
    private const float BurrowSeconds = 0.32f;
    private const float SinkDepth = 1.8f;
    private const float SweepSeconds = 0.35f;
    private const float SweepHalfLength = 3.6f;
    private const float SweepDepth = 1.9f;
    private const float HitOffset = 0.096f;
    private const float EmergeHold = 0.25f;
    private const float LiftHeight = 2.1f;

    private Material? stoneMaterial;

    public CastBurrowstrikeEventProcessor() => HitEffect = null;

    protected override bool IsLookAtTarget() => false;

    protected override void MoveInitiatorToReceiver(CastContext cast, Action onComplete)
    {
        if (stoneMaterial is null)
            BattleAssets.Load(
                "RockSpikeOut",
                rocks => stoneMaterial = Statik.FindParticleMaterial(rocks, "Ground_rock1_pbr_alpha")
            );
        Statik.SetUnitPanelVisible(cast.Model, false);
        Burrow(cast, isRising: false, onComplete);
    }

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        ProcessNextSyncUnits(cast.Play);
        var targets = InstantShow.OnField(cast.Receivers).ConvertAll(hero => hero.go!);
        var ground = GroundOf(targets.ConvertAll(target => target.Position), cast.Caster.originalPosition!.Value);
        var (start, end) = SweepLine(TargetRow.Of(cast), ground, isForward: Rng.Value < 0.5f);

        cast.Decorate("ImpaleNature", start, ShapeSpikes, Quaternion.LookRotation(end - start));
        BattleAssets.PlaySound("MusicBurrowstrike");
        foreach (var target in targets)
            Later(ShareOfLine(target.Position, start, end) * SweepSeconds, cast, report, () => Lift(target));
        cast.Model.Position = start.WithY(cast.Model.Position.Y);
        var travel = cast
            .Model.TweenPosition(end.WithY(cast.Model.Position.Y), BattlePace.Scaled(SweepSeconds))
            .WithEase(Ease.Linear);

        Later(HitAt(targets.ConvertAll(target => target.Position), start, end), cast, report, report.Hit);
        Later(
            SweepSeconds,
            cast,
            report,
            () =>
            {
                travel.Kill();
                cast.Model.Position = end;
                Statik.SetUnitPanelVisible(cast.Model, true);
                Burrow(cast, isRising: true, () => Later(EmergeHold, cast, report, report.Finish));
            }
        );
    }

    /// <summary>
    /// The way under the row: slantwise, from one end of it on the caster's side to the other end beyond it, at the
    /// height of the targets' feet. Which end it starts from is up to chance.
    /// </summary>
    internal static (Vector3 Start, Vector3 End) SweepLine(TargetRow row, float ground, bool isForward)
    {
        var half = row.Along * (isForward ? SweepHalfLength : -SweepHalfLength) - row.Across * SweepDepth;
        return (row.Center.WithY(ground) + half, row.Center.WithY(ground) - half);
    }

    /// <summary>The height of the targets' feet on the whole; the caster's home's without any.</summary>
    internal static float GroundOf(List<Vector3> feet, Vector3 home) =>
        feet.Select(foot => foot.Y).DefaultIfEmpty(home.Y).Average();

    /// <summary>How far along the way a point lies, level, from 0 at its start to 1 at its end.</summary>
    internal static float ShareOfLine(Vector3 point, Vector3 start, Vector3 end)
    {
        var way = (end - start).WithY(0);
        return way.LengthSquared() <= 0.0001f
            ? 0
            : Maths.Clamp01(Vector3.Dot((point - start).WithY(0), way) / way.LengthSquared());
    }

    /// <summary>The targets are struck, on the whole, as the spikes pass their middle; in the line's middle without any.</summary>
    internal static float HitAt(List<Vector3> targets, Vector3 start, Vector3 end) =>
        targets.Select(target => ShareOfLine(target, start, end)).DefaultIfEmpty(0.5f).Average() * SweepSeconds
        + HitOffset;

    protected override void MoveInitiatorBackToOrignal(CastContext cast, Vector3 home, Action onComplete)
    {
        cast.Model.FaceLevel(home);
        base.MoveInitiatorBackToOrignal(cast, home, onComplete);
    }

    /// <summary>Plays the rising state, backwards to go down. A model without one sinks and fades instead.</summary>
    private static void Burrow(CastContext cast, bool isRising, Action onComplete)
    {
        var (model, seconds) = (cast.Model, BattlePace.Scaled(BurrowSeconds));
        if (isRising)
            StealthVisual.Restore(model);
        if (cast.Caster.Animator is { } animator && animator.Set?.Find(BurrowState) is { } state)
        {
            animator.Play(BurrowState, isRising ? 0 : 0.999f);
            animator.Speed = (isRising ? 1 : -1) * state.Clip.Length / seconds;
        }
        else
        {
            var surface = model.Position.Y;
            StealthVisual.FadeToAlpha(model, isRising ? 0 : 1, isRising ? 1 : 0, BurrowSeconds);
            model.Position += Vector3.Down * (isRising ? SinkDepth : 0);
            model.TweenY(isRising ? surface : surface - SinkDepth, seconds);
        }

        BattlePace.After(
            BurrowSeconds,
            () =>
            {
                cast.Caster.Animator?.Speed = BattlePace.Speed;
                if (isRising)
                    StealthVisual.Restore(model);
                else if (!cast.IsOver)
                    StealthVisual.SetAlpha(model, 0);
                onComplete();
            }
        );
    }

    private static void Lift(SceneObject target) =>
        MeleeMovement.Toss(
            target,
            target.Position.Y,
            LiftHeight,
            (BattlePace.Scaled(0.16f), Ease.OutCubic),
            (BattlePace.Scaled(0.26f), Ease.InCubic)
        );

    private void ShapeSpikes(StagedEffect line)
    {
        Statik.ScaleLayerFootprint(line.Root, null, 0.45f, 0.75f);
        Statik.ScaleLayerStartSize(line.Root, "NatureNoise_Spike", 0.35f);
        ImpaleStonify.Apply(line.Root, stoneMaterial);
        line.Lasting(BattlePace.Scaled(3));
    }
}
