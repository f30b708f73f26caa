using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;

namespace Kestrova.Client.Tests.Bastrel;

public sealed class BastrelSupportTests : ClientStateTest
{
    [Theory]
    [InlineData(0.2f, "20")]
    [InlineData(0.125f, "12.5")]
    [InlineData(0.025f, "2.5")]
    [InlineData(0.5f, "50")]
    [InlineData(0.05f, "5")]
    public void An_item_ratio_reads_as_a_whole_percentage_when_it_is_one(float ratio, string expected) =>
        Assert.Equal(expected, BastrelSupportCards.Percent(ratio));

    [Theory]
    [InlineData("cd:37", "37s")]
    [InlineData("owned", "Already owned (no stacking)")]
    [InlineData("gold", "Not enough gold")]
    [InlineData("lumber", "Not enough lumber")]
    [InlineData("", "")]
    [InlineData("something else", "something else")]
    public void A_button_reason_reads_as_the_player_is_told(string reason, string expected) =>
        Assert.Equal(expected, BastrelSupportCards.ReasonText(reason));

    [Theory]
    [InlineData("火凤凰", "", "Phoenix")]
    [InlineData("疯狂戴夫", "", "Mudfin")]
    [InlineData("Shield Bearer", "", "Shield")]
    [InlineData("骷髅法师", "", null)]
    public void A_mercenary_finds_its_icon_by_the_first_keyword_of_its_names(
        string unit,
        string building,
        string? icon
    ) =>
        Assert.Equal(
            icon,
            BastrelSupportCards.MercIconOf(new BastrelCatalogTable.Row { unitName = unit, buildingName = building })
        );
}
