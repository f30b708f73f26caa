using Kestrova.Engine.Tweening;

namespace Kestrova.Kit.Battle;

/// <summary>The railgun's beam with a roar, taking the same time at any playback speed.</summary>
public sealed class CastMechanicalRoarEventProcessor()
    : CastTrajectoryProcessor(
        CastEMRailgunEventProcessor.Beam with
        {
            ClippedSound = ("MusicDragonRoar", 1.5f, 0.3f),
            AlwaysHits = true,
        }
    )
{
    protected override Tween Move(Flight flight, SceneObject projectile) =>
        projectile.TweenPosition(flight.End, 0.3f).WithEase(Ease.Linear);
}
