/*
 * Shows a purple hit burst at the model's own position, applying the same 0.8 to the effect and
 * again to its local-mode particles.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A purple burst at the target's feet.</summary>
public sealed class CastDreamEaterEventProcessor : CastMeleeAttackEventProcessor
{
    private const float HitScale = 0.8f;

    public CastDreamEaterEventProcessor() =>
        (HitEffect, DressHit) = (
            "DreamEaterPurpleBurst",
            hit => Statik.ScaleLocalModeParticles(hit.Staged().Scaled(HitScale).Root, HitScale)
        );

    protected override Vector3 GetPositionOfGameObject(SceneObject model) => model.Position;
}
