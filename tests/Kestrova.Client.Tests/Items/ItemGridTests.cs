using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Items;

public sealed class ItemGridTests
{
    private static T WithPictures<T>(Func<T> make)
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        try
        {
            return make();
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }
    }

    // Rows of seven, with a margin above the first and below the last.
    [Theory]
    [InlineData(0, 68)]
    [InlineData(7, 288)]
    [InlineData(8, 508)]
    [InlineData(15, 728)]
    public void The_grid_is_as_tall_as_all_its_rows(int count, float height)
    {
        var grid = WithPictures(() =>
        {
            var made = new ItemGrid(new ScrollView());
            made.Show([.. Enumerable.Range(1, count).Select(id => new ItemEntity { itemId = id, itemName = "Chest" })]);
            return made;
        });

        Assert.Equal(new Length(height), grid.Style.Height);
    }

    [Fact]
    public void A_slot_made_for_another_page_calls_it_back_in_place_of_the_details()
    {
        var item = new ItemEntity
        {
            itemId = 4,
            itemName = "Chest",
            stackCount = 3,
        };
        var tapped = new List<(ItemEntity, Button)>();

        var slot = WithPictures(() =>
            InventoryPage.CreateItemSlot(item, syncIcon: true, (shown, by) => tapped.Add((shown, by)))
        );
        slot.Click();

        Assert.Equal([(item, slot)], tapped);
    }
}
