using Kestrova.LocalServer.Accounts;

namespace Kestrova.Server.Tests;

public sealed class HostAccountTests : ServerTest
{
    protected override string? HostKey => "the host's own key";

    [Fact]
    public async Task Only_the_host_is_offered_back_the_quick_logins_kept_here_and_may_continue_as_one()
    {
        var quick = NewClient();
        await quick.Call("/regToken.do", new { username = "kx8fjq2z", password = "generated1" });
        await quick.LearnUserId();
        var guarded = NewClient();
        await guarded.Call("/regToken.do", new { username = "rowan42", password = "acorn-1" });
        await guarded.LearnUserId();
        guarded.Edit(player => player.State<Credentials>().AuthenticatorKey = "JBSWY3DPEHPK3PXP");
        await NewPlayer();

        var stranger = NewClient();
        foreach (var key in (string[])["the host's own kez", "someone else's"])
        {
            Assert.Equal(ErrorCode.NotAvailable, await stranger.CodeOf("/hostAccounts.do", new { hostKey = key }));
            Assert.Equal(
                ErrorCode.NotAvailable,
                await stranger.CodeOf("/hostContinue.do", new { hostKey = key, userId = quick.UserId })
            );
        }

        var host = NewClient();
        var offered = (await host.Call("/hostAccounts.do", new { hostKey = HostKey }))["accounts"]!.AsArray();
        Assert.Equal([quick.UserId], offered.Select(account => (long)account!["userId"]!));
        Assert.Equal("kx8fjq2z", (string?)offered[0]!["username"]);

        // An account with a second factor is never signed in by the host alone.
        Assert.Equal(
            ErrorCode.NotAvailable,
            await host.CodeOf("/hostContinue.do", new { hostKey = HostKey, userId = guarded.UserId })
        );
        await host.Call("/hostContinue.do", new { hostKey = HostKey, userId = quick.UserId });
        Assert.Equal("kx8fjq2z", (string?)(await host.Call("/getUserDetails.do"))["username"]);
    }
}

public sealed class HostAccountsWithoutAKeyTests : ServerTest
{
    [Fact]
    public async Task A_server_that_the_game_does_not_run_offers_no_accounts_back()
    {
        var quick = NewClient();
        await quick.Call("/regToken.do", new { username = "kx8fjq2z", password = "generated1" });
        Assert.Equal(ErrorCode.NotAvailable, await NewClient().CodeOf("/hostAccounts.do", new { hostKey = "any" }));
    }
}
