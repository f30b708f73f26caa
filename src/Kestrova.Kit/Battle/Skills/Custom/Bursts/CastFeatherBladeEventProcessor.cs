/*
 * Reuses the quill spray with a larger burst and starts a full turn of the caster alongside it.
 * The base cast does not wait for the spin and runs even when the spin is skipped.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A burst of feathers, thrown out of a full spin.</summary>
public sealed class CastFeatherBladeEventProcessor : CastQuillSprayEventProcessor, PreCastImage
{
    protected override (string Key, float Scale, float Seconds) Burst =>
        ("BurstSharpChick", 1.5f, BattlePace.Scaled(2));

    protected override void Cast(CastContext cast, CastReport report)
    {
        if (!cast.IsOver)
            cast.Model.TweenSpin(Vector3.Up * 360, BattlePace.Scaled(0.6f)).WithEase(Ease.Linear);
        base.Cast(cast, report);
    }
}
