/*
 * Pins the slot machine's rules in SlotTerms to literal tables, without a server or a player. Each
 * expected prize is written as one line of text that Prize turns into a PayPrize, and the result
 * is compared by value and in order with the symbols, the paytable and the consolation prizes.
 */
using Kestrova.Rules;

namespace Kestrova.Server.Tests.MiniGames;

/// <summary>The slot machine's symbols and prizes as the machine pays them and its help popup lists them.</summary>
public sealed class SlotPaytableTests
{
    [Fact]
    public void The_symbols_are_numbered_in_their_fixed_order()
    {
        // The position is the number that a spin reports, so "bar" is 0 and "seven" is 1; moving a
        // name would change what a reported result means.
        Assert.Equal(["bar", "seven", "bell", "watermelon", "lemon", "orange", "cherry", "others"], SlotTerms.Symbols);
    }

    // Each row: the symbol, then three of a kind and a pair as key, count, quality, picture and "item" for an item
    // picture or "texture" for a texture key. A count of 0 shows no count.
    [Fact]
    public void Three_of_a_kind_and_a_pair_pay_the_prizes_of_their_symbol_in_the_tables_order()
    {
        string[][] rows =
        [
            [
                "seven",
                "SpiritSummoningScroll 1 4 item SpiritSummoningScroll",
                "SummoningScroll 1 3 item SummoningScroll",
            ],
            [
                "bar",
                "SlotPrizeBeastCard 1 4 item MonsterCardOfRandom",
                "SlotPrizeBeastShard 3 3 item MonsterShardOfRandom",
            ],
            [
                "others",
                "SlotPrizeTrainerCard 1 4 item TrainerCardOfRandom",
                "SlotPrizeTrainerShard 3 3 item TrainerShardOfRandom",
            ],
            ["bell", "SlotPrizeLegendGear 1 4 texture Helmet", "SlotPrizeEpicGear 1 3 texture Helmet"],
            ["orange", "SlotPrizeEpicGear 1 3 texture Helmet", "SlotPrizeRareGear 1 2 texture Helmet"],
            ["watermelon", "SummoningScroll 2 3 item SummoningScroll", "TypeStoneChest 1 2 item TypeStoneChest"],
            ["lemon", "TypeStoneChest 2 2 item TypeStoneChest", "SlotPrizeHighExp 0 2 texture Exp"],
            ["cherry", "TomeOfRetraining 2 3 item TomeOfRetraining", "SlotPrizeHighGold 0 2 texture Gold"],
        ];

        // The paytable has an order of its own, with "seven" before "bar", so a row moved here
        // fails even if its prizes are right.
        Assert.Equal(rows.Select(row => new SymbolGroup(row[0], Prize(row[1]), Prize(row[2]))), SlotTerms.Paytable);
        // PayOf finds a group by its symbol's name and must lead to the same triple prize as the
        // listed row.
        Assert.All(rows, row => Assert.Equal(Prize(row[1]), SlotTerms.PayOf(row[0]).Triple));
    }

    [Fact]
    public void Three_different_symbols_pay_one_of_six_consolation_prizes()
    {
        Assert.Equal(
            [
                Prize("SlotPrizeUncommonGear 0 1 texture Helmet"),
                Prize("SlotPrizeBeastShard 0 3 item MonsterShardOfRandom"),
                Prize("SlotPrizeTrainerShard 0 3 item TrainerShardOfRandom"),
                Prize("ForgingScraps(Rare) 0 2 item ForgingScraps(Rare)"),
                Prize("SlotPrizeGoldCard 0 1 texture Gold"),
                Prize("SlotPrizeExpCard 0 1 texture Exp"),
            ],
            SlotTerms.ConsolationPrizes
        );
    }

    /// <summary>
    /// Splits on single spaces, so no part may contain one. "SlotPrizeBeastShard 3 3 item
    /// MonsterShardOfRandom" gives count 3, quality 3, the picture from the fifth part and
    /// IsItemPic true; a fourth part other than "item" gives false.
    /// </summary>
    private static PayPrize Prize(string row)
    {
        var part = row.Split(' ');
        return new(part[0], int.Parse(part[1]), int.Parse(part[2]), part[4], IsItemPic: part[3] == "item");
    }
}
