/*
 * Checks the battle words in two ways: the text a skipped turn shows for each reason, through the
 * shared language handler, and the presence of a translation for every label whose key starts with
 * "BattleWord". The second reads the raw tables as well as the built handler, to tell a translated
 * word from a borrowed one.
 */
using Kestrova.Kit.Battle;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.I18n;

/// <summary>The words that float over a hero in battle read in the player's language.</summary>
public class BattleWordTests
{
    /// <summary>
    /// The order matches the words in the rows below. The empty reason stands for no named cause
    /// and gets the general word, "DISABLED" in English.
    /// </summary>
    private static readonly string[] Reasons = ["StunnedDebuff", "FearedDebuff", "SeductedDebuff", "DreamDebuff", ""];

    [Theory]
    [InlineData("en", "STUNNED FEARED CHARMED DREAMING DISABLED")]
    [InlineData("ru", "ОГЛУШЁН В СТРАХЕ ОЧАРОВАН ВО СНЕ БЕЗДЕЙСТВУЕТ")]
    [InlineData("tw", "眩暈 恐懼 魅惑 入夢 無法行動")]
    [InlineData("vi", "CHOÁNG HOẢNG SỢ MÊ HOẶC NHẬP MỘNG BẤT ĐỘNG")]
    public void A_skipped_turn_says_why_in_the_player_s_language(string code, string words)
    {
        try
        {
            Statik.languageHandler = LanguageHandler.Create(code);
            Assert.Equal(words, string.Join(" ", Reasons.Select(DisabledTurnProcessor.GetSkipText)));
        }
        finally
        {
            Statik.languageHandler = null!;
        }
    }

    [Theory]
    [MemberData(nameof(TranslatedLanguages.Codes), MemberType = typeof(TranslatedLanguages))]
    public void Every_battle_word_has_a_text_of_the_language_s_own(string code)
    {
        var own = TextTables.Labels(code);
        var english = TextTables.Labels("en");
        var words = english.Keys.Where(key => key.StartsWith("BattleWord", StringComparison.Ordinal)).ToArray();

        // A new battle word has to raise this count.
        Assert.Equal(10, words.Length);
        // Tagalog keeps Dodge and Buff in English, as it keeps every stat's name.
        Assert.All(
            words.Where(key => code != "tl" || key is not ("BattleWordDodge" or "BattleWordBuffsRemoved")),
            key => Assert.NotEqual(english[key], LanguageHandler.Create(code).GetLabel(key))
        );
        // Traditional Chinese may lack a row of its own because its handler starts from the
        // Simplified table.
        Assert.All(words, key => Assert.True(own.ContainsKey(key) || code == "tw", key));
    }
}
