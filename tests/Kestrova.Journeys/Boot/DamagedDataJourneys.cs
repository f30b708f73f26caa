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

    [Theory]
    [InlineData("bad header")]
    [InlineData("emptied")]
    [InlineData("folder in its place")]
    public async Task A_damaged_database_gives_way_to_its_last_good_copy_and_the_player_goes_on(string damage)
    {
        await using var game = await Game.Start(Saves.Veteran);
        await game.Open<MePage>();
        await game.Tap(".me2-name");
        await game.Type("#name", "Ashgrove");
        await game.Tap("Confirm");
        await game.WaitFor<MePage>();
        var gold = game.OnServer(player => player.Wallet.Gold);

        await game.RestartServers(folder => Damage(Path.Combine(folder, "game.db"), damage));

        Assert.Equal(SaveCondition.Restored, game.Server.SaveReport.Condition);
        await game.WaitFor<HomePage>();
        Assert.Equal("Ashgrove", await game.Read(() => Statik.user!.nickname));
        Assert.Equal(gold, game.OnServer(player => player.Wallet.Gold));
    }

    [Fact]
    public async Task Without_a_good_copy_the_next_account_is_a_new_one_that_inherits_nothing()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var lostId = game.UserId;
        await game.RestartServers(folder =>
        {
            File.Delete(Path.Combine(folder, "game.db.good"));
            Damage(Path.Combine(folder, "game.db"), "emptied");
        });

        Assert.Equal(SaveCondition.Lost, game.Server.SaveReport.Condition);
        await game.WaitFor<LoginPage>();
        await game.Tap("Quick Login");
        await game.WaitUntil(() => Statik.user is not null);
        Assert.True(await game.Read(() => Statik.user!.userId) > lostId);
    }

    private static void Damage(string file, string damage)
    {
        switch (damage)
        {
            case "bad header":
                using (var stream = File.OpenWrite(file))
                    stream.Write(Enumerable.Repeat((byte)'Z', 64).ToArray());
                break;
            case "emptied":
                File.WriteAllBytes(file, []);
                break;
            case "folder in its place":
                File.Delete(file);
                Directory.CreateDirectory(file);
                break;
        }
    }
}
