namespace Kestrova.Kit.Battle;

/// <summary>A sigil under the target. It keeps its own time, whatever the playback speed.</summary>
public sealed class CastDoomCurseEventProcessor() : CastTrajectoryProcessor(new("PentagramEffect") { State = "Cast" })
{
    protected override void PlayTrajectory(Flight flight) =>
        PlaceOnReceiver(
            flight,
            sigil =>
            {
                sigil.Rotation = flight.Cast.Model.Rotation;
                sigil.Destroy(2.5f);
                SingletonComponent.asyncPlayer.DelayedCall(1, flight.Report.Finish);
            }
        );
}
