/*
 * Pins the text that SkelvaneCardText and SkelvaneSchoolStarText build for cards, popups and
 * school stars, down to the colour tags. Format takes a skill name, its diamonds (the number of
 * levels), the level owned, whether the text is a shop offer and whether it stands on a light
 * card. Stars draws the level line from the same two numbers, while TierRun and Describe mark one
 * tier of a school's bonus. Expected texts are English unless a test swaps the shared
 * Statik.languageHandler, and such a test must set it back to null in a finally block.
 */
using Kestrova.Client.Ui;
using Kestrova.Kit.I18n;
using Kestrova.Kit.Ui;
using Kestrova.Skelvane;
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

public class SkelvaneCardTextTests
{
    /// <summary>
    /// The four helpers call ApplyColor with the colour constants of SkelvaneCardText, so a changed
    /// shade does not break the tests that use them; the hex values themselves are pinned in the
    /// theory on light and dark faces. Value and Compare go with onLightCard false.
    /// </summary>
    private static string Value(string text) => UICenter.ApplyColor(text, SkelvaneCardText.ValueGreen);

    private static string Compare(string text) => UICenter.ApplyColor(text, SkelvaneCardText.CurrentGray);

    /// <summary>
    /// Dark and DarkCompare go with onLightCard true, where the darker shades are expected.
    /// </summary>
    private static string Dark(string text) => UICenter.ApplyColor(text, SkelvaneCardText.ValueGreenDark);

    private static string DarkCompare(string text) => UICenter.ApplyColor(text, SkelvaneCardText.CurrentGrayDark);

    /// <summary>
    /// With shopNext the main value belongs to the level after buying and the brackets hold the
    /// level owned. At 3 Crit a level, owning 2 gives 9 and (6). The fixed numbers later in the
    /// sentence are coloured too but get no comparison.
    /// </summary>
    [Fact]
    public void A_shop_offer_shows_the_value_after_buying_and_the_one_owned_in_brackets() =>
        Assert.Equal(
            $"Increases Crit by {Dark("9")}{DarkCompare("(6)")} ({Dark("1")} point = {Dark("1%")}).",
            SkelvaneCardText.Format("CritIncrease", 6, 2, shopNext: true, onLightCard: true)
        );

    /// <summary>
    /// Without shopNext the level owned comes first and the next one stands in brackets. Levels
    /// below the top add 6% each, but the top level counts for more: 8 steps on a 6-diamond card
    /// (48%) and 4 on a 3-diamond card (24%). At the top no brackets follow, and owning 0 reads as
    /// level 1.
    /// </summary>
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

    // The colours as the player's text carries them: a dark red and a dark grey on the light card faces, a green and
    // a light grey on the dark popups.
    [Theory]
    [InlineData(true, "<color=#A81414FF>9</color><color=#525252FF>(6)</color>")]
    [InlineData(false, "<color=#54DE54FF>9</color><color=#9E9E9EFF>(6)</color>")]
    public void A_value_and_its_comparison_are_coloured_for_the_face_they_stand_on(bool onLightCard, string shown) =>
        Assert.Contains(shown, SkelvaneCardText.Format("CritIncrease", 6, 2, shopNext: true, onLightCard));

    [Fact]
    public void Stars_reached_are_gold_and_stars_missing_are_grey() =>
        Assert.Equal(
            "Lv1   <color=#FFDB59FF>★</color><color=#5C5C6BFF>★★</color>",
            SkelvaneCardText.Stars(3, 1, cardSized: false)
        );

    [Fact]
    public void Values_with_decimals_scale_and_each_placeholder_keeps_its_own_place()
    {
        // Level 2 is twice a step of 0.6% and the top level of a 3-diamond card four times it,
        // hence 1.2% and 2.4%.
        Assert.Contains(
            $"{Value("1.2%")}{Compare("(2.4%)")} of your missing HP",
            SkelvaneCardText.Format("PoisonFromWounds", 3, 2, shopNext: false, onLightCard: false)
        );
        // On a 6-diamond card level 5 is 5 × 0.6% = 3% and the top level 8 × 0.6% = 4.8%.
        Assert.Contains(
            $"{Value("3%")}{Compare("(4.8%)")}",
            SkelvaneCardText.Format("PoisonFromWounds", 6, 5, shopNext: false, onLightCard: false)
        );
        // Two values in one sentence scale from their own steps, 0.1 and 0.5, and each keeps its
        // comparison right beside it.
        Assert.Contains(
            $"a random {Value("0.2")}{Compare("(0.4)")}~{Value("1")}{Compare("(2)")}s",
            SkelvaneCardText.Format("StunOnUltimate", 3, 2, shopNext: false, onLightCard: false)
        );
    }

    /// <summary>
    /// With no level owned there is nothing to compare with, so the brackets are left out instead
    /// of showing a zero.
    /// </summary>
    [Fact]
    public void A_shop_offer_of_a_skill_not_yet_owned_shows_its_first_level_alone() =>
        Assert.Equal(
            $"Reduces Poison damage taken by {Value("6%")}.",
            SkelvaneCardText.Format("PoisonResistance", 3, 0, shopNext: true, onLightCard: false)
        );

    // What each school's stars add, tier by tier for stars 1 to 4; two rows where a school adds two things.
    [Theory]
    [InlineData("Poison", "15%/30%/45%/90%")]
    [InlineData("Frost", "15%/30%/45%/90%")]
    [InlineData("Haste", "15%/30%/45%/90%")]
    [InlineData("Shield", "15%/30%/45%/90%")]
    [InlineData("Vulnerability", "15%/30%/45%/90%")]
    [InlineData("Restoration", "15%/30%/45%/90%")]
    [InlineData("Ultimate", "20%/40%/60%/120%")]
    [InlineData("Rage", "1/2/3/6")]
    [InlineData("Wisp", "15%/30%/45%/90% 7%/14%/21%/42%")]
    [InlineData("Crit", "20%/40%/60%/120% 3/6/9/18")]
    [InlineData("Auto", "25%/50%/75%/150%")]
    [InlineData("Health", "6%/12%/18%/36%")]
    [InlineData("Dodge", "5%/10%/15%/30% 3/6/9/18")]
    public void Each_school_adds_its_own_tiers_by_star(string school, string tiers) =>
        Assert.Equal(
            tiers,
            string.Join(' ', SkelvaneSchoolStarText.Tiers[school].Select(row => string.Join('/', row)))
        );

    /// <summary>
    /// The offered level is capped at the card's single level, so both figures are 6%; the brackets
    /// stay because a level is owned.
    /// </summary>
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
        // An opening bracket here would mean that a fixed number had been given a comparison,
        // although shopNext is set and a level is owned.
        Assert.DoesNotContain("(", text);
    }

    /// <summary>
    /// The whole figure must sit inside one colour tag. If a comma ended a number, 0,4 would become
    /// two coloured pieces and the expected text would not be found.
    /// </summary>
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

    /// <summary>
    /// Up to two decimals are kept and trailing zeros dropped. The 0.125 row fixes the rounding of
    /// a midpoint: rounding to the even digit would give 0.12.
    /// </summary>
    [Theory]
    [InlineData(2.0, "2")]
    [InlineData(1.2, "1.2")]
    [InlineData(3.0, "3")]
    [InlineData(0.125, "0.13")]
    public void Numbers_drop_needless_decimals(double value, string shown) =>
        Assert.Equal(shown, SkelvaneCardText.Num(value));

    /// <summary>
    /// The level is capped at the diamonds, so 7 of 3 reads Lv3 with no dim star, while 0 diamonds
    /// still draw one dim star.
    /// </summary>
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
        // An empty run must leave no tags behind, so a count of 0 returns before colour or size is
        // applied. When sized, the size tag encloses the colour tag.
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
        // Stars count from 1, so 2 marks the second entry; the slashes have a colour of their own.
        var run = SkelvaneSchoolStarText.TierRun(["1", "2", "3", "6"], 2);

        Assert.Equal(
            "<color=#68D391>1</color><color=#9A907E>/</color><color=#FFD56B><b>2</b></color>"
                + "<color=#9A907E>/</color><color=#68D391>3</color><color=#9A907E>/</color><color=#68D391>6</color>",
            run
        );
        // A star past the last tier marks nothing and still returns the run.
        Assert.DoesNotContain("<b>", SkelvaneSchoolStarText.TierRun(["1", "2", "3", "6"], 5));
        Assert.Equal(
            "Star effect: Rage you gain is increased by " + run + " extra",
            SkelvaneSchoolStarText.Describe("Rage", 2)
        );
    }

    [Fact]
    public void Two_row_schools_fill_both_places_and_unknown_schools_say_nothing()
    {
        // Crit has two rows of tiers, and star 1 marks the first entry of each.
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
            // Both calls read the handler when they run, so swapping it between them is enough to
            // change the word.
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
