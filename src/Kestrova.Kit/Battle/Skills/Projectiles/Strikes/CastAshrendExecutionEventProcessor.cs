namespace Kestrova.Kit.Battle;

/// <summary>An execution that plays out on each target before its blow counts.</summary>
public sealed class CastAshrendExecutionEventProcessor()
    : UltimateProjectilesProcessor(new("AshrendExecution") { State = "Cast", Sound = "MusicTwinExecution" })
{
    protected override void PlayTrajectory(Flight flight) =>
        PlaceOnReceiver(
            flight,
            execution =>
            {
                ProjectileLooks.AtBattlePace(execution);
                execution.Destroy(BattleAssets.EffectSeconds);
                BattlePace.After(1.5f, flight.Report.Finish);
            }
        );
}
