/*
 * Maps skill keys to the shape of their cast: which record names to write and which single outcome
 * follows. A lookup in the table yields an immutable shape, whose outcome is a case for the battle
 * code to branch on, while its event names are plain text for the replay. The shape holds no
 * damage, duration, radius or battle state, so the same instance can serve each cast of its skill.
 * Two skills may share an outcome and still differ in what is shown: PudgeMeatHook and
 * ShadowShamanHex are both StunStrike, under different cast events.
 */
namespace Kestrova.LocalServer.Editions.Marovex.Simulator;

/// <summary>What a skill does when it lands, for the skills that write a cast record and a plain outcome.</summary>
internal enum MarovexSkillOutcome
{
    /// <summary>A magical blow on the target.</summary>
    Strike,

    /// <summary>A blow on the target that also stuns it.</summary>
    StunStrike,

    /// <summary>A magical blow on every enemy around the target.</summary>
    Area,

    /// <summary>Around the caster, stunning.</summary>
    StunArea,

    /// <summary>Heals the ally with the least health left.</summary>
    Heal,

    /// <summary>Heals the caster.</summary>
    Shield,

    /// <summary>Calls help to the caster's side: shown, and felt as a blow on the target.</summary>
    Summon,
}

/// <summary>A skill that writes a cast record (and maybe a following effect record) and then one outcome.</summary>
internal sealed record MarovexSkillShape(string CastEvent, MarovexSkillOutcome Outcome, string? FollowEvent = null)
{
    /// <summary>
    /// Keys match by ordinal comparison, so case counts: "TinyToss" is found and "tinytoss" is not.
    /// TryGetValue returns false for an absent key, while the indexer throws. TinyToss, for
    /// example, gives TossCastEvent, then TossLandEvent, with the outcome StunArea; TreantLeechSeed
    /// names no third argument, so its FollowEvent is null and readers must allow for that. Entries
    /// are set through the indexer, so a repeated key would silently replace the earlier shape
    /// instead of failing. Event names are bare strings that the compiler can't check against the
    /// records they name.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, MarovexSkillShape> All = new Dictionary<
        string,
        MarovexSkillShape
    >(StringComparer.Ordinal)
    {
        ["ShadowShamanHex"] = new("HexCastEvent", MarovexSkillOutcome.StunStrike),
        ["DazzleShallowGrave"] = new("ShallowGraveCastEvent", MarovexSkillOutcome.Heal),
        ["AbaddonAphoticShield"] = new("AphoticShieldCastEvent", MarovexSkillOutcome.Heal),
        ["TreantLeechSeed"] = new("LeechSeedCastEvent", MarovexSkillOutcome.Strike),
        ["UndyingDecay"] = new("DecayCastEvent", MarovexSkillOutcome.Area),
        ["LeshracPulseNova"] = new("PulseNovaCastEvent", MarovexSkillOutcome.Area, "PulseNovaStartEvent"),
        ["MarsBulwark"] = new("BulwarkBashCastEvent", MarovexSkillOutcome.Strike),
        ["WinterWyvernColdEmbrace"] = new("ColdEmbraceCastEvent", MarovexSkillOutcome.Heal),
        ["TinyToss"] = new("TossCastEvent", MarovexSkillOutcome.StunArea, "TossLandEvent"),
        ["HoodwinkBoomerang"] = new("BoomerangCastEvent", MarovexSkillOutcome.Strike),
        ["RazorPlasmaField"] = new("PlasmaFieldCastEvent", MarovexSkillOutcome.Area),
        ["PuckIllusoryOrb"] = new("IllusoryOrbCastEvent", MarovexSkillOutcome.Strike),
        ["WindrangerShackleshot"] = new("ShackleshotCastEvent", MarovexSkillOutcome.StunStrike, "ShackleHitEvent"),
        ["PudgeMeatHook"] = new("MeatHookCastEvent", MarovexSkillOutcome.StunStrike),
        ["SandKingBurrowstrike"] = new("BurrowstrikeCastEvent", MarovexSkillOutcome.StunArea),
        ["MorphlingWaveform"] = new("WaveformCastEvent", MarovexSkillOutcome.Strike),
        ["DrowRangerGust"] = new("GustCastEvent", MarovexSkillOutcome.Strike),
        ["KunkkaGhostship"] = new("GhostshipCastEvent", MarovexSkillOutcome.StunArea, "ShipCrashEvent"),
        ["MagnusReversePolarity"] = new("ReversePolarityCastEvent", MarovexSkillOutcome.StunArea),
        ["BatriderFirefly"] = new("FireflyCastEvent", MarovexSkillOutcome.Area),
        ["BrewmasterCinderBrew"] = new("CinderBrewCastEvent", MarovexSkillOutcome.Area),
        ["LionManaDrain"] = new("ManaDrainCastEvent", MarovexSkillOutcome.Strike),
        ["NagaSirenSong"] = new("SirenSongCastEvent", MarovexSkillOutcome.StunArea),
        ["MarciUnleash"] = new("UnleashCastEvent", MarovexSkillOutcome.Shield),
        ["MeepoPoof"] = new("PoofCastEvent", MarovexSkillOutcome.Area),
        ["MuertaPierceTheVeil"] = new("PierceTheVeilCastEvent", MarovexSkillOutcome.Shield),
        ["ShadowFiendRequiem"] = new("RequiemCastEvent", MarovexSkillOutcome.Area),
        ["TerrorbladeMetamorphosis"] = new("MetamorphosisCastEvent", MarovexSkillOutcome.Shield),
        ["DragonKnightDragonForm"] = new("DragonFormCastEvent", MarovexSkillOutcome.Shield),
        ["EarthshakerFissure"] = new("FissureCastEvent", MarovexSkillOutcome.StunArea, "CrackImplodeEvent"),
        ["KeeperIlluminate"] = new("IlluminateCastEvent", MarovexSkillOutcome.Area),
        ["MedusaStoneGaze"] = new("StoneGazeCastEvent", MarovexSkillOutcome.StunArea, "PetrifyTriggerEvent"),
        ["SnapfireLilShredder"] = new("LilShredderCastEvent", MarovexSkillOutcome.Strike),
        ["ElderTitanEarthSplitter"] = new("EarthSplitterCastEvent", MarovexSkillOutcome.Area),
        ["JakiroMacropyre"] = new("MacropyreCastEvent", MarovexSkillOutcome.Area, "MacropyreTickEvent"),
        ["PrimalBeastPulverize"] = new("PulverizeCastEvent", MarovexSkillOutcome.StunArea, "PulverizeSlamEvent"),
        ["TechiesBomb"] = new("TechBombCastEvent", MarovexSkillOutcome.Area, "BombDetonateEvent"),
        ["SpectreHaunt"] = new("HauntCastEvent", MarovexSkillOutcome.Strike, "HauntStrikeEvent"),
        ["BeastmasterCallOfTheWild"] = new("CallOfTheWildCastEvent", MarovexSkillOutcome.Summon),
        ["FurionNaturesCall"] = new("NaturesCallCastEvent", MarovexSkillOutcome.Summon),
        ["VenomancerPlagueWard"] = new("PlagueWardCastEvent", MarovexSkillOutcome.Summon),
        ["LoneDruidSpiritBear"] = new("SpiritBearCastEvent", MarovexSkillOutcome.Summon),
        ["BroodmotherSpinWeb"] = new("SpinWebCastEvent", MarovexSkillOutcome.Summon),
        ["ChenHolyPersuasion"] = new("HolyPersuasionCastEvent", MarovexSkillOutcome.Summon),
        ["WarlockChaoticOffering"] = new(
            "ChaoticOfferingCastEvent",
            MarovexSkillOutcome.StunArea,
            "DelayedInfernoDropEvent"
        ),
        ["InvokerInvoke"] = new("InvokeCastEvent", MarovexSkillOutcome.Area),
        ["TemplarAssassinRefraction"] = new("RefractionCastEvent", MarovexSkillOutcome.Shield),
        ["GyrocopterFlakCannon"] = new("", MarovexSkillOutcome.Area, "BurnTickEvent"),
        ["RikiSmokeScreen"] = new("", MarovexSkillOutcome.Area, "SmokeScreenStartEvent"),
        ["RubickSpellSteal"] = new("", MarovexSkillOutcome.Strike, "SpellStealStartEvent"),
        ["VengefulSpiritSwap"] = new("", MarovexSkillOutcome.StunStrike, "SwapStartEvent"),
        ["ArcWardenTempestDouble"] = new("", MarovexSkillOutcome.Summon, "TempestDoubleStartEvent"),
    };
}
