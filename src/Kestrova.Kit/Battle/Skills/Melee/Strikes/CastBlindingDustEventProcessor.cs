/*
 * Shows a dust burst on the target and a spray blown from the caster towards it. Both effects go
 * through ConfigureShortLived, which caps particle life and fades them early, so their timing is
 * changed in one place.
 */
using Kestrova.Engine.Particles;

namespace Kestrova.Kit.Battle;

/// <summary>Blows scale dust at the target, where it bursts into a cloud that is gone at once.</summary>
public sealed class CastBlindingDustEventProcessor : CastMeleeAttackEventProcessor
{
    private const float LongestLife = 0.5f;

    public CastBlindingDustEventProcessor() =>
        (HitEffect, DressHit) = ("ScaleDustBurst", burst => ConfigureShortLived(burst.Staged(), 6.6f));

    protected override void PlayHitAnimation(CastContext cast, CombatHero? receiver)
    {
        base.PlayHitAnimation(cast, receiver);
        // The burst has already been requested by the base call; a cast that is over only goes
        // without the spray.
        if (cast.IsOver)
            return;
        var from = GetPositionOfGameObject(cast.Model);
        var to = receiver?.go is { } target ? GetPositionOfGameObject(target) : cast.OpposingSide;
        cast.Decorate(
            "ScaleDustSpray",
            from,
            spray => ConfigureShortLived(spray, 0.66f),
            Quaternion.LookRotation(to - from)
        );
    }

    private static void ConfigureShortLived(StagedEffect effect, float scale) =>
        effect
            .Sized(scale)
            .PlayedOnce()
            .AtSpeed(BattlePace.Speed)
            .EachLayer(layer => layer.StartLife = Capped(layer.StartLife))
            .FadeOut(0.2f, after: BattlePace.Scaled(0.45f));

    /// <summary>
    /// Two constants of 0.3 and 1.2 become 0.3 and 0.5, keeping the spread; other modes are scaled
    /// whole, so a maximum of 2 is multiplied by 0.25.
    /// </summary>
    private static ParticleValue Capped(ParticleValue life) =>
        life.Max <= LongestLife ? life
        : life.Mode == ParticleValueMode.TwoConstants ? new ParticleValue(MathF.Min(life.Min, LongestLife), LongestLife)
        : life * (LongestLife / life.Max);
}
