using Kestrova.Client.Pages.Explore;
using Kestrova.Kit.I18n;

namespace Kestrova.Client.Tests.Mystery;

/// <summary>
/// A companion monster is named as the hero list names it, even where a story speaker shares its key: the chick is no
/// "Yunque" and the bird no "Xuanling" on the companion chips and in the dossier.
/// </summary>
public class CompanionNameTests
{
    [Theory]
    [InlineData("en", "Chick", "Chick")]
    [InlineData("en", "Bird", "Bird")]
    [InlineData("en", "Wind", "Wind")]
    [InlineData("en", "CatMeow", "Cat Meow")]
    [InlineData("cn", "Chick", "小鸡")]
    [InlineData("es", "Chick", "Pollito")]
    [InlineData("en", "NoSuchMonster", "NoSuchMonster")]
    [InlineData("en", "", "")]
    [InlineData("en", null, "")]
    public void A_companion_is_named_as_its_hero(string code, string? hero, string name)
    {
        try
        {
            Statik.languageHandler = LanguageHandler.Create(code);
            Assert.Equal(name, TrpgRoleSelectPopupPage.GetHeroLocalizedName(hero));
        }
        finally
        {
            Statik.languageHandler = null!;
        }
    }
}
