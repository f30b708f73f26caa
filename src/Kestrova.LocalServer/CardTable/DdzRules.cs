/*
 * Sorts a set of cards into one combination by counting how many it holds of each strength.
 * Classify settles the rocket and sets of a single strength itself, then tries the helpers in a
 * fixed order, and the first match wins. That order decides sets that can be read two ways, so
 * moving a helper changes the kind, and with it what the play can beat. Null means no combination,
 * which DdzTable refuses and DdzHints drops.
 */
namespace Kestrova.LocalServer.CardTable;

/// <summary>Tells which combination a set of cards makes, if any.</summary>
public static class DdzRules
{
    private const int ShortestStraight = 5;
    private const int ShortestPairChain = 3;
    private const int ShortestPlane = 2;

    public static DdzPlay? Classify(IReadOnlyCollection<int> cards)
    {
        var n = cards.Count;
        // An empty set or a repeated card code makes nothing; the code below may then assume at
        // least one card.
        if (n == 0 || cards.Distinct().Count() != n)
            return null;
        var groups = DdzCards.ByOrder(cards);
        var counts = groups.ToDictionary(group => group.Key, group => group.Value.Count);
        // The jokers have different strengths and lie above the chain limit, so no later test
        // would recognise them together.
        if (n == 2 && counts.ContainsKey(DdzCards.SmallJoker) && counts.ContainsKey(DdzCards.BigJoker))
            return new(DdzKind.Rocket, DdzCards.BigJoker, 1);
        if (counts.Count == 1)
        {
            var rank = counts.Keys.First();
            return n switch
            {
                1 => new(DdzKind.Single, rank, 1),
                2 => new(DdzKind.Pair, rank, 1),
                3 => new(DdzKind.Triple, rank, 1),
                4 => new(DdzKind.Bomb, rank, 1),
                _ => null,
            };
        }
        // Chain comes before Plane, so four consecutive bare triples are a plane of four and not
        // three triples with three singles. Fours comes before Plane, so 3333 4444 is a four with
        // two pairs.
        return Triples(counts, n) ?? Chain(counts, n) ?? Fours(counts, n) ?? Plane(counts, n);
    }

    private static DdzPlay? Triples(Dictionary<int, int> counts, int n)
    {
        // When no triple is found, the default pair has key 0, a real strength, so the count of 3
        // is what proves a find.
        if (counts.Count != 2 || counts.FirstOrDefault(pair => pair.Value == 3) is not { Value: 3 } triple)
            return null;
        var kicker = counts.First(pair => pair.Key != triple.Key).Value;
        return (n, kicker) switch
        {
            (4, 1) => new(DdzKind.TripleSingle, triple.Key, 1),
            (5, 2) => new(DdzKind.TriplePair, triple.Key, 1),
            _ => null,
        };
    }

    private static DdzPlay? Chain(Dictionary<int, int> counts, int n)
    {
        var width = counts.Values.First();
        // Uneven counts, a gap, a two or a joker end it here. The cards 3 to 7 pass with width 1
        // and give a straight of rank 0 and length 5.
        if (counts.Values.Any(count => count != width) || !IsRun(counts.Keys.Order().ToList()))
            return null;
        var low = counts.Keys.Min();
        return width switch
        {
            1 when n >= ShortestStraight => new(DdzKind.Straight, low, n),
            2 when counts.Count >= ShortestPairChain => new(DdzKind.PairStraight, low, counts.Count),
            3 when counts.Count >= ShortestPlane => new(DdzKind.Plane, low, counts.Count),
            _ => null,
        };
    }

    private static DdzPlay? Fours(Dictionary<int, int> counts, int n)
    {
        if (counts.FirstOrDefault(pair => pair.Value == 4) is not { Value: 4 } four)
            return null;
        var rest = counts.Where(pair => pair.Key != four.Key).Select(pair => pair.Value).ToList();
        // Any two extra cards will do, a pair included. With eight cards the other four must fall
        // into pairs, and a second four counts as two.
        if (n == 6)
            return new(DdzKind.FourSingles, four.Key, 1);
        if (n == 8 && rest.All(count => count % 2 == 0))
            return new(DdzKind.FourPairs, four.Key, 1);
        return null;
    }

    // Two or more consecutive triples below the two, with as many single cards or pairs as there are triples.
    private static DdzPlay? Plane(Dictionary<int, int> counts, int n)
    {
        // A group of four also serves as a triple, its fourth card becoming a kicker.
        var triples = counts.Where(pair => pair.Value >= 3 && pair.Key <= DdzCards.HighestInChain).Select(p => p.Key);
        var ranks = triples.Order().ToList();
        // Longest first, so 20 cards are tried as five triples with singles before four with
        // pairs. Within a length the highest start wins: triples of 3 to 7 plus a nine make 16
        // cards, read as four triples from the fours up.
        for (var length = ranks.Count; length >= ShortestPlane; length--)
        {
            for (var start = ranks.Count - length; start >= 0; start--)
            {
                var run = ranks.GetRange(start, length);
                if (!IsRun(run))
                    continue;
                var rest = new Dictionary<int, int>(counts);
                foreach (var rank in run)
                    rest[rank] -= 3;
                var kickers = rest.Values.Where(count => count > 0).ToList();
                // The size alone decides, since what is left after the triples is then one card
                // for each; 333 444 55 passes with its pair as two singles.
                if (n == 4 * length)
                    return new(DdzKind.PlaneSingles, run[0], length);
                if (n == 5 * length && kickers.All(count => count % 2 == 0))
                    return new(DdzKind.PlanePairs, run[0], length);
            }
        }
        return null;
    }

    /// <summary>
    /// Needs a non-empty ascending list, which lets the last strength alone be checked against the
    /// ace.
    /// </summary>
    private static bool IsRun(List<int> ranks) =>
        ranks[^1] <= DdzCards.HighestInChain && ranks.Zip(ranks.Skip(1)).All(pair => pair.Second == pair.First + 1);
}
