/*
 * Sprays six pellets from just ahead of the caster at scattered points on the target. Process
 * fixes the aim from both models once, queues one Pellet call per index and invokes onComplete
 * straight away, so the event does not wait for the flights. Each pellet loads its effect, flies
 * to its own landing point and bursts there through SpawnHit. The pellet with the last index also
 * calls SpawnPillar, which looks up the target again instead of using the stored aim.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>The naga queen's ice spray: six pellets burst on the target, and the last raises a frozen pillar.</summary>
public sealed class CastNagaQueenUltimateEventProcessor : EventProcessor
{
    private const string ICE_VFX = "FrostOrbAligned";
    private const string HIT_VFX = "SkelvaneHitFrost";
    private const string PILLAR_VFX = "FrozenEffect";
    private const int PELLET_COUNT = 6;
    private const float MUZZLE_AHEAD = 0.5f;
    private const float SPRAY_RADIUS = 0.6f;
    private const float FLY_SECONDS = 0.35f;
    private const float STAGGER = 0.02f;
    private const float PELLET_SCALE = 0.1f;
    private const float HIT_SCALE = 0.3f;
    private const float HIT_SECONDS = 0.8f;
    private const float PILLAR_SCALE = 0.5f;
    private const float PILLAR_SECONDS = 1.4f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "NagaUltimate") is not { } cast)
            return;
        cast.Opening();
        if (cast.ReceiverModel is { } receiver)
        {
            var (t, c) = (UltimateCast.Centre(receiver), UltimateCast.Centre(cast.CasterModel!));
            var d = UltimateCast.Flat(c, t);
            var (muzzle, side) = (c + d * MUZZLE_AHEAD, UltimateCast.Side(d));
            for (var i = 0; i < PELLET_COUNT; i++)
            {
                // A for loop has one variable for all its lambdas, so a delayed one would read 6
                // after the loop. No pellet would then match the last index, 5, and the pillar
                // would not appear.
                var index = i;
                UltimateCast.Later(cast.Scaled(i * STAGGER), () => Pellet(cast, index, t, muzzle, side));
            }
        }
        onComplete?.Invoke();
    }

    private static void Pellet(UltimateCast cast, int i, Vector3 t, Vector3 muzzle, Vector3 side)
    {
        // Pellets sit 60 degrees apart with up to 20 degrees of jitter either way, so pellet 2
        // falls between 100 and 140 degrees and neighbours cannot swap places.
        var theta = (i * 60 + Rng.Range(-20f, 20f)) * MathF.PI / 180;
        var r = Rng.Range(0.3f * SPRAY_RADIUS, SPRAY_RADIUS);
        // The ring stands upright, across the line of attack, and is squashed to 0.7 of its
        // height: at r = 0.6 and 90 degrees the pellet lands 0.42 above the centre.
        var landing = t + side * (r * MathF.Cos(theta)) + new Vector3(0, 0.7f * r * MathF.Sin(theta), 0);
        UltimateCast.Load(
            ICE_VFX,
            template =>
            {
                var pellet = UltimateCast.Free(template, muzzle, PELLET_SCALE);
                pellet.LookAt(landing);
                pellet
                    .TweenPosition(landing, cast.Scaled(FLY_SECONDS))
                    .WithEase(Ease.OutQuad)
                    .BoundTo(pellet)
                    .OnComplete(() =>
                    {
                        pellet.Destroy();
                        SpawnHit(landing);
                        if (i == PELLET_COUNT - 1)
                            SpawnPillar(cast.Receiver);
                    });
                // A backstop for a pellet whose tween does not reach OnComplete.
                pellet.Destroy(2);
            }
        );
    }

    private static void SpawnHit(Vector3 pos) =>
        UltimateCast.Load(HIT_VFX, template => UltimateCast.Free(template, pos, HIT_SCALE).Destroy(HIT_SECONDS));

    private static void SpawnPillar(IReplayUnit? target) =>
        UltimateCast.Load(
            PILLAR_VFX,
            template =>
            {
                if (target?.Go is not { } model)
                    return;
                var pillar = UltimateCast.Free(template, UltimateCast.Centre(model), PILLAR_SCALE);
                UltimateCast.FadeAfter(pillar, PILLAR_SECONDS, 0.5f);
                // The fade is due to end at 1.4 + 0.5 = 1.9 seconds, so this later removal does
                // not cut it short.
                pillar.Destroy(3.4f);
            }
        );
}
