namespace Kestrova.Kit.Battle;

/// <summary>A bolt on the target, with no animation, so that the links of a chain follow one another at once.</summary>
public sealed class CastArcLightningEventProcessor()
    : CastTrajectoryProcessor(new("ElecSingleBlueMedium") { State = null, Sound = "MusicDeadlyBlowHit" })
{
    protected override void PlayTrajectory(Flight flight) =>
        PlaceOnReceiver(
            flight,
            bolt =>
            {
                bolt.LocalScale = new Vector3(2);
                Statik.ScaleParticleSpeedAll(bolt, 0.5f * BattlePace.Speed);
                bolt.Destroy(BattlePace.Scaled(0.8f));
                flight.Report.Finish();
            }
        );
}
