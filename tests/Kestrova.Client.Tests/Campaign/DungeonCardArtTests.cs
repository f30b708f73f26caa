/*
 * Holds the expected pairing of dungeons and card backgrounds as a text table and compares it with
 * DungeonListPage.CardArt. The table is grouped by background, while CardArt is keyed by dungeon,
 * so the test first turns each row into pairs with the dungeon in front. Both sides are then
 * sorted by dungeon and compared in full.
 */
using Kestrova.Client.Pages.Campaign;

namespace Kestrova.Client.Tests.Campaign;

/// <summary>The card backgrounds of the campaign's dungeons, which the dungeon list and the story reader share.</summary>
[Collection(nameof(DungeonCardArtTests))]
public sealed class DungeonCardArtTests
{
    // Each background and the dungeons that show it.
    private const string Table = """
        ForestTrail: WhisperPath CedarBoundaryStone
        RootTunnelPath: RootCorridor GlowmistVineBridge SacredcrownMainroot
        GoldenTreeOfLife: MothertreeCore AncientWoodGate SacredcrownCanopy VerdantVaultHeart
        OvergrownStorehouse: AbandonedDepot SmugglerStockade
        SparklingShoreline: ShimmerShoals
        TealCrystalCavern: MistveilMarsh SereSpiritwood WitherboughGrove
        AmethystCave: LumencrystMine EarthmarrowCore
        GearPipeHall: RustForge GearEchoHall RustchimeTower FrostironCatwalk
        SteampunkTown: ElderwayStation RustrailDepot RuststeelOutpost WindfangOutpost BeastboneMarket CitadelIronGate SilverSouthGate
        StoneCircleClearing: FallenleafTournament FrontierGuildRing SteppeMonolith ShieldguardArena QualifierArena
        MachineLab: MachineCoreAltar EchoRelayTower VeinlockSluice
        DesertArchRuins: WindscourGallery HunterCamp
        SandRuins: QuicksandLabyrinth
        BlueGrotto: MirrorlightGrotto StillrippleCorridor FrostprismMaze
        SteamPortalGate: AstralObservatory TimecourtChamber FurnacelordThrone RivalSemifinal
        DesertPyramids: GildedVault
        FurnaceWorkshop: MutefurnaceChamber AncientForge SourcemawCrucible IronhoofSmithy DwarvenOldKiln HearthfireCitadel SourceSiphonKiln
        CaveHall: RemnantHideout LordRenewal BonegnawDen EmberAnvilShrine
        GlowingCrystalPool: SubmergedDragonInlet SeabedLumenDeep MirrorbloomPool
        CrackedDesertWell: BonewasteHollow WindfangNorthPass
        JungleTemplePath: RemnantShrine PoacherHideout
        CrystalCanyon: MirrordomeHall ChimecrystEchowood RiftBeastPack
        JungleGlade: MistedTimegrove ForestedgeOutpost VerdantLeafTown
        FlowerGrotto: StillwaterMirror HerbGardenPath
        SunsetRuins: AshenVillage OchreRiverVale FrostfangSteppe RedearthTrail
        MistyCave: ColdRavenRoost PlungeRift
        Warehouse: RustsealedArchive RedmaneWarehouse
        PurpleCaveTunnel: GrottoBreakout
        PirateShipPier: CovertHarbor
        HarborPromenade: TidalShadowFerry WindfangPier
        PirateHarborTown: WitherTideBay FrostfangNorthPort
        TropicalBeach: EbbtideShore
        FloatingRockArch: WindveinSteps
        CliffTreeIsland: WhistleCliff
        PavilionSkyIsles: MigrantPavilion CrossrealmBout
        BlossomFallIsland: SeveredWindvein
        AirshipIslands: CloudNest
        BeanstalkSkyCastle: FloatsongSummit CanopyCloudSteps SilverTrial ExaminerFinale
        SunsetFloatingRidge: SouthCloudridge ColdridgeMines EastCloudridge
        OldLibraryStudy: DustyArchive GuildLedgerHall SpiritwoodArchive GuildRegistryHall
        """;

    /// <summary>
    /// A dungeon added to CardArt, removed from it or given another background needs the same
    /// change in Table, and the count below has to follow when the number of dungeons changes.
    /// </summary>
    [Fact]
    public void Every_dungeon_with_a_card_of_its_own_shows_its_background_and_no_other_has_one()
    {
        // A row gives one pair for each dungeon after its colon: "PurpleCaveTunnel:
        // GrottoBreakout" becomes (GrottoBreakout, PurpleCaveTunnel), and the ForestTrail row
        // becomes two pairs. A line that does not split into exactly two parts at the colon adds
        // nothing and raises no error here.
        var expected = Table
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(line =>
                line.Split(':') is [var background, var dungeons]
                    ? dungeons
                        .Split(' ', StringSplitOptions.RemoveEmptyEntries)
                        .Select(dungeon => (dungeon, background.Trim()))
                    : []
            )
            .OrderBy(pair => pair.dungeon, StringComparer.Ordinal)
            .ToList();

        // The count guards the parsing: a row dropped for its form, or a dungeon entered twice,
        // changes the total and fails here, before the longer comparison.
        Assert.Equal(105, expected.Count);
        // Ordinal sorting on both sides makes the result independent of the order in which CardArt
        // lists its entries and of the machine's culture. The lists must match pair by pair, so a
        // missing dungeon, an extra one and a wrong background each fail.
        Assert.Equal(
            expected,
            DungeonListPage
                .CardArt.Select(pair => (pair.Key, pair.Value))
                .OrderBy(pair => pair.Key, StringComparer.Ordinal)
        );
    }
}
