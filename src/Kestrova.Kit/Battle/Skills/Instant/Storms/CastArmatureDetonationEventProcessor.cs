/*
 * Spawns the preloaded cage 20 units above the enemy side and drops it at an even speed, so that
 * the blast and the hit come as it lands.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A cage of lightning falls from the sky onto the enemy line.</summary>
public sealed class CastArmatureDetonationEventProcessor : StagedSkill
{
    public CastArmatureDetonationEventProcessor() =>
        (Needs, CastSound) = (["GridRobotTeslaPrison"], "MusicTeslaPrison");

    protected override IEnumerator Perform(InstantShow show)
    {
        const float FallSeconds = 1.2f;
        var (place, turn) = (show.OpposingSide, show.Towards(show.OpposingSide));
        var prison = show.Spawn(Needs[0], place + Vector3.Up * 20, turn);
        // The tween takes seconds already divided by Speed, and Paced the undivided figure; both
        // must start from FallSeconds.
        prison.Root.TweenPosition(place, FallSeconds / show.Speed).WithEase(Ease.Linear);
        yield return show.Paced(FallSeconds);
        show.Decorate("GridRobotTeslaPrisonHit", place, blast => blast.EndAtSize(1.2f, 1 / show.Speed), turn);
        show.Hit();
        yield return show.Paced(0.05f);
        prison.Remove();
    }
}
