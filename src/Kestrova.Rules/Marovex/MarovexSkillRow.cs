/*
 * Parses a text table of skills into records that tell a details text which parameters to insert,
 * in which order and in which number format. Parse runs once, when the type initializes, and fills
 * All, which is then looked up by skill name; the roster's heroes carry the same names in their
 * Skill cell. No parameter values are held here, only their keys and styles, so changing a skill's
 * strength does not touch this table, but renaming or reordering its parameters does.
 */
namespace Kestrova.Rules.Marovex;

/// <summary>
/// One skill as the details popup writes it: the text's label key and the skill parameters that fill its
/// placeholders, in order. A parameter marked whole is written without decimals; one marked raw is written as it came.
/// </summary>
public sealed record MarovexSkillRow(string Name, string LabelKey, IReadOnlyList<MarovexSkillParameter> Parameters)
{
    /// <summary>
    /// Each row is skill name, label key and a comma-separated parameter list, split by bars. A
    /// parameter may end in a colon and a style: i for whole, n for raw, and nothing for up to two
    /// decimals. The order within a list matters because placeholders are filled by position:
    /// swapping damage and radius would print each number in the other's place. Use i only where
    /// the value has no fraction worth showing, since a whole number is cut and not rounded, so 2.9
    /// would read 2. Indexing by an unknown name throws; TryGetValue avoids that.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, MarovexSkillRow> All = Parse([
        "JuggernautBladeFury|MarovexJuggernautSkill|damagePerSecond,radius,durationSeconds:i,tickSeconds,windupSeconds,cooldownSeconds:i",
        "TimbersawWhirlingDeath|MarovexTimbersawSkill|damage,radius,windupSeconds,cooldownSeconds:i",
        "TinkerMissiles|MarovexTinkerSkill|missiles:i,damage,windupSeconds,launchIntervalSeconds,launchRangeCells,cooldownSeconds:i",
        "SlardarCrush|MarovexSlardarSkill|damage,radius,stunSeconds,slowSeconds:i,moveSlowPercent:i,attackSlowPoints:i,windupSeconds,cooldownSeconds:i",
        "OgreMulticast|MarovexOgreSkill|targets:i,buffSeconds:i,windupSeconds,cooldownSeconds:i",
        "QueenSonicWave|MarovexQueenSkill|damage,chaosSeconds:i,windupSeconds,cooldownSeconds:i",
        "AxeBerserkersCall|MarovexAxeSkill|windupSeconds:n,radius:n,durationSeconds:i,armor:i,cooldownSeconds:i",
        "SniperAssassinate|MarovexSniperSkill|damage,windupSeconds:i,cooldownSeconds:i",
        "LinaLagunaBlade|MarovexLinaSkill|damage,windupSeconds,damageDelaySeconds,cooldownSeconds,attackSpeedBonus:i,buffSeconds:i",
        "CrystalMaidenManaAura|MarovexCrystalMaidenSkill|mana:i,intervalSeconds:i",
        "AntiMageManaBreak|MarovexAntiMageSkill|manaBurn:i,damagePercent:i",
        "PhantomAssassinCoupDeGrace|MarovexPhantomAssassinSkill|critChancePercent:i,critBonusPercent:i",
        "ChaosKnightChaosStrike|MarovexChaosKnightSkill|critChancePercent:i,critMinPercent:i,critMaxPercent:i,lifestealPercent:i",
        "ClockwerkBatteryAssault|MarovexClockwerkSkill|damage,radius,durationSeconds:i,intervalSeconds,ministunSeconds,windupSeconds,cooldownSeconds:i",
        "TidehunterRavage|MarovexTidehunterSkill|damage,radius,stunSeconds,windupSeconds,cooldownSeconds:i",
        "SlarkEssenceShift|MarovexSlarkSkill|attackSpeedSteal:i,maxStacks:i",
        "EnchantressUntouchableAura|MarovexEnchantressSkill|radius,attackSlowPoints:i,slowDurationSeconds:i",
        "LunaMoonGlaive|MarovexLunaSkill|bounces:i,bounceRangeCells,damageReductionPercent:i",
        "CentaurDoubleEdge|MarovexCentaurSkill|baseDamage,maxHpPercent:i,radius,windupSeconds,cooldownSeconds:i",
        "DoomCurse|MarovexDoomSkill|damagePerSecond,durationSeconds:i,windupSeconds,cooldownSeconds:i",
        "NecrophosReapersScythe|MarovexNecrophosSkill|baseDamage,lostHpFactor,pulseAmount,pulseRadius,stunSeconds,windupSeconds,cooldownSeconds:i",
        "EnigmaMidnightPulse|MarovexEnigmaSkill|maxHpPercentPerSecond,radius,durationSeconds:i,windupSeconds,cooldownSeconds:i",
        "ZeusThundergodsWrath|MarovexZeusSkill|flatDamage,currentHpPercent:i,windupSeconds,cooldownSeconds:i",
        "WitchDoctorParalyzingCask|MarovexWitchDoctorSkill|bounces:i,baseDamage,bounceBonusDamage,stunSeconds,bounceRangeCells,windupSeconds,cooldownSeconds:i",
        "LichChainFrost|MarovexLichSkill|jumps:i,baseDamage,bonusJumpDamage,slowPercent:i,attackSlowPoints:i,slowSeconds:i,jumpRangeCells,windupSeconds,cooldownSeconds:i",
        "AbaddonAphoticShield|MarovexAbaddonSkill|shieldAndBurst,radius,durationSeconds:i,windupSeconds,cooldownSeconds:i",
        "DazzleShallowGrave|MarovexDazzleSkill|targetCount:i,durationSeconds:i,windupSeconds,cooldownSeconds:i",
        "MiranaSacredArrow|MarovexMiranaSkill|minDamage,maxDamage,minStunSeconds,maxStunSeconds,windupSeconds,cooldownSeconds:i",
        "SpiritBreakerGreaterBash|MarovexSpiritBreakerSkill|procChancePercent:i,damage,stunSeconds",
        "ShadowShamanHex|MarovexShadowShamanSkill|durationSeconds:i,windupSeconds,cooldownSeconds:i",
        "FacelessVoidChronosphere|MarovexFacelessVoidSkill|radius,durationSeconds:i,windupSeconds,cooldownSeconds:i",
        "OracleRainOfDestiny|MarovexOracleSkill|healPerSecond,radius,durationSeconds:i,windupSeconds,cooldownSeconds:i",
        "TreantLeechSeed|MarovexTreantSkill|damageAndHealPerPulse,slowAmount:i,durationSeconds:i,healRadius,windupSeconds,cooldownSeconds:i",
        "UndyingDecay|MarovexUndyingSkill|maxHpStealPercent,damage,radius,windupSeconds,cooldownSeconds:i",
        "AlchemistChemicalRage|MarovexAlchemistSkill|baseAttackTime,bonusHealthRegen,armorReduction,acidRadius,durationSeconds:i,windupSeconds,cooldownSeconds:i",
        "DisruptorStaticStorm|MarovexDisruptorSkill|maxDamagePerSecond,pulses:i,radius,durationSeconds:i,windupSeconds,cooldownSeconds:i",
        "LeshracPulseNova|MarovexLeshracSkill|damagePerSecond,manaCostPerSecond:i,radius,windupSeconds,cooldownSeconds:i",
        "MarsBulwark|MarovexMarsSkill|frontReductionPercent:i,sideReductionPercent:i,bashDamage,radius,windupSeconds,cooldownSeconds:i",
        "WinterWyvernColdEmbrace|MarovexWinterWyvernSkill|durationSeconds:i,baseHealPerSecond,maxHpHealPercentPerSecond,attackSpeedSlow:i,windupSeconds,cooldownSeconds:i",
        "TinyToss|MarovexTinySkill|damage,stunSeconds,radius,windupSeconds,cooldownSeconds:i",
        "VengefulSpiritSwap|MarovexVengefulSpiritSkill|maxTargetStar:i,armorReduction:i,durationSeconds:i",
        "HoodwinkBoomerang|MarovexHoodwinkSkill|damage,spellAmpPercent:i,markDurationSeconds:i,windupSeconds,cooldownSeconds:i",
        "RazorPlasmaField|MarovexRazorSkill|minDamage,maxDamage,maxSlowPercent:i,slowSeconds,radius,windupSeconds,cooldownSeconds:i",
        "PuckIllusoryOrb|MarovexPuckSkill|damage,blindMissPercent:i,blindSeconds:i,distance,windupSeconds,cooldownSeconds:i",
        "WindrangerShackleshot|MarovexWindrangerSkill|extraTargets:i,shackleDistance,stunSeconds:i,failStunSeconds:i,windupSeconds,cooldownSeconds:i",
        "PudgeMeatHook|MarovexPudgeSkill|damage,stunSeconds,windupSeconds,cooldownSeconds:i",
        "SandKingBurrowstrike|MarovexSandKingSkill|damage,stunSeconds,windupSeconds,cooldownSeconds:i",
        "MorphlingWaveform|MarovexMorphlingSkill|damage,windupSeconds,cooldownSeconds:i",
        "DrowRangerGust|MarovexDrowRangerSkill|damage,silenceSeconds:i,distance,windupSeconds,cooldownSeconds:i",
        "KunkkaGhostship|MarovexKunkkaSkill|damage,stunSeconds,radius,crashDelaySeconds,windupSeconds,cooldownSeconds:i",
        "MagnusReversePolarity|MarovexMagnusSkill|damage,baseStunSeconds,stunPerCellSeconds,radius,windupSeconds,cooldownSeconds:i",
        "TemplarAssassinRefraction|MarovexTemplarAssassinSkill|instances:i,bonusDamage,durationSeconds:i,spillPercent:i,spillRange,windupSeconds,cooldownSeconds:i",
        "BatriderFirefly|MarovexBatriderSkill|damagePerSecond,durationSeconds:i,radius,windupSeconds,cooldownSeconds:i",
        "BrewmasterCinderBrew|MarovexBrewmasterSkill|totalDamage,missPercent:i,moveSlowPercent:i,durationSeconds:i,extraDurationSeconds:i,radius,windupSeconds,cooldownSeconds:i",
        "LionManaDrain|MarovexLionSkill|targetCount:i,manaPerSecond:i,durationSeconds:i,windupSeconds,cooldownSeconds:i",
        "NagaSirenSong|MarovexNagaSirenSkill|radius,songDurationSeconds:i,sleepDurationSeconds:i,windupSeconds,cooldownSeconds:i",
        "HuskarBurningSpear|MarovexHuskarSkill|healthCost,burnDps,burnDurationSeconds:i,attackSpeedPerStack:i",
        "LegionCommanderPress|MarovexLegionCommanderSkill|procChancePercent:i,lifestealPercent:i,bonusDamage:i",
        "MarciUnleash|MarovexMarciSkill|durationSeconds:i,bonusAttackSpeed:i,chargesPerFlurry:i,pulseDamage,pulseRadius,moveSlowPercent:i,attackSlowPoints:i,windupSeconds,cooldownSeconds:i",
        "MeepoPoof|MarovexMeepoSkill|damage,radius,windupSeconds,cooldownSeconds:i",
        "MuertaPierceTheVeil|MarovexMuertaSkill|durationSeconds:i,bonusDamage,doubleShotChancePercent:i,windupSeconds,cooldownSeconds:i",
        "RikiSmokeScreen|MarovexRikiSkill|radius,durationSeconds:i,missPercent:i",
        "ShadowFiendRequiem|MarovexShadowFiendSkill|damage,baseSouls:i,radius,slowPercent:i,slowSeconds:i,windupSeconds,cooldownSeconds:i",
        "TerrorbladeMetamorphosis|MarovexTerrorbladeSkill|bonusDamage,rangeCells,allyTransformCount:i,windupSeconds,cooldownSeconds:i",
        "DragonKnightDragonForm|MarovexDragonKnightSkill|bonusDamage,splashPercent:i,slowAmount:i,poisonMaxHpPercent:i,radius,cooldownSeconds:i",
        "EarthshakerFissure|MarovexEarthshakerSkill|damage,stunSeconds:i,windupSeconds,cooldownSeconds:i",
        "KeeperIlluminate|MarovexKeeperSkill|damage,channelSeconds:i,radius,cooldownSeconds:i",
        "MedusaStoneGaze|MarovexMedusaSkill|gazeDurationSeconds:i,stoneDurationSeconds,slowPercent:i,bonusPhysicalPercent:i,radius,windupSeconds,cooldownSeconds:i",
        "MonkeyKingBoundlessStrike|MarovexMonkeyKingSkill|attackCount:i,damageMultiplierPercent:i,stunSeconds,rangeCells",
        "SnapfireLilShredder|MarovexSnapfireSkill|durationSeconds:i,buffedAttacks:i,bonusAttackSpeed:i,bonusRangeCells,armorReductionPerHit:i,armorDurationSeconds:i,windupSeconds,cooldownSeconds:i",
        "ElderTitanEarthSplitter|MarovexElderTitanSkill|delaySeconds:i,stunSeconds,maxHpDamagePercent:i,widthCells,windupSeconds,cooldownSeconds:i",
        "GyrocopterFlakCannon|MarovexGyrocopterSkill|maxAttacks:i,cooldownSeconds:i",
        "JakiroMacropyre|MarovexJakiroSkill|damagePerSecond,durationSeconds:i,iceStunSeconds,radius,windupSeconds,cooldownSeconds:i",
        "PrimalBeastPulverize|MarovexPrimalBeastSkill|channelSeconds:i,damage,radius,ministunSeconds,windupSeconds,cooldownSeconds:i",
        "TechiesBomb|MarovexTechiesSkill|explodeDelaySeconds:i,damage,radius,windupSeconds,cooldownSeconds:i",
        "TrollWarlordAxes|MarovexTrollWarlordSkill|procChancePercent:i,damage,blindMissPercent:i,slowPercent:i,debuffSeconds:i,cooldownSeconds:i",
        "SpectreHaunt|MarovexSpectreSkill|durationSeconds:i,windupSeconds,cooldownSeconds:i",
        "BeastmasterCallOfTheWild|MarovexBeastmasterSkill|summonHp,summonAttack,tauntDurationSeconds,windupSeconds,cooldownSeconds:i",
        "FurionNaturesCall|MarovexFurionSkill|summonCount:i,summonHp,summonAttack,windupSeconds,cooldownSeconds:i",
        "VenomancerPlagueWard|MarovexVenomancerSkill|summonCount:i,summonHp,summonAttack,poisonSlow:i,windupSeconds,cooldownSeconds:i",
        "LoneDruidSpiritBear|MarovexLoneDruidSkill|summonHp,summonAttack,entangleChancePercent:i,entangleSeconds:i,windupSeconds,cooldownSeconds:i",
        "BroodmotherSpinWeb|MarovexBroodmotherSkill|radius,missPercent:i,lifestealPercent:i,spiderHp,spiderAttack,windupSeconds,cooldownSeconds:i",
        "ChenHolyPersuasion|MarovexChenSkill|resurrectStar:i,windupSeconds,cooldownSeconds:i",
        "ArcWardenTempestDouble|MarovexArcWardenSkill|durationSeconds:i",
        "WarlockChaoticOffering|MarovexWarlockSkill|golemCount:i,golemHp,golemAttack,impactMinDamage:i,impactMaxDamage:i,immolationDps,deathSpawnChancePercent:i,windupSeconds,cooldownSeconds:i",
        "RubickSpellSteal|MarovexRubickSkill|stealStar:i,maxRangeCells",
        "InvokerInvoke|MarovexInvokerSkill|manaCost:i,sunStrikeDamage,meteorImpact,blastDamage,windupSeconds,cooldownSeconds:i",
        "BountyShuriken|MarovexBountySkill|damage:i,windupSeconds,stunSeconds:i,cooldownSeconds:i",
    ]);

    /// <summary>
    /// Expects exactly the row format of All and does no validation of names or keys. Take the
    /// Sniper row: it splits into the name SniperAssassinate, the label key MarovexSniperSkill and
    /// three parameters, damage as Decimal, windupSeconds as Whole and cooldownSeconds as Whole. A
    /// row that breaks the format throws during type initialization, so the table then fails as a
    /// whole at its first use rather than for one skill.
    /// </summary>
    private static Dictionary<string, MarovexSkillRow> Parse(string[] rows)
    {
        // Ordinal comparison makes names match by exact case and independently of culture, the
        // same rule that the hero and item indexes follow.
        var table = new Dictionary<string, MarovexSkillRow>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            // Three parts are needed: with fewer, the reads by index below throw, and a fourth
            // would be ignored. No part is trimmed, so a space next to a bar would end up in the
            // name or label key and make later lookups miss.
            var parts = row.Split('|');
            // Splitting each entry at the colon gives one piece for a bare key and two for a
            // marked one, so the length must be tested before the second piece is read. In the Axe
            // row, radius:n becomes Raw, durationSeconds:i becomes Whole, and a bare damage
            // elsewhere becomes Decimal. Raw is the fallback for any suffix other than a lowercase
            // i, so a mistyped mark is accepted silently. An empty list would still yield one
            // parameter with an empty key, because splitting an empty string returns one element.
            // ToArray runs the query now and keeps the written order.
            var parameters = parts[2]
                .Split(',')
                .Select(text => text.Split(':'))
                .Select(bits => new MarovexSkillParameter(
                    bits[0],
                    bits.Length < 2 ? MarovexNumberStyle.Decimal
                        : bits[1] == "i" ? MarovexNumberStyle.Whole
                        : MarovexNumberStyle.Raw
                ))
                .ToArray();
            // The name serves as both key and property, so a row found by key always carries that
            // same name. Assignment through the indexer means that a repeated name replaces the
            // earlier row without an error, unlike the hero and item indexes, which throw on
            // duplicates; check for an existing row before adding one. Record equality compares
            // the parameter list by reference, so two rows parsed from the same text are not
            // equal.
            table[parts[0]] = new MarovexSkillRow(parts[0], parts[1], parameters);
        }
        return table;
    }
}

/// <summary>How a skill parameter is written into its text.</summary>
public enum MarovexNumberStyle
{
    /// <summary>At most two decimals, no trailing zeros.</summary>
    Decimal,

    /// <summary>Cut toward zero and written as a whole number.</summary>
    Whole,

    /// <summary>The number in its shortest general form.</summary>
    Raw,
}

/// <summary>
/// One placeholder's worth of a skill text: the key names the skill parameter to read and the style
/// says how to write its number. The key is case-sensitive text taken unchanged from the table, so
/// it has to match the parameter's own name exactly. With a value of 1.5, Decimal writes 1.5 and
/// Whole writes 1.
/// </summary>
public sealed record MarovexSkillParameter(string Key, MarovexNumberStyle Style);
