/*
 * Drops a meteor from above on each side's position and finishes the cast when the last has
 * landed.
 */
namespace Kestrova.Kit.Battle;

/// <summary>A meteor on each side that the cast reaches.</summary>
public class CastMeteoriteFreeCostEventProcessor()
    : CastTrajectoryProcessor(
        new("FireBall", 12, "MeteoriteHit")
        {
            From = LaunchPoint.Destination,
            Offset = new(1, 5, 0),
            Scale = 1,
            AlwaysHits = true,
        }
    )
{
    protected override Vector3 GenerateEndPosition(CastContext cast, CombatHero? receiver) =>
        receiver is null ? cast.OpposingSide : GenerateReceiverTeamPosition(receiver);

    protected override void PlayCastOnHitAnimation(CastContext cast, CastReport report)
    {
        // With no receivers DefaultIfEmpty yields a single null, for which GenerateEndPosition
        // picks the opposing side. The count is thus at least 1, and a landing is always there to
        // run report.Finish.
        var sides = GetAffectedTeamReceivers(cast.Receiver, cast.Record, cast.Play).DefaultIfEmpty().ToList();
        var landed = Callbacks.AfterAll(sides.Count, report.Finish);
        sides.ForEach(unit => Launch(cast, unit, playHit: true, landed));
    }
}
