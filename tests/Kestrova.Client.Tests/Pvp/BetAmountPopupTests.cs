using Kestrova.Client.Pages.Pvp;

namespace Kestrova.Client.Tests;

/// <summary>The stakes that a bet may be placed with, and the one pick that a showing of the picker takes.</summary>
public sealed class BetAmountPopupTests : ClientStateTest
{
    [Fact]
    public void The_first_stake_picked_is_bet_and_a_second_pick_is_not()
    {
        var popup = new TournamentBetAmountPopupPage();
        List<int> placed = [];
        popup.ConfigureBet(placed.Add);
        Assert.Equal(["100", "250", "500", "1000", "5000"], popup.optionDict!.Keys);

        popup.onSelected?.Invoke("500");
        popup.onSelected?.Invoke("1000");
        Assert.Equal([500], placed);

        // Configured again, it takes one pick afresh.
        popup.ConfigureBet(placed.Add);
        popup.onSelected?.Invoke("100");
        Assert.Equal([500, 100], placed);
    }
}
