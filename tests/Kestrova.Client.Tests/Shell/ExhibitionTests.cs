/*
 * Checks what happens to items put on show: whether the bag in Statik.user survives, and which
 * notice or popup appears. One test builds an Exhibition directly and looks at the bag; the other
 * calls UICenter on a RootBench and lets time pass before it reads labels or the current page.
 * Both depend on the shared Statik.user, so they set it before acting.
 */
using System.Text.Json.Nodes;
using Kestrova.Client.Pages.Economy;
using Kestrova.Client.Ui;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Ui;

namespace Kestrova.Client.Tests.Shell;

public sealed class ExhibitionTests : ClientStateTest
{
    // Gear the server has numbered is kept in the bag as it stands; anything else sends the bag back to be read again.
    [Theory]
    [InlineData(1, 9, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 9, false)]
    public void Numbered_gear_joins_the_bag_and_any_other_item_has_the_bag_read_again(int type, long id, bool kept)
    {
        // The bag starts as an empty list, so a null afterwards marks one that the Exhibition gave
        // up to be read again.
        Statik.user = new UserDetails { items = [] };
        var exhibition = new Exhibition(
            JsonNode.Parse($$"""{"itemId": {{id}}, "itemName": "Longsword", "itemType": {{type}}, "level": 3}""")
        );
        Assert.Single(exhibition.Entries);
        Assert.Equal(kept, Statik.user.items is not null);
        if (kept)
            Assert.Equal([id], Statik.user.items!.Select(item => item.itemId));
    }

    // Nothing to show says so; currencies alone come in the plain reward popup, credited to the player.
    [Fact]
    public void An_exhibition_of_nothing_says_so_and_one_of_currencies_alone_opens_the_plain_reward_popup()
    {
        using var bench = new RootBench();
        Statik.user = new UserDetails { gold = 10 };
        string[] Shown() => [.. bench.Center.root.FindAll<Label>().Select(label => label.Text ?? "")];
        var language = Statik.languageHandler;

        Assert.False(UICenter.ShowExhibition(null));
        RootBench.Pass(0.2f);
        Assert.Contains(language.GetLabel("NothingToShow") + " ..", Shown());
        Assert.False(UICenter.ShowExhibition(new JsonArray()));
        UICenter.ShowRewards(null);
        RootBench.Pass(0.2f);
        Assert.Contains(language.GetLabel("NoRewards"), Shown());
        // The three calls above opened no page, so the popup found below comes from the
        // currencies.
        Assert.Null(SingletonComponent.navigator.pageList.GetCurrent());

        Assert.True(UICenter.ShowExhibition(JsonNode.Parse("""[{"gold": 5}]""")));
        RootBench.Pass(0.5f);
        // The 10 already held plus the 5 on show make 15.
        Assert.Equal(15, Statik.user.gold);
        var popup = Assert.IsType<RewardsPopupPage>(SingletonComponent.navigator.pageList.GetCurrent());
        Assert.Equal(5, popup.rewards!.gold);
    }
}
