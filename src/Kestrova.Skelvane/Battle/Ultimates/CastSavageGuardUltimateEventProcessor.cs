/*
 * Throws two gears at the target, 0.12 seconds apart before scaling, one from each side of the
 * caster. Process only queues the throws and invokes onComplete at once. ThrowGear receives the
 * units rather than their models and takes positions when its effect has loaded, so the second
 * gear can start and aim differently from the first. On arrival the gear is destroyed and SpawnHit
 * looks up the target once more.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>The savage guard's twin gears, thrown one after the other from either side, spinning into the target.</summary>
public sealed class CastSavageGuardUltimateEventProcessor : EventProcessor
{
    private const string GEAR_VFX = "ShootShurikenGreen";
    private const string HIT_VFX = "ShurikenHitGreen";
    private const int GEARS = 2;
    private const float GEAR_GAP = 0.12f;
    private const float FLIGHT = 0.3f;
    private const float MUZZLE_AHEAD = 0.5f;
    private const float SIDE_SPREAD = 0.22f;
    private const float GEAR_SCALE = 0.7f;
    private const float GEAR_SPIN = 1440;
    private const float HIT_SCALE = 0.6f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "SavageGuardUltimate") is not { } cast)
            return;
        cast.Opening(pose: "Attack");
        if (cast.ReceiverModel is not null)
        {
            for (var i = 0; i < GEARS; i++)
            {
                // Declared inside the loop body, so each delayed lambda keeps its own value: -0.22
                // for the first gear and 0.22 for the second.
                var side = i == 0 ? -SIDE_SPREAD : SIDE_SPREAD;
                UltimateCast.Later(cast.Scaled(i * GEAR_GAP), () => ThrowGear(cast.Caster, cast.Receiver!, side));
            }
        }
        onComplete?.Invoke();
    }

    private static void ThrowGear(IReplayUnit initiator, IReplayUnit receiver, float side) =>
        UltimateCast.Load(
            GEAR_VFX,
            template =>
            {
                // Either model may have gone during the delay or the load, and the throw is then
                // dropped.
                if (initiator.Go is not { } caster || receiver.Go is not { } target)
                    return;
                var (t, c) = (UltimateCast.Centre(target), UltimateCast.Centre(caster));
                var d = UltimateCast.Flat(c, t);
                var o = UltimateCast.Side(d) * side;
                var gear = UltimateCast.Free(
                    template,
                    c + d * MUZZLE_AHEAD + o,
                    GEAR_SCALE,
                    Quaternion.LookRotation(d, Vector3.UnitY)
                );
                // One value serves the flight, the spin and the removal, so they stay in step if
                // the speed changes.
                var duration = FLIGHT / Statik.animationSpeedFactor;
                // The sideways offset shrinks to 0.4 of itself, from 0.22 at the start to 0.088 at
                // the end, so the gears converge but land side by side.
                gear.TweenPosition(t + o * 0.4f, duration)
                    .WithEase(Ease.Linear)
                    .BoundTo(gear)
                    .OnComplete(() =>
                    {
                        gear.Destroy();
                        SpawnHit(receiver);
                    });
                // The angle grows with the duration, which keeps the rate at 1440 degrees per
                // second: 432 degrees in 0.3 seconds at factor 1, 216 in 0.15 at factor 2.
                gear.TweenSpin(new Vector3(0, 0, GEAR_SPIN * duration), duration).WithEase(Ease.Linear).BoundTo(gear);
                gear.Destroy(duration + 1);
            }
        );

    private static void SpawnHit(IReplayUnit target) =>
        UltimateCast.Load(
            HIT_VFX,
            template =>
            {
                // The hit appears at the target's centre as it is now, not where the gear landed,
                // and is left out if the model has gone.
                if (target.Go is { } model)
                    UltimateCast.Free(template, UltimateCast.Centre(model), HIT_SCALE).Destroy(2);
            }
        );
}
