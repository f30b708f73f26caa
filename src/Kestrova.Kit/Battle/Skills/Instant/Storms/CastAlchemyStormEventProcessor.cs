/*
 * The show has two stages that share show.Held. PreCast plays the wind-up at half the battle's
 * pace and has Gather put the storm in Held. Perform, which StagedSkill runs at the hit, sets off
 * the explosion, reports the hit and then removes the storm.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A storm gathers over the enemy during a slow wind-up, and explodes after the cast proper.</summary>
public sealed class CastAlchemyStormEventProcessor : StagedSkill
{
    protected override void PreCast(CastContext cast, Action onComplete)
    {
        BattleAssets.PlaySound("MusicAlchemyStormPre");
        SingletonComponent.asyncPlayer.PlayState(cast.Initiator?.Animator, "Cast", BattlePace.Speed / 2, null, Gather);

        void Gather()
        {
            var show = InstantShow.Of(cast);
            if (!cast.IsOver)
                show.Decorate(
                    "TechRobotAlchemyStorm",
                    show.OpposingSide,
                    storm => show.Held = storm.Sized(3),
                    show.Towards(show.OpposingSide)
                );
            // Runs even when the cast is over, because this step carries onComplete onward.
            base.PreCast(cast, onComplete);
        }
    }

    protected override IEnumerator Perform(InstantShow show)
    {
        var place = show.Face(show.OpposingSide);
        yield return show.Paced(1.2f);
        show.Decorate(
            "TechRobotAlchemyStormExplosion",
            place,
            blast => blast.Sized(3).EndAtSize(1.2f, 1 / show.Speed),
            show.Towards(place)
        );
        show.Hit();
        yield return show.Paced(0.05f);
        // Null if the cast was over before Gather could ask for a storm.
        show.Held?.Remove();
    }
}
