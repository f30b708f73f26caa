/*
 * Fills the processor table with the melee skills that need their own class. AddTo makes one Add
 * call per class: the type argument picks the processor, and the optional strings name the skills
 * it serves. A new class in this group has no entry from here until it gets a line of its own.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The melee skills that have a class of their own.</summary>
internal sealed class StagedMeleeRows : IProcessorRows
{
    public void AddTo(ProcessorTable table)
    {
        table.Add<CastAmbushEventProcessor>();
        table.Add<CastBlindingDustEventProcessor>();
        table.Add<CastBoneShardBlastEventProcessor>();
        table.Add<CastBurrowstrikeEventProcessor>();
        table.Add<CastClawSlamEventProcessor>();
        // The skill name is spelled out because it carries a "FreeCost" ending that the class name
        // lacks.
        table.Add<CastConsolidationDamageEventProcessor>("ConsolidationDamageFreeCost");
        table.Add<CastDarkStormEventProcessor>();
        table.Add<CastDevastatingStrikeEventProcessor>();
        table.Add<CastDreamEaterEventProcessor>();
        table.Add<CastEmberDetonationEventProcessor>();
        table.Add<CastEnergyRipEventProcessor>();
        table.Add<CastFeastOfWoundsEventProcessor>();
        table.Add<CastFeastOfWoundsFreeCostEventProcessor>();
        // Three skills share this one class, so a change to its jump or its hit effect shows in
        // all of them.
        table.Add<CastFireBombingEventProcessor>("FireBombing", "FrostBombing", "PoisonBombing");
        table.Add<CastGnashingImpEventProcessor>();
        table.Add<CastKillingSpreeEventProcessor>();
        table.Add<CastKillingSpreeFreeCostEventProcessor>("KillingSpreeFreeCost", "KillingSpreeMoonlitExtra");
        table.Add<CastLethalSpiderNestEventProcessor>();
        table.Add<CastNaturalErosionEventProcessor>();
        table.Add<CastParasiticBeakEventProcessor>();
        table.Add<CastRecklessChargeEventProcessor>();
        table.Add<CastRecklessChargeFreeCostEventProcessor>();
        // One class serves both plain skills and their "Combo" forms; dropping a string takes away
        // only that skill's entry.
        table.Add<CastRushEventProcessor>("Rush", "RushCombo", "Steamroll", "SteamrollCombo");
        table.Add<CastShellBashEventProcessor>();
        table.Add<CastSinisterStrikeEventProcessor>();
        table.Add<CastSoulReaperEventProcessor>();
        table.Add<CastSpiderBiteEventProcessor>();
        table.Add<CastStingerExecuteEventProcessor>();
        table.Add<CastSwallowEventProcessor>("Swallow", "Swallow1", "Swallow2");
        table.Add<CastSweepEventProcessor>();
        table.Add<CastWildRushEventProcessor>("WildRush", "WildRushCombo");
        table.Add<CastWildThornEventProcessor>();
    }
}
