/*
 * Tests how clients sign in by device, how long their sessions last, how captchas are spent and
 * how outside input is limited. Each client carries its own session, so two clients with the same
 * device identifier stand for one player on two installations. Waiting is done by advancing Time.
 * The tests that ask what is stored dispose the server first and then search game.db as plain
 * text.
 */
using Kestrova.LocalServer.Accounts;

namespace Kestrova.Server.Tests;

public sealed class SessionTests : ServerTest
{
    /// <summary>
    /// Has to agree with the server's own limit, as the rate test below counts its logins by it.
    /// </summary>
    private const int NewDevicesPerHour = 60;
    private static readonly object Device = new { deviceId = "device-1", appKey = "skelvane" };

    [Fact]
    public async Task A_device_keeps_its_account_and_session_over_a_restart_and_no_secret_is_stored()
    {
        var (first, second) = (NewClient(), NewClient());
        Assert.Equal(ErrorCode.SessionLost, await first.CodeOf("/getUserDetails.do"));
        await first.Call("/deviceLoginToken.do", Device);
        await Restart();
        await second.Call("/deviceLoginToken.do", Device);
        // The first client has not signed in again since the restart, so learning its id relies on
        // the session from before. The second one shows that a new login finds the same account.
        await first.LearnUserId();
        await second.LearnUserId();
        Assert.Equal(first.UserId, second.UserId);
        Assert.NotEqual(first.UserId, (await NewPlayer()).UserId);

        // A running server may hold the file open or have changes waiting in SQLite's write-ahead
        // log, so it is shut down before the file is read.
        await Server.DisposeAsync();
        var database = File.ReadAllText(Path.Combine(Server.Options.DataFolder, "game.db"));
        // Finding the trainer's name shows that stored text can be found by this search at all;
        // without it the two absences below would prove little.
        Assert.Contains($"Trainer{first.UserId}", database);
        Assert.DoesNotContain(first.Token, database);
        Assert.DoesNotContain("device-1", database);
    }

    [Fact]
    public async Task A_device_login_that_once_brought_a_key_takes_that_key_alone()
    {
        var owner = NewClient();
        await owner.Call("/deviceLoginToken.do", new { deviceId = "device-2", appKey = "skelvane" });
        await owner.LearnUserId();
        // An older game, and the game beside its own server, sign in by the identifier alone until a key comes.
        await owner.Call(
            "/deviceLoginToken.do",
            new
            {
                deviceId = "device-2",
                appKey = "skelvane",
                deviceKey = "kept",
            }
        );
        await owner.LearnUserId();
        // Taken after the login that brought the key, because this is the account that the key
        // must lead to after the restart.
        var bound = owner.UserId;

        // Once a key is bound, a login without one and a login with a different one are refused
        // alike, and neither leaves the client with a session.
        foreach (
            object copy in (object[])
                [
                    new { deviceId = "device-2", appKey = "skelvane" },
                    new
                    {
                        deviceId = "device-2",
                        appKey = "skelvane",
                        deviceKey = "made by a copy",
                    },
                ]
        )
        {
            var stranger = NewClient();
            Assert.Equal(AccountError.WrongPassword, await stranger.CodeOf("/deviceLoginToken.do", copy));
            Assert.Equal(ErrorCode.SessionLost, await stranger.CodeOf("/getUserDetails.do"));
        }

        await Restart();
        var again = NewClient();
        await again.Call(
            "/deviceLoginToken.do",
            new
            {
                deviceId = "device-2",
                appKey = "skelvane",
                deviceKey = "kept",
            }
        );
        await again.LearnUserId();
        Assert.Equal(bound, again.UserId);
        await Server.DisposeAsync();
        // The quotes limit the search to the key as a whole JSON string, since the bare word could
        // turn up inside other text.
        Assert.DoesNotContain("\"kept\"", File.ReadAllText(Path.Combine(Server.Options.DataFolder, "game.db")));
    }

    [Fact]
    public async Task A_deleted_account_loses_its_session_and_its_login()
    {
        var client = NewClient();
        await client.Call("/deviceLoginToken.do", Device);
        await client.LearnUserId();
        var deletedId = client.UserId;

        client.Edit(AccountBook.Delete);

        Assert.Equal(ErrorCode.SessionLost, await client.CodeOf("/getUserDetails.do"));
        await client.Call("/deviceLoginToken.do", Device);
        await client.LearnUserId();
        // The device may sign in again, but it gets a new account and not the deleted one.
        Assert.NotEqual(deletedId, client.UserId);
    }

    [Fact]
    public async Task A_captcha_allows_one_guess_from_the_client_that_saw_it()
    {
        var client = NewClient();
        await client.Send("/captcha.do");
        // The client is only sent the captcha itself, so the test takes the answer from the
        // server's state.
        var captcha = Server.Transact(Captcha.LatestAnswer);
        Assert.Equal(ErrorCode.WrongCaptcha, await NewClient().CodeOf("/verifyCaptcha.do", new { captcha }));
        Assert.Equal(ErrorCode.WrongCaptcha, await client.CodeOf("/verifyCaptcha.do", new { captcha = "00000" }));
        // The right answer comes too late here: the wrong guess before it has used up the one try.
        // The fresh captcha below shows that a right first guess passes.
        Assert.Equal(ErrorCode.WrongCaptcha, await client.CodeOf("/verifyCaptcha.do", new { captcha }));

        await client.Send("/captcha.do");
        await client.Call("/verifyCaptcha.do", new { captcha = Server.Transact(Captcha.LatestAnswer) });
    }

    [Fact]
    public async Task A_session_ends_after_long_disuse_renews_on_use_and_a_player_keeps_only_the_latest_few()
    {
        var player = await NewPlayer();
        // Both waits are a day short of the limit but together exceed it: with a limit of 30 days
        // they would make 58. The second request therefore succeeds only if the first renewed the
        // session.
        Time.Advance(Sessions.LongestDisuse - TimeSpan.FromDays(1));
        await player.Call("/getUserDetails.do");
        Time.Advance(Sessions.LongestDisuse - TimeSpan.FromDays(1));
        await player.Call("/getUserDetails.do");
        Time.Advance(Sessions.LongestDisuse + TimeSpan.FromDays(1));
        Assert.Equal(ErrorCode.SessionLost, await player.CodeOf("/getUserDetails.do"));

        List<TestClient> devices = [];
        // Runs once more than the limit, so that exactly one session, the first, has to go. The
        // two hours between logins make it clearly the oldest.
        for (var count = 0; count <= Sessions.MostPerPlayer; count++)
        {
            devices.Add(NewClient());
            await devices[^1].Call("/deviceLoginToken.do", Device);
            Time.Advance(TimeSpan.FromHours(2));
        }
        Assert.Equal(ErrorCode.SessionLost, await devices[0].CodeOf("/getUserDetails.do"));
        foreach (var device in devices.Skip(1))
            await device.Call("/getUserDetails.do");
    }

    [Fact]
    public async Task Outside_input_is_bounded_in_size_and_new_devices_in_rate()
    {
        var player = await NewPlayer();
        Assert.Equal(
            ErrorCode.InvalidData,
            await player.CodeOf("/pushRegister.do", new { token = new string('x', 400_000) })
        );
        for (var count = 0; count < 20; count++)
            await player.Call("/pushRegister.do", new { token = $"token-{count}" });

        var client = NewClient();
        var device = new { deviceId = new string('d', 400_000), appKey = "kestrova" };
        Assert.Equal(ErrorCode.InvalidData, await client.CodeOf("/deviceLoginToken.do", device));
        // Makes 59 devices, which with the player above come to 60. The login refused for its size
        // must not take a place, or the last of these would fail.
        for (var count = 1; count < NewDevicesPerHour; count++)
            await client.Call("/deviceLoginToken.do", new { deviceId = $"device-{count}", appKey = "kestrova" });
        var oneTooMany = new { deviceId = "device-last", appKey = "kestrova" };
        Assert.Equal(ErrorCode.TooManyRequests, await client.CodeOf("/deviceLoginToken.do", oneTooMany));
        // A device that is already known may still sign in when the limit for new ones is reached.
        await client.Call("/deviceLoginToken.do", new { deviceId = "device-1", appKey = "kestrova" });
        Time.Advance(TimeSpan.FromHours(1));
        await client.Call("/deviceLoginToken.do", oneTooMany);

        await Server.DisposeAsync();
        var database = File.ReadAllText(Path.Combine(Server.Options.DataFolder, "game.db"));
        // Of the twenty tokens sent the last is stored and token-11 is not, so older ones give way
        // to newer ones.
        Assert.Contains("token-19", database);
        Assert.DoesNotContain("token-11\"", database);
    }
}
