/*
 * Binds event names to the processors that show them, one row for each processor type. One
 * processor can serve several names: DodgeEventProcessor takes dodges and parries, and tells them
 * apart by the record's Kind.
 */
namespace Kestrova.Kit.Battle;

internal sealed class CoreRows : IProcessorRows
{
    public void AddTo(ProcessorTable table)
    {
        table.Add<SyncUnitsProcessor>("SyncUnits");
        table.Add<DamageEventProcessor>("DamageEvent");
        table.Add<HealEventProcessor>("HealEvent");
        table.Add<DieEventProcessor>("DieEvent");
        table.Add<CheatDeathEventProcessor>("CheatDeathEvent");
        table.Add<ReviveEventProcessor>("ReviveEvent");
        table.Add<DodgeEventProcessor>("DodgeEvent", "ParryEvent");
        table.Add<MissEventProcessor>("MissEvent");
        table.Add<EnergyChangeEventProcessor>("EnergyChangeEvent");
        table.Add<DefensiveDispellEventProcessor>("DefensiveDispellEvent");
        table.Add<OffensiveDispellEventProcessor>("OffensiveDispellEvent");
        table.Add<DialogEventProcessor>("DialogEvent");
    }
}
