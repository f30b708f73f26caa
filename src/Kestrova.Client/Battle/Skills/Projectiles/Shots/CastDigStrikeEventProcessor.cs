using Kestrova.Engine.Tweening;

namespace Kestrova.Client.Battle;

/// <summary>A punch along the ground, which stops short of the target by the reach of its effect.</summary>
public sealed class CastDigStrikeEventProcessor() : CastMultipleTrajectoriesProcessor(new("ARPG_GroundSlams_ForwardPunch", 3) { Sound = "MusicGridAssault" })
{
    private const float EffectTravelDistance = 7;

    protected override Tween Move(Flight flight, SceneObject projectile) =>
        base.Move(flight with { End = flight.End + (flight.Start - flight.End).Normalized * EffectTravelDistance }, projectile);

    protected override void Arrive(Flight flight, SceneObject projectile) => projectile.Destroy(2);
}
