/*
 * Replaces the approach of the multiple strikes with an accelerating run to the target's own
 * position, trailing an effect that lasts as long as the run. The way back is the base's, with the
 * idle animation restored at its end.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A gathering run that ends inside the target, with a trail of pollen.</summary>
public class CastRecklessChargeFreeCostEventProcessor : CastMultipleStrikesEventProcessor
{
    public CastRecklessChargeFreeCostEventProcessor()
        : base("RecklessChargeFreeCost") => (State, HitEffect, MoveSpeed) = (null, "Eybate", 10);

    protected override Vector3 StopPointAt(CombatHero receiver) => receiver.go!.Position;

    protected override void MoveInitiatorToReceiver(CastContext cast, Action onComplete)
    {
        var end = GenerateEndPosition(cast, cast.Receiver);
        // A caster already in place skips the run, its sound and the trail, and goes straight on
        // to the strike.
        if (cast.Model.IsAt(end))
        {
            onComplete();
            return;
        }
        MeleeMovement.TryPlay(cast.Caster.Animator, "Run", 0.45f);
        BattleAssets.PlaySound("Charge");

        // Parented to the caster's model, so the trail moves along with it.
        var trail = new SceneObject("ChargeTrail", cast.Model);
        BattleAssets.Load(
            "PollenEffect",
            template =>
            {
                // The template may arrive after the run has ended and the trail is destroyed, and
                // then nothing is placed.
                if (trail.IsAlive())
                    BattleAssets.Place(template, trail.Position, trail.Rotation).SetParent(trail);
            }
        );
        MeleeMovement.Move(cast.Caster, end, MoveSpeed, Arrive, Ease.InCubic);

        void Arrive()
        {
            trail.Destroy();
            onComplete();
        }
    }

    protected override void MoveInitiatorBackToOrignal(CastContext cast, Vector3 home, Action onComplete) =>
        base.MoveInitiatorBackToOrignal(
            cast,
            home,
            () =>
            {
                MeleeMovement.TryPlay(cast.Caster.Animator, "Idle");
                onComplete();
            }
        );
}
