/*
 * Lands the hit as soon as the show starts, then holds on for 0.4 seconds divided by the speed.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A small blast of fire on the target, at once.</summary>
public sealed class CastFireBlastEventProcessor : StagedSkill
{
    public CastFireBlastEventProcessor() => HitEffect = "FireBlastHit";

    protected override IEnumerator Perform(InstantShow show)
    {
        show.Hit();
        yield return show.Paced(0.4f);
    }

    /// <summary>
    /// The blast is halved and hurried first, so the caller's step receives it already adjusted.
    /// </summary>
    protected override void InitOnHitGO(Vector3 hitPosition, Action<SceneObject> onShown) =>
        base.InitOnHitGO(
            hitPosition,
            blast => onShown(new StagedEffect(blast).Sized(0.5f).Hurried(BattlePace.Speed).Root)
        );
}
