/*
 * Registers the event processors of the self-scripted skills with the processor table. Some calls
 * pass one or more names, several of them pairing a skill with its FreeCost repeat so that both
 * reach the same class, and the others pass none.
 */
namespace Kestrova.Kit.Battle;

/// <summary>The skills that script their whole sequence themselves.</summary>
internal sealed class CustomRows : IProcessorRows
{
    public void AddTo(ProcessorTable table)
    {
        table.Add<AfterimageRiseEventProcessor>("AfterimageRiseEvent");
        table.Add<AfterimageStrikeEventProcessor>("AfterimageStrikeEvent");
        table.Add<CastArmyCorpseExplosionEventProcessor>();
        table.Add<CastArmyOfTheDeadRootEventProcessor>("ArmyOfTheDead");
        table.Add<CastAscensionEventProcessor>();
        table.Add<CastBeeSwarmDetonateEventProcessor>();
        table.Add<CastConsolidationEventProcessor>();
        table.Add<CastDemonFormRevertEventProcessor>();
        table.Add<CastDemonicPossessionEventProcessor>();
        table.Add<CastEmptyMagazineEventProcessor>();
        table.Add<CastFeatherBladeEventProcessor>();
        // As both names lead to one class, a processor that treats the repeat differently has to
        // compare the skill name itself, as this one does.
        table.Add<CastFirepowerSuppressionEventProcessor>("FirepowerSuppression", "FirepowerSuppressionFreeCost");
        table.Add<CastGhostFireEventProcessor>("GhostFire", "GhostFireFreeCost");
        table.Add<CastNanoSpiderBotsEventProcessor>();
        table.Add<CastPowerSurgeEventProcessor>("PowerSurge", "PowerSurgeFreeCost");
        table.Add<CastQuillSprayEventProcessor>();
        table.Add<CastReloadEventProcessor>();
        table.Add<CastRisenMageCurseEventProcessor>();
        table.Add<CastRisenWarriorBlastEventProcessor>();
        // CastShadownCloneEventProcessor compares records with these same two strings, so a change
        // here has to be made there too.
        table.Add<CastShadownCloneEventProcessor>("ShadowClone", "ShadowCloneFreeCost");
        table.Add<CastSporeOutbreakEventProcessor>();
        table.Add<CastSunbathingEventProcessor>();
        table.Add<CastUnleashFuryEventProcessor>();
        table.Add<CastVenomSplashEventProcessor>();
        table.Add<CastVenomSprayEventProcessor>("VenomSpray", "DoubleSpray");
        // A factory is passed because this name needs its own setup: SkipsPortrait is set in an
        // object initializer, for which the type-only form has no place.
        table.Add(() => new CastVenomSprayEventProcessor { SkipsPortrait = true }, "DoubleSprayWater");
    }
}
