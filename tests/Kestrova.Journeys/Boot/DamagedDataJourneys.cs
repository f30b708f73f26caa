using System.Runtime.CompilerServices;
using Kestrova.Client.Pages.Account;
using Kestrova.Client.Pages.Home;
using Kestrova.Engine.Storage;
using Kestrova.Kit.Pages.Account;
using Kestrova.LocalServer.Accounts;

namespace Kestrova.Journeys;

/// <summary>Starts on data that a crash, a full disk or a careless hand has spoilt, and must still reach a page to go on from.</summary>
public class DamagedDataJourneys
{
    [Fact]
    public async Task A_damaged_token_counts_as_none_and_a_logout_unheard_keeps_the_player_signed_in()
    {
        await using var game = await Game.Start(Saves.Veteran);
        var gold = game.OnServer(player => player.Wallet.Gold);
        game.Server.Traffic.Spoil("/logout.do", Fault.Drop, times: 9);
        game.Tolerate("ConnectionError(");
        await game.Open<MePage>();
        await game.Tap("Logout");
        await game.Tap("Confirm");
        await game.WaitFor("Network error, please try again", 60);
        // The server was never told: the session stays, and the question stays open to try again.
        Assert.Equal(
            (true, true, true),
            await game.Read(() =>
                (
                    SecureStorage.HasKey(Statik.tokenKey),
                    Statik.user is not null,
                    Stage.Navigator.pageList.Any(page => page is ComfirmPopupPage)
                )
            )
        );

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

    [Fact]
    public async Task A_quick_login_player_whose_preference_files_are_both_lost_finds_the_way_back()
    {
        await using var game = await QuickLoggedIn();
        await game.Play(3);

        // Both files damaged: what they still hold brings the player back as they were.
        await game.Restart(crash: true, meanwhile: folder => SpoilBoth(folder, file => file[..^12] + "\0\0"));
        await game.WaitUntil(() => Stage.Navigator.pageList.OfType<HomePage>().Any());
        Assert.Equal(game.UserId, await game.Read(() => Statik.user!.userId));

        // Both files gone, and nothing set aside to recover from: the account page gave the credentials once more.
        await game.Open<AccountPage>();
        await game.Tap("#account-QuickLogin");
        await game.WaitFor("~copied to clipboard");
        await game.Picture("AccountPage-quick-login");
        var credentials = (await game.Read(() => Clipboard.Text)).Split('\n');
        await game.Restart(crash: true, meanwhile: folder => SpoilBoth(folder, null));
        await game.WaitFor("Quick Login");
        await game.Type("#username", credentials[0]);
        await game.Type("#password", credentials[1]);
        await game.Tap("Login");
        await game.WaitUntil(() => Statik.user is not null);
        Assert.Equal(game.UserId, await game.Read(() => Statik.user!.userId));

        // A password that the player typed is not kept; a generated one is, until the player sets their own.
        Assert.Null(await game.Read(() => LastLogin.Load()!.Password));
    }

    [Fact]
    public async Task A_quick_login_stranded_by_lost_preference_files_is_offered_back_and_the_loss_is_said()
    {
        await using var game = await QuickLoggedIn();
        var username = await game.Read(() => Statik.user!.username);
        await game.Play(3);

        // Both files gone with nothing to recover them from, and the generated password never seen again.
        await game.Restart(crash: true, meanwhile: folder => SpoilBoth(folder, null));
        await game.WaitFor("~The sign-in stored on this computer was lost");
        Assert.True(await game.Sees($"~{username}"));
        await game.Play(0.5f);
        await game.Picture("LoginPage-stranded-account");
        await game.Tap($"#stranded-{game.UserId}");
        await game.WaitUntil(() => Statik.user is not null && Stage.Navigator.pageList.OfType<HomePage>().Any());
        Assert.Equal(game.UserId, await game.Read(() => Statik.user!.userId));

        // The session serves from now on, so the next start comes straight back.
        await game.Restart();
        await game.WaitUntil(() => Statik.user is not null && Stage.Navigator.pageList.OfType<HomePage>().Any());
        Assert.Equal(game.UserId, await game.Read(() => Statik.user!.userId));
    }

    [Fact]
    public async Task A_quick_login_made_before_installations_kept_a_secret_is_still_offered_back_here_and_not_to_a_copy()
    {
        await using var game = await QuickLoggedIn();
        var username = await game.Read(() => Statik.user!.username);
        await game.Play(3);

        // As an older game made it: the server knows of no installation, and the game never asked it to note one.
        game.OnServer(player => player.State<Credentials>().HostProof = null);
        await game.Read(() =>
        {
            Preferences.Delete("hostClaimedName");
            Preferences.Save();
            return true;
        });

        // The next start proves the account by the password that the game still holds.
        await game.Restart();
        await game.WaitUntil(() => Stage.Navigator.pageList.OfType<HomePage>().Any());
        await game.Play(2);
        Assert.NotNull(game.OnServer(player => player.State<Credentials>().HostProof));

        // The folder alone, without the user's own keys, opens neither the password sealed in it nor the offer.
        string keys = "";
        game.Tolerate("not sealed under this key");
        await game.Restart(
            crash: true,
            meanwhile: folder =>
            {
                keys = Stage.UserConfigFolder(Path.GetDirectoryName(folder)!);
                Directory.Move(keys, keys + ".away");
            }
        );
        await game.WaitFor<LoginPage>();
        await game.Play(2);
        Assert.Null(await game.Read(() => LastLogin.Load()?.Password));
        Assert.False(await game.Sees($"~{username}"));

        // Back on its own computer with its settings lost, the player is offered the account.
        await game.Restart(
            crash: true,
            meanwhile: folder =>
            {
                Directory.Delete(keys, recursive: true);
                Directory.Move(keys + ".away", keys);
                SpoilBoth(folder, null);
            }
        );
        await game.WaitFor("~The sign-in stored on this computer was lost");
        Assert.True(await game.Sees($"~{username}"));
    }

    [Fact]
    public async Task A_copy_of_the_data_folder_on_another_computer_is_offered_no_quick_login_back()
    {
        await using var game = await Game.Start(Saves.Newcomer);
        await game.Tap("Quick Login");
        await game.WaitUntil(() => Statik.user is not null);
        var username = await game.Read(() => Statik.user!.username);
        await game.Play(3);

        // The folder alone came along: the user's own keys stayed on the computer it was copied from.
        await game.Restart(
            crash: true,
            meanwhile: folder =>
            {
                SpoilBoth(folder, null);
                Directory.Delete(Stage.UserConfigFolder(Path.GetDirectoryName(folder)!), recursive: true);
            }
        );
        await game.WaitFor<LoginPage>();
        await game.Play(2);
        Assert.False(await game.Sees("~The sign-in stored on this computer was lost"));
        Assert.False(await game.Sees($"~{username}"));
        Assert.Null(await game.Read(() => Statik.user));
    }

    /// <summary>A newcomer's game signed in by a quick login, its account the one that the server steps act on.</summary>
    private static async Task<Game> QuickLoggedIn([CallerMemberName] string name = "")
    {
        var game = await Game.Start(Saves.Newcomer, name);
        await game.Tap("Quick Login");
        await game.WaitUntil(() => Statik.user is not null);
        game.UserId = await game.Read(() => Statik.user!.userId);
        return game;
    }

    private static void SpoilBoth(string folder, Func<string, string>? change)
    {
        foreach (
            var file in new[] { "preferences.json", "preferences.json.good" }.Select(name => Path.Combine(folder, name))
        )
        {
            if (change is null)
                Array.ForEach([file, .. Directory.GetFiles(folder, "preferences.json*unreadable-*")], File.Delete);
            else
                File.WriteAllText(file, change(File.ReadAllText(file)));
        }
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
