/*
 * Plays Marovex matches through one server path, where the action field says what to do. A match
 * goes round by round: the shop is open, "ready" or the clock has the battle fought, "next" opens
 * the following shop, until the phase is FINISHED. Most tests begin with Started, set up the
 * stored match through Arrange, send actions and read the state that comes back or the refusal's
 * code. Expected gold is mostly taken from MarovexEconomy, whose own figures are tested apart.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrova.LocalServer;
using Kestrova.LocalServer.Editions.Marovex;
using Kestrova.Rules.Marovex;
using Microsoft.Data.Sqlite;

namespace Kestrova.Server.Tests.Marovex;

public class MarovexMatchTests : ServerTest
{
    /// <summary>
    /// Within this class the name hides the framework's Path, which is why MatchDocument writes
    /// System.IO.Path in full.
    /// </summary>
    private const string Path = "/marovexMatch.do";

    private static JsonNode Human(JsonNode state) => state["human"]!;

    /// <summary>
    /// Gives a new player and the state at the start of a solo match. That state is the answer of
    /// one call and does not follow later moves, so a test reads the answer to its own action.
    /// </summary>
    private async Task<(TestClient Player, JsonNode State)> Started()
    {
        var player = await NewPlayer();
        // Before the start there is no match to show, which the server answers with 230.
        Assert.Equal(230, await player.CodeOf(Path, new { action = "state" }));
        return (player, await player.Call(Path, new { action = "start" }));
    }

    /// <summary>Puts the human's pieces and gold where a test wants them.</summary>
    private static void Arrange(TestClient player, Action<MarovexMatch, MarovexSeat> change) =>
        player.Edit(account =>
        {
            // The change is made to the stored match itself and passes by the rules for moves: a
            // test must keep cells and slots apart and may exceed what a player could reach.
            var match = account.State<MarovexMatch>();
            change(match, match.Human);
        });

    /// <summary>
    /// A cell is counted as row times 8 plus column, so the default 27 is column 3 of row 3 (3 * 8
    /// + 3).
    /// </summary>
    private static MarovexPiece BoardPiece(string heroId, int star = 1, int cell = 27) =>
        new()
        {
            HeroId = heroId,
            Star = star,
            Cell = cell,
        };

    /// <summary>
    /// The slot is the piece's place on the bench and is stored with it, so it need not equal the
    /// position in the list.
    /// </summary>
    private static MarovexPiece BenchPiece(string heroId, int slot, int star = 1) =>
        new()
        {
            HeroId = heroId,
            Star = star,
            Slot = slot,
        };

    [Fact]
    public async Task A_new_match_opens_its_first_shop_with_five_cards_and_the_starting_purse()
    {
        var (_, state) = await Started();

        Assert.Equal("SHOP", (string)state["phase"]!);
        Assert.Equal(1, (int)state["roundNo"]!);
        Assert.True((bool)state["isPveRound"]!);
        Assert.Equal(5, Human(state)["shop"]!.AsArray().Count);
        Assert.Equal(MarovexEconomy.StartingGold, (int)Human(state)["gold"]!);
        // Seven opponents and the human make the eight seats.
        Assert.Equal(7, state["opponents"]!.AsArray().Count);
        // The full 45 seconds are left because no time passes on the test's clock until a test
        // advances it.
        Assert.Equal(45_000, (long)state["phaseRemainingMillis"]!);
    }

    [Fact]
    public async Task A_card_bought_goes_to_the_bench_and_is_paid_for_and_a_changed_shop_refuses_the_old_card()
    {
        var (player, state) = await Started();
        var card = Human(state)["shop"]![0]!;

        // The offerId ties the purchase to the card that was seen, and not just to the slot.
        var bought = await player.Call(
            Path,
            new
            {
                action = "buy",
                slot = 0,
                offerId = (int)card["offerId"]!,
            }
        );

        Assert.Equal((string)card["heroId"]!, (string)Human(bought)["bench"]![0]!["heroId"]!);
        Assert.Equal(MarovexEconomy.StartingGold - (int)card["cost"]!, (int)Human(bought)["gold"]!);
        var rerolled = await player.Call(Path, new { action = "reroll" });
        // The slot holds a card again after the reroll, but the offerId is that of the old one, so
        // the player does not buy something unseen.
        Assert.Equal(
            231,
            await player.CodeOf(
                Path,
                new
                {
                    action = "buy",
                    slot = 1,
                    offerId = (int)Human(state)["shop"]![1]!["offerId"]!,
                }
            )
        );
        // Compared with the gold after the reroll, so that only the refused purchase is judged.
        Assert.Equal(
            (int)Human(rerolled)["gold"]!,
            (int)Human(await player.Call(Path, new { action = "state" }))["gold"]!
        );
    }

    [Theory]
    [InlineData("buy", "slot", 9)]
    [InlineData("place", "cx", 8)]
    [InlineData("place", "cy", 4)]
    [InlineData("sellBench", "index", 3)]
    [InlineData("unplace", "cell", 40)]
    [InlineData("equipItem", "item", 0)]
    public async Task Numbers_out_of_range_are_refused_and_change_nothing(string action, string field, int value)
    {
        var (player, _) = await Started();
        // With a piece in slot 0 the form below would be a valid placing, and the one bad number
        // is what gets it refused.
        Arrange(player, (_, human) => human.Bench.Add(new MarovexPiece { HeroId = "axe", Slot = 0 }));
        // Starts from values in range, then one field is overwritten with the case's number.
        // Columns run from 0 to 7 and the player's rows from 0 to 3, so 8 and 4 are the first
        // numbers outside.
        var fields = new Dictionary<string, string>
        {
            ["action"] = action,
            ["index"] = "0",
            ["cx"] = "3",
            ["cy"] = "3",
            ["bench"] = "0",
        };
        fields[field] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

        Assert.NotEqual(0, await player.CodeOf(Path, new FormUrlEncodedContent(fields)));
        // Both the purse and the bench are read from the stored match, so a piece sold or placed
        // in spite of the refusal would show.
        Assert.Equal(MarovexEconomy.StartingGold, player.Read(account => account.State<MarovexMatch>().Human.Gold));
        Assert.Single(player.Read(account => account.State<MarovexMatch>().Human.Bench));
    }

    [Fact]
    public async Task Placing_keeps_to_the_players_half_and_the_level_cap_and_a_drop_on_a_piece_swaps_them()
    {
        var (player, _) = await Started();
        Arrange(
            player,
            (_, human) =>
            {
                // The level is also the number of pieces allowed on the board, here two.
                human.Level = 2;
                human.Bench.AddRange([BenchPiece("axe", 0), BenchPiece("tinker", 1), BenchPiece("luna", 2)]);
            }
        );

        await player.Call(
            Path,
            new
            {
                action = "place",
                index = 0,
                cx = 3,
                cy = 3,
            }
        );
        await player.Call(
            Path,
            new
            {
                action = "place",
                index = 1,
                cx = 4,
                cy = 0,
            }
        );
        // Two pieces already stand, so a third on an empty cell is one too many.
        Assert.Equal(
            401,
            await player.CodeOf(
                Path,
                new
                {
                    action = "place",
                    index = 2,
                    cx = 5,
                    cy = 0,
                }
            )
        );
        // Dropped on the axe, the luna takes its cell and the axe goes to the bench. The board
        // still holds two, so the cap does not stand in the way.
        var swapped = await player.Call(
            Path,
            new
            {
                action = "place",
                index = 2,
                cx = 3,
                cy = 3,
            }
        );
        // With fromCell the piece comes from the board: the tinker goes from 4 to 27 and the luna
        // standing there goes to 4.
        var moved = await player.Call(
            Path,
            new
            {
                action = "place",
                fromCell = 4,
                cx = 3,
                cy = 3,
            }
        );

        Assert.Equal("axe", (string)Human(swapped)["bench"]![0]!["heroId"]!);
        var board = Human(moved)["board"]!
            .AsArray()
            .ToDictionary(piece => (int)piece!["cell"]!, piece => (string)piece!["heroId"]!);
        Assert.Equal(new Dictionary<int, string> { [4] = "luna", [27] = "tinker" }, board);
    }

    [Fact]
    public async Task A_full_bench_refuses_a_new_card_and_a_piece_taken_off_the_board_with_the_marovex_code()
    {
        var (player, state) = await Started();
        var card = Human(state)["shop"]![0]!;
        Arrange(
            player,
            (_, human) =>
            {
                // Eight pieces fill the bench. They are of another hero than the card, so that the
                // purchase cannot be a further copy that merges.
                human.Bench.AddRange(
                    Enumerable.Range(0, 8).Select(slot => BenchPiece(Rival((string)card["heroId"]!), slot))
                );
                human.Board.Add(BoardPiece("axe"));
            }
        );

        Assert.Equal(
            233,
            await player.CodeOf(
                Path,
                new
                {
                    action = "buy",
                    slot = 0,
                    offerId = (int)card["offerId"]!,
                }
            )
        );
        // Taking the axe off the board needs a free bench slot just as a purchase does, hence the
        // same code.
        Assert.Equal(233, await player.CodeOf(Path, new { action = "unplace", cell = 27 }));
        Assert.Equal(
            MarovexEconomy.StartingGold,
            (int)Human(await player.Call(Path, new { action = "state" }))["gold"]!
        );

        static string Rival(string heroId) => heroId == "tinker" ? "luna" : "tinker";
    }

    [Fact]
    public async Task A_third_copy_merges_into_two_stars_and_three_of_those_into_three()
    {
        var (player, _) = await Started();
        Arrange(
            player,
            (match, human) =>
            {
                human.Gold = 50;
                // Set up so that one purchase sets off two merges. The axe on the board, the one
                // in slot 0 and the bought one make a two-star piece, and that one and the two on
                // the bench make three stars.
                human.Board.Add(
                    new()
                    {
                        HeroId = "axe",
                        Cell = 27,
                        Items = ["item_yuandun"],
                    }
                );
                human.Bench.Add(
                    new()
                    {
                        HeroId = "axe",
                        Slot = 0,
                        Items = ["item_duangun"],
                    }
                );
                human.Bench.AddRange([BenchPiece("axe", 1, star: 2), BenchPiece("axe", 2, star: 2)]);
                // The shop is drawn by chance, so the wanted card is put into it.
                human.Shop[0] = "axe";
            }
        );

        var state = await player.Call(Path, new { action = "buy", slot = 0 });

        var axe = Human(state)["board"]![0]!;
        Assert.Equal(3, (int)axe["star"]!);
        // The merged piece stays where the copy on the board stood, and the bench copies are used
        // up.
        Assert.Equal(27, (int)axe["cell"]!);
        // Items of the copies are carried over, those of the piece on the board first.
        Assert.Equal(["item_yuandun", "item_duangun"], axe["itemIds"]!.AsArray().Select(id => (string)id!));
        Assert.Empty(Human(state)["bench"]!.AsArray());
    }

    [Fact]
    public async Task The_round_pays_exactly_the_forecast_base_interest_and_streak()
    {
        var (player, _) = await Started();
        Arrange(
            player,
            (match, human) =>
            {
                // Round 6 is fought against a player, not creeps.
                match.RoundNo = 6;
                human.Gold = 57;
                human.Streak = -4;
                // The first seat is the human's. Each rival gets a strong piece, so that the empty
                // board loses whoever is drawn against it.
                foreach (var rival in match.Seats.Skip(1))
                    rival.Board.Add(BoardPiece("doom", star: 3));
            }
        );
        // Reckoned from the gold and streak held before the battle, as the round pays by those.
        var forecast = MarovexEconomy.BaseIncome(6) + MarovexEconomy.Interest(57) + MarovexEconomy.StreakBonus(-4);

        var state = await player.Call(Path, new { action = "ready", roundNo = 6 });

        Assert.Equal(5 + 5 + 2, forecast);
        Assert.Equal("BATTLE_RESOLVED", (string)state["phase"]!);
        Assert.Equal(57 + forecast, (int)Human(state)["gold"]!);
        Assert.True((int)Human(state)["hp"]! < 100, "an empty board loses to a standing one");
        // The loss carries the losing streak from -4 to -5 only after the pay was reckoned.
        Assert.Equal(-5, (int)Human(state)["streak"]!);
    }

    [Fact]
    public async Task A_bounty_hunters_first_kill_of_a_players_piece_pays_its_stars_in_gold_once_until_it_upgrades()
    {
        var (player, _) = await Started();
        Arrange(
            player,
            (match, human) =>
            {
                match.RoundNo = 6;
                // With no gold there is no interest, so the pay is the base and the bounty alone.
                human.Gold = 0;
                human.Board.Add(BoardPiece("bounty_hunter", star: 3));
                foreach (var rival in match.Seats.Skip(1))
                    rival.Board.Add(BoardPiece("crystal_maiden", cell: 3));
            }
        );
        int Income(int round, int gold, int streak) => MarovexEconomy.Income(round, gold, streak);

        var won = await player.Call(Path, new { action = "ready", roundNo = 6 });

        Assert.Equal(0, (int)won["battle"]!["winnerTeam"]!);
        // The hunter has three stars and the fallen piece one, so the 3 gold follow the hunter's
        // stars.
        Assert.Equal(Income(6, 0, 0) + 3, (int)Human(won)["gold"]!);
        Assert.False((bool)Human(won)["board"]![0]!["skill"]!["bountyAvailable"]!);

        // Claimed: the next win pays its income alone.
        await player.Call(Path, new { action = "next", roundNo = 6 });
        // Read after "next", because this purse is what the interest of round 7 is reckoned from.
        var before = (int)Human(await player.Call(Path, new { action = "state" }))["gold"]!;
        var again = await player.Call(Path, new { action = "ready", roundNo = 7 });
        Assert.Equal(0, (int)again["battle"]!["winnerTeam"]!);
        // The streak stands at 1 after the first win, and no bounty is added this time.
        Assert.Equal(before + Income(7, before, 1), (int)Human(again)["gold"]!);

        // An upgrade offers the bounty again.
        var piece = new MarovexPiece
        {
            HeroId = "bounty_hunter",
            Star = 2,
            BountyClaimed = true,
        };
        // A seat made by hand is enough here, as Merge works on a seat without a server or a
        // match.
        var seat = new MarovexSeat();
        seat.Board.Add(piece);
        seat.Bench.Add(BenchPiece("bounty_hunter", 0, star: 2));
        seat.Bench.Add(BenchPiece("bounty_hunter", 1, star: 2));
        MarovexMoves.Merge(seat, "bounty_hunter");
        // The same piece object is looked at again, so the merge must raise the one on the board
        // and not replace it.
        Assert.Equal((3, false), (piece.Star, piece.BountyClaimed));
    }

    [Fact]
    public async Task Creeps_pay_no_bounty()
    {
        var (player, _) = await Started();
        Arrange(
            player,
            (_, human) =>
            {
                human.Gold = 0;
                human.Board.Add(BoardPiece("bounty_hunter", star: 3));
            }
        );

        var won = await player.Call(Path, new { action = "ready", roundNo = 1 });

        Assert.Equal(0, (int)won["battle"]!["winnerTeam"]!);
        // The creeps fell to a three-star hunter, yet the purse holds the plain income of round 1.
        Assert.Equal(MarovexEconomy.Income(1, 0, 0), (int)Human(won)["gold"]!);
        // A win over creeps does not use the bounty up either: it stays open for the first
        // player's piece.
        Assert.True((bool)Human(won)["board"]![0]!["skill"]!["bountyAvailable"]!);
    }

    // Beaten creeps are no player: the round says it hurt no one. Beaten by them, the player loses what it says.
    [Theory]
    [InlineData("doom", 0)]
    [InlineData(null, 1)]
    public async Task A_creep_round_reports_as_player_damage_only_what_the_player_lost(string? piece, int winner)
    {
        var (player, _) = await Started();
        Arrange(
            player,
            (_, human) =>
            {
                // Without a piece the board stays empty and the creeps win, which the battle
                // reports as team 1.
                if (piece is not null)
                    human.Board.Add(BoardPiece(piece, star: 3));
            }
        );

        var state = await player.Call(Path, new { action = "ready", roundNo = 1 });

        var battle = state["battle"]!;
        Assert.Equal(winner, (int)battle["winnerTeam"]!);
        // The health missing from the start is the measure: 0 after a win, and after a defeat just
        // what the battle reports.
        Assert.Equal(MarovexEconomy.StartingHealth - (int)Human(state)["hp"]!, (int)battle["playerDamage"]!);
    }

    /// <summary>
    /// Read from the roster, so a new hero that costs 1 is tested without a change here.
    /// </summary>
    public static TheoryData<string> CheapestPieces => [.. MarovexRoster.OfCost(1).Select(hero => hero.Id)];

    // The guide has a newcomer buy one piece, stand it on the board and press Ready: whichever piece the shop offered, and
    // however the fight's chances fall in a few matches, the first wolves fall to it.
    [Theory]
    [MemberData(nameof(CheapestPieces))]
    public async Task Any_single_piece_of_the_first_shop_beats_the_first_creeps(string hero)
    {
        var lost = new List<int>();
        // Each of the four tries has a player and a match of its own, and the piece stands one
        // column further on, from cell 27 to 30.
        for (var match = 0; match < 4; match++)
        {
            var (player, _) = await Started();
            Arrange(player, (_, human) => human.Board.Add(BoardPiece(hero, cell: 27 + match)));

            var state = await player.Call(Path, new { action = "ready", roundNo = 1 });

            // A try counts as lost if the creeps won or if the player lost any health. Tries are
            // gathered instead of stopping at the first, so a failure shows how many went wrong.
            if ((int)state["battle"]!["winnerTeam"]! != 0 || (int)Human(state)["hp"]! < MarovexEconomy.StartingHealth)
                lost.Add(match);
        }
        Assert.Empty(lost);
    }

    [Fact]
    public async Task The_first_creep_round_won_drops_an_item_and_the_second_leaves_a_loot_choice_for_later()
    {
        var (player, _) = await Started();
        Arrange(player, (_, human) => human.Board.Add(BoardPiece("doom", star: 3)));

        var first = await player.Call(Path, new { action = "ready", roundNo = 1 });
        Assert.Equal(0, (int)first["battle"]!["winnerTeam"]!);
        Assert.True(first["battle"]!["batches"]!.AsArray().Count > 1);
        // The first round gives its item at once, with nothing to choose.
        Assert.Single(Human(first)["items"]!.AsArray());
        await player.Call(Path, new { action = "next", roundNo = 1 });
        var second = await player.Call(Path, new { action = "ready", roundNo = 2 });
        var offer = Human(second)["lootOffers"]![0]!;
        Assert.Equal(2, (int)offer["round"]!);
        Assert.Equal(3, offer["choices"]!.AsArray().Count);

        // Going on to round 3 with the choice still open must be allowed and must not drop the
        // offer.
        var third = await player.Call(Path, new { action = "next", roundNo = 2 });
        // The offer is named by the round that left it, and choices are counted from 0, so choice
        // 1 is the second of the three.
        var chosen = await player.Call(
            Path,
            new
            {
                action = "chooseLoot",
                lootRound = 2,
                choice = 1,
            }
        );

        Assert.Single(Human(third)["lootOffers"]!.AsArray());
        Assert.Empty(Human(chosen)["lootOffers"]!.AsArray());
        // The item at index 0 is the one dropped in round 1, so the chosen one stands behind it.
        Assert.Equal((string)offer["choices"]![1]!["id"]!, (string)Human(chosen)["items"]![1]!["id"]!);
    }

    [Fact]
    public async Task An_item_equipped_counts_in_the_pieces_numbers_and_comes_off_again()
    {
        var (player, _) = await Started();
        Arrange(
            player,
            (_, human) =>
            {
                human.Board.Add(BoardPiece("axe"));
                human.Items.Add("item_huoliqiu");
            }
        );

        // The item is named by its position in the player's list, the piece by its cell.
        var equipped = await player.Call(
            Path,
            new
            {
                action = "equipItem",
                item = 0,
                cell = 27,
            }
        );
        var piece = Human(equipped)["board"]![0]!;
        Assert.Equal(["item_huoliqiu"], piece["itemIds"]!.AsArray().Select(id => (string)id!));
        // The item adds 150 to the health that the roster gives an axe.
        Assert.Equal(MarovexRoster.Find("axe")!.Health + 150, (int)piece["previewStats"]!["health"]!);
        // A slot of -1 names no particular item, and the only one the piece has comes off.
        var off = await player.Call(
            Path,
            new
            {
                action = "unequipItem",
                cell = 27,
                slot = -1,
            }
        );

        Assert.Empty(Human(off)["board"]![0]!["itemIds"]!.AsArray());
        // The item goes back to the player's list and can be used again.
        Assert.Single(Human(off)["items"]!.AsArray());
    }

    [Fact]
    public async Task A_sold_piece_pays_its_price_and_returns_its_items()
    {
        var (player, _) = await Started();
        Arrange(
            player,
            (_, human) =>
                human.Bench.Add(
                    new()
                    {
                        HeroId = "doom",
                        Star = 2,
                        Slot = 4,
                        Items = ["item_yuandun"],
                    }
                )
        );

        // The index is the bench slot: the piece is the only one in the list but stands in slot 4.
        var state = await player.Call(Path, new { action = "sellBench", index = 4 });

        // The price depends on the stars, here that of a two-star doom.
        Assert.Equal(
            MarovexEconomy.StartingGold + MarovexRoster.Find("doom")!.SellPrice(2),
            (int)Human(state)["gold"]!
        );
        Assert.Empty(Human(state)["bench"]!.AsArray());
        Assert.Single(Human(state)["items"]!.AsArray());
    }

    [Fact]
    public async Task The_shop_phase_ends_by_the_clock_and_a_confirmation_of_an_old_round_is_refused()
    {
        var (player, _) = await Started();

        // One second past the shop's time. Nobody pressed Ready, and the state asked for next
        // already shows the battle fought.
        Time.Advance(TimeSpan.FromMilliseconds(MarovexMatch.SoloShopMillis + 1_000));
        var state = await player.Call(Path, new { action = "state" });

        Assert.Equal("BATTLE_RESOLVED", (string)state["phase"]!);
        // The round is the right one but its battle is over, so a late Ready must not fight it
        // again. The "next" after it fails because it names round 7 while the match is in round 1.
        Assert.Equal(231, await player.CodeOf(Path, new { action = "ready", roundNo = 1 }));
        Assert.Equal(231, await player.CodeOf(Path, new { action = "next", roundNo = 7 }));
    }

    [Fact]
    public async Task A_match_outlives_a_restart_and_one_left_alone_too_long_is_gone()
    {
        var (player, state) = await Started();
        await player.Call(Path, new { action = "buy", slot = 0 });

        // The purchase was made before the restart, so finding it on the bench shows that the
        // match was stored and loaded.
        await Restart();
        var resumed = await player.Call(Path, new { action = "state" });
        // Half an hour and a minute without a call is too long: the match is gone and a new one
        // starts at round 1.
        Time.Advance(TimeSpan.FromMinutes(31));

        Assert.Single(Human(resumed)["bench"]!.AsArray());
        Assert.Equal(230, await player.CodeOf(Path, new { action = "state" }));
        Assert.Equal(1, (int)(await player.Call(Path, new { action = "start" }))["roundNo"]!);
    }

    [Fact]
    public async Task The_queue_fills_seat_by_seat_with_generated_players_and_then_matches()
    {
        var player = await NewPlayer();

        var first = await player.Call(Path, new { action = "matchQueue" });
        // By 5.4 seconds three generated players have joined the first one. After 13.4 seconds in
        // all the eight seats are filled.
        Time.Advance(TimeSpan.FromSeconds(5.4));
        var later = await player.Call(Path, new { action = "matchQueue" });
        Time.Advance(TimeSpan.FromSeconds(8));
        // Queueing is done by asking again: the call that finds the seats filled answers with
        // matched, and "state" then shows the match.
        var matched = await player.Call(Path, new { action = "matchQueue" });
        var state = await player.Call(Path, new { action = "state" });

        Assert.Equal((false, 1), ((bool)first["matched"]!, (int)first["queueSize"]!));
        Assert.Equal(4, (int)later["queueSize"]!);
        Assert.True((bool)matched["matched"]!);
        Assert.True((bool)state["multiplayer"]!);
        // The generated opponents are reported with isBot false.
        Assert.All(state["opponents"]!.AsArray(), seat => Assert.False((bool)seat!["isBot"]!));
        // Seven others wait on each shop of a multiplayer match, which keeps the shorter clock.
        Assert.Equal(30_000, (long)state["phaseRemainingMillis"]!);
    }

    [Fact]
    public async Task Queueing_again_while_a_match_runs_takes_the_player_back_into_it()
    {
        var player = await NewPlayer();
        await player.Call(Path, new { action = "matchQueue" });
        Time.Advance(TimeSpan.FromSeconds(20));
        await player.Call(Path, new { action = "matchQueue" });
        var card = Human(await player.Call(Path, new { action = "state" }))["shop"]![0]!;
        // A bought piece marks this match, so that it can be told from a new one, whose bench
        // would be empty.
        await player.Call(
            Path,
            new
            {
                action = "buy",
                slot = 0,
                offerId = (int)card["offerId"]!,
            }
        );

        // The match is still running, so the call must neither open a queue nor replace it.
        var again = await player.Call(Path, new { action = "matchQueue" });
        var state = await player.Call(Path, new { action = "state" });

        Assert.True((bool)again["matched"]!);
        Assert.Equal((string)card["heroId"]!, (string)Human(state)["bench"]![0]!["heroId"]!);
        // Once it is over, the queue starts afresh.
        await player.Call(Path, new { action = "surrender" });
        Assert.False((bool)(await player.Call(Path, new { action = "matchQueue" }))["matched"]!);
    }

    // The lobby and the match page cut long names, which would leave half a tag on screen.
    [Fact]
    public void Generated_players_have_plain_names() =>
        Assert.All(MarovexBots.Names(new Random(1), 100), name => Assert.DoesNotMatch("[<>]", name));

    [Fact]
    public async Task A_surrender_ends_a_multiplayer_match_with_standings_ladder_points_and_a_record()
    {
        var player = await NewPlayer();
        await player.Call(Path, new { action = "matchQueue" });
        Time.Advance(TimeSpan.FromSeconds(20));
        await player.Call(Path, new { action = "matchQueue" });
        // This is the account's wallet, which the placing pays into, and not the purse of the
        // match.
        var goldBefore = player.Read(account => account.Wallet.Gold);

        var finished = await player.Call(Path, new { action = "surrender" });
        var record = await player.Call(Path, new { action = "myRecord" });
        var board = await player.Call(Path, new { action = "leaderboard" });

        Assert.Equal("FINISHED", (string)finished["phase"]!);
        // All eight are still in when the player gives up, so the player takes the last place.
        Assert.Equal(8, (int)finished["humanRank"]!);
        Assert.Equal("surrender", (string)finished["events"]![0]!["type"]!);
        Assert.Equal(8, finished["standings"]!.AsArray().Count);
        // Eighth place stands at -40 in the ladder's table, but a player who has no points yet
        // loses none, and the answer gives the change that really took place.
        Assert.Equal(0, (int)finished["ladder"]!["lpDelta"]!);
        Assert.Equal(goldBefore + MarovexEconomy.RankRewardGold(8), player.Read(account => account.Wallet.Gold));
        Assert.Equal(1, (int)record["summary"]!["totalMatches"]!);
        Assert.Equal(8, (int)record["recent"]![0]!["rank"]!);
        Assert.True((int)board["myPlace"]! >= 1);
        // The match is finished, so a second surrender is refused and cannot pay or be recorded
        // again.
        Assert.Equal(231, await player.CodeOf(Path, new { action = "surrender" }));
    }

    /// <summary>The lobby calls the solo match practice: it pays and is recorded, but only a ranked one moves the ladder.</summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 60)]
    public async Task Only_a_ranked_match_moves_the_ladder_and_a_practice_one_still_pays_and_is_recorded(
        bool multiplayer,
        int lp
    )
    {
        var (player, _) = await Started();
        var goldBefore = player.Read(account => account.Wallet.Gold);
        // A solo match is turned into a finished one with the human in first place, and flagged as
        // multiplayer or not. That spares playing it to its end.
        Arrange(
            player,
            (match, human) =>
            {
                match.Multiplayer = multiplayer;
                match.Phase = MarovexMatch.Finished;
                human.Place = 1;
            }
        );

        // The first call after the change settles the match: it reckons the ladder and pays the
        // gold.
        var finished = await player.Call(Path, new { action = "state" });
        var record = await player.Call(Path, new { action = "myRecord" });

        Assert.Equal(lp, (int)finished["ladder"]!["lpDelta"]!);
        // The practice match leaves the points at 0 but still counts as one match played.
        Assert.Equal((lp, 1), ((int)record["ladder"]!["lp"]!, (int)record["ladder"]!["matches"]!));
        Assert.Equal((1, 1), ((int)record["summary"]!["totalMatches"]!, (int)record["summary"]!["wins"]!));
        Assert.Equal(goldBefore + MarovexEconomy.RankRewardGold(1), player.Read(account => account.Wallet.Gold));
    }

    /// <summary>Troll tiers stand at two and four pieces: past the last one there is no next count to reach.</summary>
    [Theory]
    [InlineData(1, 0, 2)]
    [InlineData(3, 1, 4)]
    [InlineData(4, 2, 0)]
    [InlineData(5, 2, 0)]
    public async Task A_synergy_names_the_count_of_its_next_tier_and_none_once_every_tier_is_reached(
        int trolls,
        int tier,
        int nextAt
    )
    {
        var (player, _) = await Started();
        // All five are trolls, so the number taken from the front is the count the synergy should
        // name.
        string[] heroes = ["axe", "batrider", "witch_doctor", "juggernaut", "dazzle"];
        Arrange(
            player,
            (_, human) =>
            {
                // Level 5 allows five pieces, enough for the largest case.
                human.Level = 5;
                human.Board.AddRange(heroes.Take(trolls).Select((hero, index) => BoardPiece(hero, cell: 24 + index)));
            }
        );

        var state = await player.Call(Path, new { action = "state" });

        var troll = Human(state)["synergies"]!.AsArray().Single(entry => (string)entry!["name"]! == "Troll")!;
        // Three trolls have reached the tier at two, so the tier is 1 and the next stands at 4.
        // With four both are reached, and nextAt is 0.
        Assert.Equal((trolls, tier, nextAt), ((int)troll["count"]!, (int)troll["tier"]!, (int)troll["nextAt"]!));
    }

    [Fact]
    public async Task A_solo_match_cannot_be_surrendered()
    {
        var (player, _) = await Started();

        // A running solo match answers 98, unlike the 231 of a match that is already over.
        Assert.Equal(98, await player.CodeOf(Path, new { action = "surrender" }));
    }

    [Fact]
    public async Task A_player_who_never_fields_a_piece_is_knocked_out_and_the_match_ends_with_a_placing()
    {
        var (player, state) = await Started();

        // The loop's round keeps step with the match's, as a call naming another round would be
        // refused. The limit of 80 ends the test if the match never does.
        for (var round = 1; (string)state["phase"]! != "FINISHED" && round < 80; round++)
        {
            state = await player.Call(Path, new { action = "ready", roundNo = round });
            // The battle may have knocked the player out and ended the match, and then there is no
            // next round to ask for.
            if ((string)state["phase"]! == "BATTLE_RESOLVED")
                state = await player.Call(Path, new { action = "next", roundNo = round });
        }

        Assert.Equal("FINISHED", (string)state["phase"]!);
        Assert.False((bool)Human(state)["alive"]!);
        // First place is left out: whoever is knocked out has been outlived by someone.
        Assert.InRange((int)state["humanRank"]!, 2, 8);
        Assert.Contains(state["standings"]!.AsArray(), row => (bool)row!["me"]! && (int)row["outRound"]! > 0);
        Assert.Equal(1, (int)(await player.Call(Path, new { action = "myRecord" }))["summary"]!["totalMatches"]!);
    }

    [Fact]
    public async Task A_resolved_battle_is_saved_as_json_and_a_match_saved_with_it_as_text_still_replays_it()
    {
        var (player, _) = await Started();
        Arrange(player, (_, human) => human.Board.Add(BoardPiece("doom", star: 3)));
        // Kept as text, so that the replay after the restart can be compared sign for sign.
        var battle = (await player.Call(Path, new { action = "ready", roundNo = 1 }))["battle"]!.ToJsonString();

        string? saved = null;
        // The work is done while the server is stopped, so it neither holds the old match in
        // memory nor writes over the changed one.
        await Restart(folder =>
        {
            saved = MatchDocument(folder);
            // As matches were saved before: the battle as one long text.
            var older = JsonNode.Parse(saved!)!;
            // The object becomes a string that holds the same JSON, and the server must be able to
            // load either form.
            older["BattleJson"] = older["BattleJson"]!.ToJsonString();
            MatchDocument(folder, older.ToJsonString());
        });

        // Saved as a text, the battle would be escaped whole on every move of the match.
        Assert.Equal(JsonValueKind.Object, JsonNode.Parse(saved!)!["BattleJson"]!.GetValueKind());
        Assert.DoesNotContain("\\u0022", saved);
        Assert.Equal(battle, (await player.Call(Path, new { action = "state" }))["battle"]!.ToJsonString());
    }

    /// <summary>The stored match, read or, given a <paramref name="replacement"/>, replaced while the server is stopped.</summary>
    private static string? MatchDocument(string folder, string? replacement = null)
    {
        // Without pooling the file is let go as soon as the connection is disposed, and the server
        // can open it again undisturbed.
        using var connection = new SqliteConnection(
            $"Data Source={System.IO.Path.Combine(folder, SaveFiles.DatabaseName)};Pooling=False"
        );
        connection.Open();
        using var command = connection.CreateCommand();
        // The kind alone picks the documents, which is enough because the test has a single player
        // with a single match. With more, the update would overwrite them all.
        command.CommandText = replacement is null
            ? "SELECT json FROM documents WHERE kind = $kind"
            : "UPDATE documents SET json = $json WHERE kind = $kind";
        command.Parameters.AddWithValue("$kind", DocumentId.KindOf<MarovexMatch>());
        command.Parameters.AddWithValue("$json", replacement ?? "");
        // Gives the stored text when reading. An update returns no rows, so the result is null
        // then.
        return (string?)command.ExecuteScalar();
    }
}
