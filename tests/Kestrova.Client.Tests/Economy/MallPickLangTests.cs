using Kestrova.Client.Pages.Economy;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Economy;

public sealed class MallPickLangTests : ClientStateTest
{
    // The server sends an offer's texts twice: a Chinese reader gets the Chinese one when there is one, anyone else
    // the English one when there is one, and either falls back on the other.
    [Theory]
    [InlineData("en", "新手礼包", "Starter", "Starter")]
    [InlineData("cn", "新手礼包", "Starter", "新手礼包")]
    [InlineData("cn", "", "Starter", "Starter")]
    [InlineData("en", "新手礼包", "", "新手礼包")]
    [InlineData("tw", "新手礼包", "Starter", "新手禮包")]
    [InlineData("en", "", "", "")]
    public void An_offers_text_is_picked_in_the_readers_language(
        string language,
        string chinese,
        string english,
        string shown
    )
    {
        try
        {
            Statik.languageHandler = language switch
            {
                "cn" => new CNLanguageHandler(),
                "tw" => new TWLanguageHandler(),
                _ => LanguageHandler.Create("en"),
            };
            var record = new JsonObject { ["titleCn"] = chinese, ["titleEn"] = english };
            Assert.Equal(shown, MallOverview.PickLang(record, "title"));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }
}
