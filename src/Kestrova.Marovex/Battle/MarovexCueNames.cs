/*
 * Sorts skill and event names into fixed lookup tables, built once when the class is initialised.
 * Each set is written as space-separated words that Set splits, while Categorise flattens rows of
 * a category and its names into one map from name to category. IsUltimateName and
 * ClassifySkillCategory answer from these tables and treat null as an unknown name. Matching is
 * ordinal, so case and spelling must agree exactly. Skill names and event names are different
 * words: LichChainFrost is in Ultimates, while ChainFrostCastEvent is in ProjectileCasts.
 */
namespace Kestrova.Marovex;

/// <summary>The server's skill and event names that the replay knows, as tables: ultimates, casts and categories.</summary>
public static class MarovexCueNames
{
    /// <summary>
    /// These are skill names, not cast events. The space that ends each piece of the text keeps its
    /// last word apart from the next piece: without it, SlardarCrush and TinkerMissiles would join
    /// into one name that matches neither.
    /// </summary>
    public static readonly HashSet<string> Ultimates = Set(
        "UltimateAttack SniperAssassinate LinaLagunaBlade BountyShuriken QueenSonicWave OgreMulticast SlardarCrush "
            + "TinkerMissiles JuggernautBladeFury TimbersawWhirlingDeath ClockwerkBatteryAssault TidehunterRavage "
            + "CentaurDoubleEdge DoomCurse NecrophosReapersScythe EnigmaMidnightPulse ZeusThundergodsWrath "
            + "WitchDoctorParalyzingCask LichChainFrost AbaddonAphoticShield DazzleShallowGrave MiranaSacredArrow "
            + "SpiritBreakerGreaterBash ShadowShamanHex FacelessVoidChronosphere OracleRainOfDestiny TreantLeechSeed "
            + "UndyingDecay AlchemistChemicalRage DisruptorStaticStorm LeshracPulseNova MonkeyKingBoundlessStrike "
            + "ElderTitanEarthSplitter RazorPlasmaField SpectreHaunt SpectreDesolate LegionCommanderPress "
            + "HuskarBurningSpear DragonKnightSplash DragonKnightPoison TrollWarlordAxes MedusaSplitShot "
            + "MuertaGunslinger TemplarAssassinPsiBlades NagaShieldExplosion PermanentImmolation"
    );

    /// <summary>Casts that show as a wind-up and a skill burst.</summary>
    public static readonly HashSet<string> SkillCasts = Set(
        "AphoticShieldCastEvent ShallowGraveCastEvent HexCastEvent LeechSeedCastEvent DecayCastEvent "
            + "PulseNovaCastEvent BulwarkBashCastEvent ColdEmbraceCastEvent TossCastEvent BoomerangCastEvent "
            + "PlasmaFieldCastEvent IllusoryOrbCastEvent ShackleshotCastEvent MeatHookCastEvent BurrowstrikeCastEvent "
            + "WaveformCastEvent GustCastEvent GhostshipCastEvent ReversePolarityCastEvent RefractionCastEvent "
            + "FireflyCastEvent CinderBrewCastEvent ManaDrainCastEvent SirenSongCastEvent UnleashCastEvent PoofCastEvent "
            + "PierceTheVeilCastEvent RequiemCastEvent MetamorphosisCastEvent DragonFormCastEvent FissureCastEvent "
            + "IlluminateCastEvent StoneGazeCastEvent LilShredderCastEvent EarthSplitterCastEvent MacropyreCastEvent "
            + "PulverizeCastEvent TechBombCastEvent HauntCastEvent CallOfTheWildCastEvent NaturesCallCastEvent "
            + "PlagueWardCastEvent SpiritBearCastEvent SpinWebCastEvent HolyPersuasionCastEvent "
            + "ChaoticOfferingCastEvent InvokeCastEvent"
    );

    /// <summary>Effects that happen without a cast of their own: a burst at a unit or a point.</summary>
    public static readonly HashSet<string> EffectEvents = Set(
        "SmokeScreenStartEvent SpellStealStartEvent SwapStartEvent TempestDoubleStartEvent PulseNovaStartEvent "
            + "ShipCrashEvent BombDetonateEvent CrackImplodeEvent TossLandEvent PulverizeSlamEvent "
            + "DelayedInfernoDropEvent ThunderBoltStrikeEvent ScytheExecuteEvent PetrifyTriggerEvent ShackleHitEvent "
            + "HauntStrikeEvent PulseEvent AcidSprayTickEvent BurnTickEvent MacropyreTickEvent"
    );

    /// <summary>
    /// None of these names is also in SkillCasts, so a cast found here is not found there as a
    /// wind-up with a burst.
    /// </summary>
    public static readonly HashSet<string> ProjectileCasts = Set(
        "CastProjectileOnTargetEvent BountyShurikenCastEvent ParalyzingCaskCastEvent ChainFrostCastEvent "
            + "SacredArrowCastEvent"
    );

    /// <summary>Area ultimates and the skill that each one shows.</summary>
    public static readonly Dictionary<string, string> AreaUltimates = new(StringComparer.Ordinal)
    {
        ["EnigmaMidnightPulseCastEvent"] = "EnigmaMidnightPulse",
        ["ChronosphereCastEvent"] = "FacelessVoidChronosphere",
        ["StaticStormCastEvent"] = "DisruptorStaticStorm",
        ["RainOfDestinyCastEvent"] = "OracleRainOfDestiny",
        ["ChemicalRageCastEvent"] = "AlchemistChemicalRage",
    };

    /// <summary>
    /// Needs a row only for a name that is not arcane, since the lookup falls back to that
    /// category. HexCastEvent, for example, is in SkillCasts but in no row here. The rows mix casts
    /// with effect events such as BombDetonateEvent.
    /// </summary>
    private static readonly Dictionary<string, int> Categories = Categorise(
        (
            MarovexBattleDriver.SkillCatExplosion,
            "BombDetonateEvent ChaoticOfferingCastEvent CinderBrewCastEvent CrackImplodeEvent DecayCastEvent "
                + "DelayedInfernoDropEvent EarthSplitterCastEvent FireflyCastEvent FissureCastEvent IlluminateCastEvent "
                + "InvokeCastEvent LilShredderCastEvent MacropyreCastEvent PulverizeSlamEvent RequiemCastEvent "
                + "TechBombCastEvent"
        ),
        (
            MarovexBattleDriver.SkillCatShieldHeal,
            "AphoticShieldCastEvent ColdEmbraceCastEvent DragonFormCastEvent LeechSeedCastEvent MetamorphosisCastEvent "
                + "PierceTheVeilCastEvent RefractionCastEvent ShallowGraveCastEvent SirenSongCastEvent "
                + "StoneGazeCastEvent UnleashCastEvent"
        ),
        (
            MarovexBattleDriver.SkillCatSummon,
            "CallOfTheWildCastEvent HolyPersuasionCastEvent NaturesCallCastEvent PlagueWardCastEvent SpinWebCastEvent "
                + "SpiritBearCastEvent TempestDoubleStartEvent"
        ),
        (
            MarovexBattleDriver.SkillCatWaveImpact,
            "BoomerangCastEvent BulwarkBashCastEvent BurrowstrikeCastEvent GhostshipCastEvent GustCastEvent "
                + "IllusoryOrbCastEvent MeatHookCastEvent PlasmaFieldCastEvent PoofCastEvent PulverizeCastEvent "
                + "ReversePolarityCastEvent ShackleshotCastEvent ShipCrashEvent TossCastEvent TossLandEvent "
                + "WaveformCastEvent"
        )
    );

    /// <summary>
    /// Null gives false, and so does an event name: ChronosphereCastEvent is not in the set,
    /// although AreaUltimates maps it to FacelessVoidChronosphere, which is.
    /// </summary>
    public static bool IsUltimateName(string? name) => name is not null && Ultimates.Contains(name);

    /// <summary>
    /// Gives a category for whatever it is passed. ShipCrashEvent is found in the map and gives the
    /// wave impact category; null, or an unlisted name such as MacropyreTickEvent, gives the arcane
    /// one.
    /// </summary>
    public static int ClassifySkillCategory(string? name) =>
        name is not null && Categories.TryGetValue(name, out var category)
            ? category
            : MarovexBattleDriver.SkillCatArcane;

    /// <summary>
    /// Splits at each single space and keeps empty pieces, so a doubled space in a table would add
    /// an empty name to the set. A repeated name is kept once.
    /// </summary>
    private static HashSet<string> Set(string names) => new(names.Split(' '), StringComparer.Ordinal);

    /// <summary>
    /// Turns the rows around, from one category with many names to one entry for each name, so that
    /// a lookup need not search the rows.
    /// </summary>
    private static Dictionary<string, int> Categorise(params (int Category, string Names)[] rows)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        // Assigning through the indexer lets a repeated name take the category of the later row.
        // Add would throw on the repeat, and here that would make the initialisation of the whole
        // class fail.
        foreach (var (category, names) in rows)
        foreach (var name in names.Split(' '))
            map[name] = category;
        return map;
    }
}
