/*
 * Checks the rules, hints, bot and table state of a three-seat card game directly, with no server,
 * socket or clock. Hands are written as rank words, which Hand and C turn into the card codes that
 * DdzRules.Classify reads; the play it returns, or null, is what the rule tests compare. The table
 * tests drive a DdzTable through Deal, then Bid until there is a landlord, then Play and Pass,
 * mostly taking the seat from Turn. Shuffles come from seeded Random objects, so a failing deal
 * comes back on the next run.
 */
using Kestrova.LocalServer.CardTable;

namespace Kestrova.Server.Tests.MiniGames;

public sealed class CardRulesTests
{
    // Codes by strength: the ♦ of each rank, then the other suits 13 apart; 52 and 53 are the jokers.
    private static int C(string rank, int suit = 0) =>
        rank switch
        {
            "sj" => 52,
            "bj" => 53,
            "A" => 0,
            "J" => 10,
            "Q" => 11,
            "K" => 12,
            _ => int.Parse(rank) - 1,
        } + (rank is "sj" or "bj" ? 0 : 13 * suit);

    /// <summary>
    /// The nth copy of a rank gets the nth suit, so "7 7 7 3" becomes 6, 19, 32 and 2, four
    /// different cards. A rank may stand at most four times: a fifth ace would come out as 52, a
    /// joker.
    /// </summary>
    private static int[] Hand(string cards) =>
        [.. cards.Split(' ').GroupBy(rank => rank).SelectMany(group => group.Select((rank, suit) => C(rank, suit)))];

    /// <summary>
    /// Expected ranks count strength up from the 3 at 0, so the 10 is 7 and the 2 is 12. A run is
    /// ranked by its lowest card and measured in ranks, not cards: "8 8 8 9 9 9 3 K" has rank 5 and
    /// length 2, and its attached cards count for neither.
    /// </summary>
    [Theory]
    [InlineData("3", DdzKind.Single, 0, 1)]
    [InlineData("2 2", DdzKind.Pair, 12, 1)]
    [InlineData("7 7 7", DdzKind.Triple, 4, 1)]
    [InlineData("7 7 7 3", DdzKind.TripleSingle, 4, 1)]
    [InlineData("7 7 7 3 3", DdzKind.TriplePair, 4, 1)]
    [InlineData("3 4 5 6 7", DdzKind.Straight, 0, 5)]
    [InlineData("10 J Q K A", DdzKind.Straight, 7, 5)]
    [InlineData("3 3 4 4 5 5", DdzKind.PairStraight, 0, 3)]
    [InlineData("8 8 8 9 9 9", DdzKind.Plane, 5, 2)]
    [InlineData("8 8 8 9 9 9 3 K", DdzKind.PlaneSingles, 5, 2)]
    [InlineData("8 8 8 9 9 9 3 3", DdzKind.PlaneSingles, 5, 2)]
    [InlineData("8 8 8 9 9 9 3 3 K K", DdzKind.PlanePairs, 5, 2)]
    [InlineData("5 5 5 5 3 K", DdzKind.FourSingles, 2, 1)]
    [InlineData("5 5 5 5 3 3 K K", DdzKind.FourPairs, 2, 1)]
    [InlineData("9 9 9 9", DdzKind.Bomb, 6, 1)]
    [InlineData("sj bj", DdzKind.Rocket, 14, 1)]
    public void Each_combination_is_recognised_with_its_strength_and_length(
        string cards,
        DdzKind kind,
        int rank,
        int length
    ) => Assert.Equal(new DdzPlay(kind, rank, length), DdzRules.Classify(Hand(cards)));

    /// <summary>
    /// Near misses, each one step from a valid play: a straight of four, a pair run of two, triples
    /// that are not neighbours, or too few attached cards. The 2 belongs to no run, so "J Q K A 2"
    /// and "A A A 2 2 2" fail although their ranks follow each other in strength.
    /// </summary>
    [Theory]
    [InlineData("3 4")]
    [InlineData("3 4 5 6")]
    [InlineData("J Q K A 2")]
    [InlineData("K A 2 3 4")]
    [InlineData("3 3 4 4")]
    [InlineData("Q Q K K A A 2 2")]
    [InlineData("7 7 7 3 4")]
    [InlineData("A A A 2 2 2")]
    [InlineData("8 8 8 10 10 10")]
    [InlineData("8 8 8 9 9 9 3")]
    [InlineData("5 5 5 5 3")]
    [InlineData("sj 3")]
    public void Cards_that_make_no_combination_are_refused(string cards) => Assert.Null(DdzRules.Classify(Hand(cards)));

    /// <summary>
    /// Passes raw codes because Hand would give the second 5 another suit, 4 and 17, and make a
    /// real pair.
    /// </summary>
    [Fact]
    public void A_card_given_twice_is_no_combination() => Assert.Null(DdzRules.Classify([4, 4]));

    /// <summary>
    /// Only the main group decides: "9 9 9 K" beats "8 8 8 A" though its attached king is weaker
    /// than the ace. Length must match as well, so six cards in a row do not beat five.
    /// </summary>
    [Theory]
    [InlineData("4", "3", true)]
    [InlineData("3", "4", false)]
    [InlineData("bj", "sj", true)]
    [InlineData("4 4", "3", false)]
    [InlineData("4 5 6 7 8", "3 4 5 6 7", true)]
    [InlineData("4 5 6 7 8 9", "3 4 5 6 7", false)]
    [InlineData("3 3 3 3", "2 2", true)]
    [InlineData("3 3 3 3", "A A A A", false)]
    [InlineData("sj bj", "2 2 2 2", true)]
    [InlineData("2 2 2 2", "sj bj", false)]
    [InlineData("9 9 9 K", "8 8 8 A", true)]
    public void A_play_beats_only_a_weaker_one_of_its_shape_or_any_with_a_bomb(
        string play,
        string required,
        bool beats
    ) => Assert.Equal(beats, DdzRules.Classify(Hand(play))!.Beats(DdzRules.Classify(Hand(required))));

    [Fact]
    public void Every_hint_is_a_legal_play_of_cards_from_the_hand_that_beats_the_table()
    {
        var chance = new Random(7);
        for (var trial = 0; trial < 200; trial++)
        {
            // The hand takes the first 20 cards and the play to beat comes from the next 17, so no
            // card is on both sides.
            var deck = DdzCards.Shuffled(chance);
            var hand = deck.Take(20).ToList();
            // Takes one of the first five leads offered, by turns, so that the hints have to
            // answer more than the weakest single. An empty hint list is accepted below, as the
            // hand may have no answer.
            var required = DdzRules.Classify(DdzHints.Plays(deck.Skip(20).Take(17).ToList(), null)[trial % 5]);
            foreach (var hint in DdzHints.Plays(hand, required))
            {
                // This looks at membership only; a hint that named one card twice would be caught
                // on the next line, where Classify gives null for it.
                Assert.All(hint, card => Assert.Contains(card, hand));
                Assert.True(DdzRules.Classify(hint)!.Beats(required));
            }
        }
    }

    [Fact]
    public void Hints_for_a_lead_start_with_the_weakest_and_keep_bombs_for_last()
    {
        // With no play to beat, null asks for leads. The hand holds a bomb of nines and both
        // jokers, so the last hint must be the rocket, while the bomb only has to appear
        // somewhere.
        var plays = DdzHints.Plays(Hand("3 5 5 9 9 9 9 sj bj"), null);
        Assert.Equal([C("3")], plays[0]);
        Assert.Equal(DdzKind.Rocket, DdzRules.Classify(plays[^1])!.Kind);
        Assert.Contains(plays, play => DdzRules.Classify(play)!.Kind == DdzKind.Bomb);
    }

    [Fact]
    public void Bots_play_whole_rounds_to_a_score_that_the_farmers_and_the_landlord_balance()
    {
        for (var seed = 0; seed < 60; seed++)
        {
            var table = new DdzTable(new Random(seed));
            table.Deal();
            for (var moves = 0; !table.Finished; moves++)
            {
                // Bounds the loop, so a table that never finishes fails with its seed instead of
                // hanging. Bids and the moves after a redeal count towards the 400 too.
                Assert.True(moves < 400, $"seed {seed} did not finish");
                var seat = table.Turn;
                if (table.Phase == "bidding")
                    table.Bid(seat, DdzBot.Bid(table.Hands[seat], table.TopBid));
                else if (DdzBot.Play(table, seat) is { } cards)
                    table.Play(seat, cards);
                else
                    table.Pass(seat);
            }
            var result = table.Result!;
            Assert.Equal(0, table.Scores.Sum());
            // The score of a round is the winning bid times the multiplier: a bid of 3 with one
            // doubling gives 6.
            Assert.Equal((int)result["callScore"]! * (int)result["multiple"]!, (int)result["score"]!);
            Assert.Contains(table.Hands, hand => hand.Count == 0);
        }
    }

    [Fact]
    public void Moves_out_of_turn_with_cards_not_held_or_too_weak_are_refused_and_change_nothing()
    {
        var table = new DdzTable(new Random(3));
        table.Deal();
        var first = table.Turn;
        var other = (first + 1) % 3;
        Assert.Equal("it is not your turn", Assert.Throws<BadFrame>(() => table.Bid(other, 1)).Message);
        // Bids stop at 3, so 4 is refused even from the seat whose turn it is; the next line shows
        // that cards cannot be played while bidding lasts.
        Assert.Throws<BadFrame>(() => table.Bid(first, 4));
        Assert.Throws<BadFrame>(() => table.Play(first, [table.Hands[first][0]]));
        table.Bid(first, 2);
        // A bid has to top the last one, so a second 2 is refused. The 3 that follows ends the
        // bidding at once and brings the landlord from 17 cards to 20.
        Assert.Throws<BadFrame>(() => table.Bid(other, 2));
        table.Bid(other, 3);
        Assert.Equal(other, table.Landlord);
        Assert.Equal(20, table.Hands[other].Count);

        // Taken after the bidding, so that any change made by the refused moves below would show
        // as a higher version.
        var version = table.Version;
        // A card lies in one hand only, so one from the first bidder's hand is surely missing from
        // the landlord's.
        var notHeld = table.Hands[first][0];
        Assert.Throws<BadFrame>(() => table.Play(other, [notHeld]));
        Assert.Throws<BadFrame>(() => table.Pass(other));
        var hand = table.Hands[other];
        var lowest = hand.MinBy(DdzCards.Order);
        var highest = hand.MaxBy(DdzCards.Order);
        // Two cards of equal strength would be a legal pair, so the refusal is expected only when
        // the strengths differ.
        if (DdzCards.Order(lowest) != DdzCards.Order(highest))
            Assert.Throws<BadFrame>(() => table.Play(other, [lowest, highest]));
        Assert.Equal(version, table.Version);

        table.Play(other, [highest]);
        var next = table.Turn;
        // The next seat may hold nothing weaker than the landlord's highest card, and then there
        // is no refusal to check.
        var weaker = table.Hands[next].Where(card => DdzCards.Order(card) < DdzCards.Order(highest)).ToList();
        if (weaker.Count > 0)
        {
            var refused = Assert.Throws<BadFrame>(() => table.Play(next, [weaker[0]]));
            Assert.Contains("does not beat", refused.Message);
            Assert.Equal("NotBeaten", refused.Sentence);
        }
    }

    [Fact]
    public void A_trick_that_both_others_pass_leaves_its_play_on_the_table_until_its_winner_plays_again()
    {
        var table = new DdzTable(new Random(3));
        table.Deal();
        // A first bid of 3 cannot be topped, so the bidder is landlord at once and has the lead.
        table.Bid(table.Turn, 3);
        var landlord = table.Landlord;
        var lead = table.Hands[landlord].MinBy(DdzCards.Order);
        table.Play(landlord, [lead]);
        table.Pass(table.Turn);
        table.Pass(table.Turn);

        Assert.Equal(landlord, table.Turn);
        Assert.Equal([lead], table.Shown[landlord]!);
        Assert.All(Enumerable.Range(0, 3).Where(seat => seat != landlord), seat => Assert.Null(table.Shown[seat]));
        // The lowest card left need not beat the earlier lead, because the two passes ended that
        // trick.
        var next = table.Hands[landlord].MinBy(DdzCards.Order);
        table.Play(landlord, [next]);
        Assert.Equal([next], table.Shown[landlord]!);
    }

    [Fact]
    public void Three_no_bids_redeal_and_a_bomb_doubles_the_multiplier()
    {
        var table = new DdzTable(new Random(5));
        table.Deal();
        // Copies each hand card by card, so that the redeal cannot change what is compared below.
        var hands = table.Hands.Select(hand => hand.ToList()).ToList();
        for (var i = 0; i < 3; i++)
            table.Bid(table.Turn, 0);
        Assert.Contains(table.Events, e => (string?)e["kind"] == "redeal");
        Assert.Equal("bidding", table.Phase);
        Assert.NotEqual(hands[0], table.Hands[0]);
        // After the redeal -1 marks a seat that has not bid yet, as distinct from 0, a bid of
        // nothing.
        Assert.All(table.Bids, bid => Assert.Equal(-1, bid));

        // Not every deal gives the landlord a bomb, so seeds are tried until one does. Running out
        // of seeds fails the test, so it cannot pass without having played a bomb.
        for (var seed = 0; seed < 200; seed++)
        {
            var game = new DdzTable(new Random(seed));
            game.Deal();
            game.Bid(game.Turn, 3);
            var landlord = game.Landlord;
            var bomb = DdzHints
                .Plays(game.Hands[landlord], null)
                .FirstOrDefault(play => DdzRules.Classify(play)!.Kind == DdzKind.Bomb);
            if (bomb is null)
                continue;
            game.Play(landlord, bomb);
            Assert.Equal(2, game.Multiple);
            Assert.Contains(game.Events, e => (string?)e["kind"] == "double" && (string?)e["reason"] == "Bomb");
            return;
        }
        Assert.Fail("no deal gave the landlord a bomb");
    }
}
