/*
 * Stands an aura at the receiver's position and fades it out after its time, while the buff step
 * completes on a timer of its own, so a receiver without a model still completes.
 */
namespace Kestrova.Kit.Battle;

/// <summary>An aura stands around the target for a while.</summary>
public sealed class CastAscensionEventProcessor : ApplyBuffOnTargetProcessor, PreCastImage
{
    private const float AuraSeconds = 2.5f;

    protected override void PlayAddBuffVFX(CastContext cast, CombatHero? receiver, Action onComplete)
    {
        if (receiver?.go is { } model)
            cast.Decorate(
                "FearedDebuffEffect",
                model.Position,
                aura => aura.FadeOut(0.7f, after: BattlePace.Scaled(AuraSeconds))
            );
        BattlePace.After(AuraSeconds, onComplete);
    }
}
