/*
 * Checks the card game's client side: how card codes turn into faces and sorting order, how frames
 * from the server are read, how frames to the server are written, and how wide a hand is spread.
 * Each test calls static functions and compares plain values, so there is no connection or page to
 * set up. The frame tests compare against exact JSON text, which makes key names and key order
 * part of what must not change.
 */
using Kestrova.Client.Pages.MiniGames;

namespace Kestrova.Client.Tests.MiniGames;

/// <summary>
/// xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(nameof(PokerCardsTests))]
public sealed class PokerCardsTests
{
    /// <summary>
    /// A code is taken modulo 54, so 54 to 107 are a second deck: 105 becomes 51, the king of
    /// spades. Below 52, dividing by 13 gives the suit and the remainder the rank. The order starts
    /// at 0 for a three and runs up through king 10, ace 11 and two 12 to the jokers at 13 and 14.
    /// For example 42 is suit 3 with remainder 3, the four of spades, with order 1.
    /// </summary>
    [Theory]
    [InlineData(0, "A", "♦", true, 11)]
    [InlineData(12, "K", "♦", true, 10)]
    [InlineData(13, "A", "♣", false, 11)]
    [InlineData(51, "K", "♠", false, 10)]
    [InlineData(52, "小", "王", false, 13)]
    [InlineData(53, "大", "王", true, 14)]
    [InlineData(54, "A", "♦", true, 11)]
    [InlineData(107, "大", "王", true, 14)]
    [InlineData(2, "3", "♦", true, 0)]
    [InlineData(1, "2", "♦", true, 12)]
    [InlineData(9, "10", "♦", true, 7)]
    [InlineData(23, "J", "♣", false, 8)]
    [InlineData(37, "Q", "♥", true, 9)]
    [InlineData(26, "A", "♥", true, 11)]
    [InlineData(42, "4", "♠", false, 1)]
    [InlineData(105, "K", "♠", false, 10)]
    public void A_code_reads_as_its_face(int code, string rank, string suit, bool red, int order)
    {
        Assert.Equal(rank, PokerCards.RankText(code));
        Assert.Equal(suit, PokerCards.SuitGlyph(code));
        Assert.Equal(red, PokerCards.IsRed(code));
        Assert.Equal(order, PokerCards.Order(code));
    }

    [Fact]
    public void A_suit_runs_from_the_ace_to_the_king_and_a_joker_has_a_suit_of_its_own()
    {
        Assert.Equal(
            ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"],
            Enumerable.Range(13, 13).Select(PokerCards.RankText)
        );
        Assert.All(Enumerable.Range(13, 13), code => Assert.Equal(1, PokerCards.SuitOf(code)));
        // Jokers share suit 4 in either deck, and are told apart by ranks 1 and 2.
        Assert.Equal(
            (4, 4, 1, 2),
            (PokerCards.SuitOf(52), PokerCards.SuitOf(107), PokerCards.RankOf(52), PokerCards.RankOf(53))
        );
    }

    [Fact]
    public void A_hand_sorts_strongest_first_with_suits_in_order_for_equal_ranks()
    {
        // The orders here are 11, 13, 12, 12 and 14. The list is sorted in place from high to low,
        // and the two twos, 1 and 14, are settled by the lower suit first.
        List<int> hand = [0, 52, 1, 14, 53];
        PokerCards.SortForDisplay(hand);
        Assert.Equal([53, 52, 1, 14, 0], hand);
    }

    [Fact]
    public void A_frame_without_keys_keeps_its_defaults_and_ignores_unknown_ones()
    {
        var frame = PokerFrame.Parse("""{"t":"state","v":3,"seats":[{"name":"A"}],"extra":1}""")!;
        // Seats count from 0, so a missing seat or turn must read as -1 or it would point at the
        // first player. A bid of 0 likewise differs from no bid yet.
        Assert.Equal((-1, -1), (frame.MySeat, frame.Turn));
        Assert.Null(frame.Table);
        Assert.Equal(-1, frame.Seats![0].Bid);
        Assert.Null(PokerFrame.Parse("null"));
        // A multiple left out is 1, which leaves a score unchanged when multiplied.
        Assert.Equal(1, PokerFrame.Parse("""{"table":{}}""")!.Table!.Multiple);
    }

    [Fact]
    public void Every_key_the_table_reads_comes_through_under_its_own_name()
    {
        var frame = PokerFrame.Parse(
            """
            {"t":"queued","v":7,"now":1000,"phase":"bidding","mySeat":2,"turn":1,"deadline":16000,"finished":true,
             "seats":[{"name":"Bo","bot":true,"online":true,"cards":17,"score":-4,"role":1,"bid":0,"shown":[5],"passed":true}],
             "myCards":[3,4],"legal":["bid","pass"],"assist":{"hints":[[3],[4,17]]},
             "table":{"callScore":2,"topBid":3,"multiple":4,"bottom":[1,2,3],"bottomCount":3},
             "events":[{"id":9,"kind":"double","seat":0,"multiple":8,"reason":"Bomb","callScore":3}],
             "result":{"landlord":1,"landlordWon":true,"callScore":3,"multiple":16,"springKind":"antiSpring",
                       "score":48,"deltas":[96,-48,-48],"hands":[[],[5,6],[7]]},
             "msg":"bye now","queueSize":2,"seatCount":3}
            """
        )!;
        Assert.Equal(("queued", 7L, 1000L, "bidding"), (frame.T, frame.V, frame.Now, frame.Phase));
        Assert.Equal((2, 1, 16000L, true), (frame.MySeat, frame.Turn, frame.Deadline, frame.Finished));
        var seat = frame.Seats!.Single();
        Assert.Equal(("Bo", true, true, 17, -4), (seat.Name, seat.Bot, seat.Online, seat.Cards, seat.Score));
        // The bid of 0 and the event's seat of 0 below are real values. Their defaults are -1, so
        // a key that failed to bind would show.
        Assert.Equal((1, 0, 5, true), (seat.Role, seat.Bid, seat.Shown!.Single(), seat.Passed));
        Assert.Equal([3, 4], frame.MyCards!);
        Assert.Equal(["bid", "pass"], frame.Legal);
        Assert.Equal(
            [
                [3],
                [4, 17],
            ],
            frame.Assist!.Hints
        );
        var table = frame.Table!;
        Assert.Equal((2, 3, 4, 3), (table.CallScore, table.TopBid, table.Multiple, table.BottomCount));
        Assert.Equal([1, 2, 3], table.Bottom!);
        var happened = frame.Events!.Single();
        Assert.Equal(
            (9L, "double", 0, 8, "Bomb", 3),
            (happened.Id, happened.Kind, happened.Seat, happened.Multiple, happened.Reason, happened.CallScore)
        );
        var result = frame.Result!;
        Assert.Equal(
            (1, true, 3, 16, "antiSpring", 48),
            (result.Landlord, result.LandlordWon, result.CallScore, result.Multiple, result.SpringKind, result.Score)
        );
        Assert.Equal([96, -48, -48], result.Deltas!);
        Assert.Equal(
            [
                [],
                [5, 6],
                [7],
            ],
            result.Hands
        );
        Assert.Equal(("bye now", 2, 3), (frame.Msg, frame.QueueSize, frame.SeatCount));

        // An event names no seat unless it says so.
        Assert.Equal(-1, PokerFrame.Parse("""{"events":[{"id":1,"kind":"landlord"}]}""")!.Events![0].Seat);
    }

    [Fact]
    public void A_new_round_is_asked_for_with_its_one_fixed_frame() =>
        Assert.Equal("""{"t":"newGame"}""", PokerSocket.NewGameFrame);

    [Fact]
    public void A_play_goes_out_as_one_compact_frame_with_its_cards_and_a_bid_without()
    {
        Assert.Equal(
            """{"t":"act","action":"play","param":0,"cards":[2,15]}""",
            PokerSocket.ActionFrame("play", [2, 15], 0)
        );
        Assert.Equal("""{"t":"act","action":"bid","param":2}""", PokerSocket.ActionFrame("bid", null, 2));
        // An empty list of cards is left out just like a null one, while param is written even
        // when it is 0.
        Assert.Equal("""{"t":"act","action":"pass","param":0}""", PokerSocket.ActionFrame("pass", [], 0));
    }

    /// <summary>
    /// A negative margin makes cards overlap. Twenty cards leave 19 steps of 1018 / 19 = 53.6, less
    /// than the card width of 62, so each is pulled back by 8.4. Seventeen would have 63.6 a step,
    /// and the spare room is not spread out but held at 0. A single card has no steps to divide by
    /// and also gives 0.
    /// </summary>
    [Theory]
    [InlineData(17, 0)]
    [InlineData(1, 0)]
    [InlineData(20, 1018f / 19 - 62)]
    public void Hand_cards_lie_side_by_side_until_they_overlap_evenly(int count, float margin) =>
        Assert.Equal(margin, PokerTablePage.HandMargin(count), 3);
}
