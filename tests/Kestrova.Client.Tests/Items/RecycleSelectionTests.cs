using Kestrova.Client.Pages.Items;
using Kestrova.Engine.Ui;
using Kestrova.Kit.Assets;

namespace Kestrova.Client.Tests.Items;

public sealed class RecycleSelectionTests : ClientStateTest
{
    // Unworn gear up to Epic comes first and picked; locked or Legendary gear after it, unpicked; worn gear not at all.
    // Picking everything takes the Legendary piece as well, never the locked one, and neither does a tap on its card.
    [Fact]
    public void Plain_gear_comes_first_and_picked_and_locked_or_legendary_gear_after_it()
    {
        Statik.user = new UserDetails
        {
            items =
            [
                Gear(1, quality: 3),
                Gear(2, quality: 2, isLocked: true),
                Gear(3, quality: 4),
                Gear(4, quality: 2, wornBy: 7),
                Gear(5, quality: 0),
            ],
        };
        var shown = Drawn();
        Assert.Equal(["1 picked", "5 picked", "2 locked", "3 -"], Cards(shown));
        // Rows of three cells, the last one filled out with empty cells.
        Assert.Equal(
            [3, 3],
            shown.FindAll(className: "rc2-grid-row").Select(row => row.FindAll(className: "rc2-cell").Count)
        );
        Assert.Empty(shown.FindAll(className: "rc2-empty"));
        Assert.Equal(["Selected 2 / 4", "2 gear selected", "Unselect", "Recycle (2)"], Texts(shown));

        Tap(shown, "Unselect");
        Assert.Equal(["1 -", "5 -", "2 locked", "3 -"], Cards(shown));
        Assert.Equal(["Selected 0 / 4", "0 gear selected", "Select All", "Recycle (0)"], Texts(shown));
        // A card picks its piece when tapped, but a locked one stays out.
        Card(shown, 2).Click();
        Card(shown, 1).Click();
        Assert.Equal(["1 picked", "5 -", "2 locked", "3 -"], Cards(shown));
        Assert.Equal(["Selected 1 / 4", "1 gear selected", "Unselect", "Recycle (1)"], Texts(shown));
        Tap(shown, "Unselect");
        Tap(shown, "Select All");
        Assert.Equal(["1 picked", "5 picked", "2 locked", "3 picked"], Cards(shown));
        Assert.Equal("Recycle (3)", Texts(shown)[^1]);
    }

    // One recycling takes a hundred pieces at most.
    [Fact]
    public void A_recycling_counts_a_hundred_at_most()
    {
        Statik.user = new UserDetails { items = [.. Enumerable.Range(1, 130).Select(id => Gear(id, quality: 0))] };
        var shown = Drawn();
        Assert.Equal(["Selected 130 / 130", "130 gear selected", "Unselect", "Recycle (100)"], Texts(shown));
    }

    // With nothing to recycle the grid says so and neither button can be pressed; with only locked gear, nothing can
    // be picked either.
    [Theory]
    [InlineData(false, "Nothing to show")]
    [InlineData(true, null)]
    public void With_nothing_to_pick_neither_button_can_be_pressed(bool hasLockedGear, string? note)
    {
        Statik.user = new UserDetails
        {
            items = hasLockedGear ? [Gear(1, quality: 1, isLocked: true), Gear(2, quality: 5, isLocked: true)] : [],
        };
        var shown = Drawn();
        Assert.Equal(
            note is null ? [] : [note],
            shown.FindAll(className: "rc2-empty").Select(empty => ((Label)empty).Text)
        );
        Assert.Equal("Recycle (0)", Texts(shown)[^1]);
        Assert.Equal(
            [false, false],
            new[] { "rc2-clear", "rc2-confirm" }.Select(name => shown.Find<Button>(className: name)!.Enabled)
        );
    }

    private static ItemEntity Gear(long id, int quality, bool isLocked = false, long wornBy = 0) =>
        new()
        {
            itemId = id,
            itemName = "Sword",
            itemType = ItemEntity.GearType,
            qualityLevel = quality,
            isLocked = isLocked,
            equippedByHeroId = wornBy,
        };

    private static Element Drawn()
    {
        var previous = Statik.resourceFactory;
        Statik.resourceFactory = new ResourceFactory();
        try
        {
            Element? shown = null;
            new RecycleItemsPopupPage { outerContainer = new() }.GenerateContent(content => shown = content);
            return shown!;
        }
        finally
        {
            Statik.resourceFactory = previous;
        }
    }

    private static List<string> Cards(Element shown) =>
        [
            .. shown
                .FindAll(className: "rc2-card")
                .Select(card =>
                    $"{card.Find<Toggle>(className: "rc2-check")!.UserData} "
                    + (
                        card.HasClass("rc2-protected") ? "locked"
                        : card.HasClass("rc2-picked") ? "picked"
                        : "-"
                    )
                ),
        ];

    private static Element Card(Element shown, long id) =>
        shown
            .FindAll(className: "rc2-card")
            .Single(card => card.Find<Toggle>()!.UserData is long shownId && shownId == id);

    private static List<string> Texts(Element shown) =>
        [
            .. new[] { "rc2-count", "rc2-selected-count" }.Select(name => shown.Find<Label>(className: name)!.Text),
            // A slanted button draws its words in a label of its own.
            .. new[] { "rc2-clear", "rc2-confirm" }.Select(name =>
                shown.Find<Button>(className: name)!.Find<Label>()!.Text
            ),
        ];

    private static void Tap(Element shown, string text) =>
        shown.FindAll<Button>().Single(button => button.Find<Label>()?.Text == text).Click();
}
