/*
 * Sends one claw along a level line from the caster through the opposing front, while the hit
 * effect is shown separately per receiver. The constructor only hands names, a delay and two
 * dressing callbacks to the base class; Sweep then places, sizes, moves and destroys the claw.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A crab's claw sweeps across the opposing front, and pincers snap on every target.</summary>
public sealed class CastClawSlamEventProcessor : CastMeleeAttackOnRowEventProcessor
{
    private const float SweepHeight = 0.6f;
    private static readonly Vector3 SweepScale = new Vector3(2.2f, 1, 1) * 0.8f;

    public CastClawSlamEventProcessor()
    {
        (CastEffect, CastEffectDelay, DressCast) = ("PincerSweep", 0.25f, Sweep);
        (HitEffect, DressHit) = ("PincerStrikeHit", hit => hit.Staged().Sized(1.2f).PlayedOnce());
    }

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        // A record without "receivers" skips the base method and shows the hit at the one
        // receiver's model, or nothing when there is no model.
        if (JsonParser.HasKey(cast.Record, "receivers"))
            base.PlayHitAnimation(cast, receiver);
        else if (receiver?.go is { } model)
            PlayHitAnimation(GetPositionOfGameObject(model));
    }

    private static void Sweep(CastContext cast, SceneObject claw)
    {
        var from = cast.Model.Position + Vector3.Up * SweepHeight;
        var front = cast.Combat.SlotPosition(!cast.Caster.isFacingCamera, 0).WithY(from.Y);
        var direction = MeleeMovement.LevelDirection(from, front, cast.Model.Forward.WithY(0).Normalized);
        (claw.Position, claw.Rotation) = (from + direction * 0.7f, Quaternion.LookRotation(direction));
        claw.Staged().Sized(claw.LocalScale * SweepScale).AtSpeed(BattlePace.Speed);
        // The claw starts 0.7 ahead of the caster and ends 1.5 beyond the front, so it passes
        // through the row.
        claw.TweenPosition(front + direction * 1.5f, BattlePace.Scaled(0.35f))
            .WithEase(Ease.Linear)
            .OnComplete(() => claw.Destroy());
    }
}
