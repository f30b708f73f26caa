/*
 * Checks an item drawer against a fake match host, without laying out a page. The constructor
 * builds the drawer's row into the host's bottom element and its toggle into a footer. A test then
 * draws a made-up player, opens the drawer, presses cells, and reads back style classes, the
 * selection and what the host recorded in Sent and Toasts. A press turns into a tap or a drag only
 * when TickItemDrag runs, so the order is draw, open, press, tick. The drag tests also drive Input
 * and GameLoop, which are static and outlive a single test.
 */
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
        // The one fake host fills both of the first two parameters, so changing its phase, state
        // or flags reaches the drawer through either of them.
        drawer = new MarovexItemDrawer(host, host, new MarovexBoardCells(), new MarovexPieceModels(() => true));
        drawer.BuildRow(host.Bottom!);
        drawer.BuildToggle(footer);
    }

    /// <summary>
    /// Item i gets index i, the name "Blade" plus i and tier i % 3 + 1, so items 0 to 3 have tiers
    /// 1, 2, 3, 1. Only the piece on cell 9 can wear an item; the one on cell 12 and the bench
    /// piece never do, so the flag alone decides whether the unequip chip appears.
    /// </summary>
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
        // The new state carries no phase. Tests that need another phase set host.Phase themselves.
        host.State = new JsonObject { ["human"] = Human(items, equipped) };
        drawer.RenderItems(host.Human!);
    }

    /// <summary>
    /// Looked up again at each use, so a test reads the row as it stands after a redraw. Single
    /// also fails the test if the row is missing or was built twice.
    /// </summary>
    private Element Row => host.Bottom!.Children.Single(child => child.HasClass("mx-item-row"));
    private Element Toggle => footer.Children.Single();
    private Label ToggleLabel =>
        Toggle.Children.OfType<Label>().Single(label => label.HasClass("mx-item-toggle-label"));
    private Label Badge => Toggle.Children.OfType<Label>().Single(label => label.HasClass("mx-item-toggle-badge"));
    /// <summary>
    /// A missing tooltip gives null here, which Shown counts as hidden, so tests need not tell "not
    /// there" from "not displayed".
    /// </summary>
    private Element? Tooltip => host.Bottom!.Children.SingleOrDefault(child => child.HasClass("mx-item-tooltip"));

    /// <summary>
    /// Reads the inline style only, so no layout pass is needed; an element whose Display was left
    /// unset counts as shown.
    /// </summary>
    private static bool Shown(Element? element) => element is not null && element.Style.Display != Display.None;

    /// <summary>
    /// Gives one entry per cell, parted by "|", with the classes in the order of the array below.
    /// Items come first and the chip last: two items and a chip give
    /// "mx-item-t1|mx-item-t2|mx-item-unequip". A cell with none of these classes gives an empty
    /// entry.
    /// </summary>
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

    /// <summary>
    /// Walks depth first, an element's own text before that of its children, so the tooltip's lines
    /// come out in tree order with the title at index 0.
    /// </summary>
    private static List<string> Texts(Element element) =>
        [.. (element is Label label ? [label.Text] : new List<string>()).Concat(element.Children.SelectMany(Texts))];

    private void Tap(int cell)
    {
        // Only the cell gets the event; Input holds no pressed pointer. The single tick that
        // follows therefore already finds the press let go and treats it as a tap.
        Row.Children[cell].Send(new PointerDownEvent());
        drawer.TickItemDrag();
    }

    [Fact]
    public void The_chip_follows_the_items_only_while_some_piece_wears_one_and_the_badge_counts_only_items()
    {
        // The four drawings run through the cases in turn: items only, items with the drawer open,
        // chip only, and nothing at all. Values are captured between them because the next Draw
        // changes the same elements.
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
        // Three items, the chip and the toggle make the five clickable elements counted below.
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
        // Cell 3 is the chip, after items 0 to 2. It selects the sentinel instead of an item
        // index.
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
        // Nothing is worn, so no chip adds a cell: 7 items make 7 cells and stay at the usual
        // height, 8 lift the tooltip.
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
        // Items 0 and 1 remain, so the selected index 2 no longer exists and the redraw drops it.
        Draw(2, equipped: false);
        var lost = (drawer.SelectedItem, Shown(Tooltip));
        Tap(0);
        drawer.ToggleItemDrawer();

        Assert.Equal((-1, false), lost);
        Assert.Equal((-1, false, false), (drawer.SelectedItem, Shown(Tooltip), drawer.DrawerOpen));

        // The first item, once gone, ends its selection as any other does.
        Draw(3, equipped: false);
        drawer.ToggleItemDrawer();
        Tap(0);
        var human = Human(3, equipped: false);
        // Items with index 1 and 2 remain, now at positions 0 and 1. The selection of 0 must still
        // end, which holds only if it is matched by the item's index field and not by its place in
        // the list.
        human["items"]!.AsArray().RemoveAt(0);
        host.State = new JsonObject { ["human"] = human };
        drawer.RenderItems(host.Human!);
        Assert.Equal(-1, drawer.SelectedItem);
    }

    [Fact]
    public void A_new_item_is_announced_only_after_a_won_fight_and_never_at_the_first_drawing()
    {
        // Blade0 comes with the first drawing and Blade1 during the shop, so neither is announced.
        // The third drawing adds nothing, which shows that Blade1 was noted as seen although no
        // notice was given. Only Blade2 is new in this phase.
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
    public void An_item_without_a_tier_is_drawn_in_the_plainest_colour_and_named_first_tier()
    {
        host.State = JsonNode.Parse("""{"phase":"SHOP","human":{"items":[{"index":0,"id":"sword","name":"Blade"}]}}""");

        drawer.RenderItems(host.Human!);

        Assert.True(Row.Children.Single().HasClass("mx-item-t0"));
        drawer.ToggleItemDrawer();
        Tap(0);
        Assert.Equal("Blade  (T1)", Texts(Tooltip!)[0]);
    }

    /// <summary>The pointer as the player moves it, one frame at a time, along a line 200 pixels up the screen.</summary>
    private static void Pointer(InputKind kind, float x)
    {
        // The event is only queued here; the step makes it the current pointer state, which the
        // next TickItemDrag reads.
        Input.Enqueue(new InputEvent(kind, new Vector2(x, 200)));
        GameLoop.Step(0.02f);
    }

    /// <summary>Presses a drawer cell at x 100, holds it at x <paramref name="to"/> and lets go there; returns the
    /// selection while held there and the selected cell's classes then.</summary>
    private (int Held, string Classes) PressAndRelease(int cell, float to)
    {
        // The pointer goes down before the cell gets its event, so the tick after it finds the
        // press still held at x 100, the point from which the distance is measured.
        Pointer(InputKind.PointerDown, 100);
        Row.Children[cell].Send(new PointerDownEvent());
        drawer.TickItemDrag();
        Pointer(InputKind.PointerMove, to);
        drawer.TickItemDrag();
        // Must be read before the release, since a drag's selection lasts only while it is held.
        var held = (drawer.SelectedItem, Cells().Split("|")[cell]);
        Pointer(InputKind.PointerUp, to);
        drawer.TickItemDrag();
        GameLoop.Step(0.02f);
        return held;
    }

    [Theory]
    // Within 16 pixels a press is a tap: it selects, whatever lies under the pointer.
    [InlineData(1, 116, 4, 27, "", 1, -1, "mx-item-t2")]
    // Beyond them it is a drag: the pressed item shows as selected while held, and the release uses it.
    [InlineData(1, 117, 4, 27, "equipItem item=1 bench=4", -1, 1, "mx-item-t2 mx-item-selected")]
    [InlineData(1, 117, -1, 27, "equipItem item=1 cell=27", -1, 1, "mx-item-t2 mx-item-selected")]
    [InlineData(1, 117, -1, -1, "", -1, 1, "mx-item-t2 mx-item-selected")]
    [InlineData(2, 60, 0, -1, "unequipItem bench=0 slot=-1", -1, -2, "mx-item-unequip mx-item-selected")]
    [InlineData(2, 60, -1, 9, "unequipItem cell=9 slot=-1", -1, -2, "mx-item-unequip mx-item-selected")]
    public void A_press_that_moves_more_than_sixteen_pixels_drops_the_item_on_the_bench_piece_else_the_board_piece(
        int cell,
        float to,
        int bench,
        int board,
        string sent,
        int selectedAfter,
        int selectedHeld,
        string heldClasses
    )
    {
        // Two items and the chip make cells 0 to 2, so the rows with cell 2 press the chip. Their
        // move from 100 to 60 shows that distance to the left counts too.
        Draw(2, equipped: true);
        drawer.ToggleItemDrawer();
        // Both lookups answer the same wherever the pointer is, and -1 stands for no piece there.
        // With 4 and 27 together the bench wins; with -1 for both nothing is sent and the
        // selection still ends.
        host.BenchPiece = _ => bench;
        host.BoardPiece = _ => board;

        var held = PressAndRelease(cell, to);

        Assert.Equal((selectedHeld, heldClasses), held);
        Assert.Equal(sent, string.Join(" | ", host.Sent));
        Assert.Equal((selectedAfter, selectedAfter != -1), (drawer.SelectedItem, Shown(Tooltip)));
        Assert.False(drawer.IsPressing);
    }

    [Theory]
    [InlineData("request")]
    [InlineData("replay")]
    [InlineData("finished")]
    [InlineData("no player")]
    public void A_press_is_given_up_while_a_request_runs_a_replay_plays_or_the_match_is_over_and_the_selection_stays(
        string reason
    )
    {
        Draw(3, equipped: false);
        drawer.ToggleItemDrawer();
        Tap(0);
        // A bench piece lies under the pointer, so a press that was not given up would send an
        // equip command on release.
        host.BenchPiece = _ => 4;

        Pointer(InputKind.PointerDown, 100);
        Row.Children[1].Send(new PointerDownEvent());
        Pointer(InputKind.PointerMove, 140);
        // The obstacle arises only after the press was accepted and moved 40 pixels, because a
        // press begun during a replay or after the end is not taken at all.
        switch (reason)
        {
            case "request":
                host.IsRequestInFlight = true;
                break;
            case "replay":
                host.Replaying = true;
                break;
            case "finished":
                host.Phase = "FINISHED";
                break;
            default:
                host.State = JsonNode.Parse("""{"phase":"SHOP"}""");
                break;
        }
        drawer.TickItemDrag();
        var given = (drawer.IsPressing, drawer.SelectedItem, Shown(Tooltip));
        Pointer(InputKind.PointerUp, 140);
        drawer.TickItemDrag();
        GameLoop.Step(0.02f);

        // Item 0, selected by the earlier tap, stays selected, but its tooltip is hidden.
        Assert.Equal((false, 0, false), given);
        Assert.Empty(host.Sent);
    }

    [Fact]
    public void A_new_match_forgets_the_selection_the_open_drawer_and_the_items_seen()
    {
        Draw(2, equipped: false);
        drawer.ToggleItemDrawer();
        Tap(1);

        drawer.Reset();
        // In this phase Blade2 would be announced if the items seen before were still known. After
        // Reset this counts as a first drawing, so no notice comes.
        host.Phase = "BATTLE_RESOLVED";
        Draw(3, equipped: false);

        Assert.Equal((-1, false, false), (drawer.SelectedItem, drawer.DrawerOpen, Shown(Tooltip)));
        Assert.Empty(host.Toasts);
    }

    [Fact]
    public void A_held_chip_keeps_the_drawer_open_past_the_last_item_and_goes_once_nothing_is_worn()
    {
        Draw(1, equipped: true);
        drawer.ToggleItemDrawer();
        Tap(1);

        // With nothing selected the same drawing closes the drawer; the selected chip is what
        // keeps it open here.
        Draw(0, equipped: true);
        var lastUsed = (drawer.DrawerOpen, drawer.SelectedItem);
        Draw(1, equipped: false);

        Assert.Equal((true, MarovexPreparePage.UnequipItemSentinel), lastUsed);
        Assert.Equal((-1, false), (drawer.SelectedItem, Shown(Tooltip)));
    }

    [Theory]
    [InlineData("replay")]
    [InlineData("finished")]
    [InlineData("no state")]
    public void Items_and_the_chip_take_no_press_during_a_replay_or_once_the_match_is_over(string reason)
    {
        Draw(1, equipped: true);
        drawer.ToggleItemDrawer();
        (host.Replaying, host.Phase) = (reason == "replay", reason == "finished" ? "FINISHED" : "SHOP");
        if (reason == "no state")
            host.State = null;

        // Select is lazy: the presses are sent when Assert.Equal walks the sequence, after the
        // state above was set and before the tooltip is checked. The cells, one item and the chip,
        // are still those drawn earlier.
        var pressed = Row.Children.Select(cell =>
        {
            cell.Send(new PointerDownEvent());
            return drawer.IsPressing;
        });

        Assert.Equal([false, false], pressed);
        Assert.False(Shown(Tooltip));
    }

    [Fact]
    public void A_fight_hides_the_drawer_and_its_button_and_leaves_it_closed()
    {
        Draw(2, equipped: false);
        drawer.ToggleItemDrawer();

        drawer.HideForReplay();

        Assert.Equal((false, false, false), (drawer.RowShown, Shown(Toggle), drawer.DrawerOpen));
    }
}
