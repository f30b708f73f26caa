using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

/// <summary>
/// Composed keys read their templates and labels from the table and fall back, one by one, when the table lacks them.
/// Each row changes the English table as a language might (rows set, or left out with a minus) and reads one key.
/// </summary>
public class ComposedKeyTests
{
    public static TheoryData<string, string, string?, string> Rows =>
        new()
        {
            // Experience cards: the template, else "{0} EXP"; the name, else the words of its key; one intro for all.
            { "ExperienceCardDesTemplate=Gain {0} XP", "ExperienceCard500Des", null, "Gain 500 XP" },
            { "-ExperienceCardDesTemplate", "ExperienceCard500Des", null, "500 EXP" },
            { "ExperienceCardDesTemplate=No amount", "ExperienceCard500Des", null, "No amount" },
            { "ExperienceCard=XP Card", "ExperienceCard0042", null, "XP Card 0042" },
            { "-ExperienceCard", "ExperienceCard500", null, "Experience Card 500" },
            { "ExperienceCard10000Intro=Study", "ExperienceCard7Intro", "d", "Study" },
            { "-ExperienceCard10000Intro", "ExperienceCard7Intro", "d", "d" },
            { "-ExperienceCard10000Intro", "ExperienceCard7Intro", null, "" },
            { "-", "ExperienceCardIntro", "d", "d" },
            { "-", "ExperienceCard5x", "d", "d" },
            // Gold cards: the name falls back on the label "Gold"; the texts on the default, else nothing.
            { "SlotPrizeGoldCard=Purse", "Gold5000", null, "Purse 5000" },
            { "-SlotPrizeGoldCard; Gold=Coins", "Gold5000", null, "Coins 5000" },
            { "GoldCardDesTemplate={0} coins, {0} times", "Gold3Des", null, "3 coins, 3 times" },
            { "-GoldCardDesTemplate", "Gold3Des", "d", "d" },
            { "-GoldCardDesTemplate", "Gold3Des", null, "" },
            { "GoldCardIntro=Shiny", "Gold3Intro", "d", "Shiny" },
            { "-GoldCardIntro", "Gold3Intro", "d", "d" },
            { "-GoldCardIntro", "Gold3Intro", null, "" },
            { "Gold5=Five coins", "Gold5", null, "Five coins" },
            { "-", "Gold3des", "d", "d" },
            // Eggs of the seventeen types, named in the table's words for the type.
            { "Fire=Flame; EggNameTemplate=Egg of {0}", "FireEgg", null, "Egg of Flame" },
            { "Fire=Flame; -EggNameTemplate", "FireEgg", null, "Flame Egg" },
            { "Water=Tide; EggDesTemplate=A {0} egg, {0}!", "WaterEggDes", null, "A Tide egg, Tide!" },
            { "-EggDesTemplate", "WaterEggDes", "d", "d" },
            { "-EggDesTemplate", "WaterEggDes", null, "" },
            { "-", "UndeadEgg", null, "Undead Egg" },
            { "-", "PsychicEggIntro", "d", "d" },
            { "-", "LightEgg", "d", "d" },
            { "-", "fireEgg", "d", "d" },
            // Cards and shards: the kind's texts, the subject named as a random pick, a type, a monster or a trainer.
            { "RandomUnitName=Any", "MonsterShardOfRandom", null, "Any Monster Shard" },
            { "-RandomUnitName", "TrainerCardOfRandom", null, "Random Trainer Card" },
            { "Fire=Flame", "TrainerCardOfTypeFire", null, "Flame Trainer Card" },
            { "HeroWolfPup=Cub; MonsterCard=Beast Card", "MonsterCardOfWolfPup", null, "Cub Beast Card" },
            { "-MonsterShard; HeroWolfPup=Cub", "MonsterShardOfWolfPup", null, "Cub Monster Shard" },
            { "Ragnar=Rag; TrainerShard=Pact Piece", "TrainerShardOfRagnar", null, "Rag Pact Piece" },
            { "MonsterShardDes=Ten make one", "MonsterShardOfAnythingDes", "d", "Ten make one" },
            { "-MonsterShardDes", "MonsterShardOfWolfPupDes", "d", "d" },
            { "-TrainerCardIntro", "TrainerCardOfRagnarIntro", null, "" },
            { "TrainerCardIntro=Join", "TrainerCardOfRagnarIntro", "d", "Join" },
            // The Skelvane heroes' skills, under the names that their records give them where the table has no row for those.
            { "-PandaTalent; PandaWarriorTalentName=Brew", "PandaTalent", null, "Brew" },
            { "-HornkinUltimate; HornkinChieftainUltName=Quake", "HornkinUltimate", null, "Quake" },
            { "NagaQueenUltDes=Ice", "NagaUltimateDes", null, "Ice" },
            { "-DartFlurry; ShadowBladeUltName=Darts", "DartFlurry", null, "Darts" },
            { "ShadowBladeUltDes=Many darts", "DartFlurryDes", null, "Many darts" },
            { "-Talent; TalentName=Bare", "Talent", "d", "d" },
            { "-Ultimate; UltName=Bare", "Ultimate", "d", "d" },
            { "XTalentName=Ex", "XTalent", null, "Ex" },
            // A row that the table holds is its text, even an empty one; a null key is its default.
            { "FireEgg=", "FireEgg", "d", "" },
            { "-", "", "d", "d" },
            { "-", "", null, "" },
        };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_composed_key_reads_what_the_table_holds_and_falls_back_on_what_it_lacks(
        string table,
        string key,
        string? defaultValue,
        string text
    )
    {
        Assert.Equal(text, Edited(table).GetLabel(key, defaultValue));
    }

    /// <summary>
    /// A buff without rows of its own borrows a name that is one, never a sentence, and a description that is not empty.
    /// </summary>
    public static TheoryData<string, string, string, string?> BuffRows =>
        new()
        {
            { "ZqBuff=", "ZqBuff", "", null },
            { "BondZqBuff=Pack; Zq=Quill", "ZqBuff", "Pack", null },
            { "BondZqBuff=; Zq=Quill", "ZqBuff", "Quill", null },
            { "Zq=Quill", "ZqDEBUFF", "Quill", null },
            { "Zq=A quill. Sharp", "ZqBuff", "Zq", null },
            { "Zq=Quill: sharp", "ZqBuff", "Zq", null },
            { "Zq=Quill；sharp", "ZqBuff", "Zq", null },
            { "Zq=Quill。", "ZqBuff", "Zq", null },
            { $"Zq={new string('q', 32)}", "ZqBuff", new string('q', 32), null },
            { $"Zq={new string('q', 33)}", "ZqBuff", "Zq", null },
            { "DragonSoulArmor=Scales. Of old", "DragonSoulBuff", "Dragon Soul", "Takes" },
            { "ZqBuffDes=; ZqDes=Pricks", "ZqBuff", "Zq", "Pricks" },
            { "BondZqDes=Together", "Zq", "Zq", "Together" },
            { "ZqDes=", "Zq", "Zq", null },
            // The description is the first of the buff's own, its stem's, its bond's, its gear's and its skill's.
            { "ZqBuffDes=Own; ZqDes=Stem; BondZqBuffDes=Pack", "ZqBuff", "Zq", "Own" },
            { "ZqDes=Stem; BondZqBuffDes=Pack", "ZqBuff", "Zq", "Stem" },
            { "BondDragonSoulBuffDes=Pack", "DragonSoulBuff", "Dragon Soul Armor", "Pack" },
            { "ZqUltName=Blast; ZqUltDes=Booms", "ZqUltimate", "Blast", "Booms" },
        };

    [Theory]
    [MemberData(nameof(BuffRows))]
    public void A_buff_borrows_a_name_that_is_one_and_a_description_that_says_something(
        string table,
        string buff,
        string name,
        string? descriptionStart
    )
    {
        var english = Edited(table);
        Assert.Equal((name, descriptionStart is not null), (english.GetBuffNameLabel(buff), english.HasBuffDesc(buff)));
        if (descriptionStart is not null)
            Assert.StartsWith(descriptionStart, english.GetBuffDescLabel(buff));
    }

    [Fact]
    public void A_buff_without_a_key_has_no_name_and_no_description()
    {
        var english = new ENLanguageHandler();
        Assert.Null(english.GetBuffNameLabel(null));
        Assert.Equal(("", ""), (english.GetBuffDescLabel(null), english.GetBuffDescLabel("")));
        Assert.False(english.HasBuffDesc(null) || english.HasBuffDesc(""));
    }

    private static ENLanguageHandler Edited(string table)
    {
        var english = new ENLanguageHandler();
        foreach (var change in table.Split("; ").Where(change => change != "-"))
        {
            if (change.StartsWith('-'))
                english.labelDic.Remove(change[1..]);
            else
                english.labelDic[change[..change.IndexOf('=')]] = change[(change.IndexOf('=') + 1)..];
        }
        return english;
    }

    [Fact]
    public void The_name_and_text_look_ups_add_their_own_affixes_and_defaults()
    {
        var english = new ENLanguageHandler();
        english.labelDic["HeroWolfPup"] = "Cub";
        english.labelDic["WolfPupDes"] = "Small";
        english.labelDic["BiteDes"] = "Nips";
        english.labelDic["StoneDes"] = "Heavy";
        english.labelDic["StoneIntro"] = "Found";
        List<string> missed = [];
        LanguageHandler.KeyMissed += missed.Add;
        try
        {
            Assert.Equal(
                ["Cub", "", "", "Small", "Nips", "Heavy", "Found", "", "", "Nobody Des"],
                [
                    english.GetHeroNameLabel("WolfPup"),
                    english.GetHeroNameLabel(""),
                    english.GetHeroNameLabel(null),
                    english.GetHeroDescLabel("WolfPup"),
                    english.GetSkillDescLabel("Bite"),
                    english.GetItemDescLabel("Stone"),
                    english.GetItemIntroLabel("Stone"),
                    english.GetItemDescLabel("Pebble"),
                    english.GetItemIntroLabel("Pebble"),
                    english.GetHeroDescLabel("Nobody"),
                ]
            );
        }
        finally
        {
            LanguageHandler.KeyMissed -= missed.Add;
        }
        Assert.Equal(["NobodyDes"], missed);
        Assert.True(english.ContainKey("StoneIntro"));
        Assert.False(english.ContainKey("Gold5000") || english.ContainKey("stoneIntro"));
    }
}
