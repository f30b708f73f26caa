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
        var ground = targets
            .Select(target => target.Position.Y)
            .DefaultIfEmpty(cast.Caster.originalPosition!.Value.Y)
            .Average();
        var row = TargetRow.Of(cast);
        var half = row.Along * (Rng.Value < 0.5f ? SweepHalfLength : -SweepHalfLength) + row.Across * SweepDepth;
        var (start, end) = (row.Center.WithY(ground) - half, row.Center.WithY(ground) + half);

        cast.Decorate("ImpaleNature", start, ShapeSpikes, Quaternion.LookRotation(half));
        BattleAssets.PlaySound("MusicBurrowstrike");
        foreach (var target in targets)
            Later(ShareOfLine(target) * SweepSeconds, cast, report, () => Lift(target));
        cast.Model.Position = start.WithY(cast.Model.Position.Y);
        var travel = cast
            .Model.TweenPosition(end.WithY(cast.Model.Position.Y), BattlePace.Scaled(SweepSeconds))
            .WithEase(Ease.Linear);

        Later(
            targets.Select(ShareOfLine).DefaultIfEmpty(0.5f).Average() * SweepSeconds + HitOffset,
            cast,
            report,
            report.Hit
        );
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

        float ShareOfLine(SceneObject target) =>
            Maths.Clamp01(Vector3.Dot(target.Position - start, half) / (2 * half.LengthSquared()));
    }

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
