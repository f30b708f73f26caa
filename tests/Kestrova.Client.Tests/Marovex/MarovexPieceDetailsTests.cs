/*
 * Checks the texts that describe a piece: the panel that Compose builds, the skill sentence from
 * SkillText, and the stars, price and traits of the heading. The panel tests turn a small JSON
 * piece into text with Compose and look for lines or fragments in it. The sweeping test instead
 * walks SkillRows, gives each parameter a made-up number, formats the skill's label itself and
 * compares that with SkillText. SkillRows therefore mirrors MarovexSkillRow.All and has to change
 * along with it.
 */
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

public class MarovexPieceDetailsTests
{
    /// <summary>
    /// JsonNode.Parse returns null only for the JSON text null, which no test passes; malformed
    /// JSON throws here, before anything is checked.
    /// </summary>
    private static JsonNode Piece(string json) => JsonNode.Parse(json)!;

    /// <summary>
    /// The first three and the last two lines are checked by position, those between by content, so
    /// a new line in the middle does not upset the test.
    /// </summary>
    [Fact]
    public void A_piece_tells_its_statistics_then_its_skill_with_numbers_then_its_defence_mana_and_items()
    {
        var piece = Piece(
            """
            {"heroId":"lina","star":2,"cost":3,"armor":4,"magicResist":25.5,
             "maxMana":100,"equipmentInitialMana":10,"equipmentManaGainPct":0,"equipmentMagicDamagePct":12.345,
             "equipmentPhysicalBlock":0,"equipmentAttackLifestealPct":10,
             "equipmentDetails":[{"name":"Leech Mask","desc":"+10% attack lifesteal"}],
             "previewStats":{"includesSynergies":true,"health":900,"attack":71.5,"attackIntervalMillis":1100,"rangeCells":3,"evadePercent":0,"healthRegen":0,"initialMana":10},
             "skill":{"name":"LinaLagunaBlade","damage":312.5,"windupSeconds":0.5,"damageDelaySeconds":0.25,"cooldownSeconds":8.75,"attackSpeedBonus":30.9,"buffSeconds":4}}
            """
        );

        var lines = MarovexPieceDetails.Compose(piece).Split('\n');

        Assert.Equal("Lineup stats (before combat effects)", lines[0]);
        Assert.Equal("Health 900 · Avg. attack 71.5", lines[1]);
        // The interval arrives as 1100 milliseconds and is shown in seconds without trailing
        // zeros.
        Assert.Equal("Attack interval 1.1s · Range 3 cells", lines[2]);
        // Both numbers must stand on one line, which ties damage and cooldown to the same skill
        // sentence. The cooldown keeps its decimals because Lina's row in SkillRows has no mark on
        // it; a row with cooldownSeconds:i would show 8.
        Assert.Contains(
            lines,
            line => line.Contains("312.5", StringComparison.Ordinal) && line.Contains("8.75", StringComparison.Ordinal)
        );
        Assert.Contains("Magic resistance: 25.5%", lines);
        // At most two decimals are kept, and 12.345 is rounded to 12.35, not cut to 12.34.
        Assert.Contains("Magic damage bonus from items: 12.35%", lines);
        // The note on stacking belongs to the effect: lifesteal from equal items adds up, while
        // the physical block line says that it does not.
        Assert.Contains("Attack lifesteal from items: 10% (same items stack)", lines);
        // The piece has equipmentPhysicalBlock 0, and a zero bonus drops its line instead of
        // showing 0.
        Assert.DoesNotContain(lines, line => line.StartsWith("Physical block", StringComparison.Ordinal));
        // The range takes the last two lines, so the items close the panel and nothing may follow
        // them. Name and description share one line.
        Assert.Equal(["Equipped", "Leech Mask · +10% attack lifesteal"], lines[^2..]);
    }

    /// <summary>
    /// Both skills have numbers that the usual two decimals would show differently. The Sniper's
    /// windup has the whole style, which drops the fraction, so 2.9 becomes 2 and not 3. The Axe's
    /// windup is written raw, so 0.125 keeps its third decimal.
    /// </summary>
    [Theory]
    [InlineData(
        """{"name":"SniperAssassinate","damage":400,"windupSeconds":2.9,"cooldownSeconds":12.6}""",
        "400",
        "2s"
    )]
    [InlineData(
        """{"name":"AxeBerserkersCall","windupSeconds":0.125,"radius":1.5,"durationSeconds":2.9,"armor":8,"cooldownSeconds":9}""",
        "0.125s",
        "1.5 cells"
    )]
    public void Each_skill_writes_its_numbers_in_its_own_way(string skill, string first, string second)
    {
        // With two dollar signs only doubled braces insert a value, so single braces stay part of
        // the JSON and the skill goes in as an object, not as quoted text.
        var text = MarovexPieceDetails.Compose(Piece($$"""{"heroId":"x","skill":{{skill}}}"""));

        Assert.Contains(first, text, StringComparison.Ordinal);
        Assert.Contains(second, text, StringComparison.Ordinal);
    }

    [Fact]
    public void Call_of_the_wild_without_a_taunt_uses_its_other_text_and_the_bounty_tells_its_reward()
    {
        // No tauntDurationSeconds is given, so the text must not speak of taunting. The health
        // comes from summonHealth here, whereas the row of the same skill in SkillRows names it
        // summonHp.
        var beast = MarovexPieceDetails.Compose(
            Piece("""{"skill":{"name":"BeastmasterCallOfTheWild","summonHealth":650,"summonAttack":40}}""")
        );
        // The damage has the whole style, so 99.9 is shown as 99 and not rounded up to 100.
        var bounty = MarovexPieceDetails.Compose(
            Piece(
                """{"skill":{"name":"BountyShuriken","damage":99.9,"stunSeconds":1.5,"bountyGold":2,"bountyAvailable":false}}"""
            )
        );

        Assert.DoesNotContain("taunts", beast, StringComparison.Ordinal);
        Assert.Contains("650 HP", beast, StringComparison.Ordinal);
        Assert.Contains("99 magic damage", bounty, StringComparison.Ordinal);
        // Checking the end pins the order: the reward follows the skill sentence, and whether it
        // was claimed stands last, on a line of its own. The 2 comes from bountyGold and the word
        // claimed from bountyAvailable being false.
        Assert.EndsWith(
            "grants 2 gold. Once per piece; upgrading resets it. Creeps do not count.\nBounty: claimed",
            bounty,
            StringComparison.Ordinal
        );
    }

    // The other side of each choice: a bench piece's figures leave out the synergies, a bounty not yet taken says so,
    // and items' physical block takes a line of its own, also when nothing stands above it.
    [Fact]
    public void Bench_figures_an_untaken_bounty_and_a_physical_block_each_say_so()
    {
        var bench = MarovexPieceDetails.Compose(
            Piece("""{"previewStats":{"includesSynergies":false,"health":500,"attack":40}}""")
        );
        var bounty = MarovexPieceDetails.Compose(
            Piece(
                """{"skill":{"name":"BountyShuriken","damage":80,"stunSeconds":1,"bountyGold":3,"bountyAvailable":true}}"""
            )
        );
        // This piece has no figures, skill or item list, so the block line is all the text there
        // is.
        var block = MarovexPieceDetails.Compose(Piece("""{"equipmentPhysicalBlock":12.5}"""));

        Assert.StartsWith("Bench stats (no synergies)\nHealth 500", bench, StringComparison.Ordinal);
        // With nothing after them, the figures still end in their blank line.
        Assert.EndsWith("\n\n", bench, StringComparison.Ordinal);
        Assert.EndsWith("\nBounty: available", bounty, StringComparison.Ordinal);
        // The whole text is compared, so the line break in front counts too: the block line brings
        // its own break even as the first entry.
        Assert.Equal("\nPhysical block from items: 12.5 (same item does not stack)", block);
    }

    // Each skill's text as the player reads it: parameter n holds n thousand and three eighths, so that its place in
    // the text and its style show, a whole number as n000, a plain one as n000.38 and a raw one as n000.375.
    [Fact]
    public void Every_skill_fills_its_text_with_its_own_numbers_each_in_its_style()
    {
        var rows = SkillRows.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // A skill added to MarovexSkillRow.All fails here until SkillRows has a row for it. The
        // lookup by name at the end of the loop then ties each row to its entry in that table.
        Assert.Equal(rows.Length, Kestrova.Rules.Marovex.MarovexSkillRow.All.Count);
        foreach (var line in rows)
        {
            // A row that does not split into exactly three parts becomes the default tuple with
            // null parameters, and the test stops at their first use.
            var (name, key, parameters) = line.Split('|') is [var n, var k, var p] ? (n, k, p.Split(',')) : default;
            // The skill holds its name and the parameters of its row, nothing else, so a number
            // that SkillText looks for under another name cannot reach the text.
            var skill = new JsonObject { ["name"] = name };
            var shown = new object[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
            {
                // The mark after the colon is the style. A parameter without one gets an empty
                // mark and falls to the last arm below, up to two decimals.
                var (parameter, style) = parameters[i].Split(':') is [var bare, var mark]
                    ? (bare, mark)
                    : (parameters[i], "");
                // Steps of a thousand make two swapped parameters visible. Three eighths is exact
                // in binary, so the raw style prints 1000.375 without stray digits.
                var value = (i + 1) * 1000 + 0.375;
                skill[parameter] = value;
                // The whole style is written from the integer and not from the value, so the
                // expected text does not depend on how a fraction is dropped. The invariant
                // culture keeps the decimal point the same on each system.
                shown[i] = style switch
                {
                    "i" => $"{(i + 1) * 1000}",
                    "n" => value.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    _ => value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture),
                };
            }
            // The template is the label itself, so rewording it does not break the test, but a
            // number in the wrong placeholder does. string.Format throws if the label asks for
            // more numbers than the row lists.
            var expected = string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                Statik.languageHandler.GetLabel(key)!,
                shown
            );
            // SkillText is called directly, past Compose, so the result is the skill's sentence
            // without the panel's other lines. The name goes along as the message and tells which
            // of the many skills failed.
            Assert.True(
                expected == MarovexPieceDetails.SkillText(skill, Kestrova.Rules.Marovex.MarovexSkillRow.All[name]),
                name
            );
        }
    }

    /// <summary>
    /// A row holds the skill's name, the key of its label and its parameters in the order of the
    /// label's placeholders, so the first one fills placeholder 0. The mark :i asks for a whole
    /// number, :n for the raw value, and no mark for up to two decimals. The row of
    /// AxeBerserkersCall thus expects 1000.375, 2000.375, 3000, 4000 and 5000, and that of
    /// SniperAssassinate 1000.38, 2000 and 3000. A new order in the client's table needs the same
    /// order here.
    /// </summary>
    private const string SkillRows = """
        JuggernautBladeFury|MarovexJuggernautSkill|damagePerSecond,radius,durationSeconds:i,tickSeconds,windupSeconds,cooldownSeconds:i
        TimbersawWhirlingDeath|MarovexTimbersawSkill|damage,radius,windupSeconds,cooldownSeconds:i
        TinkerMissiles|MarovexTinkerSkill|missiles:i,damage,windupSeconds,launchIntervalSeconds,launchRangeCells,cooldownSeconds:i
        SlardarCrush|MarovexSlardarSkill|damage,radius,stunSeconds,slowSeconds:i,moveSlowPercent:i,attackSlowPoints:i,windupSeconds,cooldownSeconds:i
        OgreMulticast|MarovexOgreSkill|targets:i,buffSeconds:i,windupSeconds,cooldownSeconds:i
        QueenSonicWave|MarovexQueenSkill|damage,chaosSeconds:i,windupSeconds,cooldownSeconds:i
        AxeBerserkersCall|MarovexAxeSkill|windupSeconds:n,radius:n,durationSeconds:i,armor:i,cooldownSeconds:i
        SniperAssassinate|MarovexSniperSkill|damage,windupSeconds:i,cooldownSeconds:i
        LinaLagunaBlade|MarovexLinaSkill|damage,windupSeconds,damageDelaySeconds,cooldownSeconds,attackSpeedBonus:i,buffSeconds:i
        CrystalMaidenManaAura|MarovexCrystalMaidenSkill|mana:i,intervalSeconds:i
        AntiMageManaBreak|MarovexAntiMageSkill|manaBurn:i,damagePercent:i
        PhantomAssassinCoupDeGrace|MarovexPhantomAssassinSkill|critChancePercent:i,critBonusPercent:i
        ChaosKnightChaosStrike|MarovexChaosKnightSkill|critChancePercent:i,critMinPercent:i,critMaxPercent:i,lifestealPercent:i
        ClockwerkBatteryAssault|MarovexClockwerkSkill|damage,radius,durationSeconds:i,intervalSeconds,ministunSeconds,windupSeconds,cooldownSeconds:i
        TidehunterRavage|MarovexTidehunterSkill|damage,radius,stunSeconds,windupSeconds,cooldownSeconds:i
        SlarkEssenceShift|MarovexSlarkSkill|attackSpeedSteal:i,maxStacks:i
        EnchantressUntouchableAura|MarovexEnchantressSkill|radius,attackSlowPoints:i,slowDurationSeconds:i
        LunaMoonGlaive|MarovexLunaSkill|bounces:i,bounceRangeCells,damageReductionPercent:i
        CentaurDoubleEdge|MarovexCentaurSkill|baseDamage,maxHpPercent:i,radius,windupSeconds,cooldownSeconds:i
        DoomCurse|MarovexDoomSkill|damagePerSecond,durationSeconds:i,windupSeconds,cooldownSeconds:i
        NecrophosReapersScythe|MarovexNecrophosSkill|baseDamage,lostHpFactor,pulseAmount,pulseRadius,stunSeconds,windupSeconds,cooldownSeconds:i
        EnigmaMidnightPulse|MarovexEnigmaSkill|maxHpPercentPerSecond,radius,durationSeconds:i,windupSeconds,cooldownSeconds:i
        ZeusThundergodsWrath|MarovexZeusSkill|flatDamage,currentHpPercent:i,windupSeconds,cooldownSeconds:i
        WitchDoctorParalyzingCask|MarovexWitchDoctorSkill|bounces:i,baseDamage,bounceBonusDamage,stunSeconds,bounceRangeCells,windupSeconds,cooldownSeconds:i
        LichChainFrost|MarovexLichSkill|jumps:i,baseDamage,bonusJumpDamage,slowPercent:i,attackSlowPoints:i,slowSeconds:i,jumpRangeCells,windupSeconds,cooldownSeconds:i
        AbaddonAphoticShield|MarovexAbaddonSkill|shieldAndBurst,radius,durationSeconds:i,windupSeconds,cooldownSeconds:i
        DazzleShallowGrave|MarovexDazzleSkill|targetCount:i,durationSeconds:i,windupSeconds,cooldownSeconds:i
        MiranaSacredArrow|MarovexMiranaSkill|minDamage,maxDamage,minStunSeconds,maxStunSeconds,windupSeconds,cooldownSeconds:i
        SpiritBreakerGreaterBash|MarovexSpiritBreakerSkill|procChancePercent:i,damage,stunSeconds
        ShadowShamanHex|MarovexShadowShamanSkill|durationSeconds:i,windupSeconds,cooldownSeconds:i
        FacelessVoidChronosphere|MarovexFacelessVoidSkill|radius,durationSeconds:i,windupSeconds,cooldownSeconds:i
        OracleRainOfDestiny|MarovexOracleSkill|healPerSecond,radius,durationSeconds:i,windupSeconds,cooldownSeconds:i
        TreantLeechSeed|MarovexTreantSkill|damageAndHealPerPulse,slowAmount:i,durationSeconds:i,healRadius,windupSeconds,cooldownSeconds:i
        UndyingDecay|MarovexUndyingSkill|maxHpStealPercent,damage,radius,windupSeconds,cooldownSeconds:i
        AlchemistChemicalRage|MarovexAlchemistSkill|baseAttackTime,bonusHealthRegen,armorReduction,acidRadius,durationSeconds:i,windupSeconds,cooldownSeconds:i
        DisruptorStaticStorm|MarovexDisruptorSkill|maxDamagePerSecond,pulses:i,radius,durationSeconds:i,windupSeconds,cooldownSeconds:i
        LeshracPulseNova|MarovexLeshracSkill|damagePerSecond,manaCostPerSecond:i,radius,windupSeconds,cooldownSeconds:i
        MarsBulwark|MarovexMarsSkill|frontReductionPercent:i,sideReductionPercent:i,bashDamage,radius,windupSeconds,cooldownSeconds:i
        WinterWyvernColdEmbrace|MarovexWinterWyvernSkill|durationSeconds:i,baseHealPerSecond,maxHpHealPercentPerSecond,attackSpeedSlow:i,windupSeconds,cooldownSeconds:i
        TinyToss|MarovexTinySkill|damage,stunSeconds,radius,windupSeconds,cooldownSeconds:i
        VengefulSpiritSwap|MarovexVengefulSpiritSkill|maxTargetStar:i,armorReduction:i,durationSeconds:i
        HoodwinkBoomerang|MarovexHoodwinkSkill|damage,spellAmpPercent:i,markDurationSeconds:i,windupSeconds,cooldownSeconds:i
        RazorPlasmaField|MarovexRazorSkill|minDamage,maxDamage,maxSlowPercent:i,slowSeconds,radius,windupSeconds,cooldownSeconds:i
        PuckIllusoryOrb|MarovexPuckSkill|damage,blindMissPercent:i,blindSeconds:i,distance,windupSeconds,cooldownSeconds:i
        WindrangerShackleshot|MarovexWindrangerSkill|extraTargets:i,shackleDistance,stunSeconds:i,failStunSeconds:i,windupSeconds,cooldownSeconds:i
        PudgeMeatHook|MarovexPudgeSkill|damage,stunSeconds,windupSeconds,cooldownSeconds:i
        SandKingBurrowstrike|MarovexSandKingSkill|damage,stunSeconds,windupSeconds,cooldownSeconds:i
        MorphlingWaveform|MarovexMorphlingSkill|damage,windupSeconds,cooldownSeconds:i
        DrowRangerGust|MarovexDrowRangerSkill|damage,silenceSeconds:i,distance,windupSeconds,cooldownSeconds:i
        KunkkaGhostship|MarovexKunkkaSkill|damage,stunSeconds,radius,crashDelaySeconds,windupSeconds,cooldownSeconds:i
        MagnusReversePolarity|MarovexMagnusSkill|damage,baseStunSeconds,stunPerCellSeconds,radius,windupSeconds,cooldownSeconds:i
        TemplarAssassinRefraction|MarovexTemplarAssassinSkill|instances:i,bonusDamage,durationSeconds:i,spillPercent:i,spillRange,windupSeconds,cooldownSeconds:i
        BatriderFirefly|MarovexBatriderSkill|damagePerSecond,durationSeconds:i,radius,windupSeconds,cooldownSeconds:i
        BrewmasterCinderBrew|MarovexBrewmasterSkill|totalDamage,missPercent:i,moveSlowPercent:i,durationSeconds:i,extraDurationSeconds:i,radius,windupSeconds,cooldownSeconds:i
        LionManaDrain|MarovexLionSkill|targetCount:i,manaPerSecond:i,durationSeconds:i,windupSeconds,cooldownSeconds:i
        NagaSirenSong|MarovexNagaSirenSkill|radius,songDurationSeconds:i,sleepDurationSeconds:i,windupSeconds,cooldownSeconds:i
        HuskarBurningSpear|MarovexHuskarSkill|healthCost,burnDps,burnDurationSeconds:i,attackSpeedPerStack:i
        LegionCommanderPress|MarovexLegionCommanderSkill|procChancePercent:i,lifestealPercent:i,bonusDamage:i
        MarciUnleash|MarovexMarciSkill|durationSeconds:i,bonusAttackSpeed:i,chargesPerFlurry:i,pulseDamage,pulseRadius,moveSlowPercent:i,attackSlowPoints:i,windupSeconds,cooldownSeconds:i
        MeepoPoof|MarovexMeepoSkill|damage,radius,windupSeconds,cooldownSeconds:i
        MuertaPierceTheVeil|MarovexMuertaSkill|durationSeconds:i,bonusDamage,doubleShotChancePercent:i,windupSeconds,cooldownSeconds:i
        RikiSmokeScreen|MarovexRikiSkill|radius,durationSeconds:i,missPercent:i
        ShadowFiendRequiem|MarovexShadowFiendSkill|damage,baseSouls:i,radius,slowPercent:i,slowSeconds:i,windupSeconds,cooldownSeconds:i
        TerrorbladeMetamorphosis|MarovexTerrorbladeSkill|bonusDamage,rangeCells,allyTransformCount:i,windupSeconds,cooldownSeconds:i
        DragonKnightDragonForm|MarovexDragonKnightSkill|bonusDamage,splashPercent:i,slowAmount:i,poisonMaxHpPercent:i,radius,cooldownSeconds:i
        EarthshakerFissure|MarovexEarthshakerSkill|damage,stunSeconds:i,windupSeconds,cooldownSeconds:i
        KeeperIlluminate|MarovexKeeperSkill|damage,channelSeconds:i,radius,cooldownSeconds:i
        MedusaStoneGaze|MarovexMedusaSkill|gazeDurationSeconds:i,stoneDurationSeconds,slowPercent:i,bonusPhysicalPercent:i,radius,windupSeconds,cooldownSeconds:i
        MonkeyKingBoundlessStrike|MarovexMonkeyKingSkill|attackCount:i,damageMultiplierPercent:i,stunSeconds,rangeCells
        SnapfireLilShredder|MarovexSnapfireSkill|durationSeconds:i,buffedAttacks:i,bonusAttackSpeed:i,bonusRangeCells,armorReductionPerHit:i,armorDurationSeconds:i,windupSeconds,cooldownSeconds:i
        ElderTitanEarthSplitter|MarovexElderTitanSkill|delaySeconds:i,stunSeconds,maxHpDamagePercent:i,widthCells,windupSeconds,cooldownSeconds:i
        GyrocopterFlakCannon|MarovexGyrocopterSkill|maxAttacks:i,cooldownSeconds:i
        JakiroMacropyre|MarovexJakiroSkill|damagePerSecond,durationSeconds:i,iceStunSeconds,radius,windupSeconds,cooldownSeconds:i
        PrimalBeastPulverize|MarovexPrimalBeastSkill|channelSeconds:i,damage,radius,ministunSeconds,windupSeconds,cooldownSeconds:i
        TechiesBomb|MarovexTechiesSkill|explodeDelaySeconds:i,damage,radius,windupSeconds,cooldownSeconds:i
        TrollWarlordAxes|MarovexTrollWarlordSkill|procChancePercent:i,damage,blindMissPercent:i,slowPercent:i,debuffSeconds:i,cooldownSeconds:i
        SpectreHaunt|MarovexSpectreSkill|durationSeconds:i,windupSeconds,cooldownSeconds:i
        BeastmasterCallOfTheWild|MarovexBeastmasterSkill|summonHp,summonAttack,tauntDurationSeconds,windupSeconds,cooldownSeconds:i
        FurionNaturesCall|MarovexFurionSkill|summonCount:i,summonHp,summonAttack,windupSeconds,cooldownSeconds:i
        VenomancerPlagueWard|MarovexVenomancerSkill|summonCount:i,summonHp,summonAttack,poisonSlow:i,windupSeconds,cooldownSeconds:i
        LoneDruidSpiritBear|MarovexLoneDruidSkill|summonHp,summonAttack,entangleChancePercent:i,entangleSeconds:i,windupSeconds,cooldownSeconds:i
        BroodmotherSpinWeb|MarovexBroodmotherSkill|radius,missPercent:i,lifestealPercent:i,spiderHp,spiderAttack,windupSeconds,cooldownSeconds:i
        ChenHolyPersuasion|MarovexChenSkill|resurrectStar:i,windupSeconds,cooldownSeconds:i
        ArcWardenTempestDouble|MarovexArcWardenSkill|durationSeconds:i
        WarlockChaoticOffering|MarovexWarlockSkill|golemCount:i,golemHp,golemAttack,impactMinDamage:i,impactMaxDamage:i,immolationDps,deathSpawnChancePercent:i,windupSeconds,cooldownSeconds:i
        RubickSpellSteal|MarovexRubickSkill|stealStar:i,maxRangeCells
        InvokerInvoke|MarovexInvokerSkill|manaCost:i,sunStrikeDamage,meteorImpact,blastDamage,windupSeconds,cooldownSeconds:i
        BountyShuriken|MarovexBountySkill|damage:i,windupSeconds,stunSeconds:i,cooldownSeconds:i
        """;

    /// <summary>
    /// A missing star counts as one, and star 5 is held at three. Without a cost the left tag is
    /// null, not a price of 0. The right tag puts its dot between species and class only when both
    /// are given: Mage alone stands without it, and with neither the tag is null.
    /// </summary>
    [Theory]
    [InlineData("""{}""", "★", null, null)]
    [InlineData("""{"star":5,"cost":3,"className":"Mage"}""", "★★★", "3 Gold", "Mage")]
    [InlineData("""{"star":2,"speciesName":"Elf","className":"Hunter"}""", "★★", null, "Elf · Hunter")]
    public void The_heading_shows_stars_price_and_traits(string json, string stars, string? left, string? right)
    {
        var piece = Piece(json);

        // Comparing the three as one tuple makes a failure show the whole heading, not just the
        // first part that differs.
        Assert.Equal(
            (stars, left, right),
            (
                MarovexPieceDetails.StarsText(piece),
                MarovexPieceDetails.TagLeft(piece),
                MarovexPieceDetails.TagRight(piece)
            )
        );
    }
}
