/*
 * Drives the board gestures of the match page against a fake host and checks the request strings
 * it records, the toasts it shows and the elements added to the row. Page builds the gestures with
 * their collaborators from a small JSON state. A test then taps a bench piece, calls the dragger's
 * callbacks or presses a cell, and reads the results back from the host. Cells are numbered along
 * rows of eight, so cell = cy * 8 + cx, and the player's half is cells 0 to 31, with row 3 in
 * front. Tests of the hint's timing also step the shared game clock.
 */
using Kestrova.Engine.Ui;
using Kestrova.Marovex;

namespace Kestrova.Client.Tests.Marovex;

/// <summary>The requests and notices of the match page's own board gestures, read from what it sends and shows.</summary>
public class MarovexBoardGesturesTests
{
    private static (MarovexBoardGestures Gestures, FakeMatchHost Host, Element Row) Page(
        string human,
        string phase = "SHOP"
    ) => Page(human, phase, out _);

    private static (MarovexBoardGestures Gestures, FakeMatchHost Host, Element Row) Page(
        string human,
        string phase,
        out MarovexItemDrawer items
    )
    {
        // The human argument is spliced in unquoted, so it must itself be valid JSON; the phase is
        // put in quotes here.
        var host = new FakeMatchHost(JsonNode.Parse($$"""{"phase":"{{phase}}","human":{{human}}}""")!);
        var row = new Element();
        var pieces = new MarovexPieceModels(() => true);
        var cells = new MarovexBoardCells();
        // The same cells and pieces objects go on to the gestures below, and the pieces to the
        // picker too, so these parts work on one state. The host fills two of the drawer's
        // parameters.
        items = new MarovexItemDrawer(host, host, cells, pieces);
        var picker = new MarovexBoardPicker(host, pieces, () => null, () => row);
        var shop = new MarovexShop(host, () => row);
        return (new MarovexBoardGestures(host, picker, cells, pieces, items, shop, () => row), host, row);
    }

    /// <summary>
    /// Board(9) gives [{"cell":9}], and no arguments give an empty array. The pieces carry no other
    /// field, so they have no price and no items.
    /// </summary>
    private static string Board(params int[] taken) =>
        "[" + string.Join(",", taken.Select(cell => $$"""{"cell":{{cell}}}""")) + "]";

    /// <summary>
    /// Within a row the columns are tried in the order 3, 4, 2, 5, 1, 6, 0, 7: with 27 and 28
    /// taken, the next is cell 26, sent as cx=2 cy=3. In each case maxBoard is above the number of
    /// taken cells, so the population cap never decides the result.
    /// </summary>
    [Theory]
    // Melee pieces fill the front row from the centre outwards, right of centre first.
    [InlineData(false, new int[0], 3, "place index=4 cx=3 cy=3")]
    [InlineData(true, new int[0], 3, "place index=4 cx=3 cy=0")]
    [InlineData(false, new[] { 24, 27 }, 3, "place index=4 cx=4 cy=3")]
    [InlineData(false, new[] { 27, 28 }, 9, "place index=4 cx=2 cy=3")]
    [InlineData(false, new[] { 27, 28, 26, 29, 25, 30 }, 9, "place index=4 cx=0 cy=3")]
    // Then the row behind it, then the back row, and the second row last.
    [InlineData(false, new[] { 24, 25, 26, 27, 28, 29, 30, 31 }, 9, "place index=4 cx=3 cy=2")]
    [InlineData(
        false,
        new[] { 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31 },
        20,
        "place index=4 cx=3 cy=0"
    )]
    [InlineData(
        false,
        new[] { 0, 1, 2, 3, 4, 5, 6, 7, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31 },
        30,
        "place index=4 cx=3 cy=1"
    )]
    // Ranged pieces go to the back row, then the second, then the front row before the third.
    [InlineData(true, new[] { 1, 2, 3, 4, 5, 6 }, 9, "place index=4 cx=0 cy=0")]
    [InlineData(true, new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, 9, "place index=4 cx=3 cy=1")]
    [InlineData(true, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, 20, "place index=4 cx=3 cy=3")]
    [InlineData(
        true,
        new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 24, 25, 26, 27, 28, 29, 30, 31 },
        30,
        "place index=4 cx=3 cy=2"
    )]
    public void A_tapped_bench_piece_goes_to_the_first_free_cell_of_its_rows(
        bool ranged,
        int[] taken,
        int maxBoard,
        string sent
    )
    {
        // The piece with index 4 is second in the bench array, so the tap must find it by its
        // index field, not by its position. The flag is written out by hand because C# formats a
        // bool as True, which is not JSON.
        var (gestures, host, _) = Page(
            $$"""{"maxBoard":{{maxBoard}},"board":{{Board(taken)}},"bench":[{"index":2},{"index":4,"ranged":{{(ranged ? "true" : "false")}}}]}"""
        );

        gestures.QuickPlaceFromBench(4);

        Assert.Equal([sent], host.Sent);
        Assert.Empty(host.Toasts);
    }

    private const string PopFull = "Population is full - buy XP to level up and raise the cap";

    [Fact]
    public void A_tapped_bench_piece_without_room_is_told_why_and_sends_nothing()
    {
        var all = Enumerable.Range(0, 32).ToArray();
        var atCap = Page($$"""{"maxBoard":3,"board":{{Board(1, 2, 3)}},"bench":[{"index":0}]}""");
        // With no maxBoard in the state there is no room at all, so even an empty board answers
        // with the population notice.
        var noCap = Page("""{"board":[],"bench":[{"index":0}]}""");
        // 32 pieces under a cap of 40 pass the population check, so only the lack of a free cell
        // can stop this one.
        var halfFull = Page($$"""{"maxBoard":40,"board":{{Board(all)}},"bench":[{"index":0}]}""");
        var underCap = Page($$"""{"maxBoard":4,"board":{{Board(1, 2, 3)}},"bench":[{"index":0}]}""");

        foreach (var page in new[] { atCap, noCap, halfFull, underCap })
            page.Gestures.QuickPlaceFromBench(0);

        Assert.Equal([PopFull], atCap.Host.Toasts);
        Assert.Equal([PopFull], noCap.Host.Toasts);
        Assert.Equal(["Your half of the board is full"], halfFull.Host.Toasts);
        Assert.Empty(atCap.Host.Sent.Concat(noCap.Host.Sent).Concat(halfFull.Host.Sent));
        Assert.Equal(["place index=0 cx=3 cy=3"], underCap.Host.Sent);
    }

    /// <summary>
    /// The prices all differ, so the label's text tells which piece was read. Cell 12 has no price,
    /// and the piece on cell 0 shows that 0 counts as a real cell.
    /// </summary>
    private static readonly string Pieces =
        """{"maxBoard":9,"board":[{"cell":9,"sellPrice":6},{"cell":12},{"cell":0,"sellPrice":5}],"bench":[{"index":1,"sellPrice":3},{"index":2,"sellPrice":8}]}""";

    private static List<Label> Overlays(Element row) =>
        row.Children.OfType<Label>().Where(label => label.HasClass("mx-sell-overlay")).ToList();

    [Fact]
    public void Hovering_the_shop_with_a_piece_shows_its_price_and_leaving_it_hides_the_price()
    {
        var (gestures, _, row) = Page(Pieces);
        var dragger = gestures.EnsureBoardDragger();
        // Both helpers look the label up afresh, and Single fails if a second one has been added.
        string Overlay() => Overlays(row).Single().Text;
        bool Shown() => Overlays(row).Single().Style.Display == Display.Flex;

        // The arguments are whether the piece is over the shop, its board cell and its bench
        // index, with -1 for the one that does not apply.
        dragger.onSellHover!(true, 9, -1);
        var board = (Overlay(), Shown(), row.HasClass("mx-sell-zone"));
        dragger.onSellHover(true, -1, 2);
        var bench = Overlay();
        // Both a cell and a bench index are given: the cell wins, so the unpriced piece on 12
        // shows 0 and not the 8 of bench piece 2.
        dragger.onSellHover(true, 12, 2);
        var unpriced = Overlay();
        dragger.onSellHover(true, 0, -1);
        var corner = Overlay();
        dragger.onSellHover(false, 9, -1);

        Assert.Equal(("Sell 6 Gold", true, true), board);
        Assert.Equal("Sell 8 Gold", bench);
        Assert.Equal("Sell 0 Gold", unpriced);
        Assert.Equal("Sell 5 Gold", corner);
        Assert.False(Shown());
        Assert.False(row.HasClass("mx-sell-zone"));
        // Four hovers leave one label, so it is reused and not added each time.
        Assert.Single(Overlays(row));
    }

    [Fact]
    public void Each_drop_sends_its_own_action_with_its_own_fields()
    {
        var (gestures, host, _) = Page(Pieces);
        var dragger = gestures.EnsureBoardDragger();

        // A move and a placing both send the target as column and row: 30 = 3 * 8 + 6 becomes cx=6
        // cy=3, and 17 = 2 * 8 + 1 becomes cx=1 cy=2. The other actions send the cell or index as
        // it is.
        dragger.onMovePiece!(9, 30);
        dragger.onPlaceFromBench!(2, 17);
        dragger.onUnplacePiece!(12);
        dragger.onSellBoardPiece!(9);
        dragger.onSellBenchPiece!(1);

        Assert.Equal(
            [
                "place fromCell=9 cx=6 cy=3",
                "place index=2 cx=1 cy=2",
                "unplace cell=12",
                "sellBoard cell=9",
                "sellBench index=1",
            ],
            host.Sent
        );
    }

    [Theory]
    [InlineData("SHOP", false, false, true)]
    [InlineData("BATTLE_RESOLVED", false, false, false)]
    // Nor while a request is under way, nor while a replay plays.
    [InlineData("SHOP", true, false, false)]
    [InlineData("SHOP", false, true, false)]
    public void The_dragger_takes_presses_only_in_the_shop_between_requests_and_replays(
        string phase,
        bool inFlight,
        bool replaying,
        bool interactable
    )
    {
        var (gestures, host, _) = Page(Pieces, phase);
        (host.IsRequestInFlight, host.Replaying) = (inFlight, replaying);

        // The flags were set after the gestures were built, so the getter must not rely on values
        // taken at construction.
        Assert.Equal(interactable, gestures.EnsureBoardDragger().interactableGetter!());
    }

    [Theory]
    // The drawer holds two items and the chip; the piece on cell 9 wears an item.
    [InlineData(1, 1, 1, "equipItem item=1 cell=9", null)]
    [InlineData(1, 2, 2, "", "Drag onto or tap a hero to equip")]
    [InlineData(2, 1, 1, "unequipItem cell=9 slot=-1", null)]
    [InlineData(2, 5, 0, "", "Drag onto or tap an equipped hero to remove items")]
    public void A_press_on_a_piece_with_an_item_selected_puts_it_on_or_takes_it_off_and_a_miss_says_how(
        int drawerCell,
        int cx,
        int cy,
        string sent,
        string? toast
    )
    {
        // The phase is not the shop, so items can be put on and taken off while the dragger
        // refuses presses.
        var (gestures, host, _) = Page(
            """{"items":[{"index":0,"id":"sword"},{"index":1,"id":"bow"}],"board":[{"cell":9,"itemIds":["axe"]}],"bench":[]}""",
            "BATTLE_RESOLVED",
            out var items
        );
        var drawer = new Element();
        items.BuildRow(drawer);
        items.RenderItems(host.Human!);
        // The children follow the order of the items, with the chip after them: 0 and 1 are items,
        // 2 is the chip.
        drawer.Children.Single().Children[drawerCell].Send(new PointerDownEvent());
        items.TickItemDrag();
        // Read before the board is pressed, since a request sets the selection back to -1.
        var selected = items.SelectedItem;

        gestures.OnCellPressed(cx, cy);

        Assert.Equal(drawerCell == 2 ? MarovexPreparePage.UnequipItemSentinel : drawerCell, selected);
        Assert.Equal(sent, string.Join(",", host.Sent));
        Assert.Equal(toast is null ? [] : [toast], host.Toasts);
        // A request ends the selection; a miss keeps it for the next press.
        Assert.Equal(toast is null ? -1 : selected, items.SelectedItem);
    }

    /// <summary>Runs frames until the game's clock has gone on by at least the given seconds since the mark.</summary>
    private static void PlayUntil(float mark, float seconds)
    {
        // Steps are 0.05 long, so the clock may overshoot by up to one step: a wait of 2.9 ends by
        // about 2.95, still inside the three seconds.
        while (Clock.Time < mark + seconds)
            GameLoop.Step(0.05f);
    }

    [Fact]
    public void A_press_on_an_empty_cell_in_the_shop_says_how_to_place_at_most_once_in_three_seconds()
    {
        var (gestures, host, _) = Page($$"""{"board":{{Board(9)}},"bench":[]}""");
        GameLoop.Step(0.05f);
        var mark = Clock.Time;

        gestures.OnCellPressed(2, 1);
        // Row 6 lies beyond the player's half, yet shares the same wait as the press before it.
        gestures.OnCellPressed(2, 6);
        PlayUntil(mark, 2.9f);
        gestures.OnCellPressed(2, 1);
        var muted = host.Toasts.Count;
        PlayUntil(mark, 3.05f);
        // This hint appears although a muted press came just before, so the wait runs from the
        // last hint shown and a muted press does not restart it.
        gestures.OnCellPressed(2, 6);
        // More than three seconds after the second hint, so the silence of the next press is due
        // to the piece and not to the wait.
        PlayUntil(mark, 6.2f);
        // A piece's own cell gives no hint.
        gestures.OnCellPressed(1, 1);

        Assert.Equal(1, muted);
        Assert.Equal(
            ["Tap or drag a bench unit onto the board", "Tap or drag a bench unit onto the board"],
            host.Toasts
        );
    }

    // The press that picks up a bench piece lands on the board too: it is the drag's, and gives no hint.
    [Fact]
    public void A_press_on_an_empty_cell_while_a_bench_piece_is_held_gives_no_hint()
    {
        var (gestures, host, _) = Page("""{"board":[],"bench":[{"index":0}]}""");
        GameLoop.Step(0.05f);
        Statik.resourceFactory = new Kestrova.Kit.Assets.ResourceFactory();

        // The drag is begun and not ended, so the piece is still held when the press arrives.
        gestures.EnsureBoardDragger().BeginBenchDrag(0, () => "Held");
        gestures.OnCellPressed(2, 1);

        Assert.Empty(host.Toasts);
    }

    [Theory]
    [InlineData("BATTLE_RESOLVED")]
    [InlineData("FINISHED")]
    public void An_empty_cell_gives_no_hint_outside_the_shop(string phase)
    {
        // Only the phase keeps the hint away here: the cell is empty, nothing is held and no
        // earlier hint was shown on this page.
        var (gestures, host, _) = Page("""{"board":[],"bench":[]}""", phase);
        GameLoop.Step(0.05f);

        gestures.OnCellPressed(2, 1);

        Assert.Empty(host.Toasts);
    }
}
