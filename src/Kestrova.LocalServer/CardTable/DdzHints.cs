/*
 * Builds candidate plays from a hand grouped by strength and keeps those that the rules recognise
 * and that beat the required play. The shapes are only proposed here: each candidate goes through
 * DdzRules.Classify and DdzPlay.Beats, so a wrong guess drops out instead of becoming an illegal
 * hint. Runs supplies the chains and Kickers the side cards, one choice for each main part, so the
 * list is a useful selection and not every legal play. DdzBot relies on the order, taking the
 * first entry as its weakest answer.
 */
namespace Kestrova.LocalServer.CardTable;

/// <summary>
/// The plays a hand can make against what the table requires, weakest first with bombs and the rocket last: the hints
/// a player is offered and the moves a bot chooses among.
/// </summary>
public static class DdzHints
{
    /// <summary>
    /// An empty list means that the seat can only pass. With nothing required, a hand that holds a
    /// card yields at least its singles, which a leading bot counts on.
    /// </summary>
    public static List<int[]> Plays(IReadOnlyList<int> hand, DdzPlay? required)
    {
        var groups = DdzCards.ByOrder(hand);
        var found = new List<(int[] Cards, DdzPlay Play)>();
        void Offer(IEnumerable<int> cards)
        {
            var set = cards.ToArray();
            if (DdzRules.Classify(set) is { } play && play.Beats(required))
                found.Add((set, play));
        }

        foreach (var (rank, cards) in groups)
        {
            // Widths 1 to 4 give the single, pair, triple and bomb, so larger groups are also
            // offered split.
            for (var width = 1; width <= cards.Count; width++)
                Offer(cards.Take(width));
            if (cards.Count >= 3)
            {
                if (Kickers(groups, [rank], 1, 1) is { } single)
                    Offer(cards.Take(3).Concat(single));
                if (Kickers(groups, [rank], 1, 2) is { } pair)
                    Offer(cards.Take(3).Concat(pair));
            }
            if (cards.Count == 4)
            {
                if (Kickers(groups, [rank], 2, 1) is { } singles)
                    Offer(cards.Concat(singles));
                if (Kickers(groups, [rank], 2, 2) is { } pairs)
                    Offer(cards.Concat(pairs));
            }
        }
        // The shortest lengths repeat the private limits in DdzRules. A smaller number here only
        // makes candidates that Classify rejects, while a larger one hides legal chains.
        foreach (var (width, shortest) in new[] { (1, 5), (2, 3), (3, 2) })
        {
            foreach (var run in Runs(groups, width, shortest))
            {
                var main = run.SelectMany(rank => groups[rank].Take(width)).ToList();
                Offer(main);
                if (width != 3)
                    continue;
                // A plane takes one kicker for each triple: a run of two triples needs two single
                // cards, 8 in all, or two pairs, 10 in all.
                if (Kickers(groups, run, run.Count, 1) is { } singles)
                    Offer(main.Concat(singles));
                if (Kickers(groups, run, run.Count, 2) is { } pairs)
                    Offer(main.Concat(pairs));
            }
        }
        if (groups.ContainsKey(DdzCards.SmallJoker) && groups.ContainsKey(DdzCards.BigJoker))
            Offer([groups[DdzCards.SmallJoker][0], groups[DdzCards.BigJoker][0]]);

        // The same cards in another order count once. Within one rank the longer play comes first:
        // leading from 3, 3, 4 gives the pair of threes, the single three, then the four.
        return
        [
            .. found
                .DistinctBy(entry => string.Join(',', entry.Cards.Order()))
                .OrderBy(entry => entry.Play.IsBomb)
                .ThenBy(entry => entry.Play.Kind == DdzKind.Rocket)
                .ThenBy(entry => entry.Play.Rank)
                .ThenByDescending(entry => entry.Cards.Length)
                .Select(entry => entry.Cards),
        ];
    }

    // Every run of consecutive strengths below the two that holds at least `width` cards each, of every length.
    private static IEnumerable<List<int>> Runs(SortedDictionary<int, List<int>> groups, int width, int shortest)
    {
        for (var start = 0; start <= DdzCards.HighestInChain; start++)
        {
            var run = new List<int>();
            for (var rank = start; rank <= DdzCards.HighestInChain; rank++)
            {
                if (!groups.TryGetValue(rank, out var cards) || cards.Count < width)
                    break;
                run.Add(rank);
                // The copy keeps each result fixed while the run grows. Single cards of strengths
                // 0 to 5 with a shortest of 5 give 0-4, 0-5 and 1-5.
                if (run.Count >= shortest)
                    yield return [.. run];
            }
        }
    }

    // The weakest `count` kickers of `width` cards each from strengths outside the main ones, breaking no bomb.
    private static List<int>? Kickers(SortedDictionary<int, List<int>> groups, List<int> main, int count, int width)
    {
        // Smaller groups go first, so a lone six is taken before a pair of fours is split.
        var picked = groups
            .Where(group => !main.Contains(group.Key) && group.Value.Count >= width && group.Value.Count < 4)
            .OrderBy(group => group.Value.Count)
            .ThenBy(group => group.Key)
            .Take(count)
            .SelectMany(group => group.Value.Take(width))
            .ToList();
        return picked.Count == count * width ? picked : null;
    }
}
