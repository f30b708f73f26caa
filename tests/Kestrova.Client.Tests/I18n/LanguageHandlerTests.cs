/*
 * Checks how a language handler turns a key into text: from a row of its table, by composing item
 * names from a pattern, by borrowing the texts of gear, skills or bonds, or by falling back to a
 * default or to the key split into words. The tests of English texts share one handler and compare
 * its answers with literals or with rows of its labelDic. Those on other languages get theirs from
 * LanguageHandler.Create. The test of missed keys also listens to the static KeyMissed event, so
 * it has to unsubscribe before it ends.
 */
using Kestrova.Kit.Entity;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

public class LanguageHandlerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this handler starts fresh
    /// every time and carries nothing over from an earlier lookup.
    /// </summary>
    private readonly LanguageHandler english = new ENLanguageHandler();

    /// <summary>
    /// A result of "default" shows that neither a row nor a pattern matched: ExperienceCard500
    /// composes, while ExperienceCardFive has no digits and does not. Digits are kept as written,
    /// so Gold007 gives "Gold Card 007". The empty text expected for FireDes0 still counts as found
    /// and beats the default.
    /// </summary>
    [Theory]
    [InlineData("ExperienceCard500", "Experience Card 500")]
    [InlineData("ExperienceCard500Des", "Grants 500 EXP to the player when used.")]
    [InlineData("Gold007", "Gold Card 007")]
    [InlineData("Gold5000Des", "Instantly grants 5000 gold.")]
    [InlineData("FireEgg", "Fire Egg")]
    [InlineData("BugEggDes", "A Bug spirit monster egg. Hatch it in the Hatchery to obtain a Bug spirit monster.")]
    [InlineData("MonsterCardOfBotRobot", "Bolt Robot Monster Card")]
    [InlineData("MonsterShardOfRandom", "Random Monster Shard")]
    [InlineData("MonsterCardOfTypeFire", "Fire Monster Card")]
    [InlineData("TrainerCardOfRagnar", "Ragnar Trainer Card")]
    [InlineData("TrainerShardOfRagnarDes", "Collect 10 to forge the matching Trainer Card.")]
    [InlineData("NagaTalent", "Frozen Curse")]
    [InlineData("SkyEagleUltimateDes", "Summon a storm that deals 45 magic damage every 0.5s for 3s.")]
    [InlineData("DartFlurry", "Card Flurry")]
    [InlineData("FireDes0", "")]
    [InlineData("ExperienceCard500Intro", "A card crystallizing hard-won battle experience; use it to claim it.")]
    [InlineData("Gold500Intro", "A card sealing gleaming coins; use it to claim gold immediately.")]
    [InlineData("MonsterShardOfBotRobotIntro", "A torn piece of a Monster Card — gather ten to make it whole.")]
    [InlineData("TrainerCardOfRagnarDes", "Use to obtain the matching trainer.")]
    [InlineData("ExperienceCardFive", "default")]
    [InlineData("GoldenEgg", "default")]
    public void Rows_and_composed_keys_win_over_the_default(string key, string text) =>
        Assert.Equal(text, english.GetLabel(key, "default"));

    /// <summary>
    /// Spanish puts the element after the egg, so the name cannot be built by joining translated
    /// words in the English order.
    /// </summary>
    [Fact]
    public void An_egg_is_named_in_the_words_of_the_players_language() =>
        Assert.Equal("Huevo de Fuego", LanguageHandler.Create("es").GetLabel("FireEgg"));

    /// <summary>Gear and heroes show their quality by the scale's own name, which is also its text's key.</summary>
    /// <summary>An edition is called one thing on the home page's cards, in its own lobby and in its texts.</summary>
    [Theory]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    public void An_edition_s_name_reads_the_same_on_every_screen(string code)
    {
        var table = LanguageHandler.Create(code);
        string[][] names =
        [
            ["EditionSkelvane", "Skelvane", "SkelvaneWelcomeTitle"],
            // The fortress bears the edition's name in English, but some languages call it a castle.
            ["EditionBastrel", "BastrelWelcomeTitle", "BastrelFight"],
            ["EditionMarovex", "Marovex", "MarovexWelcomeTitle"],
        ];

        // Distinct leaves a single entry only if all keys of one row give the same text. The
        // comparison stays within one language, so a translation may differ from the English name
        // as long as it does so under every key of the row.
        Assert.All(names, keys => Assert.Single(keys.Select(key => table.GetLabel(key)).Distinct()));
    }

    /// <summary>
    /// The Russian row covers three forms. 1 and 21 take the first, 2, 4 and 22 the second, 5 and
    /// 25 the third. The teens break the rule of the last digit: 11, 12 and 14 take the third form,
    /// and so does 111, because it ends in 11.
    /// </summary>
    [Theory]
    [InlineData(
        "ru",
        "1 бой, 2 боя, 4 боя, 5 боёв, 11 боёв, 12 боёв, 14 боёв, 21 бой, 22 боя, 25 боёв, 111 боёв",
        "1 победа, 3 победы, 5 побед"
    )]
    [InlineData(
        "en",
        "1 match, 2 matches, 4 matches, 5 matches, 11 matches, 12 matches, 14 matches, 21 matches, 22 matches, 25 matches, 111 matches",
        "1 Win, 3 Wins, 5 Wins"
    )]
    // Chinese runs the number straight into its measure word.
    [InlineData("cn", "1场, 2场, 4场, 5场, 11场, 12场, 14场, 21场, 22场, 25场, 111场", "1 胜场, 3 胜场, 5 胜场")]
    [InlineData("tw", "1場, 2場, 4場, 5場, 11場, 12場, 14場, 21場, 22場, 25場, 111場", "1 勝場, 3 勝場, 5 勝場")]
    public void A_count_of_matches_takes_the_form_that_its_number_asks(string code, string counted, string wins)
    {
        var table = LanguageHandler.Create(code);
        long[] counts = [1, 2, 4, 5, 11, 12, 14, 21, 22, 25, 111];

        // CountedKey picks the key for the number and GetLabel fetches its text. The number is
        // joined on with nothing between, so the space in "1 бой" has to come from the label
        // itself, and the Chinese label has none.
        Assert.Equal(
            counted,
            string.Join(", ", counts.Select(n => n + table.GetLabel(table.CountedKey("BastrelResultMatchUnit", n))))
        );
        // Here the space is written by the test, so these labels must not begin with one, in
        // Chinese either.
        Assert.Equal(
            wins,
            string.Join(
                ", ",
                new[] { 1, 3, 5 }.Select(n => $"{n} {table.GetLabel(table.CountedKey("BastrelRecordWinCount", n))}")
            )
        );
    }

    /// <summary>
    /// A new QualityLevel member needs an English text under exactly its own name. The name is also
    /// passed as the failure message, to tell which member lacks one.
    /// </summary>
    [Fact]
    public void Every_quality_has_a_name() =>
        Assert.All(Enum.GetNames<QualityLevel>(), quality => Assert.True(english.ContainKey(quality), quality));

    [Fact]
    public void Only_a_key_without_text_or_default_is_reported()
    {
        List<string> missed = [];
        LanguageHandler.KeyMissed += missed.Add;
        try
        {
            // With neither text nor default, the key comes back split into words and is reported.
            // The card pattern does not apply, as "Bonus" is no number.
            Assert.Equal("Experience Card Bonus", english.GetLabel("ExperienceCardBonus"));
            Assert.Equal("Ogre Egg", english.GetLabel("OgreEgg"));
            // The card pattern does match here, but the monster's name is looked up as HeroNobody
            // and missed. Its fallback "Hero Nobody" goes into the composed text, and the inner
            // key is the one reported, not the whole one.
            Assert.Equal("Hero Nobody Monster Card", english.GetLabel("MonsterCardOfNobody"));
            Assert.Equal("default", english.GetLabel("NoSuchKey", "default"));
            // From here on nothing may be reported: an unknown item's description is empty, a
            // buff's name drops its "Debuff" ending, and an empty or null key comes back as it is
            // unless a default is given.
            Assert.Equal("", english.GetItemDescLabel("NoSuchItem"));
            Assert.Equal("Acid Spray", english.GetBuffNameLabel("AcidSprayDebuff"));
            Assert.Equal("", english.GetLabel(""));
            Assert.Null(english.GetLabel(null));
            Assert.Equal("default", english.GetLabel(null, "default"));
        }
        finally
        {
            // The event is static and would otherwise keep calling this list during later tests.
            // Removal works although missed.Add is written anew, because delegates with the same
            // target and method are equal.
            LanguageHandler.KeyMissed -= missed.Add;
        }
        // The comparison covers order and number as well, so an extra report from any of the
        // silent lookups fails it.
        Assert.Equal(["ExperienceCardBonus", "OgreEgg", "HeroNobody"], missed);
    }

    /// <summary>A gear's buff is named after the gear, and its description is the gear's, as the server spells the buff.</summary>
    [Theory]
    [InlineData("ApocalypseBladeBuff", "ApocalypseBlade", "Apocalypse Blade")]
    [InlineData("BloodstainBladeBuff", "BloodstainBlade", "Bloodstain Blade")]
    [InlineData("BloodthirsterBladeBuff", "BloodthirsterBlade", "Bloodthirster Blade")]
    [InlineData("DamageTriggerSilenceBuff", "ChainsOfRestraint", "Chains of Restraint")]
    [InlineData("DiffusionBuff", "DiffusalBlade", "Diffusal Blade")]
    [InlineData("DragonHeartBuff", "DragonheartCore", "Dragonheart Core")]
    [InlineData("DragonheartBuff", "DragonheartCore", "Dragonheart Core")]
    [InlineData("DragonSoulBuff", "DragonSoulArmor", "Dragon Soul Armor")]
    [InlineData("GaleShortbowBuff", "StormchaserShortbow", "Stormchaser Shortbow")]
    [InlineData("MaxHealthEnhancementByRateBuff", "Rockmail", "Rockmail")]
    [InlineData("NecroticResonatorBuff", "NecroresonanceConduit", "Necroresonance Conduit")]
    [InlineData("NoisyBookBuff", "NoisyBookOfRiposteMaster", "Noisy Book")]
    [InlineData("ShildOfTrailBuff", "ShieldOfTrial", "Shield of Trial")]
    public void A_gear_buff_takes_the_name_and_description_of_its_gear(string buff, string gear, string name)
    {
        // Name and description are compared as one pair, with null standing in when the buff
        // claims to have no description. The expected text is read straight from labelDic, so the
        // handler's own borrowing cannot shape both sides.
        Assert.Equal(
            (name, english.labelDic[gear + "Des"]),
            (english.GetBuffNameLabel(buff), english.HasBuffDesc(buff) ? english.GetBuffDescLabel(buff) : null)
        );
    }

    /// <summary>A trainer skill's buff is described by the skill, unless the buff has a description of its own.</summary>
    [Theory]
    [InlineData("ArcaneBlessing", "MelindaSkill0Des")]
    [InlineData("AuraNullify", "AvonSkill0Des")]
    [InlineData("BerserkerRage", "RagnarSkill0Des")]
    [InlineData("CriticalTide", "CyrusSkill0Des")]
    [InlineData("Dawnbreaker", "LaurentSkill0Des")]
    [InlineData("DefenseBuff", "GromkSkill1Des")]
    [InlineData("FireVitality", "PyrozenSkill0Des")]
    [InlineData("Intimidation", "GarySkill1Des")]
    [InlineData("KnightResolve", "LenaSkill0Des")]
    [InlineData("LastStand", "RavenSkill0Des")]
    [InlineData("PositiveEnergy", "AshSkill1Des")]
    [InlineData("PowerBequeathal", "HeraldSkill0Des")]
    [InlineData("ScholarInsight", "EvelynSkill0Des")]
    [InlineData("ShadowThirst", "SerafinaSkill0Des")]
    [InlineData("SharpVolley", "RekSkill0Des")]
    [InlineData("SoulLinkBuff", "SilasSkill0Des")]
    [InlineData("SoulLinkRegenBuff", "SilasSkill0Des")]
    [InlineData("SpectralWail", "VaelthSkill0Des")]
    [InlineData("UnyieldingShout", "TitanSkill0Des")]
    [InlineData("VampiricRegency", "ValenthirSkill0Des")]
    [InlineData("VictoryChain", "KaineSkill0Des")]
    [InlineData("VitalityReaper", "ReaverSkill0Des")]
    [InlineData("WardAura", "ValkySkill1Des")]
    [InlineData("WingsOfJustice", "AuroraSkill0Des")]
    public void A_trainer_skill_buff_is_described_by_its_skill(string buff, string skillDescription)
    {
        Assert.True(english.HasBuffDesc(buff));
        // Several buffs may share one skill: SoulLinkBuff and SoulLinkRegenBuff both show
        // SilasSkill0Des.
        Assert.Equal(english.labelDic[skillDescription], english.GetBuffDescLabel(buff));
    }

    /// <summary>
    /// Name and description may come from different places: DefenseBuff is called "Stalwart
    /// Defense" but described by GromkSkill1Des. Swarm finds its description under the key with
    /// "Bond" in front, and the ending is dropped as "BUFF" and "Debuff" too. ServerErr100Buff has
    /// no source, so its name is split into words and it has no description.
    /// </summary>
    [Theory]
    [InlineData("DragonSoulBuff", "Dragon Soul Armor", "DragonSoulArmorDes")]
    [InlineData("DefenseBuff", "Stalwart Defense", "GromkSkill1Des")]
    [InlineData("PreemptiveStrike", "Preemptive Strike", "PreemptiveStrikeDes")]
    [InlineData("Swarm", "Swarm", "BondSwarmDes")]
    [InlineData("AngelAndDevil", "Angel and Devil", "BondAngelAndDevilDes")]
    [InlineData("BearhideBeltBUFF", "Bearhide Belt", "BearhideBeltDes")]
    [InlineData("CarrionRotDebuff", "Carrion Rot", "CarrionRotDes")]
    [InlineData("ServerErr100Buff", "Server Err 100", null)]
    public void A_buff_borrows_the_texts_of_what_grants_it(string buff, string name, string? descriptionKey)
    {
        Assert.Equal(name, english.GetBuffNameLabel(buff));
        Assert.Equal(descriptionKey is not null, english.HasBuffDesc(buff));
        // Without a description only the flag is checked; what GetBuffDescLabel returns then is
        // left open.
        if (descriptionKey is not null)
        {
            Assert.Equal(english.labelDic[descriptionKey], english.GetBuffDescLabel(buff));
        }
    }

    /// <summary>
    /// Codes are matched by case, so "TW" gets the English family, as null does.
    /// </summary>
    [Theory]
    [InlineData("tw", typeof(CNLanguageHandler))]
    [InlineData("es", typeof(ENLanguageHandler))]
    [InlineData("TW", typeof(ENLanguageHandler))]
    [InlineData(null, typeof(ENLanguageHandler))]
    public void Every_language_stands_on_a_complete_table(string? code, Type family)
    {
        var handler = LanguageHandler.Create(code);

        Assert.IsAssignableFrom(family, handler);
        // Except leaves the English keys that this handler lacks, so an empty result means it can
        // answer each of them.
        Assert.Empty(english.labelDic.Keys.Except(handler.labelDic.Keys));
        // Stories are kept apart from labels: the intro is found by GetLongLabel but unknown to
        // ContainKey, and a key without a story gives an empty string instead of its words.
        Assert.NotEmpty(handler.GetLongLabel("PlotChapter1Intro"));
        Assert.Empty(handler.GetLongLabel("PlotChapter1Title"));
        Assert.False(handler.ContainKey("PlotChapter1Intro"));
    }
}
