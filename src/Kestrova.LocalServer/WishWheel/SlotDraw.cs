/*
 * Turns random numbers into three symbol indices, and those into one item to grant. Symbols rolls
 * the kind of result first and then the symbols for it. Prize rates the finished indices through
 * SlotTerms.Rate instead of being told the kind, so the payout follows what is shown. MatchWeights
 * has to match SlotTerms.Symbols in length and order.
 */
using Kestrova.LocalServer.Economy;

namespace Kestrova.LocalServer.WishWheel;

/// <summary>Chooses what a spin shows, and the item that it pays by the paytable.</summary>
internal static class SlotDraw
{
    private const int TriplePercent = 6;
    private const int PairPercent = 34;

    /// <summary>How often each symbol is the one that matches, in the order of <see cref="SlotTerms.Symbols"/>.</summary>
    private static readonly int[] MatchWeights = [2, 1, 2, 4, 5, 4, 5, 2];

    public static int[] Symbols(Random chance)
    {
        // Rolls 0 to 5 give a triple, 6 to 39 a pair and 40 to 99 three different symbols: 6, 34
        // and 60 percent.
        var roll = chance.Next(100);
        if (roll < TriplePercent)
        {
            var symbol = Weighted(chance);
            return [symbol, symbol, symbol];
        }
        if (roll < TriplePercent + PairPercent)
        {
            var (pair, odd) = (Weighted(chance), chance.Next(SlotTerms.Symbols.Length - 1));
            // Steps over the paired symbol, which would make a triple: with pair 2, draws 0 and 1
            // stay and 2 becomes 3.
            odd += odd >= pair ? 1 : 0;
            var oddReel = chance.Next(3);
            return [.. Enumerable.Range(0, 3).Select(reel => reel == oddReel ? odd : pair)];
        }
        var all = Enumerable.Range(0, SlotTerms.Symbols.Length).ToList();
        // Each pick leaves the list, so no symbol comes twice.
        return [.. Enumerable.Range(0, 3).Select(_ => TakeAt(all, chance.Next(all.Count)))];
    }

    /// <summary>The prize of a result, as a grant of one item.</summary>
    public static ItemGrant Prize(Random chance, int[] symbols)
    {
        var (kind, reels) = SlotTerms.Rate(symbols[0], symbols[1], symbols[2]);
        // In a pair the first reel may be the odd one, so the symbol is read from the first reel
        // marked as matching: for 4, 2, 2 that is index 1.
        var prize = kind switch
        {
            3 => SlotTerms.PayOf(SlotTerms.Symbols[symbols[0]]).Triple,
            2 => SlotTerms.PayOf(SlotTerms.Symbols[symbols[Array.IndexOf(reels, true)]]).Pair,
            _ => Prizes.Pick(chance, SlotTerms.ConsolationPrizes),
        };
        return Grant(chance, prize);
    }

    private static ItemGrant Grant(Random chance, PayPrize prize)
    {
        var count = Math.Max(1, prize.Qty);
        return prize.LabelKey switch
        {
            "SlotPrizeBeastShard" => new($"MonsterShardOf{Prizes.Hero(chance)}", Math.Max(3, count)),
            "SlotPrizeTrainerShard" => new($"TrainerShardOf{Prizes.Trainer(chance)}", Math.Max(3, count)),
            "SlotPrizeLegendGear" or "SlotPrizeEpicGear" or "SlotPrizeRareGear" or "SlotPrizeUncommonGear" =>
                Prizes.Gear(chance, prize.Quality),
            "SlotPrizeHighGold" => new("Gold50000"),
            "SlotPrizeGoldCard" => new("Gold5000"),
            "SlotPrizeHighExp" => new("ExperienceCard50000"),
            "SlotPrizeExpCard" => new("ExperienceCard10000"),
            "ForgingScraps(Rare)" => new(ReforgeCost.ScrapsName(prize.Quality), 3),
            _ => new(prize.IconKey, count),
        };
    }

    private static int Weighted(Random chance)
    {
        // The weights add up to 25. A roll of 4 loses 2, then 1, and the 1 left is below the third
        // weight, so index 2 is chosen.
        var roll = chance.Next(MatchWeights.Sum());
        var symbol = 0;
        while (roll >= MatchWeights[symbol])
            roll -= MatchWeights[symbol++];
        return symbol;
    }

    private static int TakeAt(List<int> list, int index)
    {
        var taken = list[index];
        list.RemoveAt(index);
        return taken;
    }
}
