using System.Text.RegularExpressions;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Pages.Heroes;
using static Kestrova.Client.Tests.I18n.Chinese.ChineseTexts;

namespace Kestrova.Client.Tests.I18n.Overlays;

public class RussianHandlerTests
{
    private static readonly LanguageHandler Russian = LanguageHandler.Create("ru");

    [Theory]
    [InlineData("OK", "OK")]
    [InlineData("PvP", "PVP")]
    [InlineData("30FPS", "30 FPS")]
    [InlineData("Sure", "ОК")]
    [InlineData("Confirm", "Подтвердить")]
    public void Latin_labels_stay_English_and_the_rest_read_Russian(string key, string text) =>
        Assert.Equal(text, Russian.GetLabel(key));

    /// <summary>
    /// Templates whose blank after a verb (or a word that ends like one) is a count, a stage, the subject or a thing
    /// that reads alike in both cases.
    /// </summary>
    private static readonly HashSet<string> CountsAfterAVerb =
    [
        "TV2PoolTotal",
        "SkelvaneMeEliminatedBy",
        "StaminaBuyDesc",
        "StaminaBuyCostLineFmt",
        "SpendCrystalConfirm",
        "MallConfirmBuyFmt",
        "RuneUnlockConfirm",
        "RuneUpgradeConfirm",
        "BuySlotSpins",
        "BuySlotSpinsPrefix",
        "QL3Summary",
        "RuneSlotNeedStage",
        "MallFundUnlockBtn",
        "HT2HatchEgg",
        "HatchStartConfirm",
        "StaminaResetHighWarnFmt",
    ];

    [Fact]
    public void A_name_fills_a_template_in_the_form_that_it_is_given()
    {
        // A name is given as it is written; after a verb it would want the accusative, so a colon or quotes stand between.
        Assert.Equal("Выбрать: Котик Мяу?", string.Format(Russian.GetLabel("ChoiceCardConfirm"), "Котик Мяу"));
        var strays = TextTables
            .Labels("ru")
            .Where(row =>
                !CountsAfterAVerb.Contains(row.Key) && !OverlayLanguage.All["ru"].FixedTexts.ContainsKey(row.Key)
            )
            .Where(row =>
                Regex.IsMatch(
                    row.Value,
                    @"(?<![а-яё])[а-яё]+(?:[аяиеуыо]ть|[аяиеуыо]ли|[аяиеуыо]л|ти) \{\d\}",
                    RegexOptions.IgnoreCase
                )
            )
            .Select(row => $"{row.Key}: {row.Value}");

        Assert.Empty(strays);
    }

    [Fact]
    public void The_game_addresses_the_player_as_vy_and_only_its_characters_say_ty()
    {
        var ty = new Regex(@"(?<![а-яё])(?:ты|тебя|тебе|тобой|тво[йяеёи]\w*)(?![а-яё])", RegexOptions.IgnoreCase);
        var spoken = TextTables.Labels("ru").Where(row => !IsSpoken(row.Key));
        // A bidding verb said to one friend is the same slip as the pronoun: "Загляни", "Выполни", "Нажми".
        var bidsTy = new Regex(
            @"(?<![а-яё])(?:загляни|отметься|выполни|нажми|выбери|позови|зайди)(?![а-яё])",
            RegexOptions.IgnoreCase
        );
        var strays = spoken
            .Where(row => ty.IsMatch(row.Value) || bidsTy.IsMatch(row.Value))
            .Select(row => $"{row.Key}: {row.Value}");

        Assert.Empty(strays);
        Assert.Contains(spoken, row => row.Value.Contains("Вы "));

        // Lines that a character says: the story, battle bubbles and banter, the tutorial's guide and its own banners and
        // hints, the showcase's people.
        static bool IsSpoken(string key) =>
            Regex.IsMatch(
                key,
                "Dialog|Banter|Line\\d|^Combat|^Encounter(Intro|Lose)|^FirstCombat|^Mmo|^FrostMmo|^Prologue|^Tutorial|_Pre$|_Kill$"
            );
    }

    /// <summary>
    /// The tutorial's own banners and hints speak to the player as a friend, as its guide does: the resume tip had
    /// bid "Нажмите" where the guide beside it says "Открой".
    /// </summary>
    [Fact]
    public void The_tutorial_s_banners_and_hints_say_ty()
    {
        var vy = new Regex(
            @"(?<![а-яё])(?:вы|вас|вам|вами|ваш\w*)(?![а-яё])|(?<![а-яё])[а-яё]+(?:ите|йте)(?:сь)?(?![а-яё])",
            RegexOptions.IgnoreCase
        );
        var tutorial = TextTables.Labels("ru").Where(row => Regex.IsMatch(row.Key, "^Tutorial(?!Dialog)")).ToList();
        var strays = tutorial.Where(row => vy.IsMatch(row.Value)).Select(row => $"{row.Key}: {row.Value}");

        Assert.True(tutorial.Count > 5, $"{tutorial.Count} tutorial texts");
        Assert.Empty(strays);
    }

    /// <summary>
    /// A place's goal bids the player as "вы", as every other line of the game does ("Обыщите", "Поднимитесь"), never as
    /// a friend ("Обыщи", "Поднимись").
    /// </summary>
    [Fact]
    public void A_story_dungeon_goal_bids_the_player_as_ty()
    {
        // A dungeon's goal speaks to the player as the story's characters do, with the familiar imperative.
        var goals = TextTables.Labels("ru").Where(row => row.Key.EndsWith("Goal", StringComparison.Ordinal)).ToList();
        var strays = goals
            .Where(row => Regex.IsMatch(row.Value, @"^[А-ЯЁ][а-яё]*(?:те|тесь)\b"))
            .Select(row => $"{row.Key}: {row.Value}");

        Assert.True(goals.Count > 60, $"{goals.Count} goals");
        Assert.Empty(strays);
    }

    [Fact]
    public void A_requirement_names_the_type_before_its_count()
    {
        Assert.Equal("Огонь: не менее 3", string.Format(Russian.GetLabel("WL2ReqType"), 3, "Огонь"));
        Assert.Equal("At least 3 Fire", string.Format(LanguageHandler.Create("en").GetLabel("WL2ReqType"), 3, "Fire"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_count_after_a_colon_needs_no_ending_of_its_own(int count) =>
        Assert.Equal(
            $"Осталось свитков призыва духов: {count} — продолжайте!",
            string.Format(Russian.GetLabel("SpiritSummonRemainingToast"), count)
        );

    [Fact]
    public void A_prefix_keeps_the_blank_that_joins_it_to_what_follows() =>
        Assert.Equal(
            "Цель: Волна 3",
            Russian.GetLabel("DungeonGoalPrefix") + string.Format(Russian.GetLabel("WL2WaveNo"), 3)
        );

    [Fact]
    public void The_table_writes_every_English_key_of_the_shared_files_but_the_ones_it_keeps_English()
    {
        // A file that the other tables have written is a file of the whole game, and Russian writes it too; a
        // feature's brand-new file waits for its languages.
        var kept = OverlayLanguage.All["ru"].KeptEnglish;
        var russian = Files("ru");
        var english = Files("en");
        var shared = Files("es").Keys.Where(english.ContainsKey).ToList();

        Assert.DoesNotContain(shared, file => !russian.ContainsKey(file));
        Assert.Empty(
            from file in shared
            from key in english[file].Keys
            where !kept.Contains(key) && !russian[file].ContainsKey(key)
            select $"{file}: {key}"
        );
        Assert.Empty(
            from row in TextTables.Labels("ru")
            where row.Key != "LenaRek" && !row.Value.Any(IsCyrillic) && row.Value != TextTables.Labels("en")[row.Key]
            select row.Key
        );
    }

    [Fact]
    public void Every_story_text_reads_Russian() =>
        Assert.All(TextTables.LongTexts("en").Keys, key => Assert.Matches("[а-яё]", Russian.GetLongLabel(key)));

    [Fact]
    public void A_talent_splits_at_its_first_colon_into_a_Russian_name_and_its_effects()
    {
        Assert.Equal(
            ("Опасный заряд", "При ОЗ <40%: урон +15% и щит 12%"),
            TalentTexts.SplitNameDesc(Russian.GetLabel("Talent_Bomb_S2C2"))
        );
        var talents = TextTables.Labels("ru").Where(row => Regex.IsMatch(row.Key, @"^Talent(_\w+_)?S\dC\d$")).ToList();
        Assert.Equal(404, talents.Count);
        Assert.All(
            talents,
            row =>
            {
                Assert.True(row.Value.Length <= 74, $"{row.Key} is {row.Value.Length} long");
                Assert.DoesNotContain('：', row.Value);
                var (name, effects) = TalentTexts.SplitNameDesc(row.Value);
                var whole = row.Key is "TalentS1C1" or "TalentS1C2" or "TalentS1C3";
                Assert.Equal(whole, effects.Length == 0);
                if (!whole)
                    Assert.Matches("^[А-ЯЁ][а-яёА-ЯЁ .,-]*$", name);
            }
        );
    }

    private static bool IsCyrillic(char letter) => letter is >= 'А' and <= 'я' or 'ё' or 'Ё';
}
