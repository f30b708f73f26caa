namespace Kestrova.LocalServer.CardTable;

/// <summary>
/// Card codes as the table speaks them: slot = code mod 54; slots 0 to 51 are suit × 13 + rank − 1 with the ace as
/// rank 1, 52 the small joker and 53 the big one. Strength runs 3 (0) up to the ace (11), the two (12) and the jokers.
/// </summary>
public static class DdzCards
{
    public const int DeckSize = 54;
    public const int SmallJoker = 13;
    public const int BigJoker = 14;

    /// <summary>The highest strength that a chain may reach: the ace.</summary>
    public const int HighestInChain = 11;

    public static int Order(int code)
    {
        var slot = code % DeckSize;
        if (slot >= 52)
            return slot == 52 ? SmallJoker : BigJoker;
        var rank = slot % 13 + 1;
        return rank switch
        {
            1 => 11,
            2 => 12,
            _ => rank - 3,
        };
    }

    /// <summary>The cards grouped by strength, weakest first.</summary>
    public static SortedDictionary<int, List<int>> ByOrder(IEnumerable<int> cards)
    {
        var groups = new SortedDictionary<int, List<int>>();
        foreach (var card in cards)
        {
            if (!groups.TryGetValue(Order(card), out var group))
                groups[Order(card)] = group = [];
            group.Add(card);
        }
        return groups;
    }

    /// <summary>A shuffled deck of one of each card.</summary>
    public static List<int> Shuffled(Random chance)
    {
        var deck = Enumerable.Range(0, DeckSize).ToList();
        for (var i = deck.Count - 1; i > 0; i--)
        {
            var j = chance.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        return deck;
    }
}
