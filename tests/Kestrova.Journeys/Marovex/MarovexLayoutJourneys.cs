/*
 * Plays journeys through a solo match and checks where things lie on the screen and what they say.
 * All but the first begin with PracticeArranged, whose callback sets up the match and the human
 * seat before play; the first goes by Lobby and Practice. They act by taps, presses and drags, let
 * time pass with Play or a wait, and then read pages, labels and positions inside game.Read.
 * Layout is judged by measured points, not by the pictures, which no assertion looks at. Drops of
 * items are judged by EquippedCells, which reads the player's state and not the drawing.
 */
using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Marovex;
using Kestrova.Rules.Marovex;
using Kestrova.Skelvane.Pages;
using static Kestrova.Journeys.Marovex.MarovexGame;
using Camera = Kestrova.Engine.Rendering.Camera;
using MeshRenderer = Kestrova.Engine.Rendering.MeshRenderer;

namespace Kestrova.Journeys.Marovex;

/// <summary>What stands around the board of a match leaves it in sight, in place, and names players one way.</summary>
public sealed class MarovexLayoutJourneys
{
    private static MarovexPiece Piece(string heroId, int star, int cell) =>
        new()
        {
            HeroId = heroId,
            Star = star,
            Cell = cell,
        };

    /// <summary>
    /// A benched piece stands on no cell, so Cell is -1 and the slot alone places it; Piece does
    /// the reverse and leaves Slot at its default.
    /// </summary>
    private static MarovexPiece Bench(string heroId, int slot) =>
        new()
        {
            HeroId = heroId,
            Star = 1,
            Cell = -1,
            Slot = slot,
        };

    /// <summary>The first cell of the board, or point of its far edge, that a row of the players' column lies over.</summary>
    private static string? CellUnderPlayersColumn()
    {
        // The rows are looked up once, then 24 by 17 points are tried in half steps. Halves are
        // exact in a float, so the last values, 11.5 and 7.5, are reached.
        var rows = Eyes.FindAll(".mx-opp");
        for (var cy = 0f; cy <= 11.5f; cy += 0.5f)
        for (var cx = -0.5f; cx <= 7.5f; cx += 0.5f)
        {
            // The bounds of a row are compared in its panel's coordinates, so a board point goes
            // from world to screen and from there to the panel.
            var point = Camera.Main!.WorldToScreen(MarovexGeo.CellToWorld(cx, cy));
            foreach (var row in rows)
                if (row.WorldBounds.Contains(row.Panel!.ScreenToPanel(new Vector2(point.X, point.Y))))
                    return $"({cx}, {cy}) under {Eyes.Describe(row)}";
        }
        // Null also comes back when there are no rows at all, so a caller must first make sure
        // that the column is there.
        return null;
    }

    /// <summary>On the phone shapes of 1:2, 9:16 and 9:21, whose height over a width of 540 these are.</summary>
    [Fact]
    public async Task The_players_column_lies_beside_the_board_and_hides_none_of_its_cells()
    {
        await using var game = await Lobby();
        await game.Practice();
        await game.Picture("Marovex-players-column");
        // Without this count an empty column would pass each of the checks below.
        Assert.Equal(8, await game.Count(".mx-opp"));

        foreach (var height in new[] { 1080, 960, 1260 })
        {
            await game.Do(() => Screen.Resize(540, height));
            await game.Play(0.5f);
            var covered = await game.Read(CellUnderPlayersColumn);
            Assert.True(covered is null, $"At 540 × {height}: {covered}");
        }
    }

    /// <summary>The first synergy rows stand in the corner where a tap on empty ground counts as the back button.</summary>
    [Fact]
    public async Task A_tap_on_a_synergy_row_by_the_back_button_opens_its_line_and_stays_in_the_match()
    {
        await using var game = await PracticeArranged(
            (_, human) => human.Board.AddRange([Piece("axe", 1, 27), Piece("tinker", 1, 26)])
        );

        await game.Tap(".mx-syn", index: 0);
        await game.Play(0.5f);

        // The page is checked before the line, so that a tap taken as the back button fails with
        // that reason and not as a missing description.
        Assert.True(await game.Read(() => Stage.CurrentPage is MarovexPreparePage), "the tap went back to the lobby");
        Assert.True(await game.Sees(".mx-syn-desc"));
    }

    /// <summary>
    /// The second piece, on cell 29, is there to show a miss: an item that lands on it gives 29
    /// where 27 is expected.
    /// </summary>
    [Fact]
    public async Task Opening_the_item_drawer_leaves_the_board_where_it_was_and_a_dragged_item_lands_on_the_piece_aimed_at()
    {
        await using var game = await PracticeArranged(
            (_, human) =>
            {
                human.Board.Add(Piece("ogre_magi", 1, 27));
                human.Board.Add(Piece("axe", 1, 29));
                human.Items.Add(MarovexItem.OfTier(1).First().Id);
            }
        );
        // Taken before the drawer opens, one point on the board and one on the bench, so that a
        // shift of either shows.
        var before = await game.Read(() => (CellPoint(27), BenchPoint(0)));

        await game.Tap(".mx-item-toggle");
        await game.Play(1);
        await game.Picture("Marovex-item-drawer-open");
        var after = await game.Read(() => (CellPoint(27), BenchPoint(0)));
        Assert.True(
            Vector2.Distance(before.Item1, after.Item1) < 1 && Vector2.Distance(before.Item2, after.Item2) < 1,
            $"the board moved from {before} to {after} as the drawer opened"
        );

        await game.Do(() => Hands.Drag(Eyes.CentreOf(Eyes.FindAll(".mx-item")[0]), CellPoint(27)));
        // The player has a single item, so an empty list means that the drop has been carried out
        // and the pieces can be read.
        await game.WaitUntil(() => CountOf("items") == 0);
        var equipped = await game.Read(() => EquippedCells());
        Assert.Equal([27], equipped);
    }

    [Fact]
    public async Task An_item_dropped_on_a_piece_standing_behind_another_goes_to_the_piece_under_the_pointer()
    {
        await using var game = await PracticeArranged(
            (_, human) =>
            {
                human.Board.Add(Piece("axe", 1, 19));
                human.Board.Add(Piece("ogre_magi", 1, 27));
                human.Items.Add(MarovexItem.OfTier(1).First().Id);
            }
        );
        await game.Tap(".mx-item-toggle");
        await game.Play(1);
        // The back piece's head, just above the front piece's: the only piece drawn under that point.
        var (aim, report) = await game.Read(() =>
        {
            var models = Page()!.BoardModels;
            // The highest point over all renderers of the model. Max throws on an empty sequence,
            // so a model without a renderer fails here.
            float Top(int cell) => models[cell].GetAllInChildren<MeshRenderer>().Max(r => r.Bounds.Max.Y);
            // Only Y is replaced, so each top lies straight above the spot where its model stands.
            var front = Camera.Main!.WorldToScreen(models[19].Position with { Y = Top(19) });
            var back = Camera.Main!.WorldToScreen(models[27].Position with { Y = Top(27) });
            var feet = Camera.Main!.WorldToScreen(models[27].Position);
            // Halfway between the two tops: with 400 and 440 the aim is 420, past the front
            // piece's top but still short of the back one's.
            var y = (front.Y + back.Y) / 2;
            return (new Vector2(back.X, y), $"front top {front}, back top {back}, back feet {feet}, aim y {y}");
        });
        await game.Picture("Marovex-item-behind");
        await game.Do(() => Hands.Drag(Eyes.CentreOf(Eyes.FindAll(".mx-item")[0]), aim));
        await game.WaitUntil(() => CountOf("items") == 0);
        var equipped = await game.Read(() => EquippedCells());
        Assert.True(equipped is [27], $"the item went to {string.Join(",", equipped)}; {report}");
    }

    [Fact]
    public async Task A_lost_solo_match_names_the_generated_players_as_the_match_did_and_the_record_counts_one_match()
    {
        // With one health point left, a single lost fight is enough. Seat 0 is the player's and is
        // left out when the strong pieces are dealt.
        await using var game = await PracticeArranged(
            (match, human) =>
            {
                (match.RoundNo, human.Hp) = (11, 1);
                human.Board.Add(Piece("ogre_magi", 1, 3));
                // Whoever the player meets beats it, so that this round ends the match.
                foreach (var seat in match.Seats.Where(seat => seat.Seat != 0))
                    seat.Board.Add(Piece("doom", 3, 27));
            }
        );
        var column = await game.Read(() => Eyes.FindAll(".mx-opp-name").OfType<Label>().Select(l => l.Text).ToArray());
        // A prefix is enough in the column; the standings below must hold exactly "P1".
        Assert.Contains(column, name => name.StartsWith("P1", StringComparison.Ordinal));

        await game.TapReady();
        // The fight has to play to its end before the overlay comes, hence the long limit.
        await game.WaitFor(".mx-finish-overlay", 80);
        await game.Play(1);
        await game.Picture("Marovex-finish-names");
        var standings = await game.Texts(".mx-finish-board");
        Assert.DoesNotContain(standings, text => text.StartsWith("Bot", StringComparison.Ordinal));
        Assert.Contains("P1", standings);

        await game.Tap(await game.Read(() => Label("MarovexBackHome")));
        await game.WaitFor<MarovexWelcomePage>();
        await game.Tap("~" + await game.Read(() => Label("ZA2ViewRecord")));
        await game.WaitFor<MarovexRecordPopupPage>();
        // This wait is the check itself: the record must show the label for one match.
        await game.WaitFor("~" + await game.Read(() => Label("MarovexSeasonMatchOne")));
        await game.Picture("MarovexRecord-one-match");
    }

    [Fact]
    public async Task A_notice_of_the_shop_goes_when_the_fight_takes_the_board()
    {
        await using var game = await PracticeArranged(
            (_, human) =>
            {
                // With no gold, the tap on a shop card below brings up the notice that this
                // journey needs.
                human.Board.Add(Piece("axe", 1, 27));
                human.Gold = 0;
            }
        );
        await game.WaitForGone(".mx-ready-settling", 10);
        var goldShort = await game.Read(() => Label("MarovexGoldShort"));
        await game.Tap(".mx-shop-card", index: 0);
        // The notice must have been seen first, or its absence during the fight would prove
        // nothing.
        await game.WaitFor(goldShort);
        await game.Tap(".mx-btn-gold");

        // The skip label serves as the sign that the fight is on the screen.
        var skip = await game.Read(() => Label("MarovexSkip"));
        await game.WaitFor(skip, 20);
        await game.Play(0.3f);
        await game.Picture("Marovex-fight-without-notices");
        Assert.False(await game.Sees(goldShort), "the shop's notice lies over the board as the fight plays");
    }

    /// <summary>Gold, population and the item toggle share the buttons' line, on a phone as narrow as 9:21 too.</summary>
    [Fact]
    public async Task The_item_toggle_stands_on_the_line_of_the_gold_and_the_buttons()
    {
        await using var game = await PracticeArranged(
            (_, human) =>
            {
                human.Gold = 57;
                human.Items.Add(MarovexItem.OfTier(1).First().Id);
                human.Items.Add(MarovexItem.OfTier(1).Last().Id);
            }
        );
        await game.WaitFor(".mx-item-toggle");
        await game.Picture("Marovex-footer-items");
        // Writes each vertical centre as a whole number after its selector, as in ".mx-res-gold
        // 912", so that the same text can be measured and shown on failure.
        var lines = await game.Read(() =>
            string.Join(
                ", ",
                new[] { ".mx-res-gold", ".mx-res-pop", ".mx-item-toggle", ".mx-btn-gold" }.Select(selector =>
                    $"{selector} {Eyes.FindAll(selector)[0].WorldBounds.Center.Y:0}"
                )
            )
        );
        // The selectors hold no space, so the second part of each entry is its number. Centres of
        // 912, 910, 915 and 909 spread over 6 and pass.
        var middles = lines.Split(", ").Select(entry => float.Parse(entry.Split(' ')[1])).ToArray();
        Assert.True(middles.Max() - middles.Min() < 12, $"the footer stands on more than one line: {lines}");
    }

    /// <summary>At a phone's size the card's text is as large as a shop card's caption is, or larger.</summary>
    [Fact]
    public async Task A_held_bench_piece_opens_its_details_in_a_text_that_reads_at_a_phones_size()
    {
        await using var game = await PracticeArranged((_, human) => human.Bench.Add(Bench("witch_doctor", 0)));
        // Held 0.2 seconds beyond the dragger's own threshold, so the press counts as long even if
        // that constant changes.
        await game.Do(() => Hands.Press(BenchPoint(0), MarovexBoardDragger.LongPressSeconds + 0.2f));
        await game.WaitFor<SkelvaneDetailsPopupPage>();
        await game.Play(0.5f);
        await game.Picture("Marovex-piece-details");
        // The pattern asks for exactly one text element; none or several give 0 and fail below.
        // Font size times panel scale gives pixels: 12 at a scale of 1.25 is 15, which just
        // passes.
        var pixels = await game.Read(() =>
            Eyes.FindAll(".kv-detail-desc") is [TextElement desc] ? desc.Resolved.FontSize * desc.Panel!.Scale : 0
        );
        Assert.True(pixels >= 15, $"the details are written {pixels:0.0} pixels high on a 540 pixels wide screen");

        await game.TapAt(0.5f, 0.04f);
        await game.WaitFor<MarovexPreparePage>();
    }

    /// <summary>The cells of the player's pieces that carry an item.</summary>
    private static int[] EquippedCells() =>
        JsonParser
            .GetArray(Human(), "board")
            .Where(piece => JsonParser.GetArray(piece, "itemIds").Any())
            .Select(piece => JsonParser.GetInt(piece, "cell"))
            .ToArray();
}
