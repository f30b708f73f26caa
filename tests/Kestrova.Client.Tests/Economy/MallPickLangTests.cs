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
    ) =>
        Reading(
            language,
            () =>
                Assert.Equal(
                    shown,
                    MallOverview.PickLang(new JsonObject { ["titleCn"] = chinese, ["titleEn"] = english }, "title")
                )
        );

    // A pack's button names its price and its full price; both Chinese scripts read it in Chinese.
    [Theory]
    [InlineData("en", "60 Crystals · Buy Now (Was 100)")]
    [InlineData("cn", "60 水晶 · 立即抢购（原价 100）")]
    [InlineData("tw", "60 水晶 · 立即搶購（原價 100）")]
    public void A_packs_button_offers_it_below_its_full_price(string language, string shown) =>
        Reading(language, () => Assert.Equal(shown, Shop.L("MallPackBuyFmt", 60, 100)));

    private static void Reading(string language, Action check)
    {
        try
        {
            Statik.languageHandler = language switch
            {
                "cn" => new CNLanguageHandler(),
                "tw" => new TWLanguageHandler(),
                _ => LanguageHandler.Create("en"),
            };
            check();
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }
}
