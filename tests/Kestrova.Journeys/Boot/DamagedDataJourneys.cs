using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Home;

namespace Kestrova.Journeys;

/// <summary>Starts on data that a crash, a full disk or a careless hand has spoilt, and must still reach a page to go on from.</summary>
public class DamagedDataJourneys
{
    [Fact]
    public async Task A_damaged_token_counts_as_none_and_logout_ends_the_session_here_even_unheard()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var gold = game.OnServer(player => player.Wallet.Gold);
        game.Server.Traffic.Spoil("/logout.do", Fault.Drop, times: 9);
        game.Tolerate("ConnectionError(");
        await game.Open<MePage>();
        await game.Tap("Logout");
        await game.Tap("Confirm");
        await game.WaitFor<LoginPage>();
        Assert.False(await game.Read(() => SecureStorage.HasKey(Statik.tokenKey)));

        await game.Do(() => SecureStorage.SetString(Statik.tokenKey, "\u00e9t\u00e9\u0001\u2603"));
        await game.Restart();
        await game.WaitFor<LoginPage>();
        Assert.False(await game.Read(() => SecureStorage.HasKey(Statik.tokenKey)));
        Assert.Equal(gold, game.OnServer(player => player.Wallet.Gold));
    }
}
