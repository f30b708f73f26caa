using Kestrova.Engine.Ui;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>The item drawer as the player reads it: its cells, its toggle and badge, the tooltip and the new-item notice.</summary>
public class MarovexItemDrawerTests
{
    private readonly FakeMatchHost host = new(JsonNode.Parse("""{"phase":"SHOP","human":{}}""")) { Bottom = new() };
    private readonly MarovexItemDrawer drawer;
    private readonly Element footer = new();

    public MarovexItemDrawerTests()
    {
        drawer = new MarovexItemDrawer(host, host, new MarovexBoardCells(), new MarovexPieceModels(() => true));
        drawer.BuildRow(host.Bottom!);
        drawer.BuildToggle(footer);
    }

    private static JsonNode Human(int items, bool equipped) =>
        JsonNode.Parse(
            $$"""{"items":[{{string.Join(
                ",",
                Enumerable.Range(0, items).Select(i => $$"""{"index":{{i}},"id":"sword","name":"Blade{{i}}","tier":{{i % 3 + 1}},"desc":"Cuts"}""")
            )}}],"board":[{"cell":9,"itemIds":{{(equipped ? "[\"a\"]" : "[]")}}},{"cell":12,"itemIds":[]}],"bench":[{"index":0}]}"""
        )!;

    /// <summary>The server's reply holds the player's items, and the page draws them.</summary>
    private void Draw(int items, bool equipped)
    {
        host.State = new JsonObject { ["human"] = Human(items, equipped) };
        drawer.RenderItems(host.Human!);
    }

    private Element Row => host.Bottom!.Children.Single(child => child.HasClass("mx-item-row"));
    private Element Toggle => footer.Children.Single();
    private Label ToggleLabel =>
        Toggle.Children.OfType<Label>().Single(label => label.HasClass("mx-item-toggle-label"));
    private Label Badge => Toggle.Children.OfType<Label>().Single(label => label.HasClass("mx-item-toggle-badge"));
    private Element? Tooltip => host.Bottom!.Children.SingleOrDefault(child => child.HasClass("mx-item-tooltip"));

    private static bool Shown(Element? element) => element is not null && element.Style.Display != Display.None;

    private string Cells() =>
        string.Join(
            "|",
            Row.Children.Select(cell =>
                string.Join(
                    " ",
                    new[] { "mx-item-t1", "mx-item-t2", "mx-item-t3", "mx-item-unequip", "mx-item-selected" }.Where(
                        cell.HasClass
                    )
                )
            )
        );

    private static List<string> Texts(Element element) =>
        [.. (element is Label label ? [label.Text] : new List<string>()).Concat(element.Children.SelectMany(Texts))];

    private void Tap(int cell)
    {
        Row.Children[cell].Send(new PointerDownEvent());
        drawer.TickItemDrag();
    }

    [Fact]
    public void The_chip_follows_the_items_only_while_some_piece_wears_one_and_the_badge_counts_only_items()
    {
        Draw(2, equipped: false);
        var plain = (Cells(), Shown(Toggle), Badge.Text, Shown(Badge), ToggleLabel.Text);
        drawer.ToggleItemDrawer();
        var open = (ToggleLabel.Text, Toggle.HasClass("mx-item-toggle-open"), drawer.RowShown);
        Draw(0, equipped: true);
        var chipOnly = (Cells(), Shown(Toggle), Shown(Badge), drawer.DrawerOpen);
        Draw(0, equipped: false);

        Assert.Equal(("mx-item-t1|mx-item-t2", true, "2", true, "Items ▼"), plain);
        Assert.Equal(("Items ▲", true, true), open);
        // The last item has just been used: the drawer closes, but its button stays for the chip, without a badge.
        Assert.Equal(("mx-item-unequip", true, false, false), chipOnly);
        Assert.False(Shown(Toggle));
    }

    [Fact]
    public void A_tap_selects_an_item_a_second_tap_lets_it_go_and_another_item_takes_the_selection()
    {
        Draw(3, equipped: true);
        drawer.ToggleItemDrawer();
        // Presses on the drawer never reach the board below it.
        Assert.Equal(5, Row.Children.Concat([Toggle]).Count(cell => cell.HasClass("mx-clickable")));

        Tap(1);
        var first = (drawer.SelectedItem, Cells().Split("|")[1], Shown(Tooltip));
        var title = Texts(Tooltip!);
        Tap(2);
        var second = drawer.SelectedItem;
        Tap(2);
        var none = (drawer.SelectedItem, Shown(Tooltip));
        Tap(3);
        var chip = (drawer.SelectedItem, Cells().Split("|")[3]);

        Assert.Equal((1, "mx-item-t2 mx-item-selected", true), first);
        Assert.Equal(["Blade1  (T2)", "Cuts", "Drag onto or tap a hero to equip"], title);
        Assert.Equal(2, second);
        Assert.Equal((-1, false), none);
        Assert.Equal((MarovexPreparePage.UnequipItemSentinel, "mx-item-unequip mx-item-selected"), chip);
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    public void A_drawer_of_more_than_seven_cells_lifts_the_tooltip(int items, bool high)
    {
        Draw(items, equipped: false);
        drawer.ToggleItemDrawer();

        Tap(0);

        Assert.Equal(high, Tooltip!.HasClass("mx-item-tooltip-high"));
    }

    [Fact]
    public void Closing_the_drawer_or_losing_the_item_ends_the_selection()
    {
        Draw(3, equipped: false);
        drawer.ToggleItemDrawer();
        Tap(2);
        Draw(2, equipped: false);
        var lost = (drawer.SelectedItem, Shown(Tooltip));
        Tap(0);
        drawer.ToggleItemDrawer();

        Assert.Equal((-1, false), lost);
        Assert.Equal((-1, false, false), (drawer.SelectedItem, Shown(Tooltip), drawer.DrawerOpen));
    }

    [Fact]
    public void A_new_item_is_announced_only_after_a_won_fight_and_never_at_the_first_drawing()
    {
        host.Phase = "BATTLE_RESOLVED";
        Draw(1, equipped: false);
        host.Phase = "SHOP";
        Draw(2, equipped: false);
        host.Phase = "BATTLE_RESOLVED";
        Draw(2, equipped: false);
        Draw(3, equipped: false);

        Assert.Equal(["Item acquired: Blade2"], host.Toasts);
    }

    [Fact]
    public void The_drawer_does_not_open_once_the_match_is_over()
    {
        Draw(2, equipped: false);
        host.Phase = "FINISHED";

        drawer.ToggleItemDrawer();

        Assert.False(drawer.DrawerOpen);
    }

    [Fact]
    public void An_item_without_a_tier_is_drawn_in_the_plainest_colour()
    {
        host.State = JsonNode.Parse("""{"human":{"items":[{"index":0,"id":"sword"}]}}""");

        drawer.RenderItems(host.Human!);

        Assert.True(Row.Children.Single().HasClass("mx-item-t0"));
    }
}
