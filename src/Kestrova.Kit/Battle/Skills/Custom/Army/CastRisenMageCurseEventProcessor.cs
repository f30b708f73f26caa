/*
 * Gives the shared summon sequence its ranged attacker. The mage takes a free place on the field,
 * and the hit moment of its swing loads an orb, which flies straight at the target. The orb's
 * arrival, not the end of the swing, reports the impact and then the end.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A mage rises somewhere on the field and shoots a purple orb at the target.</summary>
public sealed class CastRisenMageCurseEventProcessor() : CastArmyOfTheDeadEventProcessor("Revive", "MusicDeathCoilCast")
{
    private const float OrbSpeed = 13;

    protected override string SkeletonKey(CombatHero summoner) => "SkeletonMage";

    protected override Vector3 PickSpot(ArmyWave wave, CastContext cast, SceneObject target) =>
        SummonSpots.OnField(wave, cast);

    protected override void Attack(CastContext cast, SceneObject skeleton, Action onImpact, Action onEnd)
    {
        MeleeMovement.Swing(
            skeleton.GetInChildren<Animator>(),
            "Attack",
            () => BattleAssets.Load("Orb_Purple", Shoot, onEnd),
            null
        );

        void Shoot(SceneObject template)
        {
            if (cast.Play.IsRetired || cast.Receiver!.go is not { } target)
            {
                // onEnd alone is enough here, since the base class then runs the outcomes itself.
                onEnd();
                return;
            }
            // Both points are fixed at launch, so the orb does not follow a target that moves.
            var (start, end) = (GetPositionOfGameObject(skeleton), GetPositionOfGameObject(target));
            var orb = BattleAssets.Place(template, start, Quaternion.LookRotation(end - start)).Staged().Sized(0.5f);
            orb.Root.TweenPosition(end, MeleeMovement.SecondsTo(orb.Root, end, OrbSpeed))
                .WithEase(Ease.Linear)
                .OnKill(() =>
                {
                    cast.Decorate(
                        "SkelvaneHitArcaneBlast",
                        end,
                        hit => hit.Sized(0.55f).Paced().Lasting(BattlePace.Scaled(2.2f))
                    );
                    orb.Remove();
                    onImpact();
                    // The end comes a little after the blow, so the mage does not start to fade at
                    // the moment of impact.
                    BattlePace.After(0.2f, onEnd);
                });
        }
    }
}
