using Kestrova.Client.Pages.Heroes;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Heroes;

/// <summary>The looks that a hero's skin list offers, after the classic one.</summary>
public class SkinOptionTests
{
    // A name missing in the reader's language comes from the other one, and with neither the skin goes by its code;
    // an entry without a code is passed over, and a skin not said to be owned is not.
    [Theory]
    [InlineData("en", """{"skinCode":"Wolf_A","skinNameCn":"冰霜之狼","owned":true}""", "冰霜之狼|True")]
    [InlineData("cn", """{"skinCode":"Wolf_A","skinNameEn":"Frost Wolf"}""", "Frost Wolf|False")]
    [InlineData("en", """{"skinCode":"Wolf_A","skinNameCn":"","skinNameEn":""}""", "Wolf_A|False")]
    [InlineData("en", """{"skinNameEn":"Frost Wolf"}""", "")]
    [InlineData("en", """{"skinCode":"","skinNameEn":"Frost Wolf"}""", "")]
    public void A_skin_takes_a_name_from_either_language_or_its_code_and_one_without_a_code_is_passed_over(
        string language,
        string skin,
        string shown
    )
    {
        try
        {
            Statik.languageHandler = LanguageHandler.Create(language);
            var options = SkinOption.ListFrom(new JsonObject { ["skins"] = new JsonArray(JsonNode.Parse(skin)) });
            Assert.Equal((null, true), (options[0].skinCode, options[0].owned));
            Assert.Equal(shown, string.Join(',', options.Skip(1).Select(option => $"{option.name}|{option.owned}")));
        }
        finally
        {
            Statik.languageHandler = null!;
        }
    }
}
