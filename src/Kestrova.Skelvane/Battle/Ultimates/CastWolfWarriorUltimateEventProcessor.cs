/*
 * Plays a cast that opens at once and then strikes twice on timers. Process schedules the vines at
 * 0.3 s and the burst with its hit sound at 1.0 s, both divided by the playback speed, and reports
 * completion without waiting for either. The steps hold the units rather than their models, so
 * each spawn looks the model up again once its template has loaded and places nothing if it is
 * gone.
 */
namespace Kestrova.Skelvane.Battle;

/// <summary>The wolf warrior's vines: a line of thorns runs through the target, then a burst of nature strikes it.</summary>
public sealed class CastWolfWarriorUltimateEventProcessor : EventProcessor
{
    private const string VINE_VFX = "ImpaleNature";
    private const string HIT_VFX = "ImpactNature";
    private const float VINE_AT = 0.3f;
    private const float VINE_SCALE = 0.35f;
    private const float VINE_BACKOFF = 5.5f;
    private const float VINE_EXTENT = 6.6f;
    private const float VINE_SECONDS = 2.0f;
    private const float HIT_AT = 1.0f;
    private const float HIT_SCALE = 0.9f;
    private const float HIT_SECONDS = 1.4f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "WolfWarriorUltimate") is not { } cast)
            return;
        cast.Opening();
        // A receiver model implies a receiver, and the cast never changes its receiver, which is
        // what allows the later steps to use Receiver! without a test.
        if (cast.ReceiverModel is not null)
        {
            UltimateCast.Later(cast.Scaled(VINE_AT), () => SpawnVines(cast.Receiver!, cast.Caster));
            UltimateCast.Later(
                cast.Scaled(HIT_AT),
                () =>
                {
                    UltimateCast.PlaySound(SkelvaneSkillSfx.HitOf(cast.Name));
                    SpawnHit(cast.Receiver!);
                }
            );
        }
        onComplete?.Invoke();
    }

    /// <summary>The vine template runs along its own +z; it is laid so that it covers the target and reaches the caster's side.</summary>
    private static void SpawnVines(IReplayUnit target, IReplayUnit caster) =>
        UltimateCast.Load(
            VINE_VFX,
            template =>
            {
                if (target.Go is not { } model)
                    return;
                // The line keeps its +z direction and is only shifted, with 5.5 on the caster's
                // side. With the caster at the greater z it starts 6.6 - 5.5 = 1.1 before the
                // target and ends 5.5 past it; otherwise, or without a caster model, it starts 5.5
                // before.
                var backoff =
                    caster.Go is { } casterModel && casterModel.Position.Z > model.Position.Z
                        ? VINE_EXTENT - VINE_BACKOFF
                        : VINE_BACKOFF;
                var vines = UltimateCast.Free(template, model.Position - new Vector3(0, 0, backoff), VINE_SCALE);
                UltimateCast.FadeAfter(vines, VINE_SECONDS, 0.6f);
                // Later than the end of the fade at 2.0 + 0.6 = 2.6 s, so the fade is not cut
                // short.
                vines.Destroy(4);
            }
        );

    private static void SpawnHit(IReplayUnit target) =>
        UltimateCast.Load(
            HIT_VFX,
            template =>
            {
                if (target.Go is not { } model)
                    return;
                var hit = UltimateCast.Attached(template, model, Vector3.Zero, HIT_SCALE);
                UltimateCast.FadeAfter(hit, HIT_SECONDS, 0.5f);
                hit.Destroy(3.4f);
            }
        );
}
