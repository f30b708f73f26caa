using Kestrova.Client.Pages.MiniGames;

namespace Kestrova.Client.Tests.MiniGames;

[Collection(nameof(PokerCardsTests))]
public sealed class PokerCardsTests
{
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
    public void A_code_reads_as_its_face(int code, string rank, string suit, bool red, int order)
    {
        Assert.Equal(rank, PokerCards.RankText(code));
        Assert.Equal(suit, PokerCards.SuitGlyph(code));
        Assert.Equal(red, PokerCards.IsRed(code));
        Assert.Equal(order, PokerCards.Order(code));
    }

    [Fact]
    public void A_hand_sorts_strongest_first_with_suits_in_order_for_equal_ranks()
    {
        List<int> hand = [0, 52, 1, 14, 53];
        PokerCards.SortForDisplay(hand);
        Assert.Equal([53, 52, 1, 14, 0], hand);
    }

    [Fact]
    public void A_frame_without_keys_keeps_its_defaults_and_ignores_unknown_ones()
    {
        var frame = PokerFrame.Parse("""{"t":"state","v":3,"seats":[{"name":"A"}],"extra":1}""")!;
        Assert.Equal((-1, -1), (frame.MySeat, frame.Turn));
        Assert.Null(frame.Table);
        Assert.Equal(-1, frame.Seats![0].Bid);
        Assert.Null(PokerFrame.Parse("null"));
        Assert.Equal(1, PokerFrame.Parse("""{"table":{}}""")!.Table!.Multiple);
    }

    [Fact]
    public void A_play_goes_out_as_one_compact_frame_with_its_cards_and_a_bid_without()
    {
        Assert.Equal(
            """{"t":"act","action":"play","param":0,"cards":[2,15]}""",
            PokerSocket.ActionFrame("play", [2, 15], 0)
        );
        Assert.Equal("""{"t":"act","action":"bid","param":2}""", PokerSocket.ActionFrame("bid", null, 2));
    }

    [Theory]
    [InlineData(17, 0)]
    [InlineData(1, 0)]
    [InlineData(20, 1018f / 19 - 62)]
    public void Hand_cards_lie_side_by_side_until_they_overlap_evenly(int count, float margin) =>
        Assert.Equal(margin, PokerTablePage.HandMargin(count), 3);
}
