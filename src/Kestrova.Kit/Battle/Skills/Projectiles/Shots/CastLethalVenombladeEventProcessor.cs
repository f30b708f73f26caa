/*
 * Shows a slash where each target stands, instead of sending it across from the caster, and turns
 * it by the caster's place in the team.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A slash beside each target, at an angle that depends on where the caster stands.</summary>
public sealed class CastLethalVenombladeEventProcessor()
    : CastMultipleTrajectoriesProcessor(
        new("SwordSlash8", 15)
        {
            State = "Cast",
            From = LaunchPoint.Destination,
            Offset = new(0, -0.6f, -0.8f),
            Scale = 1,
            Lingers = 1.5f,
        }
    )
{
    protected override void PrepareProjectile(Flight flight, SceneObject projectile)
    {
        // Sets the whole rotation anew. For example, posInTeam 4 gives a yaw of -65, while 3 falls
        // through to 95.
        projectile.Rotation = Quaternion.Euler(
            1,
            flight.Cast.Caster.posInTeam switch
            {
                1 or 4 => -65,
                2 or 5 => -118,
                _ => 95,
            },
            0
        );
        Statik.ScaleParticleSpeedAll(projectile, 0.6f);
    }
}
