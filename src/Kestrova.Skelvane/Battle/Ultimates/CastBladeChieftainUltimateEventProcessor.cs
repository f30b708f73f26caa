/*
 * Plays a melee slash in two stages, a wind-up and a strike. Process opens the cast and schedules
 * the strike, whose callback plays the sound, calls SpawnClaw and then completes the record, so
 * whatever waits on the record waits for the blow. With no receiver model there is nothing to
 * strike, and the record completes at once. SpawnClaw reads both models again when its prefab
 * arrives.
 */
namespace Kestrova.Skelvane.Battle;

/// <summary>The blade chieftain's claw: a crimson slash across the target at the strike, which completes the record.</summary>
public sealed class CastBladeChieftainUltimateEventProcessor : EventProcessor
{
    private const string CLAW = "ClawSlashCrimson";
    private const float CAST_WINDUP = 0.45f;
    private const float FRONT_DIST = 0.6f;
    private const float UP = 0.4f;
    private const float CLAW_PITCH = 35;
    private const float CLAW_SPEED = 0.7f;
    private const float CLAW_LIFE = 1.2f;
    private const float HOLDER_SECONDS = 5;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "BladeChieftainUltimate") is not { } cast)
            return;
        cast.Opening(sound: false);
        if (cast.ReceiverModel is null)
        {
            onComplete?.Invoke();
            return;
        }
        // The record completes at its impact even when the field was cleared meanwhile.
        SingletonComponent.asyncPlayer.DelayedCall(
            cast.Scaled(CAST_WINDUP),
            () =>
            {
                // Either model may have gone during the wind-up, so both are checked again before
                // they are used.
                if (cast.IsCurrent && cast.CasterModel is not null && cast.ReceiverModel is not null)
                {
                    UltimateCast.PlaySound(SkelvaneSkillSfx.Of(cast.Name));
                    SpawnClaw(cast.Caster, cast.Receiver!);
                }
                onComplete?.Invoke();
            }
        );
    }

    private static void SpawnClaw(IReplayUnit caster, IReplayUnit target) =>
        UltimateCast.Load(
            CLAW,
            template =>
            {
                if (caster.Go is not { } casterModel || target.Go is not { } targetModel)
                    return;
                var t = UltimateCast.Centre(targetModel);
                // The slash stands on the caster's side of the target and faces away from the
                // caster. With the caster at Z 1 and the target at Z 5, sigma is 1 and the holder
                // sits at Z 4.4, looking along +Z.
                var sigma = UltimateCast.Centre(casterModel).Z <= t.Z ? 1 : -1;
                // The turn and the mirroring X scale of -1 sit on this parent, so scaling the claw
                // below leaves them intact.
                var holder = new SceneObject("ClawSlashMirror")
                {
                    Position = t + new Vector3(0, UP, -sigma * FRONT_DIST),
                    Rotation =
                        Quaternion.LookRotation(new Vector3(0, 0, sigma), Vector3.UnitY)
                        * Quaternion.Euler(CLAW_PITCH, 0, 0),
                    LocalScale = new Vector3(caster.IsFacingCamera ? 1 : -1, 1, 1),
                };
                var claw = template.Copy(holder);
                claw.LocalPosition = Vector3.Zero;
                SkelvaneStatik.ScaleVfx(claw);
                Statik.ScaleParticleSpeedAll(claw, Statik.animationSpeedFactor * CLAW_SPEED);
                UltimateCast.FadeAfter(claw, CLAW_LIFE, 0.4f);
                // Counted in plain seconds, and longer than the claw's 1.2 of life and 0.4 of
                // fade.
                holder.Destroy(HOLDER_SECONDS);
            }
        );
}
