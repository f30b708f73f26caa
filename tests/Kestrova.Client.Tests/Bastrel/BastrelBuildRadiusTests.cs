using Kestrova.Bastrel;
using Kestrova.Bastrel.Battle;
using Kestrova.Engine.Ui;

namespace Kestrova.Client.Tests.Bastrel;

/// <summary>How much room the building being placed asks for, by what the catalogue knows of its card.</summary>
public sealed class BastrelBuildRadiusTests
{
    [Theory]
    [InlineData(6)] // a tower's card that the catalogue does not know: not a tower's own size
    [InlineData(5)] // nor a fortress's
    public void A_card_without_a_catalogue_row_asks_for_the_plain_building_radius(int typeId)
    {
        var dock = new QuietBuildDock();
        var war = new BastrelWar { snapshotCount = 1 };
        var catalog = new BastrelCatalogTable();
        var cards = new BastrelBuildCards(dock, war, catalog, (_, _) => { });
        cards.Slots.Add((new Element(), 100, typeId, 50, 0, 1));
        var placement = new BastrelBuildPlacement(dock, war, catalog, [], cards);
        Assert.Equal(0.6f, placement.SelectedBuildRadius);
        placement.EnterBuildMode(0);
        Assert.Equal(0, placement.Slot);
        Assert.Equal(0.6f, placement.SelectedBuildRadius);
    }
}
