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
        var (speed, seconds, fade) = RoarAt(BattlePace.Speed);
        InstantShow.ClippedSound("MusicWolfPupRoaring", seconds, fade);
        SingletonComponent.asyncPlayer.PlayState(
            cast.Caster.Animator,
            "Roar",
            speed,
            onComplete: () => Approach(cast, onComplete)
        );
    }

    /// <summary>How fast the roar plays at a playback speed, and how long its sound lasts and fades.</summary>
    internal static (float Speed, float Seconds, float Fade) RoarAt(float playback)
    {
        var speed = Math.Clamp(playback * 0.4f, 0.4f, 0.85f);
        return (speed, Math.Clamp(1.65f / speed, 0.85f, 2.4f), Math.Clamp(0.22f / speed, 0.12f, 0.28f));
    }
}
