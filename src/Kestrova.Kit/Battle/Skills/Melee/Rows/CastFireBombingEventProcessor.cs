/*
 * Leaps to the middle of the opposing side, then lets the usual approach end at that same point.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Jumps high into the middle of the opponents and goes off there.</summary>
public sealed class CastFireBombingEventProcessor : CastMeleeAttackEventProcessor, PreCastImage
{
    public CastFireBombingEventProcessor() => HitEffect = "BombFireBombingHit";

    protected override Vector3 GenerateEndPosition(CastContext cast, CombatHero? receiver) => cast.OpposingSide;

    protected override void PreCast(CastContext cast, Action onComplete)
    {
        if (cast.IsOver)
        {
            onComplete();
            return;
        }
        // Home has to be remembered before the jump moves the model. Approach hangs on the jump
        // tween's kill, so the cast goes on from there.
        cast.Caster.RememberHome();
        cast.Model.TweenJump(cast.OpposingSide + Vector3.Down * 0.4f, 7, 1, BattlePace.Scaled(0.5f))
            .WithEase(Ease.OutQuad)
            .OnKill(() => Approach(cast, onComplete));
    }
}
