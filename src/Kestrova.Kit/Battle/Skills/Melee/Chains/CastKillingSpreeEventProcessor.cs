namespace Kestrova.Kit.Battle;

/// <summary>The spree's first blow, after a roar.</summary>
public sealed class CastKillingSpreeEventProcessor : CastKillingSpreeFreeCostEventProcessor, PreCastImage
{
    protected override void PreCast(CastContext cast, Action onComplete)
    {
        if (cast.IsOver)
        {
            onComplete();
            return;
        }
        var speed = Math.Clamp(BattlePace.Speed * 0.4f, 0.4f, 0.85f);
        InstantShow.ClippedSound(
            "MusicWolfPupRoaring",
            Math.Clamp(1.65f / speed, 0.85f, 2.4f),
            Math.Clamp(0.22f / speed, 0.12f, 0.28f)
        );
        SingletonComponent.asyncPlayer.PlayState(
            cast.Caster.Animator,
            "Roar",
            speed,
            onComplete: () => Approach(cast, onComplete)
        );
    }
}
