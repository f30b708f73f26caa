/*
 * Sends a tornado from just ahead of the caster to the receiver's position, where it spins on and
 * fades. Process starts the load and invokes onComplete at once; Whirl does the rest when the
 * template arrives, and gives up if either model has gone by then.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>The venom dragon's tornado: it travels from the dragon to where the target stood and whirls there.</summary>
public sealed class CastVenomDragonUltimateEventProcessor : EventProcessor
{
    private const string TORNADO_VFX = "TornadoVenom";
    private const float FLIGHT = 1.0f;
    private const float MUZZLE_AHEAD = 0.5f;
    private const float TORNADO_SCALE = 0.7f;
    private const float SPIN = 220;
    private const float LINGER = 2.0f;
    private const float FADE_SECONDS = 0.6f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "VenomDragonUltimate") is not { } cast)
            return;
        cast.Opening();
        if (cast.ReceiverModel is not null)
            UltimateCast.Load(TORNADO_VFX, template => Whirl(cast, template));
        onComplete?.Invoke();
    }

    private static void Whirl(UltimateCast cast, SceneObject template)
    {
        if (cast.CasterModel is not { } caster || cast.ReceiverModel is not { } receiver)
            return;
        var d = UltimateCast.Flat(caster.Position, receiver.Position);
        var tornado = UltimateCast.Free(template, caster.Position + d * MUZZLE_AHEAD, TORNADO_SCALE);
        var s = Statik.animationSpeedFactor;
        // The destination is fixed at launch, so a target that moves is not chased.
        tornado.TweenPosition(receiver.Position, FLIGHT / s).WithEase(Ease.InOutSine).BoundTo(tornado);
        // One turn takes 360 / 220, about 1.64 seconds at factor 1, and repeats until the tornado
        // is destroyed.
        tornado
            .TweenSpin(new Vector3(0, 360, 0), 360 / SPIN / s)
            .WithEase(Ease.Linear)
            .WithLoops(-1, LoopKind.Restart)
            .BoundTo(tornado);
        UltimateCast.FadeAfter(tornado, (FLIGHT + LINGER) / s, FADE_SECONDS);
        // At factor 1 the fade starts at 3 seconds and this removal comes at 3 + 0.6 + 1 = 4.6.
        tornado.Destroy((FLIGHT + LINGER) / s + FADE_SECONDS + 1);
    }
}
