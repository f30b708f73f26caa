using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>Curses that reach all their targets at the same moment.</summary>
public sealed class CastSoulCurseEventProcessor()
    : CastMultipleTrajectoriesProcessor(new("Attack") { From = LaunchPoint.CasterFeet, Scale = 0.2f })
{
    protected override Tween Move(Flight flight, SceneObject projectile) =>
        projectile.TweenPosition(flight.End, BattlePace.Scaled(0.7f)).WithEase(Ease.Linear);
}
