/*
 * Changes the light before the cast and restores it afterwards, handing over to the base steps
 * each time so that the cast goes on. A cast that is already over leaves the light alone at the
 * start, but the restore is still called.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The light and the backdrop brighten while the caster basks.</summary>
public sealed class CastSunbathingEventProcessor : CastEffectEventProcessor, PreCastImage
{
    protected override string GetStateName() => "Cast";

    protected override string GetCastAudioName() => "MusicSunbathing";

    protected override void PreCast(CastContext cast, Action onComplete)
    {
        if (!cast.IsOver)
            InstantShow.Of(cast).Dim(level: 2, seconds: 0.7f, restoreOver: 1);
        base.PreCast(cast, onComplete);
    }

    protected override void PostCast(CastContext cast, Action onComplete)
    {
        InstantShow.Of(cast).RestoreLight();
        base.PostCast(cast, onComplete);
    }
}
