/*
 * Checks that shop and skin texts sent in two languages reach the reader in the right one, with
 * Traditional Chinese converted from the Simplified text and Russian falling back on English. Each
 * row swaps the shared Statik.languageHandler and resets it afterwards.
 */
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Pages.Heroes;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Economy;

/// <summary>The shop's and the skins' texts come from the server in Simplified Chinese and English.</summary>
public class ServerTextTests
{
    private static readonly JsonNode Skin = JsonNode.Parse(
        """{"skinCode":"frost_wolf","skinNameCn":"冰霜之狼","skinNameEn":"Frost Wolf","descCn":"来自北方的狼。","descEn":"A wolf from the north.","titleCn":"卷轴礼包","titleEn":"Scroll Bundle"}"""
    )!;

    [Theory]
    [InlineData("cn", "卷轴礼包", "冰霜之狼", "来自北方的狼。")]
    [InlineData("tw", "卷軸禮包", "冰霜之狼", "來自北方的狼。")]
    [InlineData("ru", "Scroll Bundle", "Frost Wolf", "A wolf from the north.")]
    public void Each_reader_gets_the_text_of_their_language_in_their_own_script(
        string code,
        string title,
        string skinName,
        string skinDescription
    )
    {
        try
        {
            Statik.languageHandler = LanguageHandler.Create(code);
            // A JsonNode can have only one parent, so the shared Skin is cloned before it joins an
            // array. The sent skin is read at index 1, after the list's leading entry.
            var skin = SkinOption.ListFrom(new JsonObject { ["skins"] = new JsonArray(Skin.DeepClone()) })[1];

            Assert.Equal(title, MallOverview.PickLang(Skin, "title"));
            Assert.Equal((skinName, skinDescription), (skin.name, skin.desc));
        }
        finally
        {
            Statik.languageHandler = null!;
        }
    }
}
