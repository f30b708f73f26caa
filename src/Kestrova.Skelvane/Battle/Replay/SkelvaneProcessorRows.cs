/*
 * Binds each record name to the processor type that plays it, in one pass over the table it is
 * given. Basic records use the shared name constants, ultimates use literal names, and a closing
 * fallback takes a test in place of a name.
 */
namespace Kestrova.Skelvane.Battle;

/// <summary>
/// The duel's record names and their processors: shots, blows, heals and snapshots, each hero's choreographed
/// ultimate, and every other ultimate that the visual table knows.
/// </summary>
internal sealed class SkelvaneProcessorRows : IProcessorRows
{
    public void AddTo(ProcessorTable table)
    {
        // These constants are shared with the code that builds and drives the queue, so a changed
        // value stays in step on both sides.
        table.Add<SkelvaneRangedAttackEventProcessor>(SkelvaneRecords.RangedAttack);
        table.Add<SkelvaneDamageEventProcessor>(SkelvaneRecords.Damage);
        table.Add<SkelvaneHealEventProcessor>(SkelvaneRecords.Heal);
        // The replay driver waits for this processor's completion callback when a snapshot carries
        // health; a replacement that never calls it would stall the run until it is interrupted.
        table.Add<SkelvaneSyncUnitsProcessor>(SkelvaneRecords.SyncUnits);
        // Literal names have no compiler check against the records, so a spelling must change on
        // both sides together.
        table.Add<CastBladeChieftainUltimateEventProcessor>("BladeChieftainUltimate");
        table.Add<CastBloodSpiderUltimateEventProcessor>("BloodSpiderUltimate");
        table.Add<CastBountyHunterUltimateEventProcessor>("BountyHunterUltimate");
        table.Add<CastElvenPriestUltimateEventProcessor>("ElvenPriestUltimate");
        table.Add<CastFlameZealotUltimateEventProcessor>("FlameZealotUltimate");
        table.Add<CastFrostMageUltimateEventProcessor>("FrostMageUltimate");
        table.Add<CastFrostProphetUltimateEventProcessor>("FrostProphetUltimate");
        table.Add<CastFrostSoulUltimateEventProcessor>("FrostSoulUltimate");
        table.Add<CastGnomeSniperUltimateEventProcessor>("GnomeSniperUltimate");
        // The key is shorter than the processor's name, so keys cannot be derived from type names.
        table.Add<CastNagaQueenUltimateEventProcessor>("NagaUltimate");
        table.Add<CastPaladinUltimateEventProcessor>("PaladinUltimate");
        table.Add<CastPhantomAssassinUltimateEventProcessor>("PhantomAssassinUltimate");
        table.Add<CastPlagueMageUltimateEventProcessor>("PlagueMageUltimate");
        table.Add<CastRoyalKnightUltimateEventProcessor>("RoyalKnightUltimate");
        table.Add<CastSavageGuardUltimateEventProcessor>("SavageGuardUltimate");
        table.Add<CastSiegeGolemUltimateEventProcessor>("SiegeGolemUltimate");
        table.Add<CastSkyEagleUltimateEventProcessor>("SkyEagleUltimate");
        table.Add<CastTinkerUltimateEventProcessor>("TinkerUltimate");
        table.Add<CastVenomDragonUltimateEventProcessor>("VenomDragonUltimate");
        table.Add<CastVenomWizardUltimateEventProcessor>("VenomWizardUltimate");
        table.Add<CastWarlordUltimateEventProcessor>("WarlordUltimate");
        table.Add<CastWolfWarriorUltimateEventProcessor>("WolfWarriorUltimate");
        table.Add<CastWraithPriestUltimateEventProcessor>("WraithPriestUltimate");
        // Passes the test itself, so ultimates covered by the visual table need no row of their
        // own here.
        table.AddFallback<CastSkelvaneUltimateEventProcessor>(SkelvaneUltimateVfx.Has);
    }
}
