using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Mystery;

public sealed class QuickActionsLabelTests : ClientStateTest
{
    // The spawn button reads the table's own text, and the side's built-in one where the table lacks the key, holds
    // it empty or holds the key itself.
    [Theory]
    [InlineData("en", null, "Return Spawn")]
    [InlineData("cn", null, "回出生点")]
    [InlineData("en", "", "fallback")]
    [InlineData("en", "ST2ExploreReturnSpawn", "fallback")]
    [InlineData("en", "Back to camp", "Back to camp")]
    [InlineData("en", "-", "fallback")]
    public void The_spawn_button_falls_back_when_the_table_has_no_text_of_its_own(
        string language,
        string? text,
        string expected
    )
    {
        var table = LanguageHandler.Create(language);
        if (text == "-")
            table.labelDic.Remove("ST2ExploreReturnSpawn");
        else if (text is not null)
            table.labelDic["ST2ExploreReturnSpawn"] = text;
        try
        {
            Statik.languageHandler = table;
            Assert.Equal(expected, TrpgExploreActionsPopupPage.LabelOrFallback("ST2ExploreReturnSpawn", "fallback"));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }
}
