using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>A punch along the ground, which stops short of the target by the reach of its effect.</summary>
public sealed class CastDigStrikeEventProcessor()
    : CastMultipleTrajectoriesProcessor(
        new("ARPG_GroundSlams_ForwardPunch", 3) { Sound = "MusicGridAssault", Lingers = 2 }
    )
{
    private const float EffectTravelDistance = 7;

    protected override Tween Move(Flight flight, SceneObject projectile) =>
        base.Move(
            flight with
            {
                End = flight.End + (flight.Start - flight.End).Normalized * EffectTravelDistance,
            },
            projectile
        );
}
