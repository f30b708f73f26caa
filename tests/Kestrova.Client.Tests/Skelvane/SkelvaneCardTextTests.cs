using Kestrova.Client.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

public class SkelvaneCardTextTests
{
    private static string Value(string text) => UICenter.ApplyColor(text, SkelvaneCardText.ValueGreen);

    private static string Compare(string text) => UICenter.ApplyColor(text, SkelvaneCardText.CurrentGray);

    private static string Dark(string text) => UICenter.ApplyColor(text, SkelvaneCardText.ValueGreenDark);

    private static string DarkCompare(string text) => UICenter.ApplyColor(text, SkelvaneCardText.CurrentGrayDark);

    [Fact]
    public void A_shop_offer_shows_the_value_after_buying_and_the_one_owned_in_brackets() =>
        Assert.Equal(
            $"Increases Crit by {Dark("9")}{DarkCompare("(6)")} ({Dark("1")} point = {Dark("1%")}).",
            SkelvaneCardText.Format("CritIncrease", 6, 2, shopNext: true, onLightCard: true)
        );

    [Theory]
    [InlineData(6, 5, "30%", "(48%)")]
    [InlineData(6, 6, "48%", "")]
    [InlineData(6, 0, "6%", "(12%)")]
    [InlineData(3, 1, "6%", "(12%)")]
    [InlineData(3, 3, "24%", "")]
    [InlineData(1, 1, "6%", "")]
    public void An_owned_card_shows_its_value_and_the_next_levels(int diamonds, int owned, string value, string next) =>
        Assert.Equal(
            $"Reduces Poison damage taken by {Value(value)}{(next == "" ? "" : Compare(next))}.",
            SkelvaneCardText.Format("PoisonResistance", diamonds, owned, shopNext: false, onLightCard: false)
        );

    [Fact]
    public void A_one_level_card_already_owned_offers_the_same_value_twice() =>
        Assert.Contains(
            $"{Value("6%")}{Compare("(6%)")}",
            SkelvaneCardText.Format("PoisonResistance", 1, 1, shopNext: true, onLightCard: false)
        );

    [Fact]
    public void A_description_without_values_only_colours_its_numbers()
    {
        var text = SkelvaneCardText.Format("HealingField", 1, 1, shopNext: true, onLightCard: false);

        Assert.StartsWith(
            $"The first time your HP drops below {Value("30%")}, immediately restore {Value("500")} HP",
            text
        );
        Assert.DoesNotContain("(", text);
    }

    [Theory]
    [InlineData("en", "0.4")]
    [InlineData("id", "0,4")]
    [InlineData("pt", "0,4")]
    [InlineData("ru", "0,4")]
    public void A_figure_written_with_a_decimal_comma_is_coloured_whole(string language, string figure)
    {
        try
        {
            Statik.languageHandler = LanguageHandler.Create(language);
            var text = SkelvaneCardText.Format("EndlessThunder", 1, 1, shopNext: false, onLightCard: false);

            Assert.Contains(Value(figure), text);
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }

    [Fact]
    public void A_skill_without_a_description_gives_an_empty_text() =>
        Assert.Equal("", SkelvaneCardText.Format("NoSuchSkill", 3, 1, true, true));

    [Theory]
    [InlineData(2.0, "2")]
    [InlineData(1.2, "1.2")]
    [InlineData(3.0, "3")]
    [InlineData(0.125, "0.13")]
    public void Numbers_drop_needless_decimals(double value, string shown) =>
        Assert.Equal(shown, SkelvaneCardText.Num(value));

    [Theory]
    [InlineData(3, 1, false, "Lv1   ", 1, 2)]
    [InlineData(0, 0, false, "Lv0   ", 0, 1)]
    [InlineData(3, 7, false, "Lv3   ", 3, 0)]
    [InlineData(6, 2, true, "<size=20>Lv2</size>   ", 2, 4)]
    public void The_level_line_shows_gold_stars_reached_and_dim_ones_missing(
        int diamonds,
        int owned,
        bool sized,
        string start,
        int gold,
        int dim
    )
    {
        var stars = (int count, Color color, int size) =>
            count == 0 ? ""
            : sized ? $"<size={size}>{UICenter.ApplyColor(new string('★', count), color)}</size>"
            : UICenter.ApplyColor(new string('★', count), color);

        Assert.Equal(
            start + stars(gold, SkelvaneCardText.StarGold, 30) + stars(dim, SkelvaneCardText.StarDim, 25),
            SkelvaneCardText.Stars(diamonds, owned, sized)
        );
    }

    [Fact]
    public void A_school_star_marks_its_own_tier_in_gold()
    {
        var run = SkelvaneSchoolStarText.TierRun(["1", "2", "3", "6"], 2);

        Assert.Equal(
            "<color=#68D391>1</color><color=#9A907E>/</color><color=#FFD56B><b>2</b></color>"
                + "<color=#9A907E>/</color><color=#68D391>3</color><color=#9A907E>/</color><color=#68D391>6</color>",
            run
        );
        Assert.DoesNotContain("<b>", SkelvaneSchoolStarText.TierRun(["1", "2", "3", "6"], 5));
        Assert.Equal(
            "Star effect: Rage you gain is increased by " + run + " extra",
            SkelvaneSchoolStarText.Describe("Rage", 2)
        );
    }

    [Fact]
    public void Two_row_schools_fill_both_places_and_unknown_schools_say_nothing()
    {
        var crit = SkelvaneSchoolStarText.Describe("Crit", 1);

        Assert.Contains("<b>20%</b>", crit);
        Assert.Contains("<b>3</b>", crit);
        Assert.Equal("", SkelvaneSchoolStarText.Describe("Nothing", 1));
        Assert.Equal("", SkelvaneSchoolStarText.Describe(null, 1));
    }

    [Fact]
    public void The_level_word_follows_the_language()
    {
        try
        {
            Statik.languageHandler = new RULanguageHandler();
            Assert.StartsWith("Ур2   ", SkelvaneCardText.Stars(3, 2, false));
            Statik.languageHandler = new ESLanguageHandler();
            Assert.Equal("Nv 1/3", SkelvanePreparePage.LevelText(1, 3));
        }
        finally
        {
            Statik.languageHandler = null;
        }
    }
}
