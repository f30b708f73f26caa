using Kestrova.Client.I18n;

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
    public void Every_story_text_reads_Russian() =>
        Assert.All(TextTables.LongTexts("en").Keys, key => Assert.Matches("[а-яё]", Russian.GetLongLabel(key)));
}
