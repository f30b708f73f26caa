/*
 * Puts a roar and a slowed animation before the meteor, then launches one at the cast's receiver
 * where the base class launches one for each side.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A roar, then one meteor that shakes the ground.</summary>
public sealed class CastMeteoriteEventProcessor : CastMeteoriteFreeCostEventProcessor
{
    protected override string GetStateName() => "CritAttack";

    protected override void PreCast(CastContext cast, Action onComplete)
    {
        // Neither roar nor animation is played here, but base.PreCast still has to run, as it
        // carries onComplete onward.
        if (cast.IsOver || !cast.Model.ActiveInHierarchy)
        {
            base.PreCast(cast, onComplete);
            return;
        }
        // The floor keeps the divisions below from blowing up at very low speeds. At speed 2 the
        // two values are 1.175 and 0.125.
        var pace = MathF.Max(BattlePace.Speed, 0.25f);
        SingletonComponent.audioManager.PlaySoundEffectClipped(
            "MusicDragonRoar",
            Math.Clamp(2.35f / pace, 0.7f, 2.7f),
            Math.Clamp(0.25f / pace, 0.12f, 0.3f)
        );
        SingletonComponent.asyncPlayer.PlayState(
            cast.Caster.Animator,
            "Cast",
            0.5f * BattlePace.Speed,
            onComplete: () => base.PreCast(cast, onComplete)
        );
    }

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        ProcessNextSyncUnits(cast.Play);
        Launch(cast, cast.Receiver, playHit: true, report.Finish);
    }

    protected override void Arrive(Flight flight, SceneObject projectile)
    {
        base.Arrive(flight, projectile);
        Camera.Main?.Owner.Get<CameraShakeSimpleScript>()?.ShakeCaller(0.2f, 2, 0.2f, 0);
    }
}
