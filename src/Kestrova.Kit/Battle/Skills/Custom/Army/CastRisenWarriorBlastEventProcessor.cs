/*
 * Gives the shared summon sequence its melee attacker. The warrior is placed in a ring around the
 * target, rises from below the ground while its appearance plays, and strikes by animation. The
 * swing's hit moment reports the impact and its end reports the end.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A warrior climbs out of the ground beside the target and strikes it.</summary>
public sealed class CastRisenWarriorBlastEventProcessor()
    : CastArmyOfTheDeadEventProcessor("Resurrect", "MusicBarbedAegis")
{
    private const float RiseDepth = 1.2f;

    protected override string SkeletonKey(CombatHero summoner) =>
        summoner.staticHero.heroName == "Skeleton" ? "Skeleton" : "SkeletonGiant";

    protected override Vector3 PickSpot(ArmyWave wave, CastContext cast, SceneObject target) =>
        SummonSpots.Around(wave, target.Position);

    protected override void Appear(SceneObject skeleton, Action onStanding)
    {
        base.Appear(skeleton, onStanding);
        // The goal height is read before the next line sinks the model. From Y 0 it drops to -1.2
        // and climbs back to 0; in the other order the goal would be -1.2.
        skeleton.TweenY(skeleton.Position.Y, BattlePace.Scaled(FadeSeconds)).WithEase(Ease.OutCubic);
        skeleton.Position += Vector3.Down * RiseDepth;
    }

    protected override void Attack(CastContext cast, SceneObject skeleton, Action onImpact, Action onEnd)
    {
        var animator = skeleton.GetInChildren<Animator>();
        MeleeMovement.Swing(
            animator,
            animator?.HasState("SummonStrike") == true ? "SummonStrike" : "Attack",
            Land,
            onEnd
        );

        void Land()
        {
            if (cast.Receiver!.go is { } target)
                cast.Decorate(
                    "BasicHit",
                    GetPositionOfGameObject(target),
                    hit => hit.Sized(0.7f).Paced().Lasting(BattleAssets.EffectSeconds)
                );
            // Reported even when the target's model is gone, so the outcomes still run.
            onImpact();
        }
    }
}
