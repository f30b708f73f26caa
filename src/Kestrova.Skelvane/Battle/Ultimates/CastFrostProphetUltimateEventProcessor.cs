/*
 * Sends feathers one after another along bent paths that spread around the straight line and meet
 * at the target. Process queues the staggered launches and completes the record at once. Feather
 * reads both models at its own launch, so each one flies between the positions of that moment.
 * During the flight an update callback turns the feather along its path.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>The frost prophet's feather fan: six feathers bend around the line of flight onto the target.</summary>
public sealed class CastFrostProphetUltimateEventProcessor : EventProcessor
{
    private const int FEATHER_COUNT = 6;
    private const float FLY_SECONDS = 0.32f;
    private const float STAGGER = 0.12f;
    private const float ARC_SIDE = 1.2f;
    private const float ARC_UP = 1.0f;
    private const float TIME_JITTER = 0.04f;
    private const float FEATHER_SCALE = 0.11f;
    private const float FADE_SECONDS = 0.15f;
    private const string FEATHER_VFX = "FeatherFlat";

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "FrostProphetUltimate") is not { } cast)
            return;
        cast.Opening();
        if (cast.ReceiverModel is not null)
        {
            for (var i = 0; i < FEATHER_COUNT; i++)
            {
                var index = i;
                var jitter = Rng.Range(-TIME_JITTER, TIME_JITTER);
                // The first feather has no stagger, so its jitter could give a delay down to
                // -0.04; the floor makes that zero. Later gaps are at least 0.04 before scaling,
                // so the launch order holds.
                UltimateCast.Later(cast.Scaled(MathF.Max(0, i * STAGGER + jitter)), () => Feather(cast, index));
            }
        }
        onComplete?.Invoke();
    }

    private static void Feather(UltimateCast cast, int i)
    {
        if (cast.CasterModel is not { } caster || cast.ReceiverModel is not { } receiver)
            return;
        var (landing, start) = (UltimateCast.Centre(receiver), UltimateCast.Centre(caster));
        var d = UltimateCast.Flat(start, landing);
        var k = Rng.Range(0.6f, 1.0f);
        // Spreads the bends over a full turn, 60 degrees apart. Feather 0 bends 1.2 * k to the
        // side, feather 1 bends 0.6 * k to the side and about 0.87 * k up, and feather 3 mirrors
        // feather 0.
        var phi = i * 60 * MathF.PI / 180;
        var bend =
            (start + landing) / 2
            + UltimateCast.Side(d) * (MathF.Cos(phi) * ARC_SIDE * k)
            + new Vector3(0, MathF.Sin(phi) * ARC_UP * k, 0);
        UltimateCast.Load(
            FEATHER_VFX,
            template =>
            {
                var feather = UltimateCast.Free(template, start, 1);
                feather.LocalScale *= new Vector3(0.3f, 1, 2) * FEATHER_SCALE;
                // Gives the feather a heading for its first frame, before the update callback has
                // a step to turn it by.
                feather.LookAt(bend);
                var last = start;
                feather
                    .TweenPath([start, bend, landing], cast.Scaled(FLY_SECONDS))
                    .WithEase(Ease.OutSine)
                    .BoundTo(feather)
                    .OnUpdate(() =>
                    {
                        // Steps of 0.01 units or less are skipped, as they give no reliable
                        // direction to look along.
                        if ((feather.Position - last).LengthSquared() > 0.0001f)
                            feather.Rotation = Quaternion.LookRotation(feather.Position - last, Vector3.UnitY);
                        last = feather.Position;
                    })
                    .OnComplete(() => Statik.FadeOutParticlesAndStop(feather, FADE_SECONDS));
                feather.Destroy(3);
            }
        );
    }
}
