/*
 * Checks the rounded power average that ShowcaseArmoury.TotalItemPower gives for a weapon, an
 * armour and a ring, where a zero in a row stands for an empty slot and is passed as null.
 */
using Kestrova.Client.Pages.Developer.Showcase;
using Item = Kestrova.Client.Pages.Developer.Showcase.Item;

namespace Kestrova.Client.Tests.Showcase;

/// <summary>
/// The expected values fit a sum divided by four in which an empty weapon slot counts as 1100 and
/// an empty armour or ring slot as 1000: with no weapon, (2 × 1100 + 1200 + 1350) / 4 = 1187.5,
/// shown as 1188.
/// </summary>
[Collection(nameof(ShowcaseItemPowerTests))]
public class ShowcaseItemPowerTests
{
    // The weapon counts twice and each enhancement adds a hundred to it; an exact half goes to the even neighbour.
    [Theory]
    [InlineData(1100, 0, 0, 0, 1050)]
    [InlineData(1250, 0, 1200, 1350, 1262)]
    [InlineData(1250, 1, 1200, 1350, 1312)]
    [InlineData(0, 0, 1200, 1350, 1188)]
    [InlineData(0, 0, 1002, 0, 1050)]
    [InlineData(0, 0, 1003, 0, 1051)]
    [InlineData(0, 0, 1001, 0, 1050)]
    public void The_badge_shows_the_combined_power_of_what_is_worn(
        int weapon,
        int plus,
        int armour,
        int ring,
        int shown
    ) =>
        Assert.Equal(
            shown,
            ShowcaseArmoury.TotalItemPower(
                weapon == 0 ? null : new Item { itemPower = weapon, plus = plus },
                armour == 0 ? null : new Item { itemPower = armour },
                ring == 0 ? null : new Item { itemPower = ring }
            )
        );
}
