/*
 * Drives the slot machine through its endpoints and checks the stock of spins, the prizes and the
 * purchase of more spins. Each test starts from a new player with 15 spins, changes the stored
 * player directly where it needs a VIP level or crystals, and moves the test clock to let spins
 * return. Prizes are compared with SlotTerms, the rules' own table, and with what lands in the
 * stored player.
 */
using Kestrova.Rules;

namespace Kestrova.Server.Tests.MiniGames;

public sealed class SlotMachineTests : ServerTest
{
    [Fact]
    public async Task A_new_player_holds_a_full_stock_with_every_term_of_the_status()
    {
        var player = await NewPlayer();

        var status = await player.Call("/getSlotMachineStatus.do");

        Assert.Equal(15, (int)status["spins"]!);
        // With the stock full no spin is on its way back, which the status reports as -1.
        Assert.Equal(-1, (int)status["secondsToNext"]!);
        Assert.Equal(15, (int)status["maxSpins"]!);
        Assert.Equal(5, (int)status["buyAmt"]!);
        Assert.Equal(10, (int)status["buyCrystal"]!);
        Assert.Equal(
            SlotTerms.Symbols,
            (await player.Call("/loadSlotMachineIcons.do")).AsArray().Select(n => (string)n!)
        );
    }

    [Fact]
    public async Task A_spin_takes_one_pays_the_paytable_prize_into_the_bag_and_comes_back_on_the_vip_period()
    {
        var player = await NewPlayer();
        // The VIP level sets how long a spin takes to return: at level 5 the answer below promises
        // 30 * 60 = 1800 seconds.
        player.Edit(p => p.Profile.VipLevel = 5);

        var prize = await player.Call("/getSlotMachinePrize.do");

        Assert.Equal(14, (int)prize["remainingSpins"]!);
        Assert.Equal(30 * 60, (int)prize["nextSpinSeconds"]!);
        var symbols = ((string)prize["prizeResultStr"]!).Split(',').Select(int.Parse).ToArray();
        Assert.Equal(3, symbols.Length);
        Assert.All(symbols, symbol => Assert.InRange(symbol, 0, 7));
        Assert.Equal("Item", (string)prize["prizeStr"]!);
        var itemName = (string)prize["item"]!["itemName"]!;
        Assert.True(player.Read(p => p.Inventory.CountOf(itemName)) > 0, $"{itemName} is in the bag.");

        // One minute short of the period nothing has come back; the thirtieth minute brings the
        // spin and fills the stock, so the countdown ends.
        Time.Advance(TimeSpan.FromMinutes(29));
        Assert.Equal(14, (int)(await player.Call("/getSlotMachineStatus.do"))["spins"]!);
        Time.Advance(TimeSpan.FromMinutes(1));
        var status = await player.Call("/getSlotMachineStatus.do");
        Assert.Equal(15, (int)status["spins"]!);
        Assert.Equal(-1, (int)status["secondsToNext"]!);
    }

    [Fact]
    public async Task Results_follow_the_paytable_and_an_empty_stock_is_refused()
    {
        var player = await NewPlayer();
        var kinds = new HashSet<int>();
        for (var spin = 0; spin < 15; spin++)
        {
            var prize = await player.Call("/getSlotMachinePrize.do");
            var s = ((string)prize["prizeResultStr"]!).Split(',').Select(int.Parse).ToArray();
            // The result string holds indexes into SlotTerms.Symbols, so Rate can judge the same
            // three numbers that the player was shown.
            var (kind, _) = SlotTerms.Rate(s[0], s[1], s[2]);
            kinds.Add(kind);
            var item = (string)prize["item"]!["itemName"]!;
            if (kind == 3 && SlotTerms.Symbols[s[0]] == "seven")
                Assert.Equal("SpiritSummoningScroll", item);
        }

        // Both a result of kind 0 and one of kind 2 have to turn up within the fifteen spins.
        Assert.Contains(0, kinds);
        Assert.Contains(2, kinds);
        Assert.Equal(534, await player.CodeOf("/getSlotMachinePrize.do"));
    }

    [Fact]
    public async Task Buying_five_spins_charges_ten_crystals_once_and_too_few_are_refused()
    {
        var player = await NewPlayer();
        player.Edit(p => p.Grant(new Reward(Crystal: 15)));
        var before = player.Read(p => p.Wallet.Crystal);

        var bought = await player.Call("/buySlotSpins.do");

        // Bought spins go on top of a full stock: 15 + 5 = 20, above the maximum of 15.
        Assert.Equal(20, (int)bought["spins"]!);
        Assert.Equal(before - 10, (int)bought["userDetails"]!["crystal"]!);
        Assert.Equal(before - 10, player.Read(p => p.Wallet.Crystal));
        // Leaves at most 9 crystals, one short of the price; Max keeps the charge at 0 when the
        // wallet already holds fewer.
        player.Edit(p => p.Charge(crystal: Math.Max(0, p.Wallet.Crystal - 9)));
        Assert.Equal(ErrorCode.NotEnoughCrystals, await player.CodeOf("/buySlotSpins.do"));
        Assert.Equal(20, (int)(await player.Call("/getSlotMachineStatus.do"))["spins"]!);
    }
}
