/*
 * Grows an ice block around the target by tweening its height, width and position together.
 * Process completes the record without waiting, and Raise builds the block once the prefab has
 * loaded. The block is placed from the receiver's position at that moment and does not follow it
 * afterwards.
 */
using Kestrova.Engine.Tweening;

namespace Kestrova.Skelvane.Battle;

/// <summary>The frost soul's ice block: it rises from the target's feet, flat and narrow, to enclose its body.</summary>
public sealed class CastFrostSoulUltimateEventProcessor : EventProcessor
{
    private const string ICE_VFX = "FrozenEffect";
    private const float ICE_SCALE = 1.3f;
    private const float GROW_SECONDS = 0.8f;
    private const float HOLD_SECONDS = 2.2f;
    private const float FADE_SECONDS = 0.6f;
    private const float START_FLAT = 0.12f;
    private const float EDITION_SHRINK = 0.82f;

    public override void Process(JsonNode record, EventPlay play, Action? onComplete)
    {
        if (UltimateCast.Open(record, play, onComplete, "FrostSoulUltimate") is not { } cast)
            return;
        cast.Opening();
        if (cast.ReceiverModel is not null)
            UltimateCast.Load(ICE_VFX, template => Raise(cast, template));
        onComplete?.Invoke();
    }

    private static void Raise(UltimateCast cast, SceneObject template)
    {
        if (cast.ReceiverModel is not { } receiver)
            return;
        var ice = template.Copy(receiver.Position, Quaternion.Identity);
        // The prefab's own scale times 1.066 (1.3 * 0.82), the size at which both scale tweens
        // end.
        var full = ice.LocalScale * (ICE_SCALE * EDITION_SHRINK);
        ice.LocalScale = new Vector3(0.55f * full.X, START_FLAT * full.Y, 0.55f * full.Z);
        var grow = cast.Scaled(GROW_SECONDS);
        // Height is done at 70 % of the growth and width at its end. Each setter keeps the other's
        // axes, so the two can run at once without overwriting each other.
        var scaleY = Tween.Value(
            () => ice.LocalScale.Y,
            full.Y,
            0.7f * grow,
            y => ice.LocalScale = ice.LocalScale with { Y = y }
        );
        // X drives Z in proportion, which keeps the footprint's shape; a full X of zero would make
        // that a division by zero, so Z is then set outright.
        var scaleXZ = Tween.Value(
            () => ice.LocalScale.X,
            full.X,
            grow,
            x => ice.LocalScale = new Vector3(x, ice.LocalScale.Y, full.X != 0 ? x * full.Z / full.X : full.Z)
        );
        new Sequence()
            .Append(scaleY.WithEase(Ease.OutBack))
            .Join(scaleXZ.WithEase(Ease.OutBack))
            .Join(ice.TweenPosition(UltimateCast.Centre(receiver), grow).WithEase(Ease.OutQuad))
            .BoundTo(ice);
        UltimateCast.FadeAfter(ice, GROW_SECONDS + HOLD_SECONDS, FADE_SECONDS);
        // The fade is asked for at 3.0 seconds and lasts 0.6, so this leaves a second to spare.
        ice.Destroy(4.6f);
    }
}
