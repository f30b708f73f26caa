/*
 * Drops staggered shards around the target, over a patch of ground that is loaded on its own.
 * Process fixes the wind once, queues one Shard call for each index and completes the record
 * before the first has landed. Shard picks a random landing point near the receiver's position at
 * that moment, and its tween calls SpawnHit there on arrival.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>The frost mage's ice shower: five shards fall slanted along the wind around the target onto frozen ground.</summary>
public sealed class CastFrostMageUltimateEventProcessor : EventProcessor
{
    private const int ICE_COUNT = 5;
    private const float FALL_HEIGHT = 2.2f;
    private const float SLANT_DIST = 1.6f;
    private const float FALL_SECONDS = 0.3f;
    private const float STAGGER = 0.08f;
    private const float SCATTER = 1.6f;
    private const float ICE_SCALE = 0.13f;
    private const string HIT_VFX = "SkelvaneHitFrost";
    private const float HIT_SCALE = 0.3f;
    private const float HIT_SECONDS = 1.0f;
    private const float GROUND_SCALE = 0.65f;
    private const float GROUND_SECONDS = 2.5f;
    private const string SHARD_VFX = "FrostOrb";
    private const string GROUND_VFX = "FrozenGround";

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "FrostMageUltimate") is not { } cast)
            return;
        cast.Opening();
        if (cast.ReceiverModel is { } receiver)
        {
            // Taken once for the whole shower, so the shards slant the same way even if a duellist
            // moves in between.
            var wind = UltimateCast.Flat(cast.CasterModel!.Position, receiver.Position);
            UltimateCast.Load(
                GROUND_VFX,
                template =>
                {
                    if (cast.ReceiverModel is { } model)
                        UltimateCast.FadeAfter(
                            UltimateCast.Free(template, model.Position, GROUND_SCALE),
                            GROUND_SECONDS,
                            0.6f
                        );
                }
            );
            for (var i = 0; i < ICE_COUNT; i++)
            {
                // The lambda needs its own copy: a for loop shares one variable, and a delayed
                // call would read the value that i has reached by then.
                var index = i;
                UltimateCast.Later(cast.Scaled(i * STAGGER), () => Shard(cast, index, wind));
            }
        }
        onComplete?.Invoke();
    }

    private static void Shard(UltimateCast cast, int i, Vector3 wind)
    {
        if (cast.ReceiverModel is not { } receiver)
            return;
        // Shards are 72 degrees apart, each moved by up to 22 either way, so neighbours stay at
        // least 28 degrees apart and the ring has no large gap.
        var theta = (i * 360f / ICE_COUNT + Rng.Range(-22f, 22f)) * MathF.PI / 180;
        // With Rng.Value from 0 to 1, the radius runs from 0.72 to 1.6, which keeps the shards off
        // the target's very centre.
        var r = SCATTER * (0.45f + 0.55f * Rng.Value);
        var landing = receiver.Position + new Vector3(r * MathF.Cos(theta), 0, r * MathF.Sin(theta));
        // Set back against the wind by 1.6 and up by 2.2, so the fall carries the shard along the
        // wind to its landing point.
        var start = landing - wind * SLANT_DIST + new Vector3(0, FALL_HEIGHT, 0);
        UltimateCast.Load(
            SHARD_VFX,
            template =>
            {
                var shard = UltimateCast.Free(template, start, ICE_SCALE);
                shard.LookAt(landing);
                shard
                    .TweenPosition(landing, cast.Scaled(FALL_SECONDS))
                    .WithEase(Ease.InQuad)
                    .BoundTo(shard)
                    .OnComplete(() =>
                    {
                        Statik.FadeOutParticlesAndStop(shard, 0.25f);
                        SpawnHit(landing);
                    });
                // An upper limit of two seconds from the spawn, covering both the fall and the
                // fade that follows it.
                shard.Destroy(2);
            }
        );
    }

    private static void SpawnHit(Vector3 pos) =>
        UltimateCast.Load(HIT_VFX, template => UltimateCast.Free(template, pos, HIT_SCALE).Destroy(HIT_SECONDS));
}
