/*
 * Checks the figures behind the unit popup's bars and the breakdown popup's rows through static
 * methods, without opening either page. Health and energy are given as the percentage of the bar
 * that is covered, so 100 means an empty bar. Parts turns named amounts into ranked rows with a
 * label, a rounded amount, a bar length and a share.
 */
using Kestrova.Skelvane.Pages;

namespace Kestrova.Client.Tests.Skelvane;

public class SkelvaneUnitPopupTests
{
    /// <summary>
    /// With 1 of 1000 left, 99.9 percent would be covered, but the cover stops at 96 while the unit
    /// lives. At zero health, or with a maximum of zero, it is the full 100.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 96)]
    [InlineData(1000, 1000, 0)]
    [InlineData(0, 1000, 100)]
    [InlineData(5, 0, 100)]
    public void A_living_unit_always_keeps_a_sliver_of_health(int health, int max, float covered) =>
        Assert.Equal(covered, SkelvaneUnitPopupPage.HealthCover(health, max), 3);

    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(25, 100, 75)]
    [InlineData(100, 100, 0)]
    public void Energy_is_covered_by_what_is_missing(int energy, int max, float covered) =>
        Assert.Equal(covered, SkelvaneUnitPopupPage.EnergyCover(energy, max), 3);

    /// <summary>
    /// Half of the highest total gives 39, half of 78. A highest total of zero gives an empty bar,
    /// not a division by zero.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 78)]
    [InlineData(150, 300, 39)]
    [InlineData(0, 300, 0)]
    [InlineData(0, 0, 0)]
    public void The_larger_total_fills_78_percent_of_its_track(double value, double highest, float percent) =>
        Assert.Equal(percent, SkelvaneUnitPopupPage.BarPercent(value, highest), 3);

    [Fact]
    public void A_breakdown_ranks_its_parts_and_gives_their_shares()
    {
        // Zero and negative amounts are dropped, which leaves a total of 200 and a largest part of
        // 150.
        var parts = SkelvaneBreakdownPopupPage.Parts([new("A", 150), new("Zero", 0), new("B", 50), new("Minus", -3)]);

        Assert.Equal(["A", "B"], parts.Select(part => part.Name));
        Assert.Equal(80, parts[0].BarPercent, 3);
        // The largest part fills 80 percent, so this one gets 50 / 150 * 80 = 26.667.
        Assert.Equal(26.667f, parts[1].BarPercent, 2);
        Assert.Equal([(150L, 75), (50L, 25)], parts.Select(part => (part.Amount, part.SharePercent)));
    }

    [Fact]
    public void Half_shares_round_to_even_and_equal_parts_keep_their_order()
    {
        var halves = SkelvaneBreakdownPopupPage.Parts([new("One", 1), new("Seven", 7)]);
        var equal = SkelvaneBreakdownPopupPage.Parts([new("First", 5), new("Second", 5), new("Third", 5)]);

        // The shares are 87.5 and 12.5 percent; to even, they become 88 and 12.
        Assert.Equal([88, 12], halves.Select(part => part.SharePercent));
        Assert.Equal(["First", "Second", "Third"], equal.Select(part => part.Name));
        Assert.Empty(SkelvaneBreakdownPopupPage.Parts([new("Nothing", 0)]));
        // An amount on a half goes to the even whole number too.
        Assert.Equal(
            [8L, 2L],
            SkelvaneBreakdownPopupPage.Parts([new("Half", 2.5), new("More", 7.5)]).Select(part => part.Amount)
        );
    }

    [Fact]
    public void A_part_is_named_by_its_label_or_else_by_its_key()
    {
        var parts = SkelvaneBreakdownPopupPage.Parts([new("BasicFrost", 3), new("SomethingUnlabelled", 1)]);

        Assert.Equal(["Basic Frost", "SomethingUnlabelled"], parts.Select(part => part.Name));
    }
}
