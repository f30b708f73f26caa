/*
 * Turns a compact text table into the full hero records and serves them by id or by price. A row
 * states only identity, price, traits, reach and skill; Build computes health, attack and the
 * other combat numbers from those cells, so balance changes to a whole class or price are made in
 * its formulas and not in the table. The parsed list is built once when the type initializes, and
 * the id index is then built from it.
 */
namespace Kestrova.Rules.Marovex;

/// <summary>The heroes that the shop offers, by id. Numbers follow from price, class and reach.</summary>
public static class MarovexRoster
{
    /// <summary>
    /// Cells are id, price, species, class, reach flag (1 for ranged) and skill, split by a bar.
    /// The skill must be spelled exactly like a key of MarovexSkillRow.All, since nothing here
    /// checks that the two tables agree. Species and class are plain text too: a misspelled class
    /// raises no error, it just misses the class bonuses in Build.
    /// </summary>
    public static readonly IReadOnlyList<MarovexHero> All = Build([
        "axe|1|Troll|Warrior|0|AxeBerserkersCall",
        "tinker|1|Dwarf|Mech|1|TinkerMissiles",
        "slardar|1|Naga|Warrior|0|SlardarCrush",
        "ogre_magi|1|Ogre|Mage|1|OgreMulticast",
        "queen_of_pain|1|Demon|Assassin|1|QueenSonicWave",
        "crystal_maiden|1|Human|Mage|1|CrystalMaidenManaAura",
        "anti_mage|1|Elf|Assassin|0|AntiMageManaBreak",
        "enchantress|1|Beast|Druid|1|EnchantressUntouchableAura",
        "bounty_hunter|1|Goblin|Assassin|0|BountyShuriken",
        "drow_ranger|1|Undead|Hunter|1|DrowRangerGust",
        "tiny|1|Elemental|Warrior|0|TinyToss",
        "batrider|1|Troll|Knight|1|BatriderFirefly",
        "witch_doctor|1|Troll|Warlock|1|WitchDoctorParalyzingCask",
        "vengeful_spirit|1|Spirit|Hunter|1|VengefulSpiritSwap",
        "juggernaut|2|Troll|Warrior|0|JuggernautBladeFury",
        "timbersaw|2|Goblin|Mech|0|TimbersawWhirlingDeath",
        "chaos_knight|2|Demon|Knight|0|ChaosKnightChaosStrike",
        "luna|2|Elf|Knight|1|LunaMoonGlaive",
        "phantom_assassin|2|Elf|Assassin|0|PhantomAssassinCoupDeGrace",
        "clockwerk|2|Goblin|Mech|0|ClockwerkBatteryAssault",
        "lion|2|Human|Warlock|1|LionManaDrain",
        "puck|2|Dragon|Mage|1|PuckIllusoryOrb",
        "windranger|2|Elf|Hunter|1|WindrangerShackleshot",
        "dazzle|2|Troll|Priest|1|DazzleShallowGrave",
        "morphling|2|Elemental|Assassin|1|MorphlingWaveform",
        "shadow_shaman|2|Troll|Shaman|1|ShadowShamanHex",
        "slark|2|Naga|Assassin|0|SlarkEssenceShift",
        "riki|2|Beast|Assassin|0|RikiSmokeScreen",
        "venomancer|2|Beast|Warlock|1|VenomancerPlagueWard",
        "centaur_warrunner|2|Beast|Warrior|0|CentaurDoubleEdge",
        "snapfire|2|Goblin|Hunter|1|SnapfireLilShredder",
        "chen|2|Human|Priest|1|ChenHolyPersuasion",
        "marci|2|Human|Warrior|0|MarciUnleash",
        "mars|2|Spirit|Knight|0|MarsBulwark",
        "sniper|3|Dwarf|Hunter|1|SniperAssassinate",
        "lina|3|Human|Mage|1|LinaLagunaBlade",
        "mirana|3|Elf|Hunter|1|MiranaSacredArrow",
        "sand_king|3|Beast|Assassin|0|SandKingBurrowstrike",
        "razor|3|Elemental|Mage|1|RazorPlasmaField",
        "spirit_breaker|3|Beast|Warrior|0|SpiritBreakerGreaterBash",
        "abaddon|3|Undead|Knight|0|AbaddonAphoticShield",
        "treant_protector|3|Elf|Druid|0|TreantLeechSeed",
        "beastmaster|3|Troll|Hunter|1|BeastmasterCallOfTheWild",
        "pudge|3|Undead|Warrior|0|PudgeMeatHook",
        "hoodwink|3|Beast|Hunter|1|HoodwinkBoomerang",
        "kunkka|3|Human|Warrior|0|KunkkaGhostship",
        "undying|3|Undead|Shaman|0|UndyingDecay",
        "huskar|3|Troll|Warrior|1|HuskarBurningSpear",
        "meepo|3|Dwarf|Assassin|0|MeepoPoof",
        "oracle|3|Human|Priest|1|OracleRainOfDestiny",
        "jakiro|3|Dragon|Mage|1|JakiroMacropyre",
        "muerta|3|Undead|Hunter|1|MuertaPierceTheVeil",
        "troll_warlord|3|Troll|Warrior|0|TrollWarlordAxes",
        "furion|3|Elf|Druid|1|FurionNaturesCall",
        "warlock|3|Human|Warlock|1|WarlockChaoticOffering",
        "broodmother|3|Beast|Assassin|0|BroodmotherSpinWeb",
        "monkey_king|3|Beast|Warrior|0|MonkeyKingBoundlessStrike",
        "doom|4|Demon|Warrior|0|DoomCurse",
        "alchemist|4|Goblin|Warlock|0|AlchemistChemicalRage",
        "disruptor|4|Spirit|Shaman|1|DisruptorStaticStorm",
        "medusa|4|Naga|Hunter|1|MedusaStoneGaze",
        "necrophos|4|Undead|Warlock|1|NecrophosReapersScythe",
        "legion_commander|4|Human|Knight|0|LegionCommanderPress",
        "dragon_knight|4|Dragon|Knight|0|DragonKnightDragonForm",
        "templar_assassin|4|Elf|Assassin|1|TemplarAssassinRefraction",
        "lone_druid|4|Beast|Druid|1|LoneDruidSpiritBear",
        "keeper_of_the_light|4|Spirit|Mage|1|KeeperIlluminate",
        "shadow_fiend|4|Demon|Warlock|1|ShadowFiendRequiem",
        "terrorblade|4|Demon|Hunter|0|TerrorbladeMetamorphosis",
        "leshrac|4|Demon|Mage|1|LeshracPulseNova",
        "brewmaster|4|Beast|Warrior|0|BrewmasterCinderBrew",
        "winter_wyvern|4|Dragon|Priest|1|WinterWyvernColdEmbrace",
        "naga_siren|4|Naga|Mage|1|NagaSirenSong",
        "primal_beast|4|Beast|Warrior|0|PrimalBeastPulverize",
        "spectre|4|Demon|Assassin|0|SpectreHaunt",
        "rubick|4|Human|Mage|1|RubickSpellSteal",
        "arc_warden|4|Spirit|Mage|1|ArcWardenTempestDouble",
        "enigma|5|Elemental|Warlock|1|EnigmaMidnightPulse",
        "zeus|5|Spirit|Mage|1|ZeusThundergodsWrath",
        "faceless_void|5|Demon|Assassin|0|FacelessVoidChronosphere",
        "tidehunter|5|Naga|Warrior|0|TidehunterRavage",
        "techies|5|Goblin|Mech|1|TechiesBomb",
        "gyrocopter|5|Dwarf|Mech|1|GyrocopterFlakCannon",
        "lich|5|Undead|Mage|1|LichChainFrost",
        "magnus|5|Beast|Knight|0|MagnusReversePolarity",
        "earthshaker|5|Elemental|Shaman|0|EarthshakerFissure",
        "elder_titan|5|Spirit|Shaman|0|ElderTitanEarthSplitter",
        "invoker|5|Elf|Mage|1|InvokerInvoke",
    ]);

    /// <summary>
    /// Depends on All being initialized first, so it has to stay below it. Two rows with the same
    /// id would make ToDictionary throw and stop the type from loading.
    /// </summary>
    private static readonly Dictionary<string, MarovexHero> ById = All.ToDictionary(
        hero => hero.Id,
        StringComparer.Ordinal
    );

    /// <summary>
    /// Null and unknown ids both give null, so callers need one check only; the match is
    /// case-sensitive.
    /// </summary>
    public static MarovexHero? Find(string? id) => id is null ? null : ById.GetValueOrDefault(id);

    /// <summary>
    /// Filters lazily in table order; a price without heroes, such as 0 or 6, gives an empty
    /// sequence.
    /// </summary>
    public static IEnumerable<MarovexHero> OfCost(int cost) => All.Where(hero => hero.Cost == cost);

    /// <summary>
    /// Runs during static initialization, so one malformed row fails the whole roster at its first
    /// use. The collection expression copies the lazy query into an array, so each row is parsed
    /// once and lookups share the same hero instances.
    /// </summary>
    private static MarovexHero[] Build(string[] rows) =>
        [
            .. rows.Select(row =>
            {
                // All six cells are read by position: a missing one throws, while extra ones would
                // be ignored. Cells are not trimmed, so a stray space becomes part of the value.
                var cells = row.Split('|');
                // The invariant culture keeps parsing independent of the machine's regional
                // settings; a price that is not a whole number throws.
                var cost = int.Parse(cells[1], System.Globalization.CultureInfo.InvariantCulture);
                // Any value other than exactly 1 counts as melee.
                var ranged = cells[4] == "1";
                var sturdy = cells[3] is "Warrior" or "Knight";
                // Axe, a melee Warrior of price 1, gets 420 + 130 + 160 = 710. Batrider, a ranged
                // Knight of the same price, gets both adjustments: 420 + 130 + 160 - 60 = 650.
                var health = 420 + 130 * cost + (sturdy ? 160 : 0) - (ranged ? 60 : 0);
                // Drow Ranger, a ranged Hunter of price 1, gets 38 + 16 + 12 - 6 = 60; Axe gets
                // neither adjustment and has 54. These are one-star values, which MarovexHero
                // scales by star later.
                var attack = 38 + 16 * cost + (cells[3] is "Assassin" or "Hunter" ? 12 : 0) - (ranged ? 6 : 0);
                // Ranged heroes pay for their reach of 3 cells with a slower attack, 1,100 ms
                // against 950, on top of the lower health and attack above. Armor follows the
                // sturdy classes and magic resistance the caster classes; Druid and Priest are not
                // among the latter and get 10.
                return new MarovexHero(
                    cells[0],
                    cost,
                    cells[2],
                    cells[3],
                    ranged,
                    cells[5],
                    health,
                    attack,
                    AttackIntervalMillis: ranged ? 1_100 : 950,
                    RangeCells: ranged ? 3 : 1,
                    Armor: sturdy ? 8 : 4,
                    MagicResist: cells[3] is "Mage" or "Shaman" or "Warlock" ? 25 : 10,
                    MaxMana: 100
                );
            }),
        ];
}
