using Kestrova.Client.Pages.Economy;

namespace Kestrova.Client.Tests.Economy;

public sealed class SkinOfferTests : ClientStateTest
{
    // A note that the skin is free while the game is tested goes, with the spaces before it, in either language and
    // with either kind of bracket; any other text is only trimmed.
    [Theory]
    [InlineData("Purple and gold. (Free during test)", "Purple and gold.")]
    [InlineData("Purple and gold.  (free IN   test only) ", "Purple and gold.")]
    [InlineData("Purple (Test Free) and gold", "Purple and gold")]
    [InlineData("紫金相间。（测试期免费）", "紫金相间。")]
    [InlineData("紫金相间。（限时测试免费开放)", "紫金相间。")]
    [InlineData("  Purple and gold (limited)  ", "Purple and gold (limited)")]
    [InlineData("Free during test", "Free during test")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_skins_description_loses_its_test_period_note(string? description, string shown) =>
        Assert.Equal(shown, MallPage.SanitizeSkinDescription(description));

    // Heroes as "name:lineup position:elite level:level", all of the Sproutling family and fully evolved, unless
    // the name says otherwise.
    [Theory]
    [InlineData("in:0:1:10 out:-:3:90", "in")]
    [InlineData("out:-:3:90 in:2:1:10", "in")]
    [InlineData("low:-:2:30 high:-:2:40", "high")]
    [InlineData("first:-:2:40 second:-:2:40", "first")]
    [InlineData("first:1:2:40 second:0:2:40", "first")]
    [InlineData("minus:-1:5:90 zero:0:1:1", "zero")]
    [InlineData("young@:0:5:90 out:-:1:1", "out")]
    [InlineData("stranger!:0:5:90", "none")]
    [InlineData("byroot^:-:1:1", "byroot^")]
    [InlineData("byname=:-:1:1", "byname=")]
    [InlineData("byset~:-:1:1", "byset~")]
    [InlineData("", "none")]
    public void The_best_fully_evolved_hero_of_the_family_wears_the_skin(string heroes, string chosen)
    {
        Statik.user = new UserDetails
        {
            heroes = [.. heroes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Hero)],
        };

        Assert.Equal(
            chosen,
            MallPage.FindOwnedHeroForSkin("Sproutling")?.instanceId is { } id
                ? heroes.Split(' ')[id].Split(':')[0]
                : "none"
        );
    }

    [Fact]
    public void No_family_or_no_player_has_no_hero_for_a_skin()
    {
        Assert.Null(MallPage.FindOwnedHeroForSkin("Sproutling"));
        Statik.user = new UserDetails { heroes = [Hero("in:0:1:10")] };
        Assert.Null(MallPage.FindOwnedHeroForSkin(""));
        Assert.Null(MallPage.FindOwnedHeroForSkin(null));
        Assert.NotNull(MallPage.FindOwnedHeroForSkin("sproutLING"));
    }

    private int next;

    // A name ending in "@" is not fully evolved, "!" is of another family, "^" is known by its root alone and "="
    // is the root itself, known by its name; "~" is known by its evolutions alone.
    private HeroEntity Hero(string written)
    {
        var parts = written.Split(':');
        var name = parts[0];
        var hero = new HeroEntity
        {
            instanceId = next++,
            heroName = name.EndsWith('@') ? "Thornback" : "Bramblelord",
            rootHeroName = "Sproutling",
            evolveSet = ["Sproutling", "Thornback", "Bramblelord"],
            position = parts[1] == "-" ? null : int.Parse(parts[1]),
            eliteLevel = int.Parse(parts[2]),
            level = int.Parse(parts[3]),
        };
        if (name.EndsWith('!'))
            (hero.rootHeroName, hero.evolveSet, hero.heroName) = ("Pebblit", ["Pebblit", "Boulderon"], "Boulderon");
        if (name.EndsWith('^'))
            (hero.evolveSet, hero.evolveLevel) = ([], 2);
        if (name.EndsWith('~'))
            hero.rootHeroName = null;
        if (name.EndsWith('='))
            (hero.heroName, hero.rootHeroName, hero.evolveSet, hero.evolveLevel) = ("Sproutling", "", [], 2);
        return hero;
    }
}
