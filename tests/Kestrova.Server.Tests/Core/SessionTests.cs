namespace Kestrova.Server.Tests;

public sealed class SessionTests : ServerTest
{
    private static readonly object Device = new { deviceId = "device-1", appKey = "skelvane" };

    [Fact]
    public async Task A_device_keeps_its_account_and_session_over_a_restart_and_no_secret_is_stored()
    {
        var (first, second) = (NewClient(), NewClient());
        Assert.Equal(ErrorCode.SessionLost, await first.CodeOf("/getUserDetails.do"));
        await first.Call("/deviceLoginToken.do", Device);
        await Restart();
        await second.Call("/deviceLoginToken.do", Device);
        await first.LearnUserId();
        await second.LearnUserId();
        Assert.Equal(first.UserId, second.UserId);
        Assert.NotEqual(first.UserId, (await NewPlayer()).UserId);

        await Server.DisposeAsync();
        var database = File.ReadAllText(Path.Combine(Server.Options.DataFolder, "game.db"));
        Assert.Contains($"Trainer{first.UserId}", database);
        Assert.DoesNotContain(first.Token, database);
        Assert.DoesNotContain("device-1", database);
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
        Assert.NotEqual(deletedId, client.UserId);
    }

    [Fact]
    public async Task A_captcha_allows_one_guess_from_the_client_that_saw_it()
    {
        var client = NewClient();
        await client.Send("/captcha.do");
        var captcha = Server.Transact(Captcha.LatestAnswer);
        Assert.Equal(ErrorCode.WrongCaptcha, await NewClient().CodeOf("/verifyCaptcha.do", new { captcha }));
        Assert.Equal(ErrorCode.WrongCaptcha, await client.CodeOf("/verifyCaptcha.do", new { captcha = "00000" }));
        Assert.Equal(ErrorCode.WrongCaptcha, await client.CodeOf("/verifyCaptcha.do", new { captcha }));

        await client.Send("/captcha.do");
        await client.Call("/verifyCaptcha.do", new { captcha = Server.Transact(Captcha.LatestAnswer) });
    }
}
