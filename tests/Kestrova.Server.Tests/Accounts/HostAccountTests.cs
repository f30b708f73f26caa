/*
 * Checks how a server hands accounts back to the host that runs it, and to no other caller. A
 * request carries hostKey, compared with the key that the server was given, and hostProof, the
 * secret of one installation. Accounts registered with both are listed by hostAccounts.do and
 * signed in by hostContinue.do without a password. An account made without them can be tied to an
 * installation later through hostClaim.do, and a server without a key refuses the listing.
 */
using Kestrova.LocalServer.Accounts;

namespace Kestrova.Server.Tests;

public sealed class HostAccountTests : ServerTest
{
    /// <summary>
    /// The server under test runs with this key, and the requests below send it back as hostKey.
    /// </summary>
    protected override string? HostKey => "the host's own key";

    private const string Installation = "this installation's own secret";

    /// <summary>
    /// Four kinds of account are set up first, of which just one may be offered. Then callers
    /// lacking the key, the proof or both are refused, and only at the end does the true host list
    /// and continue the account.
    /// </summary>
    [Fact]
    public async Task Only_the_host_is_offered_back_the_quick_logins_that_its_installation_made_and_may_continue_as_one()
    {
        var quick = NewClient();
        await quick.Call(
            "/regToken.do",
            new
            {
                username = "kx8fjq2z",
                password = "generated1",
                hostKey = HostKey,
                hostProof = Installation,
            }
        );
        // The id is needed below, where hostContinue.do names the account by it.
        await quick.LearnUserId();
        // Made with a name and a password that its player typed, and so never offered.
        var typed = NewClient();
        await typed.Call("/regToken.do", new { username = "wren77a", password = "acorn-2" });
        await typed.LearnUserId();
        // Claimed by a caller that does not hold the host's key.
        var claimed = NewClient();
        // A wrong key does not stop the registration. The account is made like any other, but is
        // not tied to the installation, although the proof sent is the right one.
        await claimed.Call(
            "/regToken.do",
            new
            {
                username = "ab9zz0q1",
                password = "generated2",
                hostKey = "guessed",
                hostProof = Installation,
            }
        );
        await claimed.LearnUserId();
        // Made by the host just as the quick login was, so the authenticator key set below is all
        // that keeps it from being offered.
        var guarded = NewClient();
        await guarded.Call(
            "/regToken.do",
            new
            {
                username = "rowan42",
                password = "acorn-1",
                hostKey = HostKey,
                hostProof = Installation,
            }
        );
        await guarded.LearnUserId();
        guarded.Edit(player => player.State<Credentials>().AuthenticatorKey = "JBFHX9CSUMMI2IFV");
        await NewPlayer();

        var stranger = NewClient();
        // The first key has the true one's length and differs in its last letter alone, so a
        // comparison by length or by beginning would let it through.
        foreach (var key in (string[])["the host's own kez", "someone else's"])
        {
            Assert.Equal(
                ErrorCode.NotAvailable,
                await stranger.CodeOf("/hostAccounts.do", new { hostKey = key, hostProof = Installation })
            );
            Assert.Equal(
                ErrorCode.NotAvailable,
                await stranger.CodeOf(
                    "/hostContinue.do",
                    new
                    {
                        hostKey = key,
                        hostProof = Installation,
                        userId = quick.UserId,
                    }
                )
            );
        }

        // The host's key alone, or with another installation's secret, as from a copy of the data folder.
        var host = NewClient();
        // With the right key but no matching proof the listing succeeds and is empty, while
        // hostContinue.do below refuses the same callers outright.
        foreach (object ask in (object[])[new { hostKey = HostKey }, new { hostKey = HostKey, hostProof = "a copy's" }])
            Assert.Empty((await host.Call("/hostAccounts.do", ask))["accounts"]!.AsArray());
        foreach (var proof in (string?[])[null, "a copy's"])
        {
            Assert.Equal(
                ErrorCode.NotAvailable,
                await host.CodeOf(
                    "/hostContinue.do",
                    new
                    {
                        hostKey = HostKey,
                        hostProof = proof,
                        userId = quick.UserId,
                    }
                )
            );
        }

        var offered = (await host.Call("/hostAccounts.do", new { hostKey = HostKey, hostProof = Installation }))[
            "accounts"
        ]!.AsArray();
        // Comparing the whole list shows both that the quick login is there and that the other
        // accounts are left out.
        Assert.Equal([quick.UserId], offered.Select(account => (long)account!["userId"]!));
        Assert.Equal("kx8fjq2z", (string?)offered[0]!["username"]);

        // An account with a second factor, or one that the installation did not make, is never signed in by the host.
        foreach (var other in (long[])[guarded.UserId, typed.UserId, claimed.UserId])
        {
            Assert.Equal(
                ErrorCode.NotAvailable,
                await host.CodeOf(
                    "/hostContinue.do",
                    new
                    {
                        hostKey = HostKey,
                        hostProof = Installation,
                        userId = other,
                    }
                )
            );
        }
        // The same client was refused several times above, which must not keep it from continuing
        // with the right key, proof and id.
        await host.Call(
            "/hostContinue.do",
            new
            {
                hostKey = HostKey,
                hostProof = Installation,
                userId = quick.UserId,
            }
        );
        // The host sent no password, so the name shows that its session is now the quick login's.
        Assert.Equal("kx8fjq2z", (string?)(await host.Call("/getUserDetails.do"))["username"]);
    }
}

/// <summary>
/// Covers accounts registered without a key or proof, which hostClaim.do ties to an installation
/// afterwards. The claim names no user: it applies to the account that the calling client is signed
/// in to, and takes that account's password as evidence.
/// </summary>
public sealed class EarlierQuickLoginTests : ServerTest
{
    protected override string? HostKey => "the host's own key";

    private const string Installation = "this installation's own secret";

    [Fact]
    public async Task A_quick_login_made_before_installations_kept_a_secret_is_offered_back_once_its_password_proves_it()
    {
        var earlier = NewClient();
        await earlier.Call("/regToken.do", new { username = "kx8fjq2z", password = "generated1" });
        await earlier.LearnUserId();
        var host = NewClient();

        // Asks the server anew at each call, so the same question can be put before and after a
        // claim.
        async Task<long[]> Offered(string proof) =>
            (await host.Call("/hostAccounts.do", new { hostKey = HostKey, hostProof = proof }))["accounts"]!
                .AsArray()
                .Select(account => (long)account!["userId"]!)
                .ToArray();

        Assert.Empty(await Offered(Installation));

        // Neither a wrong password nor a caller without the host's key notes the installation.
        Assert.Equal(
            AccountError.WrongPassword,
            await earlier.CodeOf(
                "/hostClaim.do",
                new
                {
                    hostKey = HostKey,
                    hostProof = Installation,
                    password = "guessed1",
                }
            )
        );
        // The password is right this time, so the refusal is due to the key alone.
        Assert.Equal(
            ErrorCode.NotAvailable,
            await earlier.CodeOf(
                "/hostClaim.do",
                new
                {
                    hostKey = "guessed",
                    hostProof = Installation,
                    password = "generated1",
                }
            )
        );
        // The list is read again because a refused claim could still have noted the installation.
        Assert.Empty(await Offered(Installation));

        await earlier.Call(
            "/hostClaim.do",
            new
            {
                hostKey = HostKey,
                hostProof = Installation,
                password = "generated1",
            }
        );
        Assert.Equal([earlier.UserId], await Offered(Installation));

        // A later claim, as from another installation that learnt the password, keeps the first one's.
        await earlier.Call(
            "/hostClaim.do",
            new
            {
                hostKey = HostKey,
                hostProof = "a copy's",
                password = "generated1",
            }
        );
        // Both lists are needed: the first shows that the later claim gained nothing, the second
        // that it did not take the account from the installation that claimed it first.
        Assert.Empty(await Offered("a copy's"));
        Assert.Equal([earlier.UserId], await Offered(Installation));
    }
}

/// <summary>
/// HostKey is not overridden here, so the server keeps the default of its base class. Any key a
/// caller sends is then refused, although an account exists.
/// </summary>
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
