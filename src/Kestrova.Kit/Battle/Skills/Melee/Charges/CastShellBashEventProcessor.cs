/*
 * Moves a caster through a volley of strikes, one cast for each record. The base class's Approach
 * stores the home position and then calls MoveInitiatorToReceiver, which charges in a straight
 * line from home and hops from anywhere else. PostCast peeks at the event queue and, while the
 * next record belongs to the same volley, completes without going home. The model's position and
 * originalPosition thus carry the state from one cast to the next.
 */
using Kestrova.Engine.Particles;
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Shoots at the first target, bounces on to the others of the volley, and hops home.</summary>
public sealed class CastShellBashEventProcessor : CastMeleeAttackEventProcessor
{
    private const float BodyGap = 0.35f;
    private const float ChargeSpeed = 32;
    private const float BounceSpeed = 18;
    private const float ShortestBounce = 0.17f;
    private const float BackSpeed = 22;
    private const float LongestSpark = 0.3f;
    private static readonly Vector3 Squash = new(0.12f, -0.12f, 0.12f);

    public CastShellBashEventProcessor() =>
        (State, CastSound, HitEffect, DressHit) = (null, "MusicBash", "ToonPunchHit", Shorten);

    protected override Vector3 StopPointAt(CombatHero receiver) => MeleeMovement.InFrontOf(receiver, BodyGap);

    protected override void MoveInitiatorToReceiver(CastContext cast, Action onComplete)
    {
        var end = GenerateEndPosition(cast, cast.Receiver);
        var distance = Vector3.Distance(cast.Model.Position, end);
        // Approach has called RememberHome by now, so the home is set, and a caster within 0.1 of
        // it has yet to leave. Before pace scaling, a bounce of 4 units rises 1.2 and takes 4 / 18
        // = 0.22 seconds; one under 3.06 units takes the minimum of 0.17.
        if (Vector3.Distance(cast.Model.Position, cast.Caster.originalPosition!.Value) <= 0.1f)
            MeleeMovement.Move(cast.Caster, end, ChargeSpeed, onComplete, Ease.Linear);
        else
            Hop(
                cast.Model,
                end,
                Math.Clamp(distance * 0.3f, 1, 1.8f),
                MathF.Max(distance / BounceSpeed, ShortestBounce),
                onComplete
            );
    }

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        // A punch returns to the scale that it began at, so the one before has to be over.
        var squashId = ("ShellBashSquash", cast.Caster.id).ToString();
        Tween.CompleteAll(squashId);
        var (model, scale) = (cast.Model, cast.Model.LocalScale);
        // The punch is a share of the model's own scale, and OnKill puts the exact scale back even
        // if the tween is cut short. The report finishes without waiting for it.
        model
            .TweenPunchScale(scale * Squash, 0.12f, vibrations: 1, elasticity: 0.5f)
            .WithId(squashId)
            .OnKill(() => model.LocalScale = scale);
        report.Finish();
    }

    protected override void PostCast(CastContext cast, Action onComplete)
    {
        if (HasBounceNext(cast))
            onComplete();
        else
            base.PostCast(cast, onComplete);
    }

    protected override void MoveInitiatorBackToOrignal(CastContext cast, Vector3 home, Action onComplete)
    {
        var distance = Vector3.Distance(cast.Model.Position, home);
        Hop(cast.Model, home, Math.Clamp(distance * 0.35f, 1.6f, 2.4f), distance / BackSpeed, onComplete);
    }

    /// <summary>
    /// The defaults -2 and -1 differ so that two records which both lack firedAt do not pass for
    /// one volley. A missing isCastPossible counts as possible.
    /// </summary>
    private static bool HasBounceNext(CastContext cast) =>
        cast.Play.eventQueue.TryPeek(out var next)
        && next.SkillName == cast.SkillName
        && next.InitiatorId == cast.Record.InitiatorId
        && JsonParser.GetInt(next, "firedAt", -2) == JsonParser.GetInt(cast.Record, "firedAt", -1)
        && (!JsonParser.HasKey(next, "isCastPossible") || JsonParser.GetBool(next, "isCastPossible"));

    private static void Hop(SceneObject model, Vector3 to, float height, float seconds, Action onLanded)
    {
        if (model.IsAt(to))
            onLanded();
        else
            model.TweenJump(to, height, 1, BattlePace.Scaled(seconds)).WithEase(Ease.Linear).OnKill(onLanded);
    }

    private static void Shorten(SceneObject hit) =>
        hit.Staged()
            .Sized(0.55f)
            .Lasting(0.5f)
            .EachLayer(layer =>
            {
                layer.Scaling = ParticleScaling.Hierarchy;
                // A layer that lives 0.2 to 0.5 seconds gets a flat 0.3, while one of 0.1 to 0.25
                // keeps its spread.
                if (layer.StartLife.Max > LongestSpark)
                    layer.StartLife = LongestSpark;
            });
}
