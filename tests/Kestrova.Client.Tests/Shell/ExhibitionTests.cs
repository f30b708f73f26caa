using System.Text.Json.Nodes;
using Kestrova.Client.Ui;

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
        Statik.user = new UserDetails { items = [] };
        var exhibition = new Exhibition(
            JsonNode.Parse($$"""{"itemId": {{id}}, "itemName": "Longsword", "itemType": {{type}}, "level": 3}""")
        );
        Assert.Single(exhibition.Entries);
        Assert.Equal(kept, Statik.user.items is not null);
        if (kept)
            Assert.Equal([id], Statik.user.items!.Select(item => item.itemId));
    }
}
