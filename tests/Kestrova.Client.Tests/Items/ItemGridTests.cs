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

    // Before its view is laid out the grid keeps seven rows and two more; a view 2100 high shows ten rows of 220, the last in part, and
    // keeps two more. Scrolled, each row moves to the grid row it now shows, 220 apart below a margin of 28, with
    // that row's seven items, and the rows past the last are hidden.
    [Fact]
    public void The_grid_keeps_the_rows_in_view_and_two_more_and_binds_each_to_its_place()
    {
        var factory = Statik.resourceFactory;
        Statik.resourceFactory ??= new ResourceFactory();
        using var panel = new Panel(new PanelSettings { Order = 1000 });
        try
        {
            var view = panel.Root.Add(new ScrollView { Style = { Width = 1200, Height = 2100 } });
            var grid = view.Add(new ItemGrid(view));
            grid.Show([.. Enumerable.Range(0, 200).Select(i => new ItemEntity { itemId = i + 1, stackCount = i + 1 })]);
            Assert.Equal(9, grid.ChildCount);
            panel.Settle();
            Assert.Equal(12, grid.ChildCount);

            view.Offset = new Vector2(0, 28 + 220 * 6 + 10);
            panel.Settle();
            Assert.Equal(
                [(1348f, "43"), (1568f, "50"), (1788f, "57"), (2008f, "64"), (2228f, "71")],
                Shown(grid).Take(5)
            );
            Assert.Equal(12, Shown(grid).Count());

            view.Offset = new Vector2(0, 20_000);
            panel.Settle();
            // The last of the 29 rows holds items 197 to 200 and three empty slots.
            var last = grid.Children.Single(row => row.Resolved.Translate.Y == 28 * 220 + 28);
            Assert.Equal(
                ["197", "198", "199", "200", "", "", ""],
                last.Children.Select(slot => slot.Resolved.Visibility == Visibility.Hidden ? "" : Count(slot))
            );
            Assert.Equal(Enumerable.Range(19, 10).Select(row => row * 220f + 28), Shown(grid).Select(row => row.Item1));
        }
        finally
        {
            Statik.resourceFactory = factory!;
        }

        static string Count(Element slot) => slot.Find<Label>(className: "iv3-cnt")!.Text;

        static IEnumerable<(float, string)> Shown(Element grid) =>
            grid
                .Children.Where(row => row.Resolved.Display != Display.None)
                .Select(row => (row.Resolved.Translate.Y, Count(row.Children[0])))
                .Order();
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

    // A piece of gear with a level shows it in its quality, clamped to the ten there are; anything else shows none.
    [Theory]
    [InlineData(1, 12, 3, "12 puc-lv-q3")]
    [InlineData(1, 5, 14, "5 puc-lv-q9")]
    [InlineData(1, 5, -2, "5 puc-lv-q0")]
    [InlineData(1, 0, 3, "-")]
    [InlineData(2, 7, 3, "-")]
    public void A_slot_shows_a_gear_level_in_its_quality(int type, int level, int quality, string shown)
    {
        // A slot is bound again and again: what the last item showed must not stay on.
        var slot = WithPictures(() =>
        {
            var made = new ItemSlot();
            made.Bind(
                new()
                {
                    itemType = 1,
                    level = 4,
                    qualityLevel = 6,
                    itemName = "HealingRing",
                },
                syncIcon: true
            );
            made.Bind(
                new()
                {
                    itemType = type,
                    level = level,
                    qualityLevel = quality,
                    itemName = "HealingRing",
                },
                syncIcon: true
            );
            return made;
        });

        var label = slot.FindAll<Label>().Single(each => each.Name == "levelLabel");
        var classes = label.Classes.Where(name => name.StartsWith("puc-lv-q")).ToArray();
        Assert.Equal(
            shown,
            label.Style.Display == Display.None && classes.Length == 0
                ? "-"
                : $"{label.Text} {string.Join(' ', classes)}"
        );
    }
}
