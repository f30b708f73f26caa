namespace Kestrova.LocalServer.CardTable;

/// <summary>
/// How a bot, a player's timer and an absent player's seat play: a bid by the hand's high cards, a lead that sheds the
/// weakest cards in the largest shape, an answer with the weakest play that beats, no fight against a partner, and a
/// bomb only when an opponent is close to going out.
/// </summary>
public static class DdzBot
{
    private const int CloseToOut = 5;

    public static int Bid(IReadOnlyList<int> hand, int topBid)
    {
        var groups = DdzCards.ByOrder(hand);
        var strength = groups.Sum(group =>
            group.Key switch
            {
                DdzCards.BigJoker => 4,
                DdzCards.SmallJoker => 3,
                12 => 2 * group.Value.Count,
                11 => group.Value.Count / 2,
                _ => 0,
            }
        );
        strength += 3 * groups.Count(group => group.Value.Count == 4);
        var wanted =
            strength >= 9 ? 3
            : strength >= 7 ? 2
            : strength >= 5 ? 1
            : 0;
        return wanted > topBid ? wanted : 0;
    }

    /// <summary>The cards to play, or null to pass; never null when the seat leads.</summary>
    public static int[]? Play(DdzTable table, int seat)
    {
        var hand = table.Hands[seat];
        var required = table.RequiredOf(seat);
        var plays = DdzHints.Plays(hand, required?.Play);
        if (required is null)
            return Lead(plays, hand);
        if (plays.Count == 0)
            return null;
        var winning = plays.FirstOrDefault(play => play.Length == hand.Count);
        if (winning is not null)
            return winning;
        var partner = table.Landlord != seat && required.Seat != table.Landlord;
        if (partner)
            return null;
        var weakest = plays[0];
        var isBomb = DdzRules.Classify(weakest)!.IsBomb;
        if (isBomb && table.Hands[required.Seat].Count > CloseToOut && hand.Count > CloseToOut)
            return null;
        return weakest;
    }

    // Leading: the weakest strength first, in the shape that sheds most of it; bombs only when nothing else is left.
    private static int[] Lead(List<int[]> plays, IReadOnlyList<int> hand)
    {
        var whole = plays.FirstOrDefault(play => play.Length == hand.Count);
        if (whole is not null)
            return whole;
        var plain = plays.Where(play => !DdzRules.Classify(play)!.IsBomb).ToList();
        var pool = plain.Count > 0 ? plain : plays;
        return pool.OrderBy(play => play.Min(DdzCards.Order)).ThenByDescending(play => play.Length).First();
    }
}
