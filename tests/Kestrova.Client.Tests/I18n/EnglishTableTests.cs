/*
 * Checks the English texts on which the other languages are modelled: fixed wording, names derived
 * from their keys, completeness against the game's data, and the form of particular rows. Most
 * tests read the static Labels table, taken once from TextTables; the fixed texts go through an
 * ENLanguageHandler instead. SplitForm and TitleForm turn a key into the words its row should
 * show, and Rows builds the keys that a subject must have. Exact counts guard several tests
 * against passing on data that has shrunk or failed to load.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Kestrova.Kit.I18n;
using Kestrova.Rules;

namespace Kestrova.Client.Tests.I18n;

public class EnglishTableTests
{
    private static readonly IReadOnlyDictionary<string, string> Labels = TextTables.Labels("en");

    /// <summary>
    /// The English texts given word for word, server messages among them, each as the table holds it. A few given
    /// texts are held otherwise and stand out of the file: the practice cup's hints say four wins, as its four-round
    /// knockout asks; the password rule and the authenticator hint say what the account service checks and makes;
    /// the campaign rune rule fills its stages in from the map; a Vulnerable stack wanes after each hit, as the duel
    /// plays it.
    /// </summary>
    [Fact]
    public void The_fixed_texts_stand_word_for_word()
    {
        // The handler is asked and not the raw table, so a given text may also be one that
        // GetLabel composes from other rows, such as the name of an egg.
        var english = new ENLanguageHandler();
        var fixedTexts = JsonSerializer.Deserialize<Dictionary<string, string>>(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "I18n", "en-fixed-texts.json"))
        )!;

        // An empty or cut-down fixture would leave nothing to compare and pass, so its size is
        // checked first.
        Assert.True(fixedTexts.Count > 1000);
        // The default "(no row)" makes a key that the handler cannot resolve show up as a mismatch
        // with a readable message.
        Assert.Empty(
            fixedTexts
                .Where(row => english.GetLabel(row.Key, "(no row)") != row.Value)
                .Select(row => $"{row.Key}: {english.GetLabel(row.Key, "(no row)")}")
        );
    }

    /// <summary>
    /// Puts a space only between a small letter and a capital, so "WolfPup" gives "Wolf Pup". A run
    /// of capitals is not split: "EMPBullet" comes out unchanged, which is why such a name needs an
    /// entry of its own below.
    /// </summary>
    private static string SplitForm(string key) => Regex.Replace(key, "(?<=[a-z])(?=[A-Z])", " ");

    /// <summary>
    /// Lowers the short words only after a space, so that one at the start keeps its capital:
    /// "ChildOfTheSky" gives "Child of the Sky". The closing word boundary spares longer words that
    /// merely begin with the same letters.
    /// </summary>
    private static string TitleForm(string key) =>
        Regex.Replace(SplitForm(key), @"(?<= )(On|From|Of|The|And)\b", word => word.Value.ToLowerInvariant());

    /// <summary>Names follow from their keys, split into words; the few that read otherwise are given word for word.</summary>
    [Fact]
    public void Names_read_as_their_keys_in_words_but_the_few_named_otherwise()
    {
        var heroes = HeroDataStatic.heroIntros;
        // Distinct is applied because heroes may share a skill, which would otherwise be reported
        // once for each of them.
        var skills = heroes
            .SelectMany(hero => hero.passives.Append(hero.normalAttack!).Append(hero.ultimate!))
            .Select(skill => skill.name)
            // A status that a passive grants is named by the buff look-up.
            .Where(name => !name!.EndsWith("Buff", StringComparison.Ordinal))
            .Distinct();
        // These names are checked beside the skills gathered from the heroes and follow the same
        // title form.
        string[] typeTalents =
        [
            "AnimalInstinct",
            "KillerInstinct",
            "Exoskeleton",
            "AncientSpecies",
            "DragonSkin",
            "DragonBlood",
            "Blitz",
            "ChildOfTheSky",
            "Photosynthesis",
            "SiliconBased",
            "OverCharged",
            "Envenomed",
            "ToxicSkin",
            "PsychicAttack",
            "RockSkin",
            "BlessOfWater",
        ];
        // Entries are found by the full table key, so a hero's carries the "Hero" prefix. An entry
        // replaces the derived name outright, and a row worded as its key says needs none.
        Dictionary<string, string> otherwise = new()
        {
            ["HeroBotRobot"] = "Bolt Robot",
            ["WildRush"] = "Blazing Stampede",
            ["GhostFire"] = "Ghostfire",
            ["HealCurse"] = "Grievous Arrow",
            ["MoonAttackStack"] = "Lunar Blessing",
            ["ElementalSurge"] = "Elemental Power",
            ["ShieldField"] = "Shield Ward",
            ["PoisonBreath"] = "Corrosive Breath",
            ["ScorpionsEdge"] = "Scorpion's Edge",
            ["SandStorm"] = "Sandstorm",
            ["FireBall"] = "Fireball",
            ["EMPBullet"] = "EMP Bullet",
            ["RicochetBullet"] = "Ricochet Round",
            ["ArmorPiercingBullet"] = "Armor-Piercing Bullet",
            ["BlindingDust"] = "Scaledust Strike",
            ["EMRailgun"] = "EM Railgun",
            ["MechToxicDart"] = "Mech-Toxic Dart",
            ["NanoSpiderBots"] = "Nano Spiderbots",
            ["FungalSpineRush"] = "Fungal Impalement",
            ["Guard"] = "Versatile Guard",
            ["BlessOfWater"] = "Blessing of Water",
            ["OverCharged"] = "Overcharged",
            ["NoisyBookOfRiposteMaster"] = "Noisy Book",
            ["DarkMagesOrb"] = "Dark Mage's Orb",
            // Skills and gear named in words of their own, or with the apostrophe or hyphen that English asks.
            ["SurroundedLightning"] = "Tesla Prison",
            ["ErodeHealVine"] = "Blightweave Vine",
            ["BindOfSpellpower"] = "Spellbinder's Wraps",
            ["Zuvavidizuv"] = "Winter's Lament",
            ["SoulMindCodex"] = "Soulmind Codex",
            ["BloodIronSword"] = "Blood-Iron Sword",
            ["BoneEaterQuiver"] = "Bone-Eater Quiver",
            ["DemonHuntersRing"] = "Demon Hunter's Ring",
            ["ExecutionerAxe"] = "Executioner's Axe",
            ["InvokersOrb"] = "Invoker's Orb",
            ["NecromancersWand"] = "Necromancer's Wand",
            ["ScholarTalisman"] = "Scholar's Talisman",
            ["UndyingLordsRing"] = "Undying Lord's Ring",
        };
        (string Key, string Expected)[] names =
        [
            .. heroes.Select(hero => ("Hero" + hero.name, SplitForm(hero.name))),
            .. skills.Concat(typeTalents).Select(key => (key!, TitleForm(key!))),
            .. ItemDataStatic.itemIntros.Select(gear => (gear.name, TitleForm(gear.name))),
        ];

        // GetValueOrDefault gives null for an absent row, which differs from the expected name, so
        // a missing name is listed with the wrong ones instead of ending the test with an
        // exception.
        Assert.Empty(
            names
                .Select(name => (name.Key, Expected: otherwise.GetValueOrDefault(name.Key, name.Expected)))
                .Where(name => Labels.GetValueOrDefault(name.Key) != name.Expected)
                .Select(name => $"{name.Key}: {Labels.GetValueOrDefault(name.Key)} where {name.Expected}")
        );
    }

    // Five types have no trait at their first tier, and two counters read their number alone; every other row says something.
    [Fact]
    public void Only_the_seven_rows_that_add_nothing_are_empty() =>
        Assert.Equal(
            [
                "FireDes0",
                "HumanoidDes0",
                "IceDes0",
                "MarovexFinishSuffix",
                "PoisonDes0",
                "RockDes0",
                "SkelvaneTimesLeft",
            ],
            Labels.Where(row => row.Value.Length == 0).Select(row => row.Key).Order(StringComparer.Ordinal)
        );

    // Marks that a row carries among its own words.
    [Theory]
    [InlineData("AU2EmailStepDone", "✓")]
    [InlineData("LevelUpArrow", "▲")]
    [InlineData("TL2BranchL", "Ⅰ")]
    [InlineData("TL2BranchR", "Ⅱ")]
    [InlineData("GC2Rates", "<color=")]
    public void A_row_carries_its_mark(string key, string mark) => Assert.Contains(mark, Labels[key]);

    // Rows that say the same stay rows of their own, each with the other's text.
    [Theory]
    [InlineData("ManualHeroUnseen", "ManualTrainerUnseen")]
    [InlineData("EnterSixDigitCodeFromGoogleAuth", "EnterSixDigitCodeFromGoogleAuthDot")]
    [InlineData("RaidLockedNeed", "RaidLockedNeedChapter")]
    [InlineData("Gears", "Equipable")]
    [InlineData("UnholyAura", "UnholyAuraBuff")]
    [InlineData("UnholyAuraDes", "UnholyAuraBuffDes")]
    [InlineData("Row1RenewInstanceAuraBuff", "Row1RegrowthInstanceAuraBuff")]
    public void Rows_that_say_the_same_keep_one_text(string key, string other) =>
        Assert.Equal(Labels[key], Labels[other]);

    // A place reads as its key in words; the machine core is one word, as the story writes it.
    [Fact]
    public void Every_place_is_named_as_its_key_in_words()
    {
        // A place listed in two chapters is counted twice, since nothing here removes repeats.
        var places = Kestrova.Client.Pages.Story.PlotCatalog.CHAPTERS.SelectMany(chapter => chapter.Dungeons).ToList();
        Assert.Equal(71, places.Count);
        // SplitForm parts the two words and the replacement joins them again: "MachineCoreAltar"
        // becomes "Machine Core Altar" and then "MachineCore Altar".
        Assert.Empty(
            places
                .Where(place => Labels[place] != SplitForm(place).Replace("Machine Core", "MachineCore"))
                .Select(place => $"{place}: {Labels[place]}")
        );
    }

    [Fact]
    public void No_key_is_written_twice()
    {
        // The files are read as JSON elements because these keep repeated properties, whereas a
        // dictionary would silently hold one value for each key. Counting runs over all the files
        // together, subfolders included, so a key repeated in another file is found as well.
        var repeated = Directory
            .GetFiles(Path.Combine(TextTables.Root, "en"), "*.json", SearchOption.AllDirectories)
            .SelectMany(file => JsonElement.Parse(File.ReadAllText(file)).EnumerateObject())
            .CountBy(row => row.Name)
            .Where(key => key.Value > 1);

        Assert.Empty(repeated);
    }

    [Fact]
    public void Everything_in_the_archives_has_a_name_and_a_description()
    {
        var heroes = HeroDataStatic.heroIntros;
        var skills = heroes.SelectMany(hero => hero.passives.Append(hero.normalAttack!).Append(hero.ultimate!));
        // Heroes differ from the rest: the name is under the prefixed key and the description
        // under the bare one, as in "HeroWolfPup" and "WolfPupDes". For the types, both the
        // stone's name and the type's own key must have a row.
        string[] keys =
        [
            .. heroes.SelectMany(hero => Rows("Hero" + hero.name, "").Concat(Rows(hero.name, "Des"))),
            .. skills.SelectMany(skill => Rows(skill.name, "", "Des")),
            .. ItemDataStatic.itemIntros.SelectMany(gear => Rows(gear.name, "", "Des", "Intro")),
            .. TrainerDataStatic.trainerArchives.SelectMany(trainer => Rows(trainer.Name, "", "Skill0Des")),
            .. HeroTypes.Stones.SelectMany(type => Rows(type.Value, "", "Des").Append(type.Key)),
        ];

        Assert.Empty(keys.Except(Labels.Keys));
    }

    /// <summary>Pages put these texts together with others, so their spaces, lines and quotation marks are part of them.</summary>
    [Theory]
    [InlineData("TalentLockedPrefix", "Requires Elite ")]
    [InlineData("BondNowPrefix", "Now: ")]
    [InlineData("RuneSlotTitle1", "Sun  Offense & Tempo")]
    [InlineData("TalentS1C1", "Strength +7%")]
    [InlineData("AttentivelyBuffDes", "Gains \"Concentration\", raising crit rate until it is hit")]
    [InlineData("EggshellBuffDes", "An \"Eggshell\" takes the next blow in its place")]
    public void Composed_texts_keep_their_spaces_and_quotation_marks(string key, string text) =>
        Assert.Equal(text, Labels[key]);

    [Fact]
    public void Only_the_two_currency_introductions_run_over_several_lines()
    {
        // Split gives one part more than there are line breaks, so the 3 expected below means two
        // breaks. A row without any break is not in this dictionary, and looking it up throws.
        var lines = Labels
            .Where(row => row.Value.Contains('\n'))
            .ToDictionary(row => row.Key, row => row.Value.Split('\n').Length);

        Assert.Equal(3, lines["GoldIntro"]);
        Assert.Equal(2, lines["CrystalIntro"]);
        // Among the rows that do break, none may be a talent text or a buff description.
        Assert.DoesNotContain(
            lines.Keys,
            key =>
                key.StartsWith("Talent", StringComparison.Ordinal) || key.EndsWith("BuffDes", StringComparison.Ordinal)
        );
    }

    [Fact]
    public void Every_aura_is_rare_and_tagged_by_the_row_its_key_names()
    {
        // The ending must close the key, which keeps the companion rows ending in "Rarity" and
        // "Tag" out of the count.
        var auras = Labels.Keys.Where(key => key.EndsWith("InstanceAuraBuff", StringComparison.Ordinal)).ToList();

        Assert.Equal(38, auras.Count);
        Assert.All(auras, aura => Assert.Equal("Rare", Labels[aura + "Rarity"]));
        // The start of the key settles the tag: "Row1RenewInstanceAuraBuff" must be tagged
        // "Front", a Row2 aura "Back", and one with neither start "All".
        Assert.All(
            auras,
            aura =>
                Assert.Equal(
                    aura.StartsWith("Row1") ? "Front"
                        : aura.StartsWith("Row2") ? "Back"
                        : "All",
                    Labels[aura + "Tag"]
                )
        );
    }

    /// <summary>
    /// Parse throws on a malformed format string, so reaching the end is the whole check. Texts
    /// without "{0" are left out; one with only a value token such as "{V:5}" would be refused,
    /// since Parse takes numbered items alone.
    /// </summary>
    [Fact]
    public void Every_text_with_placeholders_can_be_formatted() =>
        Assert.All(Labels.Values.Where(text => text.Contains("{0")), text => CompositeFormat.Parse(text));

    [Fact]
    public void Every_story_place_has_a_name_a_goal_and_an_introduction()
    {
        // The places are derived from the introductions in the long texts, so each has its
        // introduction by construction, and only the name and the goal remain to be looked up in
        // the labels. Chapter introductions share the ending and are excluded by their prefix.
        var places = TextTables
            .LongTexts("en")
            .Keys.Where(key => key.EndsWith("Intro") && !key.StartsWith("PlotChapter"))
            .Select(key => key[..^"Intro".Length])
            .ToList();

        Assert.Equal(71, places.Count);
        Assert.Empty(places.SelectMany(place => Rows(place, "", "Goal")).Except(Labels.Keys));
    }

    [Fact]
    public void Story_texts_are_plain_prose_in_whole_paragraphs()
    {
        var texts = TextTables.LongTexts("en");
        var eras = Kestrova.Client.Pages.Story.BgStoryIntroPage.Eras;

        Assert.Equal(90, texts.Count);
        // Two paragraphs mean exactly one line break. A chapter without an introduction fails too,
        // because the indexer in Paragraphs throws on an absent key.
        Assert.All(Enumerable.Range(1, 12), chapter => Assert.Equal(2, Paragraphs($"PlotChapter{chapter}Intro")));
        Assert.All(eras, era => Assert.InRange(Paragraphs(era + "Plot"), 1, 4));
        Assert.All(eras, era => Assert.True(Labels.ContainsKey(era)));
        // Refuses a line break at either end, an empty line between paragraphs, any brace or angle
        // bracket, and a backslash followed by n that was escaped once too often and would be
        // shown as typed.
        Assert.All(texts.Values, text => Assert.DoesNotMatch(@"^\n|\n$|\n\n|[{}<>]|\\n", text));
        // Labels and long texts must not share a key, so that a key belongs to one table only.
        Assert.Empty(texts.Keys.Intersect(Labels.Keys));

        int Paragraphs(string key) => texts[key].Split('\n').Length;
    }

    [Fact]
    public void The_password_hint_states_the_rule_that_the_server_enforces()
    {
        // The error shown after a refusal and the hint shown as the policy are separate rows, so
        // both are checked for the same range; a change to the limits has to reach the two
        // together.
        Assert.Contains("6-64", Labels["ServerErr131"]);
        Assert.Contains("6-64", Labels["PasswordPolicy"]);
    }

    [Fact]
    public void A_full_marovex_bench_is_named_as_such_and_not_as_a_full_inventory()
    {
        // The two errors stand for different full containers, and each must name its own.
        Assert.Contains("bench", Labels["ServerErr233"]);
        Assert.Contains("Inventory", Labels["ServerErr459"]);
    }

    /// <summary>
    /// An empty suffix yields the stem itself, so Rows("Fire", "", "Des") gives "Fire" and
    /// "FireDes".
    /// </summary>
    private static IEnumerable<string> Rows(string stem, params string[] suffixes) =>
        suffixes.Select(suffix => stem + suffix);
}
